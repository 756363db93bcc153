using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas (one with no enabled canvas above it) covers the screen: its
/// <see cref="RectTransform"/> is sized to the screen divided by <see cref="ScaleFactor"/> and placed in screen
/// pixels. Root canvases, and nested ones with <see cref="OverrideSorting"/>, are drawn by sorting layer, then
/// <see cref="SortingOrder"/>; any other nested canvas draws as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal static readonly EnabledList<Canvas> Registry = new();

    private float _planeDistance = 100f;

    /// <summary>How the canvas is placed on the screen or in the world (root canvases only).</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>
    /// The camera a <see cref="RenderMode.ScreenSpaceCamera"/> canvas is drawn for (null draws it like an overlay), or
    /// the one that draws a <see cref="RenderMode.WorldSpace"/> canvas (null: the main camera).
    /// </summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of <see cref="WorldCamera"/> the canvas is meant to lie.</summary>
    public float PlaneDistance { get => _planeDistance; set { if (float.IsFinite(value)) _planeDistance = value; } }

    /// <summary>The order within the sorting layer: higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether a nested canvas sorts by its own layer and order instead of drawing with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The name of the sorting layer (see <see cref="SortingLayer"/>).</summary>
    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;

    /// <summary>The identifier of the sorting layer (<see cref="SortingLayer.NameToID"/>); setting an unknown one puts the canvas on "Default".</summary>
    public int SortingLayerID { get => SortingLayer.NameToID(SortingLayerName); set => SortingLayerName = SortingLayer.IDToName(value); }

    /// <summary>
    /// The camera that draws this canvas: its root canvas's <see cref="WorldCamera"/> in
    /// <see cref="RenderMode.ScreenSpaceCamera"/> while that camera is enabled; null when the canvas is drawn as an overlay.
    /// A world-space root draws through its enabled <see cref="WorldCamera"/>, else the main camera; with neither
    /// there is no camera and the canvas is not drawn (see <see cref="IsWorldSpace"/>).
    /// </summary>
    public Camera? DrawingCamera
    {
        get
        {
            var root = RootCanvas;
            switch (root.RenderMode)
            {
                case RenderMode.ScreenSpaceCamera:
                    return Usable(root.WorldCamera);
                case RenderMode.WorldSpace:
                    return Usable(root.WorldCamera) ?? Usable(Camera.Main);
                default:
                    return null;
            }
        }
    }

    /// <summary>Whether this canvas's root canvas lies in the world (<see cref="RenderMode.WorldSpace"/>).</summary>
    public bool IsWorldSpace => RootCanvas.RenderMode == RenderMode.WorldSpace;

    private static Camera? Usable(Camera? camera) => camera is { IsDestroyed: false } cam && cam.IsActiveAndEnabled ? cam : null;

    /// <summary>Screen pixels per canvas unit: from an enabled <see cref="CanvasScaler"/> on the same object, else 1. Only a root canvas's factor is used.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(App.Screen.Width, App.Screen.Height) : 1f;
        }
    }

    /// <summary>Whether no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The topmost enabled canvas of this canvas's tree (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Whether the canvas is drawn in its own place in the sort (a root, or overriding its parent's sorting).</summary>
    internal bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The order in which the canvas was enabled; breaks sorting ties.</summary>
    internal long EnableSequence { get; private set; }

    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> AllCanvases => Registry.Items;

    /// <summary>Runs the canvas update now: pending layout rebuilds and the components waiting on them.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdateRegistry.PerformUpdate();

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    protected override void OnEnable() => EnableSequence = Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
