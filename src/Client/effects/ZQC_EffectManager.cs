using Engine.Logging;

namespace Client.effects;

/// <summary>
/// The effect manager. The effects subsystem fills in the effect table and the play operations; here it is
/// the list of playing effects, the effect layer and the clear that the script host runs at the end.
/// </summary>
public static class ZQC_EffectManager
{
    /// <summary>The playing effects in the order they started.</summary>
    public static List<ZQC_IEffect> ZQV_listAllEffect = new();

    /// <summary>The object layer named "Effect"; 0 until the manager is initialised.</summary>
    public static int ZQV_effectlayer;

    /// <summary>The layer that hides bound models of a hidden scene object; 0 until the effects are initialised.</summary>
    public static int ZQV_hidelayer;

    /// <summary>Forgets the playing effects and the layer.</summary>
    internal static void ResetState()
    {
        ZQV_listAllEffect = new List<ZQC_IEffect>();
        ZQV_effectlayer = 0;
        ZQV_hidelayer = 0;
    }

    /// <summary>
    /// Finishes every effect listed when the call begins, in list order, then empties the list; effects that
    /// these finishes start are dropped unfinished. With no effect playing it does nothing.
    /// </summary>
    public static void ZQM_Clear()
    {
        if (ZQV_listAllEffect.Count == 0) return;
        var listed = ZQV_listAllEffect.ToArray();
        foreach (var effect in listed)
        {
            try { effect.ZQM_Finish(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        ZQV_listAllEffect.Clear();
    }
}
