using System.Collections;
using System.Numerics;
using Client.resources;
using Engine;
using Engine.Animation;
using Engine.App;
using Engine.Loop;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.minigames.shooter;

/// <summary>
/// The shooter's hero: moves along the scripts' direction (or the keyboard axes) on the navigation mesh, drives
/// the shooter camera, points an arrow at a distant boss, builds the weapon ring and owns the hero's HP (one
/// locked queue of changes, floating numbers, a flash, the heal loop). Main thread only.
/// </summary>
public sealed partial class InfinityHero : Behaviour
{
    /// <summary>The shooter's camera (default: the camera of "InfinityMainCamera").</summary>
    public Camera? mainCamera;
    /// <summary>Parent of the weapon ring (default: the child "weapon_root").</summary>
    public Transform? weaponHolder;
    internal Dictionary<int, ZQC_ZQC_IPrefab> weaponList = new();
    /// <summary>Weapon template paths by 0-based slot.</summary>
    public List<string> weapons = new();
    internal List<Dictionary<string, int>> currentWeaponsList = new();
    /// <summary>The animation player (default: the first found in the children).</summary>
    public LegacyAnimation? animHolder;
    /// <summary>Hero speed, hundredths of a unit a second in direct movement.</summary>
    public float heroSpeed = 500;
    /// <summary>Move through the navigation agent instead of direct steps.</summary>
    public bool useNavMeshMove;
    /// <summary>The object whose renderer's material flashes.</summary>
    public GameObject? heroMatObj;
    /// <summary>The boss arrow (default: the child "Arrow").</summary>
    public GameObject? arrowObj;
    /// <summary>The heal effect (default: the child "healEffectRoot").</summary>
    public GameObject? healEffectRoot;
    internal float speedRatio;
    internal float baseSpeed;
    internal NavMeshAgent? navMeshAgent;
    internal Vector3 moveDirection;
    internal float moveHorizontal, moveVertical;
    internal float heroHp = 10, heroMaxHp = 10;
    /// <summary>Radius of the weapon ring.</summary>
    public float weaponRootRadius = 1;
    /// <summary>Speed divisor in agent movement.</summary>
    public float playerNavSpeedRatio = 50;
    /// <summary>Speed divisor in direct movement.</summary>
    public float playerSpeedRatio = 100;
    /// <summary>The boss arrow shows beyond this distance.</summary>
    public float showArrowRadius = 8;
    internal int currentWeaponCount = 1;
    internal List<GameObject> currentWeapons = new();
    /// <summary>Template of the damage numbers.</summary>
    public Text? damageText;
    /// <summary>Template of the heal numbers.</summary>
    public Text? healingText;
    /// <summary>Parent of the numbers; its camera becomes the hero's camera.</summary>
    public Canvas? canvas;
    /// <summary>How far (units, up) and how long (seconds) a number floats.</summary>
    public float floatDistance = 1, floatDuration = 1;
    /// <summary>Camera offset while moving.</summary>
    public Vector3 movePosition = new(0, 7, -7.5f);
    /// <summary>Camera offset while standing.</summary>
    public Vector3 stopPotation = new(0, 8, -7.5f);
    /// <summary>Camera follow rate.</summary>
    public float cameraLerpSpeed = 10;
    /// <summary>Sideways camera shift while moving left or right.</summary>
    public float leftCameraX = 0.5f, rightCameraX = 0.5f;
    internal Material? heroMat;
    /// <summary>Flash rim colour.</summary>
    public Color flashColor = new(1, 0, 0, 1);
    /// <summary>Rim colour at rest.</summary>
    public Color colorNull = new(0, 0, 0, 0);
    /// <summary>Flash colour factor and length in seconds.</summary>
    public float flashIntensity = 2, flashDuration = 0.2f;
    internal bool isFlashing;
    internal bool isCameraMove = true;
    internal int healInterval = 1000, healValue = 100;
    internal bool isHealing;
    internal Vector3 keyboardDirection;

    private readonly FloatingNumbers _damageNumbers = new();
    private readonly FloatingNumbers _healNumbers = new();
    private float _flashUntil;

