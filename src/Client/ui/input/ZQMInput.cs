using Engine;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.input;

/// <summary>
/// A text-input widget over the on-screen keyboard: a click (through the <see cref="IButton"/> on its node) opens the
/// keyboard with the content, and the confirmed text becomes the content; the scripts add, insert, replace and
/// remove text. Coloured spans ("&lt;color=#rrggbb&gt;...&lt;/color&gt;") survive keyboard edits; length is counted
/// with non-ASCII characters as 2 and without colour tags, limited to <see cref="limitCount"/>, and a numeric field
/// keeps its value between <see cref="minValue"/> and <see cref="maxValue"/>. It shows a placeholder, a counter and a
/// remaining-length text.
/// </summary>
public partial class ZQMInput : UIWidgetBase
{
    /// <summary>Shows the remaining length.</summary>
    public Text? remainingText;

    /// <summary>Shows the count and the limit separated by "/".</summary>
    public Text? currentCount;

    /// <summary>A flag for the scripts; the widget does not read it.</summary>
    public bool NoSpace;

    /// <summary>The format of both counters, with {0} for the number.</summary>
    public string? _remainingFormat;

    /// <summary>Called when the shown text changes.</summary>
    public Action? textChanged;

    /// <summary>The coloured spans taken out for the last keyboard edit, in the order they stood.</summary>
    [NonCopied] public List<ColorStr> colorStrList = new();

    /// <summary>The placeholder text.</summary>
    public string? defaultText;

    /// <summary>The placeholder colour.</summary>
    public Color defaultTextColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The alignment of the text.</summary>
    public TextAnchor textAnchor = TextAnchor.MiddleLeft;

    /// <summary>The insets of the text area.</summary>
    public RectOffset textOffset = new();

    /// <summary>The text grows with its content and long text shows its end.</summary>
    public bool sizeFitter = true;

    /// <summary>The length limit in counting units.</summary>
    public int limitCount = 125;

    /// <summary>Whether the field holds a whole number.</summary>
    public bool isAllNumber;

    /// <summary>The smallest value of a numeric field.</summary>
    public string minValue = "0";

    /// <summary>The largest value of a numeric field.</summary>
    public string maxValue = "9999999999";

    /// <summary>The content; it may hold colour tags.</summary>
    public string content = string.Empty;

    /// <summary>The on-screen keyboard while it is open for this field.</summary>
    [NonCopied] public TouchScreenKeyboard? keyboard;

    [NonCopied] private Mask? _mask;
    [NonCopied] private Text? _text;
    [NonCopied] private IEventTigger.ClickCallBack? _onClick;
    [NonCopied] private string _keyboardAccepted = string.Empty;

    /// <summary>The content.</summary>
    public string Content => content;

    /// <summary>The format of the counters; setting it stores it and updates the remaining-length text.</summary>
    public string? remainingFormat
    {
        get => _remainingFormat;
        set
        {
            _remainingFormat = value;
            ShowRemaining();
        }
    }

    /// <summary>The field's component on <paramref name="obj"/>, added when missing.</summary>
    public static ZQMInput ZQM_Get(GameObject obj) => obj.GetOrAddComponent<ZQMInput>();

    /// <summary>Takes clicks from the node's button and shows the content.</summary>
    protected override void Start()
    {
        HookClick();
        ZQM_UpdateText();
    }

    /// <summary>Takes clicks from the node's button again.</summary>
    protected override void OnEnable() => HookClick();

    /// <summary>Hands a confirmed keyboard text to <see cref="ZQM_SetContent"/>; a closed keyboard is forgotten.</summary>
    protected override void Update()
    {
        var k = keyboard;
        if (k == null) return;
        KeepKeyboardInBounds(k);
        if (k.Done)
        {
            keyboard = null;
            ZQM_SetContent(k.Text);
        }
        else if (!k.Active) keyboard = null;
    }

    private void HookClick()
    {
        _onClick ??= OnClick;
        IButton.ZQM_Get(GameObject).clickCallBack = _onClick;
    }

    private void OnClick(GameObject obj)
    {
        var text = ZQM_GetKeyboardText();
        _keyboardAccepted = text;
        keyboard = TouchScreenKeyboard.Open(text);
    }

    // The desktop keyboard takes any character: what the field would refuse when the edit is confirmed (past the
    // length limit, or not a digit in a numeric field) is taken back as it is typed, so the edit stops at the limit
    // instead of being refused whole.
    private void KeepKeyboardInBounds(TouchScreenKeyboard k)
    {
        var typed = k.Text;
        if (typed == _keyboardAccepted) return;
        if (Fits(typed))
        {
            _keyboardAccepted = typed;
            return;
        }
        // Of the characters added this frame, those that still fit are kept, in order.
        string kept = _keyboardAccepted;
        if (typed.StartsWith(kept, StringComparison.Ordinal))
        {
            for (int i = kept.Length; i < typed.Length; i++)
            {
                int width = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length ? 2 : 1;
                string next = kept + typed.Substring(i, width);
                if (Fits(next)) kept = next;
                i += width - 1;
            }
        }
        _keyboardAccepted = kept;
        k.Text = kept;
    }

    private bool Fits(string text) => ZQM_GetTextLen(text) <= limitCount && (!isAllNumber || ZQM_CheckForNumber(text));
}
