using Engine.Core;
using Engine.Loop;

namespace Engine.Scene;

/// <summary>A named node of the scene graph: a <see cref="Transform"/> plus components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name;

    /// <summary>Creates an active object under the scene root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, addTransform: true) { }

    private GameObject(string name, bool addTransform)
    {
        _name = name;
        if (addTransform) Transform = AddTransform(new Transform());
        else Transform = null!;
        SceneRef = SceneManager.ActiveSceneInternal;
        SceneRef.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>
    /// Creates the root of a template (an asset, not a scene object): it keeps its own active flag but never
    /// counts as active, so nothing on it or below it wakes; <see cref="Instantiate(GameObject, Transform?)"/> makes live copies.
    /// </summary>
    public static GameObject CreateTemplate(string name)
    {
        var go = new GameObject(name);
        go.MakeTemplateRoot();
        return go;
    }

    /// <summary>Creates a template root whose transform is a <see cref="Transform"/> subclass.</summary>
    public static GameObject CreateTemplateWith<T>(string name) where T : Transform, new()
    {
        var go = CreateWith<T>(name);
        go.MakeTemplateRoot();
        return go;
    }

    /// <summary>Whether this object is the root of a template asset.</summary>
    public bool IsTemplateRoot { get; private set; }

    private void MakeTemplateRoot()
    {
        IsTemplateRoot = true;
        _activeInHierarchy = false;
        SceneRef.RemoveRoot(this);
        SceneManager.AssetScene.AddRoot(this);
    }

    /// <summary>Creates an object whose transform is a <see cref="Transform"/> subclass, such as a UI rect transform.</summary>
    public static GameObject CreateWith<T>(string name) where T : Transform, new()
    {
        var go = new GameObject(name, addTransform: false);
        go.Transform = go.AddTransform(new T());
        return go;
    }

    public override string Name { get => _name; set => _name = value ?? string.Empty; }

    /// <summary>The object's transform (always the first component).</summary>
    public Transform Transform { get; private set; }

    /// <summary>The tag used by tag lookups; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The render and physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Whether the object is marked static for batching.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>The scene the object belongs to (that of its root).</summary>
    public Scene Scene => Transform.Root.GameObject.SceneRef;

    internal Scene SceneRef { get; set; }

    /// <summary>The components, transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    private T AddTransform<T>(T t) where T : Transform
    {
        t.Attach(this);
        _components.Add(t);
        return t;
    }

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a runtime type (which needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not an addable component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component) => AddComponent(component, wake: true);

    internal Component AddComponent(Component component, bool wake)
    {
        component.Attach(this);
        _components.Add(component);
        if (wake && ActiveInHierarchy) component.OnAttachedAwake();
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/>, added when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>All components assignable to <typeparamref name="T"/> on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>All components assignable to <typeparamref name="T"/> on this object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every component assignable to <typeparamref name="T"/> on this object and below it to <paramref name="results"/>, allocating no array.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => CollectInChildren(this, results, includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectInChildren<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return;
        go.GetComponents(list);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectInChildren(children[i].GameObject, list, includeInactive);
    }

    /// <summary>Sets the object's own active flag, enabling or disabling its behaviours below.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        RefreshHierarchyActive(parentActive);
        UI.LayoutRebuilder.NoteChildChanged(Transform.Parent);
    }

    internal void RefreshHierarchyActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf && !IsTemplateRoot;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Snapshots: a behaviour may add or remove components or children while it is enabled or disabled. They
        // are rented from the shared pool, so that switching objects on and off allocates nothing once warm.
        int count = _components.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
                if (!snapshot[i].IsDestroyed) snapshot[i].OnHierarchyActiveChanged(now);
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
        var children = Transform.Children;
        int childCount = children.Count;
        if (childCount == 0) return;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(childCount);
        for (int i = 0; i < childCount; i++) kids[i] = children[i];
        try
        {
            for (int i = 0; i < childCount; i++) kids[i].GameObject.RefreshHierarchyActive(now);
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    internal void SetActiveForClone(bool active) => _activeSelf = active;

    internal void RefreshActiveAfterClone()
    {
        var parent = Transform.Parent;
        RefreshHierarchyActive(parent == null || parent.GameObject.ActiveInHierarchy);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>Calls the public or private method <paramref name="methodName"/> on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatcher.Send(this, methodName, argument);

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindActiveByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.FindActiveByTag(tag);

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            foreach (var c in _components.ToArray()) if (!c.IsDestroyed) c.OnHierarchyActiveChanged(false);
        }
        foreach (var c in _components.ToArray())
        {
            c.OnBeforeDestroy();
            c.IsDestroyed = true;
        }
        Transform.DetachFromParentInternal();
        SceneRef.RemoveRoot(this);
        IsDestroyed = true;
    }

    /// <summary>Copies an object tree with all its components; the copy is placed under <paramref name="parent"/> or at the scene root.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent);

    /// <summary>Copies an object tree and places it at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => SceneManager.MoveToPersistent(go.Transform.Root.GameObject);

    internal static GameObject CreateDetachedForClone(string name, Transform transformTemplate)
    {
        var go = new GameObject(name, addTransform: false) { _activeInHierarchy = false };
        var t = (Transform)Activator.CreateInstance(transformTemplate.GetType())!;
        go.Transform = go.AddTransform(t);
        return go;
    }
}
