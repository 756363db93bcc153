namespace Engine.Rendering;

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    /// <summary>The light every surface gets whatever the lights, added to theirs.</summary>
    public static Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.38f);
}
