using System.Numerics;

namespace Client.ui.lists;

/// <summary>An axis-aligned box in a list's view space, by centre and size.</summary>
public readonly record struct ListBox(Vector2 Center, Vector2 Size)
{
    /// <summary>The box from its minimum and maximum corners.</summary>
    public static ListBox FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The minimum corner (left, bottom).</summary>
    public Vector2 Min => Center - Size * 0.5f;

    /// <summary>The maximum corner (right, top).</summary>
    public Vector2 Max => Center + Size * 0.5f;
}