    /// <summary>Hero speed.</summary>
    public float HeroSpeed { get => heroSpeed; set => heroSpeed = value; }
    /// <summary>Maximum HP.</summary>
    public float HeroMaxHp { get => heroMaxHp; set => heroMaxHp = value; }
    /// <summary>Heal period, milliseconds.</summary>
    public int HealInterval { get => healInterval; set => healInterval = value; }
    /// <summary>Heal amount.</summary>
    public int HealValue { get => healValue; set => healValue = value; }
    /// <summary>Smooth follow camera on.</summary>
    public bool IsCameraMove { get => isCameraMove; set => isCameraMove = value; }
    /// <summary>Speed over the start speed.</summary>
    public float SpeedRatio { get => speedRatio; set => speedRatio = value; }
    /// <summary>The speed of the current game's start.</summary>
    public float BaseSpeed { get => baseSpeed; set => baseSpeed = value; }
    /// <summary>HP.</summary>
    public float HeroHp { get => heroHp; set => heroHp = value; }
    /// <summary>Number of weapons.</summary>
    public int CurrentWeaponCount { get => currentWeaponCount; set => currentWeaponCount = value; }
    /// <summary>The scripts' move direction.</summary>
    public Vector3 MoveDirection { get => moveDirection; set => moveDirection = value; }

    /// <summary>The damage numbers shown so far (pooled).</summary>
    internal List<GameObject> textPool => _damageNumbers.Pool;
    /// <summary>The heal numbers shown so far (pooled).</summary>
    internal List<GameObject> healTextPool => _healNumbers.Pool;
    /// <summary>The weapon objects of the ring.</summary>
    internal IReadOnlyList<GameObject> Weapons => currentWeapons;

    protected override void Awake()
    {
        weaponList = new();
        currentWeapons = new();
        navMeshAgent = GetComponent<NavMeshAgent>();
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
    }

    protected override void Start()
    {
        mainCamera ??= GameObject.Find("InfinityMainCamera")?.GetComponent<Camera>();
        weaponHolder ??= FindChild("weapon_root")?.Transform;
        animHolder ??= GameObject.GetComponentInChildren<LegacyAnimation>();
        arrowObj ??= FindChild("Arrow");
        healEffectRoot ??= FindChild("healEffectRoot");
        arrowObj?.SetActive(false);
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        if (navMeshAgent != null)
        {
            navMeshAgent.Speed = heroSpeed;
            navMeshAgent.UpdatePosition = navMeshAgent.UpdateRotation = useNavMeshMove;
            navMeshAgent.Acceleration = useNavMeshMove ? heroSpeed : 0;
            navMeshAgent.Enabled = useNavMeshMove;
        }
        if (canvas != null) canvas.WorldCamera = mainCamera;
        damageText?.GameObject.SetActive(false);
        healingText?.GameObject.SetActive(false);
        Play("idle");
        heroMat = heroMatObj?.GetComponent<Renderer>()?.Material;
        if (heroMat != null)
        {
            heroMat.EnableKeyword("RIMLIGHT_ON");
            heroMat.SetColor("_RimLightColor", colorNull);
        }
    }

