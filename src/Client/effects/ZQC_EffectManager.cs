using Client.actors;
using Client.core.events;
using Client.core.xml;
using Client.effects.kinds;
using Client.resources;
using Engine.Scene;

namespace Client.effects;

/// <summary>
/// The effect manager ("EffectManager"): the effect table "config/effect.xml", the play operations by id on a
/// scene object or at a point, the list of playing effects advanced once per late update, the limits on how many
/// counted effects show at once, the effect root "Effect" and the effect layer. Main thread only.
/// </summary>
public static partial class ZQC_EffectManager
{
    /// <summary>The table file.</summary>
    internal const string TableFile = "config/effect.xml";

    /// <summary>The node name of the effect root and the layer name of effect models.</summary>
    internal const string EffectName = "Effect";

    /// <summary>The total limit of counted effects.</summary>
    public static int ZQV_maxEffectCount = 15;

    /// <summary>The default layer of effect models: the layer "Effect" once <see cref="ZQM_Init"/> has run.</summary>
    public static int ZQV_effectlayer;

    /// <summary>The layer of models of effects hidden with their invisible start object.</summary>
    public static int ZQV_hidelayer;

    /// <summary>The running number given to each created effect.</summary>
    public static int ZQV_effectIndex;

    /// <summary>The effect root, the persistent node every effect model is placed under.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_EffectRoot;

    /// <summary>The effect table by id.</summary>
    public static Dictionary<int, ZQC_EffectConfig> ZQV_dicEffectDatas = new();

    /// <summary>Every effect playing or waiting for its delay, in start order.</summary>
    public static List<ZQC_IEffect> ZQV_listAllEffect = new();

    /// <summary>Effects finished during the current pass, destroyed and released at its end.</summary>
    public static List<ZQC_IEffect> ZQV_listRemoveEffect = new();

    /// <summary>The player's own scene objects as the scripts register them.</summary>
    public static List<ZQC_ISceneObject> ZQV_selfSceneObjs = new();

    /// <summary>Per limit group, the counted effects now shown.</summary>
    public static int[]? ZQV_ArrayEfCount;

    /// <summary>Per limit group, the limit; -1 for none.</summary>
    public static int[]? ZQV_ArrayEfMaxCount;

    /// <summary>The switch of all effects' visibility.</summary>
    public static bool ZQV_allEffectVisible = true;

    /// <summary>The quality level that chooses among an entry's model files.</summary>
    public static int ZQP_effectLv { get; private set; }

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_onUpdate = ZQM_OnUpdate;
    private static readonly object[] s_noArgs = [];

    /// <summary>The manager back to its state at process start.</summary>
    internal static void ResetState()
    {
        ZQV_maxEffectCount = 15;
        ZQV_effectlayer = 0;
        ZQV_hidelayer = 0;
        ZQV_effectIndex = 0;
        ZQV_EffectRoot = null;
        ZQV_dicEffectDatas = new Dictionary<int, ZQC_EffectConfig>();
        ZQV_listAllEffect = new List<ZQC_IEffect>();
        ZQV_listRemoveEffect = new List<ZQC_IEffect>();
        ZQV_selfSceneObjs = new List<ZQC_ISceneObject>();
        ZQV_ArrayEfCount = null;
        ZQV_ArrayEfMaxCount = null;
        ZQV_allEffectVisible = true;
        ZQP_effectLv = 0;
    }

