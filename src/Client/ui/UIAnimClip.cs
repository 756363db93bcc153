using System.Numerics;
using Client.tween;
using Engine;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// One named UI animation clip of a <see cref="UIAnimation"/>, authored on the template: a list of entries
/// (scale, anchored move, Z rotation, canvas-group fade) that start together on one object as tweens, each with
/// its curve, duration and delay; the clip callback runs once when every entry has ended.
/// </summary>
[Serializable]
public partial class UIAnimClip
{
    /// <summary>What an entry animates.</summary>
    public enum AnimType
    {
        /// <summary>Nothing: ends the start of the clip at this entry.</summary>
        none = 0,
        /// <summary>Local scale from start to target.</summary>
        scale = 1,
        /// <summary>Anchored position from start x, y to target x, y.</summary>
        move = 2,
        /// <summary>Local rotation set to the Euler angles start, then its Z angle from start z to target z.</summary>
        rotation = 3,
        /// <summary>Canvas-group alpha from the start alpha to the end alpha.</summary>
        alpha = 4,
    }

    /// <summary>One entry of a clip.</summary>
    [Serializable]
    public class ClipValue
    {
        /// <summary>What the entry animates.</summary>
        public AnimType animType;

        /// <summary>The entry's ease; a curve without keys makes the entry end at once.</summary>
        public AnimationCurve? curve;

        /// <summary>Length of the entry, seconds.</summary>
        public float duration;

        /// <summary>Wait before the entry moves, seconds.</summary>
        public float delay;

        /// <summary>Start value.</summary>
        public Vector3 start;

        /// <summary>Target value.</summary>
        public Vector3 target;

        /// <summary>Start alpha of a fade.</summary>
        public float startAlpha;

        /// <summary>End alpha of a fade.</summary>
        public float endAlpha;

        /// <summary>The running tween record of the entry, or none.</summary>
        public ZQC_ZQMTweenAnimBase? tweener;
    }

    /// <summary>The object the clip animates.</summary>
    public GameObject? obj;

    /// <summary>The clip name, matched exactly by <see cref="UIAnimation"/>.</summary>
    public string aniName = string.Empty;

    /// <summary>Play when the owning component is enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>Play when the owning component is created.</summary>
    public bool PlayOnAwake;

    /// <summary>Every entry loops for ever.</summary>
    public bool loop;

    /// <summary>Loop kind of looping entries.</summary>
    public ZQE_ZQMTweenLoopType loopType;

    /// <summary>Run once when every entry has ended.</summary>
    public Action? aniCallback;

    /// <summary>The entries, started in list order.</summary>
    public List<ClipValue> animations = new();

    /// <summary>Number of entries when the clip was last started.</summary>
    public int clipCount;

    /// <summary>Entries ended since then.</summary>
    public int playedCount;

    // The one callback handed to every non-looping entry's record, made once so that a start allocates none.
    private Action? _playOneEnd;

