using System.Reflection;
using Engine.Core;

namespace Client.core.binding;

/// <summary>
/// What one C# type looks like to the scripts, built once per process: its functions (overload sets),
/// variables, constants, constructor and nested callback types, flattened with those of its registered base.
/// Within the class, functions are taken before variables and a later name replaces an earlier one.
/// Built and read on the main thread.
/// </summary>
internal sealed class ClassBinding
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public ClassBinding(int id, Type type, ClassBinding? baseBinding, string scriptName)
    {
        Id = id;
        Type = type;
        Base = baseBinding;
        ScriptName = scriptName;
        Kind = type.IsEnum ? ClassKind.Enum : type.IsAbstract && type.IsSealed ? ClassKind.StaticClass : ClassKind.Class;
        if (baseBinding != null)
        {
            foreach (var kv in baseBinding.Functions) Functions[kv.Key] = kv.Value;
            foreach (var kv in baseBinding.Variables) Variables[kv.Key] = kv.Value;
            foreach (var kv in baseBinding.Constants) Constants[kv.Key] = kv.Value;
        }
        HasEq = typeof(EngineObject).IsAssignableFrom(type) || (baseBinding?.HasEq ?? false);
    }

    /// <summary>The binding's number, also its slot in each state's class-table list.</summary>
    public int Id { get; }

    /// <summary>The C# type.</summary>
    public Type Type { get; }

    /// <summary>The binding of the registered base class, or null.</summary>
    public ClassBinding? Base { get; }

    /// <summary>The name the scripts see (also the metatable's "__name").</summary>
    public string ScriptName { get; }

    /// <summary>Class, static class or enumeration.</summary>
    public ClassKind Kind { get; }

    /// <summary>Whether instances compare equal by the object they stand for ("__eq").</summary>
    public bool HasEq { get; }

    /// <summary>Functions by script name: the method-set number.</summary>
    public Dictionary<string, int> Functions { get; } = new(StringComparer.Ordinal);

    /// <summary>Variables by script name: the accessor number.</summary>
    public Dictionary<string, int> Variables { get; } = new(StringComparer.Ordinal);

    /// <summary>Constants and enumeration values by script name.</summary>
    public Dictionary<string, object> Constants { get; } = new(StringComparer.Ordinal);

    /// <summary>The method set of the constructor "New", or -1.</summary>
    public int Constructor { get; private set; } = -1;

    /// <summary>The method set a callback object runs when the script calls it, or -1.</summary>
    public int CallSet { get; private set; } = -1;

    /// <summary>The nested callback types reachable from the class table, by their names without prefixes.</summary>
    public List<(string Name, Type Type)> NestedCallbacks { get; } = new();

    /// <summary>Collects the public members of the type and of its unregistered bases up to the registered one.</summary>
    public void Collect(Func<Type, bool> isRegistered)
    {
        if (Kind == ClassKind.Enum) { CollectEnum(); return; }
        var chain = new List<Type>();
        for (var t = Type; t != null && t != typeof(object) && t != typeof(ValueType) && (t == Type || !isRegistered(t)); t = t.BaseType)
        {
            if (t == typeof(Delegate) || t == typeof(MulticastDelegate)) break;
            chain.Add(t);
        }
        CollectMethods(chain);
        // Variables of a base first, so that the class's own ones win a name they share.
        for (int i = chain.Count - 1; i >= 0; i--) CollectFields(chain[i]);
        for (int i = chain.Count - 1; i >= 0; i--) CollectProperties(chain[i]);
        CollectConstructor();
        foreach (var nested in Type.GetNestedTypes(BindingFlags.Public))
            if (typeof(Delegate).IsAssignableFrom(nested) && !nested.ContainsGenericParameters)
                NestedCallbacks.Add((ScriptNames.ForType(nested.Name), nested));
        if (typeof(Delegate).IsAssignableFrom(Type) && Type.GetMethod("Invoke") is { } invoke && MemberCompiler.IsBindable(invoke))
            CallSet = BoundMembers.AddSet(new MethodSet([invoke], MethodError(Type, "Invoke")));
    }

    private void CollectEnum()
    {
        foreach (var f in Type.GetFields(BindingFlags.Public | BindingFlags.Static))
            Constants[ScriptNames.ForEnumValue(f.Name)] = Convert.ToInt64(f.GetRawConstantValue());
    }

    private void CollectMethods(List<Type> chain)
    {
        // Overload sets by C# name, in order of first declaration; the type's own methods before its bases'.
        var order = new List<string>();
        var groups = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        var owners = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var methods = t.GetMethods(Declared);
            Array.Sort(methods, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var m in methods)
            {
                if (m.IsSpecialName || m.GetBaseDefinition() != m || !MemberCompiler.IsBindable(m)) continue;
                if (typeof(Delegate).IsAssignableFrom(Type)) continue;
                if (!groups.TryGetValue(m.Name, out var list))
                {
                    groups[m.Name] = list = new List<MethodInfo>();
                    owners[m.Name] = t;
                    order.Add(m.Name);
                }
                list.Add(m);
            }
        }
        foreach (var name in order)
        {
            int id = BoundMembers.AddSet(new MethodSet(groups[name].ToArray(), MethodError(owners[name], name)));
            var script = ScriptNames.ForMethod(name);
            Variables.Remove(script);
            Constants.Remove(script);
            Functions[script] = id;
        }
    }

    private void CollectFields(Type t)
    {
        var fields = t.GetFields(Declared);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var f in fields)
        {
            if (f.IsSpecialName || !TypeGlue.IsSupported(f.FieldType) || Type.IsEnum) continue;
            var script = ScriptNames.ForField(f.Name);
            Functions.Remove(script);
            Variables.Remove(script);
            Constants.Remove(script);
            if (f.IsLiteral)
            {
                if (f.GetRawConstantValue() is { } v) Constants[script] = v;
                continue;
            }
            Variables[script] = BoundMembers.AddVar(new VarAccessor(f, ScriptNames.DeclaredName(t), f.IsStatic,
                true, MemberCompiler.CanWrite(f), TypeGlue.Check(f.FieldType)));
        }
    }

    private void CollectProperties(Type t)
    {
        var props = t.GetProperties(Declared);
        Array.Sort(props, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var p in props)
        {
            if (p.GetIndexParameters().Length > 0 || !TypeGlue.IsSupported(p.PropertyType) || p.PropertyType.IsByRef) continue;
            var get = p.GetMethod is { IsPublic: true } gm ? gm : null;
            var set = p.SetMethod is { IsPublic: true } sm ? sm : null;
            if (get == null && set == null) continue;
            var accessor = (get ?? set)!;
            if (accessor.GetBaseDefinition() != accessor) continue;
            var script = ScriptNames.ForProperty(p.Name);
            Functions.Remove(script);
            Variables.Remove(script);
            Constants.Remove(script);
            Variables[script] = BoundMembers.AddVar(new VarAccessor(p, ScriptNames.DeclaredName(t), accessor.IsStatic,
                get != null, set != null && MemberCompiler.CanWrite(p), TypeGlue.Check(p.PropertyType)));
        }
    }

    private void CollectConstructor()
    {
        if (Kind != ClassKind.Class || Type.IsAbstract || Type == typeof(object) || typeof(Delegate).IsAssignableFrom(Type)) return;
        var ctors = Type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(ctors, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var bindable = new List<MethodBase>();
        foreach (var c in ctors)
            if (MemberCompiler.IsBindable(c)) bindable.Add(c);
        if (bindable.Count == 0 && !Type.IsValueType) return;
        Constructor = BoundMembers.AddSet(new MethodSet(bindable.ToArray(), "invalid arguments to ctor method: " + ScriptNames.DeclaredName(Type) + ".New",
            Type.IsValueType ? Type : null));
    }

    private static string MethodError(Type owner, string name) => "invalid arguments to method: " + ScriptNames.DeclaredName(owner) + "." + name;
}
