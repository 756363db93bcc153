using System.Numerics;
using Client.actors;
using Client.effects;
using Client.resources;
using Client.Tests.actors;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.effects;

/// <summary>
/// The scene-object fixture with effect models made in code (a ball with a trail and sparks, a ring, a hit mark,
/// and a resource without a template, whose instances are the placeholder "empty"), an effect table written into the data folder and read by
/// <see cref="ZQC_EffectManager.ZQM_Init"/>, quality level 1, and the manager's pass run after each frame by the
/// late-update event. The clock moves 0.125 s a frame.
/// </summary>
public sealed class EffectFixture : IDisposable
{
    public const string Ball = "effect/ball.fab", Ring = "effect/ring.fab", Hit = "effect/hit.fab", Placeholder = "effect/none.fab";

    public EffectFixture()
    {
        Objects = new SceneObjectFixture();
        Objects.Add(Ball, Model("ball", trail: true));
        Objects.Add(Ring, Model("ring", trail: false));
        Objects.Add(Hit, Model("hit", trail: false));
        Objects.Add(Placeholder, null);
        ZQC_EffectManager.ZQM_SetEffectLv(1);
    }

    public SceneObjectFixture Objects { get; }

    public HeadlessClient Client => Objects.Client;

    /// <summary>Writes "config/effect.xml" with these entries under the root "Effects" and initialises the manager.</summary>
    public void Table(string entries) => Init("<Effects>" + entries + "</Effects>");

    /// <summary>Writes "config/effect.xml" as given and initialises the manager.</summary>
    public void Init(string xml)
    {
        var path = Path.Combine(Client.DataPath, "config", "effect.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, xml);
        try
        {
            ZQC_EffectManager.ZQM_Init();
        }
        finally
        {
            // The effect root is an empty instance: it arrives with the empty resource.
            Objects.Serve("");
        }
    }

    /// <summary>A scene object with its body arrived, at <paramref name="at"/>.</summary>
    public ZQC_ISceneObject Character(string id, Vector3 at = default)
    {
        var obj = Objects.Loaded(id);
        obj.ZQM_SetPosition(at, snap: false);
        return obj;
    }

    /// <summary>Marks the effect model of that name loaded and makes its waiting instances arrive.</summary>
    public void Serve(string name) => Objects.Serve(name);

    /// <summary>Runs frames, each followed by the late-update event (scene objects, then the effect pass).</summary>
    public void Frames(int n) => Objects.Frames(n);

    private static GameObject Model(string name, bool trail)
    {
        var root = GameObject.CreateTemplate(name);
        var mesh = new GameObject("mesh");
        mesh.Transform.SetParent(root.Transform, worldPositionStays: false);
        mesh.AddComponent<MeshRenderer>();
        if (trail) root.AddComponent<TrailRenderer>();
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        return root;
    }

    public void Dispose() => Objects.Dispose();
}
