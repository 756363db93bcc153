using Engine.UI;

namespace Engine.App;

/// <summary>
/// The desktop's stand-in for the phone's on-screen keyboard. <see cref="Open"/> starts it with a text; while it is
/// open it takes the characters the window reports (input-method results included) each frame, Backspace removes the
/// last character, Enter ends it with <see cref="Done"/>, Escape closes it without (<see cref="WasCanceled"/>), and it
/// draws its text with a caret in a bar at the bottom of the window. One keyboard is open at a time: opening another
/// closes the one before as cancelled. A secure keyboard shows its text as asterisks. Main thread only.
/// </summary>
public sealed class TouchScreenKeyboard
{
    /// <summary>The height of the bar in pixels.</summary>
    public const int BarHeight = 44;

    private static TouchScreenKeyboard? s_open;
    private string _text;
    private string? _shown;

    private TouchScreenKeyboard(string text, bool secure)
    {
        _text = text;
        Secure = secure;
    }

    /// <summary>Whether a keyboard is open now.</summary>
    public static bool Visible => s_open != null;

    /// <summary>Opens the keyboard with <paramref name="text"/>; a <paramref name="secure"/> one never shows its text.</summary>
    public static TouchScreenKeyboard Open(string? text, bool secure = false)
    {
        s_open?.Finish(canceled: true);
        s_open = new TouchScreenKeyboard(text ?? string.Empty, secure);
        return s_open;
    }

    /// <summary>The text being edited.</summary>
    public string Text
    {
        get => _text;
        set { _text = value ?? string.Empty; _shown = null; }
    }

    /// <summary>Whether the text is hidden behind asterisks.</summary>
    public bool Secure { get; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether the keyboard is still open.</summary>
    public bool Active => s_open == this;

    /// <summary>Whether the user confirmed the text with Enter.</summary>
    public bool Done { get; private set; }

    /// <summary>Whether the keyboard was closed without confirming (Escape, another keyboard, or <see cref="Close"/>).</summary>
    public bool WasCanceled { get; private set; }

    /// <summary>Closes the keyboard without confirming.</summary>
    public void Close() => Finish(canceled: true);

    private void Finish(bool canceled)
    {
        if (s_open != this) return;
        s_open = null;
        if (canceled) WasCanceled = true; else Done = true;
    }

    // Runs once a frame after the input of the frame was taken.
    internal static void Step()
    {
        var k = s_open;
        if (k == null) return;
        var typed = Input.InputString;
        for (int i = 0; i < typed.Length; i++)
        {
            int width = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length ? 2 : 1;
            if (k.CharacterLimit <= 0 || k._text.Length + width <= k.CharacterLimit)
                k.Text = k._text + typed.Substring(i, width);
            i += width - 1;
        }
        if (Input.GetKeyDown("backspace") && k._text.Length > 0)
        {
            int cut = k._text.Length >= 2 && char.IsLowSurrogate(k._text[^1]) && char.IsHighSurrogate(k._text[^2]) ? 2 : 1;
            k.Text = k._text[..^cut];
        }
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter")) k.Finish(canceled: false);
        else if (Input.GetKeyDown("escape")) k.Finish(canceled: true);
    }

    // Adds the bar to the GUI pass while a keyboard is open; its text is built again only after an edit.
    internal static void DrawBar()
    {
        var k = s_open;
        if (k == null) return;
        k._shown ??= (k.Secure ? new string('*', k._text.Length) : k._text) + "|";
        var rect = new Rect(0, Screen.Height - BarHeight, Screen.Width, BarHeight);
        ImmediateGui.Label(rect, k._shown, 24, Color.White, new Color(0.05f, 0.06f, 0.1f, 0.92f));
    }

    internal static void Reset() => s_open = null;
}
