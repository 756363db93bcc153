using Engine.Animation;
using Engine.Loop;
using Engine.Scene;

namespace Client.actors;

/// <summary>
/// Plays a state of the object's animator and calls back once that state has played for the length of its clip
/// (the length found for the state's name among the controller's clips, else the length of an earlier play).
/// </summary>
public class AnimatorHelper : Behaviour
{
    /// <summary>Where a play stands.</summary>
    public enum State
    {
        /// <summary>Nothing has played yet.</summary>
        None = 0,
        /// <summary>A state is playing.</summary>
        Playing = 1,
        /// <summary>The last play has ended.</summary>
        Stop = 2,
    }

    /// <summary>Seconds played of the current state.</summary>
    public float m_curActPlayLenth;

    /// <summary>Length in seconds of the clip found for the state; kept between plays.</summary>
    public float m_allActLen;

    /// <summary>Where the play stands.</summary>
    public State m_state = State.None;

    /// <summary>The animator on the same object.</summary>
    public Animator? m_animator;

    /// <summary>Called once when the state has played for the clip length.</summary>
    public Action? m_endCallBack;

    /// <inheritdoc/>
    protected override void Awake() => m_animator = GameObject.GetComponent<Animator>();

    /// <summary>
    /// Plays <paramref name="stateName"/> on layer 0 from its start and calls <paramref name="callback"/> once it has
    /// played for its clip's length; without a length the callback runs at once; without an animator nothing happens.
    /// </summary>
    public void Play(string stateName, Action? callback)
    {
        m_animator ??= GameObject.GetComponent<Animator>();
        if (m_animator is not { IsDestroyed: false } animator) return;
        m_endCallBack = callback;
        animator.Enabled = true;
        var clips = animator.ControllerClips;
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != stateName) continue;
            m_allActLen = clips[i].Length;
            break;
        }
        if (m_allActLen > 0f)
        {
            animator.Play(stateName, 0, 0f);
            m_state = State.Playing;
            m_curActPlayLenth = 0f;
            return;
        }
        var call = m_endCallBack;
        m_endCallBack = null;
        call?.Invoke();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (m_state != State.Playing) return;
        if (m_curActPlayLenth < m_allActLen)
        {
            m_curActPlayLenth += Time.DeltaTime;
            return;
        }
        var call = m_endCallBack;
        m_endCallBack = null;
        m_state = State.Stop;
        call?.Invoke();
    }
}
