namespace Client.resources;

public partial class ZQC_ZQC_IPrefab
{
    /// <summary>A sound bound to a clip frame; equal when all fields are equal.</summary>
    public record struct ZQC_AnimAudio
    {
        /// <summary>Clip frame of the sound.</summary>
        public int ZQV_frame;

        /// <summary>False when made; nothing sets it, so every update registers every binding again.</summary>
        public bool ZQV_eventAdded;

        /// <summary>Clip name.</summary>
        public string? ZQV_animName;

        /// <summary>Sound name, without folder and extension.</summary>
        public string? ZQV_audioName;

        /// <summary>Passed to the audio manager with the sound.</summary>
        public bool ZQV_useScale;
    }
}
