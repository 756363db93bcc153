using Client.core.xml;

namespace Client.scene;

/// <summary>
/// The base of the weather facets (fog, light colour, light maps, sky box, camera and scene effects): each reads
/// its entries from the map's descriptions, switches to an entry and follows a switch's blend value. The base does
/// nothing. Main thread only.
/// </summary>
public abstract class ZQC_WeatherDataBase
{
    /// <summary>The base has no instance of its own: each facet has its own.</summary>
    public static ZQC_WeatherDataBase? Instance => null;

    /// <summary>The facet's node in the weather description, or null; a label only.</summary>
    public virtual string? ZQP_nodeName => null;

    /// <summary>Reads the facet's entries from its configuration node (none when the description lacks it).</summary>
    public virtual void ZQM_LoadConfig(XmlElementNode? node) { }

    /// <summary>Whether the facet still loads what a switch needs.</summary>
    public virtual bool ZQM_IsLoading() => false;

    /// <summary>One blend step of a switch: 0 to 1, and -1 when the switch ends.</summary>
    public virtual void ZQM_Update(float lerpValue) { }

    /// <summary>Switches to the entry of that number.</summary>
    public virtual void ZQM_Switch(int index) { }

    /// <summary>Switches to the entry of that name.</summary>
    public virtual void ZQM_Switch(string? key) { }

    /// <summary>Drops the facet's entries.</summary>
    public virtual void ZQM_Clear() { }
}
