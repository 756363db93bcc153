namespace Engine.UI;

/// <summary>One graphic to draw, as laid out by <see cref="CanvasLayout.Collect"/>.</summary>
public struct UIDrawItem
{
    /// <summary>The graphic (an <see cref="Image"/>, a <see cref="Text"/> or another kind).</summary>
    public Graphic Graphic;

    /// <summary>The graphic's rectangle on the screen in pixels, origin bottom-left.</summary>
    public Rect ScreenRect;

    /// <summary>The product of the canvas-group alphas above the graphic.</summary>
    public float Alpha;

    /// <summary>Screen pixels per local unit of the graphic's node (its world scale along X).</summary>
    public float Scale;
}
