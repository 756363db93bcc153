using Engine.Scene;

namespace Client.ui;

/// <summary>A press state of an engine button's object (<see cref="UButton"/>).</summary>
public delegate void PressCallBack(GameObject obj, bool pressed);
