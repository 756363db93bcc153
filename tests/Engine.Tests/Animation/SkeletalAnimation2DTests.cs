/*
 * Plays animations by hand in small time steps and compares what they report, in order, with an
 * expected list. Rig gives a skeletal animation two clips, of 0.5 s and 1 s, and writes its three
 * events into one shared list, so a test checks order and repetition together. Receiver plays the
 * same part for methods that clip events call by name on a legacy animation. Each test opens its
 * EngineFixture before it makes a GameObject.
 */
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

/// <summary>The skeletal 2D animation's playback: start, complete and end from its clips' lengths, loop and time scale.</summary>
public class SkeletalAnimation2DTests
{
    private static (SkeletalAnimation2D Anim, List<string> Heard) Rig()
    {
        var go = new GameObject("rig");
        var anim = go.AddComponent<SkeletalAnimation2D>();
        anim.Clips = [new AnimationClip("run") { Length = 0.5f }, new AnimationClip("jump") { Length = 1f }];
        var heard = new List<string>();
        anim.AnimationStarted += e => heard.Add("start " + e.Animation);
        anim.AnimationCompleted += e => heard.Add("complete " + e.Animation);
        anim.AnimationEnded += e => heard.Add("end " + e.Animation);
        return (anim, heard);
    }

    [Theory]
    [InlineData(true, 1f, 0.6f, "start run,complete run")]
    [InlineData(false, 1f, 0.6f, "start run,complete run,end run")]
    [InlineData(true, 2f, 0.3f, "start run,complete run")]
    [InlineData(true, 0.5f, 0.6f, "start run")]
    [InlineData(true, 1f, 1.2f, "start run,complete run,complete run")]
    public void Plays_to_its_clip_length(bool loop, float timeScale, float seconds, string expected)
    {
        using var fx = new EngineFixture();
        var (anim, heard) = Rig();
        anim.Loop = loop;
        anim.TimeScale = timeScale;
        anim.AnimationName = "run";
        // The 1e-4 margin keeps float drift from adding a step, so 0.6 gives six steps of 0.1. At
        // scale 2 three steps play 0.6 s and pass the 0.5 s clip once; at scale 0.5 six steps play
        // only 0.3 s and nothing completes; 1.2 s passes both 0.5 and 1.0, hence two completions.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) anim.Advance(0.1f);
        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void A_new_name_ends_the_play_under_way_and_starts_its_own()
    {
        using var fx = new EngineFixture();
        var (anim, heard) = Rig();
        anim.AnimationName = "run";
        // No time has been advanced, so the first play ends without a completion.
        anim.AnimationName = "jump";
        Assert.Equal("start run,end run,start jump", string.Join(",", heard));
        Assert.Equal(1f, anim.Current!.Length);
    }

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = new();
        public void OnInt(int n) => Heard.Add("int " + n);
        public void OnText(string s) => Heard.Add("text " + s);
        public void OnNumber(float f) => Heard.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Clip_events_hand_each_method_the_argument_of_its_type()
    {
        using var fx = new EngineFixture();
        var go = new GameObject("model");
        var receiver = go.AddComponent<Receiver>();
        var clip = new AnimationClip("act") { Length = 1f };
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "OnInt", IntParameter = 7 });
        clip.AddEvent(new AnimationEvent { Time = 0.2f, FunctionName = "OnText", StringParameter = "hi" });
        clip.AddEvent(new AnimationEvent { Time = 0.3f, FunctionName = "OnNumber", FloatParameter = 2.5f });
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(clip, "act");
        anim.Play("act");
        // One sample at 0.5 s passes the events at 0.1, 0.2 and 0.3 s, so this single call has to
        // fire them all in time order.
        anim.Sample(0.5f);
        Assert.Equal(new[] { "int 7", "text hi", "float 2.5" }, receiver.Heard);
    }
}
