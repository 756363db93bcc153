using Engine.Scene;

namespace Client.ui;

/// <summary>Marks a node whose child panels get a sorting order of their own: a layer makes such a panel's root canvas override sorting.</summary>
public class CanvasOrderHelper : Behaviour
{
}
