using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Marks a camera that draws lens flares. The engine draws no flares; the marker is kept for what asks for it.</summary>
public sealed class FlareLayer : Behaviour
{
}
