/*
 * Drives the shooter through the static InfinitySceneManager and checks numbers on the hero, the
 * bullets and the spawn points. Each test owns a ShooterFixture, which supplies the scene objects
 * and a client whose frames are run by hand. Begin sends a game table, optionally altered, and so
 * starts a round; after that a test calls the controllers directly or runs frames until a value
 * changes. Loops that wait for a change carry a frame limit, so a change that never comes ends in
 * a failed assertion and not in a hang.
 */
using System.Numerics;
using Client.minigames.shooter;
using Engine.Loop;
using Engine.Scene;

namespace Client.Tests.minigames.shooter;

/// <summary>The shooter in play on a manual clock: the spawn schedule, the hero's HP, movement on the mesh, bullet damage and aim.</summary>
public sealed class ShooterPlayTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Passes the change to the fixture's table, so a test states only the entries that differ.
    /// Numbers in it are doubles, which is why callers cast or write 10.0.
    /// </summary>
    private void Begin(Action<Dictionary<string, object?>>? change = null) =>
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(change));

    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(9.9f, 3f)]
    [InlineData(10.1f, 2f)]
    [InlineData(29.9f, 2f)]
    [InlineData(30.1f, 1f)]
    public void The_interval_follows_the_change_times(float since, float interval)
    {
        Begin();
        var point = _f.Points[0];
        // Backdates the start so that the point looks as if it had been running for that long,
        // without running frames. The cases sit just on either side of 10 and 30 seconds, where
        // the interval drops from 3 to 2 and then to 1.
        point.beginTime = Time.RealtimeSinceStartup - since;
        Assert.Equal(interval, point.GetSpawnInterval(), 3);
    }

    [Theory]
    [InlineData(20f, 30f, 0f)]
    [InlineData(950f, -100f, 1000f)]
    public void Damage_and_heal_change_the_hp_within_its_bounds(float hp, float change, float expected)
    {
        Begin(t => t["nowhp"] = (double)hp);
        // The sign of the change picks the call: 20 HP less 30 damage stops at 0, and 950 plus a
        // heal of 100 stops at 1000.
        if (change > 0) _f.Hero.TakeDamage(change); else _f.Hero.ApplyHeal(-change);

        Assert.Equal(expected, _f.Hero.heroHp);
        Assert.Equal(expected, _f.Root.heroHp);
        Assert.Equal(expected > 0, InfinitySceneManager.CheckHeroAlive());
    }

    [Fact]
    public void No_heal_while_paused_or_dead_and_the_queue_is_empty_at_a_start()
    {
        Begin();
        InfinitySceneManager.PauseGame(false);
        _f.Hero.ApplyHeal(50);
        Assert.Equal(900f, _f.Hero.heroHp);
        InfinitySceneManager.ResumeGame();
        // 2000 is more than the 900 HP held, so the hero is dead and the next heal must leave 0.
        _f.Hero.TakeDamage(2000);
        _f.Hero.ApplyHeal(50);
        Assert.Equal(0f, _f.Hero.heroHp);

        // A second table restarts the round on the same hero, which must come back at the table's
        // 900 HP with no change left in its queue.
        Begin();
        Assert.Equal(0, _f.Hero.QueuedChanges);
        Assert.Equal(900f, _f.Hero.heroHp);
    }

    [Fact]
    public void The_heal_skill_heals_each_interval_and_stops_when_the_hero_is_released()
    {
        Begin(t => ((List<object?>)t["skillinfo"]!)[1] = new Dictionary<string, object?> { ["type"] = 10.0, ["value"] = new List<object?> { 1000.0, 100.0 } });
        // Leaves 400 of 900 HP, so a single heal of 100 reaches the 500 the loop waits for.
        _f.Hero.TakeDamage(500);
        int frames = 0;
        while (_f.Hero.heroHp < 500 && frames++ < 200) _f.Client.RunFrame();
        Assert.Equal(500f, _f.Hero.heroHp);
        Assert.InRange(frames, 55, 65);

        _f.Hero.DestroyOnExitGame();
        Assert.False(_f.Hero.isHealing);
        // At about 60 frames per heal, 130 frames would hold two more heals if the release had not
        // stopped them.
        _f.Client.Frames(130);
        Assert.Equal(500f, _f.Hero.heroHp);
    }

    [Fact]
    public void The_hero_walks_five_units_a_second_and_stops_at_the_mesh_edge()
    {
        Begin();
        InfinitySceneManager.MoveCharacter(1, 0, 0);
        _f.Client.Frames(60);
        Assert.Equal(5f, _f.Hero.Transform.Position.X, 1);

        // At five units a second these two further seconds would lead to 15, but the walk ends
        // near 10, where the mesh does.
        _f.Client.Frames(120);
        Assert.InRange(_f.Hero.Transform.Position.X, 9.8f, 10.1f);
    }

    [Theory]
    [InlineData(1, 130f)]
    [InlineData(2, 140f)]
    [InlineData(3, 120f)]
    public void A_hero_bullet_takes_the_skill_bonuses(int enemyType, float damage)
    {
        // The same skills are used for each case, so the spread of 130, 140 and 120 on a base
        // attack of 100 comes from the enemy type alone.
        Begin(t => t["skillinfo"] = new List<object?>
        {
            Skill(1, 1500), Skill(7, 500), Skill(8, 1000), Skill(9, 2000), Skill(10, 0),
        });
        var bullet = new GameObject("bullet").AddComponent<InfinityGameBulletController>();
        bullet.bulletAttack = 100;
        bullet.weaponType = 1;
        Assert.Equal(damage, bullet.HitDamage(enemyType), 3);
    }

    private static Dictionary<string, object?> Skill(int type, int value) => ShooterFixture.Skill(type, value);

    [Theory]
    [InlineData(60f)]
    [InlineData(80f)]
    [InlineData(100f)]
    public void A_sector_angle_turns_from_the_forward_axis(float degrees)
    {
        // Turns the Z axis by the sector angle. An angle of 0 lies along X and 90 degrees along Z:
        // 60 degrees gives X 0.5 and Z 0.866, and 100 degrees gives a negative X.
        var forward = Vector3.Transform(Vector3.UnitZ, ShooterGun.SectorTurn(degrees * MathF.PI / 180f));
        Assert.Equal(MathF.Cos(degrees * MathF.PI / 180f), forward.X, 3);
        Assert.Equal(MathF.Sin(degrees * MathF.PI / 180f), forward.Z, 3);
    }

    [Fact]
    public void Four_hundred_live_enemies_stop_spawning_until_a_check_counts_fewer()
    {
        Begin();
        var holder = _f.Root.respawnEnemyPoint[0]!;
        // Plain objects are enough here, because the limit is reached by children of the holder
        // that have no enemy component.
        for (int i = 0; i < 400; i++) new GameObject("e" + i).Transform.SetParent(holder.Transform);
        // The flag does not follow the children at once; it changes when a check runs during some
        // later frame, so frames are run until it does.
        int frames = 0;
        while (InfinitySceneManager.GetCanSpawn() && frames++ < 120) _f.Client.RunFrame();
        Assert.False(InfinitySceneManager.GetCanSpawn());
        // The object stays a child but is inactive, leaving 399 that count. Spawning resumes only
        // because inactive children are left out.
        holder.Transform.GetChild(0).GameObject.SetActive(false);
        frames = 0;
        while (!InfinitySceneManager.GetCanSpawn() && frames++ < 120) _f.Client.RunFrame();
        Assert.True(InfinitySceneManager.GetCanSpawn());
    }
}
