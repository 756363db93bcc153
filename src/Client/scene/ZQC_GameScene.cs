using Engine.Scene;

namespace Client.scene;

/// <summary>The scene loader; its start-up and the layer lookup are here yet.</summary>
public static class ZQC_GameScene
{
    // The engine's layer number of each name asked for, asked once per name.
    private static readonly Dictionary<string, int> s_layers = new(StringComparer.Ordinal);

    /// <summary>Creates the scene cache root.</summary>
    public static void ZQM_Init() { }

    /// <summary>The engine's layer number for an object-layer name (-1 for a name it does not know), asked once per name and kept.</summary>
    public static int ZQM_GetLayer(string layerName)
    {
        layerName ??= string.Empty;
        if (s_layers.TryGetValue(layerName, out int layer)) return layer;
        layer = LayerMask.NameToLayer(layerName);
        s_layers[layerName] = layer;
        return layer;
    }

    /// <summary>Forgets the layers looked up; the client's state owner calls it.</summary>
    internal static void ResetState() => s_layers.Clear();
}
