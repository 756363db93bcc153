using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects;

/// <summary>
/// A jagged line through the node's children, drawn by the node's line renderer in the node's local space and made
/// again every <see cref="ZQV_timeSpace"/> seconds: each piece between two consecutive children is halved until its
/// parts are shorter than <see cref="ZQV_detail"/>, each middle point pushed across the piece by up to
/// <see cref="ZQV_detail"/> times <see cref="ZQV_maxRadom"/>. The random numbers come from <see cref="Generator"/>,
/// any uniform source (a seeded one makes the line repeat). Main thread.
/// </summary>
public sealed class ZQC_ChainLightning : Behaviour
{
    /// <summary>The shortest piece length, and the scale of the jitter.</summary>
    public float ZQV_detail = 1f;

    /// <summary>The largest jitter factor.</summary>
    public float ZQV_maxRadom = 1f;

    /// <summary>The node's children, gathered on first use.</summary>
    [NonCopied] public List<Transform>? ZQV_childs;

    /// <summary>The direction of the piece being built.</summary>
    public Vector3 ZQV_vDir;

    /// <summary>The node's line renderer, looked up on first use.</summary>
    [NonCopied] public LineRenderer? ZQV_lineRender;

    /// <summary>The points of the line.</summary>
    [NonCopied] public List<Vector3> ZQV__VectorList = new();

    /// <summary>Seconds between two makings of the line.</summary>
    public float ZQV_timeSpace;

    /// <summary>Seconds since the line was last made.</summary>
    public float ZQV_timeLength;

    /// <summary>The uniform random source of the jitter.</summary>
    [NonCopied] public Random Generator = new();

    // Across the piece being built: two unit vectors square to it and to each other.
    private Vector3 _acrossA, _acrossB;

    protected override void Awake() => _ = Line;

    protected override void Start()
    {
        if (Line is { } line) line.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (ZQV_lineRender is { IsDestroyed: false } line) line.Enabled = false;
    }

    // The line works in the node's own space, so the effect can move and turn as a whole: set when it is found.
    private LineRenderer? Line
    {
        get
        {
            if (ZQV_lineRender != null) return ZQV_lineRender;
            ZQV_lineRender = GetComponent<LineRenderer>();
            if (ZQV_lineRender != null) ZQV_lineRender.UseWorldSpace = false;
            return ZQV_lineRender;
        }
    }

    protected override void Update()
    {
        var line = Line;
        if (line == null || line.IsDestroyed) return;
        var children = ZQV_childs ??= GatherChildren();
        if (children.Count == 0) return;
        ZQV_timeLength += Engine.Loop.Time.DeltaTime;
        if (ZQV_timeLength < ZQV_timeSpace) return;
        ZQM_MakeLine();
    }

    /// <summary>Makes the line again at once: the points through the children, jittered, handed to the line renderer.</summary>
    public void ZQM_MakeLine()
    {
        var children = ZQV_childs ??= GatherChildren();
        ZQV_timeLength = 0f;
        ZQV__VectorList.Clear();
        if (children.Count == 0) return;
        for (int i = 0; i + 1 < children.Count; i++)
        {
            var a = children[i].LocalPosition;
            var b = children[i + 1].LocalPosition;
            float d = Vector3.Distance(a, b);
            ZQV_vDir = d > 0f ? (b - a) / d : Vector3.Zero;
            Across(ZQV_vDir);
            // Without a positive piece length the halving would never end: the children are drawn as they stand.
            if (!(ZQV_detail > 0f)) ZQV__VectorList.Add(a);
            else Collect(a, b, d);
        }
        ZQV__VectorList.Add(children[^1].LocalPosition);
        var line = Line;
        if (line == null || line.IsDestroyed) return;
        line.PositionCount = ZQV__VectorList.Count;
        line.SetPositions(CollectionsMarshal.AsSpan(ZQV__VectorList));
    }

    private void Collect(Vector3 s, Vector3 e, float d)
    {
        if (d < ZQV_detail)
        {
            ZQV__VectorList.Add(s);
            return;
        }
        float m = MathF.Min((float)Generator.NextDouble(), ZQV_maxRadom);
        float turn = (float)Generator.NextDouble() * MathF.Tau;
        var p = (s + e) * 0.5f + ZQV_detail * m * (MathF.Cos(turn) * _acrossA + MathF.Sin(turn) * _acrossB);
        if (Vector3.DistanceSquared(p, s) >= Vector3.DistanceSquared(e, s)) return;
        Collect(s, p, d / 2f);
        Collect(p, e, d / 2f);
    }

    private void Across(Vector3 along)
    {
        var helper = MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var a = Vector3.Cross(along, helper);
        _acrossA = a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Vector3.UnitX;
        _acrossB = Vector3.Cross(along, _acrossA);
        if (_acrossB.LengthSquared() < 1e-12f) _acrossB = Vector3.UnitZ;
        else _acrossB = Vector3.Normalize(_acrossB);
    }

    private List<Transform> GatherChildren()
    {
        var list = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++) list.Add(Transform.GetChild(i));
        return list;
    }
}
