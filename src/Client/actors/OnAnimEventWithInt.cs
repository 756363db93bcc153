namespace Client.actors;

/// <summary>A callback that takes the whole number of an animation event.</summary>
public delegate void OnAnimEventWithInt(int value);
