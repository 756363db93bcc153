using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.minigames.shooter;

/// <summary>
/// A shooter enemy or boss: walks at the hero on the navigation mesh, hurts it on contact, takes hits with a
/// floating number, a flash and a short slow-down, and dies with coins and a kill; a boss (type 2) also fires at
/// a near hero and its death kills every normal enemy. Pooled by its spawn point.
/// </summary>
public sealed class InfinityEnemyController : Behaviour, ITriggerHandler, IShooterGunOwner
{
    /// <summary>What the enemy walks at (default: "InfinityHeroObj").</summary>
    public Transform? Target;
    internal LegacyAnimation? animationCom;
    /// <summary>The death effect, hidden at start.</summary>
    public GameObject? effectRoot;
    /// <summary>The object whose renderer's material flashes.</summary>
    public GameObject? enemyMatObj;
    /// <summary>Where a boss's bullets start (default: the child "BulletCreateRoot").</summary>
    public Transform? bullectSpawnParentTransform;
    /// <summary>The boss's bullet template path.</summary>
    public string bulletPath = "";
    /// <summary>Template of the damage numbers.</summary>
    public Text? damageText;
    /// <summary>Parent of the numbers.</summary>
    public Canvas? canvas;
    internal Camera? cam;
    /// <summary>Float height (units) and time (seconds) of a number.</summary>
    public float floatDistance = 1, floatDuration = 1;
    internal int enemyType = 1;
    internal float enemyHp = 1;
    internal float enemyAttack = 1;
    internal float enemySpeed = 2, enemyBaseSpeed = 2;
    internal float attackInterval = 0.5f;
    internal float lastAttackTime;
    internal int enemyCoin = 1;
    internal int bossID;
    internal Material? enemyMat;
    /// <summary>Flash rim colour.</summary>
    public Color flashColor = new(1, 0, 0, 1);
    /// <summary>Rim colour at rest.</summary>
    public Color colorNull = new(0, 0, 0, 0);
    /// <summary>Flash colour factor and length.</summary>
    public float flashIntensity = 2, flashDuration = 0.2f;
    internal bool isFlashing;
    internal float bulletAttack;
    internal float fireInterval = 0.6f;
    internal float detectionRadius = 10;
    internal int bulletCount = 1;
    internal int bulletRange;
    internal float startAngle = 60, totalAngle = 120;
    internal int bulletType;
    internal float bulletSpeed;
    internal float bulletLife;
    internal float continousFireInterval = 0.05f;
    internal float explosionRadius = 5, explosionDelay = 1;
    internal float lastCreateBulletTime;
    /// <summary>Parent of the boss's bullets (default: "EnemyBulletRoot").</summary>
    public Transform? spawnedPrefabHolder;
    internal NavMeshAgent? agent;
    private ShooterGun _gun = new();
    private FloatingNumbers _numbers = new();
    private float _flashUntil, _slowUntil, _effectUntil = -1, _deactivateAt = -1;

    /// <summary>Boss id.</summary>
    public int BossID { get => bossID; set => bossID = value; }
    /// <summary>HP.</summary>
    public float EnemyHp { get => enemyHp; set => enemyHp = value; }
    /// <summary>Contact attack.</summary>
    public float EnemyAttack { get => enemyAttack; set => enemyAttack = value; }
    /// <summary>1 normal, 2 boss.</summary>
    public int EnemyType { get => enemyType; set => enemyType = value; }
    /// <summary>Contact attack interval, seconds.</summary>
    public float AttackInterval { get => attackInterval; set => attackInterval = value; }
    /// <summary>Move speed.</summary>
    public float EnemySpeed { get => enemySpeed; set => enemySpeed = value; }
    /// <summary>Speed after a slow-down.</summary>
    public float EnemyBaseSpeed { get => enemyBaseSpeed; set => enemyBaseSpeed = value; }
    /// <summary>Coins for the kill.</summary>
    public int EnemyCoin { get => enemyCoin; set => enemyCoin = value; }
    /// <summary>Boss bullet attack.</summary>
    public float BulletAttack { get => bulletAttack; set => bulletAttack = value; }
    /// <summary>Seconds between shots.</summary>
    public float FireInterval { get => fireInterval; set => fireInterval = value; }
    /// <summary>Fires while the hero is this near.</summary>
    public float DetectionRadius { get => detectionRadius; set => detectionRadius = value; }
    /// <summary>Bullets per shot.</summary>
    public int BulletCount { get => bulletCount; set => bulletCount = value; }
    /// <summary>0 straight, 1 sector.</summary>
    public int BulletRange { get => bulletRange; set => bulletRange = value; }
    /// <summary>Sector start angle.</summary>
    public float StartAngle { get => startAngle; set => startAngle = value; }
    /// <summary>Sector end angle.</summary>
    public float TotalAngle { get => totalAngle; set => totalAngle = value; }
    /// <summary>0 normal, 1 pierce, 2 explosive.</summary>
    public int BulletType { get => bulletType; set => bulletType = value; }
    /// <summary>Units per second.</summary>
    public float BulletSpeed { get => bulletSpeed; set => bulletSpeed = value; }
    /// <summary>Seconds.</summary>
    public float BulletLife { get => bulletLife; set => bulletLife = value; }
    /// <summary>Seconds between burst bullets.</summary>
    public float ContinousFireInterval { get => continousFireInterval; set => continousFireInterval = value; }
    /// <summary>Explosion radius.</summary>
    public float ExlosionRadius { get => explosionRadius; set => explosionRadius = value; }
    /// <summary>Explosion delay.</summary>
    public float ExplosionDelay { get => explosionDelay; set => explosionDelay = value; }

