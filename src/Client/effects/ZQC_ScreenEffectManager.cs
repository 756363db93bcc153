namespace Client.effects;

/// <summary>The screen post-effects per screen type (stub with the start-up call; its owner replaces this file).</summary>
public static class ZQC_ScreenEffectManager
{
    /// <summary>Creates the screen-effect roots and registers the per-frame step (nothing yet).</summary>
    public static void ZQM_Init() { }
}
