using System.Globalization;
using Client.resources;
using Client.scene;
using Engine.Scene;
using Engine.UI;

namespace Client.minigames.parkour;

/// <summary>
/// An object of a lane-runner level: its contact kind and values, the number shown over it (life points of a
/// monster, the value of a pick-up), and its model loaded under "render" on the layer "Other". It joins the lists of
/// its wave and of the pick-ups when it starts and leaves them when it is destroyed (its tile recycled).
/// </summary>
public class ParkourObjectBase : Behaviour
{
    /// <summary>The path of a model, {0} standing for the lower-cased model name.</summary>
    public const string ModelPath = "prefab/{0}.fab";

    /// <summary>Object layer of the models: -1 until first needed, then the scene layer "Other".</summary>
    public static int ShowLayer = -1;

    /// <summary>Model resource name; empty for objects without a model.</summary>
    public string resname = string.Empty;
    /// <summary>Shows the life points (monsters) or the value (pick-ups); found below the object when unset.</summary>
    public TextMeshText? m_text;
    /// <summary>Identification (not read by the game).</summary>
    public int id;
    /// <summary>Identification (not read by the game).</summary>
    public int level;
    /// <summary>Group of objects removed together by the area buff.</summary>
    public int wave;
    /// <summary>The contact kind, a <see cref="CollisionType"/> value.</summary>
    public int type;
    /// <summary>Not read by the game.</summary>
    public string name = string.Empty;
    /// <summary>Life points of a monster.</summary>
    public int hp;
    /// <summary>Pick-up value, or the buff kind granted by a buff monster.</summary>
    public int param;
    /// <summary>Score for defeating or collecting it.</summary>
    public int score = 1;
    /// <summary>Parent of the model: the child "render" when unset.</summary>
    public Transform? renderRoot;
    /// <summary>The loaded model.</summary>
    [NonCopied] public ZQC_ZQC_IPrefab? objectFab;

    [NonCopied] private List<ParkourObjectBase>? _waveList;
    [NonCopied] private List<ParkourObjectBase>? _propList;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_text ??= GameObject.GetComponentInChildren<TextMeshText>();
        AimText();
        ShowNumber();
        renderRoot ??= Transform.Find("render");
        if (ShowLayer == -1) ShowLayer = ZQC_GameScene.ZQM_GetLayer("Other");
        if (!string.IsNullOrEmpty(resname))
            objectFab = ZQC_ResourceManager.ZQM_CreatePrefab(string.Format(CultureInfo.InvariantCulture, ModelPath, resname.ToLowerInvariant()), OnModel);
        if (type == (int)CollisionType.BuffProp)
        {
            _propList = ParkourSceneManager.propBuffObjectList;
            _propList.Add(this);
        }
        var waves = ParkourSceneManager.waveParkourObjectDataDic;
        if (!waves.TryGetValue(wave, out var list)) waves[wave] = list = new List<ParkourObjectBase>();
        _waveList = list;
        list.Add(this);
    }

    /// <summary>Shows the object's number: life points for monsters, the value for pick-ups, nothing otherwise.</summary>
    public void ShowNumber()
    {
        if (m_text == null) return;
        m_text.Text = type switch
        {
            (int)CollisionType.NormalMonster or (int)CollisionType.BuffMonster => hp.ToString(CultureInfo.InvariantCulture),
            (int)CollisionType.BuffProp => param.ToString(CultureInfo.InvariantCulture),
            _ => string.Empty,
        };
    }

    // A number on a world canvas of its own, with no camera named, is drawn by the game's camera: the level
    // templates cannot point at the camera of the game template.
    private void AimText()
    {
        if (m_text?.Canvas is not { RenderMode: RenderMode.WorldSpace, WorldCamera: null } canvas) return;
        if (ParkourSceneManager.ParkourManager is { IsDestroyed: false, mainCamera: { IsDestroyed: false } camera }) canvas.WorldCamera = camera;
    }

    private void OnModel(ZQC_IResourceInstance instance)
    {
        if (instance != objectFab || IsDestroyed || objectFab == null) return;
        objectFab.ZQM_SetObjParent(renderRoot != null ? renderRoot.GameObject : GameObject);
        objectFab.ZQM_SetPosition(0f, 0f, 0f);
        objectFab.ZQM_SetLayer(ShowLayer);
        if (type is (int)CollisionType.NormalMonster or (int)CollisionType.BuffMonster) objectFab.ZQM_PlayAnim("idle", 0f, true);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The lists it joined, if they are still the facade's, forget it: a recycled tile's objects are not touched again.
        _waveList?.Remove(this);
        _propList?.Remove(this);
        _waveList = _propList = null;
        objectFab?.ZQM_Destroy();
        objectFab = null;
    }
}
