namespace Engine.App;

/// <summary>The system clipboard of a backend (the window's); headless runs keep the text in memory.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, empty when it holds none.</summary>
    string GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}
