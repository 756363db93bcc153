using System.Globalization;
using System.Text;
using Client.core.events;
using Client.core.startup;
using Client.resources;
using Client.scene;
using Engine.Assets;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;

namespace Benchmarks.scene;

/// <summary>
/// A headless client for the scene benchmarks: a data folder with one template bundle ("prefab/b/prop.fab", a node
/// with a mesh renderer under it) and generated maps, the resource layer started, and frames that raise the update
/// and late-update events as the script looper does.
/// </summary>
internal sealed class SceneBench : IDisposable
{
    public const string Prop = "prefab/b/prop.fab";

    public SceneBench()
    {
        Root = Directory.CreateTempSubdirectory("scene-bench-").FullName;
        Loop = EngineLoop.Start(new EngineOptions
        {
            Backend = new NullGraphicsBackend(), Clock = Clock, DataPath = Root, PackagePath = Path.Combine(Root, "package"), AwaitAssetWorkers = true,
        });
        ClientState.Reset();
        var bundle = new AssetBundleWriter(Prop);
        bundle.AddTemplate("prop", """{"name":"prop","children":[{"name":"Body","components":[{"type":"Engine.Rendering.MeshRenderer"}]}]}""");
        Write(Prop, bundle.ToArray());
        new GameObject("BenchDriver").AddComponent<Driver>();
        ZQC_AssetBundleManager.ZQM_Init();
        ZQC_ShaderManager.ZQM_Init();
        ZQC_ResourceManager.ZQM_Init();
        Frames(3);
        ZQC_GameScene.ZQM_Init();
    }

    public string Root { get; }
    public ManualClock Clock { get; } = new(1f / 30f);
    public EngineLoop Loop { get; }

    /// <summary>Writes a map of <paramref name="count"/> nodes under "Render": node i is at (i mod 100, i / 100) and has the load level <paramref name="level"/>(i).</summary>
    public void WriteMap(string name, int count, Func<int, int> level)
    {
        var xml = new StringBuilder("<SceneInfo><Objects><Object index=\"0\" name=\"Render\"/>");
        for (int i = 1; i < count; i++)
        {
            string x = (i % 100).ToString(CultureInfo.InvariantCulture), z = (i / 100).ToString(CultureInfo.InvariantCulture);
            xml.Append(CultureInfo.InvariantCulture, $"<Object index=\"{i}\" parent=\"0\" name=\"p{i}\" resname=\"{Prop}\" lodLv=\"{level(i)}\" static=\"1\" ")
               .Append(CultureInfo.InvariantCulture, $"pos=\"{x},0,{z}\" center=\"{x},0,{z}\" scale=\"1,1,1\" rot=\"0,0.38268,0,0.92388\"/>");
        }
        xml.Append("</Objects></SceneInfo>");
        Write("scene/" + name + ".xml", Encoding.UTF8.GetBytes(xml.ToString()));
    }

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(Clock.Step);
            Loop.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="max"/>.</summary>
    public void FramesUntil(Func<bool> done, int max)
    {
        for (int i = 0; i < max && !done(); i++) Frames(1);
        if (!done()) throw new InvalidOperationException("not done after " + max + " frames");
    }

    public void Dispose()
    {
        ClientState.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private void Write(string name, byte[] bytes)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    // Raises the client's update and late-update events once a frame, as the script looper does.
    private sealed class Driver : Behaviour
    {
        protected internal override void Update()
        {
            ZQC_ResourceManager.ZQV_unzipCount = 0;
            ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);
        }

        protected internal override void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
    }
}
