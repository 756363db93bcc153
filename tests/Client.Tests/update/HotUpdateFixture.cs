using System.Text;
using Client.core.lua;
using Client.core.objects;
using Client.core.platform;
using Client.core.startup;
using Client.update.launcher;
using Client.update.screens;
using Client.resources;
using Client.ui;
using Engine.App;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;
using Platform.Lzma;

namespace Client.Tests.update;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) for the hot update, with data and package folders, the
/// state path and the platform's report posts and update calls recorded. <see cref="Launch"/> loads the first
/// scene, which puts up the real update screen.
/// </summary>
public sealed class HotUpdateFixture : IDisposable
{
    /// <summary>A client in a new temporary folder, or in <paramref name="root"/> (kept, so that a later start finds what this one left).</summary>
    public HotUpdateFixture(float step = 1f / 60f, string? root = null)
    {
        Headless = new HeadlessClient(new()
        {
            Prefix = "hot-update-", Step = step, PackageFolder = true, Root = root,
            BridgeAnswers = new Dictionary<string, Func<string, string?>>
            {
                ["PostInfo"] = line => { lock (Posts) Posts.Add(line); return ""; },
                ["UnzipStart"] = _ => Called("UnzipStart"),
                ["UnzipFinish"] = _ => Called("UnzipFinish"),
                ["UploadEventData"] = p => Called("UploadEventData:" + p),
                ["GotoPermissionManager"] = _ => Called("GotoPermissionManager"),
            },
        });
        UpdateManager.StateObserver = s => { lock (States) States.Add(s); };
    }

    /// <summary>The client, folders and log record this fixture runs on.</summary>
    public HeadlessClient Headless { get; }
    public string Root => Headless.Root;
    public string DataPath => Headless.DataPath;
    public string PackagePath => Headless.PackagePath;
    public ManualClock Clock => Headless.Clock;
    public EngineLoop Loop => Headless.Loop;

    /// <summary>Every state the update entered, in order.</summary>
    public List<UpdateManager.ZQE_UpdateState> States { get; } = new();

    /// <summary>Every report line handed to the platform.</summary>
    public List<string> Posts { get; } = new();

    /// <summary>The platform calls of the update recorded by name (with the parameter where it matters).</summary>
    public List<string> Calls { get; } = new();

    public List<(string Text, string Stack, LogType Type)> Logs => Headless.Logs;

    public UpdateManager? Update => UpdateManager.Instance;

    /// <summary>The update's state, or null before it initialised.</summary>
    public UpdateManager.ZQE_UpdateState? State => UpdateManager.Instance?.ZQP_state;

    /// <summary>The message box while it shows a message of the running update, else null.</summary>
    public UIUpdateMessage? ShownMessage =>
        UpdateManager.Instance != null && UIUpdateMessage.Instance is { } box && box.GameObject.ActiveInHierarchy ? box : null;

    /// <summary>The text of the shown message, or null.</summary>
    public string? MessageText => ShownMessage?.texttip?.Content;

    /// <summary>Loads the first scene: the launcher puts up the update screen, which enters the update.</summary>
    public void Launch() => SceneManager.LoadScene(ClientStartup.Register());

    public void Frames(int n) => Headless.Frames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds; real seconds bound the wait so a hang fails instead.</summary>
    public void RunUntil(Func<bool> done, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"gave up waiting for {what}; state {State}, path {string.Join(",", StatePath())}, message {MessageText}");
            Headless.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs until the update has started the game, quit, or waits on a message.</summary>
    public void RunToEnd() =>
        RunUntil(() => State == UpdateManager.ZQE_UpdateState.ZQE_StartedGame || Application.IsQuitting || ShownMessage != null, "the end of the update road");

    /// <summary>The state numbers entered so far.</summary>
    public int[] StatePath()
    {
        lock (States) return States.Select(s => (int)s).ToArray();
    }

    /// <summary>Every report line so far: those handed to the platform, then those still queued.</summary>
    public List<string> Reports()
    {
        var all = new List<string>();
        lock (Posts) all.AddRange(Posts);
        lock (ZQC_SdkHelper.ZQV_postLock) all.AddRange(ZQC_SdkHelper.ZQV_postQueue);
        return all;
    }

    /// <summary>The report steps so far (the "step:" field of each line), handed out or queued.</summary>
    public List<string> ReportSteps() => Reports().Select(StepOf).ToList();

    /// <summary>Clicks a button of the update screen through the pointer: press and release over its centre.</summary>
    public void ClickButton(string name)
    {
        var go = FindShown(name) ?? throw new InvalidOperationException("no shown button " + name);
        var centre = CanvasLayout.GetScreenRect((RectTransform)go.Transform).Center;
        Input.SetMouse(centre, 0, true);
        Frames(1);
        Input.SetMouse(centre, 0, false);
        Frames(1);
    }

    /// <summary>Writes the packaged version file.</summary>
    public void PackageVersion(string text) => File.WriteAllText(Path.Combine(PackagePath, "version"), text);

    /// <summary>
    /// Packages resource files the way the app ships them: each one an archive under its own name in the package,
    /// all listed in "unzipList".
    /// </summary>
    public void PackageFiles(IReadOnlyDictionary<string, string> files)
    {
        foreach (var (name, content) in files)
        {
            var archive = Path.Combine(PackagePath, name);
            Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
            SevenZipArchiveWriter.WriteFile(archive, new[] { KeyValuePair.Create(name, Encoding.UTF8.GetBytes(content)) });
        }
        File.WriteAllText(Path.Combine(PackagePath, ZQC_UnZipResource.UnzipListName), string.Join("\n", files.Keys) + "\n");
    }

    public string StorePath(string name) => Path.Combine(DataPath, name);

    public bool StoreHas(string name) => File.Exists(StorePath(name));

    private string Called(string what)
    {
        lock (Calls) Calls.Add(what);
        return "";
    }

    private static GameObject? FindShown(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            if (Find(root.Transform, name) is { } t) return t.GameObject;
        return null;
    }

    private static Transform? Find(Transform node, string name)
    {
        if (node.GameObject.Name == name && node.GameObject.ActiveInHierarchy) return node;
        foreach (var child in node.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    private static string StepOf(string line)
    {
        int at = line.IndexOf("step:", StringComparison.Ordinal);
        if (at < 0) return line;
        int end = line.IndexOf(';', at);
        return end < 0 ? line[(at + 5)..] : line[(at + 5)..end];
    }

    public void Dispose() => Headless.Dispose();
}
