using Client.core.util;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>A text that formats "||"-separated arguments and skips assignments equal to the last one.</summary>
public class IText : Text
{
    /// <summary>The last value assigned.</summary>
    [NonCopied] public string? ZQV_strCache;

    /// <summary>The shown text; assigning "format||a||b" shows the format with the arguments filled in.</summary>
    public string text
    {
        get => Content;
        set
        {
            if (ZQV_strCache != null && ZQV_strCache == value) return;
            ZQV_strCache = value;
            Content = ZQC_Util.ZQM_GetStringFormated(value);
        }
    }
}
