using Client.update.launcher;
using Client.update.lists;
using Engine.App;
using Engine.Assets;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.Tests.update;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) with data and package folders and packaged text
/// resources of the test's own, for the version, comparison and download parts of the update.
/// </summary>
public sealed class UpdateFixture : IDisposable
{
    private readonly Dictionary<string, byte[]> _builtins = new(StringComparer.Ordinal);

    public UpdateFixture()
    {
        Headless = new HeadlessClient(new() { Prefix = "update-tests-", PackageFolder = true });
        Resources.AddSource(new BuiltinSource(_builtins));
    }

    /// <summary>The client, folders and log record this fixture runs on.</summary>
    public HeadlessClient Headless { get; }
    public string Root => Headless.Root;
    public string DataPath => Headless.DataPath;
    public string PackagePath => Headless.PackagePath;
    public ManualClock Clock => Headless.Clock;
    public EngineLoop Loop => Headless.Loop;
    public List<(string Text, string Stack, LogType Type)> Logs => Headless.Logs;

    /// <summary>Writes a file under the writable resource folder.</summary>
    public string WriteStore(string name, string content)
    {
        var path = Path.Combine(DataPath, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>Whether a file exists under the writable resource folder.</summary>
    public bool StoreHas(string name) => File.Exists(Path.Combine(DataPath, name));

    /// <summary>Makes a packaged text resource (a built-in asset) with the given lines.</summary>
    public void SetBuiltin(string path, params string[] lines) => _builtins[path] = System.Text.Encoding.UTF8.GetBytes(string.Join("\n", lines));

    public bool Logged(LogType type, string part) => Headless.Logged(type, part);

    /// <summary>Sets up a running update that goes from <paramref name="oldVersion"/> to <paramref name="newVersion"/>.</summary>
    public UpdateManager StartUpdate(ZQC_VersionConfig oldVersion, ZQC_VersionConfig newVersion)
    {
        var update = new UpdateManager { ZQV_oldVersion = oldVersion, ZQV_newVersion = newVersion };
        UpdateManager.Instance = update;
        return update;
    }

    /// <summary>Polls until <paramref name="done"/> holds; a generous deadline only guards against a hang.</summary>
    public static void WaitFor(Func<bool> done, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("gave up waiting for " + what);
            Thread.Sleep(5);
        }
    }

    public void Dispose() => Headless.Dispose();

    private sealed class BuiltinSource(Dictionary<string, byte[]> items) : IBuiltinResourceSource
    {
        public GameObject? LoadTemplate(string path) => null;

        public byte[]? LoadBytes(string path) => items.TryGetValue(path, out var b) ? b : null;
    }
}
