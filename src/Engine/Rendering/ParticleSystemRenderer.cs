using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera, with its first
/// material's texture ("_MainTex") and blending, tinted by <see cref="Renderer.Color"/> and each particle's colour.
/// Like every renderer it has a sorting layer and order; <see cref="MaskInteraction"/> says how UI masks above it clip it.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    internal static readonly EnabledList<ParticleSystemRenderer> Registry = new();

    /// <summary>Every enabled particle renderer, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystemRenderer> AllRenderers => Registry.Items;

    /// <summary>How the UI masks above the renderer clip it.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The particle system drawn, or null.</summary>
    public ParticleSystem? System => IsAttached ? GameObject.GetComponent<ParticleSystem>() : null;

    protected override void OnEnable()
    {
        Registry.Add(this);
        MarkEnabled();
    }

    // The live particles' box in the system's space, with the emitter's own place, so that a system that has not
    // emitted yet can come into view.
    internal override bool TryGetLocalBounds(out Vector3 min, out Vector3 max)
    {
        var system = System;
        float reach = system != null ? Math.Max(0.5f, system.StartSize) : 0.5f;
        min = new Vector3(-reach);
        max = new Vector3(reach);
        if (system == null) return true;
        foreach (ref readonly var p in system.Particles)
        {
            var half = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }
        return true;
    }

    protected override void OnDisable()
    {
        Registry.Remove(this);
        RendererVisibility.Forget(this);
    }
}
