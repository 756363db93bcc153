namespace Engine.Scene;

/// <summary>The project's table of object layer names (32 layers). Main thread only.</summary>
public static class LayerMask
{
    private static readonly string[] s_names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(s_names, name);
    }

    /// <summary>The name of layer <paramref name="layer"/>; empty when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : string.Empty;

    /// <summary>Names layer <paramref name="layer"/> (a project setting); out-of-range indices are ignored.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is >= 0 and < 32) s_names[layer] = name ?? string.Empty;
    }
}
