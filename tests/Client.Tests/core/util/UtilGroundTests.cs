/*
 * Checks the ZQC_Util helpers that work on the scene: the downward ground probe and what builds on
 * it, the search for nearby colliders, and the fitting of a skin to a body's bones. The ground
 * helpers share one static layer mask, so a test sets it with ZQM_SetHeightMask after opening its
 * HeadlessClient and before probing. The private helpers build small scenes whose heights and bone
 * names are known, so the expected values can be worked out by hand.
 */
using System.Numerics;
using Client.actors;
using Client.core.util;
using Client.scene;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.core.util;

public class UtilGroundTests
{
    /// <summary>
    /// These are layer numbers; the mask needs the matching bit, 1 &lt;&lt; 9 for the ground.
    /// </summary>
    private const int GroundLayer = 9;
    private const int OtherLayer = 8;
    private static readonly float Slope = 20f * MathF.PI / 180f;

    /// <summary>A wide slab tilted 20 degrees about Z on the ground layer, with a flat roof on another layer above it.</summary>
    private static BoxCollider SlopeUnderRoof()
    {
        var slope = new GameObject("slope") { Layer = GroundLayer }.AddComponent<BoxCollider>();
        slope.Size = new Vector3(20, 1, 20);
        slope.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        // The roof lies between the start of the probe and the slope, so a probe that ignored the
        // mask would stop at height 50.
        var roof = new GameObject("roof") { Layer = OtherLayer }.AddComponent<MeshCollider>();
        roof.SharedMesh = Mesh.CreatePlane(50f, 1);
        roof.Transform.Position = new Vector3(0, 50, 0);
        return slope;
    }

    /// <summary>
    /// Height of the slab's top face above the X axis. The face lies 0.5 from the centre along the
    /// tilted normal, so -x sin + y cos = 0.5, solved for y. At x = 2 this is (0.5 + 0.684) / 0.940
    /// = 1.26.
    /// </summary>
    private static float SlopeTopAt(float x) => (0.5f + x * MathF.Sin(Slope)) / MathF.Cos(Slope);

    [Fact]
    public void Before_a_mask_is_set_no_ground_is_ever_hit()
    {
        using var fx = new HeadlessClient();
        SlopeUnderRoof();
        string name = "keep";
        var p = new Vector3(2, 0, 0);
        // With no hit each helper falls back: the point and the name come back unchanged, the
        // normal is zero, and the direction is returned without being projected.
        Assert.Equal(p, ZQC_Util.ZQM_GetHeight(p, ref name));
        Assert.Equal("keep", name);
        Assert.Equal(Vector3.Zero, ZQC_Util.ZQM_GetNormal(p));
        Assert.Equal(Vector3.UnitX, ZQC_Util.ZQM_GetProjectOnPlaneByDirAndPos(p, Vector3.UnitX));
    }

