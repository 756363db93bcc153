using Engine.Graphics;
using Engine.Logging;
using EngineMaterial = Engine.Rendering.Material;
using EngineShader = Engine.Rendering.Shader;

namespace Engine.Window;

/// <summary>
/// The compiled engine shader programs by program name, with the GPU copies of the textures materials use and the
/// light list of the object being drawn. A material whose shader has no program (or one above the global level
/// of detail) gets none, and its mesh is drawn the plain lit way. Main thread (render) only.
/// </summary>
internal sealed class RaylibMaterialPrograms : IDisposable
{
    private readonly Dictionary<string, RaylibMaterialProgram?> _byProgram = new(StringComparer.Ordinal);

    /// <summary>The GPU copies of material textures.</summary>
    public RaylibTextureCache Textures { get; } = new();

    /// <summary>The lights of the object being drawn.</summary>
    public RaylibDrawLights Lights { get; } = new();

    /// <summary>
    /// The program that draws <paramref name="material"/> (its pass <paramref name="pass"/>, for shaders with a program
    /// per pass), compiled on first use; null when there is none.
    /// </summary>
    public RaylibMaterialProgram? For(EngineMaterial material, int pass = 0)
    {
        var shader = material.Shader;
        if (shader.MaximumLod > EngineShader.GlobalMaximumLod) return null;
        var name = ShaderPrograms.ProgramOfPass(shader.ProgramName, pass);
        if (_byProgram.TryGetValue(name, out var program)) return program;
        program = RaylibMaterialProgram.Compile(name);
        if (program == null && ShaderPrograms.Contains(name)) Debug.LogError($"The shader program {name} does not compile; its meshes are drawn plainly.");
        _byProgram[name] = program;
        return program;
    }

    /// <summary>The program of <paramref name="shader"/> (a camera's replacement shader), compiled on first use; null when there is none.</summary>
    public RaylibMaterialProgram? ForShader(EngineShader shader)
    {
        if (shader.MaximumLod > EngineShader.GlobalMaximumLod) return null;
        var name = shader.ProgramName;
        if (_byProgram.TryGetValue(name, out var program)) return program;
        program = RaylibMaterialProgram.Compile(name);
        if (program == null && ShaderPrograms.Contains(name)) Debug.LogError($"The shader program {name} does not compile; its meshes are drawn plainly.");
        _byProgram[name] = program;
        return program;
    }

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    public void ReleaseDestroyed() => Textures.ReleaseDestroyed();

    public void Dispose()
    {
        foreach (var (_, program) in _byProgram) program?.Dispose();
        _byProgram.Clear();
        Textures.Dispose();
    }
}
