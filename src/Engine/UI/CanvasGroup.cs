using Engine.Scene;

namespace Engine.UI;

/// <summary>Fades and switches off pointer input for every graphic on its object and below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>The opacity multiplied into every graphic below, 0 to 1 (nested groups multiply).</summary>
    public float Alpha { get => _alpha; set { if (float.IsFinite(value)) _alpha = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Whether the controls below accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below can be hit by pointer ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
