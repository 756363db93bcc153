using System.Text.Json;
using Client.core.startup;
using Client.resources;
using Client.Tests.resources;
using Client.ui;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

/// <summary>
/// The UI manager on the resource layer (<see cref="ResourceFixture"/>) with bundles written in code: a UI root with
/// its camera and the root canvases "Buttom" (object layer "UI", sorting layer "Buttom"), "Middle", "Top" (object
/// layer "UIAlways") and "HeadInfo", the UI font, the two head panels, and panels whose canvases are described by a
/// list of (sorting layer, override sorting) pairs, the panel's own canvas first.
/// </summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(bool start = true)
    {
        Resources = new ResourceFixture();
        var root = new
        {
            name = "uiroot",
            children = new object[]
            {
                new { name = "UICamera", transform = new { fields = new { LocalPosition = new[] { 0, 0, -500 } } },
                      components = new object[] { new { type = "Engine.Rendering.Camera", fields = new { Orthographic = true } } } },
                RootCanvas("Buttom", 5, "Buttom"), RootCanvas("Middle", 5, "Middle"), RootCanvas("Top", ProjectLayers.UIAlways, "Top"), RootCanvas("HeadInfo", ProjectLayers.UIAlways, "HeadInfo"),
                new { name = "EventSystem", components = new object[] { new { type = "Engine.UI.EventSystem" } } },
            },
        };
        Resources.WriteTemplate(ZQC_UIManager.UIRootName, JsonSerializer.Serialize(root));
        var font = new AssetBundleWriter(ZQC_UIManager.UIFontName);
        font.AddFont("font", "UI.ttf");
        Resources.Bundles.WriteBundle(font);
        Panel("headinfo/objectheadinfo.ui");
        Panel("headinfo/objectdamage.ui");
        if (start) Start();
    }

    public ResourceFixture Resources { get; }

    /// <summary>Starts the UI manager and runs frames until the root and the font have arrived.</summary>
    public void Start()
    {
        ZQC_UIManager.ZQM_Init();
        Resources.Bundles.FramesUntil(() => ZQC_UIManager.LoadedRoot && ZQC_UIManager.LoadedFont);
    }

    public void Update(int n = 1) => Resources.Update(n);

    /// <summary>Writes the panel "ui/" + <paramref name="name"/>: a stretched node with canvases as described, each nested in the one before.</summary>
    public void Panel(string name, params (string Layer, bool Override)[] canvases)
    {
        object? node = null;
        for (int i = canvases.Length - 1; i >= 0; i--)
        {
            var (layer, over) = canvases[i];
            node = new
            {
                name = i == 0 ? Path.GetFileNameWithoutExtension(name) : "canvas" + i,
                transform = new { type = "Engine.UI.RectTransform", fields = new { AnchorMin = new[] { 0, 0 }, AnchorMax = new[] { 1, 1 }, SizeDelta = new[] { 0, 0 } } },
                components = new object[] { new { type = "Engine.UI.Canvas", fields = new { SortingLayerName = layer, OverrideSorting = over } } },
                children = node == null ? Array.Empty<object>() : new[] { node },
            };
        }
        node ??= new { name = Path.GetFileNameWithoutExtension(name), transform = new { type = "Engine.UI.RectTransform" } };
        Resources.WriteTemplate("ui/" + name, JsonSerializer.Serialize(node));
    }

    /// <summary>Writes a texture bundle with one 4 x 4 texture and the named sprites (each the whole texture).</summary>
    public void Atlas(string name, params string[] sprites)
    {
        var w = new AssetBundleWriter(name);
        w.AddTexture("atlas", PngCodec.Encode(4, 4, new byte[64]));
        foreach (var s in sprites) w.AddSprite(s, "atlas", new Engine.Rect(0, 0, 4, 4));
        Resources.Bundles.WriteBundle(w);
    }

    /// <summary>Runs frames until the panel has been created (and its layer ordered).</summary>
    public ZQC_ZQC_IPrefab Arrive(ZQC_ZQC_IPrefab panel)
    {
        Resources.Bundles.FramesUntil(() => panel.ZQV_m_bCreateComplete);
        return panel;
    }

    /// <summary>The sorting orders of a panel's canvases, its own first, depth first.</summary>
    public static int[] Orders(ZQC_ZQC_IPrefab panel) =>
        panel.ZQV_m_RenderObject!.GetComponentsInChildren<Canvas>(includeInactive: true).Select(c => c.SortingOrder).ToArray();

    /// <summary>The names of the panels' root nodes under a layer root, in sibling order.</summary>
    public static string[] Siblings(string layer) =>
        ZQC_UIManager.ZQM_GetLayer(layer)!.ZQV_parent!.Transform.Children.Select(c => c.GameObject.Name).ToArray();

    public void Dispose() => Resources.Dispose();

    private static object RootCanvas(string name, int layer, string sorting) => new
    {
        name,
        layer,
        transform = new { type = "Engine.UI.RectTransform" },
        components = new object[]
        {
            new { type = "Engine.UI.Canvas", fields = new { RenderMode = "ScreenSpaceCamera", WorldCamera = new { @ref = "UICamera", component = "Engine.Rendering.Camera" }, SortingLayerName = sorting } },
            new { type = "Engine.UI.GraphicRaycaster" },
        },
    };
}
