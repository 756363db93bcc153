using System.Numerics;
using Client.core.util;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// One sprite quad of a <see cref="UIMeshRoot"/>'s mesh, placed by the node's own rectangle: while enabled it holds a
/// slot of the root and rewrites its four vertices only when its rectangle, sprite or clip changed. With a
/// <see cref="clipRect"/> the quad is cut at that rectangle's edges, its texture cut at the same place.
/// </summary>
public class UIMeshNode : Behaviour
{
    /// <summary>The world corner each vertex takes: vertex 0 bottom left, 1 bottom right, 2 top left, 3 top right.</summary>
    public static readonly int[] VecIndex = [0, 3, 1, 2];

    /// <summary>Shared scratch of the vertex positions.</summary>
    public static readonly Vector3[] calcingVecs = new Vector3[4];

    /// <summary>Shared scratch of the texture coordinates.</summary>
    public static readonly Vector2[] calcingUvs = new Vector2[4];

    private static readonly Vector3[] s_clipCorners = new Vector3[4];
    private static readonly Vector3 s_force = new(10000f, 10000f, 10000f);

    /// <summary>The drawn sprite.</summary>
    public Sprite? m_sprite;

    /// <summary>The rectangle the quad is clipped to, or null.</summary>
    public RectTransform? clipRect;

    /// <summary>The last applied world position.</summary>
    [NonCopied] public Vector3 initPos = s_force;

    /// <summary>The last applied world scale.</summary>
    [NonCopied] public Vector3 initScale;

    /// <summary>The last applied size.</summary>
    [NonCopied] public Vector2 initSize;

    /// <summary>The last applied world rotation.</summary>
    [NonCopied] public Quaternion initRotation = Quaternion.Identity;

    /// <summary>The rectangle's world corners (0 bottom left, 1 top left, 2 top right, 3 bottom right).</summary>
    [NonCopied] public readonly Vector3[] WorldCorners = new Vector3[4];

    /// <summary>The node's slot in the root, -1 for none.</summary>
    [NonCopied] public int index = -1;

    [NonCopied] private UIMeshRoot? _root;
    [NonCopied] private bool _looked;

