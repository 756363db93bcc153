using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.text;

public partial class InlieText
{
    // Frame names N_1, N_2 ... and the base names of frame names, formed once for all rich texts so that the
    // per-frame animation allocates nothing once every frame was shown.
    private static readonly Dictionary<string, List<string>> s_frameNames = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_baseNames = new(StringComparer.Ordinal);

    private readonly List<LinkSpan> _links = new();
    private readonly List<SpriteTag> _tags = new();

    /// <summary>Takes the registry's default atlas when none is set, parses the current text and makes the sprite child.</summary>
    private void Init()
    {
        inited = true;
        m_spriteAsset ??= ZQMExpression.ZQM_Get(string.Empty);
        text = content.Length > 0 ? content : Content;
        CreateSpriteGraphic();
        SetVerticesDirtyRich();
    }

    // The sprite child: one found below the text, else a new node "SpriteGraphic" over the text's rectangle.
    private void CreateSpriteGraphic()
    {
        if (m_spriteGraphic is null || m_spriteGraphic.IsDestroyed)
        {
            m_spriteGraphic = FindSpriteGraphic(Transform);
            if (m_spriteGraphic == null && RectTransform is { } own)
            {
                var node = GameObject.CreateWith<RectTransform>("SpriteGraphic");
                var rt = (RectTransform)node.Transform;
                rt.SetParent(own, false);
                rt.LocalScale = Vector3.One;
                rt.LocalRotation = Quaternion.Identity;
                rt.AnchorMin = own.AnchorMin;
                rt.AnchorMax = own.AnchorMax;
                rt.Pivot = own.Pivot;
                rt.SizeDelta = Vector2.Zero;
                rt.AnchoredPosition = Vector2.Zero;
                m_spriteGraphic = node.AddComponent<SpriteGraphic>();
            }
        }
        if (m_spriteGraphic == null) return;
        m_spriteCanvasRenderer = m_spriteGraphic.GameObject.GetComponent<CanvasRenderer>() ?? m_spriteGraphic.GameObject.AddComponent<CanvasRenderer>();
        m_spriteGraphic.spriteAsset = m_spriteAsset;
    }

    private static SpriteGraphic? FindSpriteGraphic(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var g = child.GameObject.GetComponent<SpriteGraphic>() ?? FindSpriteGraphic(child);
            if (g != null) return g;
        }
        return null;
    }

    /// <summary>The text with each link replaced by its visible text; the links of <see cref="m_hrefInfo"/> are recorded.</summary>
    private string OutputText(string raw)
    {
        m_hrefInfo.Clear();
        var output = RichTextMarkup.ReplaceLinks(raw, _links);
        foreach (var link in _links) m_hrefInfo.Add(new HrefInfo { startIndex = link.StartIndex, endIndex = link.EndIndex, name = link.Name });
        return output;
    }

    /// <summary>
    /// Reads the sprite tags of the current text again and marks the text mesh for building. A tag whose name is
    /// neither an entry nor the base of frames is skipped; without an atlas the tags stay unresolved, but the text is
    /// still built, its placeholders empty.
    /// </summary>
    public void SetVerticesDirtyRich()
    {
        m_outputText = OutputText(content);
        if (!ReferenceEquals(Content, m_outputText) && Content != m_outputText) Content = m_outputText;
        m_listTagInfo = new List<SpriteTagInfo>();
        animationList = new List<int>();
        RichTextMarkup.FindSpriteTags(m_outputText, _tags);
        if (m_spriteAsset != null)
            foreach (var tag in _tags)
            {
                var entry = Lookup(tag.Name, tag.Index, out bool animated);
                if (entry == null) continue;
                if (animated) animationList.Add(m_listTagInfo.Count);
                m_listTagInfo.Add(new SpriteTagInfo { index = tag.Index, name = entry.name, size = new Vector2(tag.Width, tag.Height), Length = tag.Length });
            }
        SetVerticesDirty();
    }

    /// <summary>
    /// The entry shown for the name <paramref name="name"/> at tag position <paramref name="position"/>: the entry
    /// of that name, else (animated) the frame N_f due by the tag's frame number and the real time since its last
    /// change; past the last frame the cycle starts again at N_1; null when neither exists.
    /// </summary>
    internal SpriteAssetInfo? Lookup(string name, int position, out bool animated)
    {
        animated = false;
        var asset = m_spriteAsset;
        if (asset == null) return null;
        var still = asset.Find(name);
        if (still != null) return still;
        animated = true;
        float interval = getAnimationInterval != null ? getAnimationInterval(name) : minAnimationInterval;
        float now = Engine.Loop.Time.RealtimeSinceStartup;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int f = frameDictionary.TryGetValue(position, out int next) ? next : 1;
            if (interval > 0f)
            {
                if (lastUpdateTimes.TryGetValue(position, out float last))
                {
                    if (now - last < interval && f > 1) return asset.Find(tempName = FrameName(name, f - 1));
                }
                else lastUpdateTimes[position] = 0f;
            }
            var entry = asset.Find(tempName = FrameName(name, f));
            if (entry == null)
            {
                if (f == 1) return null;
                // The cycle wraps: frame 1 is stored before looking again, so the lookup cannot circle for ever.
                frameDictionary[position] = 1;
                continue;
            }
            frameDictionary[position] = f + 1;
            if (interval > 0f) lastUpdateTimes[position] = now;
            return entry;
        }
        return null;
    }

    private static string FrameName(string baseName, int frame)
    {
        if (!s_frameNames.TryGetValue(baseName, out var names)) s_frameNames[baseName] = names = new List<string>();
        while (names.Count < frame) names.Add(baseName + "_" + (names.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names[frame - 1];
    }

    private static string BaseName(string frameName)
    {
        if (s_baseNames.TryGetValue(frameName, out var b)) return b;
        return s_baseNames[frameName] = frameName[..frameName.IndexOf('_')];
    }

    /// <summary>Advances the animated sprites; when a frame changed only the sprite mesh is drawn again.</summary>
    protected override void Update()
    {
        if (animationList.Count == 0) return;
        bool changed = false;
        for (int i = 0; i < animationList.Count; i++)
        {
            int at = animationList[i];
            if ((uint)at >= (uint)m_listTagInfo.Count) continue;
            var tag = m_listTagInfo[at];
            if (tag.name.IndexOf('_') < 0) continue;
            var entry = Lookup(BaseName(tag.name), tag.index, out _);
            if (entry == null || entry.name == tag.name) continue;
            tag.name = entry.name;
            m_listTagInfo[at] = tag;
            changed = true;
        }
        if (!changed) return;
        BuildSpriteQuads();
        DrawSprites();
    }
}
