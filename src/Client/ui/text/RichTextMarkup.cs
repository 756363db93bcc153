using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Client.ui.text;

/// <summary>
/// The markup shared by the rich texts: links, inline sprite tags, emoji tags and colour tags, and the split of a
/// clicked link's name into the type and arguments the script handler receives. The patterns are shared by all
/// widgets and matched in single-line mode, so a link's visible text may span lines.
/// </summary>
public static class RichTextMarkup
{
    /// <summary>A link: target, then the shortest visible text up to the first closing tag.</summary>
    public static readonly Regex HrefRegex = new("<a href=([^>\\n\\s]+)>(.*?)(</a>)", RegexOptions.Singleline);

    /// <summary>An inline sprite tag: entry name, size and width (a trailing "%" matches but is not a number).</summary>
    public static readonly Regex SpriteTagRegex = new("<quad name=(.+?) size=(\\d*\\.?\\d+%?) width=(\\d*\\.?\\d+%?)/>", RegexOptions.Singleline);

    /// <summary>An emoji tag and its code.</summary>
    public static readonly Regex EmojiRegex = new("<emo=(.+?)/>", RegexOptions.Singleline);

    /// <summary>Colour markup, removed before characters are counted.</summary>
    public static readonly Regex ColorRegex = new("<color=(.+?)>|</color>", RegexOptions.Singleline);

    /// <summary>What every emoji tag is laid out as.</summary>
    public const string EmojiPlaceholder = "***";

    private static readonly StringBuilder s_builder = new();

    /// <summary>
    /// The text with each link replaced by its visible text; each link is added to <paramref name="links"/> as
    /// (4 × its output position, 4 × (position + visible length) - 1, target), the vertex range of its glyphs.
    /// </summary>
    public static string ReplaceLinks(string text, List<LinkSpan> links)
    {
        links.Clear();
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        s_builder.Clear();
        int last = 0;
        foreach (Match m in HrefRegex.Matches(text))
        {
            s_builder.Append(text, last, m.Index - last);
            var visible = m.Groups[2].Value;
            links.Add(new LinkSpan(s_builder.Length * 4, (s_builder.Length + visible.Length) * 4 - 1, m.Groups[1].Value));
            s_builder.Append(visible);
            last = m.Index + m.Length;
        }
        if (last == 0) return text;
        s_builder.Append(text, last, text.Length - last);
        return s_builder.ToString();
    }

    /// <summary>
    /// The sprite tags of an output text in order: position, entry name, size (size × width, size) and tag length.
    /// A size or width with a trailing "%" is not a number: the tag is skipped and a warning logged.
    /// </summary>
    public static void FindSpriteTags(string output, List<SpriteTag> tags)
    {
        tags.Clear();
        if (string.IsNullOrEmpty(output)) return;
        foreach (Match m in SpriteTagRegex.Matches(output))
        {
            var sizeText = m.Groups[2].Value;
            var widthText = m.Groups[3].Value;
            if (sizeText.EndsWith('%') || widthText.EndsWith('%'))
            {
                Debug.LogWarning($"sprite tag {m.Groups[1].Value}: a size or width in % is not supported; the tag is skipped");
                continue;
            }
            float size = float.Parse(sizeText, CultureInfo.InvariantCulture);
            float width = float.Parse(widthText, CultureInfo.InvariantCulture);
            tags.Add(new SpriteTag(m.Index, m.Groups[1].Value, size * width, size, m.Length));
        }
    }

    /// <summary>The text with colour markup removed.</summary>
    public static string StripColor(string text) => string.IsNullOrEmpty(text) ? text ?? string.Empty : ColorRegex.Replace(text, string.Empty);

    /// <summary>The text with every emoji tag replaced by <paramref name="with"/>.</summary>
    public static string ReplaceEmoji(string text, string with) => string.IsNullOrEmpty(text) ? text ?? string.Empty : EmojiRegex.Replace(text, with);

    /// <summary>
    /// The text with links replaced by their visible text (colour and emoji markup kept for layout); each link's
    /// range counts characters with colour markup removed and each emoji tag as one "*": (4 × start, 4 × end), end exclusive.
    /// </summary>
    public static string ReplaceEmojiLinks(string text, List<LinkSpan> links)
    {
        links.Clear();
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var output = new StringBuilder();
        int last = 0;
        foreach (Match m in HrefRegex.Matches(text))
        {
            output.Append(text, last, m.Index - last);
            var visible = m.Groups[2].Value;
            int start = CountedLength(output.ToString());
            links.Add(new LinkSpan(start * 4, (start + CountedLength(visible)) * 4, m.Groups[1].Value));
            output.Append(visible);
            last = m.Index + m.Length;
        }
        if (last == 0) return text;
        output.Append(text, last, text.Length - last);
        return output.ToString();
    }

    private static int CountedLength(string s) => ReplaceEmoji(StripColor(s), "*").Length;

    /// <summary>
    /// The glyph keys of the known emoji of an output text: with colour markup removed, a tag whose code
    /// <paramref name="isKnown"/> accepts gets the key position + 3k - S - B (k and S the count and total length of
    /// the earlier tags, known or not, since each is laid out as three placeholders; B the spaces before it), the
    /// index of the first of its own placeholder glyphs. Nothing when rich text is off.
    /// </summary>
    public static void FindEmojiKeys(string output, bool richText, Func<string, bool> isKnown, List<EmojiKey> keys)
    {
        keys.Clear();
        if (!richText || string.IsNullOrEmpty(output)) return;
        var text = StripColor(output);
        int k = 0, totalLength = 0, spaces = 0, scanned = 0;
        foreach (Match m in EmojiRegex.Matches(text))
        {
            for (; scanned < m.Index; scanned++) if (text[scanned] == ' ') spaces++;
            var code = m.Groups[1].Value;
            if (isKnown(code)) keys.Add(new EmojiKey(m.Index + 3 * k - totalLength - spaces, code));
            k++;
            totalLength += m.Length;
        }
    }

    /// <summary>
    /// The type and arguments a link name gives the script handler: split at the first "|" (type, then all that
    /// follows); arguments holding "_" become "return {" + arguments with "_" as "," + "}"; without "|" the type
    /// is empty and the arguments are the whole name.
    /// </summary>
    public static (string Type, string Args) SplitLinkName(string name)
    {
        int bar = name.IndexOf('|');
        if (bar < 0) return (string.Empty, name);
        return (name[..bar], FormArgs(name[(bar + 1)..]));
    }

    /// <summary>
    /// As <see cref="SplitLinkName"/> for the text-mesh links: the arguments are only the part between the first
    /// and a second "|", when there is one.
    /// </summary>
    public static (string Type, string Args) SplitMeshLinkId(string id)
    {
        var parts = id.Split('|');
        if (parts.Length < 2) return (string.Empty, id);
        return (parts[0], FormArgs(parts[1]));
    }

    private static string FormArgs(string args) => args.Contains('_') ? "return {" + args.Replace('_', ',') + "}" : args;
}
