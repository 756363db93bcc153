using Engine.Scene;

namespace Client.ui;

/// <summary>One named UI animation clip of a <see cref="UIAnimation"/>, as set on the template.</summary>
public class UIAnimClip
{
    /// <summary>The object the clip animates.</summary>
    public GameObject? obj;

    /// <summary>The clip name.</summary>
    public string aniName = string.Empty;

    /// <summary>Play when the owning component is enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>Play when the owning component is created.</summary>
    public bool PlayOnAwake;

    /// <summary>The number of times the clip was started.</summary>
    public int playedCount;

    /// <summary>Starts the clip. Its entries are tweens, which are played by the tween engine.</summary>
    public void ZQM_Play() => playedCount++;
}
