using System.Numerics;
using Client.actors;
using Client.scene;
using Client.Tests.actors;
using Client.ui;
using Client.ui.heads;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.heads;

/// <summary>
/// Scene objects from <see cref="SceneObjectFixture"/> seen by a real scene camera at (0, 0, -10) looking along +z
/// (60 degrees, 1280 x 720, tagged as the main camera and set as the camera manager's) and a real orthographic UI
/// camera of half height 5 at the origin, whose canvas (1280 x 720 units) heads and numbers sit on; a point d in front
/// of the scene camera lands at its x and y times 360 / (d tan 30°) canvas units from the centre.
/// </summary>
internal sealed class HeadsFixture : IDisposable
{
    public readonly SceneObjectFixture Objects = new(step: 0.25f);
    public readonly Camera Scene;
    public readonly Camera UI;
    public readonly GameObject Canvas;

    public HeadsFixture()
    {
        var scene = new GameObject("SceneCamera") { Tag = Camera.MainCameraTag };
        scene.Transform.Position = new Vector3(0f, 0f, -10f);
        Scene = scene.AddComponent<Camera>();
        Scene.FieldOfView = 60f;
        ZQC_CameraManagerBase.ZQV_mainCamera = Scene;
        UI = new GameObject("UICamera").AddComponent<Camera>();
        UI.Orthographic = true;
        UI.OrthographicSize = 5f;
        ZQC_UIManager.ZQP_uiCamera = UI;
        Canvas = UiNodes.Canvas("HeadInfo");
        var canvas = Canvas.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = UI;
        canvas.PlaneDistance = 100f;
    }

    /// <summary>The canvas offset of a point <paramref name="distance"/> in front of the scene camera at x and y.</summary>
    public static Vector3 Expected(float x, float y, float distance)
    {
        float k = 360f / (distance * MathF.Tan(MathF.PI / 6f));
        return new Vector3(x * k, y * k, 0f);
    }

    /// <summary>A loaded object of <paramref name="height"/> at the position, not put on any ground.</summary>
    public ZQC_ISceneObject Object(string id, Vector3 at, float height = 2f)
    {
        var obj = Objects.Loaded(id, SceneObjectFixture.BodyFlat, 0f, height);
        obj.ZQM_SetPosition(at.X, at.Y, at.Z, false);
        return obj;
    }

    /// <summary>The head template: the first head made, on a node of the canvas.</summary>
    public ISceneObjectHead Template()
    {
        var node = UiNodes.Node(Canvas, "head", new Vector2(120, 30));
        UiNodes.ImageNode(node, "hp", new Vector2(100, 10));
        node.AddComponent<UIComponent>();
        return node.AddComponent<ISceneObjectHead>();
    }

    /// <summary>
    /// The damage root on a node of a panel, holding templates "dmg", "dmg_2" and "heal" (each with "damage" and
    /// "hpadd" texts) that live 1 s: linear move, scale 2, alpha from 1 to 0 linearly; slot 0 starts 10 higher and ends 5 right.
    /// </summary>
    public ISceneObjectDamage DamageRoot(Vector3 fixedMove = default)
    {
        var panel = UiNodes.Node(Canvas, "objectdamage", new Vector2(0, 0));
        var holder = UiNodes.Node(panel, "root", new Vector2(0, 0));
        var registry = holder.AddComponent<UIComponent>();
        registry.DllUseGameObjects = [Number(holder, "dmg", fixedMove), Number(holder, "dmg_2", fixedMove), Number(holder, "heal", fixedMove)];
        var damage = holder.AddComponent<ISceneObjectDamage>();
        damage.offset = [new ISceneObjectDamage.OffsetInfo { startPosOffset = new Vector3(0, 10, 99), endPosOffset = new Vector3(5, 0, 0) }];
        // The canvas lays itself out (and takes its scale) in the frame.
        Frames(1);
        return damage;
    }

    private static GameObject Number(GameObject parent, string name, Vector3 fixedMove)
    {
        var node = UiNodes.Node(parent, name, new Vector2(80, 30));
        UiNodes.Node(node, ISceneObjectDamage.DamageChild, new Vector2(80, 30)).AddComponent<Text>();
        UiNodes.Node(node, ISceneObjectDamage.HealChild, new Vector2(80, 30)).AddComponent<Text>();
        var anim = node.AddComponent<DamageAnim>();
        anim.timeLength = 1f;
        anim.posChange = fixedMove;
        anim.randInterval1 = new Vector2(-30, -10);
        anim.randInterval2 = new Vector2(10, 30);
        anim.posCurve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        anim.scaleCurve = new AnimationCurve(new Keyframe(0, 2), new Keyframe(1, 2));
        anim.alphaCurve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        anim.startAlpha = 1f;
        anim.endAlpha = 0f;
        return node;
    }

    public void Frames(int n) => Objects.Frames(n);

    public void Dispose() => Objects.Dispose();
}
