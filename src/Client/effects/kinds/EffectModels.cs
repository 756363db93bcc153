using System.Numerics;
using Client.resources;

namespace Client.effects.kinds;

/// <summary>What the kinds that show a model share: the model's request and its settings, and the facing of a node.</summary>
internal static class EffectModels
{
    /// <summary>
    /// The model of the file for the current quality level, loading asynchronously, under the effect root,
    /// keeping 10 engine objects cached for 10 seconds, with the effect's always-cache flag.
    /// </summary>
    internal static ZQC_ZQC_IPrefab Create(ZQC_IEffect effect, string?[] files, ZQC_IResourceInstance.ZQC_InstanceCallBack callback)
    {
        var model = ZQC_ResourceManager.ZQM_CreatePrefab(ZQC_EffectManager.ZQM_GetEffectFileName(files), callback);
        if (model.ZQV_m_Resource != null) model.ZQV_m_Resource.ZQP_loadAsyn = true;
        var root = ZQC_EffectManager.ZQV_EffectRoot;
        if (root != null && !root.ZQV_m_bDestroyed) model.ZQM_SetParent(root, null);
        model.ZQM_SetCacheCntAndTime(10, 10f);
        model.ZQM_SetAlwaysCacheState(effect.ZQV_AlwaysCacheState);
        return model;
    }

    /// <summary>The model's cached position; zeros without a model.</summary>
    internal static void Position(ZQC_ZQC_IPrefab? model, out float x, out float y, out float z)
    {
        var p = model?.ZQV_m_Pos ?? Vector3.Zero;
        x = p.X;
        y = p.Y;
        z = p.Z;
    }

    /// <summary>Forgets the model, then destroys it.</summary>
    internal static void Destroy(ref ZQC_ZQC_IPrefab? model)
    {
        var old = model;
        model = null;
        old?.ZQM_Destroy();
    }

    /// <summary>The flat (X, Z) length of a vector.</summary>
    internal static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The flat unit direction of a vector; zero when it has no flat length.</summary>
    internal static Vector3 FlatUnit(Vector3 v)
    {
        float length = Flat(v);
        return length > 0f && float.IsFinite(length) ? new Vector3(v.X / length, 0f, v.Z / length) : Vector3.Zero;
    }
}
