using System.Numerics;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Window;

/// <summary>The light map a renderer samples: the engine's light map at its index (null for none) and its scale-offset.</summary>
internal readonly record struct RaylibLightmap(EngineTexture? Texture, Vector4 ScaleOffset)
{
    /// <summary>The light map of a renderer with <paramref name="index"/> and <paramref name="scaleOffset"/>: none for an index outside the engine's list or a released texture.</summary>
    public static RaylibLightmap For(int index, Vector4 scaleOffset)
    {
        var texture = Rendering.RenderSettings.GetLightmap(index)?.LightmapColor;
        return texture is { IsDestroyed: false } ? new RaylibLightmap(texture, scaleOffset) : default;
    }
}
