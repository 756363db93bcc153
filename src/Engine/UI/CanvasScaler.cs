using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Sets the scale factor of the root <see cref="Canvas"/> on its object from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 _referenceResolution = new(800f, 600f);
    private float _match;
    private float _scaleFactor = 1f;

    /// <summary>How the factor is worked out.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The screen size the UI was designed for (both parts positive).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0f && value.Y > 0f) _referenceResolution = value; }
    }

    /// <summary>0 matches the reference width, 1 the reference height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get => _match; set { if (float.IsFinite(value)) _match = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The factor used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => _scaleFactor; set { if (float.IsFinite(value) && value > 0f) _scaleFactor = value; } }

    /// <summary>The scale factor for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize || screenWidth <= 0 || screenHeight <= 0) return _scaleFactor;
        float logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }
}
