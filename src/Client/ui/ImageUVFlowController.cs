using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Animates the float "_Scale" of the node image's own material from <see cref="startScale"/> to
/// <see cref="targetScale"/> over <see cref="m_animTime"/> seconds of game time, then idles.
/// </summary>
public class ImageUVFlowController : Behaviour
{
    /// <summary>The length of the animation in seconds.</summary>
    public float m_animTime = 1f;

    /// <summary>The value at the start.</summary>
    public float startScale = 500f;

    /// <summary>The value at the end.</summary>
    public float targetScale = 1f;

    /// <summary>The seconds left; negative once the animation is over.</summary>
    [NonCopied] public float animTime;

    /// <summary>The image's material.</summary>
    [NonCopied] public Material? m_mat;

    protected override void Start()
    {
        m_mat = GetComponent<Image>()?.Material;
        m_mat?.SetFloat("_Scale", startScale);
        animTime = m_animTime;
    }

    protected override void OnEnable() => animTime = m_animTime;

    protected override void Update()
    {
        if (m_mat == null || m_mat.IsDestroyed || animTime < 0f) return;
        float left = animTime;
        animTime -= Time.DeltaTime;
        if (animTime <= 0f) m_mat.SetFloat("_Scale", targetScale);
        else m_mat.SetFloat("_Scale", startScale + (targetScale - startScale) * (1f - left / m_animTime));
    }
}
