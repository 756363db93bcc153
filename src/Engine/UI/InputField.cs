using Engine.App;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A text field of the UI toolkit: a click opens the on-screen keyboard (<see cref="TouchScreenKeyboard"/>) with the
/// field's text; the characters typed there become the text, cut to <see cref="CharacterLimit"/>, each change reported
/// through <see cref="OnValueChanged"/>; when the keyboard closes, <see cref="OnEndEdit"/> reports the text (Escape
/// gives back the text the edit started with). <see cref="TextComponent"/> shows the text (asterisks for a password
/// field) and <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Behaviour, IPointerClickHandler
{
    private string _text = string.Empty;
    private string _before = string.Empty;
    [NonCopied] private TouchScreenKeyboard? _keyboard;

    /// <summary>The text graphic that shows the text.</summary>
    public Text? TextComponent;

    /// <summary>The graphic shown while the text is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Whether the text is a secret: shown as asterisks, also on the keyboard.</summary>
    public bool IsPassword;

    /// <summary>Called with the text after every change.</summary>
    public Action<string>? OnValueChanged;

    /// <summary>Called with the text when an edit ends.</summary>
    public Action<string>? OnEndEdit;

    /// <summary>The text; setting it cuts it to the limit, shows it and reports a change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>Whether the keyboard is open for this field.</summary>
    public bool IsFocused => _keyboard is { Active: true };

    /// <summary>Opens the keyboard for this field.</summary>
    public void ActivateInputField()
    {
        _before = _text;
        _keyboard = TouchScreenKeyboard.Open(_text, IsPassword);
        _keyboard.CharacterLimit = CharacterLimit;
    }

    /// <summary>Closes the keyboard as if Enter had been pressed.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        var k = _keyboard!;
        _keyboard = null;
        k.Close();
        OnEndEdit?.Invoke(_text);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && !IsFocused) ActivateInputField();
    }

    /// <summary>Takes the keyboard's text each frame while it is open for this field.</summary>
    protected internal override void Update()
    {
        var k = _keyboard;
        if (k == null) return;
        if (k.Active || k.Done) SetText(k.Text, notify: true);
        if (k.Active) return;
        _keyboard = null;
        if (k.WasCanceled) SetText(_before, notify: true);
        OnEndEdit?.Invoke(_text);
    }

    /// <summary>Shows the text from the start.</summary>
    protected override void Start() => Show();

    /// <summary>Closes a keyboard left open for this field.</summary>
    protected override void OnDisable()
    {
        if (IsFocused) _keyboard!.Close();
        _keyboard = null;
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        Show();
        if (notify) OnValueChanged?.Invoke(_text);
    }

    private void Show()
    {
        if (TextComponent is { IsDestroyed: false } t) t.Content = IsPassword ? new string('*', _text.Length) : _text;
        if (Placeholder is { IsDestroyed: false } p) p.Enabled = _text.Length == 0;
    }
}
