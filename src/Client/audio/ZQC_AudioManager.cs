using Engine.Scene;

namespace Client.audio;

/// <summary>The sound manager; only its start-up and the play request are here yet.</summary>
public static class ZQC_AudioManager
{
    /// <summary>Builds the audio roots and registers the sweep.</summary>
    public static void ZQM_Init() { }

    /// <summary>Plays the sound file under the tag, following <paramref name="obj"/> when given.</summary>
    public static void ZQM_PlayAudio(string fileName, ZQE_AudioTag tag, GameObject? obj, bool loop, int type, bool useScale) { }
}
