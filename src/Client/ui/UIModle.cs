using Engine.Scene;

namespace Client.ui;

/// <summary>
/// A 3D model shown inside a UI panel. Scene objects shown in one ask it to refresh the drawing depth of its
/// parts after every part swap; the refresh belongs to the UI models and does nothing here yet.
/// </summary>
public class UIModle : Behaviour
{
    /// <summary>Refreshes the drawing depth of the model's parts.</summary>
    public virtual void ZQM_ReflushDepth() { }
}
