using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>One object a pointer ray cast hit: the graphic's object, the ray caster that found it and where it lies in the draw order.</summary>
public struct RaycastResult
{
    /// <summary>The object hit, or null for no hit.</summary>
    public GameObject? GameObject;

    /// <summary>The graphic hit, or null.</summary>
    public Graphic? Graphic;

    /// <summary>The ray caster that found the hit.</summary>
    public BaseRaycaster? Module;

    /// <summary>The camera the hit canvas is drawn by, or null for an overlay canvas.</summary>
    public Camera? EventCamera;

    /// <summary>The place of the graphic in the frame's draw order: higher is drawn later, over lower ones.</summary>
    public int DrawIndex;

    /// <summary>The screen point of the ray cast.</summary>
    public Vector2 ScreenPosition;

    /// <summary>Whether something was hit.</summary>
    public readonly bool IsValid => GameObject != null;
}
