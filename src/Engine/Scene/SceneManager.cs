using Engine.Logging;

namespace Engine.Scene;

/// <summary>
/// The build list of scenes and the loaded one. A scene is built by a setup action that creates its objects.
/// Loads are carried out at the start of the next frame: every object of the old scene is destroyed except
/// those kept with <see cref="GameObject.DontDestroyOnLoad"/>, then the new scene's setup runs and
/// <see cref="SceneLoaded"/> is raised.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action<Scene> Setup)> s_buildList = new();
    private static Scene s_persistent = new("DontDestroyOnLoad", -1);
    private static Scene s_active = new("Untitled", -1);
    private static int s_pendingLoad = -1;
    private static Scene s_assets = new("Assets", -2);

    /// <summary>The holder of template roots: never searched, never unloaded by scene loads.</summary>
    internal static Scene AssetScene => s_assets;

    /// <summary>The loaded scene.</summary>
    public static Scene ActiveScene => s_active;

    internal static Scene ActiveSceneInternal => s_active;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene PersistentScene => s_persistent;

    /// <summary>Raised after a scene's setup has run: the scene and its build index.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>The number of scenes in the build list.</summary>
    public static int SceneCountInBuildSettings => s_buildList.Count;

    /// <summary>Adds a scene to the build list and returns its build index.</summary>
    public static int AddToBuild(string name, Action<Scene> setup)
    {
        s_buildList.Add((name, setup));
        return s_buildList.Count - 1;
    }

    /// <summary>Asks for a scene by build index; it loads at the start of the next frame.</summary>
    public static bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= s_buildList.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} is not in the build list.");
            return false;
        }
        s_pendingLoad = buildIndex;
        return true;
    }

    /// <summary>Asks for a scene by name; it loads at the start of the next frame.</summary>
    public static bool LoadScene(string name)
    {
        for (int i = 0; i < s_buildList.Count; i++)
            if (s_buildList[i].Name == name) return LoadScene(i);
        Debug.LogError($"Scene '{name}' is not in the build list.");
        return false;
    }

    /// <summary>Loads a requested scene now; called by the frame loop at the start of a frame.</summary>
    internal static void ProcessPendingLoad()
    {
        if (s_pendingLoad < 0) return;
        int index = s_pendingLoad;
        s_pendingLoad = -1;
        LoadNow(index);
    }

    internal static void LoadNow(int index)
    {
        var old = s_active;
        foreach (var root in old.RootObjects.ToArray()) root.DestroyNow();
        var (name, setup) = s_buildList[index];
        s_active = new Scene(name, index);
        try { setup(s_active); }
        catch (Exception ex) { Debug.LogException(ex); }
        s_active.IsLoaded = true;
        var handlers = SceneLoaded;
        if (handlers == null) return;
        foreach (Action<Scene> h in handlers.GetInvocationList())
        {
            try { h(s_active); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.SceneRef == s_persistent) return;
        root.SceneRef.RemoveRoot(root);
        s_persistent.AddRoot(root);
    }

    /// <summary>
    /// Moves a root object (and everything under it) into <paramref name="scene"/>, the active or the persistent
    /// scene; an object that has a parent, or a scene that is neither, is left as it is.
    /// </summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(scene);
        if (go.Transform.Parent != null || go.SceneRef == scene || (scene != s_active && scene != s_persistent)) return;
        go.SceneRef.RemoveRoot(go);
        scene.AddRoot(go);
    }

    internal static GameObject? FindActiveByName(string name)
    {
        if (name.Contains('/')) return FindByPath(name);
        return FindIn(s_active, name, byTag: false) ?? FindIn(s_persistent, name, byTag: false);
    }

    internal static GameObject? FindActiveByTag(string tag) =>
        FindIn(s_active, tag, byTag: true) ?? FindIn(s_persistent, tag, byTag: true);

    private static GameObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var scene in new[] { s_active, s_persistent })
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                if (slash < 0) return root;
                var t = root.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        return null;
    }

    // Indexed walks: a search by name runs from per-frame code and allocates no enumerators.
    private static GameObject? FindIn(Scene scene, string key, bool byTag)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindBelow(roots[i], key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindBelow(GameObject go, string key, bool byTag)
    {
        if (!go.ActiveInHierarchy) return null;
        if ((byTag ? go.Tag : go.Name) == key) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindBelow(children[i].GameObject, key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Forgets every scene and object; used when the engine is started again in one process.</summary>
    internal static void Reset()
    {
        s_buildList.Clear();
        s_persistent = new Scene("DontDestroyOnLoad", -1);
        s_active = new Scene("Untitled", -1);
        s_pendingLoad = -1;
        s_assets = new Scene("Assets", -2);
        SceneLoaded = null;
    }

    /// <summary>Every root object of the active and the persistent scene.</summary>
    internal static IEnumerable<GameObject> AllRoots() => s_active.RootObjects.Concat(s_persistent.RootObjects);
}
