using System.Numerics;
using Client.core.events;
using Client.resources;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.audio;

/// <summary>
/// The sound manager: every sound of the framework and the scripts is played through it by file name under one
/// of six tags (<see cref="ZQE_AudioTag"/>). Each request yields a pooled <see cref="ZQC_AudioTask"/> that owns one
/// <see cref="ZQC_IAudioSource"/> made by the resource manager. It keeps a task list per tag, applies the tag's
/// replace rule, refreshes every task's volume from its own volume, the tag volume, the audio type and a distance
/// fade around the camera's look-at object every 0.1 s, routes loaded clips to the mixer groups named in
/// "config/audiomixer" and switches between three mixer snapshots. This file holds its state and start-up; the
/// play, stop, sweep and mixer steps sit in the partial files beside it. Main thread only.
/// </summary>
public static partial class ZQC_AudioManager
{
    /// <summary>The number of tags (<see cref="ZQE_AudioTag.ZQE_TagMax"/>).</summary>
    private const int TagCount = (int)ZQE_AudioTag.ZQE_TagMax;

    /// <summary>The mixer host template requested at start-up.</summary>
    internal const string MixerHostTemplate = "prefab/other/audiomixerhost.fab";

    private static readonly object[] s_noArgs = Array.Empty<object>();
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_onUpdate = ZQM_OnUpdate;
    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_onMixerHost = ZQM_OnMixerHostCreated;

    /// <summary>Distance from the audio centre at which the fade begins.</summary>
    public static float ZQV_VolumeStartDistance;

    /// <summary>Length of the fade beyond the start distance; at its end a sound is silent.</summary>
    public static float ZQV_VolumeDistance = 20f;

    /// <summary>Exponent of the fade curve.</summary>
    public static float ZQV_VolumeLerp = 2f;

    /// <summary>The audio type that is audible now; sounds of other types but 0 play silently.</summary>
    public static int ZQV_currentAudioType = 1;

    /// <summary>The persistent root "AudioRoot", or null before <see cref="ZQM_Init"/>.</summary>
    public static GameObject? ZQV_AudioRoot;

    /// <summary>One child of the root per tag, parent of the tag's sound nodes; empty slots before <see cref="ZQM_Init"/>.</summary>
    public static GameObject?[] ZQV_root = new GameObject?[TagCount];

    /// <summary>The listed tasks of each tag, oldest first; empty slots before <see cref="ZQM_Init"/>.</summary>
    public static List<ZQC_AudioTask>?[] ZQV_allTask = new List<ZQC_AudioTask>?[TagCount];

    /// <summary>The volume of each tag; 1 from <see cref="ZQM_Init"/>.</summary>
    public static float[] ZQV_AudioVolume = new float[TagCount];

    /// <summary>The point distances are measured from: the look-at object's position at the last sweep.</summary>
    public static Vector3 ZQV_AudioCenter;

    /// <summary>Seconds left until the next sweep.</summary>
    public static float ZQV_updateTime = 0.1f;

    /// <summary>Set while the sweep walks the lists: a stop request then leaves the lists alone.</summary>
    public static bool ZQV_lockList;

    /// <summary>The mixer group of each routed clip name, or null before the mixer data is read.</summary>
    public static Dictionary<string, AudioMixerGroup>? ZQV_audioMixerGroupDic;

    /// <summary>The snapshots "SnSh_General", "SnSh_CG" and "SnSh_Battle" by index, or null before the mixer data is read.</summary>
    public static AudioMixerSnapshot?[]? ZQV_audioMixerSnapshots;

    /// <summary>The scene node of the engine's main camera, or null when there is none.</summary>
    public static GameObject? ZQP_listener => Camera.Main?.GameObject;

    /// <summary>
    /// Builds "AudioRoot" (kept across scene loads, at the origin) with one child per tag, the empty task lists
    /// and the tag volumes of 1, requests the mixer host template and registers the sweep on the late update.
    /// </summary>
    public static void ZQM_Init()
    {
        var root = new GameObject("AudioRoot");
        GameObject.DontDestroyOnLoad(root);
        root.Transform.Position = Vector3.Zero;
        ZQV_AudioRoot = root;
        for (int i = 0; i < TagCount; i++)
        {
            ZQV_allTask[i] = new List<ZQC_AudioTask>();
            ZQV_AudioVolume[i] = 1f;
            var node = new GameObject(((ZQE_AudioTag)i).ToString());
            node.Transform.SetParent(root.Transform, worldPositionStays: false);
            node.Transform.LocalPosition = Vector3.Zero;
            ZQV_root[i] = node;
        }
        ZQC_ResourceManager.ZQM_CreateInstance(MixerHostTemplate, ZQE_ResourceType.ZQE_Prefab, s_onMixerHost);
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_onUpdate);
    }

    /// <summary>Sets the volume of a tag (0 to 5; other values are ignored).</summary>
    public static void ZQM_SetTagVolume(int tag, float volume)
    {
        if (tag >= 0 && tag < TagCount) ZQV_AudioVolume[tag] = volume;
    }

    /// <summary>The volume of a tag; 0 for a value outside 0 to 5.</summary>
    public static float ZQM_GetTagVolume(int tag) => tag >= 0 && tag < TagCount ? ZQV_AudioVolume[tag] : 0f;

    /// <summary>Sets the audio type that is audible.</summary>
    public static void ZQM_SetAudioType(int type) => ZQV_currentAudioType = type;

    /// <summary>Sets the audio centre to the zero vector, which switches the fade off until a sweep finds a look-at object.</summary>
    public static void ZQM_ResetCenter() => ZQV_AudioCenter = Vector3.Zero;

    /// <summary>Sets the start distance, the length and the exponent of the fade.</summary>
    public static void ZQM_SetVolumeChangeArgs(float start, float distance, float lerp)
    {
        ZQV_VolumeStartDistance = start;
        ZQV_VolumeDistance = distance;
        ZQV_VolumeLerp = lerp;
    }

    /// <summary>Whether sounds of <paramref name="type"/> are silent now: type 0 never is, another type is when it is not the audible one.</summary>
    private static bool ZQM_IsMuted(int type) => type != 0 && type != ZQV_currentAudioType;

    // Engine identity of scene nodes: a destroyed node is the same as none.
    private static bool SameNode(GameObject? a, GameObject? b) =>
        ReferenceEquals(EngineObject.IsNull(a) ? null : a, EngineObject.IsNull(b) ? null : b);

    /// <summary>
    /// Puts every setting back to its first value and forgets the roots, lists, routing and snapshots; the client's
    /// state owner calls it (<see cref="Client.core.startup.ClientState"/>).
    /// </summary>
    internal static void ResetState()
    {
        ZQV_VolumeStartDistance = 0f;
        ZQV_VolumeDistance = 20f;
        ZQV_VolumeLerp = 2f;
        ZQV_currentAudioType = 1;
        ZQV_AudioRoot = null;
        ZQV_root = new GameObject?[TagCount];
        ZQV_allTask = new List<ZQC_AudioTask>?[TagCount];
        ZQV_AudioVolume = new float[TagCount];
        ZQV_AudioCenter = Vector3.Zero;
        ZQV_updateTime = 0.1f;
        ZQV_lockList = false;
        ZQV_audioMixerGroupDic = null;
        ZQV_audioMixerSnapshots = null;
    }
}
