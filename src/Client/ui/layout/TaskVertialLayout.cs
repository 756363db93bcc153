using Client.core.util;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.layout;

/// <summary>
/// Stacks its node's active children top-down, each below the last by its scaled height plus <see cref="interval"/>
/// (the gap counted after the last one too), at most every third frame, and makes the node as tall as the stack.
/// </summary>
public class TaskVertialLayout : Behaviour
{
    /// <summary>The gap after each child.</summary>
    public float interval;

    /// <summary>Kept for templates; not read.</summary>
    public int checkFrame;

    /// <summary>The frame number of the last layout.</summary>
    [NonCopied] public float lastFrameCount;

    protected override void Update() => LayoutAt(Time.FrameCount);

    /// <summary>Lays out when <paramref name="frame"/> is at least three past the last layout.</summary>
    public void LayoutAt(int frame)
    {
        if (frame - lastFrameCount < 3) return;
        lastFrameCount = frame;
        float s = 0f;
        var node = Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform rt) continue;
            var r = rt.Rect;
            float sy = rt.LocalScale.Y;
            s += r.Y * sy;
            ZQC_Util.ZQM_SetPosition(child.GameObject, -r.X, s, 0f);
            s -= (r.Height + r.Y) * sy;
            s -= interval;
        }
        var parent = node as RectTransform ?? throw new NullReferenceException("TaskVertialLayout needs a UI rectangle node");
        parent.SizeDelta = new System.Numerics.Vector2(0f, MathF.Abs(s));
    }
}
