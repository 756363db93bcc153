using Client.resources;
using Engine.Logging;
using Engine.Loop;
using Engine.Navigation;
using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>
/// A spawn point of the shooter ground: creates enemies (or a boss) from pooled copies of loaded templates at
/// intervals that change with the time since the game began, and configures each from the facade's monster or
/// boss configuration. Times are real time. Main thread only.
/// </summary>
public sealed class SpawnInfinityEnemy : Behaviour
{
    /// <summary>Parent of the enemies this point creates.</summary>
    public Transform? spawnedPrefabHolder;
    internal Dictionary<int, ZQC_ZQC_IPrefab> originPrefabsDict = new();
    internal List<string> enemies = new();
    internal List<float> spawnIntervals = new();
    internal List<float> changeTimes = new();
    internal float spawnInterval = 3;
    internal float lastSpawnTime;
    internal int spawnMonsterID;
    internal int spawnMonsterIndex;
    internal int totalSpawnNumber;
    internal float beginTime;
    internal float curInterval;
    internal int spawnType = 1;
    internal bool canSpawnBoss;
    internal Dictionary<int, List<GameObject>> enemyPool = new();
    internal NavMeshAgent? navAgent;
    private readonly Random _random = new();

    /// <summary>1 normal point, 2 boss point.</summary>
    public int SpawnType { get => spawnType; set => spawnType = value; }
    /// <summary>Spawn at the next frame regardless of the interval.</summary>
    public bool CanSpawnBoss { get => canSpawnBoss; set => canSpawnBoss = value; }
    /// <summary>Fixed interval of a boss point, seconds.</summary>
    public float SpawnInterval { get => spawnInterval; set => spawnInterval = value; }
    /// <summary>The interval list, hundredths of a second.</summary>
    public List<float> SpawnIntervals { get => spawnIntervals; set => spawnIntervals = value; }
    /// <summary>The change-time list, seconds since the game began.</summary>
    public List<float> ChangeTimes { get => changeTimes; set => changeTimes = value; }
    /// <summary>When the game began (real time).</summary>
    public float BeginTime { get => beginTime; set => beginTime = value; }
    /// <summary>Monster or boss id; 0 idles, -1 picks a random kind.</summary>
    public int SpawnMonsterID { get => spawnMonsterID; set => spawnMonsterID = value; }
    /// <summary>Held for the scripts; nothing reads it.</summary>
    public int TotalSpawnNumber { get => totalSpawnNumber; set => totalSpawnNumber = value; }
    /// <summary>Time of the last spawn attempt (real time).</summary>
    public float LastSpawnTime { get => lastSpawnTime; set => lastSpawnTime = value; }
    /// <summary>The 0-based kind this point spawns.</summary>
    public int SpawnMonsterIndex { get => spawnMonsterIndex; set => spawnMonsterIndex = value; }

    protected override void Awake()
    {
        originPrefabsDict = new();
        enemyPool = new();
        navAgent = GetComponent<NavMeshAgent>();
        if (navAgent != null) navAgent.Enabled = false;
    }

    protected override void Start()
    {
        spawnedPrefabHolder ??= GameObject.Find("EnemyBossRoot")?.Transform;
        SetSpawnEnemyListData(1);
    }

    /// <summary>Type 1 draws from the ground's enemy templates, type 2 from its boss templates.</summary>
    public void SetSpawnEnemyListData(int type)
    {
        var list = type == 1 ? InfinitySceneManager.GetAllEnemies() : type == 2 ? InfinitySceneManager.GetAllBosses() : null;
        if (list != null) enemies = list;
    }

    /// <summary>Takes the holder of an enemy kind (1-based) when there is one.</summary>
    public void SetSpawnParentByIndex(int index)
    {
        var holder = InfinitySceneManager.GetMonsterSpawnParentByIndex(index);
        if (holder != null) spawnedPrefabHolder = holder;
    }

    /// <summary>Enables the point's navigation agent.</summary>
    public void EnableNavMeshAgent()
    {
        navAgent ??= GetComponent<NavMeshAgent>();
        if (navAgent != null) navAgent.Enabled = true;
    }

    /// <summary>The interval in force, seconds: the entry of the interval list after the passed change times.</summary>
    public float GetSpawnInterval()
    {
        float e = Time.RealtimeSinceStartup - beginTime;
        int i = 0;
        while (i < changeTimes.Count && e > changeTimes[i]) i++;
        return spawnIntervals[i] / 100f;
    }

    protected override void Update()
    {
        if (spawnMonsterID == 0 || !InfinitySceneManager.GetCanSpawn() || InfinitySceneManager.GetGamePauseState()
            || !InfinitySceneManager.CheckHeroAlive()) return;
        curInterval = spawnType == 2 ? spawnInterval : GetSpawnInterval();
        float now = Time.RealtimeSinceStartup;
        if (!(curInterval <= now - lastSpawnTime) && !canSpawnBoss) return;
        lastSpawnTime = now;
        if (navAgent == null || !navAgent.IsOnNavMesh) return;
        int kind = spawnMonsterID == -1 ? _random.Next(0, enemies.Count) : spawnMonsterIndex;
        canSpawnBoss = false;
        try { GetEnemy(kind); }
        catch (ArgumentOutOfRangeException e) { Debug.LogException(e); }
    }

