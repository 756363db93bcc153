namespace Engine.UI;

/// <summary>Something that states the sizes a layout should give its node; -1 for a value it leaves to others.</summary>
public interface ILayoutElement
{
    /// <summary>The smallest width, or -1.</summary>
    float MinWidth { get; }

    /// <summary>The width wanted, or -1.</summary>
    float PreferredWidth { get; }

    /// <summary>The share of extra width taken, or -1.</summary>
    float FlexibleWidth { get; }

    /// <summary>The smallest height, or -1.</summary>
    float MinHeight { get; }

    /// <summary>The height wanted, or -1.</summary>
    float PreferredHeight { get; }

    /// <summary>The share of extra height taken, or -1.</summary>
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one node, the highest priority answering a value wins.</summary>
    int LayoutPriority { get; }
}
