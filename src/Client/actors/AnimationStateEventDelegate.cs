namespace Client.actors;

/// <summary>A callback that takes the name of the animation an animation state event is about.</summary>
public delegate void AnimationStateEventDelegate(string animName);
