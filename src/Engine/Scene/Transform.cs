using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> and its place in the hierarchy.
/// Left-handed, Y up, Z forward; Euler angles in degrees applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>The parent, or null for a scene root.</summary>
    public Transform? Parent { get => _parent; set => SetParent(value, worldPositionStays: true); }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { if (!IsFinite(value)) return; _localPosition = value; OnLocalPositionChanged(); } }
    public Quaternion LocalRotation { get => _localRotation; set { if (IsFinite(value)) _localRotation = Quaternion.Normalize(value); } }
    public Vector3 LocalScale { get => _localScale; set { if (IsFinite(value)) _localScale = value; } }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>The local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? m : m * _parent.LocalToWorld;
        }
    }

    /// <summary>The world-to-local matrix.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            if (!IsFinite(value)) return;
            _localPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
            OnLocalPositionChanged();
        }
    }

    /// <summary>World rotation: the local rotation first, then the parent's (as the world matrix composes them).</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (!IsFinite(value)) return;
            _localRotation = _parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
        }
    }

    /// <summary>The scale relative to the world, ignoring rotation skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) return; // a transform cannot become its own descendant
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var oldParent = _parent;
        if (oldParent != null) oldParent._children.Remove(this);
        else GameObject.SceneRef.RemoveRoot(GameObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            GameObject.SceneRef = oldParent?.Root.GameObject.SceneRef ?? GameObject.SceneRef;
            GameObject.SceneRef.AddRoot(GameObject);
        }
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        GameObject.RefreshHierarchyActive(parent == null || parent.GameObject.ActiveInHierarchy);
        UI.LayoutRebuilder.NoteChildChanged(oldParent);
        UI.LayoutRebuilder.NoteChildChanged(parent);
        var components = GameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (i < components.Count && components[i] is Behaviour { IsDestroyed: false } b) b.OnTransformParentChanged();
        oldParent?.TellChildrenChanged();
        parent?.TellChildrenChanged();
    }

    private void TellChildrenChanged()
    {
        if (GameObject.IsDestroyed) return;
        var components = GameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (i < components.Count && components[i] is Behaviour { IsDestroyed: false } b) b.OnTransformChildrenChanged();
    }

    /// <summary>The index among the parent's children (or among the scene roots).</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.SceneRef.RootIndexOf(GameObject);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.SceneRef.SetRootIndex(GameObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        UI.LayoutRebuilder.NoteChildChanged(_parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        // Walked over the path's characters, so that a lookup a script makes every frame allocates nothing.
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children) if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Turns by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 euler) => LocalRotation = _localRotation * MathUtil.FromEuler(euler);

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    internal void DetachFromParentInternal()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
    }

    internal void AddChildForClone(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    /// <summary>Called after the local position was set from outside (directly or through the world position).</summary>
    private protected virtual void OnLocalPositionChanged() { }

    /// <summary>The hierarchy and local values are copied by instantiation itself; subclasses copy their own fields here.</summary>
    protected internal override void CopyTo(Component target) { }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 0f;
}
