/*
 * Checks audio mixers from JSON to playback volumes. MixerCodec turns the text into an AudioMixer,
 * whose groups are found by path and whose snapshots move the group volumes over time as the
 * engine fixture steps frames. Malformed data is checked through Validate, and the last test packs
 * a mixer and a template into a bundle to see the reference resolved. The tests share one mixer
 * text but read a fresh mixer from it, so volumes changed in one do not reach another.
 */
using System.Text;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Audio;
using Engine.Scene;

namespace Engine.Tests.Audio;

/// <summary>Mixer data, group look-ups, snapshot transitions on the test clock, and mixers as bundle assets.</summary>
public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// Master and Hits give no volume and so get 1. Calm leaves out Hits on purpose, to test what
    /// happens to a group the snapshot does not name.
    /// </summary>
    private const string Mixer = """
        {"groups":[{"name":"Master","groups":[{"name":"Music","volume":0.8},{"name":"Effect","volume":0.5,"groups":[{"name":"Hits"}]}]}],
         "snapshots":[{"name":"Calm","volumes":{"Music":0.8,"Effect":0.5}},{"name":"Battle","volumes":{"Music":0.2,"Effect":1,"Hits":0}}]}
        """;

    /// <summary>
    /// A frame lasts a quarter of a second, so four frames make a one-second transition.
    /// </summary>
    private readonly EngineFixture _fx = new(step: 0.25f);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Throws with the codec's own reason, so a broken test text is reported as such and not as a
    /// null reference later.
    /// </summary>
    private static AudioMixer Read(string json = Mixer) => MixerCodec.Read(Encoding.UTF8.GetBytes(json), "mix", out var error) ?? throw new Xunit.Sdk.XunitException(error);

    /// <summary>
    /// A path starts at the root and matches whole names: "Master/Mus" does not match Music, and
    /// "Hits" alone finds nothing. A match brings its subgroups along, parents before children.
    /// </summary>
    [Theory]
    [InlineData("", "Master Master/Music Master/Effect Master/Effect/Hits")]
    [InlineData(null, "Master Master/Music Master/Effect Master/Effect/Hits")]
    [InlineData("Master/Effect", "Master/Effect Master/Effect/Hits")]
    [InlineData("Master/Music", "Master/Music")]
    [InlineData("Master/Mus", "")]
    [InlineData("Hits", "")]
    public void Groups_are_found_by_sub_path_and_the_empty_one_gives_all(string? subPath, string paths)
    {
        var found = Read().FindMatchingGroups(subPath);
        Assert.Equal(paths, string.Join(" ", found.Select(g => g.Path)));
    }

    [Theory]
    [InlineData("""{"groups":[]}""", "at least one group")]
    [InlineData("""{"groups":[{"name":"A"},{"name":"A"}]}""", "used twice")]
    [InlineData("""{"groups":[{"name":"A/B"}]}""", "without '/'")]
    [InlineData("""{"groups":[{"name":"A","volume":-1}]}""", "finite number of 0 or more")]
    [InlineData("""{"groups":[{"name":"A"}],"snapshots":[{"name":"S","volumes":{"B":1}}]}""", "names no group")]
    [InlineData("""{"groups":[{"name":"A"}],"snapshots":[{"name":"S"},{"name":"S"}]}""", "used twice")]
    [InlineData("""[1]""", "not an object")]
    public void Malformed_mixer_data_is_refused_with_its_reason(string json, string reason)
    {
        Assert.False(MixerCodec.Validate(Encoding.UTF8.GetBytes(json), out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_transition_moves_every_group_to_the_snapshot_over_its_time_in_real_time()
    {
        var mixer = Read();
        var music = mixer.FindMatchingGroups("Master/Music")[0];
        var hits = mixer.FindMatchingGroups("Master/Effect/Hits")[0];
        var battle = mixer.FindSnapshot("Battle")!;
        // Snapshot names are case-sensitive.
        Assert.Null(mixer.FindSnapshot("battle"));
        // With scaled time standing still, only real time can drive the transition. The scale is
        // static, so the finally block restores it for other tests.
        Engine.Loop.Time.TimeScale = 0f;
        try
        {
            battle.TransitionTo(1f);
            Assert.Same(battle, mixer.CurrentSnapshot);
            // Two frames are 0.5 s, half the way: Music goes from 0.8 towards 0.2 and is at 0.5,
            // Hits from 1 towards 0 and is at 0.5.
            _fx.Frames(2);
            Assert.Equal(0.5f, music.Volume, 4);
            Assert.Equal(0.5f, hits.Volume, 4);
            Assert.True(mixer.IsTransitioning);
            // Five frames make 1.25 s, past the end, so this also shows that volumes stop at their
            // targets.
            _fx.Frames(3);
            Assert.Equal(0.2f, music.Volume, 4);
            Assert.Equal(0f, hits.Volume, 4);
            Assert.False(mixer.IsTransitioning);
        }
        finally { Engine.Loop.Time.TimeScale = 1f; }

        // A snapshot leaves out no group: one it does not name keeps the volume the group is defined with.
        mixer.FindSnapshot("Calm")!.TransitionTo(0f);
        // No frame has run since the call: a time of zero applies the volumes at once.
        Assert.Equal(0.8f, music.Volume, 4);
        Assert.Equal(1f, hits.Volume, 4);
    }

    [Fact]
    public void A_template_field_names_a_mixer_of_its_bundle()
    {
        var w = new AssetBundleWriter("prefab/host.fab");
        // The template is added before the mixer it names, so the order of adding does not matter;
        // the name is looked up on loading.
        w.AddTemplate("host", """{"components":[{"type":"Engine.Tests.Audio.AudioMixerTests+MixerHolder","fields":{"Mixer":{"asset":"mix"}}}]}""");
        w.AddMixer("mix", Mixer);
        // Bad mixer data is refused while the bundle is being written, not first when it is
        // loaded.
        Assert.Throws<ArgumentException>(() => w.AddMixer("bad", """{"groups":[]}"""));
        var bundle = AssetBundle.LoadFromMemory(w.ToArray())!;
        try
        {
            var host = bundle.LoadAsset<GameObject>("host")!;
            var mixer = host.GetComponent<MixerHolder>()!.Mixer!;
            // The field and a direct load give the same instance, so a snapshot change made
            // through one is seen through the other.
            Assert.Same(bundle.LoadAsset<AudioMixer>("mix"), mixer);
            Assert.Equal(["Calm", "Battle"], mixer.Snapshots.Select(s => s.Name));
        }
        finally { bundle.Unload(true); }
    }

    /// <summary>A component that holds a mixer, as a template sets it.</summary>
    public sealed class MixerHolder : Behaviour
    {
        public AudioMixer? Mixer;
    }
}
