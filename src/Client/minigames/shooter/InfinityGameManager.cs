using System.Numerics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>
/// The shooter ground's scene root: the game's flags (paused, may spawn, boss active), the hero's start values and
/// weapons, the enemy and boss template lists, the spawn points and the holder nodes. Begins, pauses and ends the
/// game on the facade's orders and keeps the live-enemy cap. Main thread only.
/// </summary>
public sealed class InfinityGameManager : Behaviour
{
    /// <summary>The hero's object; its hero component is taken when this component starts.</summary>
    public GameObject? heroGo;
    /// <summary>Hero HP as the game sees it.</summary>
    public float heroHp = 10;
    /// <summary>Hero speed given to the hero at each start.</summary>
    public float moveSpeed = 5;
    /// <summary>The shooter's camera, shown at begin and hidden at exit.</summary>
    public Camera? MiniGameCamera;
    /// <summary>Parent of the bosses (default: the object named "EnemyBossRoot").</summary>
    public GameObject? enemyBossRoot;
    /// <summary>Parent of enemy bullets (default: the object named "EnemyBulletRoot").</summary>
    public GameObject? enemyBulletRoot;
    /// <summary>Enemy template paths by 0-based kind.</summary>
    public List<string> enemies = new();
    /// <summary>Boss template paths by 0-based kind.</summary>
    public List<string> bosses = new();
    /// <summary>The normal spawn points.</summary>
    public List<GameObject?> respawnPoint = new();
    /// <summary>The boss spawn points.</summary>
    public List<GameObject?> respawnBossPoint = new();
    /// <summary>The bullet holder of each weapon slot.</summary>
    public List<GameObject?> respawnBulletsPoint = new();
    /// <summary>The holder of each enemy kind; live enemies are counted here.</summary>
    public List<GameObject?> respawnEnemyPoint = new();
    /// <summary>The hero component.</summary>
    public InfinityHero? hero;
    /// <summary>Hero maximum HP.</summary>
    public float heroMaxHp;
    internal float lastCheckTime;
    internal int curActiveEnemyCount;
    /// <summary>The live-enemy cap.</summary>
    public int maxEnemyCount = 400;
    /// <summary>A boss has been called in since the game began.</summary>
    public bool bossActive;
    internal GameObject? bossObject;
    /// <summary>The weapons of the last start table.</summary>
    public List<Dictionary<string, int>>? curEquipedWeapons = new();
    internal bool m_canSpawn;
    internal bool m_scenePause = true;
    /// <summary>Enemies killed; only ever increased.</summary>
    public int killNum;

    /// <summary>The weapons of the last start table.</summary>
    public List<Dictionary<string, int>>? CurEquipedWeapons { get => curEquipedWeapons; set => curEquipedWeapons = value; }
    /// <summary>Spawning is allowed.</summary>
    public bool CanSpawn { get => m_canSpawn; set => m_canSpawn = value; }
    /// <summary>The game is paused.</summary>
    public bool ScenePause { get => m_scenePause; set => m_scenePause = value; }
    /// <summary>Hero speed given at each start.</summary>
    public float MoveSpeed { get => moveSpeed; set => moveSpeed = value; }
    /// <summary>Hero HP as the game sees it.</summary>
    public float HeroHp { get => heroHp; set => heroHp = value; }
    /// <summary>Hero maximum HP.</summary>
    public float HeroMaxHp { get => heroMaxHp; set => heroMaxHp = value; }
    /// <summary>Enemies killed.</summary>
    public int KillNum { get => killNum; set => killNum = value; }

