using Client.core.objects;
using Client.resources;
using Client.scene;
using Client.ui;
using Engine.Core;
using Engine.Scene;

namespace Client.audio;

public static partial class ZQC_AudioManager
{
    /// <summary>
    /// Plays the localised <paramref name="fileName"/> under <paramref name="tag"/> on <paramref name="obj"/> (or
    /// none): the tag's replace rule may refuse the request or pick an older task to stop. Returns the new task, or
    /// null when refused, before <see cref="ZQM_Init"/>, for a tag outside 0 to 5 and for an empty name.
    /// </summary>
    public static ZQC_AudioTask? ZQM_PlayAudio(string? fileName, ZQE_AudioTag tag, GameObject? obj, bool loop, int type, bool useScale) =>
        ZQM_Play(ZQC_MultiLanguageManager.ChangeMultiResPath(fileName!), tag, obj, loop, type, useScale);

    /// <summary>The same as <see cref="ZQM_PlayAudio"/> with the name as given (not localised); the clip still loads asynchronously.</summary>
    public static ZQC_AudioTask? ZQM_PlayAudioBlock(string? fileName, ZQE_AudioTag tag, GameObject? obj, bool loop, int type, bool useScale) =>
        ZQM_Play(fileName, tag, obj, loop, type, useScale);

    /// <summary>Stops all music, then, for a name that is not empty, plays it as looped music of type 0.</summary>
    public static void ZQM_SetMusic(string? strFileName)
    {
        ZQM_ClearTask(ZQE_AudioTag.ZQE_Music);
        if (!string.IsNullOrEmpty(strFileName)) ZQM_PlayAudio(strFileName, ZQE_AudioTag.ZQE_Music, null, true, 0, false);
    }

    /// <summary>Plays a character voice of type 1 on <paramref name="obj"/>, replacing the voice that object speaks.</summary>
    public static void ZQM_PlayVoice(string? strFileName, GameObject? obj, bool useScale) =>
        ZQM_PlayAudio(strFileName, ZQE_AudioTag.ZQE_Volice, obj, false, 1, useScale);

    /// <summary>Plays a UI sound of type 1.</summary>
    public static void ZQM_PlayUIAudio(string? strFileName) =>
        ZQM_PlayAudio(strFileName, ZQE_AudioTag.ZQE_UI, null, false, 1, false);

    /// <summary>The file name of the oldest music task, or "" when there is none.</summary>
    public static string ZQM_GetMusicFileName()
    {
        var music = ZQV_allTask[(int)ZQE_AudioTag.ZQE_Music];
        return music is { Count: > 0 } ? music[0].ZQV_AudioName ?? string.Empty : string.Empty;
    }

    /// <summary>The scene node of the look-at object's render parent, against which effect sounds are told apart; null without one.</summary>
    internal static GameObject? ZQM_LookTarget() => ZQC_CameraManagerBase.ZQV_m_pLookAt?.ZQV_m_RenderParent?.ZQP_gameObject;

    private static ZQC_AudioTask? ZQM_Play(string? name, ZQE_AudioTag tag, GameObject? obj, bool loop, int type, bool useScale)
    {
        int t = (int)tag;
        if (t < 0 || t >= TagCount || ZQV_allTask[t] is not { } list) return null;
        if (!ZQM_ApplyReplaceRule(list, tag, name, obj, loop, out var old)) return null;
        if (old != null) list.Remove(old);
        if (string.IsNullOrEmpty(name))
        {
            old?.Destroy();
            return null;
        }
        var task = ZQM_CreateAudioTask(name, tag, obj, loop, type);
        task.ZQV_useScale = useScale;
        if (task.ZQV_source != null) list.Add(task);
        old?.Destroy();
        return task;
    }

    /// <summary>
    /// The tag's replace rule: false when the request is refused; otherwise <paramref name="old"/> is the listed
    /// task to stop once the new one is made, or null to play beside whatever plays.
    /// </summary>
    private static bool ZQM_ApplyReplaceRule(List<ZQC_AudioTask> list, ZQE_AudioTag tag, string? name, GameObject? obj, bool loop, out ZQC_AudioTask? old)
    {
        old = null;
        switch (tag)
        {
            case ZQE_AudioTag.ZQE_Music:
            case ZQE_AudioTag.ZQE_UIVolice:
                old = ZQM_Oldest(list, name, null, byName: true);
                return true;
            case ZQE_AudioTag.ZQE_Volice:
                old = ZQM_Oldest(list, null, obj, byName: false);
                return true;
            case ZQE_AudioTag.ZQE_Effect:
                var newest = ZQM_Newest(list, name);
                if (newest == null) return true;
                if (loop && newest.ZQV_source is { ZQP_loop: true }) return false;
                var target = ZQM_LookTarget();
                bool onTarget = SameNode(obj, target);
                float playLeft = newest.ZQV_source?.ZQP_playLeftTime ?? 0f;
                if ((EngineObject.IsNull(target) || !onTarget) && playLeft > 0f) return false;
                if (onTarget && !SameNode(newest.ZQV_playObj, obj)) old = newest;
                return true;
            default:
                return true;
        }
    }

    private static ZQC_AudioTask? ZQM_Oldest(List<ZQC_AudioTask> list, string? name, GameObject? obj, bool byName)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var task = list[i];
            if (byName ? task.ZQV_AudioName == name : SameNode(task.ZQV_playObj, obj)) return task;
        }
        return null;
    }

    private static ZQC_AudioTask? ZQM_Newest(List<ZQC_AudioTask> list, string? name)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].ZQV_AudioName == name) return list[i];
        return null;
    }

    /// <summary>
    /// A task from the pool for a new sound: its handle (asked for asynchronously, without a callback; it may be
    /// none) loops as asked, sits under the tag's node and starts at the tag volume, or silent for a muted type;
    /// the task's own volume and the fade come with the next sweep. The object's position is taken now.
    /// </summary>
    private static ZQC_AudioTask ZQM_CreateAudioTask(string name, ZQE_AudioTag tag, GameObject? obj, bool loop, int type)
    {
        int t = (int)tag;
        var source = ZQC_ResourceManager.ZQM_CreateAudio(name, null);
        if (source != null)
        {
            source.ZQP_loop = loop;
            source.ZQP_parent = ZQV_root[t];
            source.ZQP_volume = ZQM_IsMuted(type) ? 0f : ZQV_AudioVolume[t];
        }
        var task = ObjectPoolManager.GetObject<ZQC_AudioTask>(s_noArgs);
        task.ZQV_AudioName = name;
        task.ZQV_source = source;
        task.ZQV_playObj = obj;
        task.ZQV_finish = false;
        task.ZQV_tag = tag;
        task.ZQV_type = type;
        if (!EngineObject.IsNull(obj)) task.ZQV_playPos = obj!.Transform.Position;
        return task;
    }
}
