using Engine.Scene;

namespace Client.ui;

/// <summary>
/// Holds named UI animation clips and plays, pauses, resumes and stops them by name with a completion callback.
/// When it is created it starts the clips marked to play on awake, and when it is enabled those marked to play on
/// enable; the show helper of the utilities calls the enable step directly too. These automatic starts set no
/// callbacks.
/// </summary>
public class UIAnimation : Behaviour
{
    /// <summary>The clips, as set on the template.</summary>
    public List<UIAnimClip> listAnims = new();

    /// <summary>Run with this component when the clips of the current play have all ended, or on a stop.</summary>
    public Action<UIAnimation>? aniCallback;

    /// <summary>Clips of the current play still running.</summary>
    public int playingAniCount;

    /// <summary>The name playing, empty when nothing plays.</summary>
    public string playingAniName = string.Empty;

    /// <summary>The name last played.</summary>
    public string lastPlayAnimName = string.Empty;

    // The per-clip completion handed to the clips this component plays, made once.
    private Action? _clipEnded;

    /// <summary>The name last played.</summary>
    public string LastPlayAnimName => lastPlayAnimName;

    /// <summary>The object's <see cref="UIAnimation"/>, or none; nothing is added.</summary>
    public static UIAnimation? ZQM_Get(GameObject? obj) => obj?.GetComponent<UIAnimation>();

    protected override void Awake()
    {
        for (int i = 0; i < listAnims.Count; i++)
            if (listAnims[i] is { PlayOnAwake: true } clip) clip.ZQM_Play();
    }

    protected override void OnEnable() => OnEnablePlay();

    /// <summary>Plays, in list order, every clip marked to play on enable.</summary>
    public void OnEnablePlay()
    {
        for (int i = 0; i < listAnims.Count; i++)
            if (listAnims[i] is { PlayOnEnable: true } clip) clip.ZQM_Play();
    }

    /// <summary>
    /// Starts every clip of the name (exact); the callback runs with this component once all of them have ended.
    /// With no clip of that name the callback runs at once and nothing else changes.
    /// </summary>
    public void ZQM_Play(string aniName, Action<UIAnimation>? callback)
    {
        int matched = 0;
        for (int i = 0; i < listAnims.Count; i++)
        {
            var clip = listAnims[i];
            if (clip == null || !string.Equals(clip.aniName, aniName, StringComparison.Ordinal)) continue;
            clip.ZQM_Play();
            clip.aniCallback = _clipEnded ??= ZQM_AniCompelteCallback;
            matched++;
        }
        if (matched == 0)
        {
            callback?.Invoke(this);
            return;
        }
        playingAniCount = matched;
        aniCallback = callback;
        playingAniName = aniName;
        lastPlayAnimName = aniName;
    }

    /// <summary>One clip of the current play ended: when none is left, the play ends and its callback runs.</summary>
    public void ZQM_AniCompelteCallback()
    {
        playingAniCount--;
        if (playingAniCount != 0) return;
        playingAniName = string.Empty;
        var callback = aniCallback;
        aniCallback = null;
        callback?.Invoke(this);
    }

    /// <summary>Pauses every clip of the name playing.</summary>
    public void ZQM_Pause()
    {
        if (playingAniName.Length == 0) return;
        for (int i = 0; i < listAnims.Count; i++)
            if (listAnims[i] is { } clip && clip.aniName == playingAniName) clip.ZQM_Pause();
    }

    /// <summary>Resumes every clip of the name playing.</summary>
    public void ZQM_Replay()
    {
        if (playingAniName.Length == 0) return;
        for (int i = 0; i < listAnims.Count; i++)
            if (listAnims[i] is { } clip && clip.aniName == playingAniName) clip.ZQM_Replay();
    }

    /// <summary>Stops every clip of the name playing at its end values; the play's callback runs once.</summary>
    public void ZQM_Stop()
    {
        if (playingAniName.Length == 0) return;
        string name = playingAniName;
        for (int i = 0; i < listAnims.Count; i++)
            if (listAnims[i] is { } clip && clip.aniName == name) clip.ZQM_Stop();
        playingAniCount = 0;
        playingAniName = string.Empty;
        var callback = aniCallback;
        aniCallback = null;
        callback?.Invoke(this);
    }

    /// <summary><see cref="UIAnimClip.SetAnimationsStartData"/> on clip <paramref name="i"/>, when that clip exists.</summary>
    public void ChangeAnimationsStartData(int i, int index, bool changestart, bool changeend, float startx, float starty, float startz,
        float endx, float endy, float endz)
    {
        if ((uint)i >= (uint)listAnims.Count || listAnims[i] is not { } clip) return;
        clip.SetAnimationsStartData(index, changestart, changeend, startx, starty, startz, endx, endy, endz);
    }
}
