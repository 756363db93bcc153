/*
 * Builds the copy in stages whose order matters. CopyTree recursively creates objects and unwoken
 * components, pairing originals with copies in one shared map. Clone then fills the fields through
 * that map, attaches the parent and wakes the tree last, when components already hold their
 * values.
 */
namespace Engine.Scene;

/// <summary>Deep copies an object tree with its components; references inside the tree point into the copy.</summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Transform? parent)
    {
        // Keys compare by identity, so two distinct objects stay separate entries even if their
        // type overrides equality.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        // Fields are copied once the whole tree exists, so references to any node of it can be remapped.
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc && src is not Transform) ComponentCopier.CopyInto(sc, dc, map);
        foreach (var (src, dst) in map)
            if (src is Transform st && dst is Transform dt) st.CopyTo(dt);
        copy.Name = original.Name + "(Clone)";
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.SetActiveForClone(original.ActiveSelf);
        WakeTree(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateDetachedForClone(src.Name, src.Transform);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.IsStatic = src.IsStatic;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        dst.SetActiveForClone(src.ActiveSelf);
        // Starts at 1 because the transform, at index 0, is already created and mapped above.
        for (int i = 1; i < src.Components.Count; i++)
        {
            var sc = src.Components[i];
            if (sc.IsDestroyed) continue;
            // Accepts a non-public parameterless constructor; a type with none throws here and
            // ends the clone.
            var dc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            dst.AddComponent(dc, wake: false);
            map[sc] = dc;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            // AddChildForClone links only the transforms, so the scene's root list must be cleared
            // of the child separately.
            childCopy.SceneRef.RemoveRoot(childCopy);
            dst.Transform.AddChildForClone(childCopy.Transform);
        }
        return dst;
    }

    private static void WakeTree(GameObject go)
    {
        go.RefreshActiveAfterClone();
    }
}
