using System.Numerics;
using Client.core.binding;
using Client.resources;
using Engine.Logging;
using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>
/// The endless shooter's facade for the scripts: loads and leaves the arena (the ground), keeps the monster, boss
/// and skill configurations, applies the scripts' start table, forwards their commands to the ground's scene root
/// and carries the shooter's messages to the scripts. Static state for the whole process; main thread only.
/// </summary>
public static partial class InfinitySceneManager
{
    /// <summary>The ground's template path.</summary>
    public const string GroundPath = "prefab/smallgames/InfinityGame/InfinityGameGround.fab";

    internal static ZQC_ZQC_IPrefab? m_gamePrefab;
    internal static InfinityGameManager? m_infinityGameManagerCom;
    internal static Action? m_enteredGameCall;
    internal static int curWave;
    internal static float curHeroHp, maxHeroHp, heroSpeed;
    internal static ShooterStartData? startData;
    internal static bool sceneLoaded;
    internal static bool sceneClosed;
    internal static readonly Dictionary<int, Dictionary<string, int>> m_monsterDict = new();
    internal static readonly Dictionary<int, Dictionary<string, int>> m_bossMonsterDict = new();
    internal static readonly Dictionary<int, List<int>> m_skillDict = new();

    /// <summary>Whether a start table has been applied since the last exit.</summary>
    public static bool beginGame;

    /// <summary>The hero HP of the last start table.</summary>
    public static float CurHeroHp { get => curHeroHp; set => curHeroHp = value; }

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_loaded = ZQM_LoadFabCallBack;

    /// <summary>Loads the ground (once) and runs <paramref name="enteredCall"/> when it is there; a later call only replaces the callback.</summary>
    public static void LoadGame(Action? enteredCall)
    {
        sceneClosed = false;
        m_enteredGameCall = enteredCall;
        if (m_gamePrefab != null) return;
        sceneLoaded = false;
        m_gamePrefab = ZQC_ResourceManager.ZQM_CreatePrefab(GroundPath, s_loaded);
    }

    /// <summary>Takes the scene root of an existing object named "InfinityGameGround" instead of loading.</summary>
    public static void TestGame()
    {
        var ground = GameObject.Find("InfinityGameGround");
        m_infinityGameManagerCom = ground?.GetComponent<InfinityGameManager>();
        sceneClosed = false;
        sceneLoaded = m_infinityGameManagerCom != null;
        if (sceneLoaded) InitSkillDictDefault();
    }

    /// <summary>The ground instance is there: keeps it across scene loads, takes its scene root and runs the entered callback once.</summary>
    public static void ZQM_LoadFabCallBack(ZQC_IResourceInstance instance)
    {
        if (instance != m_gamePrefab) { instance.ZQM_Destroy(); return; }
        sceneLoaded = true;
        var go = m_gamePrefab.ZQP_gameObject;
        if (go != null)
        {
            GameObject.DontDestroyOnLoad(go);
            m_infinityGameManagerCom = go.GetComponent<InfinityGameManager>();
        }
        var call = m_enteredGameCall;
        m_enteredGameCall = null;
        call?.Invoke();
        InitSkillDictDefault();
    }

    /// <summary>Installs the default skills: [0] for types 1 to 9, [0, 0] (no healing) for type 10.</summary>
    public static void InitSkillDictDefault()
    {
        m_skillDict.Clear();
        for (int t = 1; t <= 9; t++) m_skillDict[t] = new List<int> { 0 };
        m_skillDict[10] = new List<int> { 0, 0 };
    }

    /// <summary>Checks the start table whole, stores its parts and begins the game; a bad table raises its error and changes nothing.</summary>
    public static void OnReceiveGameDatas(LuaTable table)
    {
        if (table.ToPlain() is not IReadOnlyDictionary<string, object?> plain)
            throw new InvalidCastException("the start table is not a table with named fields");
        ReceiveGameDatas(plain);
    }

    /// <summary>The start from plain values (see <see cref="OnReceiveGameDatas"/>).</summary>
    internal static void ReceiveGameDatas(IReadOnlyDictionary<string, object?> table)
    {
        var data = ShooterStartData.Read(table);
        if (m_infinityGameManagerCom is { } root) CheckSpawnCount(root, data);
        startData = data;
        curHeroHp = data.HeroHp;
        maxHeroHp = data.MaxHeroHp;
        heroSpeed = data.HeroSpeed;
        curWave = data.Wave;
        BeginGame();
    }

