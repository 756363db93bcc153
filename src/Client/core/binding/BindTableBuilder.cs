/*
 * Scans the loaded assemblies by reflection and turns what it finds, together with the names in
 * LuaBindList, into one ordered list of BindEntry records. Two lookups are filled first, own types
 * by script name and marked types in sorted order. The registration steps then read them and pass
 * each candidate through one method that derives its kind and drops repeats. The first step to
 * reach a class therefore fixes its module and name, so reordering steps can move classes between
 * modules. State is not cleared, so an instance serves one build.
 */
using System.Reflection;
using Engine.Core;

namespace Client.core.binding;

/// <summary>
/// Makes the registration list once per process, in the binding table's order: the root module (the
/// runtime's logger, the listed own classes with the runtime's profiler among them, the marked root classes,
/// the root callback types), the engine's module, the modules of nested classes, "Common" and
/// "UIMergeRectSpace", the recycling adapter base of the nested list adapter in its package's module, the other
/// marked modules, the language library's general callback types, the
/// modules of the callback types nested in own classes, and last the lazily registered classes.
/// </summary>
internal sealed class BindTableBuilder
{
    private readonly List<BindEntry> _entries = new();
    private readonly HashSet<(Type, string)> _seen = new();
    private readonly Dictionary<string, Type> _ownByName = new(StringComparer.Ordinal);
    private readonly List<(Type Type, ScriptBoundAttribute Mark)> _marked = new();
    private readonly Assembly _client = typeof(LuaBindTable).Assembly;

    public List<BindEntry> Build()
    {
        IndexOwnTypes();
        FindMarkedTypes();

        Add("", "LuaLog", typeof(LuaLog));
        // A listed name with no matching own type is skipped silently. Delegates are left to the
        // callback loop below, which keeps classes ahead of callbacks within the root module.
        foreach (var name in LuaBindList.RootClasses)
            if (_ownByName.TryGetValue(name, out var t) && !IsDelegate(t)) Add("", name, t);
        AddMarked(m => m.Mark.Module.Length == 0 && !IsDelegate(m.Type));
        foreach (var name in LuaBindList.RootCallbacks)
            if (_ownByName.TryGetValue(name, out var t) && IsDelegate(t)) Add("", name, t);
        AddMarked(m => m.Mark.Module.Length == 0 && IsDelegate(m.Type));

        AddEngine();

        foreach (var (module, name) in LuaBindList.NestedClasses)
        {
            // The outer class is matched by its plain CLR name, but the nested one by its
            // converted script name, so the two list columns follow different naming.
            var outer = _client.GetExportedTypes().FirstOrDefault(t => !t.IsNested && t.Name == module);
            var inner = outer?.GetNestedTypes(BindingFlags.Public).FirstOrDefault(n => ScriptNames.ForType(n.Name) == name);
            if (inner != null) Add(module, name, inner);
        }
        foreach (var (module, classes, callbacks) in LuaBindList.NamedModules)
        {
            foreach (var name in classes)
                if (_ownByName.TryGetValue(name, out var t) && !IsDelegate(t)) Add(module, name, t);
            foreach (var name in callbacks)
                if (_ownByName.TryGetValue(name, out var t) && IsDelegate(t)) Add(module, name, t);
        }
        // Takes the constructed generic type the adapter derives from, not the open definition;
        // without a generic base nothing is added.
        if (_ownByName.TryGetValue(LuaBindList.AdapterBaseOf, out var adapter) && adapter.BaseType is { IsGenericType: true } adapterBase)
            Add(EngineScriptTypes.ModuleOf(adapterBase), ScriptNames.ClrName(adapterBase), adapterBase);
        AddMarked(m => m.Mark.Module.Length > 0);
        AddGeneralCallbacks();
        AddNestedCallbackModules();
        AddLazy();
        return _entries;
    }

