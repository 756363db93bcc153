using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, lit by the scene's lights, while enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal static readonly EnabledList<MeshRenderer> Registry = new();

    /// <summary>The colour the mesh is drawn with (multiplied with the lighting).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Every enabled renderer, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllRenderers => Registry.Items;

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
