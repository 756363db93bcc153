/*
 * Checks which trigger callbacks reach a behaviour as a sphere collider enters, stays in and
 * leaves a box collider. Scene builds a zone at the origin and a ball five units away on X; the
 * contact tests move the ball by writing its transform, step frames through the fixture and read
 * the strings that the zone's Listener recorded in call order. The fixture is created before the
 * objects in all tests. The last test needs no collider and only watches a body fall.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    public sealed class Listener : Behaviour, ITriggerHandler
    {
        public readonly List<string> Heard = new();
        public void OnTriggerEnter(Collider other) => Heard.Add("enter " + other.Name);
        public void OnTriggerStay(Collider other) => Heard.Add("stay " + other.Name);
        public void OnTriggerExit(Collider other) => Heard.Add("exit " + other.Name);
    }

    private static (GameObject Zone, Listener Heard, GameObject Ball) Scene(bool trigger, bool body)
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = trigger;
        var heard = zone.AddComponent<Listener>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(5, 0, 0);
        ball.AddComponent<SphereCollider>();
        if (body)
        {
            var rb = ball.AddComponent<RigidBody>();
            // Kinematic and without gravity, so only the test's own writes to the transform move
            // the ball.
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        return (zone, heard, ball);
    }

    private static void Until(EngineFixture fx, Func<bool> done)
    {
        // Steps one frame at a time, 60 at most, so a test need not know how many frames a fixed
        // step takes. The condition runs once more in the assertion, so it must have no side
        // effects.
        for (int i = 0; i < 60 && !done(); i++) fx.Frames(1);
        Assert.True(done());
    }

    [Fact]
    public void A_body_entering_staying_and_leaving_a_trigger_reports_on_every_fixed_step()
    {
        using var fx = new EngineFixture();
        var (_, heard, ball) = Scene(trigger: true, body: true);
        fx.Frames(4);
        Assert.Empty(heard.Heard);
        ball.Transform.Position = Vector3.Zero;
        Until(fx, () => heard.Heard.Count >= 3);
        Assert.Equal(new[] { "enter ball", "stay ball", "stay ball" }, heard.Heard.Take(3));
        ball.Transform.Position = new Vector3(5, 0, 0);
        // Indexing the last entry is valid because three entries are already present.
        Until(fx, () => heard.Heard[^1] == "exit ball");
        int n = heard.Heard.Count;
        fx.Frames(4);
        Assert.Equal(n, heard.Heard.Count);
        Assert.Single(heard.Heard, h => h.StartsWith("enter", StringComparison.Ordinal));
        // A kinematic body without gravity stays where it was put.
        Assert.Equal(new Vector3(5, 0, 0), ball.Transform.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Solid_pairs_and_pairs_without_a_body_report_nothing(bool trigger, bool body)
    {
        using var fx = new EngineFixture();
        var (_, heard, ball) = Scene(trigger, body);
        ball.Transform.Position = Vector3.Zero;
        fx.Frames(4);
        Assert.Empty(heard.Heard);
    }

    [Fact]
    public void A_collider_destroyed_inside_a_trigger_reports_its_exit()
    {
        using var fx = new EngineFixture();
        var (_, heard, ball) = Scene(trigger: true, body: true);
        ball.Transform.Position = Vector3.Zero;
        Until(fx, () => heard.Heard.Count > 0);
        EngineObjectDestroy(ball);
        Until(fx, () => heard.Heard[^1] == "exit ball");
        // The exit text still carries the ball's name, so the name stays readable in the callback
        // after Destroy. Between enter and exit only stays may occur, possibly none.
        Assert.Equal("enter ball", heard.Heard[0]);
        Assert.All(heard.Heard.Skip(1).SkipLast(1), h => Assert.Equal("stay ball", h));
    }

    private static void EngineObjectDestroy(GameObject go) => Engine.Core.EngineObject.Destroy(go);

    [Fact]
    public void A_body_with_gravity_falls()
    {
        using var fx = new EngineFixture();
        var go = new GameObject("falling");
        // The body keeps its default settings and starts at height 0, so any fall gives a negative
        // Y.
        go.AddComponent<RigidBody>();
        fx.Frames(4);
        Assert.True(go.Transform.Position.Y < 0f);
    }
}
