namespace Engine.Animation;

/// <summary>A named call placed at a time of a clip; the clip's players send it to their object when they pass it.</summary>
public sealed class AnimationEvent
{
    /// <summary>Time in seconds from the clip's start.</summary>
    public float Time { get; set; }

    /// <summary>Name of the method called on the behaviours of the playing object.</summary>
    public string FunctionName { get; set; } = string.Empty;

    /// <summary>Text passed to a method that takes a text.</summary>
    public string StringParameter { get; set; } = string.Empty;

    /// <summary>Whole number passed to a method that takes an int.</summary>
    public int IntParameter { get => _int; set { _int = value; _boxedInt = null; } }
    private int _int;

    /// <summary>Number passed to a method that takes a float.</summary>
    public float FloatParameter { get => _float; set { _float = value; _boxedFloat = null; } }
    private float _float;

    // The numbers boxed once, so that passing the event again allocates nothing.
    private object? _boxedInt, _boxedFloat;

    /// <summary>The argument for a method whose one parameter is of <paramref name="type"/>.</summary>
    internal object ArgumentFor(Type type)
    {
        if (type == typeof(int)) return _boxedInt ??= _int;
        if (type == typeof(float)) return _boxedFloat ??= _float;
        if (type == typeof(AnimationEvent)) return this;
        return StringParameter;
    }
}
