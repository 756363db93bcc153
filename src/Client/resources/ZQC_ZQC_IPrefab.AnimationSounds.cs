using System.Globalization;

namespace Client.resources;

/// <summary>Clip sounds of the model instance: sounds bound to clip frames, played through the clip events while the instance is visible.</summary>
public partial class ZQC_ZQC_IPrefab
{
    /// <summary>Sounds bound to clip frames.</summary>
    internal List<ZQC_AnimAudio>? ZQV_animationAudios;

    private Action<object?>? _audioCall;

    /// <summary>Binds a sound to a clip frame (once per frame, clip and sound).</summary>
    public virtual void ZQM_AddAnimAudio(string clipName, int frame, string audioName, bool useScale)
    {
        ZQV_animationAudios ??= new List<ZQC_AnimAudio>();
        for (int i = 0; i < ZQV_animationAudios.Count; i++)
        {
            var a = ZQV_animationAudios[i];
            if (a.ZQV_frame == frame && a.ZQV_animName == clipName && a.ZQV_audioName == audioName) return;
        }
        ZQV_animationAudios.Add(new ZQC_AnimAudio { ZQV_frame = frame, ZQV_animName = clipName, ZQV_audioName = audioName, ZQV_useScale = useScale });
        ZQM_UpdateAnimAudio();
    }

    /// <summary>Registers every sound binding as an animation event.</summary>
    internal void ZQM_UpdateAnimAudio()
    {
        if (Anim == null || ZQV_animationAudios == null) return;
        _audioCall ??= ZQM_AudioEvent;
        int count = ZQV_animationAudios.Count;
        for (int i = 0; i < count && i < ZQV_animationAudios.Count; i++)
        {
            var binding = ZQV_animationAudios[i];
            ZQM_AddAnimEvent(binding.ZQV_animName ?? string.Empty, binding.ZQV_frame, _audioCall, binding, false);
        }
    }

    /// <summary>Plays the bound sound while the instance is visible and the binding still exists.</summary>
    internal void ZQM_AudioEvent(object? copy)
    {
        if (ZQM_AnimAudioToPlay(copy) is { } path)
            Client.audio.ZQC_AudioManager.ZQM_PlayAudio(path, Client.audio.ZQE_AudioTag.ZQE_Volice, ZQV_m_RenderObject, false, 1, ((ZQC_AnimAudio)copy!).ZQV_useScale);
    }

    /// <summary>The sound file a fired binding plays now ("audio/{name}.audio"), or null when it plays nothing.</summary>
    internal string? ZQM_AnimAudioToPlay(object? copy)
    {
        if (copy is not ZQC_AnimAudio binding || !ZQV_m_bVisible || ZQV_animationAudios == null || !ZQV_animationAudios.Contains(binding)) return null;
        return string.Format(CultureInfo.InvariantCulture, "audio/{0}.audio", binding.ZQV_audioName);
    }

    /// <summary>Removes every sound binding and whatever callback sits at its clip frame.</summary>
    public virtual void ZQM_ClearAnimAudio()
    {
        if (ZQV_animationAudios == null) return;
        for (int i = 0; i < ZQV_animationAudios.Count; i++)
            ZQM_RemoveAnimEvent(ZQV_animationAudios[i].ZQV_animName ?? string.Empty, ZQV_animationAudios[i].ZQV_frame);
        ZQV_animationAudios.Clear();
    }
}
