using System.Numerics;

namespace Engine.UI;

/// <summary>Measures text as the current font would lay it out (one line per "\n", no wrapping).</summary>
public interface ITextMeasurer
{
    /// <summary>The width and height of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    Vector2 Measure(string text, float fontSize);
}
