using Engine.UI;

namespace Client.ui.gauges;

public partial class BloodFade
{
    /// <summary>
    /// Shows <paramref name="layerCount"/> layers: the images cycle so that the top one (drawn last) is the current
    /// layer's and the one below it the next layer's; the counter reads "x" and the count.
    /// </summary>
    public void ZQM_SetLayerCount(int layerCount)
    {
        if (layerCount == this.layerCount && curImg != null) return;
        this.layerCount = layerCount;
        int images = allImg.Length;
        if (images > 0)
        {
            int current = layerCount == 1 || images < 2 ? 0 : ((layerCount - 1) % (images - 1)) + 1;
            if (current < 0) current = 0;
            var top = allImg[current];
            for (int k = 0; k < images; k++)
            {
                var img = allImg[(current + k) % images];
                if (img == null) continue;
                img.Transform.SetAsLastSibling();
                ZQM_SetProgress(img, 1f);
                img.GameObject.SetActive(ReferenceEquals(img, top) || layerCount > 1);
            }
            mask?.Transform.SetAsLastSibling();
            top?.Transform.SetAsLastSibling();
            if (current != 0) allImg[0]?.Transform.SetAsFirstSibling();
            if (layerCount == 2 && allImg[0] is { } first && first.Transform.Parent is { } parent)
                first.Transform.SetSiblingIndex(Math.Max(0, parent.ChildCount - 3));
            curImg = top;
        }
        float start = isAdd ? 0f : 1f;
        ZQM_SetProgress(curImg, start);
        ZQM_SetProgress(mask, start);
        if (text != null) text.Content = layerCount > 0 ? "x" + layerCount : string.Empty;
    }
}
