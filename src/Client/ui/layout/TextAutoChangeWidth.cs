using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>Widens its node to the text's character count (UTF-16 units) times the font size whenever the text changes.</summary>
public class TextAutoChangeWidth : Behaviour
{
    /// <summary>The text followed.</summary>
    [NonCopied] public Text? textCom;

    /// <summary>The node sized.</summary>
    [NonCopied] public RectTransform? rectTrans;

    /// <summary>The last text seen.</summary>
    [NonCopied] public string text = "";

    protected override void Start()
    {
        textCom = GameObject.GetComponent<Text>();
        rectTrans = Transform as RectTransform;
    }

    protected override void Update() => Follow();

    /// <summary>One step: resizes when the text changed.</summary>
    public void Follow()
    {
        if (textCom == null || rectTrans == null) return;
        var now = textCom.Content ?? "";
        if (string.Equals(now, text, StringComparison.Ordinal)) return;
        text = now;
        rectTrans.SizeDelta = new System.Numerics.Vector2(now.Length * textCom.FontSize, rectTrans.SizeDelta.Y);
    }
}
