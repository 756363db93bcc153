using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.core.startup;
using Client.minigames.shooter;
using Client.scene.navigation;
using Engine.Graphics;
using Engine.Loop;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;

namespace Benchmarks.minigames;

/// <summary>
/// One headless frame of the endless shooter with 400 enemies chasing the hero over the navigation mesh, 8 weapons
/// aiming and firing, and 300 bullets in flight, beside a baseline frame that moves the same transforms in straight
/// lines and makes the same sphere overlaps over the same colliders. Both worlds are warm (pools made, paths known).
/// A third frame adds the weapons' own shots: each fires sectors of three short-lived bullets from a warm pool of its
/// own, so bullets are handed over, fly, hit enemies and come back every frame.
/// </summary>
[MemoryDiagnoser]
public class ShooterFrameBenchmarks
{
    private const int Enemies = 400, Weapons = 8, Bullets = 300;
    private ManualClock _clock = null!;
    private EngineLoop _loop = null!;

    [GlobalSetup(Target = nameof(Shooter))]
    public void SetupShooter() => BuildShooter(firing: false);

    [GlobalSetup(Target = nameof(ShooterFiring))]
    public void SetupShooterFiring() => BuildShooter(firing: true);

    private void BuildShooter(bool firing)
    {
        Start();
        var ground = Ground(out var hero);
        var root = ground.AddComponent<InfinityGameManager>();
        root.heroGo = hero;
        var heroCom = hero.AddComponent<InfinityHero>();
        var holder = Child(ground, "EnemyHolder");
        root.respawnEnemyPoint.Add(holder);
        var bulletHolder = Child(ground, "BulletHolder");
        for (int i = 0; i < Weapons; i++) root.respawnBulletsPoint.Add(bulletHolder);
        InfinitySceneManager.TestGame();
        _loop.RunFrame();
        root.heroHp = root.heroMaxHp = 1e9f;
        root.Begin();
        for (int i = 0; i < Enemies; i++)
        {
            var e = EnemyObject(holder, i);
            e.AddComponent<NavMeshAgent>().Speed = 2f;
            var c = e.AddComponent<InfinityEnemyController>();
            c.Target = hero.Transform;
            c.EnemyHp = 1e9f;
            c.EnemyAttack = 0f;
        }
        for (int i = 0; i < Weapons; i++)
        {
            var w = new GameObject("weapon" + i);
            w.Transform.SetParent(hero.Transform);
            var wc = w.AddComponent<InfinityGameWeaponController>();
            wc.DetectionRadius = 8f;
            wc.FireInterval = 0.2f;
            wc.SetBulletSpawnParent(i);
            if (firing) ArmFromPool(wc, bulletHolder, i);
        }
        for (int i = 0; i < Bullets; i++)
        {
            var b = BulletObject(bulletHolder, i);
            var bc = b.AddComponent<InfinityGameBulletController>();
            bc.BulletSpeed = 0.5f;
            bc.LifeTime = 1e9f;
            bc.BornTime = Time.RealtimeSinceStartup;
            bc.BulletAttack = 0.001f;
        }
        _ = heroCom;
        Warm();
    }

    [GlobalSetup(Target = nameof(Straight))]
    public void SetupStraight()
    {
        Start();
        var ground = Ground(out var hero);
        var holder = Child(ground, "EnemyHolder");
        var bulletHolder = Child(ground, "BulletHolder");
        var mover = ground.AddComponent<StraightMover>();
        mover.Hero = hero.Transform;
        for (int i = 0; i < Enemies; i++) mover.Enemies.Add(EnemyObject(holder, i).Transform);
        for (int i = 0; i < Bullets; i++) mover.Bullets.Add(BulletObject(bulletHolder, i).Transform);
        Warm();
    }

    [Benchmark(Baseline = true, Description = "straight moves and the same overlaps")]
    public void Straight() => Frame();

    [Benchmark(Description = "shooter frame: 400 enemies, 8 weapons, 300 bullets")]
    public void Shooter() => Frame();

    [Benchmark(Description = "the same with the weapons firing sectors from warm pools")]
    public void ShooterFiring() => Frame();

    [GlobalCleanup]
    public void Cleanup() => ClientState.Reset();

