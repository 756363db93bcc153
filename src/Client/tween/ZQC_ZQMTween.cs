namespace Client.tween;

/// <summary>The root of tweens: one per-frame step that tells whether the tween is finished.</summary>
public class ZQC_ZQMTween
{
    /// <summary>Steps the tween by the frame's delta time in seconds; true when it is finished. The root does nothing.</summary>
    public virtual bool ZQM_Update(float deltaTime) => false;
}
