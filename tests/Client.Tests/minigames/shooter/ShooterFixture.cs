using System.Numerics;
using Client.core.startup;
using Client.minigames.shooter;
using Engine.Navigation;
using Engine.Scene;

namespace Client.Tests.minigames.shooter;

/// <summary>
/// A ground built in code on a headless engine: the scene root, a hero on a 20 by 20 navigation mesh round the
/// origin, two normal spawn points and two enemy holders, taken by the facade as an existing ground.
/// </summary>
internal sealed class ShooterFixture : IDisposable
{
    public HeadlessClient Client { get; } = new(new HeadlessClientOptions { Prefix = "shooter-" });
    public GameObject Ground { get; }
    public InfinityGameManager Root { get; }
    public InfinityHero Hero { get; }
    public List<SpawnInfinityEnemy> Points { get; } = new();

    public ShooterFixture()
    {
        ClientState.Reset();
        ProjectLayers.Apply();
        Ground = new GameObject("InfinityGameGround");
        var surface = Ground.AddComponent<NavMeshSurface>();
        surface.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
        surface.Triangles = [0, 2, 1, 0, 3, 2];
        surface.Enabled = false;
        surface.Enabled = true;
        var heroGo = new GameObject("InfinityHeroObj") { Tag = "InfinityGameHero" };
        heroGo.Transform.SetParent(Ground.Transform);
        Hero = heroGo.AddComponent<InfinityHero>();
        Root = Ground.AddComponent<InfinityGameManager>();
        Root.heroGo = heroGo;
        for (int i = 0; i < 2; i++)
        {
            var holder = new GameObject("EnemyHolder" + i);
            holder.Transform.SetParent(Ground.Transform);
            Root.respawnEnemyPoint.Add(holder);
            var point = new GameObject("SpawnPoint" + i);
            point.Transform.SetParent(Ground.Transform);
            point.Transform.Position = new Vector3(i * 4 - 2, 0, 5);
            point.AddComponent<NavMeshAgent>();
            Points.Add(point.AddComponent<SpawnInfinityEnemy>());
            Root.respawnPoint.Add(point);
        }
        Root.enemies = ["prefab/none/enemy_a.fab", "prefab/none/enemy_b.fab", "prefab/none/enemy_c.fab"];
        InfinitySceneManager.TestGame();
        Client.RunFrame();
    }

    /// <summary>A start table as the scripts would give it, as plain values.</summary>
    public static Dictionary<string, object?> Table(Action<Dictionary<string, object?>>? change = null)
    {
        static List<object?> Seq(params object?[] items) => items.ToList();
        var t = new Dictionary<string, object?>
        {
            ["mosterinfo"] = Seq(new Dictionary<string, object?>
            {
                ["monsterid"] = 101.0, ["monsterIndex"] = 1.0, ["monsterAttack"] = 10.0, ["monsterSpeed"] = 200.0,
                ["monsterAtkcd"] = 50.0, ["monsterHealthpoint"] = 30.0, ["monsterGold"] = 7.0,
                ["summon"] = Seq(300.0, 200.0, 100.0), ["time"] = Seq(10.0, 30.0),
            }),
            ["skillinfo"] = Seq(
                new Dictionary<string, object?> { ["type"] = 1.0, ["value"] = Seq(1500.0) },
                new Dictionary<string, object?> { ["type"] = 10.0, ["value"] = Seq(0.0, 0.0) }),
            ["nowhp"] = 900.0, ["maxhp"] = 1000.0, ["nowspeed"] = 500.0, ["curwave"] = 3.9,
        };
        change?.Invoke(t);
        return t;
    }

    public void Dispose()
    {
        InfinitySceneManager.ExitGame();
        Client.Dispose();
        ClientState.Reset();
    }
}
