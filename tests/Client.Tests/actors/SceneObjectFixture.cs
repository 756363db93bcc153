using System.Numerics;
using Client.actors;
using Client.core.startup;
using Client.core.util;
using Client.resources;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.actors;

/// <summary>
/// A fresh headless client whose model resources are made in code and are already loaded, so that the test
/// decides when each one has loaded and its waiting instances arrive (<see cref="Serve"/>): the shadow, a body with weapon bones and
/// tilt points, skins, a weapon, mounts with their seats and tilt points, and an aura. Every model's renderer
/// has a material of its own template ("Common/Diffuse"; the mounts' "Common/AlphaTest/Diffuse") and is listed in
/// the root's renderer list; the body carries the clips "run" and "attack" (30 frames a second, not played
/// automatically). Each frame is followed by
/// the late-update event, as the script host's looper raises it; the clock moves 0.125 s a frame unless told
/// otherwise. The ground, when asked for, is on the layer "Terrain" and is the height mask of the ground queries.
/// </summary>
public sealed class SceneObjectFixture : IDisposable
{
    public const string Body = "role/body.fab", Body2 = "role/body2.fab", BodyFlat = "role/bodyflat.fab";
    public const string Skin = "role/skin.fab", Skin2 = "role/skin2.fab", Weapon = "role/weapon.fab", Clips = "role/clips.fab";
    public const string Mount = "role/mount.fab", Mount2 = "role/mount2.fab", MountOnePoint = "role/mountone.fab", Aura = "role/aura.fab";

    private readonly Dictionary<string, ZQC_IResourcePrefab> _res = new();

