using Engine.Scene;

namespace Client.ui;

/// <summary>
/// Holds UI animation clips. When it is enabled it plays, in list order, every clip marked to play on enable;
/// the show helper of the utilities calls that step directly too.
/// </summary>
public class UIAnimation : Behaviour
{
    /// <summary>The clips, as set on the template.</summary>
    public List<UIAnimClip> listAnims = new();

    protected override void OnEnable() => OnEnablePlay();

    /// <summary>Plays, in list order, every clip marked to play on enable.</summary>
    public void OnEnablePlay()
    {
        for (int i = 0; i < listAnims.Count; i++)
            if (listAnims[i] is { PlayOnEnable: true } clip) clip.ZQM_Play();
    }
}
