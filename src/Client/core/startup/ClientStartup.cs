using Client.core.binding;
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

    /// <summary>
    /// Names the client's object and sorting layers (<see cref="ProjectLayers"/>), takes the language the
    /// background downloader's worker reads, registers the built-in resources with
    /// <see cref="Resources"/> (the packaged text resources of the package
    /// folder's "Resources" folder when it exists, then the embedded ones, which are asked first), and adds the first scene, an object
    /// carrying <see cref="Launcher"/>, to the build list; returns the scene's build index. Call it after the
    /// engine has been started. The binding table's reflection starts on a pool thread meanwhile, so that the
    /// script host finds it done when it binds.
    /// </summary>
    public static int Register()
    {
        LuaBindTable.Prepare();
        ProjectLayers.Apply();
        // The engine's navigation agents walk the paths of the client's corridor search.
        Engine.Navigation.NavMesh.PathSource = new Client.scene.navigation.NavMeshPathSource();
        Client.ui.ZQC_MultiLanguageManager.ZQM_GetLanguage();
        var packaged = Path.Combine(Application.StreamingAssetsPath, PackagedResourcesFolder);
        if (Directory.Exists(packaged)) Resources.AddSource(new FolderResourceSource(packaged));
        Resources.AddSource(new EmbeddedResourceSource(typeof(ClientStartup).Assembly, BuiltinPrefix));
        return SceneManager.AddToBuild(FirstSceneName, static _ => new GameObject("Launcher").AddComponent<Launcher>());
    }
}
