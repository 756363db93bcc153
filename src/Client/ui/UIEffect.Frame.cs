/*
 * Runs the effect's per-frame work after the base late update, for as long as a live instance
 * exists. Each frame first ends an effect whose show time is over, then tests the node against its
 * mask, refits scale and border after a size change, passes on the mask rectangle and finally
 * advances the border movement. The movement needs corners from the border set-up; until that has
 * run with a non-zero speed, the movement step does nothing.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Loop;
using Engine.UI;

namespace Client.ui;

public partial class UIEffect
{
    /// <summary>
    /// Scratch shared by all effects; both arrays are refilled right before the overlap test reads
    /// them, so nothing carries over between frames.
    /// </summary>
    private static readonly Vector3[] s_selfCorners = new Vector3[4];
    private static readonly Vector3[] s_clipCorners = new Vector3[4];

    /// <summary>Sets the border corners up from the node's size and pivot, or drops them with speed 0 or no instance.</summary>
    public void ZQM_InitRectMove()
    {
        if (speed == 0 || effect == null || Transform is not RectTransform rt)
        {
            RectVecs = null;
            return;
        }
        // Progress restarts only with a new array, so a resize during the movement keeps the
        // current corner and elapsed time.
        if (RectVecs == null)
        {
            RectVecs = new Vector2[4];
            currentIndex = 0;
            moveLength = 0f;
        }
        var size = rt.Rect.Size;
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        // Centre of the rectangle relative to the pivot: at width 100, pivot 0.5 gives 0 and
        // corners at -50 and 50, pivot 0 gives 50 and corners at 0 and 100.
        float cx = hw * (1f - 2f * rt.Pivot.X), cy = hh * (1f - 2f * rt.Pivot.Y);
        RectVecs[0] = new Vector2(cx - hw, cy - hh);
        RectVecs[1] = new Vector2(cx + hw, cy - hh);
        RectVecs[2] = new Vector2(cx + hw, cy + hh);
        RectVecs[3] = new Vector2(cx - hw, cy + hh);
    }

    /// <summary>One step of the border movement: along the edge from the current corner towards the next.</summary>
    public void ZQM_UpdateMove()
    {
        if (RectVecs == null || speed == 0 || !Live) return;
        // Adding 3 steps back one corner without going negative: from 0 to 3.
        int next = speed > 0 ? (currentIndex + 1) % 4 : (currentIndex + 3) % 4;
        moveLength += Time.DeltaTime;
        var from = RectVecs[currentIndex];
        var to = RectVecs[next];
        // A negative speed only reverses the direction: 200 units at -100 take 2 seconds.
        float edgeTime = MathF.Abs(Vector2.Distance(from, to) / speed);
        if (moveLength >= edgeTime)
        {
            effect!.ZQM_SetPosition(new Vector3(to, 0f));
            currentIndex = next;
            moveLength = 0f;
            return;
        }
        float t = edgeTime > 0f ? Math.Clamp(moveLength / edgeTime, 0f, 1f) : 1f;
        effect!.ZQM_SetPosition(new Vector3(Vector2.Lerp(from, to, t), 0f));
    }

    /// <summary>Writes the mask's world rectangle into the instance's materials when it moved, or forgets it while hidden.</summary>
    public void ZQM_UpdateClip(bool visible)
    {
        if (!clip || mask == null || mask.IsDestroyed) return;
        if (!visible)
        {
            oldMaskPos = Vector3.Zero;
            return;
        }
        // Checked before the mask position is remembered; otherwise an unfinished instance would
        // miss the rectangle until the mask moved.
        if (effect is not { ZQV_m_bCreateComplete: true, ZQV_m_bDestroyed: false }) return;
        var pos = mask.Position;
        var size = mask.Rect.Size;
        if (corners != null && Vector3.DistanceSquared(pos, oldMaskPos) < 1e-10f && Vector2.DistanceSquared(size, oldMaskSize) < 1e-10f) return;
        corners ??= new Vector3[4];
        mask.GetWorldCorners(corners);
        oldMaskPos = pos;
        oldMaskSize = size;
        effect.ZQM_SetFloatWithChildren("_MinX", corners[0].X);
        effect.ZQM_SetFloatWithChildren("_MaxX", corners[2].X);
        effect.ZQM_SetFloatWithChildren("_MinY", corners[0].Y);
        effect.ZQM_SetFloatWithChildren("_MaxY", corners[2].Y);
    }

    // The clip switch: on turns material updates and, with a mask, the clip keyword on; off with a mask turns it off once.
    private void ZQM_UpdateClip()
    {
        if (effect == null) return;
        if (clip)
        {
            effect.ZQV_needUpdateMaterial = true;
            if (mask != null)
            {
                effect.ZQM_CreateModleHelper();
                effect.ZQM_EnableKeyWithChildren("UIModle");
            }
        }
        else if (mask != null) effect.ZQM_DisableKeyWithChildren("UIModle");
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!Live) return;
        try { Frame(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void Frame()
    {
        // The start time is float.MaxValue until a path is set, so the difference stays negative
        // and nothing expires early.
        if (showTimeLength > 0f && showTimeLength < Time.RealtimeSinceStartup - beginShowTime)
        {
            ZQM_Destroy();
            // The instance is gone now, and the steps below dereference it.
            return;
        }
        bool visible = true;
        if (mask != null && !mask.IsDestroyed && clip && parent != null)
        {
            parent.GetWorldCorners(s_selfCorners);
            mask.GetWorldCorners(s_clipCorners);
            visible = Overlap(s_selfCorners, s_clipCorners);
            effect!.ZQM_SetActive(visible);
        }
        if (visible && Transform is RectTransform rt)
        {
            var size = rt.Rect.Size;
            if (size.X != initWidth || size.Y != initHeight)
            {
                ZQM_InitRectMove();
                ZQM_UpdateRect();
                initWidth = size.X;
                initHeight = size.Y;
            }
        }
        else initWidth = initHeight = 0f;
        ZQM_UpdateClip(visible);
        if (visible) ZQM_UpdateMove();
    }

    // Rectangles from world corners: corner 0 the origin, corner 2 minus corner 0 the size.
    private static bool Overlap(Vector3[] a, Vector3[] b)
    {
        float ax = a[0].X, ay = a[0].Y, aw = a[2].X - a[0].X, ah = a[2].Y - a[0].Y;
        float bx = b[0].X, by = b[0].Y, bw = b[2].X - b[0].X, bh = b[2].Y - b[0].Y;
        // Strict comparisons: spans 0 to 10 and 10 to 20 only touch and count as hidden.
        return ax < bx + bw && ax + aw > bx && ay < by + bh && ay + ah > by;
    }
}
