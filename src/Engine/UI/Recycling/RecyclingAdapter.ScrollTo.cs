using Engine.Scene;

namespace Engine.UI.Recycling;

// Scrolling to an item: at once, or eased over a duration on real time.
public abstract partial class RecyclingAdapter<TParams, THolder>
{
    [NonCopied] private bool _smooth;
    [NonCopied] private float _smoothFrom, _smoothTo, _smoothTime, _smoothDuration;
    [NonCopied] private Func<float, bool>? _smoothProgress;
    [NonCopied] private Action? _smoothDone;

    /// <summary>Whether a smooth scroll is running.</summary>
    public bool IsSmoothScrolling => _smooth;

    /// <summary>
    /// Scrolls at once so that the point <paramref name="normalizedOffsetFromViewportStart"/> of the viewport (0 its
    /// start, 1 its end) meets the point <paramref name="normalizedPositionOfItemPivotToUse"/> of item
    /// <paramref name="itemIndex"/>, within the content's ends. Out-of-range items do nothing.
    /// </summary>
    public void ScrollTo(int itemIndex, float normalizedOffsetFromViewportStart = 0f, float normalizedPositionOfItemPivotToUse = 0f)
    {
        if (!Ready || itemIndex < 0 || itemIndex >= _count) return;
        CancelSmoothScroll();
        _velocity = 0f;
        SetOffset(TargetOffset(itemIndex, normalizedOffsetFromViewportStart, normalizedPositionOfItemPivotToUse));
    }

    /// <summary>
    /// Scrolls to the same place as <see cref="ScrollTo"/> over <paramref name="duration"/> seconds of real time,
    /// easing in and out. <paramref name="onProgress"/> hears the progress each frame (false stops the scroll);
    /// <paramref name="onDone"/> runs when it arrives. While another smooth scroll runs, nothing happens unless
    /// <paramref name="overrideCurrentScrollingAnimation"/> is set. Returns whether the scroll started.
    /// </summary>
    public bool SmoothScrollTo(int itemIndex, float duration, float normalizedOffsetFromViewportStart = 0f, float normalizedPositionOfItemPivotToUse = 0f,
        Func<float, bool>? onProgress = null, Action? onDone = null, bool overrideCurrentScrollingAnimation = false)
    {
        if (!Ready || itemIndex < 0 || itemIndex >= _count) return false;
        if (_smooth && !overrideCurrentScrollingAnimation) return false;
        _velocity = 0f;
        _dragging = false;
        _smoothFrom = _offset;
        _smoothTo = TargetOffset(itemIndex, normalizedOffsetFromViewportStart, normalizedPositionOfItemPivotToUse);
        _smoothTime = 0f;
        _smoothDuration = duration;
        _smoothProgress = onProgress;
        _smoothDone = onDone;
        _smooth = true;
        // A duration of 0 (or less) arrives at once.
        if (!(duration > 0f)) StepSmoothScroll(0f);
        return true;
    }

    private float TargetOffset(int itemIndex, float viewportPoint, float itemPoint)
    {
        float target = ItemStart(itemIndex) + itemPoint * _itemSize - viewportPoint * ViewLength;
        return Math.Clamp(target, 0f, MaxOffset);
    }

    private void CancelSmoothScroll()
    {
        _smooth = false;
        _smoothProgress = null;
        _smoothDone = null;
    }

    // One frame of the smooth scroll; true while it ran this frame.
    private bool StepSmoothScroll(float dt)
    {
        if (!_smooth) return false;
        _smoothTime += dt;
        float t = _smoothDuration > 0f ? Math.Clamp(_smoothTime / _smoothDuration, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        SetOffset(_smoothFrom + (_smoothTo - _smoothFrom) * eased);
        if (_smoothProgress != null && !_smoothProgress(t)) { CancelSmoothScroll(); return true; }
        if (t < 1f) return true;
        var done = _smoothDone;
        CancelSmoothScroll();
        done?.Invoke();
        return true;
    }
}
