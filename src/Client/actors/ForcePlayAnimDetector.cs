using Engine.Animation;
using Engine.Scene;

namespace Client.actors;

/// <summary>Keeps the object's legacy animation playing: whenever nothing plays, the default clip plays again.</summary>
public class ForcePlayAnimDetector : Behaviour
{
    /// <summary>The legacy animation of the object, taken when the component starts.</summary>
    public LegacyAnimation? animation;

    /// <inheritdoc/>
    protected override void Start() => animation = GameObject.GetComponent<LegacyAnimation>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (animation is { IsDestroyed: false } anim && !anim.IsPlaying) anim.Play();
    }
}
