/*
 * Checks how spawn points turn the game table into enemies when the enemy templates load
 * asynchronously. The fixture holds each load open: Waiting tells whether a path has been
 * requested, and Serve completes that request. A test therefore sends a table, runs frames until a
 * load is pending, and chooses what happens before it is served. Results are read from the point's
 * enemyPool, which maps a kind to the list of its objects.
 */
using System.Numerics;
using Client.minigames.shooter;
using Client.Tests.core;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.minigames.shooter;

/// <summary>Spawn points creating enemies through template loads on the manual clock: the first spawn, random kinds, exit during a load.</summary>
public sealed class SpawnInfinityEnemyTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public SpawnInfinityEnemyTests()
    {
        // Registers a template for each enemy path before a test starts, so that a later Serve has
        // something to hand out.
        foreach (var path in _f.Root.enemies) _f.EnemyTemplate(path);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts the enemies of a point over all its kinds. Destroyed and inactive objects may still
    /// sit in the pool lists, so both are left out.
    /// </summary>
    private static int Live(SpawnInfinityEnemy point)
    {
        int n = 0;
        foreach (var list in point.enemyPool.Values)
            foreach (var go in list)
                if (!go.IsDestroyed && go.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void The_first_enemy_comes_one_interval_after_the_begin()
    {
        var path = _f.Root.enemies[0];
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table());
        var point = _f.Points[0];

        // The load request marks the moment of the spawn. At 60 frames a second the first interval
        // of 3 seconds is 180 frames, with a little room for the frame on which the point starts
        // counting.
        int frames = 0;
        while (!_f.Waiting(path) && frames++ < 400) _f.Client.RunFrame();
        Assert.InRange(frames, 179, 182);
        _f.Serve(path);

        Assert.Equal(1, Live(point));
        // The first key is the enemy kind and the second the place in that kind's list.
        var enemy = point.enemyPool[0][0].GetComponent<InfinityEnemyController>()!;
        Assert.Equal(30f, enemy.enemyHp);
        Assert.Equal(7, enemy.enemyCoin);
    }

    [Fact]
    public void Minus_one_draws_each_of_the_three_kinds_and_never_a_fourth()
    {
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(t =>
        {
            // The key is spelled this way in the table, so it has to be matched letter for letter.
            var m = (Dictionary<string, object?>)((List<object?>)t["mosterinfo"]!)[0]!;
            m["monsterid"] = -1.0;
            m["summon"] = new List<object?> { 1.0 };
            m["time"] = new List<object?>();
        }));
        var point = _f.Points[0];
        // Exceptions that reach the log would not fail the test by themselves, so they are
        // captured and counted at the end.
        using var log = new LogCapture();

        for (int frame = 0; frame < 300; frame++)
        {
            _f.Client.RunFrame();
            // Serving after each frame keeps a pending load from holding up later spawns. The 300
            // frames cover about five seconds.
            foreach (var path in _f.Root.enemies)
                if (_f.Waiting(path)) _f.Serve(path);
        }

        // Dictionary keys come in no promised order, so they are sorted first. Comparing the whole
        // set shows both that each kind was drawn and that no other key appeared.
        Assert.Equal([0, 1, 2], point.enemyPool.Keys.Order());
        Assert.Equal(0, log.Count(LogType.Exception));
    }

    [Fact]
    public void A_boss_call_waits_until_its_point_stands_on_the_mesh()
    {
        const string boss = "prefab/none/boss.fab";
        _f.EnemyTemplate(boss);
        _f.Root.bosses = [boss];
        new GameObject("EnemyBossRoot").Transform.SetParent(_f.Ground.Transform);
        var pointGo = new GameObject("BossPoint");
        pointGo.Transform.SetParent(_f.Ground.Transform);
        // Far outside the mesh, so the point cannot place a boss yet.
        pointGo.Transform.Position = new Vector3(50, 0, 50);
        pointGo.AddComponent<Engine.Navigation.NavMeshAgent>();
        var point = pointGo.AddComponent<SpawnInfinityEnemy>();
        _f.Root.respawnBossPoint.Add(pointGo);
        _f.Client.RunFrame();
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(t =>
        {
            // Gives each field a filler of 100 and then overwrites those that matter; healthpoint
            // is in the filler list too and ends as 5000, the value checked on the spawned boss.
            var b = new Dictionary<string, object?>();
            foreach (var key in new[]
            {
                "attack", "atkcd", "healthpoint", "speed", "skillattack", "skillspeed", "attackfrequency", "counterattack",
                "bulletsnumber", "attackradius", "minangle", "maxangle", "continousInterval", "renetration",
                "destructiontime", "explosionradius", "explosiondelay",
            }) b[key] = 100.0;
            b["id"] = 900.0;
            b["index"] = 1.0;
            b["healthpoint"] = 5000.0;
            t["bossinfo"] = b;
        }));

        InfinitySceneManager.SpawnBossNow();
        _f.Client.Frames(30);
        // After 30 frames no template has been requested and the call is still pending in
        // canSpawnBoss, so it was neither dropped nor carried out off the mesh.
        Assert.False(_f.Waiting(boss));
        Assert.True(point.canSpawnBoss);

        // Once the point is on the mesh, a single frame is enough to start the load and use up the
        // pending call.
        pointGo.Transform.Position = new Vector3(0, 0, 8);
        _f.Client.RunFrame();
        Assert.True(_f.Waiting(boss));
        Assert.False(point.canSpawnBoss);
        _f.Serve(boss);

        // The boss lies in the pool under key 0, although the table gives its index as 1.
        var spawned = point.enemyPool[0][0].GetComponent<InfinityEnemyController>()!;
        Assert.Equal(2, spawned.enemyType);
        Assert.Equal(5000f, spawned.enemyHp);
        Assert.True(InfinitySceneManager.CheckHasActiveBoss());
    }

    [Fact]
    public void Exit_while_a_template_loads_leaves_no_enemy()
    {
        var path = _f.Root.enemies[0];
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table());
        int frames = 0;
        while (!_f.Waiting(path) && frames++ < 400) _f.Client.RunFrame();
        // Makes sure the load is really under way; without this the exit would be tested with
        // nothing pending.
        Assert.True(_f.Waiting(path));
        var point = _f.Points[0];

        InfinitySceneManager.ExitGame();
        // The load completes only after the exit, so its callback arrives in a game that has
        // ended. It must neither create an enemy nor refill the pool or the prefab cache.
        _f.Serve(path);
        _f.Client.Frames(2);

        Assert.Empty(point.enemyPool);
        Assert.Empty(point.originPrefabsDict);
        Assert.Null(GameObject.Find("enemy_a(Clone)"));
    }
}
