using Engine.Animation;

namespace Engine.Assets.Bundles;

/// <summary>A clip read from a bundle, before it becomes an <see cref="AnimationClip"/>.</summary>
internal sealed record ClipArrays(float Length, float FrameRate, WrapMode Wrap, AnimationEvent[] Events, BoneCurve[] Curves);
