using Engine.Core;

namespace Engine.Rendering;

/// <summary>A cube texture of six square faces, as sky boxes and reflections use it.</summary>
public sealed class Cubemap : EngineObject
{
    /// <summary>Makes a cube texture whose faces are <paramref name="faceSize"/> pixels square.</summary>
    public Cubemap(int faceSize, string name = "Cubemap")
    {
        FaceSize = Math.Max(1, faceSize);
        Name = name;
    }

    /// <summary>The width and height of each face in pixels.</summary>
    public int FaceSize { get; }

    internal override void DestroyNow() => IsDestroyed = true;
}
