/*
 * Plays short parkour games through a ParkourFixture and checks what touching each kind of track
 * object does to the hero, the lanes and the track. Each test begins the game, sets the speed to 0
 * so that nothing drifts, and places objects by hand at or near the hero. A contact is first
 * noticed by the trigger and resolved on a later beat, so the tests wait with fx.Until for a
 * visible result and do not count frames. Contacts still in progress are looked up by collision
 * type in Lanes.ParkourObjectDic.
 */
using System.Numerics;
using Client.minigames.parkour;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.minigames.parkour;

/// <summary>The hero meets track objects through its trigger and resolves the contacts on the beat.</summary>
public sealed class ParkourContactTests
{
    /// <summary>
    /// A monster takes its hit points from the hero and gives one score: 10 - 3 = 7. Invincible
    /// keeps the hero at 10 but still scores. A hero with 1 point loses to a monster with 3 and
    /// gets no score.
    /// </summary>
    [Theory]
    // kind, object hp or value, hero hp, buff, expected hero hp, score, result (0 none, 1 won, 2 lost)
    [InlineData(CollisionType.NormalMonster, 3, 10, 0, 7, 1, 0)]
    [InlineData(CollisionType.NormalMonster, 3, 10, (int)ParkourBuffType.Invincible, 10, 1, 0)]
    [InlineData(CollisionType.BuffProp, 5, 10, 0, 15, 0, 0)]
    [InlineData(CollisionType.NormalMonster, 3, 1, 0, 0, 0, 2)]
    [InlineData(CollisionType.FinishingLine, 0, 10, 0, 10, 0, 1)]
    [InlineData(CollisionType.BuffMonster, 1, 10, 0, 9, 1, 0)]
    public void A_contact_resolves_on_the_beat(CollisionType kind, int value, int heroHp, int buff, int hpAfter, int score, int result)
    {
        using var fx = new ParkourFixture(heroHp);
        var tile = fx.FirstTile();
        ParkourSceneManager.BeginGame();
        ParkourSceneManager.SetMoveSpeed(0f);
        // AddBuff reads the kind of buff from the param of a track object, so a throwaway object
        // is made to carry it.
        if (buff != 0) fx.Hero.AddBuff(new GameObject("giver").AddComponent<ParkourObjectBase>().Also(g => g.param = buff));
        // Counted after the buff is added, so that a refresh caused by the buff cannot pass for
        // one caused by the contact.
        int refreshes = fx.Refreshes;
        var heroX = fx.Lanes.heroGo!.Transform.Position.X;
        // The value column means different things: for a BuffProp it is the gain, passed as param
        // with no hit points, and for the other kinds it is the hit points. A BuffMonster also
        // carries the buff it leaves behind.
        var obj = fx.Object(tile, kind, new Vector3(heroX, 0, 0), hp: kind == CollisionType.BuffProp ? 0 : value,
            param: kind == CollisionType.BuffProp ? value : kind == CollisionType.BuffMonster ? (int)ParkourBuffType.Elimination : 0);
        // A won or lost game is recognised by its reported result. In the other cases the object
        // being hidden marks the contact as finished.
        if (kind is CollisionType.FinishingLine || hpAfter <= 0) fx.Until(() => fx.Results.Count > 0);
        else fx.Until(() => !obj.GameObject.ActiveSelf);
        Assert.Equal(hpAfter, fx.Hero.hp);
        Assert.Equal(score, fx.Hero.score);
        Assert.Equal(result switch { 1 => [true], 2 => [false], _ => Array.Empty<bool>() }, fx.Results);
        Assert.Equal(result == 0, ParkourSceneManager.beginGame);
        if (result == 0)
        {
            // When the game goes on, the track must be running again after the contact.
            Assert.False(fx.Track.ScenePause);
            Assert.True(fx.Refreshes > refreshes);
        }
        if (kind == CollisionType.BuffMonster) Assert.True(fx.Hero.IsHaveParkourBuffType(ParkourBuffType.Elimination));
    }

    [Fact]
    public void A_three_point_monster_costs_one_point_a_beat()
    {
        using var fx = new ParkourFixture();
        var tile = fx.FirstTile();
        ParkourSceneManager.BeginGame();
        ParkourSceneManager.SetMoveSpeed(0f);
        var monster = fx.Object(tile, CollisionType.NormalMonster, new Vector3(fx.Lanes.heroGo!.Transform.Position.X, 0, 0), hp: 3);
        var seen = new List<(int Hero, int Monster)>();
        // The condition also serves as a sampler: it notes each new pair of hit points while the
        // fixture waits. Hero and monster lose a point together, so three points give (10, 3), (9,
        // 2), (8, 1) and (7, 0).
        fx.Until(() =>
        {
            var now = (fx.Hero.hp, monster.hp);
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            return !monster.GameObject.ActiveSelf;
        });
        Assert.Equal(new[] { (10, 3), (9, 2), (8, 1), (7, 0) }, seen);
        Assert.True(fx.Track.ScenePause == false);
    }

