using Engine.App;
using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Engine.Logging;
using Engine.Loop;
using Client.core.startup;

namespace Client.core.binding;

/// <summary>
/// Which engine types the scripts see, and in which module. The rule: every public, non-generic top-level
/// class, struct and enumeration of the engine, except the engine's own plumbing (the frame loop and its
/// clocks and options, routine instructions, graphics backends and audio devices, built-in resource sources,
/// the log hub and small helpers), so that classes the engine gains later are bound without touching this file. Engine
/// classes sit in the module "Engine", the UI toolkit's namespaces in their own submodules, the scene
/// management class in "Engine.SceneManagement".
/// </summary>
public static class EngineScriptTypes
{
    /// <summary>The script module of the engine.</summary>
    public const string Module = "Engine";

    [ProcessWide] private static readonly HashSet<Type> Excluded =
    [
        typeof(EngineLoop), typeof(EngineOptions), typeof(Engine.MathUtil), typeof(UrlOpener), typeof(Resources),
        typeof(Debug), typeof(LogType), typeof(RuntimePlatform),
    ];

    private static readonly Type[] ExcludedBases = [typeof(YieldInstruction), typeof(IClock), typeof(IGraphicsBackend), typeof(Engine.Audio.IAudioDevice), typeof(IBuiltinResourceSource), typeof(Attribute), typeof(Exception), typeof(Delegate)];

    /// <summary>Whether an engine type is script-facing by the rule above.</summary>
    public static bool IsScriptFacing(Type t)
    {
        if (t.Assembly != typeof(EngineObject).Assembly || !t.IsPublic || t.IsNested) return false;
        if (t.IsInterface || t.IsGenericTypeDefinition || Excluded.Contains(t)) return false;
        foreach (var b in ExcludedBases)
            if (b.IsAssignableFrom(t)) return false;
        return true;
    }

    /// <summary>The script module of a script-facing engine type.</summary>
    public static string ModuleOf(Type t)
    {
        if (t == typeof(Engine.Scene.SceneManager)) return Module + ".SceneManagement";
        var ns = t.Namespace ?? string.Empty;
        return ns == "Engine.UI" || ns.StartsWith("Engine.UI.", StringComparison.Ordinal) ? ns : Module;
    }

    /// <summary>Every script-facing engine type, ordered by module and name.</summary>
    public static List<Type> All()
    {
        var list = new List<Type>();
        foreach (var t in typeof(EngineObject).Assembly.GetExportedTypes())
            if (IsScriptFacing(t)) list.Add(t);
        list.Sort((a, b) =>
        {
            int c = string.CompareOrdinal(ModuleOf(a), ModuleOf(b));
            return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
        });
        return list;
    }
}