    private GameObject? FindChild(string name) => Transform.Find(name)?.GameObject;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_healNumbers.Step(floatDistance, floatDuration)) healEffectRoot?.SetActive(false);
        _damageNumbers.Step(floatDistance, floatDuration);
        StepFlash();
        if (InfinitySceneManager.GetGamePauseState() || !InfinitySceneManager.CheckHeroAlive())
        {
            if (useNavMeshMove && navMeshAgent is { Enabled: true }) navMeshAgent.IsStopped = true;
            Play("idle");
            return;
        }
        if (useNavMeshMove && navMeshAgent is { Enabled: true }) navMeshAgent.IsStopped = false;
        var d = moveDirection;
        if (d == Vector3.Zero)
        {
            moveHorizontal = Input.GetAxis("Horizontal");
            moveVertical = Input.GetAxis("Vertical");
            d = new Vector3(moveHorizontal, 0, moveVertical);
            keyboardDirection = d;
        }
        if (d != Vector3.Zero) Walk(d, dt);
        else
        {
            if (useNavMeshMove && navMeshAgent is { Enabled: true }) navMeshAgent.SetDestination(Transform.Position);
            Play("idle");
        }
        StepArrow(dt);
        TurnNumbersToCamera();
    }

    private void Walk(Vector3 d, float dt)
    {
        var look = MathUtil.LookRotation(d, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Min(1f, heroSpeed * dt));
        float r = useNavMeshMove ? playerNavSpeedRatio : playerSpeedRatio;
        var p = Transform.Position + Vector3.Normalize(d) * (heroSpeed / r) * dt;
        if (!useNavMeshMove)
        {
            if (NavMesh.SamplePosition(p, out _, 0.1f))
            {
                Transform.Position = p;
                if (navMeshAgent is { Enabled: true }) navMeshAgent.NextPosition = p;
            }
        }
        else if (navMeshAgent is { Enabled: true, PathPending: false }) navMeshAgent.SetDestination(p);
        Play("run");
        speedRatio = baseSpeed != 0 ? heroSpeed / baseSpeed : 1f;
        if (animHolder?["run"] is { } run) run.Speed = Math.Clamp(speedRatio, 1f, 3f);
    }

    private void StepArrow(float dt)
    {
        if (arrowObj == null) return;
        if (!InfinitySceneManager.CheckHasActiveBoss()) { if (arrowObj.ActiveSelf) arrowObj.SetActive(false); return; }
        var v = InfinitySceneManager.GetAciveBossPosition() - Transform.Position;
        if (v.LengthSquared() <= showArrowRadius * showArrowRadius) { if (arrowObj.ActiveSelf) arrowObj.SetActive(false); return; }
        if (!arrowObj.ActiveSelf) arrowObj.SetActive(true);
        var look = MathUtil.LookRotation(Vector3.Normalize(v), Vector3.UnitY);
        arrowObj.Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Min(1f, heroSpeed * dt));
    }

    private void TurnNumbersToCamera()
    {
        if (canvas == null || mainCamera == null) return;
        // The canvas's forward axis runs along the line from the camera through it: a canvas is seen from behind its
        // forward axis, so turning it the other way round would show the numbers mirrored.
        var to = canvas.Transform.Position - mainCamera.Transform.Position;
        if (to.LengthSquared() > 1e-8f) canvas.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    protected override void LateUpdate() => MoveCamera();

    /// <summary>The camera step: placed at once, or eased toward the offset of moving or standing.</summary>
    public void MoveCamera()
    {
        if (mainCamera == null || mainCamera.IsDestroyed) return;
        var cam = mainCamera.Transform;
        var hero = Transform.Position;
        if (!isCameraMove)
        {
            cam.Position = hero + new Vector3(0, 7, -7.5f);
            cam.Rotation = MathUtil.FromEuler(40, 0, 0);
            return;
        }
        Vector3 offset;
        float pitch;
        if (moveDirection != Vector3.Zero || keyboardDirection != Vector3.Zero)
        {
            offset = movePosition;
            if (moveDirection.X < 0 || keyboardDirection.X < 0) offset.X -= leftCameraX;
            else if (moveDirection.X > 0 || keyboardDirection.X > 0) offset.X += rightCameraX;
            pitch = 40;
        }
        else
        {
            offset = stopPotation;
            pitch = 45;
        }
        var toHero = -offset;
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(new Vector3(toHero.X, 0, toHero.Z) == Vector3.Zero ? Vector3.UnitZ : new Vector3(toHero.X, 0, toHero.Z), Vector3.UnitY)).Y;
        var target = MathUtil.FromEuler(pitch, yaw, 0);
        float f = Math.Clamp(cameraLerpSpeed * Time.DeltaTime, 0f, 1f);
        cam.Position = Vector3.Lerp(cam.Position, hero + offset, f);
        cam.Rotation = Quaternion.Slerp(cam.Rotation, target, f);
    }

    /// <summary>Shows a floating damage number.</summary>
    public void ShowDamage(float damage) => _damageNumbers.Show(damageText, canvas?.Transform, damage, 0.5f, false);

    /// <summary>Shows a floating heal number.</summary>
    public void ShowHealing(float heal) => _healNumbers.Show(healingText, canvas?.Transform, heal, 0.5f, true);

    internal void Play(string clip)
    {
        if (animHolder == null || animHolder.IsPlayingClip(clip)) return;
        if (animHolder.GetClip(clip) != null) animHolder.Play(clip);
    }

    private void StartFlash()
    {
        isFlashing = true;
        _flashUntil = Time.TimeSinceStart + flashDuration;
        heroMat?.SetColor("_RimLightColor", flashColor * flashIntensity);
    }

    // The flash runs on frame time and ends in the first frame past its length.
    private void StepFlash()
    {
        if (!isFlashing || Time.TimeSinceStart < _flashUntil) return;
        heroMat?.SetColor("_RimLightColor", colorNull);
        isFlashing = false;
    }

    /// <summary>Enables the hero's navigation agent.</summary>
    public void EnableNavMeshAgent()
    {
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        if (navMeshAgent != null) navMeshAgent.Enabled = true;
    }

    /// <summary>Plays "idle" and rebuilds the weapon ring.</summary>
    public void ResetOnLevelChange()
    {
        Play("idle");
        InitWeaponPos();
    }

    /// <summary>The exit clean-up: releases weapon templates, weapons and numbers, and ends the heal loop.</summary>
    public void DestroyOnExitGame()
    {
        foreach (var t in weaponList.Values) t.ZQM_Destroy();
        weaponList.Clear();
        currentWeaponsList.Clear();
        for (int i = 0; i < currentWeapons.Count; i++) Destroy(currentWeapons[i]);
        currentWeapons.Clear();
        _damageNumbers.Clear();
        _healNumbers.Clear();
        ClearModificationQueue();
        ReleaseHealing();
    }

    protected override void OnDestroy() => ReleaseHealing();
}
