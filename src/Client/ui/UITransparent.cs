using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Makes the node and everything below it half transparent (every maskable graphic's alpha set to <see cref="alpha"/>)
/// and restores the former alphas.
/// </summary>
public class UITransparent : Behaviour
{
    /// <summary>The alpha used while transparent.</summary>
    public float alpha = 0.5f;

    /// <summary>The former alphas by graphic; present while transparent.</summary>
    [NonCopied] public Dictionary<MaskableGraphic, float>? rawValues;

    /// <summary>The object's transparency component, added when missing.</summary>
    public static UITransparent ZQM_Get(GameObject obj) => obj.GetOrAddComponent<UITransparent>();

    /// <summary>Makes the subtree transparent (once) or gives it its former alphas back.</summary>
    public void ZQM_SetTransparent(bool transparent)
    {
        if (transparent)
        {
            if (rawValues != null) return;
            rawValues = new Dictionary<MaskableGraphic, float>(ReferenceEqualityComparer.Instance);
            foreach (var g in GameObject.GetComponentsInChildren<MaskableGraphic>(includeInactive: true))
            {
                if (!rawValues.TryAdd(g, g.Color.A)) continue;
                g.Color = g.Color.WithAlpha(alpha);
            }
            return;
        }
        if (rawValues == null) return;
        foreach (var g in GameObject.GetComponentsInChildren<MaskableGraphic>(includeInactive: true))
            if (rawValues.TryGetValue(g, out var a)) g.Color = g.Color.WithAlpha(a);
        rawValues = null;
    }
}
