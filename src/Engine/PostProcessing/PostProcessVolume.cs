using Engine.Logging;
using Engine.Scene;

namespace Engine.PostProcessing;

/// <summary>
/// A volume of the post-processing stack: a profile of effect settings that a <see cref="PostProcessLayer"/> takes
/// in while its trigger is inside the volume (or always, for a global volume) and the volume's object is on one of
/// the layer's volume layers. A template names the profile's settings types in <see cref="Effects"/>; each copy of
/// the template gets a profile of its own, made when first asked for.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    /// <summary>The enabled volumes, in the order they were enabled.</summary>
    internal static readonly Core.EnabledList<PostProcessVolume> Registry = new();

    private float _weight = 1f;

    [NonCopied] private PostProcessProfile? _profile;

    /// <summary>Whether the volume acts everywhere, wherever the trigger is.</summary>
    public bool IsGlobal;

    /// <summary>The order among volumes; higher ones are taken in last.</summary>
    public float Priority;

    /// <summary>The names of the settings types the profile starts with ("ChromaticAberration").</summary>
    public string[] Effects = [];

    /// <summary>How much of the volume's settings is taken in, within 0 to 1.</summary>
    public float Weight { get => _weight; set { if (float.IsFinite(value)) _weight = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The volume's profile, made from <see cref="Effects"/> on first use (unknown names are logged and left out).</summary>
    public PostProcessProfile Profile
    {
        get
        {
            if (_profile != null) return _profile;
            _profile = new PostProcessProfile();
            foreach (var name in Effects ?? [])
            {
                var type = PostProcessProfile.SettingsType(name);
                if (type != null) _profile.AddSettings(type);
                else Debug.LogWarning($"Post-processing volume {LogText.Name(GameObject.Name)}: no effect settings named {LogText.Name(name)}");
            }
            return _profile;
        }
        set => _profile = value;
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
