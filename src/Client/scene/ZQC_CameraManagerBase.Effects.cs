using Client.effects;
using Client.resources;

namespace Client.scene;

// Effect instances attached to the camera: on the effect layer, under the effect root, at the camera's position.
public static partial class ZQC_CameraManagerBase
{
    /// <summary>
    /// Makes an instance of <paramref name="resName"/> on the effect manager's effect layer, parented under the effect
    /// root, turned by the quaternion (x, y, z, w) and kept at the camera's position every frame.
    /// </summary>
    public static void ZQM_AddCameraEffect(string resName, float x, float y, float z, float w)
    {
        var effect = ZQC_ResourceManager.ZQM_CreatePrefab(resName, null);
        effect.ZQM_SetLayer(ZQC_EffectManager.ZQV_effectlayer);
        effect.ZQM_SetParent(ZQV_CameraEffectRoot, null);
        ZQV_cameraEffects.Add(effect);
        effect.ZQM_SetRotation(x, y, z, w);
    }

    /// <summary>Destroys and forgets the first listed instance of <paramref name="resName"/>; nothing when none is listed.</summary>
    public static void ZQM_RemoveCameraEffect(string resName)
    {
        for (int i = 0; i < ZQV_cameraEffects.Count; i++)
        {
            var effect = ZQV_cameraEffects[i];
            if (!string.Equals(effect.ZQM_GetResourceName(), resName, StringComparison.Ordinal)) continue;
            effect.ZQM_Destroy();
            ZQV_cameraEffects.RemoveAt(i);
            return;
        }
    }

    /// <summary>Destroys every listed instance and empties the list.</summary>
    public static void ZQM_ClearCameraEffect()
    {
        var effects = ZQV_cameraEffects;
        for (int i = 0; i < effects.Count; i++) effects[i].ZQM_Destroy();
        effects.Clear();
    }
}
