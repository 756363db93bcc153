using Engine.Scene;

namespace Client.actors;

/// <summary>A callback that takes the other object of a collision or trigger contact.</summary>
public delegate void OnCollisionOrTrigger(GameObject other);