    [Fact]
    public void The_ground_probe_finds_the_sloped_ground_on_the_masked_layer_only()
    {
        using var fx = new HeadlessClient();
        var slope = SlopeUnderRoof();
        ZQC_Util.ZQM_SetHeightMask(1 << GroundLayer);
        Assert.Equal(1 << GroundLayer, ZQC_Util.GetHeightMask);

        string name = "keep";
        // The point is below the slab, yet it finds the top, because the probe starts far above
        // it. The height returned is 0.01 above the surface.
        var ground = ZQC_Util.ZQM_GetHeight(new Vector3(2, -3, 0), ref name);
        Assert.Equal("slope", name);
        Assert.Equal(2f, ground.X, 4);
        Assert.Equal(SlopeTopAt(2f) + 0.01f, ground.Y, 4);

        float x = -1f, y = 100f, z = 4f;
        // This overload changes the height alone; the odd start of 100 shows that y is replaced
        // and not adjusted.
        ZQC_Util.ZQM_GetHeight(ref x, ref y, ref z);
        Assert.Equal((-1f, 4f), (x, z));
        Assert.Equal(SlopeTopAt(-1f) + 0.01f, y, 4);

        var normal = ZQC_Util.ZQM_GetNormal(new Vector3(2, 0, 0));
        Assert.True(Vector3.Distance(slope.Transform.Up, normal) < 1e-4f);
        var along = ZQC_Util.ZQM_GetProjectOnPlaneByDirAndPos(new Vector3(2, 0, 0), Vector3.UnitX);
        // A direction that lies in the slope is at right angles to its normal. Since the slab
        // rises towards +X, the projected direction must also point upwards.
        Assert.Equal(0f, Vector3.Dot(along, normal), 4);
        Assert.True(along.Y > 0f);

        // The probe starts 1000 above the point and reaches 10000 down.
        name = "keep";
        // Here the probe starts at 1000 - 1002 = 2 below the surface and misses. With 999 it
        // starts 1 above and hits.
        var under = new Vector3(2, SlopeTopAt(2f) - 1002f, 0);
        Assert.Equal(under, ZQC_Util.ZQM_GetHeight(under, ref name));
        Assert.Equal("keep", name);
        Assert.Equal(SlopeTopAt(2f) + 0.01f, ZQC_Util.ZQM_GetHeight(new Vector3(2, SlopeTopAt(2f) - 999f, 0), ref name).Y, 3);
        // The start is 9001 + 1000 = 10001 above the surface, just out of reach; with 8990 it is
        // 9990 and the ground is found. That last check allows two decimals, as floats are coarser
        // at such heights.
        var high = new Vector3(2, SlopeTopAt(2f) + 9001f, 0);
        Assert.Equal(high, ZQC_Util.ZQM_GetHeight(high, ref name));
        Assert.Equal(SlopeTopAt(2f) + 0.01f, ZQC_Util.ZQM_GetHeight(new Vector3(2, SlopeTopAt(2f) + 8990f, 0), ref name).Y, 2);

        ZQC_Util.ZQM_SetHeightMask(1 << OtherLayer);
        Assert.Equal("roof", Hit(new Vector3(2, 0, 0)));
        // Nothing in the scene is on layer 3, so the probe passes through both slope and roof.
        ZQC_Util.ZQM_SetHeightMask(1 << 3);
        Assert.Equal("none", Hit(new Vector3(2, 0, 0)));
    }

    private static string Hit(Vector3 p)
    {
        // The name is written only on a hit, so "none" surviving the call means a miss.
        string name = "none";
        ZQC_Util.ZQM_GetHeight(p, ref name);
        return name;
    }

