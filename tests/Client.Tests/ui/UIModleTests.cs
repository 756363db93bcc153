using System.Numerics;
using Client.actors;
using Client.effects;
using Client.Tests.actors;
using Client.ui;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>
/// UI models over real scene objects (the scene-object fixture's body) and model scenes loaded through the resource
/// layer: a scene template "scene/modle.fab" with a camera 10 units behind the origin, a light turned down 45 degrees
/// and a "shadowRot" node; a UI camera that sees the overlay canvas's pixels as they are.
/// </summary>
public sealed class UIModleTests : IDisposable
{
    private const string SceneName = "scene/modle.fab", SceneName2 = "scene/modle2.fab";
    private readonly SceneObjectFixture _fx = new();
    private readonly GameObject _canvas = UiNodes.Canvas();

    public UIModleTests()
    {
        _fx.Add(SceneName, SceneTemplate("modle"));
        _fx.Add(SceneName2, SceneTemplate("modle2"));
        var ui = new GameObject("UICamera");
        ui.Transform.Position = new Vector3(640f, 360f, -100f);
        var camera = ui.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 360f;
        ZQC_UIManager.ZQP_uiCamera = camera;
    }

    public void Dispose()
    {
        Screen.SetResolution(1280, 720, true);
        _fx.Dispose();
    }

