/*
 * Runs ParticleControl on a headless client. Effect builds a small hierarchy of particle systems
 * with the control on its root; a test then changes scales, camera directions or the control's
 * switches, steps frames through _client and reads the transforms and play states back. Effects
 * stand at z = 10, in view of cameras left at their default pose, so turning a camera by 180
 * degrees takes them out of its view. Scaling and pausing take effect during frames, so a change
 * needs at least one frame before it can be checked.
 */
using System.Numerics;
using Client.effects;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.effects;

/// <summary>Particle control on the headless engine: scaling before each draw, pausing out of every camera's view.</summary>
public sealed class ParticleControlTests : IDisposable
{
    private readonly HeadlessClient _client = new();
    /// <summary>
    /// Field initializers run in textual order, so this camera is created once the client exists.
    /// </summary>
    private readonly Camera _camera = new GameObject("camera").AddComponent<Camera>();

    public void Dispose() => _client.Dispose();

    private static ParticleSystem System(GameObject go, bool loop)
    {
        var system = go.AddComponent<ParticleSystem>();
        system.Loop = loop;
        go.AddComponent<ParticleSystemRenderer>();
        return system;
    }

    // An effect under a parent: its root's system, a child and a grandchild system, and a non-looping child.
    private static (GameObject Root, ParticleSystem Own, ParticleSystem Child, ParticleSystem Grandchild, ParticleSystem Once) Effect(Transform? parent, Vector3 at)
    {
        var root = new GameObject("effect");
        root.Transform.SetParent(parent, false);
        // Set after the parenting, so that the effect stands at this point even under a scaled
        // parent.
        root.Transform.Position = at;
        var own = System(root, loop: true);
        var childGo = new GameObject("child");
        childGo.Transform.SetParent(root.Transform, false);
        var child = System(childGo, loop: true);
        var grandGo = new GameObject("grandchild");
        grandGo.Transform.SetParent(childGo.Transform, false);
        // Differs from the other systems' scale of 1, so the scaling test can tell a scale that
        // was set from one merely left alone.
        grandGo.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var grandchild = System(grandGo, loop: true);
        var onceGo = new GameObject("once");
        onceGo.Transform.SetParent(root.Transform, false);
        var once = System(onceGo, loop: false);
        // Added last, when the systems are in place: the scaling test finds them in the control
        // straight after this method, before a frame has run.
        root.AddComponent<ParticleControl>();
        return (root, own, child, grandchild, once);
    }

    [Fact]
    public void Under_a_parent_scaled_by_2_the_systems_take_the_template_s_world_scale_and_keep_it_frame_after_frame()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var (root, own, child, grandchild, once) = Effect(parent, new Vector3(0f, 0f, 10f));
        // World scale of the root: 2 x 1.5 = 3, the value expected of the systems below it.
        root.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var control = root.GetComponent<ParticleControl>()!;
        Assert.Same(own, control.part);
        Assert.Equal([own, child, grandchild, once], control.listChild);

        // Several frames, because a scale multiplied in anew at every draw would pass in the first
        // frame and grow afterwards.
        for (int frame = 0; frame < 6; frame++)
        {
            _client.Frames(1);
            Assert.Equal(new Vector3(1.5f), root.Transform.LocalScale);
            foreach (var s in new[] { child, grandchild, once })
            {
                Assert.True(Vector3.Distance(new Vector3(3f), s.Transform.LossyScale) < 1e-5f, $"{s.GameObject.Name} at {s.Transform.LossyScale} in frame {frame}");
            }
            // The child above it already has world scale 3, so a local scale of 1 gives 3 here;
            // the 3 from the setup would have given 9.
            Assert.Equal(Vector3.One, grandchild.Transform.LocalScale);
        }

        // Switched off, it scales nothing.
        control.ScaleParticle = false;
        child.Transform.LocalScale = new Vector3(5f);
        _client.Frames(2);
        Assert.Equal(new Vector3(5f), child.Transform.LocalScale);
    }

    [Fact]
    public void Looping_systems_pause_when_the_effect_leaves_every_camera_s_view_and_play_when_it_returns()
    {
        var second = new GameObject("second camera").AddComponent<Camera>();
        var (root, own, child, grandchild, once) = Effect(null, new Vector3(0f, 0f, 10f));
        _client.Frames(3);
        Assert.True(own.IsPlaying && child.IsPlaying && once.IsPlaying);

        // One camera turned away: the other still sees it.
        _camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        _client.Frames(2);
        Assert.False(own.IsPaused);
        second.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        _client.Frames(2);
        Assert.True(own.IsPaused && child.IsPaused && grandchild.IsPaused);
        // Of the four systems this one does not loop, and it is left running out of view.
        Assert.False(once.IsPaused);
        // An unchanged count over five frames shows that the simulation itself stands still,
        // beyond the paused flag.
        int held = own.ParticleCount;
        _client.Frames(5);
        Assert.Equal(held, own.ParticleCount);

        second.Transform.LocalEulerAngles = Vector3.Zero;
        _client.Frames(2);
        Assert.True(own.IsPlaying && child.IsPlaying && grandchild.IsPlaying && once.IsPlaying);

        // With pausing switched off the effect plays on out of view.
        root.GetComponent<ParticleControl>()!.PauseParticle = false;
        second.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        _client.Frames(2);
        Assert.False(own.IsPaused);
    }
}
