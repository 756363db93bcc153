namespace Engine.UI;

/// <summary>The moments of a canvas update a component registered with <see cref="CanvasUpdateRegistry"/> is told of.</summary>
public enum CanvasUpdate
{
    /// <summary>Before the layout pass.</summary>
    Prelayout = 0,

    /// <summary>During the layout pass.</summary>
    Layout = 1,

    /// <summary>After the layout pass.</summary>
    PostLayout = 2,
}

/// <summary>A component that takes part in canvas updates: told before and after the layout pass.</summary>
public interface ICanvasElement
{
    /// <summary>Runs at the given moment of a canvas update.</summary>
    void Rebuild(CanvasUpdate executing);

    /// <summary>After the layout pass of an update it was registered for.</summary>
    void LayoutComplete();

    /// <summary>After the graphics of an update were rebuilt.</summary>
    void GraphicUpdateComplete();
}
