using System.Numerics;
using Client.core.events;
using Client.resources;
using Engine.App;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// The water surfaces' reflection ("WaterManager" to the scripts, which start it and set its level). It keeps the
/// visible <see cref="Water"/> surfaces and, at level 2 and above, a camera "water_camera" under the main camera
/// that draws the "Terrain" layer into a texture 512 pixels wide; every visible surface's material gets that
/// texture and the camera's view-projection. The matrix is worked out on the late update, and only when the
/// reflection camera has moved, turned or changed its field of view. Main thread only.
/// </summary>
public static class ZQC_WaterManager
{
    internal const string WaterCameraName = "water_camera";
    internal const int TextureWidth = 512;

    // The callback registered for the late update, kept so that registering again finds it.
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_update = ZQM_Update;

    /// <summary>The water level; 2 or more turns the reflection on.</summary>
    public static int ZQV_nWaterLevel;

    /// <summary>The engine's main camera at the last <see cref="ZQM_Init"/>.</summary>
    internal static Camera? ZQV_mainCamera;

    /// <summary>The reflection camera.</summary>
    internal static Camera? ZQV_waterCamera;

    /// <summary>The reflection camera's transform.</summary>
    internal static Transform? ZQV_transform;

    /// <summary>The reflection texture.</summary>
    internal static RenderTexture? ZQV_rt;

    /// <summary>The last view-projection worked out (engine row-vector form), zero before the first.</summary>
    internal static Matrix4x4 ZQV_projMatrix;

    /// <summary>The reflection camera's position at the last computation.</summary>
    internal static Vector3 ZQV_oldPos;

    /// <summary>The reflection camera's rotation at the last computation (zero before the first, equal to none).</summary>
    internal static Quaternion ZQV_oldRot;

    /// <summary>The reflection camera's field of view at the last computation.</summary>
    internal static float ZQV_oldFov;

    /// <summary>The visible surfaces, in the order they became visible.</summary>
    internal static List<Water> ZQV_listWater = new();

    /// <summary>Counts the matrix computations (for tests of the still camera).</summary>
    internal static int MatrixComputations;