    private void IndexOwnTypes()
    {
        // Sorting makes the TryAdd below repeatable: when two types map to one script name, the
        // ordinally smaller full name wins and the later type is ignored.
        var types = _client.GetExportedTypes().Where(t => !t.IsNested).OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in types) _ownByName.TryAdd(ScriptNames.ForType(ScriptNames.ClrName(t)), t);
    }

    private void FindMarkedTypes()
    {
        string clientName = _client.GetName().Name!;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Only assemblies already loaded are seen. One that does not reference the client by
            // name is passed over before its types are loaded.
            if (a.IsDynamic || (a != _client && a.GetReferencedAssemblies().All(r => r.Name != clientName))) continue;
            Type?[] types;
            // After a partial load failure the array holds null for each type that failed, hence
            // the null-tolerant test in the loop below.
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var t in types)
                if (t?.GetCustomAttribute<ScriptBoundAttribute>() is { } mark) _marked.Add((t, mark));
        }
        // Orders by module, then full name, so the result does not follow assembly load order; the
        // empty root module sorts first.
        _marked.Sort((x, y) =>
        {
            int c = string.CompareOrdinal(x.Mark.Module, y.Mark.Module);
            return c != 0 ? c : string.CompareOrdinal(x.Type.FullName, y.Type.FullName);
        });
    }

    private void AddMarked(Func<(Type Type, ScriptBoundAttribute Mark), bool> which)
    {
        foreach (var m in _marked)
            if (!m.Mark.Lazy && which(m)) Add(m.Mark.Module, m.Mark.Name ?? ScriptNames.ForType(ScriptNames.ClrName(m.Type)), m.Type);
    }

    private void AddEngine()
    {
        var lazy = new HashSet<string>(LuaBindList.LazyEngineClasses, StringComparer.Ordinal);
        var classes = EngineScriptTypes.All();
        // Lazy classes must stay out of the seen set here, or the later lazy registration would be
        // dropped as a repeat.
        foreach (var t in classes)
            if (!lazy.Contains(t.Name)) Add(EngineScriptTypes.ModuleOf(t), t.Name, t);
        foreach (var d in typeof(EngineObject).Assembly.GetExportedTypes())
            if (!d.IsNested && IsDelegate(d) && !d.ContainsGenericParameters) Add(EngineScriptTypes.ModuleOf(d), d.Name, d);
        // Lazy classes are not filtered out here, so their nested callbacks are registered at
        // once. A class T in module M gives the module "M.T".
        foreach (var t in classes)
            foreach (var d in t.GetNestedTypes(BindingFlags.Public))
                if (IsDelegate(d) && !d.ContainsGenericParameters) Add(EngineScriptTypes.ModuleOf(t) + "." + t.Name, d.Name, d);
    }

    private void AddGeneralCallbacks()
    {
        var m = LuaBindList.GeneralCallbackModule;
        var asyncOp = typeof(EngineObject).Assembly.GetExportedTypes().FirstOrDefault(t => t.Name == "AsyncOperation");
        _ownByName.TryGetValue("UIAnimation", out var uiAnimation);
        Add(m, "Action", typeof(Action));
        Add(m, "Action_int", typeof(Action<int>));
        Add(m, "Action_bool", typeof(Action<bool>));
        Add(m, "Action_string", typeof(Action<string>));
        Add(m, "Action_double", typeof(Action<double>));
        Add(m, "Action_int_int", typeof(Action<int, int>));
        // The argument type is known only at run time, so the closed Action type is built by
        // reflection; if the lookup found nothing, the entry is left out.
        if (asyncOp != null) Add(m, "Action_AsyncOperation", typeof(Action<>).MakeGenericType(asyncOp));
        if (uiAnimation != null) Add(m, "Action_UIAnimation", typeof(Action<>).MakeGenericType(uiAnimation));
        Add(m, "Predicate_int", typeof(Predicate<int>));
        Add(m, "Comparison_int", typeof(Comparison<int>));
        Add(m, "Func_bool", typeof(Func<bool>));
        Add(m, "Func_float_bool", typeof(Func<float, bool>));
    }

    private void AddNestedCallbackModules()
    {
        // The copy is needed because Add appends to the list while the loop runs. Lazily marked
        // classes are not in it yet, so their nested callbacks get no module from this step.
        var own = _entries.Where(e => e.Kind is ClassKind.Class or ClassKind.StaticClass && e.Type.Assembly != typeof(EngineObject).Assembly).ToList();
        foreach (var e in own)
            foreach (var d in e.Type.GetNestedTypes(BindingFlags.Public))
                if (IsDelegate(d) && !d.ContainsGenericParameters) Add(ScriptNames.DeclaredName(e.Type), d.Name, d);
    }

    private void AddLazy()
    {
        var lazy = new HashSet<string>(LuaBindList.LazyEngineClasses, StringComparer.Ordinal);
        foreach (var t in EngineScriptTypes.All())
            if (lazy.Contains(t.Name)) Add(EngineScriptTypes.ModuleOf(t), t.Name, t, true);
        // Takes exactly the marked types that AddMarked skipped, in the same sorted order and with
        // the same fallback name.
        foreach (var m in _marked)
            if (m.Mark.Lazy) Add(m.Mark.Module, m.Mark.Name ?? ScriptNames.ForType(ScriptNames.ClrName(m.Type)), m.Type, true);
    }

    private void Add(string module, string name, Type t, bool lazy = false)
    {
        // Delegates are tested first because they would otherwise pass as ordinary classes.
        // Abstract and sealed together is how the runtime represents a static class.
        var kind = IsDelegate(t) ? ClassKind.Callback : t.IsEnum ? ClassKind.Enum : t.IsAbstract && t.IsSealed ? ClassKind.StaticClass : ClassKind.Class;
        // A class is registered once; a callback type may sit in more than one module.
        if (!_seen.Add(kind == ClassKind.Callback ? (t, module) : (t, string.Empty))) return;
        _entries.Add(new BindEntry(module, name, t, kind, lazy));
    }

    private static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
