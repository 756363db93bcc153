using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A terrain's stand-in: it draws nothing here and only carries its light-map index and scale-offset.</summary>
public sealed class Terrain : Behaviour
{
    /// <summary>The index of the light map in <see cref="RenderSettings.Lightmaps"/> the terrain samples; -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>The scale (x, y) and offset (z, w) of the terrain's light-map coordinates.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);
}
