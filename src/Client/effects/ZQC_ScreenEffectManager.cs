namespace Client.effects;

/// <summary>The screen post-effects per screen type; only its start-up call exists until the effects subsystem is built.</summary>
public static class ZQC_ScreenEffectManager
{
    /// <summary>Creates the screen-effect roots and registers the per-frame step (nothing yet).</summary>
    public static void ZQM_Init() { }
}
