using Engine.App;
using Raylib_cs;

namespace Engine.Window;

/// <summary>The desktop's clipboard through the window library; installed while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc/>
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    /// <inheritdoc/>
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
