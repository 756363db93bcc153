using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>Small builders for widget trees in code: a root overlay canvas with a ray caster and rectangle nodes.</summary>
internal static class UiNodes
{
    /// <summary>A root overlay canvas with a ray caster of type <typeparamref name="T"/>, and an event system.</summary>
    public static GameObject Canvas<T>(string name = "Canvas") where T : GraphicRaycaster, new()
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Layer = 5;
        go.AddComponent<Canvas>();
        go.AddComponent<T>();
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        return go;
    }

    /// <summary>A root overlay canvas with the engine's ray caster.</summary>
    public static GameObject Canvas(string name = "Canvas") => Canvas<GraphicRaycaster>(name);

    /// <summary>A child rectangle centred in its parent, of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>A node with an image.</summary>
    public static GameObject ImageNode(GameObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = Node(parent, name, size, position);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>A horizontal scroll view of 400 x 200 at the canvas centre, with a content 1200 wide.</summary>
    public static (ScrollRect View, RectTransform Content) ScrollView(GameObject canvas)
    {
        var view = ImageNode(canvas, "view", new Vector2(400, 200));
        var content = Node(view, "content", new Vector2(1200, 200));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        scroll.Vertical = false;
        return (scroll, scroll.Content);
    }
}
