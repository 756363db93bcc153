using Client.audio;

namespace Client.actors;

// Sounds played on the render parent's node, fading with distance unless this is the player's own object. The
// object only asks for the fade: the sound manager applies it to its voice, effect and scene-object tags, and only
// while a main camera exists and both the sound's position (taken when it starts) and the audio centre are off the
// origin, so an object standing at the origin is heard at full volume.
public partial class ZQC_ISceneObject
{
    // The player's own sounds play at full volume wherever the camera looks.
    private bool Attenuated => !ZQV_isSelfObj;

    /// <summary>Plays a character voice on the object, replacing the voice it speaks; nothing before its node exists.</summary>
    public void ZQM_PlayVoice(string file)
    {
        var go = ZQM_GetObject();
        if (!ZQV_des && go != null) ZQC_AudioManager.ZQM_PlayVoice(file, go, Attenuated);
    }

    /// <summary>Plays a sound of type 1 on the object under the scene-object tag; nothing before its node exists.</summary>
    public void ZQM_PlayAudio(string file, bool loop)
    {
        var go = ZQM_GetObject();
        if (!ZQV_des && go != null) ZQC_AudioManager.ZQM_PlayAudio(file, ZQE_AudioTag.ZQE_None, go, loop, 1, Attenuated);
    }

    /// <summary>Stops the first sound of that file (any file for "") playing on the object.</summary>
    public void ZQM_StopAudio(string file)
    {
        var go = ZQM_GetObject();
        if (!ZQV_des && go != null) ZQC_AudioManager.ZQM_StopAudio(file, go);
    }

    /// <summary>Binds the sound "audio/{sound}.audio" to a frame of the body's clip.</summary>
    public void ZQM_AddAnimAudio(string anim, int frame, string sound)
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_AddAnimAudio(anim, frame, sound, Attenuated);
    }

    /// <summary>Removes every sound bound to the body's clips.</summary>
    public void ZQM_ClearAnimAudio()
    {
        if (!ZQV_des && Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_ClearAnimAudio();
    }
}