    /// <summary>
    /// Sets the layers, creates the effect root once, reads the table again and registers the late-update pass.
    /// A duplicate id fails the load with an error, keeping the entries read before it; the pass is registered
    /// whatever happens, so effects of the kept entries still advance and end.
    /// </summary>
    public static void ZQM_Init()
    {
        ZQV_hidelayer = 0;
        ZQV_effectlayer = LayerMask.NameToLayer(EffectName);
        if (ZQV_EffectRoot == null || ZQV_EffectRoot.ZQV_m_bDestroyed)
        {
            var root = ZQC_ResourceManager.ZQM_CreatePrefab(string.Empty, static r =>
            {
                if (r is not ZQC_ZQC_IPrefab { ZQV_m_RenderObject: { } go } prefab) return;
                prefab.ZQP_name = EffectName;
                GameObject.DontDestroyOnLoad(go);
            });
            root.ZQM_SetLayer(ZQV_effectlayer);
            ZQV_EffectRoot = root;
        }
        try
        {
            ZQV_dicEffectDatas.Clear();
            var doc = new XmlDocument();
            doc.Load(TableFile);
            var table = doc.SelectSingleNode("Effects");
            if (table == null) return;
            var entries = table.Children;
            for (int i = 0; i < entries.Count; i++)
            {
                var config = ReadEntry(entries[i]);
                if (!ZQV_dicEffectDatas.TryAdd(config.ZQV_effectId, config))
                    throw new InvalidOperationException($"{TableFile}: the effect id {config.ZQV_effectId} appears twice; the entries before it are kept");
            }
        }
        finally
        {
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_onUpdate);
        }
    }

    /// <summary>One entry: the keys every entry has, then the record of its kind (none for kind 2 and unknown kinds).</summary>
    internal static ZQC_EffectConfig ReadEntry(XmlElementNode e)
    {
        var config = new ZQC_EffectConfig
        {
            ZQV_effectId = EffectKeys.Int(e, "id", 0),
            ZQV_type = (ZQC_IEffect.ZQE_EffectType)EffectKeys.Int(e, "type", 0),
            ZQV_delayTime = EffectKeys.Int(e, "delay", 0),
            ZQV_continueId = EffectKeys.Int(e, "continue", 0),
            ZQV_hideArray = EffectKeys.Int(e, "hidearray", -1),
        };
        config.ZQV_configData = (int)config.ZQV_type switch
        {
            0 => ZQC_EffectFly.ZQC_EffectFlyData.Read(e),
            1 => ZQC_EffectBind.ZQC_EffectBindData.Read(e),
            3 => ZQC_EffectAudio.ZQC_EffectAudioData.Read(e),
            4 => ZQC_EffectCameraShake.ZQC_CameraData.Read(e),
            5 => ZQC_EffectArray.ZQC_EffectArrayData.Read(e),
            6 => ZQC_EffectScreen.ZQC_EffectScreenData.Read(e),
            7 => ZQC_EffectModle.ZQC_EffectModleData.Read(e),
            8 => ZQC_EffectCameraDistance.ZQC_CameraDistance.Read(e),
            9 => ZQC_EffectWarning.ZQC_EffectWarningData.Read(e),
            10 => ZQC_EffectUI.ZQC_EffectUIData.Read(e),
            _ => null,
        };
        return config;
    }

    /// <summary>Sets the quality level that chooses among the model files.</summary>
    public static void ZQM_SetEffectLv(int level) => ZQP_effectLv = level;

    /// <summary>
    /// The model file for the quality level: from index level - 1 of the three names, the first that is not empty,
    /// else the last. Below level 1 there is no file to choose: an error naming the level.
    /// </summary>
    public static string? ZQM_GetEffectFileName(string?[] fileNames)
    {
        int start = ZQP_effectLv - 1;
        if (start < 0 || fileNames.Length == 0)
            throw new IndexOutOfRangeException($"effect quality level {ZQP_effectLv} has no model file: set a level of 1 or more with SetEffectLv before playing effects");
        for (int i = start; i < fileNames.Length; i++)
            if (!string.IsNullOrEmpty(fileNames[i])) return fileNames[i];
        return fileNames[^1];
    }

    /// <summary>The entry of that id; none, logged as "找不到特效Id:" and the id, when the table lacks it.</summary>
    public static ZQC_EffectConfig? ZQM_GetEffectConfig(int id)
    {
        if (ZQV_dicEffectDatas.TryGetValue(id, out var config)) return config;
        Engine.Logging.Debug.LogError("找不到特效Id:" + id);
        return null;
    }

    /// <summary>The effect root.</summary>
    public static ZQC_ZQC_IPrefab? ZQM_GetEffectRoot() => ZQV_EffectRoot;

    /// <summary>A fresh effect of the kind from its pool; none for a kind without a class.</summary>
    public static ZQC_IEffect? ZQM_GetEffectByType(int type) => type switch
    {
        0 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectFly>(s_noArgs),
        1 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectBind>(s_noArgs),
        3 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectAudio>(s_noArgs),
        4 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectCameraShake>(s_noArgs),
        5 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectArray>(s_noArgs),
        6 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectScreen>(s_noArgs),
        7 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectModle>(s_noArgs),
        8 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectCameraDistance>(s_noArgs),
        9 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectWarning>(s_noArgs),
        10 => core.objects.ObjectPoolManager.GetObject<ZQC_EffectUI>(s_noArgs),
        _ => null,
    };

    /// <summary>Adds a scene object to the player's own.</summary>
    public static void ZQM_SetSelfSceneObj(ZQC_ISceneObject obj) => ZQV_selfSceneObjs.Add(obj);

    /// <summary>Removes a scene object from the player's own.</summary>
    public static void ZQM_RemoveSelfSceneObj(ZQC_ISceneObject obj) => ZQV_selfSceneObjs.Remove(obj);
}
