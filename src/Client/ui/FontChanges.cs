using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>A list of fonts set on a template, for the scripts.</summary>
public class FontChanges : Behaviour
{
    /// <summary>The fonts, as set on the template.</summary>
    public List<Font> ZQV_changeFonts = new();

    /// <summary>The fonts.</summary>
    public List<Font> ZQM_GetFonts() => ZQV_changeFonts;
}
