using System.Globalization;
using Engine.Animation;
using Engine.Logging;

namespace Client.resources;

/// <summary>Clip events of the model instance: callbacks at clip frames, one engine event per frame relayed to them.</summary>
public partial class ZQC_ZQC_IPrefab
{
    /// <summary>Name of the method the engine calls for the instance's clip events.</summary>
    internal const string AnimationEventFunction = "AnimationCallEvent";

    /// <summary>Animation-event callbacks by key.</summary>
    internal Dictionary<string, ZQC_AnimEvent>? ZQV_animationEvents;

    private Action<string>? _eventRelay;

    /// <summary>The time of a clip frame: frame ÷ frame rate (30 when 0), at most the length minus the last blend time.</summary>
    internal float ZQM_GetEventTime(AnimationClip clip, int frame)
    {
        float rate = clip.FrameRate > 0f ? clip.FrameRate : 30f;
        float t = frame / rate;
        float latest = clip.Length - ZQV_FadeLength;
        return t >= latest ? latest : t;
    }

    private static string EventKey(string clip, float time) => clip + "^" + time.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Registers the callback at that clip frame; one engine event per key is placed on the shared clip.</summary>
    public virtual bool ZQM_AddAnimEvent(string clipName, int frame, Action<object?>? callback, object? userData, bool once)
    {
        var anim = Anim;
        if (callback == null || anim == null || string.IsNullOrEmpty(clipName)) return false;
        var clip = anim.GetClip(clipName);
        if (clip == null) return false;
        float t = ZQM_GetEventTime(clip, frame);
        if (!float.IsFinite(t) || t < 0f) return false;
        var key = EventKey(clipName, t);
        ZQV_animationEvents ??= new Dictionary<string, ZQC_AnimEvent>(StringComparer.Ordinal);
        ZQV_animationEvents[key] = new ZQC_AnimEvent { ZQV_call = callback, ZQV_userData = userData, ZQV_once = once };
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Time == t && events[i].FunctionName == AnimationEventFunction) return true;
        clip.AddEvent(new AnimationEvent { Time = t, FunctionName = AnimationEventFunction, StringParameter = key });
        return true;
    }

    /// <summary>Runs the callback registered under the key; once entries are removed afterwards.</summary>
    internal void ZQM_AnimationEventCall(string key)
    {
        if (ZQV_animationEvents == null || key == null || !ZQV_animationEvents.TryGetValue(key, out var entry)) return;
        entry.ZQV_call?.Invoke(entry.ZQV_userData);
        if (entry.ZQV_once) ZQV_animationEvents.Remove(key);
    }

    /// <summary>Removes the callback of that frame, or of every frame of the clip for -1; the clip's engine events stay.</summary>
    public virtual void ZQM_RemoveAnimEvent(string clipName, int frame)
    {
        if (string.IsNullOrEmpty(clipName) || ZQV_animationEvents == null) return;
        var anim = Anim;
        if (anim == null)
        {
            Debug.Log("ZQV_m_Animation Is Null~~~~~~~~~~~~~~~~~~~~~");
            return;
        }
        var clip = anim.GetClip(clipName);
        if (clip == null) return;
        if (frame != -1)
        {
            ZQV_animationEvents.Remove(EventKey(clipName, ZQM_GetEventTime(clip, frame)));
            return;
        }
        // Only this clip's keys: the key must begin with the clip's own name and the separator.
        var prefix = clipName + "^";
        var keys = new List<string>();
        foreach (var key in ZQV_animationEvents.Keys) if (key.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(key);
        for (int i = 0; i < keys.Count; i++) ZQV_animationEvents.Remove(keys[i]);
    }
}
