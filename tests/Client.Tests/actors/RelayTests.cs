/*
 * Drives small helper components through the engine itself rather than calling their handlers: a
 * test builds an object, adds the component, then samples a clip or runs frames and looks at what
 * came out. Callbacks append to a local list or set a local variable, which the assertions then
 * compare. One client frame is 1/30 s, and the frame counts expected below follow from that step.
 */
using Client.actors;
using Client.core.startup;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.actors;

/// <summary>The relay and enforcer components on a headless client: animation events, contacts, animator ends and the two enforcers.</summary>
public sealed class RelayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the client already exists when the
    /// state is reset.
    /// </summary>
    private readonly HeadlessClient _client = new(new HeadlessClientOptions { Prefix = "relays-", Step = 1f / 30f });

    public RelayTests() => ClientState.Reset();

    /// <summary>
    /// The shared client state is cleared while the client still exists, and again by the next
    /// test's constructor, so that nothing set in one test reaches another.
    /// </summary>
    public void Dispose()
    {
        ClientState.Reset();
        _client.Dispose();
    }

    /// <summary>
    /// Rows with an empty expectation raise an event whose field is not the one set: OnAnimEvent1
    /// must not reach animEventCallBack2, and the unset field of its own must not throw.
    /// </summary>
    [Theory]
    [InlineData("OnAnimEventStr3", "animEventStrCallBack2", "")]
    [InlineData("OnAnimEventStr2", "animEventStrCallBack2", "str hi")]
    [InlineData("OnAnimEventInt10", "animEventIntCallBack10", "int 7")]
    [InlineData("OnAnimEvent1", "animEventCallBack1", "plain")]
    [InlineData("OnAnimEvent1", "animEventCallBack2", "")]
    public void A_clip_event_reaches_only_its_own_field(string method, string field, string expected)
    {
        var go = new GameObject("model");
        var helper = go.AddComponent<AnimationEventHelper>();
        var heard = new List<string>();
        var info = typeof(AnimationEventHelper).GetField(field)!;
        // Reflection accepts only a delegate of the field's exact type, so the callback is built
        // to match it. Its prefix shows which kind of argument came through, as in "int 7".
        object callback = info.FieldType == typeof(OnAnimEventWithString) ? new OnAnimEventWithString(s => heard.Add("str " + s))
            : info.FieldType == typeof(OnAnimEventWithInt) ? new OnAnimEventWithInt(n => heard.Add("int " + n))
            : new Action(() => heard.Add("plain"));
        info.SetValue(helper, callback);
        var clip = new AnimationClip("act") { Length = 1f };
        // Both parameters are filled in for each row, so the output also shows that the handler
        // picks the right one.
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = method, StringParameter = "hi", IntParameter = 7 });
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(clip, "act");
        anim.Play("act");
        // Sampling at 0.5 s passes the event at 0.1 s, so no frames have to run.
        anim.Sample(0.5f);
        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void Contacts_reach_their_own_fields_and_unset_ones_are_dropped()
    {
        var hero = new GameObject("hero");
        var relay = hero.AddComponent<GameObjectCollisionEventHelper>();
        // The hero carries a 3D and a 2D trigger at the same place, so a single relay is tested
        // against both kinds of physics.
        hero.AddComponent<BoxCollider>().IsTrigger = true;
        hero.AddComponent<BoxCollider2D>().IsTrigger = true;
        hero.AddComponent<RigidBody>().IsKinematic = true;
        hero.AddComponent<Rigidbody2D>().IsKinematic = true;
        var heard = new List<string>();
        relay.OnTriggerEnterEvent = o => heard.Add("3d " + o.Name);
        relay.OnTriggerEnter2DEvent = o => heard.Add("2d " + o.Name);
        relay.OnCollisionEnterEvent = o => heard.Add("solid " + o.Name);
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>();
        var flat = new GameObject("flat");
        flat.AddComponent<CircleCollider2D>();
        // The wall and the solid overlap each other five units above the hero. Their contact must
        // not show up in the hero's collision field.
        var wall = new GameObject("wall");
        wall.Transform.Position = new System.Numerics.Vector3(0, 5, 0);
        wall.AddComponent<BoxCollider>();
        var solid = new GameObject("solid");
        solid.Transform.Position = new System.Numerics.Vector3(0, 5, 0);
        solid.AddComponent<SphereCollider>();
        solid.AddComponent<RigidBody>().IsKinematic = true;
        relay.Transform.Position = System.Numerics.Vector3.Zero;
        // Waits for both contacts without assuming which frame brings them, and gives up after 60
        // frames so that a failure ends in the assertion.
        for (int i = 0; i < 60 && heard.Count < 2; i++) _client.RunFrame();
        // The stays of both triggers have no field and are dropped; the solid pair far away is not the hero's.
        _client.Frames(6);
        // Sorted, because the order in which the 2D and 3D contacts arrive is not part of the
        // rule.
        Assert.Equal(new[] { "2d flat", "3d box" }, heard.OrderBy(h => h));
    }

    /// <summary>
    /// A length of 0.5 s is 15 frames and the callback comes on the next one, 16. A missing state
    /// played over the running 1 s clip takes that clip's length, 30 frames and one more; with
    /// nothing playing before, it calls back at once.
    /// </summary>
    [Theory]
    [InlineData("missing", 0f, 0)]
    [InlineData("missing", 1f, 31)]
    [InlineData("act", 0f, 16)]
    public void An_animator_play_calls_back_after_its_clip_length(string state, float earlier, int frames)
    {
        var go = new GameObject("actor");
        var animator = go.AddComponent<Animator>();
        animator.Clips = [new AnimationClip("act") { Length = 0.5f }, new AnimationClip("long") { Length = earlier > 0 ? earlier : 1f }];
        var helper = go.AddComponent<AnimatorHelper>();
        if (earlier > 0) helper.Play("long", null);
        int called = -1, frame = 0;
        // The lambda reads the loop variable when it is called, so a callback made inside Play
        // records 0 and the loop below does not run at all.
        helper.Play(state, () => called = frame);
        for (frame = 1; frame <= 40 && called < 0; frame++) _client.RunFrame();
        Assert.Equal(frames, called);
        // An immediate callback leaves the state at None; one that waited for its time ends in
        // Stop.
        Assert.Equal(frames == 0 ? AnimatorHelper.State.None : AnimatorHelper.State.Stop, helper.m_state);
    }

    /// <summary>
    /// The callback is not stored either, so it cannot fire later.
    /// </summary>
    [Fact]
    public void Without_an_animator_a_play_neither_plays_nor_calls_back()
    {
        var helper = new GameObject("bare").AddComponent<AnimatorHelper>();
        bool called = false;
        helper.Play("act", () => called = true);
        _client.Frames(3);
        Assert.False(called);
        Assert.Null(helper.m_endCallBack);
    }

    [Theory]
    [InlineData("Common/Diffuse", SkeletalAnimation2D.StandardShaderName)]
    [InlineData("Skeleton/Custom", "Skeleton/Custom")]
    public void The_skeleton_shader_is_forced_unless_the_shader_is_one(string shader, string expected)
    {
        var go = new GameObject("rig");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Common/Diffuse")!) { };
        // The second row gets a shader created under its own name, which the component must leave
        // in place.
        if (shader != "Common/Diffuse") renderer.SharedMaterial.Shader = new Shader(shader);
        go.AddComponent<ForceSetSkeletonShader>();
        _client.Frames(2);
        Assert.Equal(expected, renderer.Material!.Shader.Name);
    }

    /// <summary>
    /// The test never calls Play itself: after the explicit stop, a single frame is enough for the
    /// detector to start the clip again.
    /// </summary>
    [Fact]
    public void A_stopped_legacy_animation_is_played_again()
    {
        var go = new GameObject("loop");
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("idle") { Length = 0.1f }, "idle");
        go.AddComponent<ForcePlayAnimDetector>();
        _client.Frames(2);
        anim.Stop();
        Assert.False(anim.IsPlaying);
        _client.RunFrame();
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void The_skeletal_relay_names_the_animation_set_last()
    {
        var go = new GameObject("spine");
        var anim = go.AddComponent<SkeletalAnimation2D>();
        anim.Clips = [new AnimationClip("walk") { Length = 0.1f }];
        var helper = go.AddComponent<SkeletonAnimHelper>();
        // This frame runs before the handlers are set, so whatever it raises is not recorded.
        _client.RunFrame();
        var heard = new List<string>();
        helper.OnAnimationStart = n => heard.Add("start " + n);
        helper.OnAnimationComplete = n => heard.Add("complete " + n);
        helper.OnAnimationEnd = n => heard.Add("end " + n);
        // Without looping, the 0.1 s clip finishes after about three frames, well inside the limit
        // of 30.
        helper.SetAnimLoop(false);
        helper.PlayAnim("walk");
        for (int i = 0; i < 30 && heard.Count < 3; i++) _client.RunFrame();
        // No clip has this name and no frame follows, yet the start is reported, which shows that
        // it is raised inside PlayAnim with the requested name.
        helper.PlayAnim("other");
        Assert.Equal(new[] { "start walk", "complete walk", "end walk", "start other" }, heard);
    }
}
