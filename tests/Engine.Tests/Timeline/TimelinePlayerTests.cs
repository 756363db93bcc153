/*
 * Checks that a timeline read from JSON moves, turns and shows objects over time, and that its
 * player reports stopping at the right moments. Scene decodes the asset, builds the objects its
 * tracks name and activates them; the tests then step quarter-second frames and compare poses,
 * state and the list of stop notices. The last test feeds broken JSON to the codec's validation
 * alone.
 */
using System.Numerics;
using System.Text;
using Engine.Assets.Codecs;
using Engine.Timeline;
using Engine.Scene;

namespace Engine.Tests.Timeline;

/// <summary>The timeline player over a timeline asset read from our own format.</summary>
public class TimelinePlayerTests
{
    /// <summary>
    /// Move and turn keys are groups of four: time, then X, Y, Z. Show keys are pairs of time and 0
    /// or 1. Over two seconds the ship goes to Z 4 and turns 90 degrees about Y, and the flag
    /// appears at one second.
    /// </summary>
    private const string Json = """
        {"duration":2,"tracks":[
          {"path":"Ship","kind":"move","keys":[0,0,0,0, 2,0,0,4]},
          {"path":"Ship","kind":"turn","keys":[0,0,0,0, 2,0,90,0]},
          {"path":"Flag","kind":"show","keys":[0,0, 1,1]}]}
        """;

    private static (TimelinePlayer Player, Transform Ship, GameObject Flag, List<string> Stops) Scene(bool playOnAwake = true)
    {
        var asset = TimelineCodec.Read(Encoding.UTF8.GetBytes(Json), "cut", out var error)!;
        Assert.Null(error);
        var root = new GameObject("cut");
        // Kept inactive while it is put together, so that on activation the player already has its
        // asset, its play-on-awake setting and a listener.
        root.SetActive(false);
        var ship = new GameObject("Ship");
        ship.Transform.SetParent(root.Transform, false);
        var flag = new GameObject("Flag");
        flag.Transform.SetParent(root.Transform, false);
        var player = root.AddComponent<TimelinePlayer>();
        player.Asset = asset;
        player.PlayOnAwake = playOnAwake;
        var stops = new List<string>();
        player.Stopped += p => stops.Add("stopped at " + p.Time);
        root.SetActive(true);
        return (player, ship.Transform, flag, stops);
    }

    [Fact]
    public void It_drives_its_tracks_over_time_and_stops_at_the_end_with_one_notice()
    {
        using var fx = new EngineFixture(step: 0.25f);
        var (player, ship, flag, stops) = Scene();
        Assert.Equal((PlayState.Playing, 2f), (player.State, player.Duration));
        // The pose at time 0 is applied on activation, before any frame has run.
        Assert.False(flag.ActiveSelf);

        // Four steps of 0.25 s reach one second: half of the move and turn, and exactly on the
        // flag's key, which already counts.
        fx.Frames(4);
        Assert.Equal(new Vector3(0f, 0f, 2f), ship.LocalPosition);
        Assert.Equal(45f, ship.LocalEulerAngles.Y, 2);
        Assert.True(flag.ActiveSelf);

        fx.Frames(4);
        // The end pose is applied and kept even though the time goes back to 0. The listener reads
        // that time as 0 too, so the reset comes before the notice.
        Assert.Equal(new Vector3(0f, 0f, 4f), ship.LocalPosition);
        Assert.Equal((PlayState.Paused, 0f), (player.State, player.Time));
        Assert.Equal(["stopped at 0"], stops);
        fx.Frames(2);
        Assert.Single(stops);
    }

    [Fact]
    public void Pause_holds_resume_goes_on_and_stop_notifies_while_deactivation_does_not()
    {
        using var fx = new EngineFixture(step: 0.25f);
        var (player, ship, _, stops) = Scene();
        fx.Frames(2);
        player.Pause();
        fx.Frames(2);
        Assert.Equal(new Vector3(0f, 0f, 1f), ship.LocalPosition);
        player.Resume();
        // The two frames spent paused don't count: 0.5 s before and 0.5 s after put the ship at Z
        // 2.
        fx.Frames(2);
        Assert.Equal(new Vector3(0f, 0f, 2f), ship.LocalPosition);

        player.GameObject.SetActive(false);
        Assert.Equal(PlayState.Paused, player.State);
        Assert.Empty(stops);
        player.GameObject.SetActive(true);
        // Activating again starts from the beginning instead of going on from one second.
        Assert.Equal((PlayState.Playing, 0f), (player.State, player.Time));
        player.Stop();
        // Each call to Stop gives a notice, even when the player is already stopped, hence two.
        // Destroying the object adds none.
        player.Stop();
        Assert.Equal(2, stops.Count);
        Engine.Core.EngineObject.DestroyImmediate(player.GameObject);
        Assert.Equal(2, stops.Count);
    }

    [Theory]
    [InlineData("""{"tracks":[]}""", "duration")]
    [InlineData("""{"duration":-1}""", "not negative")]
    [InlineData("""{"duration":1,"tracks":[{"kind":"spin","keys":[]}]}""", "move, turn or show")]
    [InlineData("""{"duration":1,"tracks":[{"kind":"move","keys":[0,1,2]}]}""", "groups of 4")]
    [InlineData("""[1]""", "not an object")]
    public void Malformed_timeline_data_is_refused_with_the_reason(string json, string reason)
    {
        // Validate reports failure by returning false with a message, not by throwing. Only a
        // fragment of that message is compared, so its other words may change.
        Assert.False(TimelineCodec.Validate(Encoding.UTF8.GetBytes(json), out var error));
        Assert.Contains(reason, error);
    }
}
