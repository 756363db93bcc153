using System.Numerics;
using Client.core.util;
using Engine;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.heads;

/// <summary>
/// Turns a ground point (x, z) into a position in a UI rectangle, optionally clamped into a rectangle or a square
/// band round the centre, and turns an arrow: the pieces of a screen-edge marker that points at something off screen.
/// </summary>
public class ZQC_SPos2UIPos : Behaviour
{
    /// <summary>The rectangle the position is expressed in.</summary>
    public RectTransform? ZQV_parentRect;

    /// <summary>The object <see cref="ZQM_SetUIRotation"/> turns.</summary>
    public GameObject? ZQV_arrow;

    /// <summary>Whether the position is clamped.</summary>
    public bool ZQV_Swich;

    /// <summary>Clamp into a square band of <see cref="ZQV_radiusValue"/> instead of a rectangle.</summary>
    public bool ZQV_iscricle;

    /// <summary>The band's half size.</summary>
    public float ZQV_radiusValue;

    /// <summary>The rectangle's half width; 0 is half the screen width, filled on first use.</summary>
    public float ZQV_WightValue;

    /// <summary>The rectangle's half height; 0 is half the screen height, filled on first use.</summary>
    public float ZQV_HeightValue;

    /// <summary>Added to x.</summary>
    public float ZQV_offsetx;

    /// <summary>Added to y.</summary>
    public float ZQV_offsety;

    /// <summary>The own rectangle, looked up when missing.</summary>
    public RectTransform? ZQV_myRect;

    private RectTransform? MyRect => ZQV_myRect != null && !ZQV_myRect.IsDestroyed ? ZQV_myRect : ZQV_myRect = Transform as RectTransform;

    /// <summary>The UI position of the ground point under (x, z) in the parent rectangle; (0, 0) without either rectangle.</summary>
    public void ZQM_GetUIPosByWorldObjPos(float x, float z, out float outX, out float outY)
    {
        outX = outY = 0f;
        var own = MyRect;
        var parent = ZQV_parentRect;
        if (own == null || parent == null || parent.IsDestroyed) return;
        ZQC_Util.ZQM_SceneObjPos2Screen(x, z, out float sx, out float sy);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(sx, sy), HeadPlacement.UICamera(), out var local);
        var p = new Vector2(local.X + ZQV_offsetx, local.Y + ZQV_offsety);
        if (ZQV_Swich) p = Clamp(p, own.Rect.Width * 0.5f, own.Rect.Height * 0.5f);
        (outX, outY) = (p.X, p.Y);
    }

    /// <summary>Sets the own rectangle's anchored position.</summary>
    public void ZQM_SetUIPos(float x, float y)
    {
        if (MyRect is { } own) own.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Sets the arrow's local rotation from Euler angles in degrees; nothing without an arrow.</summary>
    public void ZQM_SetUIRotation(float x, float y, float z)
    {
        if (ZQV_arrow is { IsDestroyed: false } arrow) arrow.Transform.LocalRotation = MathUtil.FromEuler(x, y, z);
    }

    // The square band (each axis into [-r, r]) or the rectangle; bounds of 0 or less leave the point as it is.
    private Vector2 Clamp(Vector2 p, float hw, float hh)
    {
        if (ZQV_iscricle && ZQV_radiusValue > 0f)
        {
            float r = ZQV_radiusValue - hw;
            return new Vector2(Bound(p.X, r), Bound(p.Y, r));
        }
        if (ZQV_WightValue == 0f) ZQV_WightValue = Screen.Width / 2;
        if (ZQV_HeightValue == 0f) ZQV_HeightValue = Screen.Height / 2;
        float bx = ZQV_WightValue - hw, by = ZQV_HeightValue - hh;
        if (bx <= 0f || by <= 0f) return p;
        return new Vector2(Bound(p.X, bx), Bound(p.Y, by));
    }

    // A coordinate past the bound takes the bound with its own sign.
    private static float Bound(float v, float bound) => MathF.Abs(v) <= bound ? v : MathF.CopySign(bound, v);
}
