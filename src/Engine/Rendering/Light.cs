using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A light that the renderers of the scene are lit by while it is enabled.</summary>
public sealed class Light : Behaviour
{
    internal static readonly EnabledList<Light> Registry = new();

    private float _intensity = 1f;
    private float _range = 10f;
    private float _spotAngle = 30f;

    /// <summary>The shape of the light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The brightness multiplier (not negative).</summary>
    public float Intensity { get => _intensity; set { if (float.IsFinite(value)) _intensity = Math.Max(0f, value); } }

    /// <summary>How far point and spot lights reach, in world units.</summary>
    public float Range { get => _range; set { if (float.IsFinite(value) && value > 0f) _range = value; } }

    /// <summary>The full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get => _spotAngle; set { if (float.IsFinite(value)) _spotAngle = Math.Clamp(value, 1f, 179f); } }

    /// <summary>The layers this light lights, one bit per layer; -1 lights all.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Every enabled light, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> AllLights => Registry.Items;

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