    protected override void Start()
    {
        hero = heroGo != null ? heroGo.GetComponent<InfinityHero>() : null;
        enemyBossRoot ??= GameObject.Find("EnemyBossRoot");
        enemyBulletRoot ??= GameObject.Find("EnemyBulletRoot");
        m_scenePause = true;
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastCheckTime > 1f)
        {
            lastCheckTime = now;
            m_canSpawn = !CheckEnemyFull();
        }
    }

    // Counts the live enemies under the holders until the cap; bosses sit under the boss root and are not counted.
    internal bool CheckEnemyFull()
    {
        curActiveEnemyCount = 0;
        for (int i = 0; i < respawnEnemyPoint.Count; i++)
        {
            var holder = respawnEnemyPoint[i];
            if (holder == null || holder.IsDestroyed) continue;
            var children = holder.Transform.Children;
            for (int c = 0; c < children.Count; c++)
            {
                if (!children[c].GameObject.ActiveInHierarchy) continue;
                if (++curActiveEnemyCount >= maxEnemyCount) return true;
            }
        }
        return false;
    }

    /// <summary>Begins a game: flags, hero set-up, spawn-point clocks and agents, the shooter camera.</summary>
    public void Begin()
    {
        bossActive = false;
        m_canSpawn = true;
        m_scenePause = false;
        bossObject = null;
        InitHero();
        float now = Time.RealtimeSinceStartup;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? respawnPoint : respawnBossPoint;
            for (int i = 0; i < list.Count; i++)
            {
                if (SpawnOf(list[i]) is not { } point) continue;
                point.lastSpawnTime = now;
                point.beginTime = now;
                point.EnableNavMeshAgent();
            }
        }
        for (int i = 0; i < respawnBossPoint.Count; i++) SpawnOf(respawnBossPoint[i])?.EnableNavMeshAgent();
        if (MiniGameCamera != null) MiniGameCamera.GameObject.SetActive(true);
    }

    internal void InitHero()
    {
        if (hero == null) return;
        hero.heroHp = heroHp;
        hero.heroMaxHp = heroMaxHp;
        hero.heroSpeed = moveSpeed;
        hero.baseSpeed = moveSpeed;
        hero.speedRatio = 1;
        hero.ClearModificationQueue();
        var heal = InfinitySceneManager.GetSkillValueByID(10);
        if (heal.Count >= 2)
        {
            hero.healInterval = heal[0];
            hero.healValue = heal[1];
            if (hero.healInterval > 0) _ = hero.StartHealing();
            else hero.StopHealing();
        }
        else hero.StopHealing();
        hero.EnableNavMeshAgent();
        var weapons = curEquipedWeapons ?? new List<Dictionary<string, int>>();
        hero.currentWeaponCount = weapons.Count;
        hero.currentWeaponsList = new List<Dictionary<string, int>>(weapons);
        hero.ResetOnLevelChange();
    }

    /// <summary>Configures normal spawn point <paramref name="index"/>; an index outside the list is a range error.</summary>
    public void SetSpawnPointData(int index, int monsterID, int monsterIndex, List<float> timeIntervals, List<float> changeTimes)
    {
        if (respawnPoint.Count == 0 || SpawnOf(respawnPoint[index]) is not { } point) return;
        point.spawnMonsterID = monsterID;
        point.spawnMonsterIndex = monsterIndex;
        point.canSpawnBoss = false;
        point.spawnType = 1;
        point.spawnIntervals = timeIntervals;
        point.changeTimes = changeTimes;
        point.SetSpawnEnemyListData(1);
        point.SetSpawnParentByIndex(monsterIndex + 1);
    }

    /// <summary>Configures boss spawn point <paramref name="index"/>; the interval is in hundredths of a second.</summary>
    public void SetBossSpawnPointData(int index, int monsterID, int monsterIndex, int timeInterval)
    {
        if (respawnBossPoint.Count == 0 || SpawnOf(respawnBossPoint[index]) is not { } point) return;
        point.spawnMonsterID = monsterID;
        point.spawnMonsterIndex = monsterIndex;
        point.spawnType = 2;
        point.spawnInterval = timeInterval / 100f;
        point.canSpawnBoss = false;
        point.SetSpawnEnemyListData(2);
    }

    /// <summary>Lets every boss spawn point spawn at its next frame and marks the boss active.</summary>
    public void BeginSpawnBoss()
    {
        for (int i = 0; i < respawnBossPoint.Count; i++)
            if (SpawnOf(respawnBossPoint[i]) is { } point) point.canSpawnBoss = true;
        bossActive = true;
    }

    /// <summary>The position of the first active boss under the boss root (cached until the next begin); zero without one.</summary>
    public Vector3 GetActiveEnemyBossPosition()
    {
        if (bossObject == null || bossObject.IsDestroyed)
        {
            bossObject = null;
            if (enemyBossRoot == null || enemyBossRoot.IsDestroyed) return Vector3.Zero;
            var children = enemyBossRoot.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var go = children[i].GameObject;
                if (go.ActiveInHierarchy && go.GetComponent<InfinityEnemyController>() is { enemyType: 2 }) { bossObject = go; break; }
            }
            if (bossObject == null) return Vector3.Zero;
        }
        return bossObject.Transform.Position;
    }

    /// <summary>Each normal spawn point kills its live enemies.</summary>
    public void KillAllMonster()
    {
        for (int i = 0; i < respawnPoint.Count; i++) SpawnOf(respawnPoint[i])?.KillEnemies();
    }

    /// <summary>Each normal, then each boss spawn point destroys its pooled enemies.</summary>
    public void ClearAllEnemies()
    {
        for (int i = 0; i < respawnPoint.Count; i++) SpawnOf(respawnPoint[i])?.ClearAllEnemies();
        for (int i = 0; i < respawnBossPoint.Count; i++) SpawnOf(respawnBossPoint[i])?.ClearAllEnemies();
    }

    /// <summary>Deactivates every active bullet under the weapon slots' holders.</summary>
    public void DeactiveBullet()
    {
        for (int i = 0; i < respawnBulletsPoint.Count; i++)
        {
            var holder = respawnBulletsPoint[i];
            if (holder == null) continue;
            var children = holder.Transform.Children;
            for (int c = 0; c < children.Count; c++)
                if (children[c].GameObject.ActiveSelf) children[c].GameObject.SetActive(false);
        }
    }

    /// <summary>The holder node of an enemy kind (1-based); null for an empty list or entry, a range error outside it.</summary>
    public Transform? GetMonsterSpawnParentByInedx(int index)
    {
        if (respawnEnemyPoint.Count == 0) return null;
        return respawnEnemyPoint[index - 1]?.Transform;
    }

    /// <summary>The bullet holder node of a weapon slot (0-based); null for an empty list or entry, a range error outside it.</summary>
    public Transform? GetBulletSpawnParentByIndex(int index)
    {
        if (respawnBulletsPoint.Count == 0) return null;
        return respawnBulletsPoint[index]?.Transform;
    }

    /// <summary>Stops the hero (zero move direction).</summary>
    public void StopCharacter()
    {
        if (hero != null) hero.moveDirection = Vector3.Zero;
    }

    /// <summary>Sets the hero's move direction.</summary>
    public void MoveCharacter(float x, float y, float z)
    {
        if (hero != null) hero.moveDirection = new Vector3(x, y, z);
    }

    /// <summary>Switches the hero's follow camera.</summary>
    public void SetCameraMove(bool move)
    {
        if (hero != null) hero.isCameraMove = move;
    }

    /// <summary>Whether the hero's HP is above 0.</summary>
    public bool CheckHeroAlive() => heroHp > 0;

    /// <summary>Whether a boss has been called in.</summary>
    public bool CheckHasBossActive() => bossActive;

    /// <summary>The enemy template paths.</summary>
    public List<string> GetEnemies() => enemies;

    /// <summary>The boss template paths.</summary>
    public List<string> GetBosses() => bosses;

    /// <summary>The number of normal spawn points.</summary>
    public int GetSpawnPointCount() => respawnPoint.Count;

    /// <summary>Ends the game: hides the camera, destroys enemies and bullets, releases templates and cleans up the hero.</summary>
    public void OnExitGame()
    {
        if (MiniGameCamera != null) MiniGameCamera.GameObject.SetActive(false);
        DestroyChildren(respawnEnemyPoint);
        DestroyChildrenOf(enemyBossRoot);
        DestroyChildren(respawnBulletsPoint);
        DestroyChildrenOf(enemyBulletRoot);
        for (int i = 0; i < respawnPoint.Count; i++) SpawnOf(respawnPoint[i])?.DestroyDatasOnExit();
        for (int i = 0; i < respawnBossPoint.Count; i++) SpawnOf(respawnBossPoint[i])?.DestroyDatasOnExit();
        hero?.DestroyOnExitGame();
        bossActive = false;
    }

    private static SpawnInfinityEnemy? SpawnOf(GameObject? go) => go == null || go.IsDestroyed ? null : go.GetComponent<SpawnInfinityEnemy>();

    private static void DestroyChildren(List<GameObject?> holders)
    {
        for (int i = 0; i < holders.Count; i++) DestroyChildrenOf(holders[i]);
    }

    private static void DestroyChildrenOf(GameObject? holder)
    {
        if (holder == null || holder.IsDestroyed) return;
        var children = holder.Transform.Children;
        for (int c = children.Count - 1; c >= 0; c--) Destroy(children[c].GameObject);
    }
}
