using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI trees in code: root canvases (overlay or drawn by a camera) and rectangle nodes.</summary>
internal static class UiNodes
{
    /// <summary>A root overlay canvas with a ray caster.</summary>
    public static GameObject Canvas(string name = "Canvas", int order = 0)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    /// <summary>A root canvas drawn by <paramref name="camera"/>, on an object layer and a sorting order.</summary>
    public static GameObject CameraCanvas(string name, Camera camera, int layer = 5, int order = 0, string sortingLayer = SortingLayer.DefaultName)
    {
        var go = Canvas(name, order);
        go.Layer = layer;
        var canvas = go.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = sortingLayer;
        return go;
    }

    /// <summary>An orthographic camera that draws the layers of <paramref name="mask"/>.</summary>
    public static Camera UiCamera(int mask = 1 << 5, bool orthographic = true)
    {
        var camera = new GameObject("UICamera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.CullingMask = mask;
        camera.Transform.Position = new Vector3(0, 0, -50);
        return camera;
    }

    /// <summary>A child rectangle centred in its parent (or anchored as given), of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Layer = parent.Layer;
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>A node with an image.</summary>
    public static Image Image(GameObject parent, string name, Vector2 size, Vector2 position = default) =>
        Node(parent, name, size, position).AddComponent<Image>();
}
