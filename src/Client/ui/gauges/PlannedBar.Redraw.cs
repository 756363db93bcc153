using System.Numerics;
using Engine.UI;

namespace Client.ui.gauges;

public partial class PlannedBar
{
    /// <summary>Redraws the segments (or the bar and its shield), the trail and the text from the values.</summary>
    public void ZQM_UpdateValue()
    {
        var segs = children;
        if (segs.Length == 1 && m_shieldImg != null)
        {
            UpdateShield(segs[0]);
            return;
        }
        // A maximum of 0 (or a value that is no number) shows empty segments and 0%, never a NaN fill.
        double p = maxValue != 0 ? currentValue / maxValue : 0;
        if (!double.IsFinite(p)) p = 0;
        double v = p * segs.Length;
        int k = (int)v;
        for (int i = 0; i < segs.Length; i++)
            ZQM_SetFillamount(i, i < k ? 1f : i == k ? (float)(v - k) : 0f);
        if (text == null) return;
        text.Content = textType == TextType.currentNum
            ? string.Format("{0}/{1}", (long)currentValue, (long)maxValue)
            : string.Format("{0}%", (long)(p * 100));
    }

    // The single segment and the shield share the larger of the maximum and value + shield; the shield sits at the
    // bar's end of the value (it fills from its right edge) and a trail runs from the old fill to the new one.
    private void UpdateShield(Image bar)
    {
        var shield = m_shieldImg!;
        float total = MathF.Max((float)maxValue, (float)(currentValue + shiledValue));
        float fill = total > 0f ? (float)currentValue / total : 0f;
        float part = total > 0f ? (float)shiledValue / total : 0f;
        if (!float.IsFinite(fill)) fill = 0f;
        if (!float.IsFinite(part)) part = 0f;
        bar.FillAmount = fill;
        shield.FillAmount = part;
        var at = bar.Transform.LocalPosition;
        if (fill + part >= 1f)
        {
            shield.Transform.LocalPosition = at;
            return;
        }
        float width = bar.Transform is RectTransform rt ? rt.Rect.Width : 0f;
        shield.Transform.LocalPosition = at - new Vector3((1f - (fill + part)) * width, 0f, 0f);
        if (mask == null) return;
        oldFillAmount = mask.FillAmount;
        destFillAmount = fill;
        beginTime = Mask_AnimTime;
    }
}
