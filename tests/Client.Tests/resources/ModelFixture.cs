using Client.resources;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.resources;

/// <summary>
/// A fresh client with template resources built in code: each is marked loaded with a template main asset, so
/// that its instances arrive when <see cref="Serve"/> runs the resource's serving walk. The character template has
/// a body renderer listed in its renderer list, a collider, a hand bone and "idle", "run" and "attack" clips.
/// </summary>
public sealed class ModelFixture : IDisposable
{
    public ModelFixture(float step = 0.1f)
    {
        Client = new HeadlessClient(new() { Step = step });
        ZQC_ResourceManager.ZQV_prefabCacheRoot = new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = new GameObject("CacheRoot") };
        Shader = Shader.Find("Common/Diffuse")!;
    }

    public HeadlessClient Client { get; }
    public Shader Shader { get; }

    public void Frames(int n) => Client.Frames(n);

    public static ZQC_IResourcePrefab Resource(GameObject template, string name = "role/hero.fab")
    {
        var res = new ZQC_IResourcePrefab { ZQP_resType = ZQE_ResourceType.ZQE_Prefab, ZQV_m_bLoadComplete = true, ZQV_cacheObj = template };
        return res;
    }

    public static ZQC_ZQC_IPrefab Make(ZQC_IResource res, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback = null) =>
        (ZQC_ZQC_IPrefab)res.ZQM_CreateInstance(callback);

    /// <summary>The resource's serving walk: every waiting instance arrives (unless it waits for its parent).</summary>
    public static void Serve(ZQC_IResource res) => res.ZQM_OnLoadComplete();

    public GameObject Character(string name = "Hero")
    {
        var root = GameObject.CreateTemplate(name);
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.AddComponent<MeshFilter>();
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = new Material?[] { new Material(Shader) { Name = "skin" } };
        body.AddComponent<BoxCollider>();
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(body.Transform, worldPositionStays: false);
        root.AddComponent<ModleEffectHelper>().renderers = new IRenderer?[] { renderer };
        var anim = root.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("idle") { Length = 1f, WrapMode = WrapMode.Loop }, "idle");
        anim.AddClip(new AnimationClip("run") { Length = 2f, WrapMode = WrapMode.Loop }, "run");
        anim.AddClip(new AnimationClip("attack") { Length = 1f, FrameRate = 30f }, "attack");
        return root;
    }

    public void Dispose() => Client.Dispose();
}
