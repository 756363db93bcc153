using System.Globalization;
using Client.ui;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.minigames.parkour;

/// <summary>
/// The lane runner's hero: resolves the controller's pending contacts on a fixed beat, loses and gains life points,
/// scores, runs the four timed buffs with their icon and countdown, and shows its effect objects. Nothing runs while
/// the run is not in progress. Main thread only.
/// </summary>
public partial class ParkourHero : Behaviour
{
    /// <summary>Invincible duration in seconds.</summary>
    public float invincibleTime = 5f;
    /// <summary>Area buff duration in seconds.</summary>
    public float aoeTime = 2f;
    /// <summary>Area buff range (stored with the buff).</summary>
    public float aoeRange = 5f;
    /// <summary>Elimination duration in seconds.</summary>
    public float eliminationTime = 5f;
    /// <summary>Attraction duration in seconds.</summary>
    public float attractionTime = 5f;
    /// <summary>Attraction range.</summary>
    public float attractionRange = 4f;
    /// <summary>Life points over the hero.</summary>
    public TextMeshText? m_heroText;
    /// <summary>Buff countdown.</summary>
    public TextMeshText? m_buffTimeText;
    /// <summary>Shown while the hero is hit.</summary>
    public GameObject? Effect_Collision;
    /// <summary>Shown while the hero gains life points.</summary>
    public GameObject? Effect_AddPlayer;
    /// <summary>Shown while Invincible runs.</summary>
    public GameObject? Effect_Invincible;
    /// <summary>Shown while the area buff runs.</summary>
    public GameObject? Effect_AOE;
    /// <summary>Shown while Elimination runs.</summary>
    public GameObject? Effect_Elimination;
    /// <summary>Shown while Attraction runs.</summary>
    public GameObject? Effect_Attraction;
    /// <summary>World canvas of the buff icon.</summary>
    public Canvas? buffCanvas;
    /// <summary>The buff icon node.</summary>
    public Transform? buffIconTran;
    /// <summary>Icon loader of the buff icon.</summary>
    public ITextureLoad? buffIconTextureLoad;
    /// <summary>Life points.</summary>
    public int hp;
    /// <summary>Score.</summary>
    public int score;
    /// <summary>Contact beat in seconds.</summary>
    public float collisionTime = 0.2f;
    /// <summary>Time since the last beat.</summary>
    public float collisionTimer;
    /// <summary>The controller.</summary>
    [NonCopied] public ParkourManager? parkourManager;
    /// <summary>Active buffs, at most one per kind.</summary>
    [NonCopied] public Dictionary<ParkourBuffType, ParkourBuffData> parkourBuffDataDic = new();
    /// <summary>How long the hit effect shows.</summary>
    public float playDecPlayerTime = 0.2f;
    /// <summary>Hit effect timer.</summary>
    public float playDecPlayerTimer;
    /// <summary>How long the gain effect shows.</summary>
    public float playAddPlayerTime = 0.2f;
    /// <summary>Gain effect timer.</summary>
    public float playAddPlayerTimer;
    /// <summary>Buff countdown value.</summary>
    public float playBuffTime;
    /// <summary>The countdown's one-second timer.</summary>
    public float playBuffTimer;

    /// <summary>Active buffs.</summary>
    public Dictionary<ParkourBuffType, ParkourBuffData> ParkourBuffDataDic => parkourBuffDataDic;

    /// <summary>Starts over with the controller, life points, beat and score: effects hidden, no buffs, the rest icon shown.</summary>
    public void Reset(ParkourManager manager, int heroHp, float beat, int heroScore)
    {
        parkourManager = manager;
        collisionTime = beat;
        hp = heroHp;
        score = heroScore;
        ShowHp();
        HideEffects();
        playDecPlayerTimer = playAddPlayerTimer = 0f;
        parkourBuffDataDic.Clear();
        if (buffCanvas is { IsDestroyed: false } canvas && manager.mainCamera is { IsDestroyed: false } camera)
        {
            canvas.WorldCamera = camera;
            canvas.Transform.Rotation = camera.Transform.Rotation;
        }
        buffIconTextureLoad?.ZQM_LoadIcon(105);
        buffIconTran?.GameObject.SetActive(true);
        playBuffTime = 0f;
    }

    /// <summary>Shows the life points over the hero.</summary>
    public void ShowHp()
    {
        if (m_heroText != null) m_heroText.Text = hp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a buff of <paramref name="kind"/> is active.</summary>
    public bool IsHaveParkourBuffType(ParkourBuffType kind) => parkourBuffDataDic.ContainsKey(kind);

    /// <summary>Loses <paramref name="n"/> life points; at 0 or less the run is lost.</summary>
    public void DecHeroHp(int n)
    {
        hp -= n;
        playDecPlayerTimer = playDecPlayerTime;
        ParkourManager.refreshUICallBack?.Invoke();
        ShowHp();
        if (hp > 0) return;
        parkourManager?.m_parkourSceneFab?.ScenePause = true;
        ParkourSceneManager.beginGame = false;
        ParkourManager.resultCallBack?.Invoke(false);
    }

    /// <summary>Gains <paramref name="n"/> life points.</summary>
    public void AddHeroHp(int n)
    {
        hp += n;
        ShowHp();
        playAddPlayerTimer = playAddPlayerTime;
        ParkourManager.refreshUICallBack?.Invoke();
    }

    /// <summary>Scores <paramref name="n"/> points.</summary>
    public void AddHeroScore(int n)
    {
        score += n;
        ParkourManager.refreshUICallBack?.Invoke();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!ParkourSceneManager.beginGame)
        {
            HideEffects();
            return;
        }
        float dt = Time.DeltaTime;
        ResolveContacts(dt);
        RunBuffs(dt);
        RunIcon(dt);
        RunTimer(ref playDecPlayerTimer, Effect_Collision, dt);
        RunTimer(ref playAddPlayerTimer, Effect_AddPlayer, dt);
    }

    private static void RunTimer(ref float timer, GameObject? effect, float dt)
    {
        if (timer > 0f)
        {
            Show(effect, true);
            timer -= dt;
        }
        else Show(effect, false);
    }

    private void HideEffects()
    {
        Show(Effect_Collision, false);
        Show(Effect_AddPlayer, false);
        Show(Effect_Invincible, false);
        Show(Effect_AOE, false);
        Show(Effect_Elimination, false);
        Show(Effect_Attraction, false);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is { IsDestroyed: false } && go.ActiveSelf != on) go.SetActive(on);
    }

    // Defeating: the score grows, the object is hidden and the track runs again.
    private void Defeat(ParkourObjectBase obj)
    {
        AddHeroScore(obj.score);
        if (!obj.IsDestroyed) obj.GameObject.SetActive(false);
        parkourManager?.m_parkourSceneFab?.ScenePause = false;
    }
}
