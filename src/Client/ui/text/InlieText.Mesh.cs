using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

public partial class InlieText
{
    private const int QuadVertices = 6;

    // Per glyph quad of the last text mesh, the index of its character in the output text.
    private readonly List<int> _quadChars = new();
    private readonly VertexHelper _underscore = new();
    private Mesh? _spriteMesh;
    private Vector3[] _meshVertices = Array.Empty<Vector3>();
    private Vector2[] _meshUv = Array.Empty<Vector2>();
    private int[] _meshTriangles = Array.Empty<int>();

    /// <summary>The number of times the sprite mesh was handed to the sprite graphic.</summary>
    public int SpriteMeshBuilds { get; private set; }

    /// <summary>
    /// Lays out the output text (sprite tags as empty placeholder quads), keeps a copy of its vertices for the
    /// sprites, works out the link boxes and adds an underline per box.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vertices)
    {
        _quadChars.Clear();
        PopulateGlyphs(vertices, m_outputText, _quadChars);
        vertsTemp.Clear();
        var built = vertices.Vertices;
        for (int i = 0; i < built.Length; i++) vertsTemp.Add(built[i]);
        BuildSpriteQuads();
        DrawSprites();
        BuildLinkBoxes();
        if (hrefUnderLine) AddUnderlines(vertices);
    }

    // The glyph quad of the character at `position` in the output text, or -1.
    private int QuadOf(int position)
    {
        for (int q = 0; q < _quadChars.Count; q++)
            if (_quadChars[q] == position) return q;
        return -1;
    }

    /// <summary>The sprite quads of the current tags over their placeholders in the last text mesh.</summary>
    private void BuildSpriteQuads()
    {
        m_listSprite.Clear();
        var asset = m_spriteAsset;
        if (vertsTemp.Count == 0 || asset?.texSource is not { IsDestroyed: false } atlas) return;
        float w = Math.Max(1, atlas.Width), h = Math.Max(1, atlas.Height);
        for (int t = 0; t < m_listTagInfo.Count; t++)
        {
            var tag = m_listTagInfo[t];
            int q = QuadOf(tag.index);
            if (q < 0) continue;
            // The placeholder's lower-left corner is the first vertex of its quad in this layout.
            var p = vertsTemp[q * QuadVertices].Position;
            var info = asset.Find(tag.name) ?? (asset.listSpriteInfor.Count > 0 ? asset.listSpriteInfor[0] : null);
            if (info == null) continue;
            var sprite = m_listSprite.Count < _spriteScratch.Count ? _spriteScratch[m_listSprite.Count] : NewScratch();
            sprite.textPosition = p;
            sprite.vertices[0] = p;
            sprite.vertices[1] = p + new Vector3(tag.size.X, tag.size.Y, 0f);
            sprite.vertices[2] = p + new Vector3(tag.size.X, 0f, 0f);
            sprite.vertices[3] = p + new Vector3(0f, tag.size.Y, 0f);
            var r = info.rect;
            sprite.uv[0] = new Vector2(r.X / w, r.Y / h);
            sprite.uv[1] = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
            sprite.uv[2] = new Vector2((r.X + r.Width) / w, r.Y / h);
            sprite.uv[3] = new Vector2(r.X / w, (r.Y + r.Height) / h);
            m_listSprite.Add(sprite);
        }
        if (flagTransform != null && vertsTemp.Count >= 4 && Transform is { } own)
        {
            var centre = (vertsTemp[0].Position + vertsTemp[1].Position + vertsTemp[2].Position + vertsTemp[4].Position) * 0.25f;
            float y = own.TransformPoint(centre).Y + 0.06f;
            var pos = flagTransform.Position;
            flagTransform.Position = new Vector3(pos.X, y, pos.Z);
        }
    }

    // Sprite quads keep their arrays from one analysis to the next.
    private readonly List<InlieSpriteInfo> _spriteScratch = new();

