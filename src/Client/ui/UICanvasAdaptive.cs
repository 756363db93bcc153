using System.Numerics;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Scales its canvas from a reference resolution of 2376 x 1080: on screens wider than the reference it matches the
/// screen's height, otherwise its width. Re-checked every frame; only a change of the screen size touches the scaler.
/// </summary>
public class UICanvasAdaptive : Behaviour
{
    /// <summary>The reference width.</summary>
    public float m_standard_width = 2376f;

    /// <summary>The reference height.</summary>
    public float m_standard_height = 1080f;

    /// <summary>The screen width last applied.</summary>
    [NonCopied] public float device_width;

    /// <summary>The screen height last applied.</summary>
    [NonCopied] public float device_height;

    /// <summary>The canvas scaler of the same node.</summary>
    [NonCopied] public CanvasScaler? m_canvasScaler;

    protected override void Awake()
    {
        m_canvasScaler = GameObject.GetOrAddComponent<CanvasScaler>();
        m_canvasScaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        m_canvasScaler.ReferenceResolution = new Vector2(m_standard_width, m_standard_height);
        ZQM_ReAdaptive();
    }

    protected override void Update() => ZQM_ReAdaptive();

    /// <summary>Re-applies the match rule when the screen size changed.</summary>
    public void ZQM_ReAdaptive()
    {
        float width = Screen.Width, height = Screen.Height;
        if (width == device_width && height == device_height) return;
        device_width = width;
        device_height = height;
        if (m_canvasScaler == null || height <= 0f || m_standard_height <= 0f) return;
        m_canvasScaler.MatchWidthOrHeight = width / height > m_standard_width / m_standard_height ? 1f : 0f;
    }
}
