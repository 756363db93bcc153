/*
 * Runs the lane runner on the headless client of ParkourFixture, driving it through the static
 * ParkourSceneManager and reading the results from the track, lane and hero components. A test
 * places tiles or objects, calls BeginGame, then steps frames, either singly or with Until, which
 * fails once 600 frames pass without its condition. The facade and its track reference are static,
 * so a test builds its own fixture, whose constructor and Dispose reset the client state. Levels
 * wait in a queue on the track and are taken by tiles; without a level, a tile still appears and
 * moves.
 */
using System.Numerics;
using Client.minigames.parkour;
using Engine.App;
using Engine.Logging;

namespace Client.Tests.minigames.parkour;

/// <summary>The track of recycled tiles, the level queue, lanes, swipes, followers and the two ranged buffs.</summary>
public sealed class ParkourTrackTests
{
    [Fact]
    public void Levels_before_loading_are_ignored_and_tiles_without_levels_come_and_are_reused()
    {
        using var fx = new ParkourFixture();
        // With no track set, AddLevel has nowhere to queue the name; the empty queue after the
        // track is put back proves it was dropped and not kept for later.
        ParkourSceneManager.m_parkourSceneFabCom = null;
        ParkourSceneManager.AddLevel("1");
        ParkourSceneManager.m_parkourSceneFabCom = fx.Track;
        Assert.Empty(fx.Track.levelResQueue);
        fx.FirstTile();
        Assert.Null(fx.Track.m_allLoadDatas[0].m_levelFab);
        ParkourSceneManager.BeginGame();
        fx.Until(() => fx.Track.m_allLoadDatas.Count >= 2);
        // The first tile moves on past the vanishing point, is hidden and, still moving, comes back ahead.
        var first = fx.Track.m_allLoadDatas[0].m_planeGameObject!;
        // Hiding does not stop a tile: a frame later it is either shown again ahead or its z has
        // fallen further. Both outcomes are accepted, because the return may come on that very
        // frame.
        fx.Until(() => !first.ActiveSelf);
        float z = first.Transform.LocalPosition.Z;
        fx.Client.RunFrame();
        Assert.True(first.ActiveSelf || first.Transform.LocalPosition.Z < z);
        fx.Until(() => first.ActiveSelf);
        Assert.All(fx.Track.m_allLoadDatas, t => Assert.Null(t.m_levelFab));
        // The bound tells reuse from growth: a track that made a new tile for each 20 units of
        // length would pass four during a long run.
        Assert.True(fx.Track.m_allLoadDatas.Count <= 4);
        Assert.True(ParkourSceneManager.ZQM_GetHeroDistance() > 0);
        // Beginning again sets the distance back to 0, although the track has already moved.
        ParkourSceneManager.BeginGame();
        Assert.Equal(0f, ParkourSceneManager.ZQM_GetHeroDistance());
    }

    /// <summary>
    /// The first name climbs out of its folder and must give no object. The null check passes
    /// whether the tile holds no level at all or a level whose object never came.
    /// </summary>
    [Fact]
    public void A_hostile_level_name_loads_nothing_and_the_end_of_the_track_clears_it()
    {
        using var fx = new ParkourFixture();
        ParkourSceneManager.AddLevel("/../../../outside");
        ParkourSceneManager.AddLevel("2");
        fx.FirstTile();
        fx.Client.Frames(3);
        Assert.Null(fx.Track.m_allLoadDatas[0].m_levelFab?.ZQP_gameObject);
        // One tile takes one level: two were queued, a single tile is shown, so "2" is still
        // waiting.
        Assert.Single(fx.Track.levelResQueue);
        // The tiles are copied to a list first, since destroying the track empties m_allLoadDatas
        // and they could not be checked afterwards.
        var tiles = fx.Track.m_allLoadDatas.Select(t => t.m_planeGameObject!).ToList();
        Engine.Core.EngineObject.Destroy(fx.Track);
        fx.Client.Frames(2);
        Assert.Empty(fx.Track.m_allLoadDatas);
        Assert.Empty(fx.Track.levelResQueue);
        Assert.All(tiles, t => Assert.True(t.IsDestroyed));
        Assert.False(fx.Template.ActiveSelf);
    }

