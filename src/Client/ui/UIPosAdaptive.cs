using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Moves and scales a node in proportion to its parent's size: the anchored position and the horizontal and
/// vertical scale follow the parent's width and height against those the template was set up with (the depth
/// scale stays 1).
/// </summary>
public class UIPosAdaptive : Behaviour
{
    /// <summary>The parent's size when the component was set up.</summary>
    public Vector2 parentInitSize;

    /// <summary>The node's anchored position when the component was set up.</summary>
    public Vector2 selfInitPos;

    /// <summary>The parent size last applied.</summary>
    [NonCopied] public Vector2 parentSize;

    /// <summary>The position last applied.</summary>
    [NonCopied] public Vector2 selfPos;

    /// <summary>The node's own rectangle.</summary>
    [NonCopied] public RectTransform? rect;

    /// <summary>The parent's rectangle.</summary>
    [NonCopied] public RectTransform? parent;

    // A component added by code is set up as a template's would be: from the sizes of this moment.
    protected override void Awake()
    {
        rect = Transform as RectTransform;
        parent = Transform.Parent as RectTransform;
        if (parentInitSize != Vector2.Zero || rect == null || parent == null) return;
        parentInitSize = parent.Rect.Size;
        selfInitPos = rect.AnchoredPosition;
    }

    protected override void Update()
    {
        rect ??= Transform as RectTransform;
        parent ??= Transform.Parent as RectTransform;
        if (rect == null || parent == null || parentInitSize.X == 0f || parentInitSize.Y == 0f) return;
        var size = parent.Rect.Size;
        if (size == parentSize) return;
        float sx = size.X / parentInitSize.X, sy = size.Y / parentInitSize.Y;
        var position = new Vector2(sx * selfInitPos.X, sy * selfInitPos.Y);
        if (position != selfPos)
        {
            rect.AnchoredPosition = position;
            selfPos = position;
        }
        rect.LocalScale = new Vector3(sx, sy, 1f);
        parentSize = size;
    }
}