    int IShooterGunOwner.Owner => 1;
    int IShooterGunOwner.WeaponType => 1;
    float IShooterGunOwner.ExplosionRadius => explosionRadius;
    string? IShooterGunOwner.BulletPath => bulletPath;
    Transform? IShooterGunOwner.BulletStart => bullectSpawnParentTransform;
    Transform? IShooterGunOwner.BulletHolder => spawnedPrefabHolder;
    bool IShooterGunOwner.IsGone => IsDestroyed;

    /// <summary>The damage numbers shown so far (pooled).</summary>
    internal List<GameObject> textPool => _numbers.Pool;
    /// <summary>The boss's bullets.</summary>
    internal List<GameObject> bulletPool => _gun.Pool;

    protected override void Awake()
    {
        _gun = new ShooterGun();
        _numbers = new FloatingNumbers();
    }

    protected override void Start()
    {
        Target ??= GameObject.Find("InfinityHeroObj")?.Transform;
        animationCom ??= GameObject.GetComponentInChildren<LegacyAnimation>();
        bullectSpawnParentTransform ??= Transform.Find("BulletCreateRoot") ?? Transform;
        spawnedPrefabHolder ??= GameObject.Find("EnemyBulletRoot")?.Transform;
        agent = GetComponent<NavMeshAgent>();
        cam = GameObject.Find("InfinityMainCamera")?.GetComponent<Camera>();
        if (canvas != null) canvas.WorldCamera = cam;
        HideDamageText();
        TakeMaterial();
        effectRoot?.SetActive(false);
        lastCreateBulletTime = 0;
    }

    private void TakeMaterial()
    {
        enemyMat = enemyMatObj?.GetComponent<Renderer>()?.Material;
        if (enemyMat == null) return;
        enemyMat.EnableKeyword("RIMLIGHT_ON");
        enemyMat.SetColor("_RimLightColor", colorNull);
    }

