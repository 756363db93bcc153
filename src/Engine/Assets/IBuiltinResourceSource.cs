using Engine.Scene;

namespace Engine.Assets;

/// <summary>A provider of the program's built-in resources (templates and text/bytes), looked up by path without extension.</summary>
public interface IBuiltinResourceSource
{
    /// <summary>The template at <paramref name="path"/>, or null when this source has none.</summary>
    GameObject? LoadTemplate(string path);

    /// <summary>The bytes of the text or binary asset at <paramref name="path"/>, or null when this source has none.</summary>
    byte[]? LoadBytes(string path);

    /// <summary>
    /// The file on disk of the resource at <paramref name="path"/> with the first of <paramref name="extensions"/> it
    /// has (for media that a program reads from a file), or null when this source has none or keeps no files.
    /// </summary>
    string? FindFile(string path, IReadOnlyList<string> extensions) => null;
}
