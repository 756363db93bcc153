using System.Text;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.text;

/// <summary>
/// Sets the texts of a text-mesh text, optionally as a per-character colour gradient, reports their preferred
/// sizes, and turns a clicked link's id into the same script call as the other rich texts.
/// </summary>
public class UITextMeshComponent : Behaviour, IPointerClickHandler
{
    /// <summary>Whether texts are set at all.</summary>
    public enum TextType
    {
        /// <summary>Texts are not set.</summary>
        None = 0,
        /// <summary>Texts are set as the gradient type says.</summary>
        Gradient = 1,
    }

    /// <summary>How a text is set.</summary>
    public enum GradientType
    {
        /// <summary>Unchanged, with its own markup.</summary>
        Single = 0,
        /// <summary>Each character in the next of the seven gradient presets.</summary>
        Repeat = 1,
        /// <summary>Sets nothing.</summary>
        Pack = 2,
    }

    /// <summary>The script handler of a clicked link: type and arguments.</summary>
    public delegate void HerfClickCall(string type, string args);

    /// <summary>The number of gradient presets, named "font_color" followed by 1 to this.</summary>
    public const int GradientPresets = 7;

    /// <summary>Whether texts are set.</summary>
    public TextType textType = TextType.Gradient;

    /// <summary>How texts are set.</summary>
    public GradientType gradientType = GradientType.Single;

    /// <summary>The UI camera links are found with.</summary>
    public Camera? camera;

    /// <summary>The text-mesh text of the same object.</summary>
    public TextMeshText? textCom;

    /// <summary>Not used.</summary>
    public int gradientMax;

    /// <summary>The one script handler shared by all text-mesh texts.</summary>
    public static HerfClickCall? OnClickHerf;

    /// <summary>A per-widget handler of the raw link id; this component never calls it.</summary>
    public Action<string>? onClickHref;

    internal static void ResetState() => OnClickHerf = null;

    /// <summary>The object's component, added when absent; an error for a missing object.</summary>
    public static UITextMeshComponent Get(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) throw new ArgumentNullException(nameof(obj), "UITextMeshComponent.Get: the object is null");
        return obj.GetOrAddComponent<UITextMeshComponent>();
    }

    /// <summary>Destroys the object's component when it has one.</summary>
    public static void Remove(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var c = obj.GetComponent<UITextMeshComponent>();
        if (c != null) Destroy(c);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        textCom ??= GameObject.GetComponent<TextMeshText>();
        camera = GameObject.Find("UICamera")?.GetComponent<Camera>();
    }

    /// <summary>Sets the text as the text and gradient types say.</summary>
    public void SetTextMeshText(string? s)
    {
        textCom ??= GameObject.GetComponent<TextMeshText>();
        if (textCom == null || textType == TextType.None) return;
        s ??= string.Empty;
        switch (gradientType)
        {
            case GradientType.Single: textCom.Text = s; break;
            case GradientType.Repeat: textCom.Text = RepeatGradient(s); break;
        }
    }

    /// <summary>Each character of <paramref name="s"/> wrapped in the gradient preset 1, 2 ... 7, 1 ... by its position.</summary>
    internal static string RepeatGradient(string s)
    {
        var b = new StringBuilder(s.Length * 40);
        for (int i = 0; i < s.Length; i++)
        {
            int preset = (i + 1) % GradientPresets;
            if (preset == 0) preset = GradientPresets;
            b.Append("<gradient=\"font_color").Append(preset).Append("\">").Append(s[i]).Append("</gradient>");
        }
        return b.ToString();
    }

    /// <summary>The preferred width and height of the current text.</summary>
    public void GetMeshTextPreferVec(out float width, out float height)
    {
        width = GetMeshTextPreferWidth();
        height = GetMeshTextPreferHeight();
    }

    /// <summary>The preferred width of the current text (0 without a text).</summary>
    public float GetMeshTextPreferWidth() => TextComponent()?.PreferredWidth ?? 0f;

    /// <summary>The preferred height of the current text (0 without a text).</summary>
    public float GetMeshTextPreferHeight() => TextComponent()?.PreferredHeight ?? 0f;

    private TextMeshText? TextComponent() => textCom ??= GameObject.GetComponent<TextMeshText>();

    /// <summary>A click: the link under the pointer, found with the UI camera, is handed on; elsewhere nothing happens.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var text = TextComponent();
        if (text == null) return;
        int link = text.FindIntersectingLink(eventData.Position, camera);
        if (link < 0) return;
        ClickLink(text.Links[link].Id);
    }

    /// <summary>A clicked link: its id logged, split into type and arguments and handed to the shared handler.</summary>
    internal void ClickLink(string? id)
    {
        if (id is null) return;
        Debug.Log("text-mesh link " + LogText.Name(id));
        var (type, args) = RichTextMarkup.SplitMeshLinkId(id);
        OnClickHerf?.Invoke(type, args);
    }
}
