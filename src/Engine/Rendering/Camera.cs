using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A view into the scene. Enabled cameras are drawn in order of <see cref="Depth"/> (lowest first), each
/// drawing the renderers whose layer is in its <see cref="CullingMask"/>. Behaviours on the camera's object that
/// have an image step (<see cref="Behaviour.OnRenderImage"/>) get the drawn image, in the order of their components,
/// before it reaches the screen or the target texture.
/// </summary>
public sealed partial class Camera : Behaviour
{
    internal static readonly EnabledList<Camera> Registry = new();

    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private float _depth;
    private float _focalLength = 50f;
    private Vector2 _sensorSize = new(36f, 24f);
    private Vector2 _lensShift;

    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The draw order among cameras: lower depths draw first.</summary>
    public float Depth { get => _depth; set { if (float.IsFinite(value)) _depth = value; } }

    /// <summary>The colour the camera clears to (with <see cref="CameraClearFlags.SolidColor"/> or no sky box).</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The layers the camera draws, one bit per layer; -1 draws all.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The vertical field of view in degrees (perspective only), kept within 1 to 179.</summary>
    public float FieldOfView { get => _fieldOfView; set { if (float.IsFinite(value)) _fieldOfView = Math.Clamp(value, 1f, 179f); } }

    /// <summary>Whether the camera projects orthographically.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize { get => _orthographicSize; set { if (float.IsFinite(value) && value > 0f) _orthographicSize = value; } }

    /// <summary>The near clip distance (positive).</summary>
    public float NearClip { get => _nearClip; set { if (float.IsFinite(value) && value > 0f) _nearClip = value; } }

    /// <summary>The far clip distance.</summary>
    public float FarClip { get => _farClip; set { if (float.IsFinite(value) && value > 0f) _farClip = value; } }

    /// <summary>Whether the camera may draw in high dynamic range (a request; the engine draws 8 bits per channel).</summary>
    public bool AllowHDR { get; set; } = true;

    /// <summary>Whether the camera may draw with multi-sample anti-aliasing (a request the engine does not act on).</summary>
    public bool AllowMSAA { get; set; } = true;

    /// <summary>Whether the camera skips objects hidden behind others (a request the engine does not act on).</summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>The extra textures the camera is asked to make for shaders.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Whether the projection comes from <see cref="FocalLength"/>, <see cref="SensorSize"/>, <see cref="LensShift"/> and <see cref="GateFit"/> instead of <see cref="FieldOfView"/>.</summary>
    public bool UsePhysicalProperties { get; set; }

    /// <summary>The physical camera's focal length in millimetres (positive).</summary>
    public float FocalLength { get => _focalLength; set { if (float.IsFinite(value) && value > 0f) _focalLength = value; } }

