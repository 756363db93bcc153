/*
 * Finds static state of the client that no registered reset puts back, so that state cannot leak
 * from one run into the next unnoticed. Reflection lists the fields that hold state, and a walk
 * over the IL of the resets registered with ClientState collects the fields they store to or load.
 * The single test compares the two sets and names each field left over. A new static therefore
 * needs a reset that reaches it, or the ProcessWide mark.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Client.core.startup;

namespace Client.Tests.core.startup;

public class ClientStateTests
{
    /// <summary>
    /// Metadata tokens have meaning only within their own module, so the walk resolves them here
    /// and follows no method that belongs elsewhere.
    /// </summary>
    private static readonly Module s_client = typeof(ClientState).Module;

    [Fact]
    public void Every_static_of_the_client_is_put_back_by_a_registered_reset()
    {
        var (stored, read) = FieldsTouchedByResets();
        var missed = new List<string>();
        foreach (var field in StateFields())
        {
            // A static must be written, or, when it holds a collection, at least reached (to be emptied).
            bool covered = stored.Contains(field) || (IsCollection(field.FieldType) && read.Contains(field));
            if (!covered) missed.Add(field.DeclaringType!.FullName + "." + field.Name);
        }
        Assert.True(missed.Count == 0,
            "no reset registered with ClientState puts these back (give the owner a ResetState and register it, or mark the field [ProcessWide]):\n"
            + string.Join("\n", missed));
    }

    // The statics that hold the client's state: every writable static field, and every read-only one that holds a
    // collection, of the client's own types, less those marked as the process's.
    private static IEnumerable<FieldInfo> StateFields()
    {
        foreach (var type in s_client.Assembly.GetTypes())
        {
            if (type.Namespace?.StartsWith("Client", StringComparison.Ordinal) != true || IsCompilerMade(type) || IsProcessWide(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants cannot change, and marked fields are meant to outlive a reset.
                // Compiler-made types were skipped as a whole above, but the backing field of a
                // static auto-property sits in an ordinary type and is still checked.
                if (field.IsLiteral || field.IsDefined(typeof(ProcessWideAttribute))) continue;
                // A read-only field cannot be pointed at something new, so it counts only when it
                // holds a collection whose contents can change.
                if (field.IsInitOnly && !IsCollection(field.FieldType)) continue;
                yield return field;
            }
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    /// <summary>
    /// Climbs through the enclosing types, so a mark on an outer class also covers the types nested
    /// in it.
    /// </summary>
    private static bool IsProcessWide(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(ProcessWideAttribute))) return true;
        return false;
    }

    /// <summary>
    /// An array is judged by its elements: List&lt;int&gt;[] counts as a collection, while int[]
    /// and int[][] do not.
    /// </summary>
    private static bool IsCollection(Type type)
    {
        if (type.IsArray) return IsCollection(type.GetElementType()!);
        return type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
    }

    // Walks the code the registered resets run, through every call into the client: the fields it stores to (or
    // takes the address of, as Interlocked and Volatile writes do) and those it reads.
    private static (HashSet<FieldInfo> Stored, HashSet<FieldInfo> Read) FieldsTouchedByResets()
    {
        var stored = new HashSet<FieldInfo>();
        var read = new HashSet<FieldInfo>();
        var seen = new HashSet<MethodBase>();
        var queue = new Queue<MethodBase>(ClientState.InStartOrder().Select(r => (MethodBase)r.Reset.Method));
        while (queue.TryDequeue(out var method))
        {
            // The seen set ends recursion and repeated visits. Methods without an IL body, such as
            // abstract ones, have nothing to scan.
            if (!seen.Add(method) || method.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
            // Inside generic code a token may refer to a type parameter, which can be resolved
            // only with the actual arguments supplied.
            var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach (var (op, token) in Tokens(il))
            {
                if (op == OpCodes.Stsfld || op == OpCodes.Ldsflda)
                {
                    if (s_client.ResolveField(token, typeArgs, methodArgs) is { } f) stored.Add(Definition(f));
                }
                else if (op == OpCodes.Ldsfld)
                {
                    // Emptying a collection compiles to a load of its field and a call into the
                    // library, which the walk does not enter. The load is thus the only trace, and
                    // the test accepts it for collections alone.
                    if (s_client.ResolveField(token, typeArgs, methodArgs) is { } f) read.Add(Definition(f));
                }
                else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj || op == OpCodes.Ldftn || op == OpCodes.Ldvirtftn)
                {
                    // Ldftn and Ldvirtftn are followed too, because a lambda or method group used
                    // in a reset appears as a function pointer rather than a call.
                    if (s_client.ResolveMethod(token, typeArgs, methodArgs) is { } m && m.Module == s_client) queue.Enqueue(m);
                }
            }
        }
        return (stored, read);
    }

    /// <summary>
    /// A field reached through a constructed generic type is not equal to the one listed from the
    /// open definition, so it is mapped back by name before the sets are compared.
    /// </summary>
    private static FieldInfo Definition(FieldInfo f) =>
        f.DeclaringType is { IsGenericType: true, IsGenericTypeDefinition: false } t
            ? t.GetGenericTypeDefinition().GetField(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!
            : f;

    private static readonly Dictionary<short, OpCode> s_opcodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // The opcodes of a method body with their metadata tokens (0 for the others).
    private static IEnumerable<(OpCode Op, int Token)> Tokens(byte[] il)
    {
        int at = 0;
        while (at < il.Length)
        {
            // Two-byte opcodes begin with 0xFE, and OpCode.Value holds both bytes as a short: FE
            // 06 becomes 0xFE06, which is -506. The cast has to wrap in the same way for the
            // lookup to succeed.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = s_opcodes[value];
            int token = 0;
            // Each operand must be skipped by its exact size, or the next pass would read operand
            // bytes as an opcode.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch stores a 4-byte count and then 4 bytes for each target, so three
                // targets take 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    token = BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                // The remaining operand kinds, such as long branches, 32-bit integers, strings and
                // short floats, are all 4 bytes wide.
                default: at += 4; break;
            }
            yield return (op, token);
        }
    }
}
