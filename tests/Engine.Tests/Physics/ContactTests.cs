/*
 * Moves one object into and out of another and checks which contact events are reported, in 3D and
 * 2D. Scene builds a wall that carries the Listener and a mover that may carry a body, Until runs
 * frames until an expected event has come, and the tests then compare the list of names heard.
 * Contacts are reported on fixed steps, which need not fall in each frame, so tests wait for
 * events and don't count on one per frame.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>3D collisions and 2D triggers and collisions: enter, stay, exit, and pairs that report nothing.</summary>
public class ContactTests
{
    public sealed class Listener : Behaviour, ICollisionHandler, ITriggerHandler, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Heard = new();
        public void OnCollisionEnter(Collision c) => Heard.Add("enter " + c.GameObject.Name);
        public void OnCollisionStay(Collision c) => Heard.Add("stay " + c.GameObject.Name);
        public void OnCollisionExit(Collision c) => Heard.Add("exit " + c.GameObject.Name);
        /// <summary>
        /// The three 3D trigger events share one word that no test expects, so a solid pair
        /// reported as a trigger makes the comparison fail.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Heard.Add("trigger " + other.Name);
        public void OnTriggerStay(Collider other) => Heard.Add("trigger " + other.Name);
        public void OnTriggerExit(Collider other) => Heard.Add("trigger " + other.Name);
        /// <summary>
        /// 2D triggers and 2D collisions write the same words, so one expected list serves both
        /// kinds.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Heard.Add("enter2d " + other.Name);
        public void OnTriggerStay2D(Collider2D other) => Heard.Add("stay2d " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Heard.Add("exit2d " + other.Name);
        public void OnCollisionEnter2D(Collision2D c) => Heard.Add("enter2d " + c.GameObject.Name);
        public void OnCollisionStay2D(Collision2D c) => Heard.Add("stay2d " + c.GameObject.Name);
        public void OnCollisionExit2D(Collision2D c) => Heard.Add("exit2d " + c.GameObject.Name);
    }

    /// <summary>
    /// Solid3D is a sphere against a box. The 2D kinds use two boxes, except the last, which puts a
    /// circle against a solid box.
    /// </summary>
    public enum Kind { Solid3D, Trigger2D, Solid2D, Circle2DOnBox }

    private static (Listener Heard, GameObject Mover) Scene(Kind kind, bool body)
    {
        var wall = new GameObject("wall");
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(5, 0, 0);
        switch (kind)
        {
            case Kind.Solid3D:
                wall.AddComponent<BoxCollider>();
                mover.AddComponent<SphereCollider>();
                // Kinematic, so that gravity and contact do not move it and its place is what the
                // test sets.
                if (body) mover.AddComponent<RigidBody>().IsKinematic = true;
                break;
            default:
                wall.AddComponent<BoxCollider2D>().IsTrigger = kind == Kind.Trigger2D;
                if (kind == Kind.Circle2DOnBox) mover.AddComponent<CircleCollider2D>();
                else mover.AddComponent<BoxCollider2D>();
                if (body) mover.AddComponent<Rigidbody2D>().IsKinematic = true;
                break;
        }
        // The listener sits on the wall, which has no body, so the tests also show that events
        // reach the side without one.
        return (wall.AddComponent<Listener>(), mover);
    }

    private static void Until(EngineFixture fx, Func<bool> done)
    {
        // Stops after 60 frames, one second at the default step, so an event that never comes
        // fails the test and does not hang it.
        for (int i = 0; i < 60 && !done(); i++) fx.Frames(1);
        Assert.True(done());
    }

    [Theory]
    [InlineData(Kind.Solid3D, "")]
    [InlineData(Kind.Trigger2D, "2d")]
    [InlineData(Kind.Solid2D, "2d")]
    [InlineData(Kind.Circle2DOnBox, "2d")]
    public void A_body_touching_staying_and_leaving_reports_on_every_fixed_step(Kind kind, string suffix)
    {
        using var fx = new EngineFixture();
        var (heard, mover) = Scene(kind, body: true);
        fx.Frames(4);
        Assert.Empty(heard.Heard);
        // Box and sphere each reach 0.5 from their centre, so they touch below a distance of 1;
        // 0.9 overlaps by 0.1.
        mover.Transform.Position = new Vector3(0.9f, 0, 0);
        Until(fx, () => heard.Heard.Count >= 3);
        // Take(3) because more stays may have come in the frame that ended the wait.
        Assert.Equal(new[] { $"enter{suffix} mover", $"stay{suffix} mover", $"stay{suffix} mover" }, heard.Heard.Take(3));
        mover.Transform.Position = new Vector3(5, 0, 0);
        // Further stays may come before the exit, so the wait looks at the last entry and not at a
        // fixed place.
        Until(fx, () => heard.Heard[^1] == $"exit{suffix} mover");
        int n = heard.Heard.Count;
        fx.Frames(4);
        Assert.Equal(n, heard.Heard.Count);
    }

    [Theory]
    [InlineData(Kind.Solid3D)]
    [InlineData(Kind.Trigger2D)]
    [InlineData(Kind.Solid2D)]
    public void Pairs_without_a_body_report_nothing(Kind kind)
    {
        using var fx = new EngineFixture();
        var (heard, mover) = Scene(kind, body: false);
        // Right on top of the wall: the pair overlaps fully, so silence can only come from the
        // missing body.
        mover.Transform.Position = Vector3.Zero;
        fx.Frames(4);
        Assert.Empty(heard.Heard);
    }

    [Fact]
    public void A_destroyed_collider_ends_its_contact_with_an_exit()
    {
        using var fx = new EngineFixture();
        var (heard, mover) = Scene(Kind.Solid2D, body: true);
        mover.Transform.Position = Vector3.Zero;
        // The enter has to be heard first: there is no contact to end before it, and [^1] throws
        // on an empty list.
        Until(fx, () => heard.Heard.Count >= 1);
        EngineObjectDestroy(mover);
        Until(fx, () => heard.Heard[^1] == "exit2d mover");
    }

    private static void EngineObjectDestroy(GameObject go) => Engine.Core.EngineObject.Destroy(go);
}