    /// <summary>The physical camera's sensor width and height in millimetres (both positive).</summary>
    public Vector2 SensorSize
    {
        get => _sensorSize;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0f && value.Y > 0f) _sensorSize = value; }
    }

    /// <summary>The physical camera's lens shift, as fractions of the sensor's width and height.</summary>
    public Vector2 LensShift { get => _lensShift; set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _lensShift = value; } }

    /// <summary>How the physical camera's sensor is fitted to the image.</summary>
    public CameraGateFitMode GateFit { get; set; } = CameraGateFitMode.Horizontal;

    /// <summary>The width-to-height ratio of the screen the camera draws to.</summary>
    public float Aspect => App.Screen.Height > 0 ? App.Screen.Width / (float)App.Screen.Height : 1f;

    /// <summary>The engine-space world-to-camera matrix (row vectors): camera at the origin looking along +Z.</summary>
    public Matrix4x4 WorldToCameraMatrix => Transform.WorldToLocal;

    /// <summary>The order in which the camera was enabled; breaks ties between equal depths.</summary>
    internal long EnableSequence { get; private set; }

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < Registry.Count; i++)
            {
                var c = Registry[i];
                if (!c.IsDestroyed && c.GameObject.Tag == MainCameraTag) return c;
            }
            return null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Registry.Items;

    /// <summary>The image the camera draws into when <see cref="Render"/> is called, or null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Draws the camera now into <see cref="TargetTexture"/>: through the backend when it can draw single
    /// cameras (<see cref="Graphics.ICameraTextureRenderer"/>), otherwise by clearing the target as the clear
    /// flags say. Without a target nothing is drawn (the frame loop draws the screen).
    /// </summary>
    public void Render()
    {
        var target = TargetTexture;
        if (target == null || target.IsDestroyed)
        {
            Logging.Debug.LogWarning($"Camera {Name}: Render needs a target texture");
            return;
        }
        if (Loop.EngineLoop.Current.Backend is Graphics.ICameraTextureRenderer renderer && renderer.RenderCamera(this, target)) return;
        RenderWithoutGpu(target);
    }

    /// <summary>
    /// The pixel position of a world point on the camera's image (the target texture's, else the screen's):
    /// x from the left, y from the bottom, z the distance in front of the camera. A point in the camera's own
    /// plane maps to the image centre.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var view = ViewportPixels();
        float aspect = view.Height > 0f ? view.Width / view.Height : 1f;
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (_orthographicSize * aspect);
            ny = p.Y / _orthographicSize;
        }
        else
        {
            if (MathF.Abs(p.Z) < 1e-6f) return new Vector3(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f, 0f);
            var f = FrustumTangents(aspect);
            nx = (p.X / p.Z - (f.X + f.Y) * 0.5f) / ((f.Y - f.X) * 0.5f);
            ny = (p.Y / p.Z - (f.Z + f.W) * 0.5f) / ((f.W - f.Z) * 0.5f);
        }
        return new Vector3(view.X + (nx + 1f) * 0.5f * view.Width, view.Y + (ny + 1f) * 0.5f * view.Height, p.Z);
    }

    /// <summary>
    /// Takes over every setting of <paramref name="other"/>: projection, clip planes, depth, clearing, layers, the
    /// physical properties, the target texture, the viewport rectangle and the replacement shader. The camera's object, components and enabled state stay its own.
    /// </summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _fieldOfView = other._fieldOfView;
        _orthographicSize = other._orthographicSize;
        _nearClip = other._nearClip;
        _farClip = other._farClip;
        _depth = other._depth;
        _focalLength = other._focalLength;
        _sensorSize = other._sensorSize;
        _lensShift = other._lensShift;
        ClearColor = other.ClearColor;
        ClearFlags = other.ClearFlags;
        CullingMask = other.CullingMask;
        Orthographic = other.Orthographic;
        AllowHDR = other.AllowHDR;
        AllowMSAA = other.AllowMSAA;
        UseOcclusionCulling = other.UseOcclusionCulling;
        DepthTextureMode = other.DepthTextureMode;
        UsePhysicalProperties = other.UsePhysicalProperties;
        GateFit = other.GateFit;
        TargetTexture = other.TargetTexture;
        Rect = other.Rect;
        ReplacementShader = other.ReplacementShader;
        ReplacementTag = other.ReplacementTag;
    }

    /// <summary>
    /// The ray through a pixel of the camera's image (x from the left, y from the bottom, as
    /// <see cref="WorldToScreenPoint"/> gives them; z is ignored): from the camera's position through the pixel for a
    /// perspective view, straight ahead from the pixel's place on the camera's plane for an orthographic one. Every
    /// point of the ray maps back to that pixel.
    /// </summary>
    public Physics.Ray ScreenPointToRay(Vector3 screen)
    {
        var view = ViewportPixels();
        float aspect = view.Height > 0f ? view.Width / view.Height : 1f;
        float nx = view.Width > 0f ? (screen.X - view.X) / view.Width * 2f - 1f : 0f;
        float ny = view.Height > 0f ? (screen.Y - view.Y) / view.Height * 2f - 1f : 0f;
        var toWorld = Transform.LocalToWorld;
        if (Orthographic)
        {
            var start = Vector3.Transform(new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, 0f), toWorld);
            return new Physics.Ray(start, Vector3.Transform(new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, 1f), toWorld) - start);
        }
        var f = FrustumTangents(aspect);
        var local = new Vector3((f.X + f.Y) * 0.5f + nx * (f.Y - f.X) * 0.5f, (f.Z + f.W) * 0.5f + ny * (f.W - f.Z) * 0.5f, 1f);
        var origin = Vector3.Transform(Vector3.Zero, toWorld);
        return new Physics.Ray(origin, Vector3.Transform(local, toWorld) - origin);
    }

    /// <summary>Whether <paramref name="layer"/> is drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => EnableSequence = Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
