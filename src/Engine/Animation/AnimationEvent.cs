namespace Engine.Animation;

/// <summary>A named call placed at a time of a clip; the clip's players send it to their object when they pass it.</summary>
public sealed class AnimationEvent
{
    /// <summary>Time in seconds from the clip's start.</summary>
    public float Time { get; set; }

    /// <summary>Name of the method called on the behaviours of the playing object.</summary>
    public string FunctionName { get; set; } = string.Empty;

    /// <summary>Text passed to the method.</summary>
    public string StringParameter { get; set; } = string.Empty;
}
