using System.Globalization;
using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Client.ui;

/// <summary>
/// Creates a UI effect on its own node from its settings, at once or after a delay, clipped to the nearest mask;
/// with <see cref="reloadOnEnable"/> the effect goes with the component's disabling and comes back when enabled.
/// </summary>
public class AutoLoadEffect : UIObject
{
    /// <summary>The effect name.</summary>
    public string effectPath = string.Empty;

    /// <summary>Show time in real seconds; 0 or less keeps it.</summary>
    public float showTimeLength;

    /// <summary>Seconds before the effect is created; 0 creates it at once.</summary>
    public float delay;

    /// <summary>Border speed, used when above 0.</summary>
    public int movespeed;

    /// <summary>Sorting order above the canvas.</summary>
    public int orderOffset = 1;

    /// <summary>Destroy the effect when disabled and create it again when enabled.</summary>
    public bool reloadOnEnable = true;

    /// <summary>The effect's design size; zero is none.</summary>
    public Vector2 EffectSize;

    /// <summary>The created effect, or null.</summary>
    [NonCopied] public UIEffect? effect;

    /// <summary>Seconds waited for the delay.</summary>
    [NonCopied] public float timeLength;

    /// <summary>Creates the effect when shown without one (unless a delay runs), destroys it when hidden with <see cref="reloadOnEnable"/>.</summary>
    public override void ZQM_UpdateActive()
    {
        if (Enabled && activeSelf)
        {
            if (effect != null) return;
            timeLength = 0f;
            if (delay != 0f) return;
            Create(!reloadOnEnable);
        }
        else if (reloadOnEnable && effect != null)
        {
            effect.ZQM_Destroy();
            effect = null;
        }
    }

    private void Create(bool autoDestroy)
    {
        effect = ZQC_UIManager.ZQM_AddEffect(string.Format(CultureInfo.InvariantCulture, "prefab/effect/ui/{0}.fab", effectPath.ToLowerInvariant()), GameObject, showTimeLength);
        if (effect == null) return;
        effect.autoDestroy = autoDestroy;
        if (movespeed > 0) effect.ZQM_SetSpeed(movespeed);
        effect.ZQM_AddDepth(orderOffset);
        effect.ZQM_SetClipEnable(true);
        if (EffectSize != Vector2.Zero) effect.ZQM_SetRectInfo(EffectSize.X, EffectSize.Y);
    }

    protected override void Update()
    {
        base.Update();
        // A negative delay is never reached, so such an effect is never created.
        if (effect != null || delay <= 0f || timeLength >= delay) return;
        timeLength += Time.DeltaTime;
        if (timeLength >= delay) Create(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ZQM_UpdateActive();
    }

    protected override void OnDisable()
    {
        ZQM_UpdateActive();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (effect != null && !effect.IsDestroyed) effect.ZQM_Destroy();
        effect = null;
        base.OnDestroy();
    }
}
