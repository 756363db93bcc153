using System.Globalization;

namespace Engine.UI;

/// <summary>
/// The rich-text markup the text layout honours while rich text is on: "&lt;color=#RRGGBB[AA]&gt;" or a colour
/// name ("red", "green", "blue", "white", "black", "yellow", "cyan", "magenta", "grey"/"gray") up to "&lt;/color&gt;",
/// "&lt;b&gt;", "&lt;i&gt;", "&lt;size=N&gt;" and their closing tags (taken out of the text; bold, italic and size
/// do not change the glyphs), the sprite tag "&lt;quad ... size=S ... width=W .../&gt;", laid out as one empty
/// placeholder quad S × W wide and S high; and the text-mesh markup: "&lt;gradient=\"name\"&gt;" (a preset of
/// <see cref="TextMeshGradients"/>, its top colour on the glyphs' upper corners, its bottom colour on the lower ones)
/// up to "&lt;/gradient&gt;", and "&lt;link=\"id\"&gt;" up to "&lt;/link&gt;" (taken out; the text-mesh text finds
/// its links' glyphs). Anything else that looks like a tag (an unknown or malformed one) is text.
/// </summary>
internal static class TextMarkupTag
{
    /// <summary>What a tag does to the layout.</summary>
    public enum Kind
    {
        /// <summary>Not a tag: the character is text.</summary>
        None,
        /// <summary>A tag taken out of the text with no effect on glyphs.</summary>
        Hidden,
        /// <summary>Starts a colour.</summary>
        ColorOpen,
        /// <summary>Ends the innermost colour.</summary>
        ColorClose,
        /// <summary>A sprite placeholder.</summary>
        Quad,
        /// <summary>Starts a gradient.</summary>
        GradientOpen,
        /// <summary>Ends the gradient.</summary>
        GradientClose,
    }

    /// <summary>A tag read: its kind and length, its colour (a gradient's top), a gradient's bottom colour, a placeholder's size.</summary>
    public readonly record struct Tag(Kind Kind, int Length, Color Color, Color Bottom, float Width, float Height);

    /// <summary>Reads the tag starting at <paramref name="i"/> (a "&lt;"); a tag of kind None when it is text.</summary>
    public static Tag Read(ReadOnlySpan<char> text, int i)
    {
        if (i >= text.Length || text[i] != '<') return default;
        int close = text[i..].IndexOf('>');
        if (close < 0) return default;
        var tag = text.Slice(i + 1, close - 1);
        int length = close + 1;
        if (tag.Length == 0 || tag.IndexOf('<') >= 0 || tag.IndexOf('\n') >= 0) return default;
        if (tag.SequenceEqual("/color")) return new Tag(Kind.ColorClose, length, default, default, 0f, 0f);
        if (tag.SequenceEqual("/gradient")) return new Tag(Kind.GradientClose, length, default, default, 0f, 0f);
        if (tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i") || tag.SequenceEqual("/size") || tag.SequenceEqual("/link"))
            return new Tag(Kind.Hidden, length, default, default, 0f, 0f);
        if (tag.StartsWith("size=")) return Number(tag[5..], out _) ? new Tag(Kind.Hidden, length, default, default, 0f, 0f) : default;
        if (tag.StartsWith("link=")) return Unquote(tag[5..]).Length > 0 ? new Tag(Kind.Hidden, length, default, default, 0f, 0f) : default;
        if (tag.StartsWith("color=")) return TryColor(Unquote(tag[6..]), out var color) ? new Tag(Kind.ColorOpen, length, color, default, 0f, 0f) : default;
        if (tag.StartsWith("gradient="))
            return TextMeshGradients.TryGet(Unquote(tag[9..]), out var top, out var bottom) ? new Tag(Kind.GradientOpen, length, top, bottom, 0f, 0f) : default;
        if (tag.StartsWith("quad ") && tag.EndsWith("/") && TryQuad(tag[..^1], out float w, out float h))
            return new Tag(Kind.Quad, length, default, default, w, h);
        return default;
    }

    private static bool TryQuad(ReadOnlySpan<char> tag, out float width, out float height)
    {
        width = height = 0f;
        if (!Attribute(tag, " size=", out float size) || !(size >= 0f)) return false;
        float ratio = Attribute(tag, " width=", out float w) ? w : 1f;
        width = size * ratio;
        height = size;
        return float.IsFinite(width);
    }

    // The number after the last occurrence of `key`, up to the next space.
    private static bool Attribute(ReadOnlySpan<char> tag, string key, out float value)
    {
        value = 0f;
        int at = tag.LastIndexOf(key);
        if (at < 0) return false;
        var rest = tag[(at + key.Length)..];
        int end = rest.IndexOf(' ');
        return Number(end < 0 ? rest : rest[..end], out value);
    }

    private static bool Number(ReadOnlySpan<char> s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The text between a pair of double quotes, or the text itself.</summary>
    public static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    /// <summary>A colour from "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        Color? named = s switch
        {
            "red" => Color.Red, "green" => Color.Green, "blue" => Color.Blue, "white" => Color.White, "black" => Color.Black,
            "yellow" => Color.Yellow, "cyan" => Color.Cyan, "magenta" => Color.Magenta, "grey" or "gray" => Color.Gray,
            _ => null,
        };
        if (named is not { } c) return false;
        color = c;
        return true;
    }
}
