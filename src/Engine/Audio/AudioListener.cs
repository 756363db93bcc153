using Engine.Core;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: spatial sources fade with their distance to the first
/// enabled listener. <see cref="Volume"/> is the master volume of every sound. Main thread only.
/// </summary>
public sealed class AudioListener : Behaviour
{
    internal static readonly EnabledList<AudioListener> Registry = new();

    private static float s_volume = 1f;

    /// <summary>The master volume, 0 to 1, applied to every source.</summary>
    public static float Volume { get => s_volume; set { if (float.IsFinite(value)) s_volume = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The listener spatial sources are heard from: the first one enabled, or null.</summary>
    public static AudioListener? Current => Registry.Count > 0 ? Registry[0] : null;

    internal static void ResetVolume() => s_volume = 1f;

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
