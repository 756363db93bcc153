namespace Engine.Graphics;

/// <summary>How a shader program's output is combined with what is already drawn.</summary>
public enum ShaderBlend
{
    /// <summary>Replaces what is behind (alpha is 1, or fragments are cut out).</summary>
    Opaque = 0,

    /// <summary>Blended over what is behind by its alpha.</summary>
    Alpha = 1,

    /// <summary>Added onto what is behind.</summary>
    Additive = 2,
}