    /// <summary>Produces an enemy of <paramref name="kind"/>: a free pooled one, a copy of the loaded template, or one from a template load.</summary>
    public void GetEnemy(int kind)
    {
        enemyPool.TryGetValue(kind, out var list);
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed && !list[i].ActiveInHierarchy) { HandOver(list[i]); return; }
        }
        if (originPrefabsDict.TryGetValue(kind, out var template) && template.ZQP_gameObject is { } origin)
        {
            var copy = MakeCopy(origin);
            if (list == null) enemyPool[kind] = list = new List<GameObject>();
            list.Add(copy);
            HandOver(copy);
            return;
        }
        string path = enemies[kind];
        bool hadList = list != null;
        ZQC_ResourceManager.ZQM_CreatePrefab(path, instance => OnTemplateLoaded(kind, hadList, (ZQC_ZQC_IPrefab)instance));
    }

    private void OnTemplateLoaded(int kind, bool hadList, ZQC_ZQC_IPrefab instance)
    {
        if (InfinitySceneManager.sceneClosed || IsDestroyed || instance.ZQP_gameObject is not { } origin)
        {
            instance.ZQM_Destroy();
            return;
        }
        var copy = MakeCopy(origin);
        if (enemyPool.TryGetValue(kind, out var list)) list.Add(copy);
        else if (!hadList) enemyPool[kind] = new List<GameObject> { copy };
        if (originPrefabsDict.ContainsKey(kind)) instance.ZQM_Destroy();
        else
        {
            originPrefabsDict[kind] = instance;
            origin.Transform.SetParent(spawnedPrefabHolder, worldPositionStays: false);
            origin.SetActive(false);
        }
        HandOver(copy);
    }

    private GameObject MakeCopy(GameObject origin)
    {
        var copy = GameObject.Instantiate(origin, Transform.Position, Transform.Rotation, spawnedPrefabHolder);
        copy.SetActive(false);
        origin.SetActive(false);
        return copy;
    }

    private void HandOver(GameObject go)
    {
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        go.SetActive(true);
        var enemy = go.GetComponent<InfinityEnemyController>();
        if (enemy == null) return;
        Dictionary<string, int> cfg;
        if (spawnType == 2)
        {
            cfg = InfinitySceneManager.GetBossMonsterCfgByID(spawnMonsterID);
            enemy.enemyType = 2;
            enemy.bossID = cfg["bossID"];
            enemy.enemyCoin = 0;
            enemy.bulletAttack = cfg["skillattack"];
            enemy.fireInterval = cfg["attackfrequency"] / 100f;
            enemy.detectionRadius = cfg["counterattack"] / 100f;
            enemy.bulletCount = cfg["bulletsnumber"];
            enemy.bulletRange = cfg["attackradius"];
            enemy.startAngle = cfg["minangle"];
            enemy.totalAngle = cfg["maxangle"];
            enemy.bulletType = cfg["renetration"];
            enemy.bulletSpeed = cfg["skillspeed"] / 100f;
            enemy.bulletLife = cfg["destructiontime"] / 100f;
            enemy.continousFireInterval = cfg["continousInterval"] / 100f;
            enemy.explosionRadius = cfg["explosionradius"] / 100f;
            enemy.explosionDelay = cfg["explosiondelay"] / 100f;
        }
        else
        {
            cfg = InfinitySceneManager.GetMonsterCfgByID(spawnMonsterID);
            enemy.enemyType = 1;
            enemy.enemyCoin = cfg["gold"];
        }
        enemy.attackInterval = cfg["atkcd"] / 100f;
        enemy.enemyHp = cfg["healthpoint"];
        enemy.enemyAttack = cfg["attack"];
        enemy.enemySpeed = enemy.enemyBaseSpeed = cfg["speed"] / 100f;
        enemy.SetEnemySpeed(enemy.enemySpeed);
        enemy.HideDamageText();
        enemy.EnableEnemyAgent();
    }

    /// <summary>Destroys every pooled enemy and empties the pool; the templates stay.</summary>
    public void ClearAllEnemies()
    {
        foreach (var list in enemyPool.Values)
            for (int i = 0; i < list.Count; i++) Destroy(list[i]);
        enemyPool.Clear();
    }

    /// <summary>Every active pooled enemy takes a hit equal to its HP.</summary>
    public void KillEnemies()
    {
        foreach (var list in enemyPool.Values)
            for (int i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed && list[i].ActiveInHierarchy && list[i].GetComponent<InfinityEnemyController>() is { } e)
                    e.UnderAttack(e.enemyHp);
    }

    /// <summary>Releases the templates and destroys the pooled enemies.</summary>
    public void DestroyDatasOnExit()
    {
        foreach (var template in originPrefabsDict.Values) template.ZQM_Destroy();
        originPrefabsDict.Clear();
        ClearAllEnemies();
    }
}
