/*
 * Each test writes a small map through the fixture, sets the distance table, loads the map and
 * then steps frames by hand, because records get their instances during frames. Records are looked
 * up by their index in the map, and their state is read directly: whether there is an instance,
 * whether its game object has arrived and whether it is active. Two theories skip the map and
 * check the centre and the distance table alone. The scene and its settings are static, so each
 * test sets the table it relies on before it loads.
 */
using System.Numerics;
using Client.scene;
using Engine.Scene;
using static Client.Tests.scene.SceneFixture;

namespace Client.Tests.scene;

/// <summary>The delay queues on maps loaded headless: the order of creation around a moving centre, hiding and flag levels.</summary>
public sealed class ZQC_SceneObjDelayLoadTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds a node of level 2, so it lands in the queue that CreationOrder reads and takes the
    /// second entry of the distance table. Further attributes such as a flag level or a parent go
    /// in through the last argument.
    /// </summary>
    private static string Delayed(int index, string name, float x, float z, string more = "") =>
        Node(index, $"resname=\"{Plain}\" lodLv=\"2\" name=\"{name}\" center=\"{x},0,{z}\" {more}");

    // The records of level 2 in the order their instances were made, with at most one made at a time.
    private List<string> CreationOrder(int frames)
    {
        // The queues are keyed by level, and this key must match the lodLv that Delayed writes.
        var queue = ZQC_GameScene.ZQV_dicDelayLoad![2];
        var order = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            _fx.Frames(1);
            // A record is noted only while it is the queue's loading object after a frame; the
            // name check keeps one that loads over several frames from being listed twice.
            if (queue.ZQV_loadingObj is { } loading && !order.Contains(loading.ZQV_info.ZQV_objName)) order.Add(loading.ZQV_info.ZQV_objName);
            // An instance without a game object is still loading, so this count is the number of
            // loads under way.
            Assert.True(queue.ZQV_objs!.Count(r => r.ZQP_hasInstance && r.ZQV_prefab!.ZQP_gameObject == null) <= 1);
        }
        return order;
    }

    [Fact]
    public void Records_are_made_one_at_a_time_nearest_first_and_only_when_strictly_nearer_than_1000()
    {
        // From a centre at zero the distances are 5, 3, 3, 999.9, 1000 and 2500. The records b and
        // c tie at 3, and b, which comes earlier in the map, is made first.
        _fx.WriteScene("d", [
            Delayed(0, "a", 5, 0),
            Delayed(1, "b", 0, 3),
            Delayed(2, "c", -3, 0),
            Delayed(3, "near1000", 999.9f, 0),
            Delayed(4, "at1000", 0, 1000),
            Delayed(5, "far", 2500, 0),
        ]);
        // Level 2 reads the second entry, so 2000 is the range for showing. That leaves "at1000"
        // in range but not made, since making also needs a distance below 1000.
        ZQC_GameScene.ZQM_SetLoadDistance([2000, 2000]);
        ZQC_GameScene.ZQM_LoadScene("d");

        Assert.Equal(["b", "c", "a", "near1000"], CreationOrder(40));
        Assert.False(Record(4).ZQP_hasInstance);
        // In range, so shown as soon as it has an instance; out of range, hidden.
        Assert.True(Record(4).ZQV_active);
        Assert.False(Record(5).ZQV_active);
        // Records 4 and 5 were never made, yet they do not keep the scene in its loading state.
        Assert.Equal((0, false), (ZQC_GameScene.ZQP_allCount, ZQC_GameScene.ZQP_isLoading));
    }

    [Fact]
    public void A_loaded_record_that_leaves_its_distance_is_hidden_and_shows_again_when_the_centre_comes_back()
    {
        _fx.WriteScene("d", [Delayed(0, "a", 4, 0), Delayed(1, "b", 40, 0)]);
        ZQC_GameScene.ZQM_SetLoadDistance([10, 10]);
        ZQC_GameScene.ZQM_LoadScene("d");
        _fx.RunUntil(() => Record(0).ZQV_prefab?.ZQP_gameObject != null);
        var a = Record(0).ZQV_prefab!.ZQP_gameObject!;
        Assert.True(a.ActiveSelf);

        // The centre now lies 36 from a, outside its range of 10, and right on b, so b loads while
        // a is hidden but kept.
        ZQC_GameScene.ZQM_SetCenterPos(new Vector3(40, 0, 0));
        _fx.RunUntil(() => Record(1).ZQV_prefab?.ZQP_gameObject != null);
        Assert.False(a.ActiveSelf);
        Assert.False(a.IsDestroyed);

        ZQC_GameScene.ZQM_SetCenterPos(new Vector3(0, 0, 0));
        // One frame is enough, because a still has its object and only has to be shown again; b is
        // now 40 away and is hidden.
        _fx.Frames(1);
        Assert.True(a.ActiveSelf);
        Assert.False(Record(1).ZQV_prefab!.ZQP_gameObject!.ActiveSelf);
    }

    /// <summary>
    /// Starting from zero, (0.9, 0.3) is about 0.95 long and is ignored, and 5 in y alone counts as
    /// no move. (0.6, 0.8) is exactly 1 long and is accepted, so the limit itself is included.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0.3f, false)]
    [InlineData(0f, 5f, 0f, false)]
    [InlineData(0.6f, 0f, 0.8f, true)]
    [InlineData(-3f, 0f, 0f, true)]
    public void The_centre_moves_only_by_at_least_one_in_x_and_z(float x, float y, float z, bool moves)
    {
        ZQC_GameScene.ZQM_SetCenterPos(new Vector3(x, y, z));
        Assert.Equal(moves ? new Vector3(x, y, z) : Vector3.Zero, ZQC_GameScene.ZQV_vCenterPos);
    }

    /// <summary>
    /// Levels count from 1: level 2 reads index 1, which is 20. Level 9 runs past the three entries
    /// and takes the last, 30. A null or empty table gives 1000.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 1000f)]
    [InlineData(new float[] { 10, 20, 30 }, 2, 20f)]
    [InlineData(new float[] { 10, 20, 30 }, 9, 30f)]
    [InlineData(new float[0], 2, 1000f)]
    public void A_level_takes_its_entry_of_the_distance_table_or_the_last(float[]? table, int level, float distance)
    {
        ZQC_GameScene.ZQM_SetLoadDistance(table);
        Assert.Equal(distance, ZQC_GameScene.ZQM_GetDistance(level));
    }

    [Fact]
    public void A_record_above_the_flag_level_is_neither_made_nor_tested_until_the_level_is_raised()
    {
        _fx.WriteScene("f", [Delayed(0, "flagged", 1, 0, "flagLv=\"12\""), Delayed(1, "far", 50, 0)]);
        ZQC_GameScene.ZQM_SetLoadDistance([10, 10]);
        ZQC_GameScene.ZQM_LoadScene("f");
        // The record is 1 from the centre, so a range test would set it active again. Clearing it
        // by hand shows whether such a test took place.
        Record(0).ZQV_active = false;
        _fx.Frames(8);
        Assert.False(Record(0).ZQP_hasInstance);
        Assert.False(Record(0).ZQV_active);

        ZQC_GameScene.ZQM_SetMaxFlagLv(12);
        _fx.Frames(1);
        Assert.True(Record(0).ZQP_hasInstance);
        _fx.RunUntil(() => Record(0).ZQV_prefab!.ZQP_gameObject != null);
        Assert.True(Record(0).ZQV_prefab!.ZQP_gameObject!.ActiveSelf);

        // Lowering the level again hides the made object at its next range test, without unloading it.
        ZQC_GameScene.ZQM_SetMaxFlagLv(10);
        _fx.Frames(1);
        Assert.False(Record(0).ZQV_prefab!.ZQP_gameObject!.ActiveSelf);
    }

    [Fact]
    public void A_record_whose_parent_has_no_instance_waits_without_holding_its_queue()
    {
        // The child is nearest at 1, but its parent is 30 away, beyond the range of 10, so it must
        // be passed over for "other" at 5.
        _fx.WriteScene("p", [
            Node(0, $"resname=\"{Plain}\" lodLv=\"3\" name=\"parent\" center=\"30,0,0\""),
            Delayed(1, "child", 1, 0, "parent=\"0\""),
            Delayed(2, "other", 5, 0),
        ]);
        ZQC_GameScene.ZQM_SetLoadDistance([10, 10, 10]);
        ZQC_GameScene.ZQM_LoadScene("p");

        _fx.RunUntil(() => Record(2).ZQV_prefab?.ZQP_gameObject != null);
        Assert.False(Record(1).ZQP_hasInstance);
        Assert.True(Record(1).ZQV_active);

        // With a range of 40 the parent at 30 can be made, which in turn frees the child to load
        // under it.
        ZQC_GameScene.ZQM_SetLoadDistance([40, 40, 40]);
        _fx.RunUntil(() => Record(1).ZQV_prefab?.ZQP_gameObject != null);
        Assert.Same(Record(0).ZQV_prefab!.ZQP_gameObject!.Transform, Record(1).ZQV_prefab!.ZQP_gameObject!.Transform.Parent);
    }

    [Fact]
    public void A_parent_later_in_the_document_is_not_found_and_the_child_has_none()
    {
        _fx.WriteScene("p", [Delayed(0, "child", 1, 0, "parent=\"1\""), Node(1, "name=\"later\"")]);
        ZQC_GameScene.ZQM_SetLoadDistance([10, 10]);
        ZQC_GameScene.ZQM_LoadScene("p");
        Assert.Null(Record(0).ZQV_parent);
        _fx.RunUntil(() => Record(0).ZQV_prefab?.ZQP_gameObject != null);
        Assert.Null(Record(0).ZQV_prefab!.ZQP_gameObject!.Transform.Parent);
        // The later node does exist, so the missing parent comes from the order in the map and not
        // from a missing node.
        Assert.NotNull(GameObject.Find("later"));
    }
}
