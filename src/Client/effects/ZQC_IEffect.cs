namespace Client.effects;

/// <summary>One playing effect. The effects subsystem fills in its kinds and life cycle; here it is the finish operation the effect manager calls.</summary>
public class ZQC_IEffect
{
    /// <summary>Whether the effect has been finished.</summary>
    public bool ZQV_isFinish;

    /// <summary>Finishes the effect; finishing twice does nothing.</summary>
    public virtual void ZQM_Finish() => ZQV_isFinish = true;
}
