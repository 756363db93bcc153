using Engine.Scene;

namespace Client.minigames.dragonboat;

/// <summary>The boat body's wake effects: the normal and the accelerated one, switched by the scripts. Main thread only.</summary>
public sealed class DragonBoatController : Behaviour
{
    /// <summary>The wake shown at normal speed.</summary>
    public GameObject? normalEffect;
    /// <summary>The wake shown while accelerating.</summary>
    public GameObject? AccelerateEffect;

    /// <summary>Shows the normal wake only.</summary>
    public void ZQM_ShowNormalEffect() => Show(true, false);

    /// <summary>Shows the accelerated wake only.</summary>
    public void ZQM_ShowAccelerateEffect() => Show(false, true);

    /// <summary>Hides both wakes.</summary>
    public void ZQM_HideEffect() => Show(false, false);

    private void Show(bool normal, bool accelerate)
    {
        if (normalEffect is { IsDestroyed: false } n) n.SetActive(normal);
        if (AccelerateEffect is { IsDestroyed: false } a) a.SetActive(accelerate);
    }
}
