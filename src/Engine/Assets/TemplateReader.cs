using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>Reads templates from JSON (stand-in until the engine's template format lands: it reads nothing yet).</summary>
public static class TemplateReader
{
    /// <summary>Reads a template from UTF-8 JSON bytes; null when they are not a template.</summary>
    public static GameObject? Read(ReadOnlySpan<byte> utf8Json, string source = "template")
    {
        Debug.LogError($"Template {source} cannot be read yet.");
        return null;
    }
}