    /// <summary>Applies the stored start table and begins the game; nothing without a scene root.</summary>
    public static void BeginGame()
    {
        var root = m_infinityGameManagerCom;
        var data = startData;
        if (root == null || data == null) return;
        CheckSpawnCount(root, data);
        int points = root.GetSpawnPointCount();
        root.heroHp = curHeroHp;
        root.heroMaxHp = maxHeroHp;
        root.moveSpeed = heroSpeed;
        root.curEquipedWeapons ??= new List<Dictionary<string, int>>();
        root.curEquipedWeapons.Clear();
        if (data.Weapons != null) root.curEquipedWeapons.AddRange(data.Weapons);
        for (int p = 0; p < data.Spawns.Count; p++)
        {
            var s = data.Spawns[p];
            m_monsterDict.TryAdd(s.MonsterId, s.Config);
            if (points > 0) root.SetSpawnPointData(p, s.MonsterId, s.MonsterIndex, s.Intervals, s.ChangeTimes);
        }
        if (data.Boss != null)
        {
            int id = data.Boss["bossID"];
            m_bossMonsterDict.TryAdd(id, data.Boss);
            root.SetBossSpawnPointData(0, id, data.Boss["index"], 999999);
        }
        if (data.Skills != null)
        {
            m_skillDict.Clear();
            foreach (var (type, values) in data.Skills) m_skillDict[type] = new List<int>(values);
            if (m_skillDict.Count == 0) InitSkillDictDefault();
        }
        root.Begin();
        beginGame = true;
    }

    // More spawn entries than normal spawn points are refused before anything changes; a ground without any
    // spawn points ignores the entries.
    private static void CheckSpawnCount(InfinityGameManager root, ShooterStartData data)
    {
        int points = root.GetSpawnPointCount();
        if (points > 0 && data.Spawns.Count > points)
            throw new ArgumentOutOfRangeException("mosterinfo", $"{data.Spawns.Count} spawn entries for {points} spawn points");
    }

    /// <summary>Whether the ground has finished loading.</summary>
    public static bool GetSceneLoadedState() => sceneLoaded;

    /// <summary>Whether the game has been exited.</summary>
    public static bool GetSceneClosedState() => sceneClosed;

    /// <summary>Pauses the game; with <paramref name="needDeactiveBullet"/> also hides every active hero bullet.</summary>
    public static void PauseGame(bool needDeactiveBullet)
    {
        if (m_infinityGameManagerCom is not { } root) return;
        root.m_scenePause = true;
        if (needDeactiveBullet) root.DeactiveBullet();
    }

    /// <summary>Lets the paused game go on.</summary>
    public static void ResumeGame()
    {
        if (m_infinityGameManagerCom is { } root) root.m_scenePause = false;
    }

    /// <summary>Pauses the game, bullets left flying.</summary>
    public static void OnLevelChanged() => PauseGame(false);

    /// <summary>Whether the game stands still (true without a scene root).</summary>
    public static bool GetGamePauseState() => m_infinityGameManagerCom?.m_scenePause ?? true;

    /// <summary>Whether the hero's HP is above 0 (false without a scene root).</summary>
    public static bool CheckHeroAlive() => m_infinityGameManagerCom?.CheckHeroAlive() ?? false;

    /// <summary>Whether the live-enemy cap allows spawning (false without a scene root).</summary>
    public static bool GetCanSpawn() => m_infinityGameManagerCom?.m_canSpawn ?? false;

    /// <summary>Sets the hero's move direction; zero hands the hero to the keyboard.</summary>
    public static void MoveCharacter(float x, float y, float z) => m_infinityGameManagerCom?.MoveCharacter(x, y, z);

    /// <summary>Sets the hero's move direction to zero.</summary>
    public static void StopCharacter() => m_infinityGameManagerCom?.StopCharacter();

    /// <summary>Sets the hero speed used at the next start.</summary>
    public static void SetMoveSpeed(float speed)
    {
        if (m_infinityGameManagerCom is { } root) root.moveSpeed = speed;
    }

    /// <summary>Switches the hero's smooth follow camera on or off.</summary>
    public static void SetCameraMove(bool move) => m_infinityGameManagerCom?.SetCameraMove(move);

    /// <summary>Lets every boss spawn point spawn at once and marks the boss active.</summary>
    public static void SpawnBossNow() => m_infinityGameManagerCom?.BeginSpawnBoss();

    /// <summary>Whether a boss has been called in since the game began.</summary>
    public static bool CheckHasActiveBoss() => m_infinityGameManagerCom?.bossActive ?? false;

