using Client.core.events;
using Client.core.startup;
using Client.core.util;
using Client.update.lists;
using Client.resources;
using Engine.Assets;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.Tests.resources;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) for the bundle records: asynchronous loads that complete
/// in the frame after they start, writable and package folders, built-in texts in memory, and an update event
/// raised once a frame after the extraction budget is reset (as
/// the resource manager and the script looper do). Users poll their records in that event through <see cref="Watch"/>.
/// </summary>
public sealed class BundleClient : IDisposable
{
    private readonly List<Watched> _watched = new();

    public BundleClient()
    {
        Headless = new HeadlessClient(new()
        {
            Prefix = "client-bundles-", Step = 1f / 30f, PackageFolder = true, AwaitAssetWorkers = true, MakeDataFolder = true,
        });
        Resources.AddSource(Builtin);
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
        new GameObject("FrameDriver").AddComponent<FrameDriver>();
        ZQC_AssetBundleManager.ZQM_Init();
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, PollWatched);
    }

    /// <summary>The client, folders and log record this fixture runs on.</summary>
    public HeadlessClient Headless { get; }
    public string Root => Headless.Root;
    public string DataPath => Headless.DataPath;
    public string PackagePath => Headless.PackagePath;
    public ManualClock Clock => Headless.Clock;
    public EngineLoop Loop => Headless.Loop;
    public GameFileEngine.MemoryResources Builtin { get; } = new();
    public List<(string Text, string Stack, LogType Type)> Logged => Headless.Logs;

    /// <summary>The number of update events raised so far.</summary>
    public int UpdateCount { get; private set; }

    public void Frames(int n) => Headless.Frames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="max"/>; the frames run.</summary>
    public int FramesUntil(Func<bool> done, int max = 50)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            Headless.RunFrame();
        }
        Assert.Fail($"not done after {max} frames");
        return max;
    }

    /// <summary>Writes a bundle into the writable folder under its resource name.</summary>
    public void WriteBundle(AssetBundleWriter writer) => WriteData(writer.BundleName, writer.ToArray());

    public void WriteData(string name, byte[] bytes)
    {
        var path = Path.Combine(DataPath, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes a dependency file into the writable folder and makes the table read it again.</summary>
    public void WriteDepends(string file, string xml)
    {
        WriteData(file, System.Text.Encoding.UTF8.GetBytes(xml));
        ZQC_AssetBundleDependsInfo.ResetState();
    }

    /// <summary>Writes the shader bundle and opens it through the shader manager, as the manager initialisation does.</summary>
    public void StartShaders(params string[] shaderNames)
    {
        var w = new AssetBundleWriter("shaders");
        foreach (var name in shaderNames.Length == 0 ? ["Common/Diffuse"] : shaderNames) w.AddShader(name);
        WriteBundle(w);
        ZQC_ShaderManager.ZQM_Init();
    }

    /// <summary>Polls the record in every update (as a resource does) until its load ends; the returned watch tells when.</summary>
    public Watched Watch(ZQC_AssetBundleManager.ZQC_BundleInfo info)
    {
        var w = new Watched(info);
        _watched.Add(w);
        return w;
    }

    public void Dispose() => Headless.Dispose();

    private void PollWatched()
    {
        UpdateCount++;
        foreach (var w in _watched)
        {
            if (w.EndedAt >= 0) continue;
            if (!w.Info.ZQP_loading) w.EndedAt = UpdateCount;
        }
    }

    /// <summary>A record polled each update until its load ended.</summary>
    public sealed class Watched
    {
        public Watched(ZQC_AssetBundleManager.ZQC_BundleInfo info) => Info = info;
        public ZQC_AssetBundleManager.ZQC_BundleInfo Info { get; }

        /// <summary>The update (counted from 1) in which the record answered that its load had ended; -1 while loading.</summary>
        public int EndedAt { get; set; } = -1;
    }

    /// <summary>Resets the extraction budget and raises the update event, once a frame.</summary>
    private sealed class FrameDriver : Behaviour
    {
        protected override void Update()
        {
            ZQC_ResourceManager.ZQV_unzipCount = 0;
            ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);
        }
    }
}
