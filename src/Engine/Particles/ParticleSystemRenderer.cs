using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera, with its first
/// material (its main texture and colour, tinted by the system's start colour); without a material they are plain
/// quads of that colour. The window backend draws them after the meshes; headless nothing is drawn.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    internal static readonly EnabledList<ParticleSystemRenderer> Registry = new();

    /// <summary>Every enabled particle renderer, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystemRenderer> AllRenderers => Registry.Items;

    /// <summary>The system drawn: the one on the same object, or null.</summary>
    public ParticleSystem? System => GetComponent<ParticleSystem>();

    // The particles live in world space: their box is taken around them in world space.
    internal override Matrix4x4 BoundsToWorld => Matrix4x4.Identity;

    internal override bool TryGetLocalBounds(out Vector3 min, out Vector3 max)
    {
        var system = System;
        var origin = Transform.Position;
        // The emitter's own place counts as well, so that a system that has not emitted yet can come into view.
        float reach = system != null ? Math.Max(0.5f, system.StartSize) : 0.5f;
        min = origin - new Vector3(reach);
        max = origin + new Vector3(reach);
        if (system == null) return true;
        foreach (ref readonly var p in system.Particles)
        {
            var half = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }
        return true;
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable()
    {
        Registry.Remove(this);
        RendererVisibility.Forget(this);
    }
}
