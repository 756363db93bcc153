using Engine.Scene;

namespace Engine.UI;

/// <summary>Fades a UI node and everything below it.</summary>
public class CanvasGroup : Behaviour
{
    /// <summary>The opacity multiplier, 0 to 1.</summary>
    public float Alpha = 1f;
}
