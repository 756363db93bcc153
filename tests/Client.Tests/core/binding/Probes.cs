using System.Numerics;
using Client.core.binding;
using Client.core.objects;

namespace Client.Tests.core.binding;

/// <summary>A test class bound through the attribute: overloads, variables, collisions and a nested callback type.</summary>
[ScriptBound]
public sealed class ZQC_BindProbe
{
    /// <summary>A callback type nested in the class.</summary>
    public delegate string ZQC_ProbeCallBack(int x);

    public const int ZQV_Limit = 7;
    public static int ZQV_staticCount;
    public int ZQV_count;
    public readonly int ZQV_fixedValue = 3;
    public string ZQV_surveyURL = "field";
    public ZQC_ProbeCallBack? ZQV_onProbe;

    public ZQC_BindProbe() { }
    public ZQC_BindProbe(int count) => ZQV_count = count;

    public float ZQP_scale { get; set; } = 1f;
    public string ZQP_surveyURL { get; set; } = "property";
    public static string ZQP_mode { get; set; } = "idle";
    public string ZQP_broken => throw new InvalidOperationException("probe getter failed");
    public int ZQP_sink { set { } }

    public string ZQM_Pick(int a) => "int";
    public string ZQM_Pick(float a) => "float";
    public string ZQM_Pick(string a) => "string";
    public string ZQM_Pick(bool a) => "bool";
    public string ZQM_Pick(int a, int b) => "int,int";
    public string ZQM_Pick(double a, string b) => "double,string";
    public string ZQM_Pick(ZQC_BindProbe p) => "probe";
    public string ZQM_Pick(Vector3 v) => "vector:" + v.X + "," + v.Y + "," + v.Z;
    public string ZQM_Pick(int a, int b, int c = 9) => "int,int,int=" + c;

    public static string ZQM_Order(float a) => "float";
    public static string ZQM_Order(int a) => "int";

    public static string ZQM_AddComponent(string name) => "prefixed";
    public static string AddComponent(string name) => "plain";
    public static string ReflushUIModelPos() => "plain";
    public static string ZQM_ReflushUIModelPos() => "prefixed";

    public static int ZQM_Sum(params int[] values) => values.Sum();
    public static bool ZQM_TryHalf(int v, out int half)
    {
        half = v / 2;
        return v % 2 == 0;
    }

    public static string ZQM_Fail() => throw new InvalidOperationException("probe failed");
    public static string? ZQM_Echo(string? text) => text;
    public static int ZQM_Length(string? text) => text?.Length ?? -1;
    public string ZQM_CallBack(int x) => ZQV_onProbe?.Invoke(x) ?? "none";
    public static int[] ZQM_Range(int n) => Enumerable.Range(1, n).ToArray();
    public static int ZQM_Count(List<int> values) => values.Count;

    public override string ToString() => "BindProbe(" + ZQV_count + ")";
}

/// <summary>A test enumeration bound through the attribute.</summary>
[ScriptBound]
public enum ZQE_ProbeKind
{
    ZQE_None = 0,
    ZQE_First = 1,
    ZQE_Second = 2,
}

/// <summary>A class that registers only when a script requires it.</summary>
[ScriptBound(Module = "Engine", Lazy = true)]
public sealed class LazyProbe
{
    public static string Hello() => "lazy";
}

/// <summary>A pooled object handed to the scripts.</summary>
[ScriptBound]
public sealed class ProbePooled : PoolObjectBase
{
    public static ProbePooled? Last;

    public static ProbePooled Make() => Last = new ProbePooled();

    public int ZQV_value = 5;
}

/// <summary>A class derived from another bound one.</summary>
[ScriptBound]
public class ProbeBase
{
    public string ZQM_Who() => "base";
    public virtual string ZQM_Virt() => "base";
    public int ZQV_baseValue = 1;
}

/// <summary>Inherits the members of <see cref="ProbeBase"/>.</summary>
[ScriptBound]
public sealed class ProbeDerived : ProbeBase
{
    public override string ZQM_Virt() => "derived";
    public string ZQM_Own() => "own";
}

/// <summary>A callback type of the root module.</summary>
[ScriptBound]
public delegate int ProbeRootCall(int a, int b);

/// <summary>Engine objects for the destroyed-object rules.</summary>
[ScriptBound]
public static class ProbeEngine
{
    public static Engine.Scene.GameObject? Kept;

    public static Engine.Scene.GameObject Make(string name) => Kept = new Engine.Scene.GameObject(name);
    public static Engine.Scene.GameObject? Get() => Kept;
}

/// <summary>A nested class registered in a module named after its declaring class.</summary>
public static class ZQC_ProbeOuter
{
    /// <summary>The nested class.</summary>
    [ScriptBound(Module = "ZQC_ProbeOuter")]
    public sealed class ZQC_Inner
    {
        public ZQC_Inner(int size) => ZQV_size = size;

        public int ZQV_size;
    }
}
