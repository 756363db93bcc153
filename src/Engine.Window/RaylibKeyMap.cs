/*
 * Builds a table pairing the library's key codes with lower-case input names, then derives from it
 * a dictionary from key number to name. Static fields initialise in textual order, so the table
 * must stay declared above the dictionary that reads it. A key listed twice would make building
 * the dictionary throw, leaving the class unusable.
 */
using Raylib_cs;

namespace Engine.Window;

/// <summary>The window's keys and the names <see cref="App.Input"/> knows them by.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Every key the window backend reports, with its input name.</summary>
    public static readonly (KeyboardKey Key, string Name)[] Keys = Build();

    /// <summary>The input name of each reported key, by the window's key number.</summary>
    public static readonly Dictionary<int, string> Names = Keys.ToDictionary(k => (int)k.Key, k => k.Name);

    private static (KeyboardKey, string)[] Build()
    {
        var list = new List<(KeyboardKey, string)>();
        // Relies on the library numbering the letters consecutively: i = 2 gives KeyboardKey.C and
        // "c".
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, ((char)('0' + i)).ToString()));
        // Names count from one while i counts from zero: i = 11 gives F12 and "f12".
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, "f" + (i + 1)));
        // The main Enter key is "return" and the keypad's is "enter", so input can tell them apart
        // by name.
        list.AddRange([
            (KeyboardKey.Space, "space"), (KeyboardKey.Enter, "return"), (KeyboardKey.KpEnter, "enter"),
            (KeyboardKey.Escape, "escape"), (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Tab, "tab"),
            (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"), (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"),
            (KeyboardKey.Insert, "insert"), (KeyboardKey.Delete, "delete"), (KeyboardKey.Home, "home"), (KeyboardKey.End, "end"),
            (KeyboardKey.PageUp, "page up"), (KeyboardKey.PageDown, "page down"),
            (KeyboardKey.LeftShift, "left shift"), (KeyboardKey.RightShift, "right shift"),
            (KeyboardKey.LeftControl, "left ctrl"), (KeyboardKey.RightControl, "right ctrl"),
            (KeyboardKey.LeftAlt, "left alt"), (KeyboardKey.RightAlt, "right alt"),
            (KeyboardKey.Minus, "-"), (KeyboardKey.Equal, "="), (KeyboardKey.LeftBracket, "["), (KeyboardKey.RightBracket, "]"),
            (KeyboardKey.Semicolon, ";"), (KeyboardKey.Apostrophe, "'"), (KeyboardKey.Comma, ","), (KeyboardKey.Period, "."),
            (KeyboardKey.Slash, "/"), (KeyboardKey.Backslash, "\\"), (KeyboardKey.Grave, "`"),
        ]);
        return list.ToArray();
    }
}
