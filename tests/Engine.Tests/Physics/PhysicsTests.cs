/*
 * Checks raycasts, box overlaps and 2D body motion against values worked out from the shapes.
 * Place puts a collider on a new object, With sets it up within an expression, and the static
 * Physics queries are then asked about it. No test here runs a frame: queries see colliders as
 * soon as they are placed or changed, and the body test calls FixedUpdate itself. Many expected
 * numbers rest on default sizes: a box of side 1, a sphere of radius 0.5, and a capsule of radius
 * 0.5 and height 2.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class PhysicsTests
{
    private static T Place<T>(Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Shapes stand at z = 5. The box of side 2 and the sphere scaled to radius 1 are entered at 4,
    /// the capsule at 5 - 0.5 = 4.5, and its top at y = 1 is 9 below a start at 10. The mesh ray
    /// has length 2 but still reports 5, so distance is in world units and not in multiples of the
    /// direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Rays => new()
    {
        // shape, origin, direction, expected distance, expected normal
        { "box", Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere", Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "capsule", Vector3.Zero, Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule", new Vector3(0, 10, 5), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "mesh", new Vector3(0, 5, 5), new Vector3(0, -2, 0), 5f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_reports_where_it_enters_each_kind_of_shape(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var fx = new EngineFixture();
        var at = new Vector3(0, 0, 5);
        Collider c = shape switch
        {
            "box" => Place<BoxCollider>(at).With(b => b.Size = new Vector3(2)),
            "sphere" => Place<SphereCollider>(at),
            "capsule" => Place<CapsuleCollider>(at),
            _ => Place<MeshCollider>(at).With(m => m.SharedMesh = Mesh.CreatePlane(4f, 2)),
        };
        // Doubles the default radius of 0.5, which also shows that the object's scale counts.
        if (c is SphereCollider s) s.Transform.LocalScale = new Vector3(2f);

        Assert.True(Engine.Physics.Physics.Raycast(origin, direction, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-4f);
    }

    [Fact]
    public void Rays_miss_from_inside_from_behind_a_mesh_face_and_beyond_their_length()
    {
        using var fx = new EngineFixture();
        Place<BoxCollider>(Vector3.Zero).Size = new Vector3(2);
        Place<MeshCollider>(new Vector3(0, -10, 0)).SharedMesh = Mesh.CreatePlane(4f, 2);

        // The ray starts inside the box, and leaving a shape is not a hit.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, -20, 0), Vector3.UnitY, 9.5f));
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, -12, 0), Vector3.UnitY, out _, 1.5f));
        // A zero direction has no line to follow and reports a miss.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(5, 0, 0), Vector3.Zero, out _));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out var hit));
        // The same box is hit from outside, from x = 5 to its face at x = 1, so the misses above
        // do not come from a missing collider.
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void The_nearest_hit_on_the_masked_layers_wins_and_off_colliders_are_not_seen()
    {
        using var fx = new EngineFixture();
        var near = Place<SphereCollider>(new Vector3(0, 0, 3), layer: 8);
        var far = Place<SphereCollider>(new Vector3(0, 0, 6), layer: 9);
        // Nearest of the three, yet the first cast returns the sphere behind it: the default mask
        // leaves this layer out, and AllLayers brings it back.
        var ignored = Place<SphereCollider>(new Vector3(0, 0, 1), layer: Engine.Physics.Physics.IgnoreRaycastLayer);

        Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit);
        Assert.Same(near, hit.Collider);
        // The mask is a bit set with one bit per layer; 1 << 9 lets the ray pass the nearer sphere
        // on layer 8.
        Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, 1 << 9);
        Assert.Same(far, hit.Collider);
        Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Engine.Physics.Physics.AllLayers);
        Assert.Same(ignored, hit.Collider);
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << 10));

        // The two ways to switch a collider off, by component and by object, must both hide it.
        near.Enabled = false;
        far.GameObject.SetActive(false);
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, (1 << 8) | (1 << 9)));
        near.Enabled = true;
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << 8));
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_sloped_top_with_the_face_normal()
    {
        using var fx = new EngineFixture();
        var box = Place<BoxCollider>(Vector3.Zero);
        box.Transform.LocalScale = new Vector3(2f);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The top face lies 1 from the centre along the box's own up axis, tilted 30 degrees.
        // Straight above the centre it is met where y × cos 30° = 1, so y is about 1.155.
        Assert.Equal(1f / MathF.Cos(MathF.PI / 6f), hit.Point.Y, 4);
        Assert.True(Vector3.Distance(box.Transform.Up, hit.Normal) < 1e-4f);
    }

    /// <summary>
    /// The query box reaches x = 1, so a shape is touched while x is below 1 plus its own reach:
    /// 2.414 for the turned box, 1.5 for the sphere and capsule, 1 for the flat mesh. Each pair of
    /// rows lies just inside and just outside that limit.
    /// </summary>
    public static TheoryData<string, float, bool> Overlaps => new()
    {
        // A box turned 45 degrees about Z reaches sqrt(2) from its centre along X.
        { "turned box", 2.3f, true },
        { "turned box", 2.5f, false },
        { "sphere", 1.45f, true },
        { "sphere", 1.55f, false },
        { "capsule", 1.4f, true },
        { "capsule", 1.6f, false },
        { "mesh", 0.9f, true },
        { "mesh", 1.1f, false },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void A_box_overlap_finds_the_shapes_it_touches(string shape, float x, bool expected)
    {
        using var fx = new EngineFixture();
        var at = new Vector3(x, 0, 0);
        Collider c = shape switch
        {
            "turned box" => Place<BoxCollider>(at).With(b => { b.Size = new Vector3(2); b.Transform.LocalEulerAngles = new Vector3(0, 0, 45); }),
            "sphere" => Place<SphereCollider>(at),
            "capsule" => Place<CapsuleCollider>(at),
            // An upright square of side 2 facing X, standing in the plane x = at.
            _ => Place<MeshCollider>(at).With(m => { m.SharedMesh = Mesh.CreatePlane(2f, 1); m.Transform.LocalEulerAngles = new Vector3(0, 0, 90); }),
        };

        // The second argument is half the size, so this box spans -1 to 1 on each axis.
        var found = Engine.Physics.Physics.OverlapBox(Vector3.Zero, Vector3.One);
        Assert.Equal(expected, found.Contains(c));
    }

    [Fact]
    public void A_box_overlap_lists_each_collider_on_the_masked_layers_once()
    {
        using var fx = new EngineFixture();
        var a = Place<SphereCollider>(Vector3.Zero, layer: 3);
        var b = a.GameObject.AddComponent<BoxCollider>();
        Place<SphereCollider>(Vector3.Zero, layer: 4);

        var found = Engine.Physics.Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, 1 << 3);
        // Two colliders on one object are two entries, the sphere on layer 4 is left out, and the
        // comparison also fixes their order.
        Assert.Equal(new Collider[] { a, b }, found);
    }

    [Fact]
    public void A_2d_body_is_moved_by_its_velocity_forces_and_gravity_on_fixed_steps()
    {
        using var fx = new EngineFixture();
        var body = new GameObject("body").AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 2f;
        body.Velocity = new Vector2(3f, 0f);
        // Called directly so that exactly one step of 1/30 s passes: 3 / 30 = 0.1 along X each
        // time.
        body.FixedUpdate();
        body.AddForce(new Vector2(0f, 60f));
        body.FixedUpdate();

        // 60 / 2 kg × 1/30 s adds 1 to the upward speed. Y then moves 1/30 in the same step, so
        // velocity is updated before position.
        Assert.Equal(new Vector2(3f, 1f), body.Velocity);
        Assert.Equal(0.2f, body.Transform.Position.X, 4);
        Assert.Equal(1f / 30f, body.Transform.Position.Y, 4);

        body.GravityScale = 1f;
        body.AddForce(new Vector2(float.NaN, 0f));
        body.FixedUpdate();
        // Gravity alone changed the speed: the earlier force lasted one step, and the NaN force
        // left no trace in the body.
        Assert.Equal(1f - 9.81f / 30f, body.Velocity.Y, 4);
        Assert.True(float.IsFinite(body.Transform.Position.X));
    }
}

internal static class ComponentTestExtensions
{
    /// <summary>
    /// Returns the component it was given, so a collider can be placed and set up in one arm of a
    /// switch expression.
    /// </summary>
    public static T With<T>(this T component, Action<T> set)
    {
        set(component);
        return component;
    }
}
