using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Something drawn on a <see cref="Canvas"/> over the rectangle of its <see cref="UI.RectTransform"/>. A graphic
/// builds a triangle stream (<see cref="OnPopulateMesh"/>, then the mesh modifiers on its object) and keeps it: the
/// stream is built again only after it was marked dirty (<see cref="SetVerticesDirty"/>, which every setter that
/// changes the look calls) or when the rectangle's size or pivot changed. It is drawn with <see cref="Material"/>
/// (the shared <see cref="DefaultMaterial"/> unless one is set) and <see cref="MainTexture"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private static Material? s_defaultMaterial;
    [ThreadStatic] private static List<ICanvasRaycastFilter>? s_filters;

    private Color _color = Color.White;
    private Material? _material;
    [NonCopied] private VertexHelper? _stream;
    [NonCopied] private bool _built;
    [NonCopied] private bool _verticesDirty = true;
    [NonCopied] private Rect _builtRect;
    [NonCopied] private int _rebuildCount;
    [NonCopied] private bool _building;

    /// <summary>The shader every graphic is drawn with unless it has a material of its own.</summary>
    public const string DefaultShaderName = "UI/Default";

    /// <summary>The colour the graphic is drawn with (multiplied with its texture, if any).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material drawn with: the one set, else <see cref="DefaultMaterial"/>; setting null goes back to the default.</summary>
    public Material Material
    {
        get => _material is { IsDestroyed: false } own ? own : DefaultMaterial;
        set => _material = value;
    }

    /// <summary>The material every graphic of this kind draws with unless one is set (shared, shader <see cref="DefaultShaderName"/>).</summary>
    public virtual Material DefaultMaterial => DefaultMaterialShared;

    /// <summary>The shared default material of graphics (shader <see cref="DefaultShaderName"/>).</summary>
    internal static Material DefaultMaterialShared => s_defaultMaterial is { IsDestroyed: false } m ? m : s_defaultMaterial = MakeDefaultMaterial();

    /// <summary>The material the backend draws with; the same as <see cref="Material"/> unless a subclass says otherwise.</summary>
    public virtual Material MaterialForRendering => Material;

    /// <summary>The texture the stream's texture coordinates refer to (an image or a render texture); null draws with white.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The object's rect transform, or null when the object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>Whether the stream will be built again before it is next drawn.</summary>
    public bool IsVerticesDirty => _verticesDirty || !_built;

    /// <summary>How many times this graphic has built its triangle stream.</summary>
    public int VertexRebuildCount => _rebuildCount;

    /// <summary>How many triangle streams all graphics have built in this process (for measuring).</summary>
    public static long TotalVertexRebuilds { get; private set; }

    /// <summary>The triangle stream as last built (built now when it is dirty); three vertices per triangle, in local space.</summary>
    public ReadOnlySpan<UIVertex> Vertices
    {
        get
        {
            Rebuild();
            return _stream!.Vertices;
        }
    }

    /// <summary>Has the stream built again before the next draw.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Tells the graphic that its material changed; nothing is cached for it, so this only marks the stream too.</summary>
    public void SetMaterialDirty() => _verticesDirty = true;

    /// <summary>Marks everything of the graphic for rebuilding.</summary>
    public void SetAllDirty() => _verticesDirty = true;

    /// <summary>
    /// Whether a ray cast at <paramref name="screenPoint"/> may hit this graphic: every enabled ray-cast filter
    /// (<see cref="ICanvasRaycastFilter"/>) on its object and above must let it through, and no canvas group on the
    /// way may block ray casts. The rectangle test itself is the ray caster's.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        var filters = s_filters ??= new List<ICanvasRaycastFilter>(4);
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var group = go.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled && !group.BlocksRaycasts) return false;
            filters.Clear();
            go.GetComponents(filters);
            for (int i = 0; i < filters.Count; i++)
            {
                if (filters[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
                if (!filters[i].IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    filters.Clear();
                    return false;
                }
            }
        }
        filters.Clear();
        return true;
    }

    /// <summary>Fills <paramref name="vertices"/> (empty) with the graphic's triangles in local space: here one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vertices) => vertices.AddQuad(LocalRect, Color, new Rect(0f, 0f, 1f, 1f));

    /// <summary>The rectangle in local space (pivot at the origin); empty on a plain transform. During a build, the rectangle it is built for.</summary>
    protected Rect LocalRect => _building ? _builtRect : RectTransform?.Rect ?? default;

    /// <summary>The font whose atlas the stream's texture coordinates refer to (texts); null for other graphics.</summary>
    internal virtual Font? GlyphFont => null;

    /// <summary>Asks the fonts for the characters the next build needs; texts override it. Called before the fonts commit their atlases.</summary>
    internal virtual void RequestGlyphs() { }

    /// <summary>Builds the stream when it is dirty or the rectangle changed; true when it was built.</summary>
    internal bool Rebuild() => Rebuild(LocalRect);

    /// <summary>As <see cref="Rebuild()"/>, with the rectangle the layout has just worked out.</summary>
    internal bool Rebuild(Rect rect)
    {
        if (_built && !_verticesDirty && (rect == _builtRect || !RebuildsOnResize)) return false;
        RequestGlyphs();
        Font.CommitPending();
        _stream ??= new VertexHelper();
        _stream.Clear();
        _verticesDirty = false;
        _built = true;
        _builtRect = rect;
        _building = true;
        try
        {
            var renderer = GameObject.GetComponent<CanvasRenderer>();
            if (renderer?.Mesh is { } own) CanvasRenderer.Fill(own, _stream, Color);
            else OnPopulateMesh(_stream);
            ApplyModifiers(_stream);
        }
        finally { _building = false; }
        _rebuildCount++;
        TotalVertexRebuilds++;
        return true;
    }

    /// <summary>Whether the stream needs building for the rectangle <paramref name="rect"/>.</summary>
    internal bool NeedsRebuild(Rect rect) => !_built || _verticesDirty || (rect != _builtRect && RebuildsOnResize);

    /// <summary>Whether a change of the rectangle builds the stream again (graphics whose triangles do not follow their rectangle say no).</summary>
    protected virtual bool RebuildsOnResize => true;

    protected override void OnEnable() => SetAllDirty();

    private void ApplyModifiers(VertexHelper stream)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IMeshModifier modifier) continue;
            if (modifier is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { modifier.ModifyMesh(stream); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
    }

    private static Material MakeDefaultMaterial()
    {
        var shader = Shader.Find(DefaultShaderName) ?? new Shader(DefaultShaderName);
        return new Material(shader) { Name = "Default UI Material" };
    }
}
