using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A width-based bar with a percent text: the bar image is stretched across the bar's width and shortened by
/// its size delta, and the text shows the value rounded up as "{0}%".
/// </summary>
public class ProgressBar : Behaviour
{
    /// <summary>The bar's full width.</summary>
    public float _xMax;

    /// <summary>The shown value, 0 to 1.</summary>
    public float _value;

    /// <summary>The bar image.</summary>
    public Image? bar;

    /// <summary>The percent text.</summary>
    public Text? progressText;

    /// <summary>The shown value; setting clamps it to 0..1 and redraws when it changed.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            UpdateProgress();
        }
    }

    /// <summary>Measures the bar's full width.</summary>
    public void ResetProgress()
    {
        if (bar?.Transform is not RectTransform rt) return;
        _xMax = Math.Max(Width(rt), Math.Abs(rt.SizeDelta.X));
    }

    protected override void OnEnable()
    {
        if (bar == null || progressText == null)
        {
            Enabled = false;
            return;
        }
        ResetProgress();
    }

    protected override void Start()
    {
        ResetProgress();
        if (bar?.Transform is RectTransform rt) rt.SizeDelta = new(0.001f - _xMax, rt.SizeDelta.Y);
    }

    private void UpdateProgress()
    {
        if (bar?.Transform is RectTransform rt) rt.SizeDelta = new(_xMax * _value - _xMax, rt.SizeDelta.Y);
        if (progressText != null) progressText.Content = string.Format("{0}%", (int)MathF.Ceiling(_value * 100f));
    }

    // The rectangle's width from its anchors and size delta, the parent's width first; a root spans the screen.
    private static float Width(RectTransform rt)
    {
        float parent = rt.Parent is RectTransform p ? Width(p) : Screen.Width;
        return parent * (rt.AnchorMax.X - rt.AnchorMin.X) + rt.SizeDelta.X;
    }
}
