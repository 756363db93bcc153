using Engine.Scene;

namespace Engine.UI;

/// <summary>A drawable UI element with a colour.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The tint of the element.</summary>
    public Color Color = Color.White;
}
