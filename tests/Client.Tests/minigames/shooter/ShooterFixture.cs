using System.Numerics;
using Client.core.startup;
using Client.resources;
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
    private readonly bool _ownsClient;

    public HeadlessClient Client { get; }
    public GameObject Ground { get; }
    public InfinityGameManager Root { get; }
    public InfinityHero Hero { get; }
    public List<SpawnInfinityEnemy> Points { get; } = new();

    /// <summary>A ground on <paramref name="client"/> (kept open at the end), or on a client of its own.</summary>
    public ShooterFixture(HeadlessClient? client = null)
    {
        _ownsClient = client == null;
        Client = client ?? new HeadlessClient(new HeadlessClientOptions { Prefix = "shooter-" });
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

    private readonly Dictionary<string, ZQC_IResourcePrefab> _templates = new();

    /// <summary>
    /// Makes the template resource <paramref name="path"/>: an enemy (on the enemy layer and tag, with a trigger and
    /// a navigation agent) that is loaded only when <see cref="Serve"/> says so; until then its instances wait.
    /// </summary>
    public void EnemyTemplate(string path)
    {
        var root = GameObject.CreateTemplate(Path.GetFileNameWithoutExtension(path));
        root.Tag = InfinityGameWeaponController.EnemyLayerName;
        root.Layer = Engine.Scene.LayerMask.NameToLayer(InfinityGameWeaponController.EnemyLayerName);
        root.AddComponent<Engine.Physics.SphereCollider>().IsTrigger = true;
        root.AddComponent<NavMeshAgent>();
        root.AddComponent<InfinityEnemyController>();
        Template(path, root);
    }

    /// <summary>Makes the template resource <paramref name="path"/> of <paramref name="root"/>, loaded only when <see cref="Serve"/> says so.</summary>
    public void Template(string path, GameObject root)
    {
        var res = new ZQC_IResourcePrefab
        {
            ZQP_resType = ZQE_ResourceType.ZQE_Prefab, ZQV_cacheObj = root,
            ZQV_m_strResName = path, ZQV_lastCacheTime = float.MaxValue,
        };
        _templates[path] = res;
        ZQC_ResourceManager.ZQV_waitAddRes[(int)ZQE_ResourceType.ZQE_Prefab][path] = res;
    }

    /// <summary>Marks the template loaded and makes its waiting instances arrive.</summary>
    public void Serve(string path)
    {
        var res = _templates[path];
        res.ZQV_m_bLoadComplete = true;
        if (res.ZQV_listWaitLoadChild.Count > 0) res.ZQM_OnLoadComplete();
    }

    /// <summary>Whether an instance of the template is waiting for its load.</summary>
    public bool Waiting(string path) => _templates[path].ZQV_listWaitLoadChild.Count > 0;

    /// <summary>An enemy made in code, tagged and with a trigger, its own update off so that only the test moves it.</summary>
    public static InfinityEnemyController Enemy(int type, float hp)
    {
        var go = new GameObject("enemy") { Tag = InfinityGameWeaponController.EnemyLayerName };
        go.AddComponent<Engine.Physics.SphereCollider>();
        var e = go.AddComponent<InfinityEnemyController>();
        e.Enabled = false;
        e.enemyType = type;
        e.enemyHp = hp;
        return e;
    }

    /// <summary>A skill entry of the start table with one value.</summary>
    public static Dictionary<string, object?> Skill(int type, int value) =>
        new() { ["type"] = (double)type, ["value"] = new List<object?> { (double)value } };

    /// <summary>Every skill a hit looks up, each at 0.</summary>
    public static List<object?> NoSkills() => [Skill(1, 0), Skill(7, 0), Skill(8, 0), Skill(9, 0), Skill(10, 0)];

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
        if (_ownsClient) Client.Dispose();
        ClientState.Reset();
    }
}
