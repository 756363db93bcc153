namespace Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a time, a value and the slopes on either side of it.</summary>
public struct Keyframe
{
    /// <summary>A key at <paramref name="time"/> with <paramref name="value"/> and the two tangents (flat by default).</summary>
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        TangentMode = 0;
    }

    /// <summary>The key's time.</summary>
    public float Time { get; set; }

    /// <summary>The key's value.</summary>
    public float Value { get; set; }

    /// <summary>The slope of the curve arriving at the key.</summary>
    public float InTangent { get; set; }

    /// <summary>The slope of the curve leaving the key.</summary>
    public float OutTangent { get; set; }

    /// <summary>How an editor would derive the tangents; kept with the key, evaluation uses the tangents as they are.</summary>
    public int TangentMode { get; set; }
}
