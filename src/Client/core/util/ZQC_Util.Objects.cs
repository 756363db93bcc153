using System.Numerics;
using Client.core.objects;
using Client.ui;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>A copy of the object under the same parent with its local scale and rotation, marked as a clone.</summary>
    public static GameObject ZQM_Clone(GameObject? obj)
    {
        var source = Need(obj, nameof(ZQM_Clone));
        var copy = GameObject.Instantiate(source, source.Transform.Parent);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        var helper = ObjectHelper.ZQM_Get(copy);
        helper.isClone = true;
        helper.isPrefab = false;
        return copy;
    }

    /// <summary>A copy under the source's parent at the world position (x, y, z), turned to the source's local rotation in world space; not marked.</summary>
    public static GameObject? ZQM_Clone(GameObject? obj, float x, float y, float z)
    {
        var source = Need(obj, nameof(ZQM_Clone));
        if (!Finite(x, y, z)) return null;
        return GameObject.Instantiate(source, new Vector3(x, y, z), source.Transform.LocalRotation, source.Transform.Parent);
    }

    /// <summary>
    /// The transform itself when the name is empty or its own; else the direct lookup by name or "/" path; else
    /// depth first through the children in order, each child tried whole before the next. Null when none.
    /// </summary>
    public static Transform? ZQM_FindChild(Transform? transform, string? name)
    {
        var t = Need(transform, nameof(ZQM_FindChild));
        if (string.IsNullOrEmpty(name) || t.GameObject.Name == name) return t;
        var direct = t.Find(name);
        if (direct != null) return direct;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = ZQM_FindChild(children[i], name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Moves the item under the parent (null: the scene root) keeping its world placement, as the last sibling.</summary>
    public static void ZQM_SetParent(Transform? item, Transform? parent)
    {
        var t = Need(item, nameof(ZQM_SetParent));
        t.SetParent(parent is { IsDestroyed: false } ? parent : null, worldPositionStays: true);
        t.SetAsLastSibling();
    }

    /// <summary>Moves the item under the parent keeping its world placement, as the last sibling; with reset its local position becomes zero.</summary>
    public static void ZQM_SetParent(GameObject? item, GameObject? parent, bool reset = false)
    {
        var go = Need(item, nameof(ZQM_SetParent));
        ZQM_SetParent(go.Transform, parent is { IsDestroyed: false } ? parent.Transform : null);
        if (reset) go.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Destroys every child object.</summary>
    public static void ZQM_DestroyChildren(Transform? transform)
    {
        var children = Need(transform, nameof(ZQM_DestroyChildren)).Children;
        for (int i = children.Count - 1; i >= 0; i--) EngineObject.Destroy(children[i].GameObject);
    }

    /// <summary>Destroys every child object.</summary>
    public static void ZQM_DestroyChildren(GameObject? obj) => ZQM_DestroyChildren(Need(obj, nameof(ZQM_DestroyChildren)).Transform);

    /// <summary>Destroys the children whose name equals <paramref name="name"/>, ignoring letter case.</summary>
    public static void ZQM_DestroyChildren(Transform? transform, string? name)
    {
        var children = Need(transform, nameof(ZQM_DestroyChildren)).Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (string.Equals(children[i].GameObject.Name, name, StringComparison.OrdinalIgnoreCase)) EngineObject.Destroy(children[i].GameObject);
    }

    /// <summary>Destroys the object unless it is none.</summary>
    public static void ZQM_DestroyGameObject(GameObject? obj)
    {
        if (obj is not null) EngineObject.Destroy(obj);
    }

    /// <summary>Whether the object is none or already destroyed.</summary>
    public static bool ZQM_IsNull(EngineObject? obj) => EngineObject.IsNull(obj);

    /// <summary>Adds the component named "Image", "Text", "CanvasGroup" or "UIDepth"; any other name is logged as an error and adds nothing.</summary>
    public static void ZQM_AddComponent(GameObject? obj, string? className)
    {
        var go = Need(obj, nameof(ZQM_AddComponent));
        switch (className)
        {
            case "Image": go.AddComponent<Image>(); break;
            case "Text": go.AddComponent<Text>(); break;
            case "CanvasGroup": go.AddComponent<CanvasGroup>(); break;
            case "UIDepth": go.AddComponent<UIDepth>(); break;
            default: Debug.LogError("无 " + className + " 类型,请在Util.AddComponent()方法中添加此类型。"); break;
        }
    }

    /// <summary>Adds the named component to the transform's object, as <see cref="ZQM_AddComponent"/>.</summary>
    public static void AddComponent(Transform? transform, string? className) =>
        ZQM_AddComponent(Need(transform, nameof(AddComponent)).GameObject, className);

    /// <summary>The first component of the type on the object, else on its parent, and so on up; null when none or for no object.</summary>
    public static Component? ZQM_GetComponentInParent(GameObject? obj, Type? type)
    {
        if (obj is null || obj.IsDestroyed || type is null) return null;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent(type);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on the object, else on its parent, and so on up; null when none or for no object.</summary>
    public static T? ZQM_GetComponentInParent<T>(GameObject? obj) where T : class
    {
        if (obj is null || obj.IsDestroyed) return null;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>All 2D colliders on the object; null for no object.</summary>
    public static Collider2D[]? ZQM_GetColliders(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return null;
        var list = new List<Collider2D>();
        obj.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// The objects of every collider on the masked layers that overlaps the axis-aligned box of half size
    /// <paramref name="radius"/> around (x, y, z), one entry per collider.
    /// </summary>
    public static List<GameObject> ZQM_GetNearObject(float x, float y, float z, float radius, int layerMask)
    {
        var colliders = Physics.OverlapBox(new Vector3(x, y, z), new Vector3(radius), Quaternion.Identity, layerMask);
        var result = new List<GameObject>(colliders.Length);
        for (int i = 0; i < colliders.Length; i++) result.Add(colliders[i].GameObject);
        return result;
    }

    /// <summary>Rebinds a skin model to the body's skeleton by the bone names of its <see cref="actors.SkinInfo"/>.</summary>
    public static void ZQM_SetSkin(GameObject? body, GameObject? skin) =>
        SkinRebinder.Rebind(Need(body, nameof(ZQM_SetSkin)), Need(skin, nameof(ZQM_SetSkin)));

    /// <summary>
    /// Copies into the root's animation component every clip of the source's whose state name the root lacks,
    /// under that name; nothing when the source has no animation component.
    /// </summary>
    public static void ZQM_SetAnim(GameObject? root, GameObject? source)
    {
        var from = Need(source, nameof(ZQM_SetAnim)).GetComponent<LegacyAnimation>();
        var to = Need(root, nameof(ZQM_SetAnim)).GetComponent<LegacyAnimation>();
        if (from == null) return;
        if (to == null)
        {
            Debug.LogError("ZQC_Util.ZQM_SetAnim: " + root!.Name + " has no animation component");
            return;
        }
        for (int i = 0; i < from.StateCount; i++)
        {
            var name = from.GetStateName(i);
            if (to.GetClip(name) != null) continue;
            var clip = from.GetClip(name);
            if (clip != null) to.AddClip(clip, name);
        }
    }

    /// <summary>Disables and destroys the object's <see cref="IButton"/> and its <see cref="IEventTigger"/>, each when present.</summary>
    public static void ZQM_RemoveIButton(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var button = obj.GetComponent<IButton>();
        if (button != null)
        {
            button.enabled = false;
            EngineObject.Destroy(button);
        }
        var trigger = obj.GetComponent<IEventTigger>();
        if (trigger != null)
        {
            trigger.Enabled = false;
            EngineObject.Destroy(trigger);
        }
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings; below 0 makes it the last.</summary>
    public static void ZQM_SetIndex(GameObject? obj, int index) => SetIndex(Need(obj, nameof(ZQM_SetIndex)).Transform, index);

    /// <summary>Moves the component's object to <paramref name="index"/> among its siblings; below 0 makes it the last.</summary>
    public static void ZQM_SetIndex(Component? component, int index) => SetIndex(Need(component, nameof(ZQM_SetIndex)).Transform, index);

    /// <summary>Gives the target the sibling index of the current object.</summary>
    public static void ZQM_ReplaceSiblingIndex(GameObject? current, GameObject? target) =>
        Need(target, nameof(ZQM_ReplaceSiblingIndex)).Transform.SetSiblingIndex(Need(current, nameof(ZQM_ReplaceSiblingIndex)).Transform.GetSiblingIndex());

    /// <summary>Sets the layer of the object and of every descendant, inactive ones included.</summary>
    public static void ZQM_SetLayerRecursively(GameObject? obj, int layer)
    {
        var go = Need(obj, nameof(ZQM_SetLayerRecursively));
        go.Layer = layer;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) ZQM_SetLayerRecursively(children[i].GameObject, layer);
    }

    private static void SetIndex(Transform t, int index)
    {
        if (index < 0) t.SetAsLastSibling();
        else t.SetSiblingIndex(index);
    }

    /// <summary>
    /// The object, or an error for a missing one: the members that need an object report none as a script error
    /// through the binding layer, as any other failed call.
    /// </summary>
    private static T Need<T>(T? obj, string member) where T : EngineObject
    {
        if (obj is null || obj.IsDestroyed)
            throw new ArgumentNullException(nameof(obj), "ZQC_Util." + member + ": the object is null or destroyed");
        return obj;
    }

    private static bool Finite(float x, float y) => Finite(x, y, 0f);

    private static bool Finite(float x, float y, float z)
    {
        if (float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z)) return true;
        Debug.LogWarning("ZQC_Util: refused a value that is not a finite number");
        return false;
    }

    /// <summary>The object's first component whose type has that short or full name, or null.</summary>
    internal static Component? ComponentByTypeName(GameObject? obj, string? typeName)
    {
        if (obj == null || string.IsNullOrEmpty(typeName)) return null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var t = comps[i].GetType();
            if (t.Name == typeName || t.FullName == typeName) return comps[i];
        }
        return null;
    }
}
