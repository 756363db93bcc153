using System.Numerics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.gauges;

/// <summary>
/// A value against a maximum, as one bar or a row of segments (the images named "point" under the bar), with an
/// optional shield part ("point_shield", next to a single segment), a trail that shrinks from the old fill to the
/// new one, and a percent or "value/maximum" text.
/// </summary>
public partial class PlannedBar : Behaviour
{
    /// <summary>What the text shows.</summary>
    public enum TextType
    {
        /// <summary>The share in percent, "{0}%".</summary>
        percent = 0,
        /// <summary>The value and the maximum, "{0}/{1}".</summary>
        currentNum = 1,
    }

    /// <summary>The axis a sliced segment grows along.</summary>
    public enum progerssType
    {
        /// <summary>Along x.</summary>
        Horizontal = 0,
        /// <summary>Along y.</summary>
        Vertical = 1,
    }

    /// <summary>The start value of <see cref="beginTime"/> for a trail.</summary>
    public const float Mask_AnimTime = 0.5f;

    /// <summary>The trail image that shrinks from the old fill to the new one.</summary>
    public Image? mask;

    /// <summary>Trail time left.</summary>
    public float beginTime = Mask_AnimTime;

    /// <summary>The trail's length divisor.</summary>
    public float timeLength = 0.5f;

    /// <summary>The trail's end fill.</summary>
    public float destFillAmount;

    /// <summary>The trail's start fill.</summary>
    public float oldFillAmount;

    /// <summary>The maximum.</summary>
    public double maxValue;

    /// <summary>The value.</summary>
    public double currentValue;

    /// <summary>The shield.</summary>
    public double shiledValue;

    /// <summary>The shield part, the image named "point_shield".</summary>
    public Image? m_shieldImg;

    /// <summary>The full size of one segment; taken from the first segment on first use while it is (0, 0).</summary>
    public Vector2 ChildSize;

    /// <summary>What the text shows.</summary>
    public TextType textType;

    /// <summary>The axis a sliced segment grows along.</summary>
    public progerssType navigation;

    /// <summary>The value text.</summary>
    public Text? text;

    /// <summary>The segments, in hierarchy order.</summary>
    public Image[] points = [];

    /// <summary>The value; writing redraws.</summary>
    public double value { get => currentValue; set { currentValue = value; ZQM_UpdateValue(); } }

    /// <summary>The shield; writing redraws.</summary>
    public double shiledvalue { get => shiledValue; set { shiledValue = value; ZQM_UpdateValue(); } }

    /// <summary>The maximum; writing redraws.</summary>
    public double max { get => maxValue; set { maxValue = value; ZQM_UpdateValue(); } }

    /// <summary>The segments, collected on first use.</summary>
    public Image[] children
    {
        get
        {
            if (points.Length == 0) ZQM_InitChildren();
            return points;
        }
    }

    /// <summary>The full size of one segment.</summary>
    public Vector2 size
    {
        get
        {
            if (ChildSize == Vector2.Zero && children.Length > 0 && children[0].Transform is RectTransform rt) ChildSize = rt.SizeDelta;
            return ChildSize;
        }
    }

    protected override void Awake() => ZQM_InitChildren();

    /// <summary>Collects the active "point" images under the bar (itself included) and the "point_shield" image.</summary>
    public void ZQM_InitChildren()
    {
        var images = GameObject.GetComponentsInChildren<Image>();
        int n = 0;
        foreach (var img in images) if (img.Name == "point") n++;
        var found = new Image[n];
        n = 0;
        foreach (var img in images)
        {
            if (img.Name == "point") found[n++] = img;
            else if (img.Name == "point_shield") m_shieldImg = img;
        }
        points = found;
    }

    /// <summary>Shows or hides the bar's object.</summary>
    public void ZQM_SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>Fills segment <paramref name="index"/>: 0 or less hides it; a sliced image is sized, any other becomes a filled image.</summary>
    public void ZQM_SetFillamount(int index, float value)
    {
        var segs = children;
        if (index < 0 || index >= segs.Length) return;
        var img = segs[index];
        if (!(value > 0f))
        {
            img.GameObject.SetActive(false);
            return;
        }
        img.GameObject.SetActive(true);
        if (img.Type == ImageType.Sliced && img.Transform is RectTransform rt)
        {
            var full = size;
            rt.SizeDelta = navigation == progerssType.Horizontal ? new Vector2(full.X * value, rt.SizeDelta.Y) : new Vector2(rt.SizeDelta.X, full.Y * value);
        }
        else
        {
            img.Type = ImageType.Filled;
            img.FillAmount = value;
        }
    }

    protected override void Update()
    {
        if (mask == null) return;
        if (beginTime <= 0f)
        {
            if (mask.GameObject.ActiveSelf) mask.GameObject.SetActive(false);
            return;
        }
        float t = timeLength > 0f ? (Mask_AnimTime - beginTime) / timeLength : 1f;
        if (t >= 1f) mask.GameObject.SetActive(false);
        else
        {
            mask.GameObject.SetActive(true);
            mask.FillAmount = oldFillAmount + (destFillAmount - oldFillAmount) * t;
        }
        beginTime -= Time.DeltaTime;
    }
}
