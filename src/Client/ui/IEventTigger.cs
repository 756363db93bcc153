using Engine.Scene;

namespace Client.ui;

/// <summary>The pointer-event relay component of a UI node.</summary>
public class IEventTigger : Behaviour
{
}
