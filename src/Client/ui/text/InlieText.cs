using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

/// <summary>
/// A text with inline sprites from a sprite atlas, optionally animated frame by frame, and clickable links with an
/// optional underline. The sprites are drawn by a child <see cref="SpriteGraphic"/> over the empty placeholder quads
/// the layout leaves for their tags; only the link boxes catch the pointer.
/// </summary>
public partial class InlieText : Text, ICanvasRaycastFilter, IPointerClickHandler
{
    /// <summary>A sprite tag of the current text: position in the output text, entry shown, size and tag length.</summary>
    public struct SpriteTagInfo
    {
        /// <summary>Position of the tag's first character in the output text.</summary>
        public int index;

        /// <summary>The atlas entry shown.</summary>
        public string name;

        /// <summary>The drawn size: width, height.</summary>
        public Vector2 size;

        /// <summary>Length of the tag text.</summary>
        public int Length;
    }

    /// <summary>One sprite quad: its anchor vertex, corners, texture coordinates and triangles.</summary>
    public struct InlieSpriteInfo
    {
        /// <summary>The anchor vertex (the placeholder's lower-left corner).</summary>
        public Vector3 textPosition;

        /// <summary>The four corners.</summary>
        public Vector3[] vertices;

        /// <summary>The four texture coordinates.</summary>
        public Vector2[] uv;

        /// <summary>The six triangle indices, filled when the mesh is built.</summary>
        public int[] triangles;
    }

    /// <summary>A link of the text: start 4 × its first character's position, end 4 × (position + visible length) - 1.</summary>
    public sealed class HrefInfo : RichTextHref
    {
    }

    /// <summary>The frame interval in seconds of an animated sprite's base name.</summary>
    public delegate float GetAnimationInterval(string name);

    /// <summary>The script handler of a clicked link: type and arguments.</summary>
    public delegate void HerfClickCall(string type, string args);

    /// <summary>The sprite tag pattern.</summary>
    public static readonly Regex m_spriteTagRegex = RichTextMarkup.SpriteTagRegex;

    /// <summary>Sprite quads of the last analysis.</summary>
    public readonly List<InlieSpriteInfo> m_listSprite = new();

    /// <summary>Sprite tags of the current text.</summary>
    public List<SpriteTagInfo> m_listTagInfo = new();

    /// <summary>Positions in <see cref="m_listTagInfo"/> of the animated tags.</summary>
    public List<int> animationList = new();

    /// <summary>The child graphic drawing the sprites.</summary>
    public SpriteGraphic? m_spriteGraphic;

    /// <summary>The child's canvas renderer.</summary>
    public CanvasRenderer? m_spriteCanvasRenderer;

    /// <summary>The text handed to the layout: links replaced by their visible text.</summary>
    public string m_outputText = string.Empty;

    /// <summary>Scratch quad.</summary>
    public readonly UIVertex[] m_tempVers = new UIVertex[4];

    /// <summary>Not used by any operation.</summary>
    public readonly List<UIVertex> m_oldVertices = new();

    /// <summary>Per tag position: the next frame number to show.</summary>
    public readonly Dictionary<int, int> frameDictionary = new();

    /// <summary>Per tag position: real time of the last frame change.</summary>
    public readonly Dictionary<int, float> lastUpdateTimes = new();

    /// <summary>Links of the current text.</summary>
    public readonly List<HrefInfo> m_hrefInfo = new();

    /// <summary>Shared scratch.</summary>
    public static readonly StringBuilder s_textBuilder = new();

    /// <summary>The link pattern.</summary>
    public static readonly Regex s_hrefRegex = RichTextMarkup.HrefRegex;

    /// <summary>Whether links are underlined.</summary>
    public bool hrefUnderLine = true;

    /// <summary>The underline colour.</summary>
    public Color hrefUnderLineColor = new(0f, 0f, 1f, 1f);

    /// <summary>The frame interval when no script callback is set, in seconds.</summary>
    public float minAnimationInterval = 0.1f;

    /// <summary>The one script handler shared by all rich texts.</summary>
    public static HerfClickCall? OnClickHerf;

    /// <summary>A per-widget handler receiving the raw link name.</summary>
    public Action<string>? onClickHref;

    /// <summary>Whether initialisation ran.</summary>
    public bool inited;

    /// <summary>The raw text last set.</summary>
    public string content = string.Empty;

    /// <summary>The atlas; the template's, else the registry's default.</summary>
    public SpriteAsset? m_spriteAsset;

    /// <summary>An optional marker node aligned with the first line.</summary>
    public RectTransform? flagTransform;

    /// <summary>The script callback giving a frame interval per base name.</summary>
    public GetAnimationInterval? getAnimationInterval;

    /// <summary>Copy of the last built text mesh.</summary>
    public readonly List<UIVertex> vertsTemp = new();

    /// <summary>Last frame name formed.</summary>
    public string tempName = string.Empty;

    /// <summary>Scratch of the sprite mesh.</summary>
    public readonly List<Vector3> tempVertices = new();

    /// <summary>Scratch of the sprite mesh.</summary>
    public readonly List<Vector2> tempUv = new();

    /// <summary>Scratch of the sprite mesh.</summary>
    public readonly List<int> tempTriangles = new();

    /// <summary>Makes the text; it reads its toolkit markup (colours and sprite placeholders).</summary>
    public InlieText() => SupportRichText = true;

    internal static void ResetState()
    {
        OnClickHerf = null;
        s_frameNames.Clear();
        s_baseNames.Clear();
    }

    /// <summary>The object's rich text (none is added) with the interval callback set, or null.</summary>
    public static InlieText? ZQM_Get(Engine.Scene.GameObject? obj, GetAnimationInterval? interval)
    {
        if (obj is null || obj.IsDestroyed) return null;
        var t = obj.GetComponent<InlieText>();
        if (t != null) t.getAnimationInterval = interval;
        return t;
    }

    /// <summary>The text: writing sets the raw text (links and sprites parsed); reading gives the output text.</summary>
    public string text
    {
        get => m_outputText;
        set
        {
            if (!inited) Init();
            content = value ?? string.Empty;
            m_outputText = OutputText(content);
            Content = m_outputText;
            SetVerticesDirtyRich();
        }
    }

    /// <summary>Writes the text after formatting, when it differs from the raw text.</summary>
    public void ZQM_SetText(string? value)
    {
        if ((value ?? string.Empty) == content) return;
        text = Client.core.util.ZQC_Util.ZQM_GetStringFormated(value);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!inited) Init();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!inited) Init();
    }
}
