using System.Text;

namespace Engine.App;

public static partial class Input
{
    private static readonly StringBuilder s_pendingText = new();

    /// <summary>
    /// The characters typed in this frame, in order (input-method results included); empty when none were. Control
    /// characters are not part of it: Backspace, Enter and Escape are keys.
    /// </summary>
    public static string InputString { get; private set; } = string.Empty;

    /// <summary>Reports one typed character (a Unicode code point) for the next frame; control characters are dropped.</summary>
    public static void AddCharacter(int codePoint)
    {
        if (codePoint < 0x20 || codePoint == 0x7F || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF) return;
        s_pendingText.Append(char.ConvertFromUtf32(codePoint));
    }

    /// <summary>Reports typed text for the next frame, as if each of its characters had been typed.</summary>
    public static void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                AddCharacter(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else AddCharacter(text[i]);
        }
    }

    // The text of the frame is made only when something was typed, so an idle frame allocates nothing.
    private static void BeginTextFrame()
    {
        InputString = s_pendingText.Length == 0 ? string.Empty : s_pendingText.ToString();
        s_pendingText.Clear();
        TouchScreenKeyboard.Step();
    }

    private static void ResetText()
    {
        s_pendingText.Clear();
        InputString = string.Empty;
        TouchScreenKeyboard.Reset();
    }
}
