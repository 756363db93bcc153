using Engine.Core;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Makes a text that uses the UI font build its glyphs again after that font's atlas was rebuilt. A component on a
/// text of another font removes itself when it is enabled. The watched font is set by the UI manager when
/// "ui/font.ui" arrives.
/// </summary>
public class FontTextRebuild : Behaviour
{
    /// <summary>The UI font, whose atlas rebuilds are watched.</summary>
    public static Font? changeFont;

    /// <summary>The real time of the last rebuild of the UI font's atlas; 0 before any.</summary>
    public static float fontChangeTime;

    /// <summary>The enabled components.</summary>
    public static List<FontTextRebuild> allTextRebuild = new();

    /// <summary>The text of the node.</summary>
    public Text? text;

    /// <summary>The real time of this component's last refresh.</summary>
    public float changeTime;

    static FontTextRebuild()
    {
        // Once per process, before the class is first used: the engine tells of every font's atlas rebuild.
        Font.TextureRebuilt += ZQM_OnFontRebuild;
    }

    /// <summary>Sets the watched font.</summary>
    public static void ZQM_SetChangeFont(Font? font) => changeFont = font;

    /// <summary>The handler of the engine's atlas-rebuilt notice: notes the time when the rebuilt font is the watched one.</summary>
    public static void ZQM_OnFontRebuild(Font font)
    {
        if (font != null && ReferenceEquals(font, changeFont)) fontChangeTime = Time.RealtimeSinceStartup;
    }

    protected override void Awake()
    {
        if (text == null) text = GetComponent<Text>();
        changeTime = Time.RealtimeSinceStartup;
    }

    protected override void OnEnable()
    {
        if (text != null && changeFont != null && ReferenceEquals(text.FontInUse, changeFont))
        {
            if (!allTextRebuild.Contains(this)) allTextRebuild.Add(this);
            return;
        }
        EngineObject.Destroy(this);
    }

    protected override void OnDisable() => allTextRebuild.Remove(this);

    protected override void LateUpdate()
    {
        if (changeTime >= fontChangeTime) return;
        text?.FontTextureChanged();
        changeTime = Time.RealtimeSinceStartup;
    }

    /// <summary>Forgets the watched font, its last rebuild and the enabled components; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        changeFont = null;
        fontChangeTime = 0f;
        allTextRebuild.Clear();
    }
}
