using Client.core.util;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

public partial class UIModleScene
{
    /// <summary>
    /// One model scene: its template instance, and, once first shown, its background camera on "UIStatic" and the
    /// clone of that camera, "ModleCamera", that draws the models on "UIModle" and "UIEffect" over it in a 16:9 band.
    /// </summary>
    public sealed class ModleScene
    {
        /// <summary>The resource name of the scene template.</summary>
        public string ZQV_resName = string.Empty;

        /// <summary>The scene's model instance.</summary>
        public ZQC_ZQC_IPrefab? ZQV_prefab;

        /// <summary>The model camera, made when the scene is first shown while loaded.</summary>
        public Camera? ZQV_camera;

        /// <summary>The template's first light (inactive ones included).</summary>
        public Light? ZQV_dirLight;

        /// <summary>The child "shadowRot" of the template's root, or null.</summary>
        public Transform? ZQV_shadowRot;

        /// <summary>The caller's completion callback.</summary>
        public ZQC_IResourceInstance.ZQC_InstanceCallBack? ZQV_CreateCallBack;

        /// <summary>
        /// Loaded handler: the template's object survives scene loads; the scene is shown when it is still current and
        /// hidden otherwise; then the caller's callback gets the instance.
        /// </summary>
        public void ZQM_OnPrefabLoaded(ZQC_IResourceInstance instance)
        {
            if (ZQV_prefab?.ZQV_m_RenderObject is { IsDestroyed: false } go) GameObject.DontDestroyOnLoad(go);
            ZQM_SetActive(ReferenceEquals(this, currentScene));
            ZQV_CreateCallBack?.Invoke(instance);
        }

        /// <summary>
        /// Shows or hides the scene. Shown loaded for the first time, its first camera becomes the background camera
        /// (depth -2, cleared to black, layer "UIStatic" only) and a clone of it beside it the model camera
        /// "ModleCamera" (depth -1, depth cleared only, layers "UIModle" and "UIEffect", the 16:9 band); the first light
        /// and the "shadowRot" node are taken. The model camera's state goes to the screen effects while current.
        /// </summary>
        public void ZQM_SetActive(bool active)
        {
            var prefab = ZQV_prefab;
            if (prefab == null) return;
            prefab.ZQM_SetActive(active);
            var root = prefab.ZQV_m_RenderObject;
            if (active && root is { IsDestroyed: false } && ZQV_camera is not { IsDestroyed: false }) MakeCameras(root);
            ReportCamera(this, active);
        }

        private void MakeCameras(GameObject root)
        {
            var template = root.GetComponentInChildren<Camera>(includeInactive: true);
            if (template != null)
            {
                template.Depth = -2f;
                template.ClearFlags = CameraClearFlags.SolidColor;
                template.ClearColor = Engine.Color.Black;
                template.CullingMask = 1 << ModleStaticLayer;
                var clone = ZQC_Util.ZQM_Clone(template.GameObject);
                clone.Name = "ModleCamera";
                var camera = clone.GetComponent<Camera>()!;
                camera.ClearFlags = CameraClearFlags.Depth;
                camera.Depth = -1f;
                camera.CullingMask = (1 << LayerMask.NameToLayer("UIModle")) | (1 << LayerMask.NameToLayer("UIEffect"));
                camera.Rect = ScreenBand();
                ZQV_camera = camera;
            }
            ZQV_dirLight = root.GetComponentInChildren<Light>(includeInactive: true);
            ZQV_shadowRot = root.Transform.Find("shadowRot");
        }
    }
}
