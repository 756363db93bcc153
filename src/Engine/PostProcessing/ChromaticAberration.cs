namespace Engine.PostProcessing;

/// <summary>The settings of the chromatic-aberration effect: how far the colour channels split at the screen's edges.</summary>
public sealed class ChromaticAberration : PostProcessEffectSettings
{
    private float _intensity;

    /// <summary>The strength, kept within 0 to 1.</summary>
    public float Intensity { get => _intensity; set { if (float.IsFinite(value)) _intensity = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Whether the cheaper form of the effect is drawn.</summary>
    public bool FastMode { get; set; }
}