    // Sectors of three bullets five times a second, each living 0.6 s: a pool of twelve never runs dry.
    private static void ArmFromPool(InfinityGameWeaponController weapon, GameObject holder, int slot)
    {
        // The bonuses a hit reads: each weapon kind's, the common one and the one against normal enemies and bosses.
        foreach (int type in (int[])[1, 2, 7, 8, 9]) InfinitySceneManager.m_skillDict[type] = [0];
        weapon.WeaponType = 1 + slot % 2;
        weapon.BulletRange = 1;
        weapon.BulletCount = 3;
        weapon.StartAngle = 60f;
        weapon.TotalAngle = 120f;
        weapon.BulletSpeed = 10f;
        weapon.BulletLife = 0.6f;
        weapon.BulletAttack = 0.001f;
        for (int i = 0; i < 12; i++)
        {
            var b = BulletObject(holder, 1000 + slot * 12 + i);
            b.AddComponent<InfinityGameBulletController>();
            b.SetActive(false);
            weapon.bulletPool.Add(b);
        }
    }

    private void Frame()
    {
        _clock.Advance(_clock.Step);
        _loop.RunFrame();
    }

    private void Start()
    {
        ClientState.Reset();
        _clock = new ManualClock(1f / 60f);
        _loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = _clock });
        ProjectLayers.Apply();
        Engine.Navigation.NavMesh.PathSource = new NavMeshPathSource();
    }

    private void Warm()
    {
        for (int i = 0; i < 240; i++) Frame();
    }

    private static GameObject Ground(out GameObject hero)
    {
        var ground = new GameObject("InfinityGameGround");
        var surface = ground.AddComponent<NavMeshSurface>();
        surface.Vertices = [new(-60, 0, -60), new(60, 0, -60), new(60, 0, 60), new(-60, 0, 60)];
        surface.Triangles = [0, 2, 1, 0, 3, 2];
        surface.Enabled = false;
        surface.Enabled = true;
        hero = Child(ground, "InfinityHeroObj");
        hero.Tag = InfinityGameBulletController.HeroTag;
        return ground;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    // An enemy's body: a trigger on the enemy layer with a kinematic body, on a ring round the hero.
    private static GameObject EnemyObject(GameObject holder, int i)
    {
        var go = Child(holder, "enemy" + i);
        go.Layer = ProjectLayers.InfinityGameEnemy;
        go.Tag = InfinityGameWeaponController.EnemyLayerName;
        float a = i * 0.0157f * 4f;
        go.Transform.Position = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (20f + i % 20);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.AddComponent<RigidBody>().IsKinematic = true;
        return go;
    }

    private static GameObject BulletObject(GameObject holder, int i)
    {
        var go = Child(holder, "bullet" + i);
        float a = i * 0.021f;
        go.Transform.Position = new Vector3(MathF.Cos(a), 0.5f, MathF.Sin(a)) * 3f;
        go.Transform.Rotation = Engine.MathUtil.LookRotation(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), Vector3.UnitY);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.AddComponent<RigidBody>().IsKinematic = true;
        return go;
    }

    /// <summary>The baseline's one behaviour: enemies step toward the hero, bullets along their facing, eight sphere overlaps.</summary>
    public sealed class StraightMover : Behaviour
    {
        public Transform? Hero;
        public readonly List<Transform> Enemies = new();
        public readonly List<Transform> Bullets = new();
        private readonly Collider[] _hits = new Collider[512];

        protected internal override void Update()
        {
            float dt = Time.DeltaTime;
            var hero = Hero!.Position;
            for (int i = 0; i < Enemies.Count; i++)
            {
                var p = Enemies[i].Position;
                var d = hero - p;
                if (d.LengthSquared() > 1e-6f) Enemies[i].Position = p + Vector3.Normalize(d) * (2f * dt);
            }
            for (int i = 0; i < Bullets.Count; i++) Bullets[i].Position += Bullets[i].Forward * (0.5f * dt);
            int mask = 1 << ProjectLayers.InfinityGameEnemy;
            for (int w = 0; w < Weapons; w++) Physics.OverlapSphereNonAlloc(hero, 8f, _hits, mask);
        }
    }
}
