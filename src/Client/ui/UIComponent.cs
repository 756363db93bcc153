using Client.core.util;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// The registry of a panel's named child objects, through which the scripts find a panel's nodes and components:
/// the objects set on the template in <see cref="DllUseGameObjects"/>, by name (the map is built on first use).
/// </summary>
public partial class UIComponent : Behaviour
{
    /// <summary>The registered objects as the template lists them.</summary>
    public GameObject?[]? DllUseGameObjects;

    /// <summary>The registered objects by name; built on first use.</summary>
    public Dictionary<string, GameObject>? dicObjects;

    /// <summary>The registered object of that name, or null.</summary>
    public GameObject? ZQM_GetGameObject(string name) =>
        name != null && Objects.TryGetValue(name, out var go) && !go.IsDestroyed ? go : null;

    /// <summary>The registered object's component of the type named, or null.</summary>
    public Component? ZQM_GetComponent(string name, string typeName) => ZQC_Util.ComponentByTypeName(ZQM_GetGameObject(name), typeName);

    /// <summary>The registered object's component of the type, or null.</summary>
    public Component? ZQM_GetComponent(string name, Type type) =>
        ZQM_GetGameObject(name) is { } go && type != null ? go.GetComponent(type) : null;

    /// <summary>The component of the type named on the panel's own node, or null.</summary>
    public Component? ZQM_GetComponent(string typeName) => ZQC_Util.ComponentByTypeName(GameObject, typeName);

    /// <summary>The registered object's component of type <typeparamref name="T"/>, or null.</summary>
    public T? ZQM_GetComponent<T>(string name) where T : class => ZQM_GetGameObject(name)?.GetComponent<T>();

    /// <summary>The registered object's transform, or null.</summary>
    public Transform? ZQM_GetTransform(string name) => ZQM_GetGameObject(name)?.Transform;

    /// <summary>The width of the registered object's rectangle, 0 when it has none; a name that is not registered is an error.</summary>
    public float ZQM_GetWidth(string name)
    {
        var go = ZQM_GetGameObject(name) ?? throw new KeyNotFoundException("UIComponent " + Name + ": no object named " + name);
        return go.Transform is RectTransform rt ? rt.Rect.Width : 0f;
    }

    /// <summary>Sets the engine active state of every registered object.</summary>
    public void ZQM_SetAllActive(bool active)
    {
        foreach (var (_, go) in Objects)
            if (!go.IsDestroyed) go.SetActive(active);
    }

    /// <summary>Sets the active state of one registered object, when registered.</summary>
    public void ZQM_SetActive(string name, bool active) => ZQM_GetGameObject(name)?.SetActive(active);

    /// <summary>Shows or hides one registered object through its canvas group and widgets.</summary>
    public void ZQM_SetActiveWithCanvasGroup(string name, bool active)
    {
        if (ZQM_GetGameObject(name) is { } go) ZQC_Util.ZQM_SetActiveWithCanvasGroup(go, active);
    }

    /// <summary>The registry of a registered child panel, or null.</summary>
    public UIComponent? ZQM_GetChild(string name) => ZQM_GetGameObject(name)?.GetComponent<UIComponent>();

    /// <summary>Registers the array element at <paramref name="index"/> under its name, replacing an entry of that name.</summary>
    public void ZQM_UpdateDicObjects(int index)
    {
        var array = DllUseGameObjects;
        if (array == null || (uint)index >= (uint)array.Length) return;
        var go = array[index];
        if (go == null || go.IsDestroyed) return;
        Objects[go.Name] = go;
    }

    /// <summary>The array's length, 0 without array.</summary>
    public int ZQM_GetUIComponentLength() => DllUseGameObjects?.Length ?? 0;

    /// <summary>Appends the object to the array when it is not there yet, then registers the array's last element; fails without array.</summary>
    public void ZQM_AddGameObject(GameObject obj)
    {
        var array = DllUseGameObjects ?? throw new InvalidOperationException("UIComponent " + Name + " has no object array");
        if (Array.IndexOf(array, obj) < 0)
        {
            Array.Resize(ref array, array.Length + 1);
            array[^1] = obj;
            DllUseGameObjects = array;
        }
        ZQM_UpdateDicObjects(array.Length - 1);
    }

    /// <summary>Drops missing (destroyed) entries from the array; the name map is not rebuilt.</summary>
    internal void ReflushList()
    {
        if (DllUseGameObjects == null) return;
        DllUseGameObjects = Array.FindAll(DllUseGameObjects, go => go != null && !go.IsDestroyed);
    }

    // The name map, built from the array on first use; two elements of one name make the registry unusable.
    private Dictionary<string, GameObject> Objects
    {
        get
        {
            if (dicObjects != null) return dicObjects;
            var map = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            if (DllUseGameObjects != null)
                foreach (var go in DllUseGameObjects)
                {
                    if (go == null || go.IsDestroyed) continue;
                    if (!map.TryAdd(go.Name, go))
                        throw new InvalidOperationException("UIComponent " + Name + ": two objects are named " + go.Name);
                }
            return dicObjects = map;
        }
    }
}
