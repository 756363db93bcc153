namespace Client.effects;

/// <summary>
/// One entry of the effect table "config/effect.xml", shared read-only by every effect made from it: the keys
/// every entry has, and the record of its kind's own keys.
/// </summary>
public sealed class ZQC_EffectConfig
{
    /// <summary>The entry's identifier.</summary>
    public int ZQV_effectId;

    /// <summary>The kind.</summary>
    public ZQC_IEffect.ZQE_EffectType ZQV_type;

    /// <summary>Milliseconds from the start until the effect shows.</summary>
    public int ZQV_delayTime;

    /// <summary>The effect started on the same start object when this one finishes; 0 for none.</summary>
    public int ZQV_continueId;

    /// <summary>The limit group; -1 for none.</summary>
    public int ZQV_hideArray = -1;

    /// <summary>The record of the kind's keys; none for kind 2 and for kinds outside 0 to 10.</summary>
    public object? ZQV_configData;
}
