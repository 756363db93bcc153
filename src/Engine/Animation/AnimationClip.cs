using Engine.Core;

namespace Engine.Animation;

/// <summary>A legacy animation clip, an asset shared by the animation components that list it.</summary>
public sealed class AnimationClip : EngineObject
{
    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name = "Clip") => Name = name;

    internal override void DestroyNow() => IsDestroyed = true;
}
