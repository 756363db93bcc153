namespace Client.actors;

/// <summary>A callback that takes the text of an animation event.</summary>
public delegate void OnAnimEventWithString(string value);
