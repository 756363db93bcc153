using Client.scene;
using Engine.App;
using Engine.Assets;
using Engine.Scene;

namespace Client.core.startup;

/// <summary>The one seam the desktop program calls: the built-in resources and the first scene.</summary>
public static class ClientStartup
{
    /// <summary>The folder under which the built-in resources are embedded in this assembly.</summary>
    public const string BuiltinPrefix = "Builtin";

    /// <summary>The package folder's folder of packaged text resources ("filelist", "minilist", "appresnames", ...).</summary>
    public const string PackagedResourcesFolder = "Resources";

    /// <summary>The name of the first scene.</summary>
    public const string FirstSceneName = "Launcher";

    /// <summary>The object layer named "Terrain": the ground of a map.</summary>
    public const int TerrainLayer = 14;

    /// <summary>
    /// Names the object layers (<see cref="NameLayers"/>), registers the built-in resources with <see cref="Resources"/> (the packaged text resources of the package
    /// folder's "Resources" folder when it exists, then the embedded ones, which are asked first), and adds the first scene, an object
    /// carrying <see cref="Launcher"/>, to the build list; returns the scene's build index. Call it after the
    /// engine has been started.
    /// </summary>
    public static int Register()
    {
        NameLayers();
        var packaged = Path.Combine(Application.StreamingAssetsPath, PackagedResourcesFolder);
        if (Directory.Exists(packaged)) Resources.AddSource(new FolderResourceSource(packaged));
        Resources.AddSource(new EmbeddedResourceSource(typeof(ClientStartup).Assembly, BuiltinPrefix));
        return SceneManager.AddToBuild(FirstSceneName, static _ => new GameObject("Launcher").AddComponent<Launcher>());
    }

    /// <summary>
    /// Names the project's object layers that the scene asks for by name: "StaticObject" and "Other" at the numbers
    /// of <see cref="ZQC_SceneLayer.ZQE_Layer"/>, and "Terrain" at <see cref="TerrainLayer"/> ("Water" and "UI" are
    /// the engine's own).
    /// </summary>
    public static void NameLayers()
    {
        LayerMask.SetLayerName((int)ZQC_SceneLayer.ZQE_Layer.ZQE_StaticObject, "StaticObject");
        LayerMask.SetLayerName((int)ZQC_SceneLayer.ZQE_Layer.ZQE_Other, "Other");
        LayerMask.SetLayerName(TerrainLayer, "Terrain");
    }
}
