using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A component that finds what a pointer is over; the event system asks every enabled one and takes the top-most hit.</summary>
public abstract class BaseRaycaster : Behaviour
{
    internal static readonly EnabledList<BaseRaycaster> Registry = new();

    /// <summary>The camera the ray caster sees through, or null (overlay canvases).</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Adds what lies under <paramref name="eventData"/>'s position to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
