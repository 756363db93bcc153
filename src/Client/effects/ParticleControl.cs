using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects;

/// <summary>
/// On a particle effect's node: before each camera draws it, the node's other particle systems are scaled so that
/// their world scale is the node's (the engine sizes particles by their node's world scale), and while no camera
/// sees it, its looping particle systems are paused, played again when it comes back into view. Main thread.
/// </summary>
public sealed class ParticleControl : Behaviour
{
    /// <summary>Whether looping systems pause while the effect is out of every camera's view.</summary>
    public bool PauseParticle = true;

    /// <summary>Whether the systems are kept at the node's world scale.</summary>
    public bool ScaleParticle = true;

    /// <summary>The particle system on the node itself.</summary>
    [NonCopied] public ParticleSystem? part;

    /// <summary>Every particle system on the node and below it.</summary>
    [NonCopied] public ParticleSystem[] listChild = [];

    protected override void Awake()
    {
        part = GetComponent<ParticleSystem>();
        listChild = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    // The node's own scale is left alone: scaling it to its world scale would grow it at every draw under a scaled
    // parent. Each other system's node takes the local scale that gives it the node's world scale; the list runs
    // parents before children, so every node's parent is settled before it.
    protected override void OnWillRenderObject()
    {
        if (!Enabled || !ScaleParticle) return;
        var world = Transform.LossyScale;
        for (int i = 0; i < listChild.Length; i++)
        {
            var system = listChild[i];
            if (system == null || system.IsDestroyed) continue;
            var node = system.Transform;
            if (ReferenceEquals(node, Transform)) continue;
            var parent = node.Parent?.LossyScale ?? Vector3.One;
            var local = new Vector3(Ratio(world.X, parent.X), Ratio(world.Y, parent.Y), Ratio(world.Z, parent.Z));
            if (node.LocalScale != local) node.LocalScale = local;
        }
    }

    protected override void OnBecameInvisible()
    {
        if (!Enabled || !PauseParticle) return;
        if (part is { IsDestroyed: false, Loop: true, IsPaused: false }) part.Pause();
        for (int i = 0; i < listChild.Length; i++)
            if (listChild[i] is { IsDestroyed: false, Loop: true, IsPaused: false } system) system.Pause();
    }

    protected override void OnBecameVisible()
    {
        if (!Enabled || !PauseParticle) return;
        if (part is { IsDestroyed: false, Loop: true, IsPaused: true }) part.Play();
        for (int i = 0; i < listChild.Length; i++)
            if (listChild[i] is { IsDestroyed: false, Loop: true, IsPaused: true } system) system.Play();
    }

    private static float Ratio(float a, float b) => b != 0f && float.IsFinite(b) ? a / b : a;
}