    public SceneObjectFixture(float step = 0.125f)
    {
        Client = new HeadlessClient(new() { Step = step });
        ZQC_ResourceManager.ZQV_prefabCacheRoot = new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = new GameObject("CacheRoot") };
        Empty = ZQC_ResourceManager.ZQM_GetResource(null, ZQE_ResourceType.ZQE_Prefab)!;
        Add(ZQC_ISceneObject.ShadowResName, Model("shadow", withRenderer: true));
        Add(Body, BodyTemplate("body", adap: [0.5f, 0.5f]));
        Add(Body2, BodyTemplate("body2", adap: [0.5f, 0.5f]));
        Add(BodyFlat, BodyTemplate("bodyflat", adap: []));
        Add(Skin, SkinTemplate("skin"));
        Add(Skin2, SkinTemplate("skin2"));
        Add(Weapon, Model("weapon", withRenderer: true));
        Add(Clips, Model("clips", withRenderer: false));
        Add(Mount, MountTemplate("mount", adap: [1f, 1f]));
        Add(Mount2, MountTemplate("mount2", adap: [1f, 1f]));
        Add(MountOnePoint, MountTemplate("mountone", adap: [1f]));
        Add(Aura, Model("aura", withRenderer: true));
    }

    public HeadlessClient Client { get; }

    /// <summary>The empty resource: render parents and the shared root.</summary>
    public ZQC_IResource Empty { get; }

    /// <summary>Marks the resource of that name loaded and makes its waiting instances arrive ("" for the empty resource).</summary>
    public void Serve(string name)
    {
        var res = name.Length == 0 ? Empty : _res[name];
        res.ZQV_m_bLoadComplete = true;
        if (res.ZQV_listWaitLoadChild.Count > 0) res.ZQM_OnLoadComplete();
    }

    /// <summary>A new scene object with its render parent and shadow arrived.</summary>
    public ZQC_ISceneObject Create(string id)
    {
        var obj = ZQC_ISceneObject.ZQM_Create(id);
        Serve("");
        Serve(ZQC_ISceneObject.ShadowResName);
        return obj;
    }

    /// <summary>A new object with the body (two tilt points unless told otherwise) arrived and shown.</summary>
    public ZQC_ISceneObject Loaded(string id, string body = Body, float radius = 0f, float height = 0f)
    {
        var obj = Create(id);
        obj.ZQM_SetBody(body, radius, height, 1f);
        Serve(body);
        Assert.True(obj.ZQV_isFirstLoaded);
        return obj;
    }

    /// <summary>Runs <paramref name="n"/> frames, each followed by the late-update event.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Client.RunFrame();
            HeadlessClient.LateUpdate();
        }
    }

    /// <summary>
    /// Ground on the "Terrain" layer: a wide slab whose top passes through the origin, rising by
    /// <paramref name="slopeDegrees"/> towards +z; the ground queries use that layer.
    /// </summary>
    public static GameObject Ground(float slopeDegrees = 0f)
    {
        var ground = new GameObject("ground") { Layer = ProjectLayers.Terrain };
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 2f, 200f);
        box.Center = new Vector3(0f, -1f, 0f);
        ZQC_Util.ZQM_SetHeightMask(1 << ProjectLayers.Terrain);
        return ground;
    }

    /// <summary>The renderers of a part's engine object are all enabled.</summary>
    public static bool Shows(ZQC_ZQC_IPrefab? part) =>
        part?.ZQV_m_RenderObject is { } go && go.GetComponentsInChildren<MeshRenderer>(includeInactive: true) is { Length: > 0 } r && r.All(x => x.Enabled);

    /// <summary>A model resource made from <paramref name="template"/> (none: its instances are the placeholder "empty"), loaded when served.</summary>
    public void Add(string name, GameObject? template)
    {
        // Waiting to enter the registry's maps, the resource is found by name without a bundle; it never releases
        // itself, and it counts as loaded from its first serving on.
        var res = new ZQC_IResourcePrefab
        {
            ZQP_resType = ZQE_ResourceType.ZQE_Prefab, ZQV_cacheObj = template,
            ZQV_m_strResName = name, ZQV_lastCacheTime = float.MaxValue,
        };
        _res[name] = res;
        ZQC_ResourceManager.ZQV_waitAddRes[(int)ZQE_ResourceType.ZQE_Prefab][name] = res;
    }

    /// <summary>The shader of every model's material but the mounts'.</summary>
    public const string ModelShader = "Common/Diffuse", MountShader = "Common/AlphaTest/Diffuse";

    private static GameObject Model(string name, bool withRenderer, string shader = ModelShader)
    {
        var root = GameObject.CreateTemplate(name);
        if (!withRenderer) return root;
        var renderer = Child(root, "mesh", Vector3.Zero).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find(shader)!) { Name = name };
        root.AddComponent<ModleEffectHelper>().renderers = [renderer];
        return root;
    }

    private static GameObject BodyTemplate(string name, float[] adap)
    {
        var root = Model(name, withRenderer: true);
        var anim = root.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("run") { Length = 0.8f, FrameRate = 30f, WrapMode = WrapMode.Loop }, "run");
        anim.AddClip(new AnimationClip("attack") { Length = 1f, FrameRate = 30f }, "attack");
        var hips = Child(root, "Hips", new Vector3(0f, 1f, 0f));
        Child(hips, "weapon1", new Vector3(0.4f, 0f, 0f));
        Child(hips, "weapon2", new Vector3(-0.4f, 0f, 0f));
        for (int i = 0; i < adap.Length; i++) Child(root, "adap" + (i + 1), new Vector3(0f, 0f, i == 0 ? adap[i] : -adap[i]));
        return root;
    }

    private static GameObject SkinTemplate(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = new Transform?[2];
        renderer.SharedMaterial = new Material(Shader.Find(ModelShader)!) { Name = name };
        root.AddComponent<ModleEffectHelper>().renderers = [renderer];
        var info = root.AddComponent<SkinInfo>();
        info.rootBone = "Hips";
        info.bonesName = ["Hips", "missing"];
        return root;
    }

    private static GameObject MountTemplate(string name, float[] adap)
    {
        var root = Model(name, withRenderer: true, MountShader);
        Child(root, ZQC_ISceneObject.MountPoint, new Vector3(0f, 1f, 0f));
        Child(root, ZQC_ISceneObject.DriverPoint, new Vector3(0f, 1f, 0.3f));
        Child(root, ZQC_ISceneObject.PassengerPoint, new Vector3(0f, 1f, -0.3f));
        for (int i = 0; i < adap.Length; i++) Child(root, "adap" + (i + 1), new Vector3(0f, 0f, i == 0 ? adap[i] : -adap[i]));
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = local;
        return child;
    }

    public void Dispose() => Client.Dispose();
}
