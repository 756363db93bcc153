namespace Engine.UI;

/// <summary>The base of the pointer handler interfaces: components implementing them receive the event system's events.</summary>
public interface IEventSystemHandler
{
}
