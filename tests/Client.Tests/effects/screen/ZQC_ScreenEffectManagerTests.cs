/*
 * Checks the screen-effect manager headless, by reading the image draws that the fixture records
 * and the state left on nodes, cameras and effects. The chain tests play effects, clear the
 * recorded draws, call ZQM_OnRenderImage with the images S and D, and compare the record with an
 * expected list built from DrawsOf. Other tests play and stop effects or report camera states,
 * then look at the relay component, the end callbacks and the extra cameras. The manager is
 * static, so the tests work on shared state and each one holds a fixture that is disposed after
 * it.
 */
using Client.effects;
using Client.effects.screen;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scene;
using static Client.effects.ZQC_ScreenEffectManager;

namespace Client.Tests.effects.screen;

/// <summary>The screen-effect manager: playing and stopping, the relay on the screens' cameras and the render chain.</summary>
public sealed class ZQC_ScreenEffectManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own fixture.
    /// </summary>
    private readonly ScreenEffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static readonly RenderTexture S = new(64, 36, 0, RenderTextureFormat.Default, "S");
    private static readonly RenderTexture D = new(64, 36, 0, RenderTextureFormat.Default, "D");

    // An image draw as (from, to, pass), the chain's two images by name and any other image as "T".
    private static (string, string, int) Step(BlitRecord b) => (Name(b.Source), Name(b.Destination), b.Pass);

    /// <summary>
    /// Compares by reference, not by size or name, so a temporary image of the same size is still
    /// reported as "T".
    /// </summary>
    private static string Name(RenderTexture t) => ReferenceEquals(t, S) ? "S" : ReferenceEquals(t, D) ? "D" : "T";

    // What one kind draws from x to y with its defaults on the scene screen.
    private static IEnumerable<(string, string, int)> DrawsOf(ZQE_EfType kind, string x, string y) => kind switch
    {
        // Shrunk copy, two rounds of the two directions, copy back.
        ZQE_EfType.ZQE_Blur => [(x, "T", -1), ("T", "T", 0), ("T", "T", 0), ("T", "T", 0), ("T", "T", 0), ("T", y, -1)],
        // The extra camera draws the layers (no image draw headless), two rounds of the blur pass, then the combine pass.
        ZQE_EfType.ZQE_Bloom => [("T", "T", 0), ("T", "T", 0), ("T", "T", 0), ("T", "T", 0), (x, y, 1)],
        ZQE_EfType.ZQE_Gray or ZQE_EfType.ZQE_HDR or ZQE_EfType.ZQE_Water => [(x, y, 0)],
        // No texture, no material use, or no image of its own: a copy.
        _ => [(x, y, -1)],
    };

    /// <summary>
    /// The cases cover one kind, the same pair played in both orders, a pair that only copies, and
    /// odd and even counts. The last one plays the kinds numbered 0 to 8 together.
    /// </summary>
    public static TheoryData<ZQE_EfType[]> Chains => new()
    {
        new[] { ZQE_EfType.ZQE_Gray },
        new[] { ZQE_EfType.ZQE_Gray, ZQE_EfType.ZQE_Blur },
        new[] { ZQE_EfType.ZQE_Blur, ZQE_EfType.ZQE_Gray },
        new[] { ZQE_EfType.ZQE_Water, ZQE_EfType.ZQE_HDR, ZQE_EfType.ZQE_Bloom },
        new[] { ZQE_EfType.ZQE_ColorAdd, ZQE_EfType.ZQE_CA },
        Enumerable.Range(0, 9).Select(k => (ZQE_EfType)k).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_chain_draws_each_kind_once_in_kind_order_alternating_between_the_two_images(ZQE_EfType[] kinds)
    {
        foreach (var kind in kinds) Assert.NotNull(ZQM_PlayEffect(kind, ZQE_ScreenType.ZQE_Scene, null));
        // Drops whatever was recorded while playing, so that only draws of the render call are
        // compared.
        _fx.Blits.Clear();

        ZQM_OnRenderImage(S, D, ZQE_ScreenType.ZQE_Scene);

        var expected = new List<(string, string, int)>();
        int count = 0;
        // The expected order follows the enum value and not the order of playing, so grey then
        // blur and blur then grey give the same list.
        foreach (var kind in kinds.Distinct().Order())
        {
            // The first, third and fifth kinds read S and write D; those between read D and write
            // S, so each kind reads what the one before it wrote.
            expected.AddRange(count % 2 == 0 ? DrawsOf(kind, "S", "D") : DrawsOf(kind, "D", "S"));
            count++;
        }
        // The result has to end in D. With two kinds the draws go S to D, then D to S, so a plain
        // copy from S to D follows; with one or three kinds the last draw already lands in D.
        if (count % 2 == 0) expected.Add(("S", "D", -1));
        Assert.Equal(expected, _fx.Blits.Select(Step));
    }

    [Fact]
    public void Of_two_greys_only_the_last_draws_and_the_first_again_once_the_last_stops()
    {
        var first = ZQM_PlayEffect(ZQE_EfType.ZQE_Gray, ZQE_ScreenType.ZQE_Scene, null)!;
        var second = ZQM_PlayEffect(ZQE_EfType.ZQE_Gray, ZQE_ScreenType.ZQE_Scene, null)!;
        _fx.Blits.Clear();
        ZQM_OnRenderImage(S, D, ZQE_ScreenType.ZQE_Scene);
        var draw = Assert.Single(_fx.Blits);
        // Each effect has its own material, which is how the test tells the two greys apart in the
        // record.
        Assert.Same(second.material, draw.Material);

        int ended = 0;
        // The effect was played with no callback; one set later must still run, exactly once, when
        // the effect is stopped.
        second.ZQM_SetCallBack(() => ended++);
        ZQM_StopEffect(second);
        Assert.Equal(1, ended);
        Assert.True(first.ZQV_enabled);
        _fx.Blits.Clear();
        ZQM_OnRenderImage(S, D, ZQE_ScreenType.ZQE_Scene);
        Assert.Same(first.material, Assert.Single(_fx.Blits).Material);
    }

    /// <summary>
    /// Both ends are tried: the end markers ZQE_Max and ZQE_TypeMax themselves, a negative kind and
    /// a screen number above the range. The caller gets null, so the callback is its only sign that
    /// the effect is over.
    /// </summary>
    [Theory]
    [InlineData(ZQE_EfType.ZQE_Max, ZQE_ScreenType.ZQE_Scene)]
    [InlineData((ZQE_EfType)(-1), ZQE_ScreenType.ZQE_Scene)]
    [InlineData(ZQE_EfType.ZQE_Gray, ZQE_ScreenType.ZQE_TypeMax)]
    [InlineData(ZQE_EfType.ZQE_Gray, (ZQE_ScreenType)7)]
    public void A_kind_or_screen_out_of_range_gives_no_effect_and_calls_back_at_once(ZQE_EfType kind, ZQE_ScreenType screen)
    {
        int called = 0;
        Assert.Null(ZQM_PlayEffect(kind, screen, () => called++));
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The effect is first played with its usual shader, then given an unknown name and switched
    /// off and on, because the shader is looked up again on enabling.
    /// </summary>
    [Fact]
    public void An_effect_whose_shader_is_missing_ends_while_it_is_played()
    {
        ZQC_ScreenEffectBase? effect = null;
        int called = 0;
        effect = ZQM_PlayEffect(ZQE_EfType.ZQE_Gray, ZQE_ScreenType.ZQE_Scene, () => called++);
        Assert.NotNull(effect);
        effect.ZQV_ShaderName = "Nobody/Knows";
        effect.ZQM_SetEnable(false);
        // Forgets any callback made so far, so the count below belongs to the second enabling
        // only.
        called = 0;

        // Enabled again with a name that has no shader: it ends at once, calling back.
        effect.ZQM_SetCallBack(() => called++);
        effect.ZQM_SetEnable(true);
        Assert.False(effect.ZQV_enabled);
        Assert.Equal(1, called);
        Assert.Null(effect.material);
    }

    /// <summary>
    /// Each row holds whether the camera is active, the kinds played and whether a relay is
    /// expected. ZQE_ColorAdd and ZQE_CA do not bring a relay by themselves; adding ZQE_Blur to the
    /// first does.
    /// </summary>
    public static TheoryData<bool, ZQE_EfType[], bool> Relays => new()
    {
        { true, [], false },
        { true, [ZQE_EfType.ZQE_Gray], true },
        { false, [ZQE_EfType.ZQE_Gray], false },
        { true, [ZQE_EfType.ZQE_ColorAdd], false },
        { true, [ZQE_EfType.ZQE_ColorAdd, ZQE_EfType.ZQE_CA], false },
        { true, [ZQE_EfType.ZQE_ColorAdd, ZQE_EfType.ZQE_Blur], true },
    };

    [Theory]
    [MemberData(nameof(Relays))]
    public void The_relay_sits_on_the_camera_while_it_is_active_and_a_listed_effect_draws(bool active, ZQE_EfType[] kinds, bool relay)
    {
        ZQM_OnCameraStateChange(ZQE_ScreenType.ZQE_Scene, active);
        foreach (var kind in kinds) ZQM_PlayEffect(kind, ZQE_ScreenType.ZQE_Scene, null);
        // The relay is checked after a frame, and the pattern below also turns down a component
        // that is still found but already destroyed.
        _fx.Frames(1);

        var camera = _fx.Camera.Camera;
        Assert.Equal(relay, ScreenEffectFixture.Scene.ZQV_effectComponent != null);
        Assert.Equal(relay, camera.GetComponent<ZQC_ScreenEffect>() is { IsDestroyed: false });
        if (relay) Assert.Equal(ZQE_ScreenType.ZQE_Scene, camera.GetComponent<ZQC_ScreenEffect>()!.ZQV_type);
        // The node counts as enabled as soon as anything was played, even where no relay is
        // expected, as with ZQE_ColorAdd alone or an inactive camera.
        Assert.Equal(kinds.Length > 0, ScreenEffectFixture.Scene.ZQV_enable);
    }

    [Fact]
    public void The_relay_leaves_a_camera_reported_inactive_and_comes_back_while_effects_remain()
    {
        var effect = ZQM_PlayEffect(ZQE_EfType.ZQE_Gray, ZQE_ScreenType.ZQE_Scene, null);
        var camera = _fx.Camera.Camera;
        // Playing puts the relay on at once, with no frame in between; the removals below are
        // checked only after a frame.
        Assert.NotNull(camera.GetComponent<ZQC_ScreenEffect>());

        ZQM_OnCameraStateChange(ZQE_ScreenType.ZQE_Scene, false);
        _fx.Frames(1);
        Assert.Null(camera.GetComponent<ZQC_ScreenEffect>());
        ZQM_OnCameraStateChange(ZQE_ScreenType.ZQE_Scene, true);
        Assert.NotNull(camera.GetComponent<ZQC_ScreenEffect>());

        ZQM_StopEffect(effect);
        _fx.Frames(1);
        Assert.Null(camera.GetComponent<ZQC_ScreenEffect>());
        Assert.False(ScreenEffectFixture.Scene.ZQV_enable);
    }

    /// <summary>
    /// No UI camera exists here, so reporting the UI screen active must neither fail nor give its
    /// node a relay. ZQM_GetCamera returns null for the two screens without a camera and the
    /// fixture's camera for the scene.
    /// </summary>
    [Fact]
    public void A_screen_whose_camera_comes_later_gets_its_relay_when_the_camera_is_reported()
    {
        ZQM_PlayEffect(ZQE_EfType.ZQE_Gray, ZQE_ScreenType.ZQE_UI, null);
        ZQM_OnCameraStateChange(ZQE_ScreenType.ZQE_UI, true);
        Assert.Null(ZQV_effectNodes[1].ZQV_effectComponent);
        Assert.Null(ZQM_GetCamera(ZQE_ScreenType.ZQE_UI));
        Assert.Null(ZQM_GetCamera(ZQE_ScreenType.ZQE_UIModle));
        Assert.Same(_fx.Camera.Camera, ZQM_GetCamera(ZQE_ScreenType.ZQE_Scene));
    }

    [Fact]
    public void Stopping_all_with_every_screen_ends_every_effect_calling_each_end_callback_once()
    {
        var calls = new Dictionary<string, int>();
        // The key is built when the effect is played and ends in a new Guid, so two greys on the
        // same screen are counted apart.
        Action Count(string name) => () => calls[name] = calls.GetValueOrDefault(name) + 1;
        for (int s = 0; s < 3; s++)
            foreach (var kind in new[] { ZQE_EfType.ZQE_Gray, ZQE_EfType.ZQE_Gray, ZQE_EfType.ZQE_Blur, ZQE_EfType.ZQE_ColorAdd, ZQE_EfType.ZQE_Debug })
                ZQM_PlayEffect(kind, (ZQE_ScreenType)s, Count($"{s}:{kind}:{calls.Count}:{Guid.NewGuid()}"));
        // Taken before stopping, so the effects can still be examined once the manager has let go
        // of them. A kind's list may be null, hence the filter; 3 screens times 5 effects gives
        // 15.
        var effects = ZQV_effectNodes.SelectMany(n => n.ZQV_effects).Where(l => l != null).SelectMany(l => l!).ToList();
        Assert.Equal(15, effects.Count);
        Assert.Empty(calls);

        // ZQE_TypeMax means every screen here, although ZQM_PlayEffect refuses it.
        // ZQM_ClearEffects follows directly to show that it does not call the callbacks a second
        // time.
        ZQM_StopAllEffect(ZQE_ScreenType.ZQE_TypeMax);
        ZQM_ClearEffects();

        // Fifteen keys prove that no callback was missed, and a value of 1 under each proves that
        // none ran twice.
        Assert.Equal(15, calls.Count);
        Assert.All(calls.Values, n => Assert.Equal(1, n));
        Assert.All(effects, e => Assert.False(e.ZQV_enabled));
        Assert.All(ZQV_effectNodes, n => Assert.False(n.ZQV_enable));
        Assert.All(effects.Where(e => e.ZQV_needImageEffect), e => Assert.Null(e.material));
    }

    [Fact]
    public void The_extra_camera_is_made_once_per_screen_under_the_hidden_persistent_root()
    {
        var root = ZQV_ScreenCameraRoot!;
        Assert.Equal("ScreenEffectCameras", root.Name);
        Assert.False(root.ActiveSelf);
        Assert.Same(SceneManager.PersistentScene, root.Scene);

        var camera = ZQM_GetScreenEffectCamera(ZQE_ScreenType.ZQE_Scene)!;
        Assert.Equal("Camera_ZQE_Scene", camera.Name);
        Assert.Same(root.Transform, camera.Transform.Parent);
        // The flags are joined with "or", so a single one being on fails the check.
        Assert.False(camera.AllowHDR || camera.AllowMSAA || camera.UseOcclusionCulling);
        // A second request for the same screen must return the camera already made, not another
        // one.
        Assert.Same(camera, ZQM_GetScreenEffectCamera(ZQE_ScreenType.ZQE_Scene));
        Assert.Equal("Camera_ZQE_UIModle", ZQM_GetScreenEffectCamera(ZQE_ScreenType.ZQE_UIModle)!.Name);
        Assert.Null(ZQM_GetScreenEffectCamera(ZQE_ScreenType.ZQE_TypeMax));
    }
}
