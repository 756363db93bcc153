/*
 * Compiles the engine's shader sources on a real graphics context, which the window backend has to
 * open before any shader can be loaded.
 */
using Engine.Graphics;
using Engine.Loop;
using Raylib_cs;

namespace Engine.Tests.Graphics;

public class ShaderProgramsWindowTests
{
    [WindowFact]
    public void Every_engine_shader_program_compiles_and_links()
    {
        var dir = Directory.CreateTempSubdirectory("shader-test-").FullName;
        using var backend = new RaylibGraphicsBackend(64, 64, "shader test");
        EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        var failed = new List<string>();
        foreach (var name in ShaderPrograms.Names)
        {
            Assert.True(ShaderPrograms.TryGetSource(name, out var vs, out var fs));
            var shader = Raylib.LoadShaderFromMemory(vs, fs);
            // On failure raylib hands back its default shader, so that id counts as failed and
            // must not be unloaded. Names are gathered so one run reports them all.
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) failed.Add(name);
            else Raylib.UnloadShader(shader);
        }
        Directory.Delete(dir, recursive: true);
        Assert.Empty(failed);
    }
}
