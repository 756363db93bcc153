using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

/// <summary>
/// A text that shows emoji codes from the packaged table "emoji" and clickable links. Every emoji tag is laid out
/// as three placeholder glyphs; a known emoji is drawn as one square quad over them whose second texture
/// coordinates point into the emoji atlas. Only link boxes catch the pointer.
/// </summary>
public partial class EmojiText : Text, ICanvasRaycastFilter, IPointerClickHandler
{
    /// <summary>An emoji's cell in the atlas's texture space: lower-left corner and side.</summary>
    public readonly record struct EmojiInfo(float x, float y, float size);

    /// <summary>A link of the text: its vertex range (end exclusive), target and one box per line it occupies.</summary>
    public sealed class HrefInfo : RichTextHref
    {
    }

    /// <summary>The script handler of a clicked link: type and arguments.</summary>
    public delegate void HerfClickCall(string type, string args);

    /// <summary>The emoji tag pattern.</summary>
    public string emoRegexMatchStr = "<emo=(.+?)/>";

    /// <summary>The emoji table, loaded once for all emoji texts; null until first used.</summary>
    public static Dictionary<string, EmojiInfo>? m_EmojiIndexDict;

    /// <summary>The one script handler shared by all emoji texts.</summary>
    public static HerfClickCall? OnClickHerf;

    /// <summary>A per-widget handler receiving the raw link name.</summary>
    public Action<string>? onClickHref;

    /// <summary>The links of the current text.</summary>
    public readonly List<HrefInfo> m_hrefInfos = new();

    /// <summary>Whether emoji tags are drawn as emoji (off: the placeholders show as asterisks).</summary>
    public bool supportRichText = true;

    private readonly List<LinkSpan> _links = new();
    private readonly List<EmojiKey> _keys = new();
    private readonly VertexHelper _laidOut = new();
    private static readonly Func<string, bool> s_isKnown = code => Table().ContainsKey(code);

    internal static void ResetState()
    {
        m_EmojiIndexDict = null;
        OnClickHerf = null;
    }

    /// <inheritdoc />
    protected override string? ExtraGlyphs => RichTextMarkup.EmojiPlaceholder;

    /// <summary>Shows <paramref name="text"/> translated for the current language.</summary>
    public void SetText(string? text) => Content = ZQC_MultiLanguageManager.GetStrByLanguage(text) ?? string.Empty;

    /// <summary>The preferred width of the text as laid out.</summary>
    public float preferredWidth => MeasureText(LayoutText(Content)).X;

    /// <summary>The preferred height of the text as laid out.</summary>
    public float preferredHeight => MeasureText(LayoutText(Content)).Y;

    /// <summary>The emoji table, read from the packaged text "emoji" on first use.</summary>
    internal static Dictionary<string, EmojiInfo> Table() => m_EmojiIndexDict ??= ParseTable(Resources.LoadText("emoji"));

    /// <summary>
    /// The emoji table of <paramref name="text"/>: tab-separated lines of code, an unread field, x, y and size;
    /// empty lines skipped, lines with fewer than five fields, unreadable numbers or a repeated code skipped with a warning.
    /// </summary>
    internal static Dictionary<string, EmojiInfo> ParseTable(string? text)
    {
        var table = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        if (text == null)
        {
            Debug.LogWarning("emoji table \"emoji\" not found; emoji show as placeholders");
            return table;
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length < 5 || !Number(f[2], out var x) || !Number(f[3], out var y) || !Number(f[4], out var s))
            {
                Debug.LogWarning("emoji table: line skipped: " + LogText.Name(line));
                continue;
            }
            if (!table.TryAdd(f[0], new EmojiInfo(x, y, s))) Debug.LogWarning("emoji table: repeated code skipped: " + LogText.Name(f[0]));
        }
        return table;
    }

    private static bool Number(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    // Colour markup is removed for layout too, as this text's layout draws markup characters as glyphs.
    private static string LayoutText(string output) => RichTextMarkup.ReplaceEmoji(RichTextMarkup.StripColor(output), RichTextMarkup.EmojiPlaceholder);
}
