using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>A font-free text size estimate: wide (CJK) characters one font size across, others a little over half.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static readonly EstimatedTextMeasurer Instance = new();

    /// <summary>The advance of a narrow character, as a multiple of the font size.</summary>
    public const float NarrowAdvance = 0.55f;

    private EstimatedTextMeasurer() { }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            if (rune.Value == '\r' || Rune.IsControl(rune)) continue;
            line += (TextMetrics.IsWide(rune.Value) ? 1f : NarrowAdvance) * fontSize;
        }
        return new Vector2(MathF.Max(widest, line), lines * fontSize * TextMetrics.LineHeightFactor);
    }
}
