/*
 * Renders the binding table as one Markdown text. The entries are first narrowed to the product's
 * assemblies and every type among them gets its script name; only then are the modules written,
 * because a signature may mention a type registered further down. The nested Writer appends one
 * section per entry, taking functions and variables from BoundMembers by the ids in the class
 * binding. Argument types are worded from TypeGlue.Check, the same tests that choose among
 * overloads at run time, so the text follows what a call accepts.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Core;

namespace Client.core.binding;

/// <summary>
/// The script reference (docs/script-api.md), written from the binding table: every module, its classes, static
/// classes, enumerations and callback types in registration order, each class with its constructor, its functions
/// with the argument types of every overload, its variables (read-only or writable) and constants, each
/// enumeration with its values. Types registered by other assemblies (tests, tools) are left out, so the text is
/// the same in every process. Main thread (it builds the class bindings it has not built yet).
/// </summary>
public static class ScriptApiReference
{
    /// <summary>The content-builder command that writes the reference.</summary>
    public const string Command = "dotnet run --project tools/ContentBuilder -- script-api docs/script-api.md";

    /// <summary>
    /// The assemblies of the client, the engine and the .NET core library; an entry whose type
    /// lives elsewhere is dropped.
    /// </summary>
    private static readonly Assembly[] s_product = [typeof(LuaBindTable).Assembly, typeof(EngineObject).Assembly, typeof(object).Assembly];

    /// <summary>The reference as Markdown, with "\n" line ends.</summary>
    public static string Markdown()
    {
        var entries = new List<BindEntry>();
        foreach (var e in LuaBindTable.Entries)
            if (Array.IndexOf(s_product, e.Type.Assembly) >= 0) entries.Add(e);
        var names = new Dictionary<Type, string>();
        // A type registered more than once keeps the name of its first entry; a plain Add would
        // throw on the second.
        foreach (var e in entries) names.TryAdd(e.Type, e.RequireName);

        var w = new Writer(names);
        w.Line("# Script API");
        w.Line();
        w.Line("What the game's scripts can reach of the client and the engine, as the binding table registers it: modules,");
        w.Line("then their classes in registration order. Instance members are written on `obj`, static ones on the class.");
        w.Line("Argument types are as the scripts give them: `integer` (a number with an integer value), `number`, `string`,");
        w.Line("`boolean`, `table`, `function`, `bytes` (a string of raw bytes), `any`, a class's script name, `T[]` (a table");
        w.Line("of elements), `{Key: K, Value: V}` (a table with the fields Key and Value); `T?` may be nil, `[name: T]` may be");
        w.Line("left out and `...: T` takes any number of arguments.");
        w.Line();
        w.Line("Written by `" + Command + "` from the binding table; a test fails when this file differs from it.");
        w.Line();
        w.Line("## Modules");
        w.Line();
        // A list rather than a set, so that modules keep the order in which they first appear in
        // the table.
        var modules = new List<string>();
        foreach (var e in entries)
            if (!modules.Contains(e.Module)) modules.Add(e.Module);
        foreach (var m in modules)
        {
            int count = entries.Count(e => e.Module == m);
            w.Line($"- {ModuleTitle(m)}: {count} registration{(count == 1 ? "" : "s")}");
        }
        foreach (var m in modules)
        {
            w.Line();
            w.Line("## " + ModuleTitle(m));
            foreach (var e in entries)
                if (e.Module == m) w.Entry(e);
        }
        return w.ToString();
    }

    private static string ModuleTitle(string module) => module.Length == 0 ? "The root module" : "Module `" + module + "`";

    private sealed class Writer(Dictionary<Type, string> names)
    {
        private readonly StringBuilder _text = new();

        public override string ToString() => _text.ToString();

        /// <summary>
        /// Appends "\n" itself, since AppendLine would use the platform's line end and the text
        /// would differ between systems.
        /// </summary>
        public void Line(string text = "") => _text.Append(text).Append('\n');

        public void Entry(BindEntry e)
        {
            Line();
            var kind = e.Kind switch
            {
                ClassKind.Class => "class",
                ClassKind.StaticClass => "static class",
                ClassKind.Enum => "enumeration",
                _ => "callback type",
            };
            // A callback type is described from its delegate signature alone, so no class binding
            // is asked for; the other kinds need one, which For supplies.
            var binding = e.Kind == ClassKind.Callback ? null : ClassRegistry.For(e.Type);
            var title = new StringBuilder("### `").Append(e.Name).Append("`: ").Append(kind);
            if (binding?.Base is { } b) title.Append(", based on `").Append(NameOf(b.Type)).Append('`');
            if (e.Lazy) title.Append(", registered when a script requires \"").Append(e.RequireName).Append('"');
            Line(title.ToString());
            Line();
            if (e.Kind == ClassKind.Callback) Callback(e);
            else if (e.Kind == ClassKind.Enum) Values(binding!);
            else Members(e, binding!);
        }

        private void Callback(BindEntry e)
        {
            // A delegate's Invoke method carries its parameters and result. One that takes a
            // string s and returns a bool reads "function(s: string) → boolean".
            var invoke = e.Type.GetMethod("Invoke")!;
            Line($"- `{e.Name}(fn [, self])`: fn is `function({Parameters(invoke, 0)}){Results(invoke)}`");
        }

        private void Values(ClassBinding binding)
        {
            // Ordered by number, then by name, so that two names sharing a value always come out
            // in the same order. Each value must fit in a long.
            var values = binding.Constants.OrderBy(kv => Convert.ToInt64(kv.Value, CultureInfo.InvariantCulture)).ThenBy(kv => kv.Key, StringComparer.Ordinal);
            foreach (var (name, value) in values) Line($"- `{name} = {Convert.ToInt64(value, CultureInfo.InvariantCulture)}`");
        }

        private void Members(BindEntry e, ClassBinding binding)
        {
            // Despite its name this is the base class's binding, or null without one. It is used
            // below to leave out what the class merely inherits.
            var own = binding.Base;
            int lines = 0;
            // A negative id means that scripts cannot construct the class. An overload without a
            // Member is a struct's default value and is written as "New()".
            if (binding.Constructor >= 0)
                foreach (var o in BoundMembers.Sets[binding.Constructor].Overloads)
                {
                    Line($"- `{e.Name}.New({(o.Member == null ? "" : Parameters(o.Member, 0))})`");
                    lines++;
                }
            foreach (var (name, id) in binding.Functions.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                // An inherited function has the same id as in the base and is left out. One that
                // the class declares anew under that name has another id and is listed again.
                if (own != null && own.Functions.TryGetValue(name, out int inherited) && inherited == id) continue;
                foreach (var o in BoundMembers.Sets[id].Overloads)
                {
                    if (o.Member == null) continue;
                    // Decided for each overload, because one name can have both static and
                    // instance overloads: the first are written "Name.f(...)", the second
                    // "obj:f(...)".
                    bool instance = o.Checks.Length > 0 && o.Checks[0].Kind == CheckKind.Self;
                    Line($"- `{(instance ? "obj:" : e.Name + ".")}{name}({Parameters(o.Member, 0)}){Results(o.Member)}`");
                    lines++;
                }
            }
            foreach (var (name, id) in binding.Variables.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (own != null && own.Variables.TryGetValue(name, out int inherited) && inherited == id) continue;
                var v = BoundMembers.Vars[id];
                // CanSet is asked first, so "write-only" is reached only by a variable that can be
                // set but not read.
                var access = !v.CanSet ? "read-only" : !v.CanGet ? "write-only" : "writable";
                Line($"- `{(v.IsStatic ? e.Name : "obj")}.{name}: {TypeText(v.ValueCheck.Type)}` ({access})");
                lines++;
            }
            foreach (var (name, value) in binding.Constants.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                // Constants carry no id, so the name alone decides: one that the base also has is
                // left out whatever its value.
                if (own != null && own.Constants.ContainsKey(name)) continue;
                Line($"- `{e.Name}.{name} = {ConstantText(value)}` (constant)");
                lines++;
            }
            // A class with a base always ends by pointing to it, so "(no members)" appears only
            // for a class with neither base nor lines.
            if (own != null) Line($"- and what `{NameOf(own.Type)}` has");
            else if (lines == 0) Line("- (no members)");
        }

        /// <summary>
        /// Out parameters are left out because scripts do not pass them; they appear among the
        /// results instead. Ref parameters appear in both places, since their value goes in and
        /// comes back.
        /// </summary>
        private string Parameters(MethodBase m, int skip)
        {
            var parts = new List<string>();
            var ps = m.GetParameters();
            for (int i = skip; i < ps.Length; i++)
            {
                var p = ps[i];
                if (p.IsOut && p.ParameterType.IsByRef) continue;
                var t = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
                // The same condition as MemberCompiler.IsParams, so exactly the arrays that
                // collect the remaining arguments are shown this way: "params string[] names"
                // becomes "...: string".
                if (i == ps.Length - 1 && t.IsArray && p.IsDefined(typeof(ParamArrayAttribute)))
                    parts.Add("...: " + TypeText(t.GetElementType()!));
                else if (p.HasDefaultValue || p.IsOptional)
                    parts.Add("[" + p.Name + ": " + TypeText(t) + "]");
                else
                    parts.Add(p.Name + ": " + TypeText(t));
            }
            return string.Join(", ", parts);
        }

        /// <summary>
        /// The return value comes first, then the out and ref values in declaration order, which is
        /// the order CompileCall pushes them. A bool method with an "out string s" gives " →
        /// boolean, string"; a void method without such parameters gives an empty text.
        /// </summary>
        private string Results(MethodBase m)
        {
            var results = new List<string>();
            if (m is MethodInfo mi && mi.ReturnType != typeof(void)) results.Add(TypeText(mi.ReturnType));
            foreach (var p in m.GetParameters())
                if (p.ParameterType.IsByRef) results.Add(TypeText(p.ParameterType.GetElementType()!));
            return results.Count == 0 ? "" : " → " + string.Join(", ", results);
        }

        /// <summary>
        /// Nullable is unwrapped first and element types recurse, so an array of bool? reads
        /// "boolean?[]". An enumeration or delegate is named only when it is registered; otherwise
        /// it reads as the plain "integer" or "function" that a script passes.
        /// </summary>
        private string TypeText(Type t)
        {
            if (Nullable.GetUnderlyingType(t) is { } inner) return TypeText(inner) + "?";
            var check = TypeGlue.Check(t);
            return check.Kind switch
            {
                CheckKind.Any => "any",
                CheckKind.Bool => "boolean",
                CheckKind.Integer => t.IsEnum && names.ContainsKey(t) ? NameOf(t) : "integer",
                CheckKind.Number => "number",
                CheckKind.String => "string",
                CheckKind.Table => "table",
                CheckKind.Bytes => "bytes",
                CheckKind.Delegate => names.ContainsKey(t) ? NameOf(t) : "function",
                CheckKind.Sequence => TypeText(t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0]) + "[]",
                CheckKind.Vector => t.Name,
                CheckKind.Pair => "{Key: " + TypeText(t.GetGenericArguments()[0]) + ", Value: " + TypeText(t.GetGenericArguments()[1]) + "}",
                _ => NameOf(t),
            };
        }

        /// <summary>
        /// Registered types use the name a script requires, module included; others fall back to
        /// the C# name without arity mark and prefixes, so the result need not be something a
        /// script can reach.
        /// </summary>
        private string NameOf(Type t) => names.TryGetValue(t, out var n) ? n : ScriptNames.ForType(ScriptNames.ClrName(t));

        /// <summary>
        /// Numbers use the invariant culture, so 0.5 keeps its point on every system. Booleans are
        /// spelled in lower case as Lua does, where ToString would give "True".
        /// </summary>
        private static string ConstantText(object value) => value switch
        {
            string s => "\"" + s + "\"",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }
}
