using System.Numerics;
using Client.actors;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.minigames.parkour;

/// <summary>
/// The lane runner's lane controller on the game object: turns taps or swipes into lane changes, moves the hero and
/// its followers, and records the hero's contacts with track objects for the hero to resolve on its beat. Main
/// thread only; contacts arrive through the hero's collision relay.
/// </summary>
public partial class ParkourManager : Behaviour
{
    /// <summary>The error logged when the hero has no collision relay.</summary>
    public const string NoRelayError = "主角ParkourHero GameObjectCollisionEventHelper 为 null!";

    /// <summary>The message logged for a contact with an object of another kind.</summary>
    public const string UnknownTypeMessage = "类型不存在";

    /// <summary>Origin of the lanes in the hero's parent space.</summary>
    public Vector3 originalPos;
    /// <summary>Lane width.</summary>
    public float space = 2f;
    /// <summary>Start lane.</summary>
    public int initCol = 3;
    /// <summary>Number of lanes.</summary>
    public int maxCol = 5;
    /// <summary>Current lane (1-based).</summary>
    public int curCol;
    /// <summary>The hero, carrying <see cref="ParkourHero"/> and a collision relay.</summary>
    public GameObject? heroGo;
    /// <summary>Lane-change speed factor.</summary>
    public float moveSpeed = 5f;
    /// <summary>Contact beat in seconds.</summary>
    public float collisionTime = 0.2f;
    /// <summary>Start life points.</summary>
    public int heroHp = 10;
    /// <summary>Score at the last reset or set.</summary>
    public int heroScore;
    /// <summary>The hero component.</summary>
    [NonCopied] public ParkourHero? parkourHero;
    /// <summary>Start position of the hero (local).</summary>
    public Vector3 heroInitPos;
    /// <summary>Lane-change target of the hero (local).</summary>
    public Vector3 heroTargetPos;
    /// <summary>The hero's collision relay.</summary>
    [NonCopied] public GameObjectCollisionEventHelper? gameObjectCollisionEvent;
    /// <summary>Lane change under way.</summary>
    public MoveDirection heroDir;
    /// <summary>The followers, in order.</summary>
    public List<GameObject> retinueList = new();
    /// <summary>Follower catch-up speed.</summary>
    public float retinueSpeed = 20f;
    /// <summary>Follower records.</summary>
    [NonCopied] public List<ParkourRetinueData> parkourRetinueDataList = new();
    /// <summary>The game camera.</summary>
    public Camera? mainCamera;
    /// <summary>The track of the same object.</summary>
    [NonCopied] public ParkourSceneFab? m_parkourSceneFab;
    /// <summary>Pending contacts, at most one per kind.</summary>
    [NonCopied] public Dictionary<CollisionType, ParkourObjectData> parkourObjectDic = new();
    /// <summary>Refresh notification for the scripts.</summary>
    public static Action? refreshUICallBack;
    /// <summary>Result: true won, false lost.</summary>
    public static Action<bool>? resultCallBack;
    /// <summary>Lane changes by mouse swipes.</summary>
    public bool MouseSwipeDetect;
    /// <summary>Lane changes by touch swipes.</summary>
    public bool TouchSwipeDetect;
    /// <summary>Minimum horizontal swipe in screen pixels.</summary>
    public float swipeThreshold = 20f;
    /// <summary>Swipe start.</summary>
    public Vector3 fingerStartPos;
    /// <summary>Swipe end.</summary>
    public Vector3 fingerEndPos;

    /// <summary>The game camera.</summary>
    public Camera? MainCamera => mainCamera;

    /// <summary>The track.</summary>
    public ParkourSceneFab? ParkourSceneFab => m_parkourSceneFab;

    /// <summary>The pending contacts.</summary>
    public IReadOnlyDictionary<CollisionType, ParkourObjectData> ParkourObjectDic => parkourObjectDic;

    private OnCollisionOrTrigger? _enter, _stay, _exit;

    /// <inheritdoc/>
    protected override void Awake()
    {
        m_parkourSceneFab = GameObject.GetComponent<ParkourSceneFab>();
        ParkourSceneManager.ParkourManager = this;
        SetUpHero();
        Reset();
    }

    private void SetUpHero()
    {
        if (heroGo == null) return;
        parkourHero = heroGo.GetComponent<ParkourHero>();
        gameObjectCollisionEvent = heroGo.GetComponent<GameObjectCollisionEventHelper>();
        if (gameObjectCollisionEvent == null) Debug.LogError(NoRelayError);
        else
        {
            gameObjectCollisionEvent.OnTriggerEnterEvent = _enter ??= OnHeroTriggerEnter;
            gameObjectCollisionEvent.OnTriggerStayEvent = _stay ??= OnHeroTriggerStay;
            gameObjectCollisionEvent.OnTriggerExitEvent = _exit ??= OnHeroTriggerExit;
        }
        parkourRetinueDataList.Clear();
        for (int i = 0; i < retinueList.Count; i++)
            parkourRetinueDataList.Add(new ParkourRetinueData { index = i + 1, obj = retinueList[i], speed = retinueSpeed });
    }

    /// <summary>Starts over: new wave and pick-up lists, no pending contacts, the hero on the start lane with full life points and no score.</summary>
    public void Reset()
    {
        ParkourSceneManager.waveParkourObjectDataDic = new Dictionary<int, List<ParkourObjectBase>>();
        ParkourSceneManager.propBuffObjectList = new List<ParkourObjectBase>();
        parkourObjectDic.Clear();
        heroDir = MoveDirection.Null;
        heroInitPos = heroTargetPos = LanePosition(initCol);
        if (heroGo != null) heroGo.Transform.LocalPosition = heroInitPos;
        curCol = initCol;
        for (int i = 0; i < parkourRetinueDataList.Count; i++) parkourRetinueDataList[i].Reset(heroInitPos.X);
        heroScore = 0;
        parkourHero?.Reset(this, heroHp, collisionTime, 0);
    }

    /// <summary>The local position of lane <paramref name="col"/>.</summary>
    public Vector3 LanePosition(int col) => new(originalPos.X + space * 0.5f + space * (col - 1), originalPos.Y, originalPos.Z);

    /// <summary>The hero's life points; 0 without a hero.</summary>
    public int GetHeroHp() => parkourHero?.hp ?? 0;

    /// <summary>The hero's score; 0 without a hero.</summary>
    public int GetHeroScore() => parkourHero?.score ?? 0;

    /// <summary>Sets the start life points and the hero's life points, and shows them.</summary>
    public void SetHeroHp(int hp)
    {
        heroHp = hp;
        if (parkourHero == null) return;
        parkourHero.hp = hp;
        parkourHero.ShowHp();
    }

    /// <summary>Sets the score and the hero's score.</summary>
    public void SetHeroScore(int score)
    {
        heroScore = score;
        if (parkourHero != null) parkourHero.score = score;
    }

    /// <summary>Stores the refresh callback.</summary>
    public void SetRefreshUICallBack(Action? callBack) => refreshUICallBack = callBack;

    /// <summary>Stores the result callback.</summary>
    public void SetResultCallBack(Action<bool>? callBack) => resultCallBack = callBack;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(ParkourSceneManager.ParkourManager, this)) ParkourSceneManager.ParkourManager = null;
    }
}
