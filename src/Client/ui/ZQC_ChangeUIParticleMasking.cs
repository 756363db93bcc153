using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

/// <summary>Forces the mask interaction of every active particle renderer below its node, each frame.</summary>
public class ZQC_ChangeUIParticleMasking : Behaviour
{
    /// <summary>The mask interaction given to the renderers.</summary>
    public SpriteMaskInteraction ZQV_maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

    /// <summary>The particle renderers found at the last pass.</summary>
    [NonCopied] public readonly List<ParticleSystemRenderer> ZQV_renderers = new();

    /// <summary>Collects the active particle renderers below the node and sets the mask interaction where it differs.</summary>
    public void ZQM_ChangeMasking()
    {
        ZQV_renderers.Clear();
        GameObject.GetComponentsInChildren(false, ZQV_renderers);
        for (int i = 0; i < ZQV_renderers.Count; i++)
            if (ZQV_renderers[i].MaskInteraction != ZQV_maskInteraction) ZQV_renderers[i].MaskInteraction = ZQV_maskInteraction;
    }

    protected override void Update()
    {
        base.Update();
        ZQM_ChangeMasking();
    }
}
