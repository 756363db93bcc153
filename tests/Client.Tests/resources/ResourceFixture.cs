using Client.resources;
using Engine.Assets;
using Engine.Logging;

namespace Client.Tests.resources;

/// <summary>
/// A fresh client for the resource layer on top of <see cref="BundleClient"/> (one update event a frame,
/// asynchronous loads that end in the frame after they start), a clock of 0.25 s a
/// frame unless told otherwise, and, with <c>init</c>, the shader bundle asked for and the resource
/// manager initialised with its cache roots served.
/// </summary>
public sealed class ResourceFixture : IDisposable
{
    public ResourceFixture(bool init = true, float step = 0.25f)
    {
        Bundles = new BundleClient();
        Bundles.Clock.Step = step;
        if (!init) return;
        ZQC_ShaderManager.ZQM_Init();
        ZQC_ResourceManager.ZQM_Init();
        Update(2);
    }

    public BundleClient Bundles { get; }

    public IEnumerable<string> Warnings => Bundles.Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => Bundles.Logged.Where(l => l.Type == LogType.Error).Select(l => l.Text);

    public IEnumerable<string> Exceptions => Bundles.Logged.Where(l => l.Type == LogType.Exception).Select(l => l.Text);

    /// <summary>Runs <paramref name="n"/> frames, each raising the update event once.</summary>
    public void Update(int n = 1) => Bundles.Frames(n);

    /// <summary>Writes a bundle of one template named after the last part of the resource name.</summary>
    public void WriteTemplate(string resName, string json)
    {
        var writer = new AssetBundleWriter(resName);
        writer.AddTemplate(Path.GetFileNameWithoutExtension(resName), json);
        Bundles.WriteBundle(writer);
    }

    /// <summary>The live resource of that name and kind in the registry's maps, or null.</summary>
    public static ZQC_IResource? Live(string name, ZQE_ResourceType type) =>
        ZQC_ResourceManager.ZQV_resArray[(int)type].TryGetValue(name, out var r) ? r : null;

    public void Dispose() => Bundles.Dispose();
}
