using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.resources;

/// <summary>Visibility, layers and the static flag of the model instance's node tree.</summary>
public partial class ZQC_ZQC_IPrefab
{
    /// <summary>Name of the object layer whose nodes keep it when another layer is set.</summary>
    internal const string ScreenEffectLayerName = "ScreenEffect";

    /// <summary>Index of the "ScreenEffect" layer, fixed when the class is first used.</summary>
    internal static int screenEffectLayer = LayerMask.NameToLayer(ScreenEffectLayerName);

    /// <summary>Reads the "ScreenEffect" layer's index again, as on first use.</summary>
    internal static void ResetState() => screenEffectLayer = LayerMask.NameToLayer(ScreenEffectLayerName);

    /// <summary>Stores the visibility and applies it; children not created yet get the same flag.</summary>
    public void ZQM_SetVisible(bool bVisible, bool force = false)
    {
        if (bVisible == ZQV_m_bVisible && !force) return;
        ZQV_m_bVisible = bVisible;
        var children = ZQV_m_ListChild;
        if (children != null)
        {
            int count = children.Count;
            for (int i = 0; i < count && i < children.Count; i++)
                if (!children[i].ZQV_m_bCreateComplete) children[i].ZQM_SetVisible(bVisible, force);
        }
        ZQM_OnVisible();
    }

    /// <summary>Enables or disables every renderer and collider of the tree, inactive nodes included.</summary>
    internal void ZQM_OnVisible()
    {
        var go = ZQV_m_RenderObject;
        if (go == null) return;
        var renderers = go.GetComponentsInChildren<IRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = ZQV_m_bVisible;
        var colliders = go.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = ZQV_m_bVisible;
    }

    /// <summary>Stores the layer and applies it to the tree; no-op when unchanged.</summary>
    public void ZQM_SetLayer(int layer)
    {
        if (layer == ZQV_m_Layer) return;
        ZQV_m_Layer = layer;
        ZQM_UpdateLayer();
    }

    /// <summary>The stored layer; <see cref="int.MaxValue"/> while never set.</summary>
    public int ZQP_layer => ZQV_m_Layer;

    /// <summary>Takes the layer of the parent instance, or else of the plain parent object's node.</summary>
    public void ZQM_SetWithParentLayer()
    {
        int layer;
        if (ZQV_m_Parent != null) layer = ZQV_m_Parent.ZQV_m_Layer;
        else if (!EngineObject.IsNull(ZQV_objParent)) layer = ZQV_objParent!.Layer;
        else return;
        if (layer == ZQV_m_Layer) return;
        ZQV_m_Layer = layer;
        ZQM_UpdateLayer();
    }

    /// <summary>Applies the stored layer to the tree when it is set.</summary>
    internal void ZQM_UpdateLayer()
    {
        if (ZQV_m_RenderObject != null && ZQV_m_Layer != int.MaxValue) ZQM_SetLayerRecursively(ZQV_m_RenderObject, ZQV_m_Layer);
    }

    /// <summary>Gives the node and all below it the layer; "ScreenEffect" nodes keep theirs unless the layer is 0.</summary>
    public static void ZQM_SetLayerRecursively(GameObject? obj, int layer)
    {
        if (EngineObject.IsNull(obj)) return;
        if (layer == 0 || obj!.Layer != screenEffectLayer) obj!.Layer = layer;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) ZQM_SetLayerRecursively(t.GetChild(i).GameObject, layer);
    }

    /// <summary>Stores the static flag and applies it; no-op when unchanged.</summary>
    public void ZQM_SetStatic(bool isStatic)
    {
        if (isStatic == ZQV_isStatic) return;
        ZQV_isStatic = isStatic;
        ZQM_UpdateStatic();
    }

    /// <summary>Applies the stored static flag when the root's differs.</summary>
    internal void ZQM_UpdateStatic()
    {
        var go = ZQV_m_RenderObject;
        if (go != null && go.IsStatic != ZQV_isStatic) ZQM_SetStaticRecursively(go, ZQV_isStatic);
    }

    /// <summary>Sets the static flag of the node and every node below it.</summary>
    public static void ZQM_SetStaticRecursively(GameObject? obj, bool isStatic)
    {
        if (EngineObject.IsNull(obj)) return;
        obj!.IsStatic = isStatic;
        var t = obj.Transform;
        int count = t.ChildCount;
        for (int i = 0; i < count && i < t.ChildCount; i++) ZQM_SetStaticRecursively(t.GetChild(i).GameObject, isStatic);
    }
}
