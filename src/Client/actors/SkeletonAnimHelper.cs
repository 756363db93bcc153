using Engine.Animation;
using Engine.Scene;

namespace Client.actors;

/// <summary>
/// Drives the skeletal 2D animation of its object for the scripts (name, loop, time scale, render order) and relays
/// the animation's start, end and complete events to callbacks, each with the name of the animation set last.
/// </summary>
public class SkeletonAnimHelper : Behaviour
{
    /// <summary>The skeletal 2D animation of the object, taken when the component starts.</summary>
    public SkeletalAnimation2D? m_skeletonAnimation;

    /// <summary>Called with the animation's name when a play starts.</summary>
    public AnimationStateEventDelegate? OnAnimationStart;

    /// <summary>Called with the animation's name when a play ends.</summary>
    public AnimationStateEventDelegate? OnAnimationEnd;

    /// <summary>Called with the animation's name each time a play reaches its end.</summary>
    public AnimationStateEventDelegate? OnAnimationComplete;

    [NonCopied] private Action<SkeletalTrackEntry>? _onStart, _onEnd, _onComplete;

    /// <summary>Starts the animation named <paramref name="animName"/>; nothing without an animation.</summary>
    public void PlayAnim(string animName)
    {
        if (m_skeletonAnimation is { IsDestroyed: false } anim) anim.AnimationName = animName;
    }

    /// <summary>Sets the animation's loop flag; nothing without an animation.</summary>
    public void SetAnimLoop(bool loop)
    {
        if (m_skeletonAnimation is { IsDestroyed: false } anim) anim.Loop = loop;
    }

    /// <summary>Sets the animation's time scale; nothing without an animation.</summary>
    public void SetAnimTimeScale(float timeScale)
    {
        if (m_skeletonAnimation is { IsDestroyed: false } anim) anim.TimeScale = timeScale;
    }

    /// <summary>Gives the animation's mesh renderer the sorting layer and order; nothing without animation or renderer.</summary>
    public void SetRenderLayerAndOrder(int layerId, int order)
    {
        if (m_skeletonAnimation is not { IsDestroyed: false } anim || anim.MeshRenderer is not { } renderer) return;
        renderer.SortingLayerID = layerId;
        renderer.SortingOrder = order;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        m_skeletonAnimation = GameObject.GetComponent<SkeletalAnimation2D>();
        if (m_skeletonAnimation == null) return;
        m_skeletonAnimation.AnimationStarted += _onStart ??= e => Relay(e, OnAnimationStart);
        m_skeletonAnimation.AnimationEnded += _onEnd ??= e => Relay(e, OnAnimationEnd);
        m_skeletonAnimation.AnimationCompleted += _onComplete ??= e => Relay(e, OnAnimationComplete);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (m_skeletonAnimation is not { } anim) return;
        anim.AnimationStarted -= _onStart;
        anim.AnimationEnded -= _onEnd;
        anim.AnimationCompleted -= _onComplete;
    }

    // The name handed on is the one set last, not necessarily the name of the play that raised the event.
    private void Relay(SkeletalTrackEntry? entry, AnimationStateEventDelegate? callback)
    {
        if (entry == null || callback == null || m_skeletonAnimation == null) return;
        callback(m_skeletonAnimation.AnimationName);
    }
}
