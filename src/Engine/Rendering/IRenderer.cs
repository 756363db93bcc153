using Engine.Scene;

namespace Engine.Rendering;

/// <summary>What every drawing component offers: switching it on and off, and its shared and own materials.</summary>
public interface IRenderer
{
    /// <summary>Whether it draws.</summary>
    bool Enabled { get; set; }

    /// <summary>The object it sits on.</summary>
    GameObject GameObject { get; }

    /// <summary>The materials drawn with, shared with whoever else uses them (a copy of the array); setting replaces them.</summary>
    Material?[] SharedMaterials { get; set; }

    /// <summary>The first shared material, or null.</summary>
    Material? SharedMaterial { get; set; }

    /// <summary>The renderer's own copy of the first material, made on first read.</summary>
    Material? Material { get; }

    /// <summary>The renderer's own copies of all its materials, made where not made yet.</summary>
    Material?[] Materials { get; }
}