    /// <summary>The first mesh root on the node or above, looked up once.</summary>
    public UIMeshRoot? meshRoot
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _root = ZQC_Util.ZQM_GetComponentInParent<UIMeshRoot>(GameObject);
            }
            return _root;
        }
    }

    /// <summary>The drawn sprite; a different write redraws the quad.</summary>
    public Sprite? sprite
    {
        get => m_sprite;
        set
        {
            if (ReferenceEquals(m_sprite, value)) return;
            m_sprite = value;
            initSize = Vector2.Zero;
            ZQM_UpdatePos();
        }
    }

    private RectTransform? Rect => Transform as RectTransform;

    /// <summary>Moves the rectangle's anchored position, then updates the quad.</summary>
    public void ZQM_SetPosition(float x, float y)
    {
        if (Rect is { } rt) rt.AnchoredPosition = new Vector2(x, y);
        ZQM_UpdatePos();
    }

    /// <summary>Sizes the rectangle to the sprite (zero without one) and updates the quad.</summary>
    public void ZQM_SetNativeSize()
    {
        if (Rect is { } rt) rt.SizeDelta = m_sprite != null ? m_sprite.Rect.Size : Vector2.Zero;
        ForceUpdate();
        ZQM_UpdatePos();
    }

    /// <summary>The position and texture coordinate of vertex <paramref name="vertex"/> (origin and zero without a sprite).</summary>
    public void ZQM_SetVectors(int vertex, out Vector3 position, out Vector2 uv)
    {
        var s = m_sprite;
        if (s == null || s.IsDestroyed)
        {
            position = Vector3.Zero;
            uv = Vector2.Zero;
            return;
        }
        uv = s.Uv[(vertex + 2) % 4];
        position = WorldCorners[VecIndex[vertex]];
        var root = meshRoot;
        if (root == null) return;
        if (root.mainTexture == null) root.mainTexture = s.Texture;
        root.alphaTex = s.AlphaTexture;
    }

    /// <summary>Rewrites the quad when the rectangle moved, turned, scaled or changed size since the last time.</summary>
    public void ZQM_UpdatePos()
    {
        if (!IsActiveAndEnabled || index < 0 || Rect is not { } rt) return;
        var root = meshRoot;
        if (root == null) return;
        var position = rt.Position;
        var scale = rt.LossyScale;
        var rotation = rt.Rotation;
        var size = rt.Rect.Size;
        if (Vector3.DistanceSquared(position, initPos) < 1e-10f && Vector3.DistanceSquared(scale, initScale) < 1e-10f
            && MathF.Abs(Quaternion.Dot(rotation, initRotation)) > 1f - 1e-6f && Vector2.DistanceSquared(size, initSize) < 1e-10f)
            return;
        rt.GetWorldCorners(WorldCorners);
        for (int v = 0; v < 4; v++) ZQM_SetVectors(v, out calcingVecs[v], out calcingUvs[v]);
        if (clipRect != null && !clipRect.IsDestroyed) Clip();
        if (!root.ZQM_SetMeshInfo(index, calcingVecs, calcingUvs)) return;
        initPos = position;
        initScale = scale;
        initRotation = rotation;
        initSize = size;
    }

    // Cuts the quad at the clip rectangle's edges; the texture coordinates follow the cut, measured on the quad as it
    // was before any vertex moved.
    private void Clip()
    {
        clipRect!.GetWorldCorners(s_clipCorners);
        float minX = MathF.Min(s_clipCorners[0].X, s_clipCorners[2].X), maxX = MathF.Max(s_clipCorners[0].X, s_clipCorners[2].X);
        float minY = MathF.Min(s_clipCorners[0].Y, s_clipCorners[2].Y), maxY = MathF.Max(s_clipCorners[0].Y, s_clipCorners[2].Y);
        var p0 = calcingVecs[0];
        var p3 = calcingVecs[3];
        var uv0 = calcingUvs[0];
        var uv3 = calcingUvs[3];
        float w = p3.X - p0.X, h = p3.Y - p0.Y;
        for (int v = 0; v < 4; v++)
        {
            ref var p = ref calcingVecs[v];
            ref var uv = ref calcingUvs[v];
            if (w != 0f)
            {
                if (p.X < minX)
                {
                    uv.X = Blend(uv0.X, uv3.X, (minX - p.X) / w);
                    p.X = minX;
                }
                else if (p.X > maxX)
                {
                    uv.X = Blend(uv3.X, uv0.X, (p.X - maxX) / w);
                    p.X = maxX;
                }
            }
            if (h != 0f)
            {
                if (p.Y < minY)
                {
                    uv.Y = Blend(uv0.Y, uv3.Y, (minY - p.Y) / h);
                    p.Y = minY;
                }
                else if (p.Y > maxY)
                {
                    uv.Y = Blend(uv3.Y, uv0.Y, (p.Y - maxY) / h);
                    p.Y = maxY;
                }
            }
        }
    }

    private static float Blend(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private void ForceUpdate()
    {
        initPos = s_force;
        initScale = Vector3.Zero;
        initSize = Vector2.Zero;
        initRotation = Quaternion.Identity;
    }

    protected override void Update() => ZQM_UpdatePos();

    protected override void OnEnable()
    {
        var root = meshRoot;
        if (root == null) return;
        index = root.ZQM_CheckNodeIndex(this);
        ZQM_UpdatePos();
    }

    protected override void OnDisable()
    {
        if (index < 0) return;
        if (_root != null && !_root.IsDestroyed) _root.ZQM_DisposeNodeInfo(index);
        ForceUpdate();
        index = -1;
    }
}