    private InlieSpriteInfo NewScratch()
    {
        var s = new InlieSpriteInfo { vertices = new Vector3[4], uv = new Vector2[4], triangles = new int[6] };
        _spriteScratch.Add(s);
        return s;
    }

    /// <summary>Hands the sprite quads to the sprite graphic's canvas renderer (the text's own when there is none) as one mesh.</summary>
    private void DrawSprites()
    {
        var renderer = m_spriteCanvasRenderer;
        if (renderer is null || renderer.IsDestroyed) return;
        int n = m_listSprite.Count;
        if (_meshVertices.Length != n * 4)
        {
            _meshVertices = new Vector3[n * 4];
            _meshUv = new Vector2[n * 4];
            _meshTriangles = new int[n * 6];
        }
        for (int q = 0; q < n; q++)
        {
            var s = m_listSprite[q];
            for (int k = 0; k < 4; k++)
            {
                _meshVertices[q * 4 + k] = s.vertices[k];
                _meshUv[q * 4 + k] = s.uv[k];
            }
            s.triangles[0] = 4 * q; s.triangles[1] = 4 * q + 1; s.triangles[2] = 4 * q + 2;
            s.triangles[3] = 4 * q + 1; s.triangles[4] = 4 * q; s.triangles[5] = 4 * q + 3;
            s.triangles.AsSpan().CopyTo(_meshTriangles.AsSpan(q * 6));
        }
        _spriteMesh ??= new Mesh("InlieSprites");
        _spriteMesh.Vertices = _meshVertices;
        _spriteMesh.Uv = _meshUv;
        _spriteMesh.Triangles = _meshTriangles;
        renderer.SetMesh(_spriteMesh);
        if (m_spriteGraphic != null) m_spriteGraphic.spriteAsset = m_spriteAsset;
        SpriteMeshBuilds++;
    }

    // One box per line a link occupies: the glyph quads of its characters, a quad left of the box starting a new line.
    private void BuildLinkBoxes()
    {
        foreach (var link in m_hrefInfo)
        {
            link.boxes.Clear();
            bool open = false;
            Vector2 min = default, max = default;
            for (int q = 0; q < _quadChars.Count; q++)
            {
                int v = _quadChars[q] * 4;
                if (v < link.startIndex || v > link.endIndex) continue;
                QuadBounds(q, out var qMin, out var qMax);
                if (!open)
                {
                    (min, max, open) = (qMin, qMax, true);
                    continue;
                }
                if (qMin.X < min.X)
                {
                    link.boxes.Add(Rect.FromMinMax(min, max));
                    (min, max) = (qMin, qMax);
                    continue;
                }
                min = Vector2.Min(min, qMin);
                max = Vector2.Max(max, qMax);
            }
            if (open) link.boxes.Add(Rect.FromMinMax(min, max));
        }
    }

    private void QuadBounds(int q, out Vector2 min, out Vector2 max)
    {
        var a = vertsTemp[q * QuadVertices].Position;
        var b = vertsTemp[q * QuadVertices + 2].Position;
        min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // Under each link box a bar 0.2 × the font size high, drawn with the "_" glyph's texture coordinates.
    private void AddUnderlines(VertexHelper vertices)
    {
        _underscore.Clear();
        PopulateGlyphs(_underscore, "_", null);
        if (_underscore.Count < QuadVertices) return;
        var u = _underscore.Vertices;
        float height = 0.2f * FontSize;
        foreach (var link in m_hrefInfo)
            foreach (var box in link.boxes)
            {
                UIVertex ll = u[0], ul = u[1], ur = u[2], lr = u[4];
                ll.Position = new Vector3(box.X, box.Y, 0f);
                lr.Position = new Vector3(box.XMax, box.Y, 0f);
                ur.Position = new Vector3(box.XMax, box.Y + height, 0f);
                ul.Position = new Vector3(box.X, box.Y + height, 0f);
                ll.Color = lr.Color = ur.Color = ul.Color = hrefUnderLineColor;
                vertices.AddQuad(ll, ul, ur, lr);
            }
    }
}
