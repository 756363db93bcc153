using Client.resources;
using Client.scene;
using Client.Tests.core;
using ContentBuilder.Navigation;

namespace Client.Tests.scene;

/// <summary>
/// A temporary writable resource folder for navigation-mesh files, with the path manager reset and the main-thread
/// log captured; the previous folder, mesh and obstacles are put back to their start on dispose.
/// </summary>
public sealed class MeshFolder : IDisposable
{
    private readonly string _previousResDir = ZQC_GameFile.ZQP_ResDir;

    public MeshFolder()
    {
        Root = Directory.CreateTempSubdirectory("client-navmesh-").FullName;
        ZQC_GameFile.ZQP_ResDir = Root + "/";
        ZQC_PathManager.ResetForTests();
    }

    public string Root { get; }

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
        ZQC_PathManager.ResetForTests();
        ZQC_GameFile.ZQP_ResDir = _previousResDir;
        Log.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
