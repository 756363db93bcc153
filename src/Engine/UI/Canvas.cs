using Engine.Scene;

namespace Engine.UI;

/// <summary>The root of a tree of UI graphics, drawn over the cameras in sorting order.</summary>
public class Canvas : Behaviour
{
    /// <summary>The order among canvases; higher draws later.</summary>
    public int SortingOrder;
}
