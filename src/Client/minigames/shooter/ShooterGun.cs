using System.Numerics;
using Client.resources;
using Engine;
using Engine.Core;
using Engine.Loop;
using Engine.Scene;

namespace Client.minigames.shooter;

/// <summary>
/// The firing machinery that hero weapons and bosses share: the bullet template, the pool of bullets under a
/// holder, the sector, straight-burst and single patterns, and the hand-over of a bullet. A straight burst is
/// stepped once a frame by its owner, so firing allocates nothing once the pool is warm.
/// </summary>
internal sealed class ShooterGun
{
    /// <summary>The bullet template instance; null before the first load.</summary>
    public ZQC_ZQC_IPrefab? BulletPrefab;
    /// <summary>The bullets made so far.</summary>
    public readonly List<GameObject> Pool = new();
    private int _burstLeft;
    private float _burstNext;

    /// <summary>Whether a straight burst is still firing.</summary>
    public bool Bursting => _burstLeft > 0;

    /// <summary>Fires one shot in the owner's pattern: 1 a sector, 0 a burst (a single bullet when explosive); others nothing.</summary>
    public void Fire(IShooterGunOwner o)
    {
        if (o.BulletRange == 1) FireSector(o);
        else if (o.BulletRange == 0)
        {
            if (o.BulletType == 2) FireStraight(o);
            else { _burstLeft = o.BulletCount; _burstNext = Time.TimeSinceStart; StepBurst(o); }
        }
    }

    /// <summary>The bullets of a sector: from the start angle, one step per bullet, short of the end angle.</summary>
    public void FireSector(IShooterGunOwner o)
    {
        int n = o.BulletCount;
        if (n <= 0) return;
        var start = o.BulletStart;
        if (start == null) return;
        for (int i = 0; i < n; i++)
        {
            float a = (o.StartAngle + (o.TotalAngle - o.StartAngle) / n * i) * MathF.PI / 180f;
            // 90 degrees is the start node's forward axis (+z); smaller angles turn toward its right (+x).
            if (GetBullet(o) is { } bullet) HandOver(o, bullet, start.Rotation * SectorTurn(a));
        }
    }

    /// <summary>The turn of a sector bullet at <paramref name="radians"/>: the look rotation along (cos a, 0, sin a).</summary>
    internal static Quaternion SectorTurn(float radians) => MathUtil.LookRotation(new Vector3(MathF.Cos(radians), 0, MathF.Sin(radians)), Vector3.UnitY);

    /// <summary>One straight bullet along the start node's rotation.</summary>
    public void FireStraight(IShooterGunOwner o)
    {
        var start = o.BulletStart;
        if (start != null && GetBullet(o) is { } bullet) HandOver(o, bullet, start.Rotation);
    }

    /// <summary>The burst's next bullets whose time has come (frame time).</summary>
    public void StepBurst(IShooterGunOwner o)
    {
        while (_burstLeft > 0 && Time.TimeSinceStart >= _burstNext)
        {
            _burstLeft--;
            _burstNext += o.ContinousFireInterval;
            FireStraight(o);
        }
    }

    /// <summary>Stops a burst in progress.</summary>
    public void StopBurst() => _burstLeft = 0;

    /// <summary>A free pooled bullet, a new copy of the loaded template, or null (a load is started or still running).</summary>
    public GameObject? GetBullet(IShooterGunOwner o)
    {
        for (int i = 0; i < Pool.Count; i++)
            if (!Pool[i].IsDestroyed && !Pool[i].ActiveInHierarchy) return Pool[i];
        if (BulletPrefab == null)
        {
            LoadTemplate(o, handOver: true);
            return null;
        }
        if (BulletPrefab.ZQP_gameObject is { } origin && !origin.IsDestroyed) return MakeCopy(o, origin);
        return null;
    }

    /// <summary>Starts loading the bullet template; on completion one copy is pooled (and handed over when asked).</summary>
    public void LoadTemplate(IShooterGunOwner o, bool handOver)
    {
        if (!string.IsNullOrEmpty(o.BulletPath)) BeginLoad(o, o.BulletPath, handOver);
    }

    // Apart from the check above: the callback's captured values are set up as the method is entered, so a gun
    // without a bullet path, asked on every shot, would otherwise allocate them each time.
    private void BeginLoad(IShooterGunOwner o, string path, bool handOver)
    {
        BulletPrefab = ZQC_ResourceManager.ZQM_CreatePrefab(path, instance =>
        {
            if (InfinitySceneManager.sceneClosed || o.IsGone || (instance as ZQC_ZQC_IPrefab)?.ZQP_gameObject is not { } origin)
            {
                instance.ZQM_Destroy();
                return;
            }
            var copy = MakeCopy(o, origin);
            origin.Transform.SetParent(o.BulletHolder, worldPositionStays: false);
            origin.SetActive(false);
            if (handOver && o.BulletStart is { } start) HandOver(o, copy, start.Rotation);
        });
    }

    private GameObject MakeCopy(IShooterGunOwner o, GameObject origin)
    {
        var copy = GameObject.Instantiate(origin, o.BulletHolder);
        copy.SetActive(false);
        Pool.Add(copy);
        return copy;
    }

    /// <summary>Activates <paramref name="bullet"/> at the start node with <paramref name="rotation"/> and gives it the owner's values.</summary>
    public static void HandOver(IShooterGunOwner o, GameObject bullet, Quaternion rotation)
    {
        var start = o.BulletStart!;
        bullet.Transform.Position = start.Position;
        bullet.Transform.Rotation = rotation;
        bullet.SetActive(true);
        if (bullet.GetComponent<InfinityGameBulletController>() is not { } b) return;
        b.owner = o.Owner;
        b.weaponType = o.WeaponType;
        b.bulletType = o.BulletType;
        b.bulletAttack = o.BulletAttack;
        b.bulletSpeed = o.BulletSpeed;
        b.lifeTime = o.BulletLife;
        b.bornTime = Time.RealtimeSinceStartup;
        b.beginPauseTime = 0;
        b.totalPausedTime = 0;
        b.explosionRadius = o.ExplosionRadius;
        b.explosionDelay = o.ExplosionDelay;
        b.isExploded = false;
    }

    /// <summary>Releases the template and destroys every pooled bullet.</summary>
    public void Release()
    {
        BulletPrefab?.ZQM_Destroy();
        BulletPrefab = null;
        for (int i = 0; i < Pool.Count; i++) EngineObject.Destroy(Pool[i]);
        Pool.Clear();
        _burstLeft = 0;
    }
}
