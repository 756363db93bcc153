using System.Numerics;
using Client.audio;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Physics;
using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>
/// A weapon of the hero's ring: turns toward the nearest enemy within its detection radius and fires at its own
/// interval (real time), target or not, in a sector or straight. Its bullets are pooled under its slot's holder.
/// </summary>
public sealed class InfinityGameWeaponController : Behaviour, IShooterGunOwner
{
    /// <summary>The layer and tag of enemies.</summary>
    public const string EnemyLayerName = "InfinityGameEnemy";

    /// <summary>Where bullets start (default: the child "bulletCreateRoot").</summary>
    public Transform? bullectSpawnParentTransform;
    /// <summary>The bullet template path.</summary>
    public string bulletPath = "";
    /// <summary>The animation player (default: the first in the children, else in the scene).</summary>
    public LegacyAnimation? animHolder;
    /// <summary>Sound of a shot; empty is silent.</summary>
    public string audioResPath = "";
    internal int weaponType;
    internal int weaponIndex;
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
    internal Transform? spawnedPrefabHolder;
    private ShooterGun _gun = new();
    private static readonly Collider[] s_hits = new Collider[512];

    /// <summary>Weapon type.</summary>
    public int WeaponType { get => weaponType; set => weaponType = value; }
    /// <summary>0-based slot.</summary>
    public int WeaponIndex { get => weaponIndex; set => weaponIndex = value; }
    /// <summary>Bullet attack.</summary>
    public float BulletAttack { get => bulletAttack; set => bulletAttack = value; }
    /// <summary>Seconds between shots.</summary>
    public float FireInterval { get => fireInterval; set => fireInterval = value; }
    /// <summary>Aiming radius.</summary>
    public float DetectionRadius { get => detectionRadius; set => detectionRadius = value; }
    /// <summary>Bullets per shot.</summary>
    public int BulletCount { get => bulletCount; set => bulletCount = value; }
    /// <summary>0 straight, 1 sector.</summary>
    public int BulletRange { get => bulletRange; set => bulletRange = value; }
    /// <summary>Sector start angle, degrees.</summary>
    public float StartAngle { get => startAngle; set => startAngle = value; }
    /// <summary>Sector end angle, degrees.</summary>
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
    /// <summary>Explosion delay, seconds.</summary>
    public float ExplosionDelay { get => explosionDelay; set => explosionDelay = value; }

    int IShooterGunOwner.Owner => 0;
    float IShooterGunOwner.ExplosionRadius => explosionRadius;
    string? IShooterGunOwner.BulletPath => bulletPath;
    Transform? IShooterGunOwner.BulletStart => bullectSpawnParentTransform;
    Transform? IShooterGunOwner.BulletHolder => spawnedPrefabHolder;
    bool IShooterGunOwner.IsGone => IsDestroyed;

    /// <summary>The bullets of this weapon.</summary>
    internal List<GameObject> bulletPool => _gun.Pool;

    /// <summary>Takes the slot's bullet holder when there is one.</summary>
    public void SetBulletSpawnParent(int slot)
    {
        var holder = InfinitySceneManager.GetBulletSpawnParentByIndex(slot);
        if (holder != null) spawnedPrefabHolder = holder;
    }

    protected override void Awake() => _gun = new ShooterGun();

    protected override void Start()
    {
        bullectSpawnParentTransform ??= Transform.Find("bulletCreateRoot") ?? Transform;
        animHolder ??= GameObject.GetComponentInChildren<LegacyAnimation>();
        lastCreateBulletTime = Time.RealtimeSinceStartup - 0.5f;
        _gun.LoadTemplate(this, handOver: false);
    }

    protected override void Update()
    {
        if (InfinitySceneManager.GetGamePauseState() || !InfinitySceneManager.CheckHeroAlive() || spawnedPrefabHolder == null) return;
        if (animHolder != null && !animHolder.IsPlayingClip("atk") && animHolder.GetClip("idle") != null) animHolder.Play("idle");
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, detectionRadius, s_hits, EnemyMask);
        if (n > 0 && GetClosestEnemy(s_hits, n) is { } target)
        {
            var d = target.Position - Transform.Position;
            var flat = new Vector3(d.X, 0, d.Z);
            if (flat.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY), Math.Min(1f, Time.DeltaTime * 10f));
        }
        _gun.StepBurst(this);
        OnFire();
    }

    /// <summary>The mask of the enemy layer.</summary>
    internal static int EnemyMask => 1 << Engine.Scene.LayerMask.NameToLayer(EnemyLayerName);

    /// <summary>The nearest of the first <paramref name="count"/> colliders (the first of equals).</summary>
    public Transform? GetClosestEnemy(Collider[] colliders, int count)
    {
        Transform? best = null;
        float bestD = float.PositiveInfinity;
        var p = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            float d = Vector3.DistanceSquared(colliders[i].Transform.Position, p);
            if (d < bestD) { bestD = d; best = colliders[i].Transform; }
        }
        return best;
    }

    /// <summary>Fires when the interval has passed: sector, burst or single bullet, then "atk" and the shot's sound.</summary>
    public void OnFire()
    {
        float now = Time.RealtimeSinceStartup;
        if (!(fireInterval < now - lastCreateBulletTime)) return;
        lastCreateBulletTime = now;
        _gun.Fire(this);
        if (animHolder != null && animHolder.GetClip("atk") != null) animHolder.Play("atk");
        if (!string.IsNullOrEmpty(audioResPath))
            ZQC_AudioManager.ZQM_PlayAudio(audioResPath, ZQE_AudioTag.ZQE_None, GameObject, false, 1, false);
    }

    protected override void OnDestroy() => _gun.Release();
}
