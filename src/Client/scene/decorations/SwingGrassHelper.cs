using System.Numerics;
using Client.core.util;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene.decorations;

/// <summary>
/// Grass that sways harder for two seconds when the leader walks through it: the float "_SwingScale" of its own
/// material rises from its resting value to three times it in the first second and back in the second. Every grass
/// object plays one such swing right after it starts; the leader (<see cref="ZQC_Util.ZQV_LeaderPosition"/>)
/// coming within 0.5 m on the ground plane starts one, once, until he has left that circle. Main thread.
/// </summary>
public sealed class SwingGrassHelper : Behaviour
{
    internal const string SwingProperty = "_SwingScale";
    private const float SwingLength = 2f;
    private const float Reach = 0.5f;

    /// <summary>Whether swinging is on.</summary>
    public bool m_bOpenSwing = true;

    /// <summary>Whether a swing the leader started is running.</summary>
    public bool m_bSwinging;

    /// <summary>Whether the leader was within reach at the last frame.</summary>
    public bool m_bInCircle;

    /// <summary>The material's resting "_SwingScale".</summary>
    public float m_fOriSwingScale;

    /// <summary>The object's world position with its height set to 0.</summary>
    public Vector3 m_vPosition;

    /// <summary>Seconds left of the current swing.</summary>
    public float m_fSwingTime = SwingLength;

    // The object's own material instance, read at start.
    [NonCopied] private Material? _material;

    protected override void Start()
    {
        _material = GetComponent<Renderer>()?.Material;
        if (_material != null) m_fOriSwingScale = _material.GetFloat(SwingProperty);
        var p = Transform.Position;
        m_vPosition = new Vector3(p.X, 0f, p.Z);
        m_fSwingTime = SwingLength;
    }

    protected override void Update()
    {
        if (!m_bOpenSwing) return;
        var leader = ZQC_Util.ZQV_LeaderPosition;
        float d = Vector3.Distance(m_vPosition, new Vector3(leader.X, 0f, leader.Z));
        if (d < Reach)
        {
            if (!m_bSwinging && !m_bInCircle)
            {
                m_bSwinging = true;
                m_fSwingTime = SwingLength;
            }
            m_bInCircle = true;
        }
        else
        {
            m_bInCircle = false;
        }
        if (m_fSwingTime > 0f)
        {
            float f = Math.Clamp(MathF.Sin((SwingLength - m_fSwingTime) * 0.5f * MathF.PI), 0f, 1f);
            _material?.SetFloat(SwingProperty, (1f + 2f * f) * m_fOriSwingScale);
            m_fSwingTime -= Time.DeltaTime;
        }
        else
        {
            m_bSwinging = false;
            _material?.SetFloat(SwingProperty, m_fOriSwingScale);
        }
    }
}
