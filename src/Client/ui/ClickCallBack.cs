using Engine.Scene;

namespace Client.ui;

/// <summary>A click on an engine button's object (<see cref="UButton"/>).</summary>
public delegate void ClickCallBack(GameObject obj);
