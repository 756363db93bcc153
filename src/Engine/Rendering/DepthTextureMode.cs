namespace Engine.Rendering;

/// <summary>The extra textures a <see cref="Camera"/> is asked to make for shaders, as bits.</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>No extra texture.</summary>
    None = 0,

    /// <summary>A depth texture.</summary>
    Depth = 1,

    /// <summary>A texture of depth and view-space normals.</summary>
    DepthNormals = 2,

    /// <summary>A texture of per-pixel motion.</summary>
    MotionVectors = 4,
}
