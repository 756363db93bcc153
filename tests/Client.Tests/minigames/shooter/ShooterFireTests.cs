/*
 * Checks hits, bullet lives, explosions, contact damage and weapon placing on the ground of
 * ShooterFixture. The constructor starts a game before each test, so the hero has 900 health and
 * the skills add nothing to a hit. Contacts are made by calling the trigger methods directly,
 * while lives, delays and the boss arrow need frames to pass. Enemies from the fixture have their
 * own update off, so they stay where the test puts them.
 */
using System.Numerics;
using Client.minigames.shooter;
using Engine.Loop;
using Engine.Physics;
using Engine.Scene;

namespace Client.Tests.minigames.shooter;

/// <summary>The shooter's fire and contact: the boss arrow, bullet hits, lives across pauses, explosions and enemy contact.</summary>
public sealed class ShooterFireTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    /// <summary>
    /// A hit looks up skills 1, 7, 8, 9 and 10, and a missing id throws; the standard table has
    /// only 1 and 10. With all five at 0, damage equals the plain attack value.
    /// </summary>
    public ShooterFireTests() => InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(t => t["skillinfo"] = ShooterFixture.NoSkills()));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Speed 0 keeps the bullet in place, and bornTime must be the present moment because its life
    /// is counted from there. The delay matters to the explosive type 2.
    /// </summary>
    private static InfinityGameBulletController Bullet(int type, float life, float delay = 1)
    {
        var b = new GameObject("bullet").AddComponent<InfinityGameBulletController>();
        b.bulletType = type;
        b.bulletAttack = 10;
        b.bulletSpeed = 0;
        b.lifeTime = life;
        b.explosionDelay = delay;
        b.bornTime = Time.RealtimeSinceStartup;
        return b;
    }

    private static InfinityEnemyController Enemy(int type, float hp) => ShooterFixture.Enemy(type, hp);

    /// <summary>
    /// The limit itself is still inside: at 8 the arrow is hidden, at 8.1 it shows.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(8.1f, true)]
    public void The_boss_arrow_shows_only_beyond_its_radius(float distance, bool shown)
    {
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(_f.Hero.Transform);
        _f.Hero.arrowObj = arrow;
        var root = new GameObject("EnemyBossRoot");
        _f.Root.enemyBossRoot = root;
        var boss = Enemy(2, 100);
        boss.Transform.SetParent(root.Transform);
        // Position is in world space and is set after parenting, so the distance to the hero is
        // exactly the given one.
        boss.Transform.Position = _f.Hero.Transform.Position + new Vector3(distance, 0, 0);
        _f.Root.bossActive = true;

        _f.Client.Frames(2);

        Assert.Equal(shown, arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 1)]
    public void A_piercing_bullet_hurts_every_enemy_it_meets_and_a_normal_one_only_the_first(int type, int hurt)
    {
        var bullet = Bullet(type, 5);
        var enemies = new[] { Enemy(1, 1000), Enemy(1, 1000), Enemy(1, 1000) };

        // All three contacts are delivered even after a normal bullet has gone inactive, so it
        // must ignore the later ones itself. With 1000 health no enemy dies from a hit of 10.
        foreach (var e in enemies) bullet.OnTriggerEnter(e.GetComponent<SphereCollider>()!);

        Assert.Equal(hurt, enemies.Count(e => e.enemyHp < 1000));
        Assert.Equal(type == 1, bullet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The life is 1 second, about 60 frames. The 30 frames before the pause and 20 after it use up
    /// 50, leaving about 10; had the 120 paused frames counted, the bullet would be gone before the
    /// first check.
    /// </summary>
    [Fact]
    public void A_bullet_life_does_not_count_a_pause()
    {
        var bullet = Bullet(0, 1);
        _f.Client.Frames(30);
        InfinitySceneManager.PauseGame(false);
        _f.Client.Frames(120);
        InfinitySceneManager.ResumeGame();
        _f.Client.Frames(20);
        Assert.True(bullet.GameObject.ActiveSelf);

        // The counter also bounds the loop: a bullet that never ends leaves it at 61, outside the
        // range.
        int frames = 0;
        while (bullet.GameObject.ActiveSelf && frames++ < 60) _f.Client.RunFrame();
        Assert.InRange(frames, 5, 15);
    }

    /// <summary>
    /// A life of 0.5 ends before a delay of 1, so the bullet vanishes without harm. With life 2 and
    /// delay 0.5 it has exploded after 60 frames, is still active, and has taken 10 from the
    /// enemy's 1000.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false)]
    [InlineData(2f, 0.5f, true)]
    public void An_explosive_bullet_explodes_only_when_its_delay_comes_within_its_life(float life, float delay, bool explodes)
    {
        var bullet = Bullet(2, life, delay);
        var enemy = Enemy(1, 1000);
        // The fixture's Enemy sets only the tag, so the enemy layer is added here for the
        // explosion.
        enemy.GameObject.Layer = Engine.Scene.LayerMask.NameToLayer(InfinityGameWeaponController.EnemyLayerName);

        _f.Client.Frames(60);

        Assert.Equal(explodes, bullet.isExploded);
        Assert.Equal(explodes, bullet.GameObject.ActiveSelf);
        Assert.Equal(explodes ? 990f : 1000f, enemy.enemyHp);
    }

    [Fact]
    public void An_enemy_in_contact_hits_the_hero_at_most_twice_a_second()
    {
        var enemy = Enemy(1, 1000);
        enemy.enemyAttack = 10;
        enemy.attackInterval = 0.5f;
        // Dated a second back, so the first contact already hits. With an interval of 0.5, the 60
        // frames hold two hits of 10: 900 becomes 880.
        enemy.lastAttackTime = Time.RealtimeSinceStartup - 1;
        var heroCollider = _f.Hero.GameObject.GetComponent<Collider>() ?? _f.Hero.GameObject.AddComponent<SphereCollider>();

        for (int i = 0; i < 60; i++)
        {
            enemy.OnTriggerStay(heroCollider);
            _f.Client.RunFrame();
        }

        Assert.Equal(880f, _f.Hero.heroHp);
    }

    [Fact]
    public void Three_weapons_stand_round_the_hero_at_0_120_and_240_degrees()
    {
        const string path = "prefab/none/weapon.fab";
        var template = GameObject.CreateTemplate("weapon");
        template.AddComponent<InfinityGameWeaponController>().Enabled = false;
        // The template is registered before the table asks for weapons; the instances then wait
        // until Serve marks it loaded.
        _f.Template(path, template);
        _f.Hero.weapons = [path];
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(t =>
        {
            t["skillinfo"] = ShooterFixture.NoSkills();
            var weapons = new List<object?>();
            for (int i = 0; i < 3; i++)
            {
                var w = new Dictionary<string, object?>();
                foreach (var key in new[]
                {
                    "type", "attack", "attackfrequency", "counterattack", "bulletsnumber", "attackradius", "minangle",
                    "maxangle", "renetration", "speed", "destructiontime", "continousInterval", "explosionradius", "explosiondelay",
                }) w[key] = 1.0;
                // The three entries share index 1, which picks the one path in Hero.weapons.
                w["index"] = 1.0;
                weapons.Add(w);
            }
            t["cellporps"] = weapons;
        }));
        _f.Serve(path);

        var weaponsNow = _f.Hero.Weapons;
        Assert.Equal(3, weaponsNow.Count);
        var centre = _f.Hero.Transform.Position;
        // Adding 360 before the remainder turns negative angles into 0 to 360, so -120 becomes
        // 240. The second remainder is for a value such as 359.9, which rounds to 360 and must
        // count as 0. Sorting makes the order of the weapons irrelevant.
        var angles = weaponsNow
            .Select(w => w.Transform.Position - centre)
            .Select(v => (MathF.Atan2(v.Z, v.X) * 180f / MathF.PI + 360f) % 360f)
            .Select(a => MathF.Round(a) % 360f)
            .Order();
        Assert.Equal([0f, 120f, 240f], angles);
    }

    [Fact]
    public void A_boss_death_kills_every_live_enemy_first()
    {
        var point = _f.Points[0];
        var normals = new[] { Enemy(1, 50), Enemy(1, 60) };
        // A boss death reaches the other enemies through the pools of the spawn points, so these
        // must be in one.
        point.enemyPool[0] = normals.Select(e => e.GameObject).ToList();
        var boss = Enemy(2, 100);
        boss.bossID = 900;

        // 40 of 100 leaves the boss alive and the others unhurt; the next 60 brings it to 0. The
        // kill count of 3 is the two others and the boss.
        boss.UnderAttack(40);
        Assert.All(normals, e => Assert.True(e.enemyHp > 0));
        boss.UnderAttack(60);

        Assert.All(normals, e => Assert.Equal(0f, e.enemyHp));
        Assert.Equal(0f, boss.enemyHp);
        Assert.Equal(3, InfinitySceneManager.GetMonsterTotalKillNum());
    }
}