    /// <summary>
    /// Lanes run from 1 to 5: left from 1 stays at 1, right from 5 stays at 5, and right from 3
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, MoveDirection.left, 1)]
    [InlineData(5, MoveDirection.right, 5)]
    [InlineData(3, MoveDirection.right, 4)]
    public void Lane_changes_stop_at_the_edges(int from, MoveDirection dir, int to)
    {
        using var fx = new ParkourFixture();
        fx.Lanes.curCol = from;
        fx.Lanes.ChangeLane(dir);
        Assert.Equal(to, fx.Lanes.curCol);
        // curCol changes at once, but the hero travels there over frames once the game runs. When
        // heroDir is back to Null, the position must equal the lane's exactly, not nearly.
        ParkourSceneManager.BeginGame();
        fx.Until(() => fx.Lanes.heroDir == MoveDirection.Null);
        Assert.Equal(fx.Lanes.LanePosition(to), fx.Lanes.heroGo!.Transform.LocalPosition);
    }

    /// <summary>
    /// The hero starts in lane 3. A drag of exactly 20 does nothing, 21 moves right to 4, and -25
    /// moves left to 2, so the distance must exceed 20 in either direction.
    /// </summary>
    [Theory]
    [InlineData(20f, 3)]
    [InlineData(21f, 4)]
    [InlineData(-25f, 2)]
    public void A_mouse_swipe_must_pass_the_threshold(float dx, int lane)
    {
        using var fx = new ParkourFixture();
        fx.Lanes.MouseSwipeDetect = true;
        ParkourSceneManager.BeginGame();
        // Press and release each get a frame of their own, so that the swipe is seen as two mouse
        // states with different places.
        Input.SetMouse(new Vector2(400, 300), 0, true);
        fx.Client.RunFrame();
        Input.SetMouse(new Vector2(400 + dx, 300), 0, false);
        fx.Client.RunFrame();
        Assert.Equal(lane, fx.Lanes.curCol);
    }

    [Fact]
    public void Followers_show_as_many_as_the_life_points()
    {
        using var fx = new ParkourFixture(hp: 2);
        ParkourSceneManager.BeginGame();
        fx.Client.RunFrame();
        // Three followers and 2 life points show the first two in list order and hide the third.
        Assert.Equal(new[] { true, true, false }, fx.Followers.Select(f => f.ActiveSelf));
    }

    [Fact]
    public void Attraction_reaches_pick_ups_on_a_moved_tile_and_the_area_buff_skips_recycled_and_defeated_objects()
    {
        using var fx = new ParkourFixture();
        var tile = fx.FirstTile();
        ParkourSceneManager.BeginGame();
        // Speed 0 keeps the tile where the test puts it, so the distances to the hero do not
        // change while the buffs work.
        ParkourSceneManager.SetMoveSpeed(0f);
        // The tile stands far along x; a pick-up whose local x alone looks near is far from the hero, and one placed
        // near the hero in the world is taken.
        tile.Transform.LocalPosition = new Vector3(50, 0, 0);
        var heroX = fx.Lanes.heroGo!.Transform.Position.X;
        // With the tile at x 50, this one lies at world x 50 + heroX although its local x equals
        // the hero's. The next has local x heroX - 50, which puts it at the hero's own world x, 3
        // ahead.
        var far = fx.Object(tile, ParkourSceneManager_TypeProp, new Vector3(heroX, 0, 8), param: 4);
        var near = fx.Object(tile, ParkourSceneManager_TypeProp, new Vector3(heroX - 50, 0, 3), param: 6);
        fx.Client.RunFrame();
        fx.Hero.AddBuff(new Engine.Scene.GameObject("giver").AddComponent<ParkourObjectBase>().Also(g => g.param = (int)ParkourBuffType.Attraction));
        fx.Until(() => !near.GameObject.ActiveSelf);
        // The starting 10 life points plus the near pick-up's param of 6 give 16; taking the far
        // one too would have added its 4.
        Assert.True(fx.Hero.hp == 16, $"hp {fx.Hero.hp}");
        Assert.True(far.GameObject.ActiveSelf);
        // Area buff over wave 2: one object defeated already, one on a destroyed tile, one still there.
        var other = Client.Tests.minigames.parkour.ParkourFixture.Child(fx.Game, "other tile");
        var gone = fx.Object(other, CollisionType.NormalMonster, new Vector3(0, 0, 40), hp: 1, wave: 2);
        var beaten = fx.Object(tile, CollisionType.NormalMonster, new Vector3(0, 0, 40), hp: 1, wave: 2);
        var left = fx.Object(tile, CollisionType.NormalMonster, new Vector3(5, 0, 40), hp: 1, wave: 2);
        // A frame passes with all three monsters in place before one is switched off and another
        // loses its tile.
        fx.Client.RunFrame();
        beaten.GameObject.SetActive(false);
        Engine.Core.EngineObject.Destroy(other);
        var giver = fx.Object(tile, CollisionType.BuffMonster, new Vector3(9, 0, 40), param: (int)ParkourBuffType.AOE, wave: 2);
        fx.Client.RunFrame();
        // Read after the pick-ups, so that the difference belongs to the area buff alone.
        int score = fx.Hero.score;
        fx.Hero.AddBuff(giver);
        fx.Until(() => !fx.Hero.IsHaveParkourBuffType(ParkourBuffType.AOE));
        // Of the three wave 2 monsters only "left" can still be defeated, hence one point. The
        // giver is of wave 2 as well, yet stays active.
        Assert.Equal(score + 1, fx.Hero.score);
        Assert.False(left.GameObject.ActiveSelf);
        Assert.True(gone.IsDestroyed);
        Assert.True(giver.GameObject.ActiveSelf);
        Assert.False(fx.Client.Logged(LogType.Exception, ""));
    }

    /// <summary>
    /// A plain alias of CollisionType.BuffProp, not a member of ParkourSceneManager.
    /// </summary>
    private const CollisionType ParkourSceneManager_TypeProp = CollisionType.BuffProp;
}
