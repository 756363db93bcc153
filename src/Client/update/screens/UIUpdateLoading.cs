using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Client.update.screens;

/// <summary>The spinning icon shown after the update completes: it turns by -45 degrees every 0.05 seconds of game time while shown.</summary>
public class UIUpdateLoading : Behaviour
{
    /// <summary>Seconds between two turns.</summary>
    public const float TurnInterval = 0.05f;

    /// <summary>Degrees of one turn about the icon's own z axis.</summary>
    public const float TurnDegrees = -45f;

    /// <summary>The shown icon, or null.</summary>
    public static UIUpdateLoading? Instance;

    /// <summary>Seconds to the next turn.</summary>
    public float time;

    /// <summary>The icon's rectangle node.</summary>
    public Transform? rect;

    protected override void Awake()
    {
        Instance = this;
        rect = Transform;
        GameObject.SetActive(false);
    }

    /// <summary>Shows or hides the icon.</summary>
    public void ZQM_SetVisible(bool visible) => GameObject.SetActive(visible);

    protected override void LateUpdate()
    {
        time -= Time.DeltaTime;
        if (time > 0f || rect == null) return;
        time = TurnInterval;
        rect.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TurnDegrees * MathF.PI / 180f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
