using System.Reflection;
using Client.core;
using Engine.Core;

namespace Client.Tests.core.binding;

/// <summary>The registration table holds exactly the classes the code marks script-facing, and each is reachable from a script.</summary>
public class RegistrationTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>The script-facing classes as the code marks them: the list's names, the attribute, and the engine's rule.</summary>
    private static HashSet<Type> MarkedScriptFacing()
    {
        var listed = new HashSet<string>(LuaBindList.RootClasses);
        foreach (var (_, classes, _) in LuaBindList.NamedModules) listed.UnionWith(classes);
        var set = new HashSet<Type> { typeof(LuaLog) };
        foreach (var t in typeof(LuaBindTable).Assembly.GetExportedTypes())
        {
            if (typeof(Delegate).IsAssignableFrom(t)) continue;
            if (!t.IsNested && listed.Contains(ScriptNames.ForType(t.Name))) set.Add(t);
            if (t.IsNested && LuaBindList.NestedClasses.Contains((t.DeclaringType!.Name, ScriptNames.ForType(t.Name)))) set.Add(t);
        }
        foreach (var t in typeof(EngineObject).Assembly.GetExportedTypes())
            if (EngineScriptTypes.IsScriptFacing(t)) set.Add(t);
        foreach (var t in typeof(RegistrationTests).Assembly.GetTypes().Concat(typeof(LuaBindTable).Assembly.GetTypes()))
            if (t.GetCustomAttribute<ScriptBoundAttribute>() != null && !typeof(Delegate).IsAssignableFrom(t)) set.Add(t);
        return set;
    }

    [Fact]
    public void Every_marked_class_is_registered_and_nothing_else()
    {
        var registered = LuaBindTable.Entries.Where(e => e.Kind != ClassKind.Callback).Select(e => e.Type).ToHashSet();
        var marked = MarkedScriptFacing();
        Assert.Empty(marked.Except(registered).Select(t => t.FullName));
        Assert.Empty(registered.Except(marked).Select(t => t.FullName));
    }

    [Fact]
    public void Every_registration_is_reachable_from_a_script()
    {
        var missing = new List<string>();
        foreach (var e in LuaBindTable.Entries)
        {
            string path = e.RequireName;
            string expr = e.Lazy ? $"require('{path}')" : string.Join(".", path.Split('.').Select((p, i) => i == 0 ? $"_G['{p}']" : $"['{p}']")).Replace(".[", "[");
            string want = e.Kind == ClassKind.Callback ? "function" : "table";
            if (_lua.Eval($"local ok, v = pcall(function() return {expr} end) return ok and type(v) or 'error'") != want) missing.Add(path);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_root_module_starts_with_the_runtime_logger_and_follows_the_list_order()
    {
        var root = LuaBindTable.Entries.Where(e => e.Module.Length == 0 && e.Kind != ClassKind.Callback).Select(e => e.Name).ToList();
        Assert.Equal("LuaLog", root[0]);
        var listedPositions = root.Select(n => Array.IndexOf(LuaBindList.RootClasses, n)).Where(i => i >= 0).ToList();
        Assert.Contains(Array.IndexOf(LuaBindList.RootClasses, "PoolObjectBase"), listedPositions);
        Assert.Equal(listedPositions.OrderBy(i => i), listedPositions);
        // The classes marked with the attribute follow the listed ones of their module.
        Assert.True(root.IndexOf("BindProbe") > root.IndexOf("PoolObjectBase"));
    }

    [Fact]
    public void Lazy_engine_classes_are_kept_out_of_the_engine_module()
    {
        foreach (var e in LuaBindTable.Entries.Where(e => e.Type.Assembly == typeof(EngineObject).Assembly && e.Kind != ClassKind.Callback))
            Assert.Equal(LuaBindList.LazyEngineClasses.Contains(e.Type.Name), e.Lazy);
    }

    [Fact]
    public void Registering_twice_in_one_process_gives_independent_states()
    {
        Assert.Null(_lua.Run("BindProbe.extra = 1"));
        using var other = new LuaFixture();
        Assert.Equal("nil", other.Eval("return BindProbe.extra"));
        Assert.Equal("1", _lua.Eval("return BindProbe.extra"));
    }
}