    /// <summary>Puts the manager back to its first state; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ZQV_nWaterLevel = 0;
        ZQV_mainCamera = ZQV_waterCamera = null;
        ZQV_transform = null;
        ZQV_rt = null;
        ZQV_projMatrix = default;
        ZQV_oldPos = default;
        ZQV_oldRot = default;
        ZQV_oldFov = 0f;
        ZQV_listWater = new List<Water>();
        MatrixComputations = 0;
    }

    private static Camera? LiveWaterCamera => EngineObject.IsNull(ZQV_waterCamera) ? null : ZQV_waterCamera;

    private static Camera? LiveMainCamera => EngineObject.IsNull(ZQV_mainCamera) ? null : ZQV_mainCamera;

    private static RenderTexture? LiveTexture => EngineObject.IsNull(ZQV_rt) ? null : ZQV_rt;

    /// <summary>
    /// Makes what is missing of the reflection: the camera under the engine's main camera with its texture, then
    /// copies the main camera's clip planes and field of view to it. Before the resource manager is initialised the
    /// level is forced to 2. The flag is not read.
    /// </summary>
    public static void ZQM_Init(bool enteredGame)
    {
        if (!ZQC_ResourceManager.ZQP_inited) ZQV_nWaterLevel = 2;
        var main = Camera.Main;
        ZQV_mainCamera = main;
        if (main == null) return;
        var water = LiveWaterCamera;
        if (water == null)
        {
            water = MakeWaterCamera(main);
            ZQV_waterCamera = water;
            ZQM_CreateRenderTexture();
            if (LiveTexture is { } rt)
            {
                rt.DiscardContents();
                ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_update);
            }
        }
        water.NearClip = main.NearClip;
        water.FarClip = main.FarClip;
        water.FieldOfView = main.FieldOfView;
        ZQV_transform = water.Transform;
        ZQM_UpdateWaterCameraEnable();
        if (ZQV_listWater.Count > 0 && ZQV_nWaterLevel > 1) ZQM_CalculateMatrix();
    }

    /// <summary>Sets the water level and whether the reflection camera runs; surfaces take the level's shader when they next become visible.</summary>
    public static void ZQM_SetLevel(int nLevel)
    {
        ZQV_nWaterLevel = nLevel;
        ZQM_UpdateWaterCameraEnable();
    }

    /// <summary>A surface became visible (true), or invisible or destroyed (false).</summary>
    public static void ZQM_OnWaterRenderStateChange(Water water, bool isRender)
    {
        if (water == null) return;
        if (isRender)
        {
            water.ZQM_UpdaetLevel(ZQV_nWaterLevel);
            if (!ZQV_listWater.Contains(water))
            {
                ZQV_listWater.Add(water);
                if (LiveWaterCamera == null) return;
                if (ZQV_listWater.Count == 1) ZQM_CalculateMatrix();
                water.ZQM_SetMatrixAndTexture(ZQV_projMatrix, LiveTexture);
            }
        }
        else
        {
            ZQV_listWater.Remove(water);
        }
        ZQM_UpdateWaterCameraEnable();
    }

    /// <summary>The late update: the matrix once the resource manager is initialised, else <see cref="ZQM_Init"/> again.</summary>
    public static void ZQM_Update()
    {
        if (ZQC_ResourceManager.ZQP_inited) ZQM_CalculateMatrix();
        else ZQM_Init(false);
    }

    // A new node under the main camera whose camera takes the main camera's settings; nothing else of the main
    // camera's node comes along (its image passes, mask and listener stay where they are).
    private static Camera MakeWaterCamera(Camera main)
    {
        var node = new GameObject(WaterCameraName);
        var mainTransform = main.Transform;
        node.Transform.SetParent(mainTransform, false);
        // The copy keeps the main camera node's own placement, now relative to the main camera.
        node.Transform.LocalPosition = mainTransform.LocalPosition;
        node.Transform.LocalRotation = mainTransform.LocalRotation;
        node.Transform.LocalScale = mainTransform.LocalScale;
        var camera = node.AddComponent<Camera>();
        camera.CopyFrom(main);
        camera.TargetTexture = null;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Engine.Color.Black;
        camera.AllowHDR = false;
        camera.AllowMSAA = false;
        camera.UseOcclusionCulling = false;
        int terrain = LayerMask.NameToLayer("Terrain");
        camera.CullingMask = terrain >= 0 ? 1 << terrain : 0;
        return camera;
    }

    private static void ZQM_CreateRenderTexture()
    {
        var camera = LiveWaterCamera;
        if (LiveTexture == null)
        {
            ZQV_rt = null;
            if (TryPickFormat(out var format)) ZQV_rt = new RenderTexture(TextureWidth, TextureHeight(Screen.Width, Screen.Height), 16, format, "WaterReflection");
        }
        if (camera != null) camera.TargetTexture = LiveTexture;
    }

    /// <summary>The reflection texture's height for a screen: 512 times its height over its width, the fraction cut off (512 for no width).</summary>
    internal static int TextureHeight(int screenWidth, int screenHeight) =>
        screenWidth > 0 && screenHeight > 0 ? (int)((long)screenHeight * TextureWidth / screenWidth) : TextureWidth;

    private static bool TryPickFormat(out RenderTextureFormat format)
    {
        foreach (var f in (ReadOnlySpan<RenderTextureFormat>)[RenderTextureFormat.RGB565, RenderTextureFormat.ARGB4444, RenderTextureFormat.ARGB32])
        {
            if (!SystemInfo.SupportsRenderTextureFormat(f)) continue;
            format = f;
            return true;
        }
        format = default;
        return false;
    }

    // The camera's node is active while a surface is listed at the high level; without a texture (no format the
    // device supports) it stays off, as it would have nothing to draw into.
    private static void ZQM_UpdateWaterCameraEnable()
    {
        var camera = LiveWaterCamera;
        if (camera == null) return;
        bool run = ZQV_listWater.Count > 0 && ZQV_nWaterLevel > 1 && LiveTexture != null;
        if (camera.GameObject.ActiveSelf != run) camera.GameObject.SetActive(run);
    }

    /// <summary>Works the view-projection out again and hands it round, unless nothing changed or something is missing.</summary>
    internal static void ZQM_CalculateMatrix()
    {
        var water = LiveWaterCamera;
        var main = LiveMainCamera;
        var rt = LiveTexture;
        if (ZQV_listWater.Count == 0 || ZQV_nWaterLevel < 2 || water == null || main == null || rt == null) return;
        water.FieldOfView = main.FieldOfView;
        water.FarClip = main.FarClip;
        water.NearClip = main.NearClip;
        var transform = water.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (water.FieldOfView == ZQV_oldFov && SamePosition(position, ZQV_oldPos) && SameRotation(rotation, ZQV_oldRot)) return;
        // Projection after view: the engine's row vectors put the world-to-camera matrix first.
        var m = water.WorldToCameraMatrix * water.ProjectionMatrix;
        ZQV_projMatrix = m;
        MatrixComputations++;
        for (int i = 0; i < ZQV_listWater.Count; i++) ZQV_listWater[i].ZQM_SetMatrixAndTexture(m, rt);
        ZQV_oldPos = position;
        ZQV_oldRot = rotation;
        ZQV_oldFov = water.FieldOfView;
    }

    // The engine's approximate comparisons: positions within 1e-5, rotations whose dot product is all but 1.
    private static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 9.99999944E-11f;

    private static bool SameRotation(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > 0.999999f;
}