    /// <summary>
    /// Starts the clip: each entry with keys sets the object to its start value and starts its tween (the record
    /// takes the entry's delay and curve); an entry of kind none ends the start there. Looping entries, and
    /// entries without keys, count as ended at once.
    /// </summary>
    public void ZQM_Play()
    {
        clipCount = animations.Count;
        playedCount = 0;
        if (clipCount == 0) return;
        var mgr = ZQC_ZQMTweenMgr.Instance;
        for (int i = 0; i < animations.Count; i++)
        {
            var entry = animations[i];
            if (entry.curve is not { Length: > 0 })
            {
                OneEnded();
                continue;
            }
            if (entry.animType == AnimType.none) return;
            var node = (obj ?? throw new NullReferenceException("The clip " + aniName + " has no object.")).Transform;
            ZQC_ZQMTweenAnimBase record;
            switch (entry.animType)
            {
                case AnimType.scale:
                    node.LocalScale = entry.start;
                    record = mgr.ZQM_DoScale(node, entry.duration, entry.target.X, entry.target.Y, entry.target.Z, null);
                    break;
                case AnimType.move:
                    var rect = (RectTransform)node;
                    rect.AnchoredPosition = new Vector2(entry.start.X, entry.start.Y);
                    record = mgr.ZQM_DoAnchoredMove(rect, entry.duration, entry.target.X, entry.target.Y, null);
                    break;
                case AnimType.rotation:
                    node.LocalRotation = MathUtil.FromEuler(entry.start);
                    record = mgr.ZQM_DoLocalZRotate(node, entry.duration, entry.start.Z, entry.target.Z, null);
                    break;
                default:
                    var group = obj.GetOrAddComponent<CanvasGroup>();
                    group.Alpha = entry.startAlpha;
                    record = mgr.ZQM_DoFade(group, entry.duration, entry.endAlpha, null);
                    break;
            }
            entry.tweener = record;
            record.ZQV_UIAnimClip = this;
            record.ZQM_SetEase(entry.curve);
            if (!loop)
            {
                record.ZQM_SetComplete(_playOneEnd ??= ZQM_PlayOneEnd);
            }
            else
            {
                record.ZQM_SetLoops(-1, loopType);
                OneEnded();
            }
        }
    }

    /// <summary>Pauses the running record of every entry.</summary>
    public void ZQM_Pause()
    {
        for (int i = 0; i < animations.Count; i++) animations[i].tweener?.ZQM_Pause();
    }

    /// <summary>Resumes the running record of every entry.</summary>
    public void ZQM_Replay()
    {
        for (int i = 0; i < animations.Count; i++) animations[i].tweener?.ZQM_Play();
    }

    /// <summary>
    /// Ends every entry at once: a running record is killed with its completion, and the object takes the entry's
    /// end value; then the clip counts as ended and its callback runs (unless it already ran).
    /// </summary>
    public void ZQM_Stop()
    {
        for (int i = 0; i < animations.Count; i++)
        {
            var entry = animations[i];
            if (entry.tweener is not { } record) continue;
            record.ZQM_Kill(true);
            entry.tweener = null;
            if (obj is null) continue;
            var node = obj.Transform;
            switch (entry.animType)
            {
                case AnimType.scale: node.LocalScale = entry.target; break;
                case AnimType.move: ((RectTransform)node).AnchoredPosition = new Vector2(entry.target.X, entry.target.Y); break;
                case AnimType.rotation: node.LocalRotation = MathUtil.FromEuler(entry.target); break;
                case AnimType.alpha: obj.GetOrAddComponent<CanvasGroup>().Alpha = entry.endAlpha; break;
            }
        }
        playedCount = clipCount;
        ZQM_AnimationPlayComplete();
    }

    /// <summary>
    /// Replaces the start and/or the target of the entry at <paramref name="index"/>, for the next start; an
    /// index outside the list is an argument-out-of-range error and changes nothing.
    /// </summary>
    public void SetAnimationsStartData(int index, bool changestart, bool changeend, float startx, float starty, float startz,
        float endx, float endy, float endz)
    {
        if ((uint)index >= (uint)animations.Count) throw new ArgumentOutOfRangeException(nameof(index));
        var entry = animations[index];
        if (changestart) entry.start = new Vector3(startx, starty, startz);
        if (changeend) entry.target = new Vector3(endx, endy, endz);
    }

    /// <summary>The completion of one non-looping entry: when every entry has ended, the clip callback runs.</summary>
    public void ZQM_PlayOneEnd() => OneEnded();

    /// <summary>Runs the clip callback once, when it is set, and clears it.</summary>
    public void ZQM_AnimationPlayComplete()
    {
        if (aniCallback is not { } callback) return;
        aniCallback = null;
        callback();
    }

    private void OneEnded()
    {
        playedCount++;
        if (playedCount == clipCount) ZQM_AnimationPlayComplete();
    }
}
