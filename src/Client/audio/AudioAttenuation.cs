namespace Client.audio;

/// <summary>The sound manager's distance fade, on plain numbers so that it can be checked and measured alone. Any thread.</summary>
public static class AudioAttenuation
{
    /// <summary>
    /// <paramref name="volume"/> faded over the distance <paramref name="distance"/>: unchanged below
    /// <paramref name="start"/>; beyond it, with x the distance past the start, silent once x reaches
    /// <paramref name="length"/>, else scaled by ((length - x) / length) to the power <paramref name="exponent"/>.
    /// A length of 0 or less makes every sound past the start silent.
    /// </summary>
    public static float Fade(float volume, float distance, float start, float length, float exponent)
    {
        if (distance < start) return volume;
        float x = distance - start;
        if (x >= length) return 0f;
        return volume * MathF.Pow((length - x) / length, exponent);
    }
}
