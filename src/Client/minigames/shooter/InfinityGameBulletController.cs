using System.Numerics;
using Engine.Loop;
using Engine.Physics;
using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>
/// A shooter bullet: flies along its forward axis, lives for a set real time (pauses not counted), hurts what its
/// trigger meets (normal bullets vanish on a hit, piercing ones fly on) or, when explosive, explodes after a delay
/// and hurts everything within a radius. Pooled by its weapon or boss.
/// </summary>
public sealed class InfinityGameBulletController : Behaviour, ITriggerHandler
{
    /// <summary>The tag of the hero.</summary>
    public const string HeroTag = "InfinityGameHero";
    /// <summary>How long an explosion's effect stands, seconds (frame time).</summary>
    public const float ExplosionEffectSeconds = 1.5f;

    /// <summary>The explosion effect, hidden at start.</summary>
    public GameObject? effectRoot;
    internal int owner;
    internal int weaponType = 1;
    internal int bulletType;
    internal float bulletAttack = 1;
    internal float bulletSpeed = 10;
    internal float explosionRadius = 5, explosionDelay = 1;
    internal bool isExploded;
    internal float lifeTime = 5;
    internal float bornTime;
    internal float beginPauseTime;
    internal float totalPausedTime;
    internal GameObject? hero;
    private float _effectEnd = -1;
    private static readonly Collider[] s_hits = new Collider[512];

    /// <summary>0 the hero's, otherwise an enemy's.</summary>
    public int Owner { get => owner; set => owner = value; }
    /// <summary>The firing weapon's type.</summary>
    public int WeaponType { get => weaponType; set => weaponType = value; }
    /// <summary>0 normal, 1 pierce, 2 explosive.</summary>
    public int BulletType { get => bulletType; set => bulletType = value; }
    /// <summary>Attack.</summary>
    public float BulletAttack { get => bulletAttack; set => bulletAttack = value; }
    /// <summary>Units per second.</summary>
    public float BulletSpeed { get => bulletSpeed; set => bulletSpeed = value; }
    /// <summary>Seconds.</summary>
    public float LifeTime { get => lifeTime; set => lifeTime = value; }
    /// <summary>When it was fired (real time), moved on by pauses.</summary>
    public float BornTime { get => bornTime; set => bornTime = value; }
    /// <summary>Explosion radius.</summary>
    public float ExplodeRadius { get => explosionRadius; set => explosionRadius = value; }
    /// <summary>Explosion delay, seconds.</summary>
    public float ExplosionDelay { get => explosionDelay; set => explosionDelay = value; }
    /// <summary>Exploded and waiting for its effect to end.</summary>
    public bool IsExploded { get => isExploded; set => isExploded = value; }

    protected override void Start() => effectRoot?.SetActive(false);

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (InfinitySceneManager.GetGamePauseState())
        {
            if (beginPauseTime == 0) beginPauseTime = now;
            return;
        }
        if (beginPauseTime != 0)
        {
            totalPausedTime = now - beginPauseTime;
            beginPauseTime = 0;
        }
        if (totalPausedTime != 0)
        {
            bornTime += totalPausedTime;
            totalPausedTime = 0;
        }
        if (_effectEnd >= 0 && Time.TimeSinceStart >= _effectEnd)
        {
            _effectEnd = -1;
            effectRoot?.SetActive(false);
            isExploded = false;
            GameObject.SetActive(false);
            return;
        }
        bool expired = lifeTime < now - bornTime;
        Transform.Position += Transform.Forward * (bulletSpeed * Time.DeltaTime);
        if (expired) { GameObject.SetActive(false); return; }
        if (bulletType == 2 && !isExploded && now - bornTime >= explosionDelay)
        {
            isExploded = true;
            bulletSpeed = 0;
            OnExplosion();
        }
    }

    /// <summary>Hurts the hero (an enemy's bullet) or every enemy within the radius (a hero's bullet, no skill bonus), then shows the effect.</summary>
    public void OnExplosion()
    {
        if (owner != 0)
        {
            hero ??= GameObject.FindWithTag(HeroTag);
            if (hero != null && Vector3.DistanceSquared(hero.Transform.Position, Transform.Position) <= explosionRadius * explosionRadius)
                hero.GetComponent<InfinityHero>()?.UnderAttack(bulletAttack);
        }
        else
        {
            int n = Physics.OverlapSphereNonAlloc(Transform.Position, explosionRadius, s_hits, InfinityGameWeaponController.EnemyMask);
            for (int i = 0; i < n; i++) s_hits[i].GetComponent<InfinityEnemyController>()?.UnderAttack(bulletAttack);
        }
        ExplosionEffectRoutine(ExplosionEffectSeconds);
    }

    /// <summary>Shows the effect; after <paramref name="seconds"/> it is hidden and the bullet returns to the pool.</summary>
    public void ExplosionEffectRoutine(float seconds)
    {
        effectRoot?.SetActive(true);
        _effectEnd = Time.TimeSinceStart + seconds;
    }

    protected override void OnDisable() => _effectEnd = -1;

    /// <summary>A hit on what the trigger meets.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (InfinitySceneManager.GetGamePauseState() || bulletType == 2 || !GameObject.ActiveInHierarchy) return;
        if (owner != 0)
        {
            if (other.GameObject.Tag != HeroTag) return;
            other.GetComponent<InfinityHero>()?.UnderAttack(bulletAttack);
        }
        else
        {
            if (other.GameObject.Tag != InfinityGameWeaponController.EnemyLayerName) return;
            var enemy = other.GetComponent<InfinityEnemyController>();
            if (enemy == null) return;
            enemy.UnderAttack(HitDamage(enemy.enemyType));
        }
        if (bulletType == 0) GameObject.SetActive(false);
    }

    /// <summary>The damage of a hero bullet's hit on an enemy of <paramref name="enemyType"/> with the skill bonuses (basis points).</summary>
    internal float HitDamage(int enemyType)
    {
        float a = bulletAttack;
        float s = InfinitySceneManager.GetSkillValueByID(weaponType)[0] / 10000f + InfinitySceneManager.GetSkillValueByID(7)[0] / 10000f;
        float e = enemyType == 2 ? InfinitySceneManager.GetSkillValueByID(9)[0] / 10000f
            : enemyType == 1 ? InfinitySceneManager.GetSkillValueByID(8)[0] / 10000f : 0f;
        return a + a * (s + e);
    }

    /// <summary>Nothing on a stay.</summary>
    public void OnTriggerStay(Collider other) { }

    /// <summary>Nothing on an exit.</summary>
    public void OnTriggerExit(Collider other) { }
}