    [Fact]
    public void The_ground_quad_is_placed_at_the_start_with_corners_relative_to_it()
    {
        using var fx = new HeadlessClient();
        var floor = new GameObject("floor") { Layer = GroundLayer }.AddComponent<BoxCollider>();
        floor.Size = new Vector3(100, 1, 100);
        // The slab is 1 thick and centred at -0.5, which puts its top at exactly 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        ZQC_Util.ZQM_SetHeightMask(1 << GroundLayer);

        // Four corners come first, then the start point. All are above the floor at different
        // heights, and all are expected to drop to the same ground height.
        ZQC_Util.ZQM_DrawRect(new Vector3(-1, 5, 1), new Vector3(1, 5, 1), new Vector3(-1, 5, -1), new Vector3(1, 5, -1), new Vector3(3, 7, 0));
        // The new quad is found as the last renderer in the list, since it was created just now.
        var quad = MeshRenderer.AllRenderers[^1].GameObject;
        Assert.Null(quad.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(3, 0.01f, 0), quad.Transform.Position) < 1e-4f);
        var mesh = quad.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(new[] { 0, 1, 2, 1, 3, 2 }, mesh.Triangles);
        // Corners are stored relative to the start: (-1, 1) less (3, 0) gives (-4, 1) in x and z.
        // The 0.01 lift is in both corner and start, so the heights cancel to 0.
        var expected = new[] { new Vector3(-4, 0, 1), new Vector3(-2, 0, 1), new Vector3(-4, 0, -1), new Vector3(-2, 0, -1) };
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], mesh.Vertices[i]) < 1e-4f, $"vertex {i}: {mesh.Vertices[i]}");
        // Seen from above, the quad shows its front face.
        Assert.True(Mesh.FaceNormal(mesh.Vertices[0], mesh.Vertices[1], mesh.Vertices[2]).Y > 0f);
    }

    [Fact]
    public void Ground_points_map_to_the_screen_through_the_main_scene_camera()
    {
        using var fx = new HeadlessClient();
        var floor = new GameObject("floor") { Layer = GroundLayer }.AddComponent<BoxCollider>();
        floor.Size = new Vector3(100, 1, 100);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        ZQC_Util.ZQM_SetHeightMask(1 << GroundLayer);

        // Without any camera the result must be (0, 0) with an error in the log, not an exception.
        ZQC_Util.ZQM_SceneObjPos2Screen(0, 0, out float sx, out float sy);
        Assert.Equal((0f, 0f), (sx, sy));
        Assert.True(fx.Logged(LogType.Error, "no main camera"));

        var engineMain = new GameObject("engine main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        engineMain.Transform.Position = new Vector3(0, 10, -10);
        engineMain.Transform.LookAt(Vector3.Zero);
        ZQC_Util.ZQM_SceneObjPos2Screen(0, 0, out sx, out sy);
        // The camera looks at the origin, so the point falls in the middle of a 1280 x 720 screen.
        // The vertical range leaves room for the 0.01 by which ground points are lifted.
        Assert.Equal(640f, sx, 2);
        Assert.InRange(sy, 360f, 361f);

        var scene = new GameObject("scene camera").AddComponent<Camera>();
        scene.Transform.Position = new Vector3(5, 10, -10);
        scene.Transform.LookAt(new Vector3(5, 0, 0));
        // A camera set here takes precedence over the tagged one. It looks at x = 5, so that point
        // is now in the middle and x = 0 falls to its left; with the tagged camera x = 0 would
        // still give 640.
        ZQC_CameraManagerBase.ZQV_mainCamera = scene;
        ZQC_Util.ZQM_SceneObjPos2Screen(5, 0, out sx, out sy);
        Assert.Equal(640f, sx, 2);
        ZQC_Util.ZQM_SceneObjPos2Screen(0, 0, out sx, out _);
        Assert.True(sx < 640f);
    }

    [Fact]
    public void Near_objects_come_one_entry_per_overlapping_collider_on_the_mask()
    {
        using var fx = new HeadlessClient();
        var twice = new GameObject("twice") { Layer = 4 };
        twice.Transform.Position = new Vector3(10, 0, 10);
        // Two colliders on one object make it appear twice in the result, so a caller that wants
        // distinct objects has to remove repeats.
        twice.AddComponent<SphereCollider>();
        twice.AddComponent<BoxCollider>();
        var other = new GameObject("other layer") { Layer = 5 };
        other.Transform.Position = new Vector3(10, 0, 10);
        other.AddComponent<SphereCollider>();
        var far = new GameObject("far") { Layer = 4 };
        far.Transform.Position = new Vector3(20, 0, 10);
        far.AddComponent<SphereCollider>();

        // The search covers x from 10.3 to 12.7, so the objects at 10 are reached by the extent of
        // their colliders and not by their centres, while the one at 20 is out of range.
        var near = ZQC_Util.ZQM_GetNearObject(11.5f, 0, 10, 1.2f, 1 << 4);
        Assert.Equal(new[] { twice, twice }, near);
        // A mask of -1 has every bit set, so the object on layer 5 joins the two entries from
        // layer 4.
        Assert.Equal(3, ZQC_Util.ZQM_GetNearObject(11.5f, 0, 10, 1.2f, -1).Count);
    }

    /// <summary>A body: root / hips / spine / (arm, an inactive "Hidden" and a second "spine" further down).</summary>
    private static (GameObject Body, Transform Hips, Transform Spine) Body()
    {
        var body = new GameObject("body");
        var hips = new GameObject("hips");
        hips.Transform.SetParent(body.Transform, false);
        var spine = new GameObject("spine");
        spine.Transform.SetParent(hips.Transform, false);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(spine.Transform, false);
        // A second bone with a name already in use, deeper in the tree. The skin test expects the
        // upper one, so the search must settle on the match nearer the root.
        var again = new GameObject("spine");
        again.Transform.SetParent(arm.Transform, false);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(spine.Transform, false);
        hidden.SetActive(false);
        return (body, hips.Transform, spine.Transform);
    }

    /// <summary>
    /// Builds a skin whose SkinInfo names the bones it needs, plus a child that holds the renderer
    /// to be bound to them.
    /// </summary>
    private static (GameObject Skin, SkinnedMeshRenderer Renderer) Skin(string parentBone, string rootBone, params string[] bones)
    {
        var skin = new GameObject("skin");
        var info = skin.AddComponent<SkinInfo>();
        info.parentBone = parentBone;
        info.rootBone = rootBone;
        info.bonesName.AddRange(bones);
        var part = new GameObject("mesh");
        part.Transform.SetParent(skin.Transform, false);
        // The renderer's object is inactive, yet the tests expect its bones to be set, so inactive
        // renderers must be found even though inactive body parts are not taken as bones.
        part.SetActive(false);
        return (skin, part.AddComponent<SkinnedMeshRenderer>());
    }

    [Fact]
    public void A_skin_bone_the_body_lacks_keeps_its_slot_and_is_logged()
    {
        using var fx = new HeadlessClient();
        var (body, hips, spine) = Body();
        var (skin, renderer) = Skin("spine", "hips", "hips", "tail", "spine", "arm", "Hidden");

        ZQC_Util.ZQM_SetSkin(body, skin);

        Assert.Same(spine, skin.Transform.Parent);
        Assert.Same(hips, renderer.RootBone);
        // The array runs parallel to the list of names. A mesh refers to bones by index, so a
        // missing one must leave a null in its place; closing the gap would tie later weights to
        // the wrong bones.
        Assert.Equal(5, renderer.Bones.Length);
        Assert.Same(hips, renderer.Bones[0]);
        Assert.Null(renderer.Bones[1]);
        Assert.Same(spine, renderer.Bones[2]);
        Assert.Equal("arm", renderer.Bones[3]!.GameObject.Name);
        // Inactive parts of the body are not bones.
        Assert.Null(renderer.Bones[4]);
        Assert.True(fx.Logged(LogType.Warning, "\"tail\""));
        Assert.True(fx.Logged(LogType.Warning, "\"Hidden\""));
    }

    [Fact]
    public void A_skin_without_its_parent_bone_hangs_under_the_body_and_one_without_skin_data_is_only_parented()
    {
        using var fx = new HeadlessClient();
        var (body, _, _) = Body();
        // The parent bone does not exist in the body, so the skin is expected to hang from the
        // body itself.
        var (skin, renderer) = Skin("nowhere", "", "hips");
        var root = new GameObject("old root");
        renderer.RootBone = root.Transform;

        ZQC_Util.ZQM_SetSkin(body, skin);
        Assert.Same(body.Transform, skin.Transform.Parent);
        // No root bone is named, so the one already set on the renderer has to stay.
        Assert.Same(root.Transform, renderer.RootBone);
        Assert.Single(renderer.Bones);

        // This object has no SkinInfo, so there are no names to bind and being parented to the
        // body is all that should happen.
        var plain = new GameObject("plain");
        ZQC_Util.ZQM_SetSkin(body, plain);
        Assert.Same(body.Transform, plain.Transform.Parent);
    }
}
