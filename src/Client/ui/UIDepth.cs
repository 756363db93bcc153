using Engine.Scene;

namespace Client.ui;

/// <summary>The UI sorting component: places a canvas or renderers just above the nearest sorting canvas.</summary>
public class UIDepth : Behaviour
{
}
