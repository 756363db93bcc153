/*
 * Maps key codes to the names the key queries use, through a table built once when the class is
 * initialised. KeyName only indexes that table, so a lookup makes no string. BuildKeyNames sizes
 * and fills it, asking NameOf for each code's name.
 */
namespace Engine.App;

public static partial class Input
{
    /// <summary>
    /// Indexed by the numeric value of the key code; values between two codes that no key has stay
    /// null.
    /// </summary>
    private static readonly string?[] s_keyNames = BuildKeyNames();

    /// <summary>The name the key queries know <paramref name="code"/> by; null for <see cref="KeyCode.None"/> and codes no key has.</summary>
    public static string? KeyName(KeyCode code) => (uint)code < (uint)s_keyNames.Length ? s_keyNames[(int)code] : null;

    private static string?[] BuildKeyNames()
    {
        var codes = Enum.GetValues<KeyCode>();
        // GetValues returns the codes in ascending order, so the last one is the largest and sets
        // the size.
        var names = new string?[(int)codes[^1] + 1];
        foreach (var code in codes) names[(int)code] = NameOf(code);
        return names;
    }

    /// <summary>
    /// The names must match those passed to SetKey, since held keys are compared as text. Alpha0 +
    /// 3 gives "3", F1 + 4 gives "f5".
    /// </summary>
    private static string? NameOf(KeyCode code) => code switch
    {
        KeyCode.None => null,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => s_digits[code - KeyCode.Alpha0],
        >= KeyCode.A and <= KeyCode.Z => ((char)('a' + (code - KeyCode.A))).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => "f" + (code - KeyCode.F1 + 1),
        KeyCode.PageUp => "page up",
        KeyCode.PageDown => "page down",
        KeyCode.LeftShift => "left shift",
        KeyCode.RightShift => "right shift",
        KeyCode.LeftControl => "left ctrl",
        KeyCode.RightControl => "right ctrl",
        KeyCode.LeftAlt => "left alt",
        KeyCode.RightAlt => "right alt",
        KeyCode.KeypadEnter => "enter",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        _ => code.ToString().ToLowerInvariant(),
    };
}