    /// <summary>The active boss's position (zero without one).</summary>
    public static Vector3 GetAciveBossPosition() => m_infinityGameManagerCom?.GetActiveEnemyBossPosition() ?? Vector3.Zero;

    /// <summary>Kills every live enemy of the normal spawn points.</summary>
    public static void KillAllMonsters() => m_infinityGameManagerCom?.KillAllMonster();

    /// <summary>Destroys every pooled enemy of every spawn point.</summary>
    public static void ClearAllEnemies() => m_infinityGameManagerCom?.ClearAllEnemies();

    /// <summary>The ground's enemy template paths (null without a scene root).</summary>
    public static List<string>? GetAllEnemies() => m_infinityGameManagerCom?.enemies;

    /// <summary>The ground's boss template paths (null without a scene root).</summary>
    public static List<string>? GetAllBosses() => m_infinityGameManagerCom?.bosses;

    /// <summary>The number of enemies killed (0 without a scene root).</summary>
    public static int GetMonsterTotalKillNum() => m_infinityGameManagerCom?.killNum ?? 0;

    /// <summary>Adds <paramref name="n"/> to the kill count.</summary>
    public static void UpdateKillNum(int n)
    {
        if (m_infinityGameManagerCom is { } root) root.killNum += n;
    }

    /// <summary>The holder node of an enemy kind (1-based).</summary>
    public static Transform? GetMonsterSpawnParentByIndex(int index) => m_infinityGameManagerCom?.GetMonsterSpawnParentByInedx(index);

    /// <summary>The bullet holder node of a weapon slot (0-based).</summary>
    public static Transform? GetBulletSpawnParentByIndex(int index) => m_infinityGameManagerCom?.GetBulletSpawnParentByIndex(index);

    /// <summary>A monster configuration; a key-not-found error when there is none.</summary>
    public static Dictionary<string, int> GetMonsterCfgByID(int id) => m_monsterDict[id];

    /// <summary>A boss configuration; a key-not-found error when there is none.</summary>
    public static Dictionary<string, int> GetBossMonsterCfgByID(int id) => m_bossMonsterDict[id];

    /// <summary>The 0-based enemy kind of a monster configuration.</summary>
    public static int GetIndexByMonsterID(int id) => m_monsterDict[id]["index"];

    /// <summary>The values of a skill type; a key-not-found error when there is none.</summary>
    public static List<int> GetSkillValueByID(int type) => m_skillDict[type];

    /// <summary>Stores the hero HP in the scene root and reports it to the scripts.</summary>
    public static void UpdateHeroHp(float hp)
    {
        if (m_infinityGameManagerCom is not { } root) return;
        root.heroHp = hp;
        SendMessageToLua("QMRTSVUIManager.RefreshFightHp", (int)hp);
    }

    /// <summary>Reports a boss's HP to the scripts (truncated; the id is not sent).</summary>
    public static void UpdateBossHp(int bossId, float hp)
    {
        _ = bossId;
        if (m_infinityGameManagerCom == null) return;
        SendMessageToLua("QMRTSVUIManager.RefreshFightBossHp", (int)hp);
    }

    /// <summary>Reports the coins of one kill to the scripts.</summary>
    public static void AddCoin(int coins) => SendMessageToLua("QMRTSVUIManager.RefreshFightMoney", coins);

    /// <summary>Leaves the game: ends the scene root's game, releases the ground and forgets the game's tables and script links.</summary>
    public static void ExitGame()
    {
        if (m_infinityGameManagerCom is { } root)
        {
            try { root.OnExitGame(); }
            catch (Exception e) { Debug.LogException(e); }
            m_infinityGameManagerCom = null;
        }
        m_gamePrefab?.ZQM_Destroy();
        m_gamePrefab = null;
        sceneClosed = true;
        beginGame = false;
        m_monsterDict.Clear();
        m_bossMonsterDict.Clear();
        curWave = 0;
        curHeroHp = maxHeroHp = heroSpeed = 0;
        startData = null;
        ReleaseMessages();
    }

    /// <summary>Forgets everything; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        m_gamePrefab = null;
        m_infinityGameManagerCom = null;
        m_enteredGameCall = null;
        curWave = 0;
        curHeroHp = maxHeroHp = heroSpeed = 0;
        startData = null;
        sceneLoaded = sceneClosed = beginGame = false;
        m_monsterDict.Clear();
        m_bossMonsterDict.Clear();
        m_skillDict.Clear();
        ReleaseMessages();
    }
}
