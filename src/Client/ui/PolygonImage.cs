using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A polygon (radar) chart: corner i lies at <see cref="edgeWeights"/>[i] of the radius in direction
/// <see cref="angelOffset"/> + i x 360 / N degrees, filled as a fan to the centre, with optional outline segments
/// and round corner markers. Fewer than three weights draw nothing. The radius factor is minus the pivot's share of
/// the width, so a centred pivot draws with radius -W / 2 (the shape turned half a turn).
/// </summary>
public partial class PolygonImage : MaskableGraphic, ICanvasRaycastFilter
{
    /// <summary>The drawn sprite.</summary>
    public Sprite? m_Sprite;

    /// <summary>A sprite drawn instead of <see cref="m_Sprite"/> while set.</summary>
    public Sprite? m_overrideSprite;

    /// <summary>Pixels at or above this alpha take pointer events (1 or more: the whole rectangle).</summary>
    public float m_EventAlphaThreshold = 1f;

    /// <summary>The angle of the first corner in degrees.</summary>
    public float angelOffset;

    /// <summary>The corner distances as fractions of the radius.</summary>
    public float[] edgeWeights = [];

    /// <summary>Whether the corners get round markers.</summary>
    public bool useVertex;

    /// <summary>The markers' radius.</summary>
    public float vertexRadius = 4f;

    /// <summary>The markers' colours, one per corner.</summary>
    public Color[] vertexColors = [];

    /// <summary>Whether the outline is drawn.</summary>
    public bool useLine;

    /// <summary>The outline's width.</summary>
    public float lineWidth = 2f;

    /// <summary>The outline's colour.</summary>
    public Color lineColor = Color.Red;

    /// <summary>The drawn sprite; a change rebuilds the chart.</summary>
    public Sprite? sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value)) return;
            m_Sprite = value;
            SetAllDirty();
        }
    }

    /// <summary>The override sprite when set, else the sprite; a change rebuilds the chart.</summary>
    public Sprite? overrideSprite
    {
        get => m_overrideSprite ?? m_Sprite;
        set
        {
            if (ReferenceEquals(m_overrideSprite, value)) return;
            m_overrideSprite = value;
            SetAllDirty();
        }
    }

    /// <summary>The alpha threshold of pointer hits.</summary>
    public float eventAlphaThreshold { get => m_EventAlphaThreshold; set => m_EventAlphaThreshold = value; }

    /// <summary>Stores the corner weights and rebuilds the chart.</summary>
    public void ZQM_UpdateEdgeWeights(float[] weights)
    {
        edgeWeights = weights ?? [];
        SetAllDirty();
    }

    /// <summary>The override sprite's texture, else the material's main texture (null draws white).</summary>
    public override Texture? MainTexture => overrideSprite is { IsDestroyed: false } s ? s.Texture : Material.MainTexture;

    /// <summary>Source pixels per canvas unit: the sprite's (100) over the canvas's reference (100).</summary>
    public float pixelsPerUnit => 100f / 100f;

    /// <summary>The override sprite's width in units, 0 without sprite.</summary>
    public float preferredWidth => overrideSprite is { } s ? s.Rect.Width / pixelsPerUnit : 0f;

    /// <summary>The override sprite's height in units, 0 without sprite.</summary>
    public float preferredHeight => overrideSprite is { } s ? s.Rect.Height / pixelsPerUnit : 0f;

    /// <summary>The minimum width (0).</summary>
    public float minWidth => 0f;

    /// <summary>The minimum height (0).</summary>
    public float minHeight => 0f;

    /// <summary>The flexible width (-1: none).</summary>
    public float flexibleWidth => -1f;

    /// <summary>The flexible height (-1: none).</summary>
    public float flexibleHeight => -1f;

    /// <summary>The layout priority (0).</summary>
    public int layoutPriority => 0;

    /// <summary>Whether a pointer at the screen point hits an opaque enough pixel of the sprite (always without sprite or with a threshold of 1 or more).</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        var s = overrideSprite;
        if (m_EventAlphaThreshold >= 1f || s == null || RectTransform is not { } rt) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)) return true;
        var r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return true;
        local += rt.Pivot * r.Size;
        var sr = s.Rect;
        float px = sr.X + local.X / r.Width * sr.Width;
        float pyFromTop = sr.Y + (1f - local.Y / r.Height) * sr.Height;
        var texture = s.Texture;
        try
        {
            return texture.GetPixelBilinear(px / texture.Width, 1f - pyFromTop / texture.Height).A >= m_EventAlphaThreshold;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }
}
