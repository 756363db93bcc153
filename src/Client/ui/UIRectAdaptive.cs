using System.Globalization;
using System.Numerics;
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Keeps a full-screen panel clear of the screen notch, turning the inset with the landscape orientation, or, in
/// background mode, sizes a background image to cover its parent. Re-checked every frame; the node changes only
/// when something it depends on changed.
/// </summary>
public class UIRectAdaptive : Behaviour
{
    /// <summary>The screen-notch insets: x the left inset, y the right inset.</summary>
    public static Vector2 ZQV_liuHaiSize;

    /// <summary>Background mode: cover the parent instead of keeping clear of the notch.</summary>
    public bool isBackGround;

    /// <summary>The background image's size.</summary>
    public Vector2 textureSize = new(1024f, 1024f);

    /// <summary>The size to use on screens narrower than its aspect ratio; (0, 0) for none.</summary>
    public Vector2 perfectSize;

    /// <summary>The screen orientation last seen.</summary>
    [NonCopied] public ScreenOrientation ZQV_orientation;

    /// <summary>The parent's rectangle node (background mode).</summary>
    [NonCopied] public RectTransform? root;

    /// <summary>The parent width last applied.</summary>
    [NonCopied] public float ZQV_bgWidth;

    /// <summary>The parent height last applied.</summary>
    [NonCopied] public float ZQV_bgHeight;

    /// <summary>The texture size last applied.</summary>
    [NonCopied] public Vector2 ZQV_initSize;

    /// <summary>The perfect size last applied.</summary>
    [NonCopied] public Vector2 oldPerfectSize;

    /// <summary>The node's own rectangle.</summary>
    [NonCopied] public RectTransform? ZQV_rect;

    /// <summary>Forgets the screen-notch insets.</summary>
    internal static void ResetState() => ZQV_liuHaiSize = default;

    /// <summary>Stores the screen-notch insets and logs them.</summary>
    public static void SetLiuhaiSize(float left, float right)
    {
        ZQV_liuHaiSize = new Vector2(left, right);
        Debug.Log("SetLiuhaiSize:" + left.ToString(CultureInfo.InvariantCulture) + "  " + right.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The screen-notch insets (left, right).</summary>
    public static Vector2 GetLiuhaiSize() => ZQV_liuHaiSize;

    /// <summary>Switches background mode.</summary>
    public void SetIsBackGround(bool value) => isBackGround = value;

    protected override void Start()
    {
        ZQV_orientation = Screen.Orientation;
        Adapt();
    }

    protected override void Update() => Adapt();

    private void Adapt()
    {
        if (ZQV_orientation != Screen.Orientation) ZQV_orientation = Screen.Orientation;
        ZQV_rect ??= Transform as RectTransform;
        if (ZQV_rect == null) return;
        if (isBackGround) Background(ZQV_rect);
        else Notch(ZQV_rect);
    }

    private void Notch(RectTransform rect)
    {
        float left = ZQV_liuHaiSize.X, right = ZQV_liuHaiSize.Y;
        if (ZQV_orientation == ScreenOrientation.LandscapeRight) (left, right) = (right, left);
        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        if (min.X == left && max.X == -right) return;
        rect.OffsetMin = new Vector2(left, min.Y);
        rect.OffsetMax = new Vector2(-right, max.Y);
    }

    private void Background(RectTransform rect)
    {
        root ??= Transform.Parent as RectTransform;
        if (root == null) return;
        var size = root.Rect.Size;
        if (textureSize == ZQV_initSize && size.X == ZQV_bgWidth && size.Y == ZQV_bgHeight && perfectSize == oldPerfectSize) return;
        ZQV_initSize = textureSize;
        float tw = textureSize.X, th = textureSize.Y;
        if (tw == 0f || th == 0f || size.X <= 0f || size.Y <= 0f) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        ZQV_bgWidth = size.X;
        ZQV_bgHeight = size.Y;
        oldPerfectSize = perfectSize;
        float W = size.X, H = size.Y;
        bool wider = tw / th >= W / H;
        float e = wider ? H / th : W / tw;
        float w = tw * e, h = th * e;
        if (perfectSize.Y != 0f && W / H < perfectSize.X / perfectSize.Y)
        {
            if (wider)
            {
                w = w * perfectSize.Y / h;
                h = perfectSize.Y;
            }
            else
            {
                h = h * perfectSize.X / w;
                w = perfectSize.X;
            }
        }
        rect.OffsetMin = new Vector2(-w / 2f, -h / 2f);
        rect.OffsetMax = new Vector2(w / 2f, h / 2f);
    }
}
