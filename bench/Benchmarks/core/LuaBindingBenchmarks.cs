/*
 * Pairs each kind of call between Lua and C#, made through LuaBinder's table, with a hand-written
 * counterpart in the same category. Setup binds the state, registers the hand-written functions
 * and objects, and compiles each script loop into a function kept in the Lua registry; the integer
 * fields hold those references. A script benchmark passes its reference to Run, which calls the
 * function once, while the callback pair loops in C# instead. All hand-written objects resolve to
 * the same BenchBound instance as the script's bound_obj, so both sides touch the same property.
 * Code that uses the Lua stack here must leave it balanced, as one state serves every call.
 */
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Client.core.lua;
using KeraLua;

namespace Benchmarks.core;

/// <summary>
/// Bound calls against hand-written KeraLua functions doing the same work. Each script benchmark runs a
/// script loop of <see cref="N"/> calls (long enough for a stable ratio); the callback benchmarks call a script
/// function from C# N times. The hand-written objects keep their C# objects in an array indexed by the userdata;
/// the one with a variable finds its methods in a method table from its C# "__index", as hand-written glue does.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LuaBindingBenchmarks
{
    /// <summary>
    /// Also pasted into each script by Loop, and given as OperationsPerInvoke, so the reported time
    /// is per call; the C# and script counts have to stay equal.
    /// </summary>
    private const int N = 20_000;

    /// <summary>
    /// Static because the C functions are static and get no instance; the userdata carries the
    /// index into it.
    /// </summary>
    private static readonly object?[] s_handObjects = new object?[4];
    // The runtime keeps only function pointers; these keep the delegates alive.
    private static readonly LuaFunction s_handAdd = HandAdd;
    private static readonly LuaFunction s_handInc = HandInc;
    private static readonly LuaFunction s_handIndex = HandIndex;
    private static readonly LuaFunction s_handNewIndex = HandNewIndex;
    private static readonly LuaFunction s_handLength = HandLength;
    private static readonly LuaFunction s_handIndexWithMethods = HandIndexWithMethods;

    private Lua _lua = null!;
    /// <summary>
    /// Registry references returned by Loop, one per script benchmark.
    /// </summary>
    private int _boundStatic, _handStatic, _boundInstance, _boundInstanceVars, _handInstance, _handInstanceVars, _boundGet, _handGet, _boundSet, _handSet;
    private int _boundString, _handString;
    private Func<int, int> _boundCallback = null!;
    /// <summary>
    /// Registry reference to the script function that Callback_Hand fetches again for each call.
    /// </summary>
    private int _handCallbackRef;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Debug.ConsoleLevel = null;
        _lua = new Lua();
        // Has to precede the scripts below, which name BenchBound and BenchMethods as globals.
        LuaBinder.Bind(_lua);
        var target = BenchBound.ZQP_Shared;
        // Slot 1 matches the number HandObject writes into every userdata.
        s_handObjects[1] = target;

        _lua.Register("hand_add", s_handAdd);
        _lua.Register("hand_length", s_handLength);
        // Hand-made objects: a userdata holding an index into a C# array, with a metatable made by the given code.
        // A method table as "__index":
        HandObject("hand_obj", () =>
        {
            // On entry the new metatable is on top. Each SetField pops the value it stores: the
            // first puts the function into the method table, the second puts the method table into
            // the metatable, which is left on top again.
            _lua.NewTable();
            _lua.PushCFunction(s_handInc);
            _lua.SetField(-2, "Inc");
            _lua.SetField(-2, "__index");
        });
        // "__index" and "__newindex" functions for the property:
        HandObject("hand_prop", () =>
        {
            _lua.PushString("Value");
            // PushCClosure pops the name and keeps it as upvalue 1, which HandIndex compares with
            // the requested key.
            _lua.PushCClosure(s_handIndex, 1);
            _lua.SetField(-2, "__index");
            _lua.PushString("Value");
            _lua.PushCClosure(s_handNewIndex, 1);
            _lua.SetField(-2, "__newindex");
        });
        // A method and a variable: "__index" is a C# function that looks in the method table first.
        HandObject("hand_vars", () =>
        {
            _lua.NewTable();
            _lua.PushCFunction(s_handInc);
            _lua.SetField(-2, "Inc");
            _lua.PushString("Value");
            // Two values are captured in the order pushed: the method table becomes upvalue 1 and
            // the name upvalue 2. HandIndexWithMethods depends on that order.
            _lua.PushCClosure(s_handIndexWithMethods, 2);
            _lua.SetField(-2, "__index");
        });

        // DoString returns true on failure, hence the bool overload of Check. Scripts see the
        // members without their prefixes. The callback assigned here is what the C# side reads
        // back further down.
        Check(_lua.DoString("bound_obj = BenchBound.Shared bound_obj.callback = function(x) return x + 1 end"));
        // The function is looked up once per run and kept in a local, so the loop times the call
        // rather than the table lookup. Starting from 0 and adding 1 each time, it returns 20,000.
        _boundStatic = Loop("local f = BenchBound.Add local s = 0 for i = 1, N do s = f(s, 1) end return s");
        _handStatic = Loop("local f = hand_add local s = 0 for i = 1, N do s = f(s, 1) end return s");
        // Uses BenchMethods, which has no properties, while the next loop calls the same method on
        // a class that has them.
        _boundInstance = Loop("local o = BenchMethods.Shared local s = 0 for i = 1, N do s = o:Inc(s) end return s");
        // The closing o.Value adds a single property read to 20,000 calls; the hand-written twin
        // does the same.
        _boundInstanceVars = Loop("local o = bound_obj local s = 0 for i = 1, N do s = o:Inc(s) end return s + o.Value");
        _handInstance = Loop("local o = hand_obj local s = 0 for i = 1, N do s = o:Inc(s) end return s");
        _handInstanceVars = Loop("local o = hand_vars local s = 0 for i = 1, N do s = o:Inc(s) end return s + o.Value");
        // The text has 10 characters, so a full run returns 200,000.
        _boundString = Loop("local f = BenchBound.Length local s = 0 for i = 1, N do s = s + f('Horizontal') end return s");
        _handString = Loop("local f = hand_length local s = 0 for i = 1, N do s = s + f('Horizontal') end return s");
        _boundGet = Loop("local o = bound_obj local s = 0 for i = 1, N do s = s + o.Value end return s");
        _handGet = Loop("local o = hand_prop local s = 0 for i = 1, N do s = s + o.Value end return s");
        _boundSet = Loop("local o = bound_obj for i = 1, N do o.Value = i end return o.Value");
        _handSet = Loop("local o = hand_prop for i = 1, N do o.Value = i end return o.Value");

        // Set by the script above, so it is not null here; calling this delegate enters the Lua
        // function.
        _boundCallback = target.ZQV_callback!;
        Check(_lua.DoString("return function(x) return x + 1 end"));
        // Ref pops the function DoString left on the stack and returns the integer key under which
        // the registry keeps it from being collected.
        _handCallbackRef = _lua.Ref(LuaRegistry.Index);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Unbinding takes the live state, so it comes before the state is disposed.
        LuaBinder.Unbind(_lua);
        _lua.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("static")]
    public long StaticCall_Hand() => Run(_handStatic);

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("static")]
    public long StaticCall_Bound() => Run(_boundStatic);

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("instance")]
    public long InstanceCall_Hand() => Run(_handInstance);

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("instance")]
    public long InstanceCall_Bound() => Run(_boundInstance);

    /// <summary>
    /// Here o:Inc goes through a C# function to find the method before calling it, unlike hand_obj,
    /// whose method table Lua searches itself.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("instance, class with variables")]
    public long InstanceCall_HandWithVariables() => Run(_handInstanceVars);

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("instance, class with variables")]
    public long InstanceCall_Bound_ClassWithVariables() => Run(_boundInstanceVars);

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("string argument")]
    public long StringArgument_Hand() => Run(_handString);

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("string argument")]
    public long StringArgument_Bound() => Run(_boundString);

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("get")]
    public long PropertyGet_Hand() => Run(_handGet);

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("get")]
    public long PropertyGet_Bound() => Run(_boundGet);

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("set")]
    public long PropertySet_Hand() => Run(_handSet);

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("set")]
    public long PropertySet_Bound() => Run(_boundSet);

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("callback")]
    public long Callback_Hand()
    {
        long s = 0;
        for (int i = 0; i < N; i++)
        {
            // Pushes the function, then its argument; PCall consumes both and leaves one result or
            // an error message. Without the Pop below, the stack would grow by one slot per call.
            _lua.RawGetInteger(LuaRegistry.Index, _handCallbackRef);
            _lua.PushInteger(i);
            if (_lua.PCall(1, 1, 0) != LuaStatus.OK) throw new InvalidOperationException(_lua.ToString(-1));
            s += _lua.ToInteger(-1);
            _lua.Pop(1);
        }
        // The sum of i + 1 for i from 0 to 19,999 is 200,010,000, the same as in Callback_Bound.
        return s;
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("callback")]
    public long Callback_Bound()
    {
        long s = 0;
        var cb = _boundCallback;
        for (int i = 0; i < N; i++) s += cb(i);
        return s;
    }

    /// <summary>
    /// Calls a stored loop function with no arguments and returns its single result as an integer.
    /// The value is popped after reading, so repeated runs leave the stack as they found it.
    /// </summary>
    private long Run(int reference)
    {
        _lua.RawGetInteger(LuaRegistry.Index, reference);
        if (_lua.PCall(0, 1, 0) != LuaStatus.OK) throw new InvalidOperationException(_lua.ToString(-1));
        long r = _lua.ToInteger(-1);
        _lua.Pop(1);
        return r;
    }

    /// <summary>
    /// Wraps the body in a chunk that declares N and returns a function. LoadString compiles the
    /// chunk, PCall runs it once to obtain the inner function, and Ref stores that. N is thus a
    /// captured local of the loop rather than a global looked up by name.
    /// </summary>
    private int Loop(string body)
    {
        Check(_lua.LoadString("local N = " + N + " return function() " + body + " end"));
        Check(_lua.PCall(0, 1, 0) != LuaStatus.OK);
        return _lua.Ref(LuaRegistry.Index);
    }

    /// <summary>
    /// NewUserData pushes a four-byte block and returns its address, into which the slot number
    /// goes. The callback must leave the metatable on top, because SetMetaTable pops it and
    /// SetGlobal then pops the userdata.
    /// </summary>
    private void HandObject(string global, Action fillMetatable)
    {
        Marshal.WriteInt32(_lua.NewUserData(4), 1);
        _lua.NewTable();
        fillMetatable();
        _lua.SetMetaTable(-2);
        _lua.SetGlobal(global);
    }

    /// <summary>
    /// True means failure here, as KeraLua's DoString reports it; the message is expected on top of
    /// the stack.
    /// </summary>
    private void Check(bool failed)
    {
        if (failed) throw new InvalidOperationException(_lua.ToString(-1));
    }

    private void Check(LuaStatus status)
    {
        if (status != LuaStatus.OK) throw new InvalidOperationException(_lua.ToString(-1));
    }

    /// <summary>
    /// Reads the slot number back from the userdata at the given stack position, which must be an
    /// object made by HandObject.
    /// </summary>
    private static BenchBound Target(Lua L, int idx) => (BenchBound)s_handObjects[Marshal.ReadInt32(L.ToUserData(idx))]!;

    private static int HandAdd(IntPtr p)
    {
        var L = Lua.FromIntPtr(p);
        // Arguments sit at positions 1 and 2; the returned 1 tells Lua how many results were
        // pushed.
        L.PushInteger(BenchBound.ZQM_Add((int)L.ToInteger(1), (int)L.ToInteger(2)));
        return 1;
    }

    private static int HandInc(IntPtr p)
    {
        var L = Lua.FromIntPtr(p);
        // A call written o:Inc(s) passes o first, so the object is argument 1 and the number
        // argument 2.
        L.PushInteger(Target(L, 1).ZQM_Inc((int)L.ToInteger(2)));
        return 1;
    }

    private static int HandLength(IntPtr p)
    {
        var L = Lua.FromIntPtr(p);
        // ToString makes a C# string from the Lua one on each call, a cost that belongs to passing
        // text.
        L.PushInteger(BenchBound.ZQM_Length(L.ToString(1)));
        return 1;
    }

    // Upvalue 1 is the method table, upvalue 2 the variable's name.
    private static int HandIndexWithMethods(IntPtr p)
    {
        var L = Lua.FromIntPtr(p);
        // RawGet replaces the key on top with what it finds, so a copy is used and the original
        // stays at position 2. For "Inc" the method is found and returned directly; for "Value"
        // the nil is popped and the name test below answers. Any other key yields nil.
        L.PushCopy(2);
        if (L.RawGet(Lua.UpValueIndex(1)) != LuaType.Nil) return 1;
        L.Pop(1);
        if (L.RawEqual(2, Lua.UpValueIndex(2))) L.PushInteger(Target(L, 1).ZQP_Value);
        else L.PushNil();
        return 1;
    }

    private static int HandIndex(IntPtr p)
    {
        var L = Lua.FromIntPtr(p);
        // Compares the key inside Lua, without turning it into a C# string.
        if (L.RawEqual(2, Lua.UpValueIndex(1))) L.PushInteger(Target(L, 1).ZQP_Value);
        else L.PushNil();
        return 1;
    }

    private static int HandNewIndex(IntPtr p)
    {
        var L = Lua.FromIntPtr(p);
        // Lua passes object, key and new value as 1, 2 and 3. A key other than "Value" is ignored,
        // and no results are returned.
        if (L.RawEqual(2, Lua.UpValueIndex(1))) Target(L, 1).ZQP_Value = (int)L.ToInteger(3);
        return 0;
    }
}