    [Fact]
    public void An_origin_line_only_logs_and_a_horizontal_wall_left_sideways_restarts_the_track()
    {
        using var fx = new ParkourFixture();
        var tile = fx.FirstTile();
        ParkourSceneManager.BeginGame();
        ParkourSceneManager.SetMoveSpeed(0f);
        float x = fx.Lanes.heroGo!.Transform.Position.X;
        fx.Object(tile, CollisionType.OriginLine, new Vector3(x, 0, 0));
        fx.Until(() => fx.Client.Logged(LogType.Log, ParkourManager.UnknownTypeMessage));
        // An origin line is not kept as a contact, so it can neither pause the track nor hurt the
        // hero.
        Assert.Empty(fx.Lanes.ParkourObjectDic);
        var wall = fx.Object(tile, CollisionType.HorizontalBaffle, new Vector3(x, 0, 3));
        wall.Transform.LocalPosition = new Vector3(x, 0, 0);
        fx.Until(() => fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.HorizontalBaffle));
        // The wall holds the track while the hero touches it and costs hit points on the beat.
        // Moving it 10 units aside ends the contact, and that alone lets the track run again.
        Assert.True(fx.Track.ScenePause);
        fx.Until(() => fx.Hero.hp < 10);
        wall.Transform.LocalPosition = new Vector3(x + 10, 0, 0);
        fx.Until(() => !fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.HorizontalBaffle));
        Assert.False(fx.Track.ScenePause);
    }
}

/// <summary>
/// Covers contacts in which the hero's place across the track matters: being drawn onto a monster
/// and being turned back by a side wall.
/// </summary>
public sealed class ParkourWallTests
{
    [Fact]
    public void A_new_monster_contact_moves_the_hero_to_it_through_world_space()
    {
        using var fx = new ParkourFixture();
        var tile = fx.FirstTile();
        ParkourSceneManager.BeginGame();
        ParkourSceneManager.SetMoveSpeed(0f);
        // The tile is shifted by 20 and its objects are placed 20 less, so they still meet the
        // hero in world space. Mixing up local and world positions would send the hero 20 units
        // astray.
        tile.Transform.LocalPosition = new Vector3(20, 0, 0);
        float heroX = fx.Lanes.heroGo!.Transform.Position.X;
        fx.Object(tile, CollisionType.NormalMonster, new Vector3(heroX - 20, 0, 0), hp: 5);
        fx.Until(() => fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.NormalMonster));
        // A second monster half a lane aside, still touching the hero: the hero jumps onto it.
        var second = fx.Object(tile, CollisionType.BuffMonster, new Vector3(heroX - 20 + 0.6f, 0, 0), hp: 5, param: 1);
        fx.Until(() => fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.BuffMonster));
        // The new monster replaces the old contact and is not added to it, although the hero still
        // touched the first one.
        Assert.False(fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.NormalMonster));
        Assert.Equal(second.Transform.Position.X, fx.Lanes.heroGo.Transform.Position.X, 3);
    }

    [Fact]
    public void A_side_wall_turns_a_lane_change_back_and_blocks_input_until_the_hero_leaves_it()
    {
        using var fx = new ParkourFixture();
        var tile = fx.FirstTile();
        ParkourSceneManager.BeginGame();
        ParkourSceneManager.SetMoveSpeed(0f);
        var hero = fx.Lanes.heroGo!.Transform;
        // The wall stands 0.8 to the right, so the hero runs into it during the lane change and
        // not before it.
        var wall = fx.Object(tile, CollisionType.VerticalBaffle, new Vector3(hero.Position.X + 0.8f, 0, 0));
        fx.Lanes.ChangeLane(MoveDirection.right);
        fx.Until(() => fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.VerticalBaffle));
        // The column is set back to 3, the lane the hero came from, as soon as the wall is met.
        // The hero then still has to travel back, and heroDir becomes Null when that is done.
        Assert.Equal(3, fx.Lanes.curCol);
        fx.Until(() => fx.Lanes.heroDir == MoveDirection.Null);
        Assert.Equal(fx.Lanes.LanePosition(3).X, hero.LocalPosition.X, 3);
        wall.Transform.LocalPosition += new Vector3(5, 0, 0);
        fx.Until(() => !fx.Lanes.ParkourObjectDic.ContainsKey(CollisionType.VerticalBaffle));
        // With Elimination a side wall is simply hidden.
        fx.Hero.AddBuff(new GameObject("giver").AddComponent<ParkourObjectBase>().Also(g => g.param = (int)ParkourBuffType.Elimination));
        // Placed right on the hero. With the buff the wall is hidden and leaves no contact behind,
        // so there is no turning back.
        var other = fx.Object(tile, CollisionType.VerticalBaffle, new Vector3(hero.Position.X, 0, 0));
        fx.Until(() => !other.GameObject.ActiveSelf);
        Assert.Empty(fx.Lanes.ParkourObjectDic);
    }
}

internal static class ObjectExtensions
{
    /// <summary>
    /// Runs change on the value and returns that same value, so an object can be set up in the
    /// middle of an expression. For a struct the change would be made to a copy and lost; the tests
    /// use it on components, which are classes.
    /// </summary>
    public static T Also<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