    /// <summary>Gives the speed to the agent.</summary>
    public void SetEnemySpeed(float speed)
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (agent != null) agent.Speed = speed;
    }

    /// <summary>Lets the agent move when it stands on the navigation mesh.</summary>
    public void EnableEnemyAgent()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (agent is { IsOnNavMesh: true }) agent.IsStopped = false;
    }

    /// <summary>Hides the number template.</summary>
    public void HideDamageText() => damageText?.GameObject.SetActive(false);

    /// <summary>Whether the target is within the detection radius.</summary>
    public bool CheckHeroIsInAttackArea() =>
        Target != null && Vector3.DistanceSquared(Target.Position, Transform.Position) <= detectionRadius * detectionRadius;

    protected override void Update()
    {
        float t = Time.TimeSinceStart;
        _numbers.Step(floatDistance, floatDuration);
        if (isFlashing && t >= _flashUntil) { enemyMat?.SetColor("_RimLightColor", colorNull); isFlashing = false; }
        if (_slowUntil > 0 && t >= _slowUntil) { _slowUntil = 0; SetEnemySpeed(enemyBaseSpeed); }
        if (_effectUntil >= 0 && t >= _effectUntil) { _effectUntil = -1; effectRoot?.SetActive(false); }
        if (_deactivateAt >= 0 && t >= _deactivateAt) { _deactivateAt = -1; GameObject.SetActive(false); return; }
        bool stand = InfinitySceneManager.GetGamePauseState() || !InfinitySceneManager.CheckHeroAlive();
        if (stand || enemyHp <= 0)
        {
            if (agent is { IsOnNavMesh: true }) agent.IsStopped = true;
            if (stand) Play("idle");
            return;
        }
        if (agent is { IsOnNavMesh: true } && Target != null)
        {
            agent.IsStopped = false;
            agent.SetDestination(Target.Position);
        }
        Play(agent != null && agent.Velocity.LengthSquared() > 0f && animationCom?.GetClip("run") != null ? "run" : "idle");
        if (enemyType == 2)
        {
            _gun.StepBurst(this);
            if (CheckHeroIsInAttackArea()) OnFire();
        }
    }

    protected override void LateUpdate()
    {
        if (canvas == null || cam == null || _numbers.LiveCount == 0) return;
        // The canvas's forward axis runs along the line from the camera through it: a canvas is seen from behind its
        // forward axis, so turning it the other way round would show the numbers mirrored.
        var to = canvas.Transform.Position - cam.Transform.Position;
        if (to.LengthSquared() > 1e-8f) canvas.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>A boss's shot when its interval has passed; "atk" plays after it.</summary>
    public void OnFire()
    {
        if (enemyType != 2) return;
        float now = Time.RealtimeSinceStartup;
        if (!(fireInterval < now - lastCreateBulletTime)) return;
        lastCreateBulletTime = now;
        _gun.Fire(this);
        Play("atk");
    }

    /// <summary>A hit: a number, a flash, a slow-down, the HP loss, and the death when it reaches 0.</summary>
    public void UnderAttack(float attackValue)
    {
        if (InfinitySceneManager.GetGamePauseState() || !InfinitySceneManager.CheckHeroAlive() || enemyHp <= 0) return;
        float t = Time.TimeSinceStart;
        ShowDamage(attackValue);
        if (!isFlashing) FlashRoutine();
        SlowDownRoutine(0.1f);
        enemyHp -= attackValue;
        if (enemyType == 2)
        {
            if (enemyHp <= 0)
            {
                enemyHp = 0;
                InfinitySceneManager.KillAllMonsters();
            }
            InfinitySceneManager.UpdateBossHp(bossID, enemyHp);
        }
        if (enemyHp > 0) return;
        enemyHp = 0;
        enemyAttack = 0;
        if (agent is { IsOnNavMesh: true }) agent.IsStopped = true;
        Play("dead");
        effectRoot?.SetActive(true);
        _effectUntil = t + 0.5f;
        InfinitySceneManager.AddCoin(enemyCoin);
        InfinitySceneManager.UpdateKillNum(1);
        _deactivateAt = t + (animationCom?.GetClip("dead")?.Length ?? 0f);
    }

    /// <summary>Shows a floating damage number.</summary>
    public void ShowDamage(float value) => _numbers.Show(damageText, canvas?.Transform, value, 0.8f, false);

    /// <summary>The flash: the rim colour for <see cref="flashDuration"/> seconds.</summary>
    public void FlashRoutine()
    {
        isFlashing = true;
        if (enemyMat == null) TakeMaterial();
        enemyMat?.SetColor("_RimLightColor", flashColor * flashIntensity);
        _flashUntil = Time.TimeSinceStart + flashDuration;
    }

    /// <summary>Half speed for <paramref name="seconds"/>, then the base speed.</summary>
    public void SlowDownRoutine(float seconds)
    {
        SetEnemySpeed(enemyBaseSpeed * 0.5f);
        _slowUntil = Time.TimeSinceStart + seconds;
    }

    /// <summary>A contact with the hero: a hit at most once per attack interval (real time).</summary>
    public void OnTriggerEnter(Collider other) => Contact(other);

    /// <summary>The contact goes on.</summary>
    public void OnTriggerStay(Collider other) => Contact(other);

    /// <summary>Nothing on an exit.</summary>
    public void OnTriggerExit(Collider other) { }

    private void Contact(Collider other)
    {
        if (other.GameObject.Tag != InfinityGameBulletController.HeroTag) return;
        float now = Time.RealtimeSinceStartup;
        if (!(attackInterval <= now - lastAttackTime)) return;
        Play("atk");
        other.GetComponent<InfinityHero>()?.UnderAttack(enemyAttack);
        lastAttackTime = now;
    }

    private void Play(string clip)
    {
        if (animationCom == null || animationCom.IsPlayingClip(clip)) return;
        if (animationCom.GetClip(clip) != null) animationCom.Play(clip);
    }

    // A pooled enemy comes back without the death effect even when it went away before the effect ended.
    protected override void OnDisable()
    {
        _deactivateAt = -1;
        _effectUntil = -1;
        if (effectRoot != null && !effectRoot.IsDestroyed) effectRoot.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _gun.Release();
        _numbers.Clear();
    }
}
