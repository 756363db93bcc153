/*
 * Exercises the object pools, which are kept per type: PushObject makes an object idle, GetObject
 * hands out the longest idle one or creates a new one, and a check driven by late updates drops
 * objects idle for too long. Nested pool types record their hooks in static fields, so a test
 * clears what it reads before it starts. Two clocks matter and are moved separately: fx.Frames
 * advances game time, which decides whether an object has expired, and HeadlessClient.LateUpdate
 * advances the counter that decides when a check runs. Expiry tests therefore pass the time first
 * and raise late updates afterwards.
 */
using Client.core.events;
using Client.core.objects;
using Engine.Loop;

namespace Client.Tests.core.objects;

public class ObjectPoolManagerTests
{
    private static readonly object[] NoArgs = Array.Empty<object>();

    /// <summary>
    /// Logs each hook with the number of the object, which shows both the order of the calls and
    /// the object they were made on.
    /// </summary>
    private sealed class Rec : PoolObjectBase
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Numbering continues from test to test, so expected texts are built from the Id of the
        /// objects at hand and not from fixed numbers.
        /// </summary>
        private static int s_next;
        public readonly int Id = ++s_next;
        public override void ZQM_Init(object[] args) => Calls.Add($"init:{Id}");
        public override void Reset() => Calls.Add($"reset:{Id}");
        public override void ZQM_OnPoolDestroy() => Calls.Add($"drop:{Id}");
    }

    /// <summary>
    /// Has the same body as Second on purpose: pools are keyed by type, so two types are needed to
    /// get two pools with separate counts.
    /// </summary>
    private sealed class First : PoolObjectBase
    {
        public static int Dropped;
        public override void ZQM_OnPoolDestroy() => Dropped++;
    }

    private sealed class Second : PoolObjectBase
    {
        public static int Dropped;
        public override void ZQM_OnPoolDestroy() => Dropped++;
    }

    private sealed class Spawner : PoolObjectBase
    {
        // Dropping this object creates the pool of another type while the check walks the pools.
        public override void ZQM_OnPoolDestroy() => ObjectPoolManager.PushObject(ObjectPoolManager.GetObject<Late>(NoArgs));
    }

    private sealed class Late : PoolObjectBase { }

    /// <summary>
    /// Takes a number of late updates, not of checks; game time stands still meanwhile, so no
    /// object grows older here.
    /// </summary>
    private static void Checks(int lateUpdates)
    {
        for (int i = 0; i < lateUpdates; i++) HeadlessClient.LateUpdate();
    }

    // Raises late updates until one of them ran a check.
    private static void NextCheck()
    {
        // The counter is back at 0 after a check. It may already be 0 on entry, hence the do loop,
        // which raises one late update before it looks.
        do HeadlessClient.LateUpdate(); while (ObjectPoolManager._checkCurFrame != 0);
    }

    [Fact]
    public void Idle_objects_come_back_first_in_first_out_and_recycled_ones_are_reset_after_init()
    {
        using var fx = new HeadlessClient();
        Rec.Calls.Clear();
        var a = ObjectPoolManager.GetObject<Rec>(NoArgs);
        var b = ObjectPoolManager.GetObject<Rec>(NoArgs);
        var c = ObjectPoolManager.GetObject<Rec>(NoArgs);
        Assert.Equal(new[] { $"init:{a.Id}", $"init:{b.Id}", $"init:{c.Id}" }, Rec.Calls);

        ObjectPoolManager.PushObject(b);
        ObjectPoolManager.PushObject(a);
        ObjectPoolManager.PushObject(b); // already idle: ignored
        ObjectPoolManager.PushObject(c);
        Rec.Calls.Clear();

        // The accepted pushes were b, a, c, so the queue returns them in that order. Had the
        // repeated push of b been queued, the fourth request would return b, now in use, in place
        // of a new object.
        Assert.Same(b, ObjectPoolManager.GetObject<Rec>(NoArgs));
        Assert.Same(a, ObjectPoolManager.GetObject<Rec>(NoArgs));
        Assert.Same(c, ObjectPoolManager.GetObject<Rec>(NoArgs));
        var fresh = ObjectPoolManager.GetObject<Rec>(NoArgs);
        Assert.DoesNotContain(fresh, new[] { a, b, c });
        // A recycled object gets ZQM_Init and then Reset, so Reset has the last word on its state;
        // a new object gets ZQM_Init alone.
        Assert.Equal(new[]
        {
            $"init:{b.Id}", $"reset:{b.Id}", $"init:{a.Id}", $"reset:{a.Id}",
            $"init:{c.Id}", $"reset:{c.Id}", $"init:{fresh.Id}",
        }, Rec.Calls);
    }

    [Fact]
    public void With_pooling_off_a_pushed_object_is_never_handed_out_again()
    {
        using var fx = new HeadlessClient();
        ObjectPoolManager.openObjectPool = false;
        var a = ObjectPoolManager.GetObject<Rec>(NoArgs);
        ObjectPoolManager.PushObject(a);
        Assert.NotSame(a, ObjectPoolManager.GetObject<Rec>(NoArgs));
        // With pooling off, the push returns before it registers the check for late updates.
        Assert.False(ObjectPoolManager.inited);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(89.75f, false)]
    [InlineData(90f, false)]   // strictly longer than the time-to-live is needed
    [InlineData(90.25f, true)]
    [InlineData(400f, true)]
    public void The_first_check_releases_an_object_only_when_idle_longer_than_ninety_seconds(float idle, bool released)
    {
        // A step of 0.25 s is exact in binary, so sums of steps carry no rounding error and the
        // exact comparisons around 90 s are reliable.
        using var fx = new HeadlessClient(new() { Step = 0.25f });
        fx.Frames(8); // the push happens at a game time other than 0
        Rec.Calls.Clear();
        var a = ObjectPoolManager.GetObject<Rec>(NoArgs);
        ObjectPoolManager.PushObject(a);
        Assert.Equal(2f, a.poolTime);
        // An idle time of 90.25 s takes 361 frames and ends at game time 92.25, since the object
        // was pushed at 2.
        fx.Frames((int)(idle / 0.25f));
        Assert.Equal(2f + idle, Time.TimeSinceStart);

        Checks(5);
        Assert.DoesNotContain($"drop:{a.Id}", Rec.Calls);
        Checks(1); // the first check runs on the sixth late update after the first push
        Assert.Equal(released, Rec.Calls.Contains($"drop:{a.Id}"));
    }

    [Fact]
    public void Checks_run_every_four_to_ten_late_updates_and_release_one_object_each()
    {
        using var fx = new HeadlessClient(new() { Step = 0.25f });
        First.Dropped = 0;
        // The closest spacing gives releases at 6, 10, 14 and so on, at most 59 in 240 late
        // updates, so 80 objects never run out and a gap in the releases cannot come from an empty
        // pool.
        for (int i = 0; i < 80; i++) ObjectPoolManager.PushObject(new First());
        fx.Frames(400); // 100 s

        var releaseAt = new List<int>();
        for (int n = 1; n <= 240; n++)
        {
            int before = First.Dropped;
            HeadlessClient.LateUpdate();
            Assert.InRange(First.Dropped - before, 0, 1);
            if (First.Dropped > before) releaseAt.Add(n);
        }

        Assert.Equal(6, releaseAt[0]);
        // With the widest spacing of 10 there are at least 23 releases, which is the bound used
        // here.
        Assert.True(releaseAt.Count >= 240 / 10 - 1, $"only {releaseAt.Count} releases");
        for (int i = 1; i < releaseAt.Count; i++) Assert.InRange(releaseAt[i] - releaseAt[i - 1], 4, 10);
    }

    [Fact]
    public void A_check_releases_from_the_pool_created_first_and_none_from_the_others()
    {
        using var fx = new HeadlessClient(new() { Step = 0.25f });
        First.Dropped = Second.Dropped = 0;
        ObjectPoolManager.PushObject(new First());
        ObjectPoolManager.PushObject(new First());
        ObjectPoolManager.PushObject(new Second());
        fx.Frames(400);

        // All three objects have expired by now. One check drops one object, so the pool of First
        // needs two checks before Second gets its turn.
        NextCheck();
        Assert.Equal((1, 0), (First.Dropped, Second.Dropped));
        NextCheck();
        Assert.Equal((2, 0), (First.Dropped, Second.Dropped));
        NextCheck();
        Assert.Equal((2, 1), (First.Dropped, Second.Dropped));
    }

    [Fact]
    public void Game_time_that_stands_still_stops_expiry()
    {
        using var fx = new HeadlessClient(new() { Step = 0.25f });
        First.Dropped = 0;
        ObjectPoolManager.PushObject(new First());
        Time.TimeScale = 0f;
        fx.Frames(800);
        // Even at the widest spacing, 30 late updates hold checks at 6, 16 and 26, so the object
        // survives because its age is 0 and not for want of a check.
        Checks(30);
        Assert.Equal(0, First.Dropped);

        Time.TimeScale = 1f;
        fx.Frames(400);
        Checks(10);
        Assert.Equal(1, First.Dropped);
    }

    [Fact]
    public void A_pool_created_while_a_check_walks_the_pools_joins_them_afterwards()
    {
        using var fx = new HeadlessClient(new() { Step = 0.25f });
        ObjectPoolManager.PushObject(new Spawner());
        fx.Frames(400);
        // The sixth late update runs the first check, which drops the Spawner; its hook then
        // pushes a Late while the walk is still under way.
        Checks(6);
        Assert.True(ObjectPoolManager.dicObjectInfos.ContainsKey(typeof(Late)));
        // New keys cannot be added to a dictionary while it is being enumerated, so the pool waits
        // in _toAddPool and must have left it once the walk ends.
        Assert.True(ObjectPoolManager._toAddPool is null or { Count: 0 });
        // The new pool works like any other.
        var late = ObjectPoolManager.GetObject<Late>(NoArgs);
        Assert.NotNull(late);
        Assert.NotSame(late, ObjectPoolManager.GetObject<Late>(NoArgs));
    }

    [Fact]
    public void An_object_held_by_a_script_stays_out_of_the_pool_until_the_script_lets_go()
    {
        using var fx = new HeadlessClient(new() { Step = 0.25f });
        var state = new IntPtr(0x1234);
        var a = ObjectPoolManager.GetObject<Rec>(NoArgs);
        a.SetLuaUseRefInfo(state, 7);
        Assert.Equal((state, 7), (a.L, a.luaUseIndex));

        // The push is not lost while index 7 holds the object: it is kept in pushFunction and
        // carried out when the index becomes -1.
        ObjectPoolManager.PushObject(a);
        Assert.NotNull(a.pushFunction);
        var other = ObjectPoolManager.GetObject<Rec>(NoArgs);
        Assert.NotSame(a, other);

        // Not idle, so never released however long it waits.
        Rec.Calls.Clear();
        fx.Frames(400);
        Checks(30);
        Assert.Empty(Rec.Calls);

        a.SetLuaUseRefInfo(state, 7); // the same index changes nothing
        Assert.NotNull(a.pushFunction);
        a.SetLuaUseRefInfo(state, -1);
        Assert.Null(a.pushFunction);
        // Idle time counts from the release by the script, not from the earlier push; otherwise
        // the object would enter the queue already expired after these 100 s.
        Assert.Equal(Time.TimeSinceStart, a.poolTime); // it entered the queue at that moment
        Assert.Same(a, ObjectPoolManager.GetObject<Rec>(NoArgs));
    }

    [Fact]
    public void An_idle_object_picked_up_by_a_script_is_not_handed_out_until_the_script_lets_go()
    {
        using var fx = new HeadlessClient();
        var a = ObjectPoolManager.GetObject<Rec>(NoArgs);
        var b = ObjectPoolManager.GetObject<Rec>(NoArgs);
        ObjectPoolManager.PushObject(a);
        ObjectPoolManager.PushObject(b);
        a.SetLuaUseRefInfo(new IntPtr(1), 3);

        // Although a was pushed first, it is passed over while held. With b gone as well, the next
        // request has to create an object.
        Assert.Same(b, ObjectPoolManager.GetObject<Rec>(NoArgs));
        var c = ObjectPoolManager.GetObject<Rec>(NoArgs);
        Assert.NotSame(a, c);

        a.SetLuaUseRefInfo(new IntPtr(1), -1);
        Assert.Same(a, ObjectPoolManager.GetObject<Rec>(NoArgs));
    }

    [Fact]
    public void The_first_push_registers_the_check_once()
    {
        using var fx = new HeadlessClient();
        ObjectPoolManager.PushObject(new First());
        ObjectPoolManager.PushObject(new Second());
        Assert.True(ObjectPoolManager.inited);
        // Two pushes into two different pools must leave one late update callback, or the counter
        // would advance twice per late update and checks would come too often.
        Assert.Single(ZQC_EventManager.ZQV_m_ListCallBack![(int)ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate]);
    }
}
