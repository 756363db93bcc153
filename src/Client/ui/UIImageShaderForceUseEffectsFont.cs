using Engine.Scene;

namespace Client.ui;

/// <summary>Marks a graphic that is not a text to draw with the texts' effect material under a <see cref="UIPosOffset"/>.</summary>
public class UIImageShaderForceUseEffectsFont : Behaviour
{
}
