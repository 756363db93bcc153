using System.Text;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// The program's built-in resources, loaded by path (for example "Launcher/UpdateResource"). Sources are asked
/// newest first; a loaded template is kept and returned again for the same path.
/// </summary>
public static class Resources
{
    private static readonly List<IBuiltinResourceSource> s_sources = new();
    private static readonly Dictionary<string, GameObject> s_templates = new(StringComparer.Ordinal);
    private static PostProcessing.PostProcessResources? s_postStack;

    /// <summary>Adds a source; later sources are asked first.</summary>
    public static void AddSource(IBuiltinResourceSource source)
    {
        lock (s_sources) s_sources.Insert(0, source);
    }

    /// <summary>The template at <paramref name="path"/>, or null.</summary>
    public static GameObject? LoadTemplate(string path)
    {
        if (s_templates.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
        foreach (var s in Snapshot())
        {
            var t = s.LoadTemplate(path);
            if (t == null) continue;
            s_templates[path] = t;
            return t;
        }
        return null;
    }

    /// <summary>The bytes of the built-in asset at <paramref name="path"/>, or null.</summary>
    public static byte[]? LoadBytes(string path)
    {
        foreach (var s in Snapshot())
        {
            var b = s.LoadBytes(path);
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>The built-in text asset at <paramref name="path"/> as UTF-8 text, or null.</summary>
    public static string? LoadText(string path) => LoadBytes(path) is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>
    /// The video clip at <paramref name="path"/> (a WebM or Ogg file of a folder source, <see cref="Video.VideoClip.Extensions"/>),
    /// read with ffprobe; null, with one log line, when no source has it, when ffmpeg's programs are not installed or
    /// when the file holds no picture. Each call loads the clip anew; unload it with <see cref="UnloadAsset"/>.
    /// </summary>
    public static Video.VideoClip? LoadVideoClip(string path)
    {
        foreach (var s in Snapshot())
            if (s.FindFile(path, Video.VideoClip.Extensions) is { } file) return Video.VideoClip.Open(path, file);
        Logging.Debug.LogWarning($"Video clip {Logging.LogText.Name(path)} is not among the built-in resources");
        return null;
    }

    /// <summary>
    /// The engine's own built-in asset at <paramref name="path"/>, or null: the post-processing stack's resource set
    /// "PostStackResources" (<see cref="PostProcessing.PostProcessResources.BuiltinPath"/>), one per engine start.
    /// </summary>
    public static Core.EngineObject? LoadAsset(string? path)
    {
        if (path != PostProcessing.PostProcessResources.BuiltinPath) return null;
        if (s_postStack == null || s_postStack.IsDestroyed) s_postStack = new PostProcessing.PostProcessResources();
        return s_postStack;
    }

    /// <summary>Forgets the cached templates (the templates themselves are left to their sources).</summary>
    public static void UnloadUnused() => s_templates.Clear();

    /// <summary>
    /// Releases a loaded asset (texture, sound, mesh, material, shader, text) at once; objects that refer to it
    /// see it as destroyed. Scene objects and components are not assets: they are refused (logged).
    /// </summary>
    public static void UnloadAsset(Core.EngineObject? asset)
    {
        if (asset is null || asset.IsDestroyed) return;
        if (asset is GameObject or Component)
        {
            Logging.Debug.LogError($"UnloadAsset can only unload assets, not the scene object {asset.Name}.");
            return;
        }
        Core.EngineObject.DestroyImmediate(asset);
    }

    internal static void Reset()
    {
        s_templates.Clear();
        s_postStack = null;
        lock (s_sources) s_sources.Clear();
    }

    private static IBuiltinResourceSource[] Snapshot()
    {
        lock (s_sources) return s_sources.ToArray();
    }
}
