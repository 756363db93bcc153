namespace Engine.Rendering;

/// <summary>Which maps a light-map entry carries.</summary>
public enum LightmapsMode
{
    /// <summary>Colour light maps only.</summary>
    NonDirectional = 0,
    /// <summary>Colour light maps with a directional map beside each.</summary>
    CombinedDirectional = 1,
}
