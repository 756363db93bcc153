using Engine.Logging;

namespace Client.effects;

// How many counted effects may show at once, per limit group and in total.
public static partial class ZQC_EffectManager
{
    /// <summary>The id whose rejections are logged in full.</summary>
    internal const int LoggedRejectionId = 800010;

    /// <summary>The sum of the counts of the groups whose limit is above 0; 0 without groups.</summary>
    public static int ZQP_curEffectCount
    {
        get
        {
            var counts = ZQV_ArrayEfCount;
            var limits = ZQV_ArrayEfMaxCount;
            if (counts == null || limits == null) return 0;
            int sum = 0;
            for (int i = 0; i < counts.Length && i < limits.Length; i++)
                if (limits[i] > 0) sum += counts[i];
            return sum;
        }
    }

    /// <summary>New count and limit arrays of that many groups: every count 0, every limit -1.</summary>
    public static void ZQM_SetEffectArrayCount(int count)
    {
        var counts = new int[count];
        var limits = new int[count];
        Array.Fill(limits, -1);
        ZQV_ArrayEfCount = counts;
        ZQV_ArrayEfMaxCount = limits;
    }

    /// <summary>Sets one group's limit; an error before the groups exist or for a group outside them.</summary>
    public static void ZQM_SetMaxEffectCount(int group, int limit)
    {
        var limits = ZQV_ArrayEfMaxCount ?? throw new InvalidOperationException("SetMaxEffectCount: no limit groups yet; call SetEffectArrayCount first");
        if ((uint)group >= (uint)limits.Length)
            throw new IndexOutOfRangeException($"SetMaxEffectCount: group {group} is outside the {limits.Length} limit groups");
        limits[group] = limit;
    }

    /// <summary>Lowers a group's count by one, for a group inside the arrays.</summary>
    public static void ZQM_RemoveArrayCount(int group)
    {
        var counts = ZQV_ArrayEfCount;
        if (counts != null && group >= 0 && group < counts.Length) counts[group]--;
    }

    /// <summary>
    /// The check once the delay has passed: whether the effect may show; a shown effect of a group is counted
    /// (<see cref="ZQC_IEffect.ZQV_checkResult"/>). Effects without a start object, on the player's own object or
    /// outside the groups are shown uncounted; a group at its limit, or the total at <see cref="ZQV_maxEffectCount"/>,
    /// rejects.
    /// </summary>
    public static bool ZQM_CheckEffectShow(ZQC_IEffect effect)
    {
        if (!effect.ZQV_needCheck) return true;
        effect.ZQV_needCheck = false;
        effect.ZQV_checkResult = false;
        var config = effect.ZQV_config;
        var counts = ZQV_ArrayEfCount;
        var limits = ZQV_ArrayEfMaxCount;
        int group = config?.ZQV_hideArray ?? -1;
        var start = effect.ZQV_efObject;
        if (start == null || start.ZQV_isSelfObj || counts == null || limits == null || group < 0 || group >= counts.Length || group >= limits.Length)
            return true;
        if (limits[group] >= 0 && counts[group] >= limits[group])
        {
            if (config!.ZQV_effectId == LoggedRejectionId)
            {
                Debug.LogError("***************************减速特效显示超过了可显示特效数量上限！！！！！！！************************************");
                Debug.LogError("ZQV_ArrayEfCount[cfg.ZQV_hideArray] = " + counts[group]);
                Debug.LogError("ZQV_ArrayEfMaxCount[cfg.ZQV_hideArray] = " + limits[group]);
            }
            return false;
        }
        if (ZQP_curEffectCount >= ZQV_maxEffectCount) return false;
        counts[group]++;
        effect.ZQV_checkResult = true;
        return true;
    }
}
