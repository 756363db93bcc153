/*
 * Checks the built-in meshes, static batching, the render settings and the choice of the main
 * camera. The tests share no objects, but settings and camera lists are static, so each test that
 * touches them runs inside an EngineFixture. The settings test opens two fixtures one after the
 * other to see what a new engine starts with.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class RenderingTests
{
    public static TheoryData<string> Meshes => new() { "cube", "plane" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Built_in_meshes_are_valid_and_wound_clockwise_around_their_normals(string kind)
    {
        var mesh = kind == "cube" ? Mesh.CreateCube() : Mesh.CreatePlane(4f, 2);
        Assert.True(mesh.IsValid);
        // A cube has 6 faces of 2 triangles, so 36 indices. The plane has 2 x 2 cells of 2
        // triangles, so 24.
        Assert.Equal(kind == "cube" ? 36 : 2 * 2 * 6, mesh.Triangles.Length);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The normal computed from the corner order must point the way the stored normal does.
            // A dot product above 0.999 allows under 3 degrees between them, and reversed winding
            // would give about -1.
            var face = Mesh.FaceNormal(mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[t[i]]) > 0.999f, $"triangle {i / 3} faces away from its normal");
        }
        var (min, max) = mesh.Bounds;
        // The plane of size 4 is centred and flat, so it reaches 2 along X and Z and 0 along Y.
        var half = kind == "cube" ? new Vector3(0.5f) : new Vector3(2f, 0f, 2f);
        Assert.Equal((-half, half), (min, max));
    }

    [Fact]
    public void Static_batching_records_the_batch_on_the_listed_objects_own_mesh_renderers()
    {
        using var fx = new EngineFixture();
        var root = new GameObject("Render");
        var listed = new GameObject("rock");
        var renderer = listed.AddComponent<MeshRenderer>();
        // A child of a listed object that isn't listed itself: batching must not spread down the
        // hierarchy to it.
        var below = new GameObject("moss");
        below.Transform.SetParent(listed.Transform);
        var belowRenderer = below.AddComponent<MeshRenderer>();
        var gone = new GameObject("gone");
        gone.AddComponent<MeshRenderer>();
        // Destroyed at once rather than at the end of a frame, so Combine meets a dead object as
        // well as a null entry and must pass over both. A null list, by contrast, throws.
        Engine.Core.EngineObject.DestroyImmediate(gone);

        StaticBatching.Combine([listed, null, gone], root);

        Assert.Equal((true, root.Transform), (renderer.IsPartOfStaticBatch, renderer.StaticBatchRoot));
        Assert.False(belowRenderer.IsPartOfStaticBatch);
        // A copy of a batched object is not in the batch; a batch without a root is in world space.
        Assert.False(GameObject.Instantiate(listed).GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
        StaticBatching.Combine([below], null);
        Assert.Equal((true, null), (belowRenderer.IsPartOfStaticBatch, belowRenderer.StaticBatchRoot));
        Assert.Throws<ArgumentNullException>(() => StaticBatching.Combine(null!, root));
    }

    [Fact]
    public void The_render_settings_start_again_with_the_engine_and_hand_out_copies_of_their_light_maps()
    {
        var lightmaps = new[] { new LightmapData(), new LightmapData() };
        using (new EngineFixture())
        {
            RenderSettings.Lightmaps = lightmaps;
            RenderSettings.Skybox = new Material(new Shader("Common/SkyBox"));
            RenderSettings.AmbientLight = Color.White;
            // Changes the caller's array after it was assigned. The count of 2 holds only if the
            // setter took a copy; the next two lines check the same for the getter.
            lightmaps[1] = null!;
            Assert.Equal(2, RenderSettings.Lightmaps.Count(l => l != null));
            RenderSettings.Lightmaps[0] = null!;
            Assert.NotNull(RenderSettings.Lightmaps[0]);
        }
        // The first engine has been disposed by the end of the using block, so whatever is read
        // here comes from the new engine's start and not from the values set above.
        using var again = new EngineFixture();
        Assert.Empty(RenderSettings.Lightmaps);
        Assert.Null(RenderSettings.Skybox);
        Assert.NotEqual(Color.White, RenderSettings.AmbientLight);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        using var fx = new EngineFixture();
        var other = new GameObject("other").AddComponent<Camera>();
        // An enabled camera without the tag is never a fallback for Main.
        Assert.Null(Camera.Main);
        var main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        Assert.Equal(new[] { other, main }, Camera.AllCameras);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.GameObject.SetActive(false);
        // A camera that is itself enabled but on an inactive object counts neither as Main nor in
        // AllCameras, which leaves only the untagged one.
        Assert.Null(Camera.Main);
        Assert.Single(Camera.AllCameras);
    }
}
