namespace Engine.PostProcessing;

/// <summary>
/// The settings of one post-processing effect in a <see cref="PostProcessProfile"/>. The engine's stack keeps and
/// blends settings but draws none of the effects yet: they are what the game sets and reads back.
/// </summary>
public abstract class PostProcessEffectSettings
{
    /// <summary>Whether the effect is on in the profile.</summary>
    public bool Enabled { get; set; } = true;
}
