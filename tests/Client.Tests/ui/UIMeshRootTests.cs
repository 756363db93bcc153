/*
 * Checks a root component that draws many icon nodes as one mesh. Each enabled node holds a slot
 * of four vertices and six triangle indices in the root's arrays; changes go into the arrays first
 * and reach the mesh in a later frame. Built() creates a root with a number of icons and runs
 * frames until the mesh exists, and the tests then compare arrays, slots and mesh.
 */
using System.Numerics;
using Client.ui;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class UIMeshRootTests
{
    /// <summary>
    /// The sprite covers the left half of a 64 x 32 texture, so u runs from 0 to 0.5 and v from 0
    /// to 1.
    /// </summary>
    private static readonly Sprite s_icon = new("icon", new Texture2D(64, 32), new Engine.Rect(0, 0, 32, 32));

    private sealed class Grid
    {
        public required HeadlessClient Fx;
        public required UIMeshRoot Root;
        public readonly List<UIMeshNode> Nodes = new();

        /// <summary>
        /// A size left at default becomes 10 x 10, and a node without a sprite is allowed.
        /// </summary>
        public UIMeshNode Add(Vector2 position, Sprite? sprite = null, Vector2 size = default)
        {
            var go = UiNodes.Node(Root.GameObject, "icon" + Nodes.Count, size == default ? new Vector2(10, 10) : size, position);
            var node = go.AddComponent<UIMeshNode>();
            node.sprite = sprite;
            Nodes.Add(node);
            return node;
        }

        /// <summary>
        /// Slot 100, corner 0 is entry 400 of the vertex array.
        /// </summary>
        public Vector3 Vertex(int slot, int corner) => Root.vectors[slot * 4 + corner];
    }

    // A mesh root in the middle of an overlay canvas, built (its second frame after enabling).
    private static Grid Built(HeadlessClient fx, int icons)
    {
        var root = UiNodes.Node(UiNodes.Canvas(), "inventory", new Vector2(600, 400)).AddComponent<UIMeshRoot>();
        var grid = new Grid { Fx = fx, Root = root };
        // Ten icons to a row, 12 units apart: icon 23 lies at (36, 24).
        for (int i = 0; i < icons; i++) grid.Add(new Vector2(i % 10 * 12, i / 10 * 12), s_icon);
        fx.Frames(3);
        return grid;
    }

    [Fact]
    public void The_101st_node_grows_the_slots_to_200_and_keeps_the_first_quads()
    {
        using var fx = new HeadlessClient();
        var grid = Built(fx, 100);
        Assert.Equal((100, 100), (grid.Root.currentCount, grid.Root.usingCount));
        // Copied, because growing the slots may replace or rewrite the arrays.
        var before = grid.Root.vectors.ToArray();
        var uvBefore = grid.Root.uvs.ToArray();
        Assert.Contains(before, v => v != Vector3.Zero);

        grid.Add(new Vector2(-200, -100), s_icon);
        Assert.Equal((200, 101), (grid.Root.currentCount, grid.Root.usingCount));
        // The first 100 slots hold 100 * 4 = 400 vertices.
        Assert.Equal(before, grid.Root.vectors.Take(400));
        Assert.Equal(uvBefore, grid.Root.uvs.Take(400));
        // Slot 100 starts at index 100 * 6 = 600 and at vertex 400; its two triangles are corners
        // 0, 2, 3 and 0, 3, 1.
        Assert.Equal(new[] { 400, 402, 403, 400, 403, 401 }, grid.Root.trangles.Skip(600).Take(6));
        // The arrays have grown already, but the mesh gets its 200 * 4 = 800 vertices only with
        // the next frame.
        fx.RunFrame();
        Assert.Equal(800, grid.Root.mesh!.Vertices.Length);
    }

    [Fact]
    public void A_disabled_node_leaves_the_drawn_mesh_in_the_next_frame_and_a_node_without_sprite_draws_nothing()
    {
        using var fx = new HeadlessClient();
        var grid = Built(fx, 3);
        var gone = grid.Nodes[1];
        // Kept now, because disabling the node sets its index to -1.
        int slot = gone.index;
        Assert.NotEqual(grid.Vertex(slot, 0), grid.Vertex(slot, 3));
        gone.Enabled = false;
        Assert.Equal((-1, 2), (gone.index, grid.Root.usingCount));
        fx.RunFrame();
        // The slot stays in the mesh with all four vertices at zero, a quad without area.
        Assert.All(grid.Root.mesh!.Vertices.Skip(slot * 4).Take(4), v => Assert.Equal(Vector3.Zero, v));

        var blank = grid.Add(new Vector2(50, 50));
        fx.RunFrame();
        Assert.True(blank.index >= 0);
        Assert.Equal(3, grid.Root.usingCount);
        // The blank node still takes a slot, but its corners all lie on the world origin,
        // expressed here in the mesh object's space. The tolerance absorbs rounding in the
        // transform.
        var origin = grid.Root.rendererTransform!.InverseTransformPoint(Vector3.Zero);
        for (int c = 0; c < 4; c++) Assert.True(Vector3.Distance(origin, grid.Vertex(blank.index, c)) < 1e-3f);
    }

    [Fact]
    public void Geometry_goes_to_the_mesh_once_per_frame_at_most_and_only_after_a_change()
    {
        using var fx = new HeadlessClient();
        var grid = Built(fx, 20);
        int uploads = grid.Root.uploadCount;
        fx.Frames(3);
        Assert.Equal(uploads, grid.Root.uploadCount);

        // Twenty moved nodes and one changed sprite add up to a single upload.
        foreach (var node in grid.Nodes) node.ZQM_SetPosition(node.Transform.LocalPosition.X + 1, 0);
        grid.Nodes[0].sprite = null;
        fx.RunFrame();
        Assert.Equal(uploads + 1, grid.Root.uploadCount);
        fx.RunFrame();
        Assert.Equal(uploads + 1, grid.Root.uploadCount);
    }

    [Fact]
    public void A_node_half_outside_its_clip_rectangle_is_cut_with_its_texture_not_squeezed()
    {
        using var fx = new HeadlessClient();
        var grid = Built(fx, 0);
        var clip = UiNodes.Node(grid.Root.GameObject, "clip", new Vector2(100, 100));
        // 40 wide, centred on the clip's right edge (x 50): its right half is outside.
        var node = grid.Add(new Vector2(50, 0), s_icon, new Vector2(40, 20));
        node.clipRect = (RectTransform)clip.Transform;
        // The native size replaces the node's size, so 40 x 20 has to be set again afterwards.
        node.ZQM_SetNativeSize();
        ((RectTransform)node.Transform).SizeDelta = new Vector2(40, 20);
        fx.Frames(2);
        var toWorld = grid.Root.rendererTransform!;
        var corners = new Vector3[4];
        ((RectTransform)clip.Transform).GetWorldCorners(corners);
        // World x of the clip's right edge. The node reaches from edge - 20 to edge + 20, and its
        // right vertices must be pulled back to the edge.
        float edge = corners[2].X;
        int s = node.index;
        // Vertices 0 bottom left, 1 bottom right, 2 top left, 3 top right.
        Assert.Equal(edge - 20f, toWorld.TransformPoint(grid.Vertex(s, 0)).X, 3);
        Assert.Equal(edge, toWorld.TransformPoint(grid.Vertex(s, 1)).X, 3);
        Assert.Equal(edge, toWorld.TransformPoint(grid.Vertex(s, 3)).X, 3);
        // The sprite spans u 0 .. 0.5 of its texture: the kept half shows u 0 .. 0.25.
        Assert.Equal(new[] { 0f, 0.25f, 0f, 0.25f }, Enumerable.Range(0, 4).Select(c => MathF.Round(grid.Root.uvs[s * 4 + c].X, 4)));
        // The cut is horizontal only, so v keeps its full range.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f }, Enumerable.Range(0, 4).Select(c => grid.Root.uvs[s * 4 + c].Y));
    }

    [Fact]
    public void Disabling_the_root_drops_its_mesh_object_and_material_and_keeps_the_slots()
    {
        using var fx = new HeadlessClient();
        var grid = Built(fx, 5);
        var material = grid.Root.material!;
        Assert.Equal(UIMeshRoot.ShaderName, material.Shader.Name);
        Assert.Same(s_icon.Texture, material.GetTexture("_MainTex"));
        Assert.Equal(UIMeshRoot.MeshObjectName, grid.Root.rendererTransform!.GameObject.Name);
        // Disabling takes effect at once: the checks below run without a frame in between.
        grid.Root.Enabled = false;
        Assert.True(material.IsDestroyed);
        Assert.Null(grid.Root.renderer);
        Assert.Null(grid.Root.Transform.Find(UIMeshRoot.MeshObjectName));
        // The nodes stay registered, so enabling the root again needs no new nodes.
        Assert.Equal(5, grid.Root.usingCount);
        grid.Root.Enabled = true;
        fx.Frames(2);
        Assert.NotNull(grid.Root.renderer);
        // Five nodes still give the full first block of 100 slots: 100 * 4 = 400 vertices.
        Assert.Equal(400, grid.Root.mesh!.Vertices.Length);
    }
}
