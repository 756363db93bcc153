using Client.core;
using Client.resources;
using Client.update;
using Engine.App;
using Engine.Assets;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using Platform.Bridge;

namespace Client.Tests.update;

/// <summary>
/// A fresh headless engine with a manual clock and a temporary writable resource folder, with the version,
/// comparison and update statics in their initial state and the main-thread log recorded.
/// </summary>
public sealed class UpdateFixture : IDisposable
{
    private readonly Dictionary<string, byte[]> _builtins = new(StringComparer.Ordinal);

    public UpdateFixture()
    {
        Root = Directory.CreateTempSubdirectory("update-tests-").FullName;
        DataPath = Path.Combine(Root, "data");
        PackagePath = Path.Combine(Root, "package");
        Directory.CreateDirectory(PackagePath);
        Clock = new ManualClock(1f / 60f);
        Loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = Clock, DataPath = DataPath, PackagePath = PackagePath });
        Application.Platform = RuntimePlatform.Android;
        DesktopBridge.ClearAnswers();
        ZQC_GameFile.ZQP_ResDir = DataPath + "/";
        ZQC_SdkHelper.ResetState();
        ZQC_VersionConfig.ResetStatics();
        ZQC_CompareFileList.ZQM_Destroy();
        UpdateManager.Instance = null;
        PlayerPrefs.DeleteAll();
        Resources.AddSource(new BuiltinSource(_builtins));
        Debug.MessageReceived += OnLog;
    }

    public string Root { get; }
    public string DataPath { get; }
    public string PackagePath { get; }
    public ManualClock Clock { get; }
    public EngineLoop Loop { get; }
    public List<(string Text, LogType Type)> Logs { get; } = new();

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

    public bool Logged(LogType type, string part) => Logs.Exists(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));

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

    private void OnLog(string text, string stack, LogType type) => Logs.Add((text, type));

    public void Dispose()
    {
        Debug.MessageReceived -= OnLog;
        UpdateManager.Instance = null;
        ZQC_CompareFileList.ZQM_Destroy();
        ZQC_VersionConfig.ResetStatics();
        ZQC_SdkHelper.ResetState();
        DesktopBridge.ClearAnswers();
        PlayerPrefs.DeleteAll();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private sealed class BuiltinSource(Dictionary<string, byte[]> items) : IBuiltinResourceSource
    {
        public GameObject? LoadTemplate(string path) => null;

        public byte[]? LoadBytes(string path) => items.TryGetValue(path, out var b) ? b : null;
    }
}
