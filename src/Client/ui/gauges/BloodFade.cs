using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.gauges;

/// <summary>
/// A layered value bar: a value larger than one layer shows as stacked layers of cycling images with an "x N"
/// counter, the top layer filled by the remainder; on a change the top fill and a trail ease from where they are to
/// the new fill (on damage the fill drops fast and the trail follows slowly, on healing the other way round).
/// </summary>
public partial class BloodFade : Behaviour
{
    /// <summary>The "x N" text.</summary>
    public Text? text;

    /// <summary>The trail image.</summary>
    public Image? mask;

    /// <summary>The layer images.</summary>
    public Image[] allImg = [];

    /// <summary>The full size of a fill; taken from the trail when created if (0, 0).</summary>
    public Vector2 size;

    /// <summary>The easing's length in seconds.</summary>
    public float timeLength = 0.5f;

    /// <summary>The fast easing over 0..1.</summary>
    public AnimationCurve? curve_fast;

    /// <summary>The slow easing over 0..1.</summary>
    public AnimationCurve? curve_slow;

    /// <summary>The top layer image.</summary>
    public Image? curImg;

    /// <summary>The value.</summary>
    public long currentValue;

    /// <summary>The maximum.</summary>
    public long maxValue = 1000;

    /// <summary>The layers shown.</summary>
    public int layerCount;

    /// <summary>The value of one layer.</summary>
    public long oneLayerValue = 1000;

    /// <summary>The top fill at the easing's start.</summary>
    public float curBeginProgress;

    /// <summary>The trail at the easing's start.</summary>
    public float maskBeginProgress;

    /// <summary>The top fill shown.</summary>
    public float curProgress;

    /// <summary>The trail shown.</summary>
    public float maskProgress;

    /// <summary>The fill the easing ends at.</summary>
    public float targetProgerss;

    /// <summary>The game time the easing started; the largest float while none runs.</summary>
    public float beginTime = float.MaxValue;

    /// <summary>Whether the next value shows at once.</summary>
    public bool init = true;

    /// <summary>Whether the value rose.</summary>
    public bool isAdd;

    protected override void Awake()
    {
        if (size == Vector2.Zero && mask?.Transform is RectTransform rt) size = rt.SizeDelta;
    }

    /// <summary>Sets the maximum and the number of layers it spans (below 2 counts as 1); the next value shows at once.</summary>
    public void ZQM_Init(long maxValue, int lvCount)
    {
        this.maxValue = maxValue;
        oneLayerValue = maxValue / (lvCount < 2 ? 1 : lvCount);
        init = true;
    }

    /// <summary>Shows a new value; the same value again changes nothing (unless the bar was just set up).</summary>
    public void ZQM_SetValue(long value)
    {
        if (value == currentValue && !init) return;
        isAdd = currentValue < value;
        currentValue = value;
        ZQM_UpdateValue();
    }

    /// <summary>Works out the layers and the top fill of the value, and starts the easing towards it.</summary>
    public void ZQM_UpdateValue()
    {
        long one = oneLayerValue;
        long value = currentValue;
        // A layer value of 0 counts no full layers: one layer shown at 0.
        int partial = value <= 0 || one <= 0 || value % one != 0 ? 1 : 0;
        int layers = (int)(one > 0 ? value / one : 0) + partial;
        if (layers != layerCount || curImg == null || mask == null) ZQM_SetLayerCount(layers);
        float p = one > 0 ? (float)(value - one * (layers - 1)) / one : 0f;
        if (init)
        {
            ZQM_SetProgress(curImg, p);
            ZQM_SetProgress(mask, p);
            curBeginProgress = maskBeginProgress = p;
            beginTime = float.MaxValue;
        }
        else
        {
            beginTime = Time.TimeSinceStart;
            curBeginProgress = curProgress;
            maskBeginProgress = maskProgress;
        }
        targetProgerss = p;
        init = false;
    }

    /// <summary>Fills an image to <paramref name="value"/> (0 to 1): a filled image by its fill amount, any other by its width.</summary>
    public void ZQM_SetProgress(Image? img, float value)
    {
        if (img == null) return;
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (img.Type == ImageType.Filled) img.FillAmount = v;
        else if (img.Transform is RectTransform rt) rt.SizeDelta = new Vector2(v * size.X, rt.SizeDelta.Y);
        if (ReferenceEquals(img, curImg)) curProgress = v;
        if (ReferenceEquals(img, mask)) maskProgress = v;
    }

    protected override void LateUpdate()
    {
        if (beginTime == float.MaxValue) return;
        float t = timeLength > 0f ? (Time.TimeSinceStart - beginTime) / timeLength : 1f;
        if (t >= 1f)
        {
            ZQM_SetProgress(curImg, targetProgerss);
            ZQM_SetProgress(mask, targetProgerss);
            beginTime = float.MaxValue;
            return;
        }
        float slow = Ease(curve_slow, t), fast = Ease(curve_fast, t);
        ZQM_SetProgress(curImg, curBeginProgress + (targetProgerss - curBeginProgress) * (isAdd ? slow : fast));
        ZQM_SetProgress(mask, maskBeginProgress + (targetProgerss - maskBeginProgress) * (isAdd ? fast : slow));
    }

    private static float Ease(AnimationCurve? curve, float t) => curve != null && curve.Length > 0 ? curve.Evaluate(t) : t;
}