    private static GameObject SceneTemplate(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var cam = new GameObject("Camera");
        cam.Transform.SetParent(root.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, 1f, -10f);
        cam.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        cam.AddComponent<Camera>();
        var light = new GameObject("Light");
        light.Transform.SetParent(root.Transform, false);
        light.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        light.AddComponent<Light>();
        var rot = new GameObject("shadowRot");
        rot.Transform.SetParent(root.Transform, false);
        rot.Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);
        return root;
    }

    private GameObject Node(float height, Vector2 pivot = default)
    {
        var node = UiNodes.Node(_canvas, "model", new Vector2(200f, height));
        if (pivot != default) ((RectTransform)node.Transform).Pivot = pivot;
        return node;
    }

    private UIModleScene.ModleScene LoadScene(string name)
    {
        UIModleScene.ZQM_AddModleScene(name, null);
        var scene = UIModleScene.listModleScene[^1];
        _fx.Serve(name);
        _fx.Frames(2);
        return scene;
    }

    [Theory]
    [InlineData(512f, 1f, 300f, 1f)]
    [InlineData(256f, 1f, 150f, 0.5f)]
    [InlineData(512f, 2f, 600f, 2f)]
    public void The_scale_follows_the_rectangle_height_three_hundred_fold_in_the_panel_and_one_fold_in_front_of_the_model_camera(
        float height, float size, float inPanel, float inScene)
    {
        LoadScene(SceneName);
        var flat = Node(height).AddComponent<UIModle>();
        flat.ZQM_SetDefaultScale(size, 0f);
        var a = _fx.Loaded("a");
        flat.ZQM_SetModleObject(a);
        Assert.Equal(new Vector3(inPanel), a.ZQP_scale);
        // Centred across, feet on the bottom edge, towards the viewer; under the node, marked, on the node's layer.
        Assert.Equal(new Vector3(0f, -height * 0.5f, -200f * size), a.ZQP_position);
        Assert.Same(flat.Transform, a.ZQM_GetObject()!.Transform.Parent);
        Assert.True(a.ZQV_isUI);

        var deep = Node(height).AddComponent<UIModle3D>();
        deep.ZQM_SetDefaultScale(size, 0f);
        var b = _fx.Loaded("b");
        deep.ZQM_SetModleObject(b);
        Assert.Equal(new Vector3(inScene), b.ZQP_scale);
        Assert.Equal(LayerMask.NameToLayer("UIModle"), b.ZQM_GetObject()!.Layer);
        Assert.NotSame(deep.Transform, b.ZQM_GetObject()!.Transform.Parent);
        // Five units along the model camera's ray through the anchor's screen point, facing the camera across the ground.
        var camera = UIModleScene.ZQM_GetModleCamera()!;
        var anchor = ZQC_UIManager.ZQP_uiCamera!.WorldToScreenPoint(deep.Transform.TransformPoint(new Vector3(0f, -height * 0.5f, 0f)));
        var expected = camera.Transform.Position + 5f * camera.ScreenPointToRay(anchor).Direction;
        Assert.True(Vector3.Distance(expected, b.ZQP_position) < 1e-3f, $"{b.ZQP_position} is not {expected}");
        var facing = Vector3.Normalize(b.ZQP_direction with { Y = 0f });
        var toCamera = Vector3.Normalize((camera.Transform.Position - b.ZQP_position) with { Y = 0f });
        Assert.True(Vector3.Dot(facing, toCamera) > 0.999f);
    }

    // A drag sample of x 0 only starts a drag; the step turns the model by (last - x) degrees; a click is reported when
    // the drag since the last click stayed under 20 pixels, and every click clears the drag.
    [Theory]
    [InlineData(new[] { 0f, 10f }, 0f, 0f, true)]
    [InlineData(new[] { 100f, 90f, 95f }, 5f, 15f, true)]
    [InlineData(new[] { 100f, 110f, 90f }, 10f, 30f, false)]
    [InlineData(new[] { 300f, 280f }, 20f, 20f, false)]
    [InlineData(new[] { 300f, 281f }, 19f, 19f, true)]
    public void Drag_samples_turn_the_model_and_twenty_pixels_of_drag_keep_the_next_click_back(float[] xs, float turn, float dragged, bool reported)
    {
        var modle = Node(512f).AddComponent<UIModle>();
        var obj = _fx.Loaded("a");
        modle.ZQM_SetModleObject(obj);
        int clicks = 0;
        modle.onClickCallBack = _ => clicks++;
        var t = obj.ZQM_GetObject()!.Transform;
        float before = t.LocalEulerAngles.Y;
        foreach (var x in xs) modle.OnDrag(modle.GameObject, x, 0f);
        float delta = ((t.LocalEulerAngles.Y - before) % 360f + 540f) % 360f - 180f;
        Assert.Equal(turn, delta, 3);
        Assert.Equal(dragged, modle.dragX, 3);
        modle.OnPress(modle.GameObject, false);
        Assert.Equal(0f, modle.lastX);
        modle.OnClick(modle.GameObject);
        Assert.Equal(reported ? 1 : 0, clicks);
        modle.OnClick(modle.GameObject);
        Assert.Equal(reported ? 2 : 1, clicks);
        // Locked, nothing moves and nothing is reported.
        modle.ZQM_SetMouseEventLock(true);
        modle.OnDrag(modle.GameObject, 50f, 0f);
        modle.OnDrag(modle.GameObject, 10f, 0f);
        modle.OnClick(modle.GameObject);
        Assert.Equal(reported ? 2 : 1, clicks);
        Assert.Equal(0f, modle.lastX);
    }

    [Fact]
    public void The_pointer_drags_the_model_round_through_its_click_box_and_a_tap_reports_the_node()
    {
        var node = Node(512f);
        var modle = node.AddComponent<UIModle>();
        var obj = _fx.Loaded("a");
        modle.ZQM_SetModleObject(obj);
        GameObject? clicked = null;
        modle.onClickCallBack = o => clicked = o;
        _fx.Frames(1);
        Assert.IsType<UIClickBox>(modle.grap);
        Assert.True(modle.grap!.RaycastTarget);
        Assert.NotNull(node.GetComponent<CanvasRenderer>());
        var t = obj.ZQM_GetObject()!.Transform;
        float before = t.LocalEulerAngles.Y;
        void Pointer(float x, bool held)
        {
            Input.SetMouse(new Vector2(x, 360f), 0, held);
            _fx.Frames(1);
        }
        for (float x = 640f; x >= 540f; x -= 20f) Pointer(x, true);
        Pointer(540f, false);
        // The first sample only starts the drag; the four steps after it turn the model 80 degrees, and it stays turned.
        _fx.Frames(3);
        Assert.Equal(80f, ((t.LocalEulerAngles.Y - before) % 360f + 360f) % 360f, 2);
        Assert.Null(clicked);
        Pointer(640f, true);
        Pointer(640f, false);
        Assert.Same(node, clicked);
    }

    // The model camera's viewport is the full width and a 16:9 band centred vertically.
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 720, -0.5f, 2f)]
    [InlineData(1024, 768, 0.125f, 0.75f)]
    public void The_model_camera_draws_a_band_of_sixteen_by_nine(int width, int height, float y, float h)
    {
        Screen.SetResolution(width, height, true);
        var scene = LoadScene(SceneName);
        var camera = scene.ZQV_camera!;
        Assert.Equal("ModleCamera", camera.GameObject.Name);
        Assert.Equal(new Engine.Rect(0f, y, 1f, h), camera.Rect);
        Assert.Equal((CameraClearFlags.Depth, -1f), (camera.ClearFlags, camera.Depth));
        Assert.Equal((1 << LayerMask.NameToLayer("UIModle")) | (1 << LayerMask.NameToLayer("UIEffect")), camera.CullingMask);
        var background = scene.ZQV_prefab!.ZQV_m_RenderObject!.Transform.Find("Camera")!.GameObject.GetComponent<Camera>()!;
        Assert.Equal((CameraClearFlags.SolidColor, -2f, 1 << UIModleScene.ModleStaticLayer), (background.ClearFlags, background.Depth, background.CullingMask));
        Assert.Same(camera, ZQC_ScreenEffectManager.ZQM_GetCamera(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_UIModle));
        // A ray through the band's centre runs straight ahead.
        var ray = camera.ScreenPointToRay(new Vector3(width * 0.5f, height * 0.5f, 0f));
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_scenes_form_a_stack_whose_last_is_current_and_removals_show_the_last_again()
    {
        var first = LoadScene(SceneName);
        var second = LoadScene(SceneName2);
        Assert.Equal(2, UIModleScene.ZQM_GetModleSceneCount());
        Assert.Same(second, UIModleScene.currentScene);
        // The first stays shown until the scripts remove it.
        Assert.True(first.ZQV_prefab!.ZQV_m_RenderObject!.ActiveSelf);
        Assert.True(second.ZQV_prefab!.ZQV_m_RenderObject!.ActiveSelf);
        Assert.Same(second.ZQV_camera, UIModleScene.ZQM_GetModleCamera());
        // The light's node and the shadow node come from the template; the shadow node wins.
        Assert.Equal(second.ZQV_shadowRot!.Rotation, UIModleScene.ZQM_GetShadowRotation(Vector3.Zero));

        // An unknown name removes nothing and shows the last again; the non-current one goes, the last stays current.
        second.ZQV_prefab.ZQM_SetActive(false);
        UIModleScene.ZQM_RemoveModleScene("scene/none.fab");
        Assert.True(second.ZQV_prefab.ZQV_m_RenderObject.ActiveSelf);
        UIModleScene.ZQM_RemoveModleScene(SceneName);
        Assert.Equal(1, UIModleScene.ZQM_GetModleSceneCount());
        Assert.Same(second, UIModleScene.currentScene);
        // The current one goes: hidden, none left, no camera, the zero point and the plain rotation.
        UIModleScene.ZQM_RemoveModleScene(SceneName2);
        Assert.False(second.ZQV_prefab.ZQV_m_RenderObject.ActiveSelf);
        Assert.Null(UIModleScene.currentScene);
        Assert.Null(UIModleScene.ZQM_GetModleCamera());
        Assert.Equal(Vector3.Zero, UIModleScene.ZQM_ScreenPos2WorldPos(new Vector3(10f, 10f, 0f)));
        Assert.Equal(Quaternion.Identity, UIModleScene.ZQM_GetShadowRotation(Vector3.Zero));
        Assert.False(ZQC_ScreenEffectManager.IsCameraActive(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_UIModle));
    }

    [Fact]
    public void The_shadow_comes_with_the_switch_at_the_next_set_up_and_goes_with_the_component()
    {
        var scene = LoadScene(SceneName);
        var modle = Node(512f).AddComponent<UIModle3D>();
        var obj = _fx.Loaded("a");
        modle.ZQM_SetModleObject(obj);
        Assert.Null(modle.shadowCamera);

        // Switched on, the models already shown follow only at their next set-up.
        UIModleScene.ZQM_SetShadowEnable(true);
        Assert.Null(modle.shadowCamera);
        UIModle3D.ZQM_UpdateShadowInfo();
        var shadow = modle.shadowCamera!;
        Assert.Same(scene.ZQV_camera!.Transform, shadow.Transform.Parent);
        Assert.Equal(("ShadowCamera", true, 3f, 200f), (shadow.GameObject.Name, shadow.Orthographic, shadow.OrthographicSize, shadow.FarClip));
        Assert.Equal((CameraClearFlags.SolidColor, Engine.Color.White), (shadow.ClearFlags, shadow.ClearColor));
        Assert.Equal("Shadow/UIShadowCast", shadow.ReplacementShader!.Name);
        Assert.Equal(1 << LayerMask.NameToLayer("UIModle"), shadow.CullingMask);
        Assert.Same(modle.shadowTexture, shadow.TargetTexture);
        Assert.Equal((512, 512), (modle.shadowTexture!.Width, modle.shadowTexture.Height));
        // The camera looks along the shadow direction at the model from 50 units away.
        var d = Vector3.Transform(Vector3.UnitZ, UIModleScene.ZQM_GetShadowRotation(Vector3.Zero));
        Assert.True(Vector3.Distance(obj.ZQP_position - 50f * d, shadow.Transform.Position) < 1e-3f);
        // The model lies at the centre of the map as the receiver reads it, under a turned model camera.
        var clip = Vector4.Transform(new Vector4(obj.ZQP_position, 1f), shadow.WorldToCameraMatrix * shadow.ProjectionMatrix);
        Assert.True(MathF.Abs(clip.X) < 1e-3f && MathF.Abs(clip.Y) < 1e-3f, $"the model maps to {clip}");
        var receiver = modle.shadowReceive!;
        Assert.Equal(("ShadowReceive", true, LayerMask.NameToLayer("UIEffect")), (receiver.Name, receiver.ActiveSelf, receiver.Layer));
        Assert.True(Vector3.Distance(obj.ZQP_position, receiver.Transform.Position) < 1e-3f);
        var material = modle.mat!;
        Assert.Same(material, receiver.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(modle.shadowTexture, material.GetTexture("_ShadowMap"));
        Assert.Equal(shadow.WorldToCameraMatrix * shadow.ProjectionMatrix, material.GetMatrix("_ShadowMatrix"));
        Assert.Equal([0, 1, 2, 1, 3, 2], UIModle3D.sharedMesh!.Triangles);

        // Disabled: off the list, the material and the map released, the camera and the receiver switched off.
        var texture = modle.shadowTexture;
        modle.Enabled = false;
        Assert.DoesNotContain(modle, UIModle3D.listActiveModles);
        Assert.True(texture.IsDestroyed);
        Assert.True(material.IsDestroyed);
        Assert.Null(modle.mat);
        Assert.False(receiver.ActiveSelf);
        Assert.False(shadow.GameObject.ActiveSelf);
        Assert.Null(shadow.TargetTexture);
        // Enabled again, the objects made before come back with a new map.
        modle.Enabled = true;
        Assert.Same(shadow, modle.shadowCamera);
        Assert.True(receiver.ActiveSelf);
        Assert.NotSame(texture, modle.shadowTexture);
    }

    [Fact]
    public void The_ui_manager_adds_a_model_sorts_it_above_its_canvas_and_a_part_swap_keeps_the_order()
    {
        var panel = UiNodes.Node(_canvas, "panel", new Vector2(400f, 512f));
        var canvas = panel.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 6;
        var node = UiNodes.Node(panel, "model", new Vector2(200f, 512f));
        var obj = _fx.Loaded("a");
        ZQC_UIManager.ZQM_AddUIModel(obj, node.Transform, 2f, 64f);
        var modle = node.GetComponent<UIModle>()!;
        Assert.Equal((2f, 64f), (modle.defaultScale, modle.defaultOffset));
        Assert.Equal(new Vector3(600f), obj.ZQP_scale);
        Assert.Equal(512f * (64f / 512f - 0.5f), obj.ZQP_position.Y, 3);
        Assert.Equal(node.Layer, obj.ZQM_GetObject()!.Layer);

        ZQC_UIManager.ZQM_ReflushUIModelDepth(node);
        var renderer = obj.ZQM_GetObject()!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(7, renderer.SortingOrder);
        // A scene object reporting a loaded part refreshes the depth again: the order does not climb.
        obj.ZQM_ReflushUIDepth();
        ZQC_UIManager.ReflushUIModelPos(modle);
        Assert.Equal(7, renderer.SortingOrder);

        ZQC_UIManager.ZQM_SetModleRotation(node, 0f, 90f, 0f);
        Assert.Equal(new Vector3(0f, 90f, 0f), modle.initRotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, obj.ZQP_rotation)) < 1e-4f);
        ZQC_UIManager.ZQM_SetMouseEventLock(node, true);
        Assert.True(modle.lockMouseEvent);
        ZQC_UIManager.ZQM_SetModleAudio(node, "audio/ui/turn.audio");
        Assert.Equal("audio/ui/turn.audio", modle.uiAudio);
        // A second call keeps the node's model; a null scene object clears it and is refused.
        ZQC_UIManager.ZQM_AddUIModel(obj, node, 1f, 0f);
        var all = new List<UIModle>();
        node.GetComponents(all);
        Assert.Single(all);
        Assert.Throws<ArgumentNullException>(() => ZQC_UIManager.ZQM_AddUIModel(null, node, 1f, 0f));
        Assert.Null(modle.sceneObj);
        Assert.Empty(_fx.Client.LoggedOf(Engine.Logging.LogType.Exception));
    }
}
