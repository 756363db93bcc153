namespace Client.audio;

/// <summary>The kinds of sound the audio manager keeps apart.</summary>
public enum ZQE_AudioTag
{
    /// <summary>Background music.</summary>
    ZQE_Music = 0,
    /// <summary>Character voices and animation sounds.</summary>
    ZQE_Volice = 1,
    /// <summary>Played by the scripts only.</summary>
    ZQE_UIVolice = 2,
    /// <summary>UI sounds.</summary>
    ZQE_UI = 3,
    /// <summary>Sounds of effects.</summary>
    ZQE_Effect = 4,
    /// <summary>Sounds of scene objects.</summary>
    ZQE_None = 5,
    /// <summary>Count of tags.</summary>
    ZQE_TagMax = 6,
}
