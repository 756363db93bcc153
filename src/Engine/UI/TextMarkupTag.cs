using System.Globalization;

namespace Engine.UI;

/// <summary>
/// The rich-text markup the text layout honours while rich text is on: "&lt;color=#RRGGBB[AA]&gt;" or a colour
/// name ("red", "green", "blue", "white", "black", "yellow", "cyan", "magenta", "grey"/"gray") up to "&lt;/color&gt;",
/// "&lt;b&gt;", "&lt;i&gt;", "&lt;size=N&gt;" and their closing tags (taken out of the text; bold, italic and size
/// do not change the glyphs), and the sprite tag "&lt;quad ... size=S ... width=W .../&gt;", laid out as one empty
/// placeholder quad S × W wide and S high. Anything else that looks like a tag (an unknown or malformed one) is text.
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
    }

    /// <summary>Reads the tag starting at <paramref name="i"/> (a "&lt;"); its length, kind, colour or placeholder size.</summary>
    public static Kind Read(ReadOnlySpan<char> text, int i, out int length, out Color color, out float width, out float height)
    {
        length = 0;
        color = default;
        width = height = 0f;
        if (i >= text.Length || text[i] != '<') return Kind.None;
        int close = text[i..].IndexOf('>');
        if (close < 0) return Kind.None;
        var tag = text.Slice(i + 1, close - 1);
        length = close + 1;
        if (tag.Length == 0 || tag.IndexOf('<') >= 0 || tag.IndexOf('\n') >= 0) return Kind.None;
        if (tag.SequenceEqual("/color")) return Kind.ColorClose;
        if (tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i") || tag.SequenceEqual("/size"))
            return Kind.Hidden;
        if (tag.StartsWith("size=")) return Number(tag[5..], out _) ? Kind.Hidden : Kind.None;
        if (tag.StartsWith("color=")) return TryColor(Unquote(tag[6..]), out color) ? Kind.ColorOpen : Kind.None;
        if (tag.StartsWith("quad ") && tag.EndsWith("/")) return TryQuad(tag[..^1], out width, out height) ? Kind.Quad : Kind.None;
        return Kind.None;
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

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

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
