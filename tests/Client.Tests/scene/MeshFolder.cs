using Client.scene;
using Client.Tests.core;
using ContentBuilder.Navigation;

namespace Client.Tests.scene;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) whose writable resource folder takes navigation-mesh
/// files, with the main-thread log captured.
/// </summary>
public sealed class MeshFolder : IDisposable
{
    private readonly HeadlessClient _client = new(new() { Prefix = "client-navmesh-", CaptureLog = false });

    /// <summary>The writable resource folder.</summary>
    public string Root => _client.DataPath;

    public LogCapture Log { get; } = new();

    /// <summary>Writes <paramref name="bytes"/> as the game file <paramref name="name"/>.</summary>
    public void Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes the mesh as the game file <paramref name="name"/> and loads it.</summary>
    public void Load(NavMeshSource mesh, string name = "nav/test.nav")
    {
        Write(name, mesh.ToBytes());
        ZQC_PathManager.ZQM_LoadPath(name);
        Assert.Equal((uint)mesh.Triangles.Count, ZQC_PathManager.ZQV_m_uTriangleCount);
    }

    public void Dispose()
    {
        Log.Dispose();
        _client.Dispose();
    }
}
