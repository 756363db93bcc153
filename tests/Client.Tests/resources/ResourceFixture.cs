using Client.core;
using Client.resources;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.resources;

/// <summary>
/// A fresh client for the resource layer: a headless engine with a manual clock (0.25 s a frame unless told
/// otherwise), pools and registry reset, the shader bundle asked for, and a pump that raises the update event
/// once in every frame as the script host's looper does. With <paramref name="init"/> the resource manager is
/// initialised and its cache roots are served.
/// </summary>
public sealed class ResourceFixture : IDisposable
{
    public ResourceFixture(bool init = true, float step = 0.25f)
    {
        Client = new ClientFixture(step);
        ObjectPoolManager.ZQM_ResetForTests();
        ZQC_AssetBundleManager.ZQM_ResetForTests();
        ZQC_ShaderManager.ZQM_Init();
        new GameObject("update pump").AddComponent<UpdatePump>();
        if (!init) return;
        ZQC_ResourceManager.ZQM_Init();
        Update(2);
    }

    public ClientFixture Client { get; }

    public IEnumerable<string> Warnings => Client.Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public IEnumerable<string> Exceptions => Client.Logged.Where(l => l.Type == LogType.Exception).Select(l => l.Text);

    /// <summary>Runs <paramref name="n"/> frames, each raising the update event once.</summary>
    public void Update(int n = 1) => Client.Frames(n);

    /// <summary>The live resource of that name and kind in the registry's maps, or null.</summary>
    public static ZQC_IResource? Live(string name, ZQE_ResourceType type) =>
        ZQC_ResourceManager.ZQV_resArray[(int)type].TryGetValue(name, out var r) ? r : null;

    public void Dispose()
    {
        ZQC_ResourceManager.ZQM_ResetForTests();
        ZQC_AssetBundleManager.ZQM_ResetForTests();
        ObjectPoolManager.ZQM_ResetForTests();
        Client.Dispose();
    }

    /// <summary>Raises the update event from the update phase, as the looper does.</summary>
    private sealed class UpdatePump : Behaviour
    {
        protected override void Update() => ZQC_GameLoop.ZQM_OnUpdate();
    }
}
