/*
 * Copies the demo server's files into a temporary data folder, starts the real script host on them
 * and runs ten frames. It then checks what the scripts loaded, how often the frame events were
 * raised and which errors were logged. The files must be in place before the host starts.
 */
using Client.core.events;
using Client.update.lists;

namespace Client.Tests.core;

/// <summary>The sample game's first scripts, run by the real host as the hot update installs them.</summary>
public sealed class SampleScriptsTests : IDisposable
{
    private readonly LuaHostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Climbs from the test's output folder until a parent contains samples/demo/server, so it
    /// works at any build depth inside the repository, and throws once the root is passed.
    /// </summary>
    private static string SampleServerTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "samples", "demo", "server");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("samples/demo/server");
    }

    [Fact]
    public void The_sample_runs_main_and_the_looper_raises_the_frame_events()
    {
        var tree = SampleServerTree();
        foreach (var file in Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories))
            _fx.DataFile(Path.GetRelativePath(tree, file), File.ReadAllBytes(file));
        // The update leaves its version files beside the scripts (here without servers: nothing to fetch).
        var version = Path.Combine(_fx.DataPath, "version");
        new ZQC_VersionConfig { ZQV_resourceVersion = "2" }.ZQM_Save(version);
        // Both version files have the same content, so there is no newer version to install.
        File.Copy(version, Path.Combine(_fx.DataPath, "newversion"));
        int updates = 0, lateUpdates = 0;
        // Registered before the host starts so that none of the ten frames is missed.
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, () => updates++);
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, () => lateUpdates++);

        _fx.StartHost();
        _fx.Frames(10);
        _fx.Run("record(#SampleConfig.loaded) record(ItemConfig[1001].name)");

        Assert.Equal(new[] { "14", "小还丹" }, _fx.Recorded);
        Assert.Equal(10, updates);
        Assert.Equal(10, lateUpdates);
        Assert.Empty(_fx.Exceptions);
        // One error is expected: preloading reports config/missing, and the scripts still run to
        // the end.
        var error = Assert.Single(_fx.Errors);
        Assert.StartsWith("PreloadLuaConfig Error:", error);
        Assert.Contains("config/missing", error);
    }
}
