namespace Engine.UI;

/// <summary>
/// The named sorting layers, back to front. Canvases on a later layer draw over those on an earlier one,
/// whatever their sorting order. "Default" is always defined.
/// </summary>
public static class SortingLayer
{
    /// <summary>The layer every canvas is on unless told otherwise.</summary>
    public const string DefaultName = "Default";

    private static string[] s_names = [DefaultName];

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Sets the layer names, back to front; "Default" is put first when it is not among them.</summary>
    public static void SetLayers(params string[] names)
    {
        var list = new List<string>(names.Length + 1);
        foreach (var n in names) if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        if (!list.Contains(DefaultName)) list.Insert(0, DefaultName);
        s_names = list.ToArray();
    }

    /// <summary>The identifier of the named layer: its position from the back; that of "Default" for an unknown name.</summary>
    public static int NameToID(string? name) => GetLayerValueFromName(name);

    /// <summary>The name of the layer with that identifier; "Default" for an unknown one.</summary>
    public static string IDToName(int id) => (uint)id < (uint)s_names.Length ? s_names[id] : DefaultName;

    /// <summary>The position of the named layer from the back; that of "Default" for an unknown name.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        var names = s_names;
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return Array.IndexOf(names, DefaultName);
    }
}
