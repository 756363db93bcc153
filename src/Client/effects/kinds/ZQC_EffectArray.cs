using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>
/// The array kind (5): several effects played as one on the same start object. The array finishes when every
/// child has finished; a child id that makes no effect counts as finished at once. Main thread.
/// </summary>
public partial class ZQC_EffectArray : ZQC_IEffect
{
    /// <summary>The children that have finished.</summary>
    internal int ZQV_finishedCount;

    /// <summary>The kind record.</summary>
    internal ZQC_EffectArrayData? ZQV_data;

    /// <summary>The children, one slot per id; an emptied slot is a finished child.</summary>
    internal ZQC_IEffect?[]? ZQV_effects;

    /// <summary>The target point; the largest float on every axis while none was given.</summary>
    internal float ZQV_targetX = float.MaxValue, ZQV_targetY = float.MaxValue, ZQV_targetZ = float.MaxValue;

    private Action<int>? _onChildFinished;

    private bool HasTarget => ZQV_targetX != float.MaxValue || ZQV_targetY != float.MaxValue || ZQV_targetZ != float.MaxValue;

    /// <summary>The keys of an array entry.</summary>
    public sealed class ZQC_EffectArrayData
    {
        /// <summary>The child effect ids ("array").</summary>
        public int[] ZQV_arrayIds = [];

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectArrayData Read(XmlElementNode e) => new() { ZQV_arrayIds = ZQC_XmlHelper.ZQM_GetXMLIntArray(e, "array") };
    }
}
