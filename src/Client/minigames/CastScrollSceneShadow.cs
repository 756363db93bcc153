using Engine.Scene;

namespace Client.minigames;

/// <summary>Marks a scenery renderer of the scrolling road that casts shadows; the others cast none.</summary>
public sealed class CastScrollSceneShadow : Behaviour
{
}
