using Engine.Logging;
using Engine.Scene;
using Platform.Bridge;

namespace Platform.Tests.Bridge;

public class PlatformMessagePumpTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<(string Text, int Thread)> Got = new();
        public void OnPlatformMessage(string text) => Got.Add((text, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Messages_from_a_worker_reach_GameMainLoop_on_the_main_thread_in_order_at_the_frame_end()
    {
        using var fx = new BridgeFixture();
        var receiver = new GameObject("GameMainLoop").AddComponent<Receiver>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 50; i++) PlatformMessagePump.Post("msg" + i);
        });
        worker.Start();
        worker.Join();
        Assert.Empty(receiver.Got);

        fx.Frames(1);
        Assert.Equal(50, receiver.Got.Count);
        for (int i = 0; i < 50; i++) Assert.Equal("msg" + i, receiver.Got[i].Text);
        Assert.All(receiver.Got, g => Assert.Equal(fx.Loop.MainThreadId, g.Thread));

        fx.Frames(1);
        Assert.Equal(50, receiver.Got.Count);
    }

    [Fact]
    public void A_message_posted_during_a_frame_arrives_at_that_frames_end()
    {
        using var fx = new BridgeFixture();
        var receiver = new GameObject("GameMainLoop").AddComponent<Receiver>();
        new GameObject("poster").AddComponent<Poster>();
        fx.Frames(1);
        Assert.Equal(new[] { "from update" }, receiver.Got.Select(g => g.Text));
    }

    private sealed class Poster : Behaviour
    {
        private bool _done;
        protected override void Update()
        {
            if (_done) return;
            _done = true;
            PlatformMessagePump.Post("from update");
        }
    }

    [Fact]
    public void Without_GameMainLoop_a_message_is_dropped_with_a_warning()
    {
        using var fx = new BridgeFixture();
        PlatformMessagePump.Post("lost");
        fx.Frames(1);
        Assert.Equal(0, PlatformMessagePump.PendingCount);
        Assert.True(fx.Logged(LogType.Warning, "GameMainLoop"));

        var receiver = new GameObject("GameMainLoop").AddComponent<Receiver>();
        fx.Frames(1);
        Assert.Empty(receiver.Got);
    }

    [Fact]
    public void Delivery_follows_a_restarted_engine()
    {
        using (var first = new BridgeFixture()) first.Frames(1);
        PlatformMessagePump.Post("stale");
        using var fx = new BridgeFixture();
        var receiver = new GameObject("GameMainLoop").AddComponent<Receiver>();
        PlatformMessagePump.Post("fresh");
        fx.Frames(1);
        Assert.Equal(new[] { "fresh" }, receiver.Got.Select(g => g.Text));
    }
}
