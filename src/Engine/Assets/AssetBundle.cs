using Engine.Assets.Bundles;
using Engine.Core;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>
/// An open asset bundle: a zip archive holding "manifest.json" and its assets (templates, PNG textures, WAVE
/// or Ogg sounds, meshes, materials, shaders, text). Opened from a file or from memory, at once or in the
/// background; its assets load by name and type, or all together, at once or in the background, and each
/// loads once (a second load answers the same object). A bundle is known by the name its manifest gives; two
/// bundles of one name cannot be open together. Templates and materials may name assets of other open
/// bundles by {"asset":"name","bundle":"bundle name"}. Unloading closes the bundle and, when asked, destroys
/// every object loaded from it. Main thread only; the decoding of background work runs on pool threads.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private static readonly List<AssetBundle> s_loaded = new();

    private readonly BundleArchive _archive;
    private readonly EngineObject?[] _objects;
    private readonly bool[] _building;

    private AssetBundle(BundleArchive archive)
    {
        _archive = archive;
        _objects = new EngineObject?[archive.Manifest.Assets.Count];
        _building = new bool[_objects.Length];
        Resolver = new BundleAssetResolver(this);
    }

    /// <summary>The bundle's name from its manifest; it cannot be changed.</summary>
    public override string Name { get => _archive.Manifest.Name; set { } }

    /// <summary>The names of the bundles this one's assets refer to, as its manifest lists them.</summary>
    public IReadOnlyList<string> Dependencies => _archive.Manifest.Dependencies;

    /// <summary>Whether the bundle has been unloaded.</summary>
    public bool IsUnloaded => IsDestroyed;

    internal ITemplateAssetResolver Resolver { get; }

    /// <summary>Opens the bundle file at <paramref name="path"/>; null (logged) when it cannot be read or is not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Unable to open the asset bundle {path}: {ex.Message}");
            return null;
        }
        return Open(data, path);
    }

    /// <summary>Opens a bundle held in memory; null (logged) when the bytes are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Debug.LogError("Unable to open an asset bundle from memory: no bytes.");
            return null;
        }
        return Open(bytes, "memory");
    }

    /// <summary>Opens the bundle file in the background; the request's bundle is null when the open failed.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        AssetLoadQueue.Start(request, () => BundleArchive.Open(File.ReadAllBytes(path)), (archive, error) => request.AssetBundle = Register(archive, error, path));
        return request;
    }

    /// <summary>Opens bundle bytes in the background; the request's bundle is null when the open failed.</summary>
    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] bytes)
    {
        var request = new AssetBundleCreateRequest();
        var data = bytes ?? Array.Empty<byte>();
        AssetLoadQueue.Start(request, () => BundleArchive.Open(data), (archive, error) => request.AssetBundle = Register(archive, error, "memory"));
        return request;
    }

    /// <summary>Every open bundle, in the order they were opened.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles() => s_loaded.ToArray();

    /// <summary>The open bundle of that name, or null.</summary>
    public static AssetBundle? FindLoaded(string bundleName)
    {
        foreach (var b in s_loaded)
            if (string.Equals(b.Name, bundleName, StringComparison.Ordinal)) return b;
        return null;
    }

    /// <summary>Unloads every open bundle.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in s_loaded.ToArray()) b.Unload(unloadAllObjects);
    }

    /// <summary>The names of the bundle's assets, in manifest order.</summary>
    public string[] GetAllAssetNames()
    {
        var assets = _archive.Manifest.Assets;
        var names = new string[assets.Count];
        for (int i = 0; i < names.Length; i++) names[i] = assets[i].Name;
        return names;
    }

    /// <summary>Whether the bundle holds an asset of that name (letter case ignored).</summary>
    public bool Contains(string name) => IndexOf(name, null) >= 0;

    /// <summary>The asset of that name, of any type; null when there is none.</summary>
    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    /// <summary>The asset of that name usable as <typeparamref name="T"/>; null when there is none.</summary>
    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name (letter case ignored) usable as <paramref name="type"/>; null (logged when the bundle is unloaded) when there is none.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (IsDestroyed)
        {
            Debug.LogError($"The asset bundle {Name} is unloaded: {name} cannot be loaded.");
            return null;
        }
        return LoadAssetQuiet(name, type);
    }

    /// <summary>Every asset of the bundle, in manifest order (assets that fail to load are left out).</summary>
    public EngineObject[] LoadAllAssets() => LoadAllAssets(typeof(EngineObject));

    /// <summary>Every asset usable as <paramref name="type"/>, in manifest order.</summary>
    public EngineObject[] LoadAllAssets(Type type)
    {
        if (IsDestroyed)
        {
            Debug.LogError($"The asset bundle {Name} is unloaded: its assets cannot be loaded.");
            return Array.Empty<EngineObject>();
        }
        var result = new List<EngineObject>(_objects.Length);
        for (int i = 0; i < _objects.Length; i++)
        {
            if (!Fits(i, type)) continue;
            var obj = LoadAt(i, null);
            if (obj != null && type.IsInstanceOfType(obj)) result.Add(obj);
        }
        return result.ToArray();
    }

    /// <summary>Loads the asset of that name in the background.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        int i = IndexOf(name, type);
        return StartLoad(i < 0 ? Array.Empty<int>() : [i]);
    }

    /// <summary>Loads every asset in the background.</summary>
    public AssetBundleRequest LoadAllAssetsAsync() => LoadAllAssetsAsync(typeof(EngineObject));

    /// <summary>Loads every asset usable as <paramref name="type"/> in the background.</summary>
    public AssetBundleRequest LoadAllAssetsAsync(Type type)
    {
        var indices = new List<int>(_objects.Length);
        for (int i = 0; i < _objects.Length; i++) if (Fits(i, type)) indices.Add(i);
        return StartLoad(indices.ToArray());
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every object loaded from it is
    /// destroyed at once; otherwise those objects stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        s_loaded.Remove(this);
        for (int i = 0; i < _objects.Length; i++)
        {
            var obj = _objects[i];
            _objects[i] = null;
            if (unloadAllLoadedObjects && obj != null && !obj.IsDestroyed) DestroyImmediate(obj);
        }
    }

    internal override void DestroyNow() => Unload(false);

    internal static void ResetLoaded() => s_loaded.Clear();

    internal static AssetBundle? RegisterFetched(BundleArchive archive, string source) => Register(archive, null, source);

    internal EngineObject? LoadAssetQuiet(string name, Type type)
    {
        if (IsDestroyed) return null;
        int i = IndexOf(name, type);
        var obj = i < 0 ? null : LoadAt(i, null);
        return obj != null && type.IsInstanceOfType(obj) ? obj : null;
    }

    private static AssetBundle? Open(byte[] data, string source)
    {
        BundleArchive archive;
        try { archive = BundleArchive.Open(data); }
        catch (InvalidDataException ex)
        {
            Debug.LogError($"Unable to open the asset bundle {source}: {ex.Message}");
            return null;
        }
        return Register(archive, null, source);
    }

    private static AssetBundle? Register(BundleArchive? archive, Exception? error, string source)
    {
        if (archive == null)
        {
            Debug.LogError($"Unable to open the asset bundle {source}: {error?.Message ?? "no data"}");
            return null;
        }
        if (FindLoaded(archive.Manifest.Name) != null)
        {
            Debug.LogError($"The asset bundle {archive.Manifest.Name} ({source}) cannot be opened: a bundle of that name is already open.");
            return null;
        }
        var bundle = new AssetBundle(archive);
        s_loaded.Add(bundle);
        return bundle;
    }

    private int IndexOf(string name, Type? type)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var assets = _archive.Manifest.Assets;
        for (int i = 0; i < assets.Count; i++)
            if (string.Equals(assets[i].Name, name, StringComparison.OrdinalIgnoreCase) && (type == null || Fits(i, type))) return i;
        return -1;
    }

    // A stored asset's own type is known only once it is read, so any stored-asset type fits its entry; the loaded
    // object is checked against the type asked for (see LoadAssetQuiet).
    private bool Fits(int index, Type type)
    {
        var kind = _archive.Manifest.Assets[index].Kind;
        return type == typeof(EngineObject) || type == typeof(object) || type.IsAssignableFrom(BundleAssetKinds.ObjectType(kind))
            || (kind == BundleAssetKind.Stored && typeof(StoredAsset).IsAssignableFrom(type));
    }

    // The loaded object of an asset, decoding it now unless the background work already did.
    private EngineObject? LoadAt(int index, DecodedAsset? decoded)
    {
        var existing = _objects[index];
        if (existing != null && !existing.IsDestroyed) return existing;
        if (_building[index])
        {
            Debug.LogError($"Asset {Name}:{_archive.Manifest.Assets[index].Name} refers to itself.");
            return null;
        }
        _building[index] = true;
        try
        {
            decoded ??= AssetDecoder.Decode(_archive, index);
            var obj = AssetMaterializer.Build(this, decoded);
            _objects[index] = obj;
            return obj;
        }
        finally { _building[index] = false; }
    }

    private AssetBundleRequest StartLoad(int[] indices)
    {
        var request = new AssetBundleRequest();
        if (IsDestroyed)
        {
            Debug.LogError($"The asset bundle {Name} is unloaded: its assets cannot be loaded.");
            AssetLoadQueue.Start(request, static () => Array.Empty<DecodedAsset>(), static (_, _) => { });
            return request;
        }
        var archive = _archive;
        var objects = _objects;
        AssetLoadQueue.Start(request, () =>
        {
            var decoded = new List<DecodedAsset>(indices.Length);
            foreach (var i in indices)
                if (Volatile.Read(ref objects[i]) == null) decoded.Add(AssetDecoder.Decode(archive, i));
            return decoded.ToArray();
        }, (decoded, error) =>
        {
            if (error != null) Debug.LogError($"Loading assets of {Name} failed: {error.Message}");
            if (IsDestroyed) return;
            var result = new List<EngineObject>(indices.Length);
            foreach (var i in indices)
            {
                DecodedAsset? ready = null;
                if (decoded != null)
                    foreach (var d in decoded) if (d.Index == i) { ready = d; break; }
                var obj = LoadAt(i, ready);
                if (obj != null) result.Add(obj);
            }
            request.AllAssets = result.ToArray();
        });
        return request;
    }
}
