using System.Numerics;

namespace Engine.UI;

/// <summary>A font-free text size estimate: wide (CJK) characters one font size across, others a little over half.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static readonly EstimatedTextMeasurer Instance = new();

    /// <summary>The advance of a narrow character, as a multiple of the font size.</summary>
    public const float NarrowAdvance = 0.55f;

    private EstimatedTextMeasurer() { }

    public Vector2 Measure(string text, float fontSize) => TextMetrics.Measure(text, fontSize, Advance);

    /// <summary>The estimated advance of <paramref name="codepoint"/> at <paramref name="fontSize"/>.</summary>
    internal static float Advance(int codepoint, float fontSize) => (TextMetrics.IsWide(codepoint) ? 1f : NarrowAdvance) * fontSize;
}
