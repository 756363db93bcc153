/*
 * Checks how ZQC_EffectManager.ZQM_Clear empties the static effect list, which the tests fill by
 * hand with Recording effects that log their name when finished. The list is shared by the whole
 * process, so Dispose empties it for the next test.
 */
using Client.effects;
using Client.Tests.core;

namespace Client.Tests.effects;

public sealed class ZQC_EffectManagerTests : IDisposable
{
    /// <summary>
    /// Runs the base finish first, then logs, then calls onFinish, which lets a test change the
    /// list in the middle of a clear.
    /// </summary>
    private sealed class Recording(List<string> log, string name, Action? onFinish = null) : ZQC_IEffect
    {
        public override void ZQM_Finish()
        {
            base.ZQM_Finish();
            log.Add(name);
            onFinish?.Invoke();
        }
    }

    public void Dispose() => ZQC_EffectManager.ZQV_listAllEffect.Clear();

    [Fact]
    public void Clear_finishes_the_listed_effects_in_order_and_drops_effects_their_finishes_start()
    {
        var log = new List<string>();
        var follow = new Recording(log, "follow-up");
        // Finishing "a" appends the follow-up while the clear is under way. It must vanish from
        // the list without being finished, so the log stays a, b.
        ZQC_EffectManager.ZQV_listAllEffect.Add(new Recording(log, "a", () => ZQC_EffectManager.ZQV_listAllEffect.Add(follow)));
        ZQC_EffectManager.ZQV_listAllEffect.Add(new Recording(log, "b"));

        ZQC_EffectManager.ZQM_Clear();

        Assert.Equal(new[] { "a", "b" }, log);
        Assert.False(follow.ZQP_finished);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }

    [Fact]
    public void Clear_leaves_an_empty_list_so_a_second_clear_finishes_nothing_again()
    {
        using var capture = new LogCapture();
        var log = new List<string>();
        // Held to show that clearing empties this same list object and does not replace it.
        var list = ZQC_EffectManager.ZQV_listAllEffect;
        ZQC_EffectManager.ZQM_Clear();
        Assert.Same(list, ZQC_EffectManager.ZQV_listAllEffect);
        Assert.Empty(list);

        list.Add(new Recording(log, "a"));
        ZQC_EffectManager.ZQM_Clear();
        ZQC_EffectManager.ZQM_Clear();

        Assert.Equal(new[] { "a" }, log);
        Assert.Same(list, ZQC_EffectManager.ZQV_listAllEffect);
        Assert.Empty(list);
        Assert.Empty(capture.Messages);
    }
}
