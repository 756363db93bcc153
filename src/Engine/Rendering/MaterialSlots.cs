namespace Engine.Rendering;

/// <summary>The per-renderer copy of a shared material slot, made on first access and kept.</summary>
internal static class MaterialSlots
{
    public static Material? InstanceAt(Material?[] shared, ref bool[] owns, int slot)
    {
        if (slot >= shared.Length) return null;
        var material = shared[slot];
        if (material == null || material.IsDestroyed) return null;
        if (owns.Length != shared.Length) Array.Resize(ref owns, shared.Length);
        if (owns[slot]) return material;
        var copy = new Material(material) { Name = material.Name + " (Instance)" };
        shared[slot] = copy;
        owns[slot] = true;
        return copy;
    }
}
