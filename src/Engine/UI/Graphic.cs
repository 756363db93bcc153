using Engine.Scene;

namespace Engine.UI;

/// <summary>Something drawn on a <see cref="Canvas"/> over the rectangle of its <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour the graphic is drawn with (multiplied with its texture, if any).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform, or null when the object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }
}
