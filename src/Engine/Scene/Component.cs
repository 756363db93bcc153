using Engine.Core;

namespace Engine.Scene;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain components have no frame calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    public override string Name { get => _gameObject?.Name ?? string.Empty; set { if (_gameObject != null) _gameObject.Name = value; } }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Whether the component has been added to an object.</summary>
    internal bool IsAttached => _gameObject != null;

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once, right after the component is added (or when its object first becomes active).</summary>
    internal virtual void OnAttachedAwake() { }

    /// <summary>Called when the object's active-in-hierarchy state flips.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        OnBeforeDestroy();
        IsDestroyed = true;
        _gameObject?.RemoveComponentInternal(this);
    }

    /// <summary>Engine-side clean-up before the component is marked destroyed.</summary>
    internal virtual void OnBeforeDestroy() { }

    /// <summary>Deep copies this component's state onto <paramref name="target"/>, a fresh component of the same type.</summary>
    protected internal virtual void CopyTo(Component target) => ComponentCopier.CopyFields(this, target);

    /// <summary>Called on the original after its fields were copied onto <paramref name="target"/> by instantiation.</summary>
    protected internal virtual void AfterCopy(Component target) { }
}
