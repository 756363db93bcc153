using Engine.Loop;
using Engine.Scene;

namespace Client.ui.frames;

/// <summary>
/// Shows a sequence of child objects one at a time, each for its own time, with a pause after the last before the
/// cycle starts again; while not playing every frame object shows.
/// </summary>
public class FrameAnimation : Behaviour
{
    /// <summary>One frame: how long it shows and its object.</summary>
    [Serializable]
    public class FrameData
    {
        /// <summary>Seconds the frame shows.</summary>
        public float time;

        /// <summary>The frame's object.</summary>
        public GameObject? root;
    }

    /// <summary>The frames.</summary>
    public List<FrameData> mFrameList = new();

    /// <summary>The pause after the last frame, in seconds.</summary>
    public float mRecycleTime = 0.3f;

    /// <summary>Not read.</summary>
    public bool mAutoPlayEnable;

    /// <summary>Time left on the current frame.</summary>
    public float mCurTime;

    /// <summary>The current frame.</summary>
    public int mCurIndex;

    /// <summary>Whether it plays.</summary>
    public bool mCanPlay;

    /// <summary>The frame object shown last.</summary>
    public GameObject? mLastFrameRoot;

    protected override void OnEnable() => ZQM_ShowAll();

    protected override void OnDisable() => ZQM_StopAnim();

    /// <summary>Plays from frame 0, which shows alone for its time.</summary>
    public void ZQM_PlayAnim()
    {
        if (mFrameList.Count == 0) return;
        ZQM_ResetAnimRoot();
        // From frame 0 in every case, also when played again during a cycle.
        mCurIndex = 0;
        mLastFrameRoot = mFrameList[0].root;
        mCanPlay = true;
        mCurTime = mFrameList[0].time;
    }

    /// <summary>Stops and shows every frame.</summary>
    public void ZQM_StopAnim()
    {
        mCanPlay = false;
        mCurTime = 0f;
        mCurIndex = 0;
        ZQM_ShowAll();
    }

    /// <summary>Shows every frame's object.</summary>
    public void ZQM_ShowAll()
    {
        foreach (var f in mFrameList) f?.root?.SetActive(true);
    }

    /// <summary>Shows frame 0's object and hides the others.</summary>
    public void ZQM_ResetAnimRoot()
    {
        for (int i = 0; i < mFrameList.Count; i++) mFrameList[i]?.root?.SetActive(i == 0);
    }

    protected override void Update()
    {
        if (!mCanPlay) return;
        mCurTime -= Time.DeltaTime;
        if (mCurTime > 0f) return;
        if (mCurIndex < mFrameList.Count - 1)
        {
            mCurIndex++;
            var frame = mFrameList[mCurIndex];
            mCurTime = frame?.time ?? 0f;
            mLastFrameRoot?.SetActive(false);
            frame?.root?.SetActive(true);
            mLastFrameRoot = frame?.root;
            return;
        }
        mLastFrameRoot?.SetActive(false);
        mLastFrameRoot = null;
        mCurTime = mRecycleTime;
        mCurIndex = -1;
    }
}
