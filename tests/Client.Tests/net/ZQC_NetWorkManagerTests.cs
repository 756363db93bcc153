/*
 * Runs the static connection manager against a LocalGameServer on the loopback address. A test
 * creates a NetFixture, which initialises the manager, then a server, connects, and exchanges
 * frames that carry a length header of two bytes. Connecting needs frames to be run, through
 * PumpUntil, while sending, receiving and noticing a close go on without them, so those waits use
 * WaitUntil. State tells where the connection stands now; Result tells how the last attempt ended:
 * -1 while undecided, 0 for failure, 1 for success. Most of the later tests are about which event
 * empties which queue.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Client.App.Servers;
using Client.net;
using Engine.App;
using Engine.Loop;

namespace Client.Tests.net;

public class ZQC_NetWorkManagerTests
{
    /// <summary>
    /// The fixture gives the state as an int, so the enum values are cast once here.
    /// </summary>
    private const int WaitConnent = (int)ZQC_NetWorkManager.ZQE_ConnectState.ZQE_WaitConnent;
    private const int Connecting = (int)ZQC_NetWorkManager.ZQE_ConnectState.ZQE_Connecting;
    private const int Connected = (int)ZQC_NetWorkManager.ZQE_ConnectState.ZQE_Connected;
    private const int UnConnect = (int)ZQC_NetWorkManager.ZQE_ConnectState.ZQE_UnConnect;

    private static string Text(byte[] payload) => Encoding.UTF8.GetString(payload);

    /// <summary>
    /// Port 0 lets the system choose, so tests read the real one from server.Port. With accept
    /// false the server is started but takes no connection, which leaves an attempt hanging.
    /// </summary>
    private static LocalGameServer StartServer(bool accept = true)
    {
        var server = new LocalGameServer(0, accept);
        server.Start();
        return server;
    }

    [Fact]
    public void Port_in_the_host_text_connects_and_messages_echo_back_in_order()
    {
        // Declared before the server, so it is disposed after it: using declarations are released
        // in reverse order.
        using var fx = new NetFixture();
        using var server = StartServer();
        Assert.Equal(UnConnect, fx.State);
        Assert.Equal(-1, fx.Result);

        // The port argument is 0, so the port can only come from the host text.
        ZQC_NetWorkManager.ZQM_Connect("127.0.0.1:" + server.Port, 0);
        // The call merely records the request; the connection itself comes up later, while frames
        // run.
        Assert.Equal(WaitConnent, fx.State);
        fx.PumpUntil(() => fx.State == Connected, "connected");
        Assert.Equal(1, fx.Result);

        NetFixture.SendText("hello");
        // Two characters but six bytes in UTF-8, so this goes wrong if the header counts
        // characters.
        NetFixture.SendText("你好");
        // Outgoing bytes go out unchanged: two frames handed over in one array are two messages for the server.
        ZQC_NetWorkManager.ZQM_SendData([.. LocalGameServer.Frame("a"), .. LocalGameServer.Frame("b")]);

        var got = fx.Receive(4);
        Assert.Equal(["hello", "你好", "a", "b"], got.Select(Text));
    }

    [Fact]
    public void Frames_arriving_together_are_all_queued_in_order_and_an_empty_frame_is_dropped()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        fx.Connect(server);

        // One write holds four frames, so a single read may deliver several at once and the reader
        // has to go on until the bytes are used up.
        byte[] burst = [.. LocalGameServer.Frame("one"), .. LocalGameServer.Frame(""), .. LocalGameServer.Frame("two"), .. LocalGameServer.Frame("three")];
        server.PushRaw(burst);

        Assert.Equal(["one", "two", "three"], fx.Receive(3).Select(Text));
        // Shows that the stream is still in step after the empty frame: a miscounted header would
        // spoil this message.
        NetFixture.SendText("next");
        Assert.Equal(["next"], fx.Receive(1).Select(Text));
    }

    [Fact]
    public void A_frame_split_over_many_reads_is_queued_once_complete()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        fx.Connect(server);
        var payload = new byte[1000];
        // The pattern repeats only every 256 bytes, so a lost, doubled or shifted piece shows up
        // in the comparison.
        for (int i = 0; i < payload.Length; i++) payload[i] = (byte)(i * 7);
        var frame = LocalGameServer.Frame(payload);
        // The counter is a running total, so the waits below are measured from its present value.
        long before = ZQC_NetWorkManager.ReceivedBytes;

        // The header a byte at a time, then the payload as 400 and 600 bytes, each piece read before the next.
        int[] cuts = [1, 2, 402, frame.Length];
        int sent = 0;
        foreach (int cut in cuts)
        {
            // Checked ahead of each piece, the last one included: with 402 of 1002 bytes read,
            // nothing may have been queued.
            Assert.Equal(0, ZQC_NetWorkManager.ReceiveQueueCount);
            server.PushRaw(frame.AsSpan(sent, cut - sent));
            sent = cut;
            // Waiting for the bytes to be read keeps the system from joining two pieces into one
            // read.
            NetFixture.WaitReceivedBytes(before + sent);
        }

        var got = fx.Receive(1);
        Assert.Equal(payload, got[0]);
        Assert.Equal(0, ZQC_NetWorkManager.ReceiveQueueCount);
    }

    [Fact]
    public void A_frame_of_65535_bytes_goes_out_and_comes_back_whole()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        fx.Connect(server);
        // The greatest length that a two-byte header can state; with the header, 65537 bytes are
        // on the wire.
        var payload = new byte[ushort.MaxValue];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(13).NextBytes(payload);

        ZQC_NetWorkManager.ZQM_SendData(LocalGameServer.Frame(payload));

        Assert.Equal(payload, fx.Receive(1)[0]);
    }

    [Fact]
    public void GetData_on_an_empty_queue_gives_the_shared_empty_array_and_false()
    {
        using var fx = new NetFixture();
        var first = ZQC_NetWorkManager.ZQM_GetData(out bool has);
        var second = ZQC_NetWorkManager.ZQM_GetData(out _);
        Assert.False(has);
        Assert.Empty(first);
        // The same array comes back both times, so callers must tell an empty poll by the flag and
        // must not keep or compare the array as data.
        Assert.Same(first, second);
    }

    [Fact]
    public void Bytes_handed_over_before_Connect_are_never_sent()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        var seen = new ConcurrentQueue<string>();
        server.MessageReceived += (_, p) => seen.Enqueue(Text(p));

        NetFixture.SendText("early");
        // The bytes are accepted and wait in the queue although there is no connection. It is the
        // connect that follows which discards them.
        Assert.Equal(1, ZQC_NetWorkManager.SendQueueCount);
        fx.Connect(server);
        NetFixture.SendText("late");

        // Messages arrive in order, so once the echo of the later one is here, an earlier one
        // would already have been seen.
        Assert.Equal(["late"], fx.Receive(1).Select(Text));
        Assert.Equal(["late"], seen);
    }

    /// <summary>
    /// The cases are a second colon, no port at all, a port that is no number, a null host and an
    /// empty host.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:1:2", 0)]
    [InlineData("127.0.0.1", 0)]
    [InlineData("127.0.0.1:port", 0)]
    [InlineData(null, 7000)]
    [InlineData("", 7000)]
    public void A_missing_host_or_port_fails_with_result_0(string? host, int port)
    {
        using var fx = new NetFixture();
        // The send thread may fail the attempt before this call returns, so the result is only read once it ended.
        ZQC_NetWorkManager.ZQM_Connect(host, port);
        // -1 means that the attempt is undecided, so any other value marks its end, whichever way
        // it went.
        fx.PumpUntil(() => fx.Result != -1, "the attempt ended");

        Assert.Equal(0, fx.Result);
        Assert.Equal(UnConnect, fx.State);
    }

    [Fact]
    public void Connecting_to_a_closed_port_fails_with_result_0()
    {
        using var fx = new NetFixture();
        int port;
        // Borrows a free port from the system and releases it at the end of the block, which
        // leaves a port number where nothing listens.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        ZQC_NetWorkManager.ZQM_Connect("127.0.0.1", port);
        fx.PumpUntil(() => fx.Result != -1, "the attempt ended");

        Assert.Equal(0, fx.Result);
        Assert.Equal(UnConnect, fx.State);
    }

    [Fact]
    public void A_server_that_accepts_nothing_times_out_after_one_second_of_game_time()
    {
        using var fx = new NetFixture();
        using var server = StartServer(accept: false);
        ZQC_NetWorkManager.ZQM_Connect("127.0.0.1", server.Port);
        fx.PumpUntil(() => fx.State == Connecting, "connecting");

        // Game time stands still while the time scale is 0.
        Time.TimeScale = 0f;
        fx.Clock.Step = 0.25f;
        // Eight steps of 0.25 make two seconds of clock time, twice the limit, yet none of it
        // counts while the scale is 0.
        for (int i = 0; i < 8; i++) fx.RunFrame();
        Assert.Equal(Connecting, fx.State);

        // Exactly one second is not yet more than the limit; the next quarter is.
        Time.TimeScale = 1f;
        // Four steps add up to exactly 1.0 second, and the limit must be exceeded and not just
        // reached.
        for (int i = 0; i < 4; i++) fx.RunFrame();
        Assert.Equal(Connecting, fx.State);
        Assert.Equal(-1, fx.Result);
        // Brings the total to 1.25 seconds, which ends the attempt.
        fx.RunFrame();

        Assert.Equal(UnConnect, fx.State);
        Assert.Equal(0, fx.Result);
        Assert.Contains("Connect time out: 127.0.0.1," + server.Port, fx.Logs());
    }

    [Fact]
    public void A_new_request_while_an_attempt_hangs_ends_that_attempt_and_is_served()
    {
        using var fx = new NetFixture();
        using var silent = StartServer(accept: false);
        using var server = StartServer();
        ZQC_NetWorkManager.ZQM_Connect("127.0.0.1", silent.Port);
        // The second request must come while the first is truly hanging, so the test waits for the
        // connecting state first.
        fx.PumpUntil(() => fx.State == Connecting, "connecting");

        // The hanging attempt fails on the send thread after this request was made; the request survives it.
        fx.Connect(server);
        // The echo proves that the new connection is usable and that the failure of the old
        // attempt did not tear it down.
        NetFixture.SendText("after");

        Assert.Equal(["after"], fx.Receive(1).Select(Text));
    }

    /// <summary>
    /// Joins the frames into one array, so that several messages leave in a single write.
    /// </summary>
    private static byte[] Frames(params string[] texts) => [.. texts.SelectMany(LocalGameServer.Frame)];

    // What a server writes before it closes in order (each entry one write), and the payloads the polls must still give.
    public static TheoryData<byte[][], string[]> LastWordsBeforeAClose => new()
    {
        { [Frames("bye")], ["bye"] },
        { [Frames("one", "two", "three")], ["one", "two", "three"] },
        { [Frames("one"), Frames("two"), Frames("three")], ["one", "two", "three"] },
        // A frame cut short by the close is dropped; the whole ones before it are not.
        { [Frames("whole"), LocalGameServer.Frame("cut short")[..5]], ["whole"] },
        { [LocalGameServer.Frame("only half")[..1]], [] },
    };

    /// <summary>
    /// The cut cases stop at different places: five bytes are a whole header and three bytes of
    /// payload, and one byte is half a header. Neither may produce a payload.
    /// </summary>
    [Theory]
    [MemberData(nameof(LastWordsBeforeAClose))]
    public void Frames_sent_before_the_server_closes_in_order_are_still_handed_out(byte[][] writes, string[] expected)
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        server.Echo = false;
        fx.Connect(server);
        long before = ZQC_NetWorkManager.ReceivedBytes;
        long total = 0;
        foreach (var bytes in writes)
        {
            server.PushRaw(bytes);
            total += bytes.Length;
            // Each write reaches the client on its own before the next.
            NetFixture.WaitReceivedBytes(before + total);
        }

        server.CloseAll();
        // No frames run here, so the close has to be noticed by the receiving side alone and not
        // by the late update.
        NetFixture.WaitUntil(() => fx.State == UnConnect, "the close noticed");

        // Counted before the first poll, to show that the close itself left the complete frames in
        // the queue.
        Assert.Equal(expected.Length, ZQC_NetWorkManager.ReceiveQueueCount);
        Assert.Equal(expected, fx.Receive(expected.Length).Select(Text));
        ZQC_NetWorkManager.ZQM_GetData(out bool more);
        Assert.False(more);
        Assert.Equal(UnConnect, fx.State);
        // The result still says that the attempt succeeded; only the state shows that the
        // connection has ended.
        Assert.Equal(1, fx.Result);
    }

    [Fact]
    public void The_last_message_survives_a_close_that_follows_it_at_once()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        fx.Connect(server);

        // The server answers with three frames and closes straight after, in one go.
        NetFixture.SendText("ctl:push:3:farewell");
        NetFixture.SendText("ctl:close");
        NetFixture.WaitUntil(() => fx.State == UnConnect, "the close noticed");

        Assert.Equal(["farewell", "farewell", "farewell"], fx.Receive(3).Select(Text));
        Assert.Equal(0, ZQC_NetWorkManager.SendQueueCount);
    }

    [Fact]
    public void A_connection_reset_by_the_server_empties_both_queues()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        fx.Connect(server);
        // Push takes the bare payload and the server adds the header, unlike PushRaw, which needs
        // finished frames.
        server.Push(Encoding.UTF8.GetBytes("waiting"));
        // Waits on the count and does not poll, since polling would take the payload out and leave
        // nothing for the reset to clear.
        NetFixture.WaitUntil(() => ZQC_NetWorkManager.ReceiveQueueCount == 1, "a payload waits");

        NetFixture.SendText("ctl:drop");
        NetFixture.WaitUntil(() => fx.State == UnConnect, "the end of the connection noticed");

        // This is the difference from an orderly close: after a reset the payloads not yet polled
        // are gone too.
        Assert.Equal(0, ZQC_NetWorkManager.ReceiveQueueCount);
        Assert.Equal(0, ZQC_NetWorkManager.SendQueueCount);
        Assert.Equal(1, fx.Result);
    }

    [Fact]
    public void Connecting_again_after_a_close_forgets_the_frames_not_yet_polled()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        server.Echo = false;
        fx.Connect(server);
        server.Push(Encoding.UTF8.GetBytes("unread"));
        NetFixture.WaitUntil(() => ZQC_NetWorkManager.ReceiveQueueCount == 1, "a payload waits");
        server.CloseAll();
        // The close leaves the unread payload in the queue, so it is the second connect that has
        // to remove it.
        NetFixture.WaitUntil(() => fx.State == UnConnect, "the close noticed");

        fx.Connect(server);

        // The server does not echo and has pushed nothing on the new connection, so anything found
        // here would be left from the old one.
        ZQC_NetWorkManager.ZQM_GetData(out bool has);
        Assert.False(has);
    }

    [Fact]
    public void ShutDown_empties_both_queues_and_keeps_the_result()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        server.Echo = false;
        fx.Connect(server);
        server.Push(Encoding.UTF8.GetBytes("waiting"));
        NetFixture.WaitUntil(() => ZQC_NetWorkManager.ReceiveQueueCount == 1, "a payload waits");
        // The server stops reading, so the sending side fills up and messages stay queued.
        server.StallAll(TimeSpan.FromMinutes(5));
        var big = LocalGameServer.Frame(new byte[60000]);
        // 400 frames of 60002 bytes are about 24 million bytes, so some are sure to be waiting
        // when the connection is shut down.
        for (int i = 0; i < 400; i++) ZQC_NetWorkManager.ZQM_SendData(big);
        Assert.True(ZQC_NetWorkManager.SendQueueCount > 0);

        ZQC_NetWorkManager.ZQM_ShutDown();

        // Read straight after the call with no frame and no wait, so the shutdown must have
        // finished when it returns.
        Assert.Equal(UnConnect, fx.State);
        Assert.Equal(0, ZQC_NetWorkManager.ReceiveQueueCount);
        Assert.Equal(0, ZQC_NetWorkManager.SendQueueCount);
        Assert.Equal(1, fx.Result);
    }

    [Fact]
    public void Messages_taken_only_in_part_by_a_stalled_server_are_finished_later_intact_and_in_order()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        server.Echo = false;
        var seen = new ConcurrentQueue<byte[]>();
        server.MessageReceived += (_, p) => seen.Enqueue(p);
        fx.Connect(server);
        server.StallAll(TimeSpan.FromMinutes(5));

        // Far more than the socket buffers hold, so writes come back short until the server reads again.
        const int count = 400;
        for (int i = 0; i < count; i++)
        {
            var payload = new byte[60000];
            // Fills each message with its own number, so mixed or misplaced bytes can be found.
            // The cast wraps, and message 256 is filled with 0 again.
            Array.Fill(payload, (byte)i);
            ZQC_NetWorkManager.ZQM_SendData(LocalGameServer.Frame(payload));
        }
        // Makes sure that sending has started against the stalled server, so that messages are
        // under way when it resumes.
        NetFixture.WaitUntil(() => ZQC_NetWorkManager.SendQueueCount < count, "sending began");
        // A stall of zero length ends the long one and lets the server read on.
        server.StallAll(TimeSpan.Zero);

        // Reaching the exact count comes first; the loop below can then walk the queue while
        // nothing is being added.
        NetFixture.WaitUntil(() => seen.Count == count, "every message arrived");
        int n = 0;
        foreach (var p in seen)
        {
            // n wraps in the same way as the fill value, so the comparison holds beyond 255.
            Assert.Equal(60000, p.Length);
            // The first byte that is not the message's own, or -1: one comparison over the whole message.
            Assert.Equal(-1, p.AsSpan().IndexOfAnyExcept((byte)n));
            n++;
        }
        Assert.Equal(Connected, fx.State);
    }

    [Fact]
    public void A_reachability_change_closes_the_connection_and_keeps_result_1()
    {
        // With forcing off, the reachability that the device reports decides, and this test sets
        // it by hand.
        using var fx = new NetFixture(forceLocalNetwork: false);
        using var server = StartServer();
        Assert.True(ZQC_NetWorkManager.ZQM_CanUseNet());
        Assert.True(ZQC_NetWorkManager.ZQM_IsWIFI());
        fx.Connect(server);
        server.Push(Encoding.UTF8.GetBytes("waiting"));
        NetFixture.WaitUntil(() => ZQC_NetWorkManager.ReceiveQueueCount == 1, "a payload waits");

        // The two queries answer from the new value at once, but the connection stays up until the
        // next late update compares it with the previous one.
        Application.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(ZQC_NetWorkManager.ZQM_CanUseNet());
        Assert.False(ZQC_NetWorkManager.ZQM_IsWIFI());
        Assert.Equal(Connected, fx.State);
        fx.RunFrame();

        Assert.Equal(UnConnect, fx.State);
        Assert.Equal(1, fx.Result);
        // A network change throws away the waiting payload, unlike an orderly close by the server.
        Assert.Equal(0, ZQC_NetWorkManager.ReceiveQueueCount);

        Application.InternetReachability = NetworkReachability.NotReachable;
        Assert.False(ZQC_NetWorkManager.ZQM_CanUseNet());
    }

    [Fact]
    public void Forcing_the_local_network_ignores_what_the_device_reports()
    {
        using var fx = new NetFixture(forceLocalNetwork: true);
        using var server = StartServer();
        fx.Connect(server);

        // The same kind of change as in the test before, but with forcing on it affects neither
        // the queries nor the open connection, even after a late update.
        Application.InternetReachability = NetworkReachability.NotReachable;
        fx.RunFrame();

        Assert.True(ZQC_NetWorkManager.ZQM_CanUseNet());
        Assert.True(ZQC_NetWorkManager.ZQM_IsWIFI());
        Assert.Equal(Connected, fx.State);
    }

    [Fact]
    public void After_the_server_ends_a_connection_the_scripts_can_connect_again()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        fx.Connect(server);
        NetFixture.SendText("first");
        Assert.Equal(["first"], fx.Receive(1).Select(Text));
        // The first connection must be seen to end before the second connect, so that the accepted
        // count of 2 stands for two separate connections.
        server.CloseAll();
        NetFixture.WaitUntil(() => fx.State == UnConnect, "the close noticed");

        fx.Connect(server);
        NetFixture.SendText("second");

        Assert.Equal(["second"], fx.Receive(1).Select(Text));
        Assert.Equal(2, server.AcceptedCount);
    }

    [Fact]
    public void Ten_thousand_messages_each_way_arrive_complete_and_in_order()
    {
        using var fx = new NetFixture();
        using var server = StartServer();
        var seen = new ConcurrentQueue<string>();
        server.MessageReceived += (_, p) => seen.Enqueue(Text(p));
        fx.Connect(server);
        const int count = 10_000;

        // The messages are handed over without waiting for replies, so many are in both directions
        // at the same time.
        for (int i = 0; i < count; i++) NetFixture.SendText("up " + i);
        // Receive polls in a loop without running frames, so the whole exchange works
        // independently of the frame rate.
        var echoes = fx.Receive(count);
        server.Echo = false;
        for (int i = 0; i < count; i++) server.Push(Encoding.UTF8.GetBytes("down " + i));
        var pushed = fx.Receive(count);

        // The echoes are all in by now, so the server has seen each message and the queue no
        // longer grows. Comparing whole sequences finds a loss, a repeat and a swap alike.
        Assert.Equal(Enumerable.Range(0, count).Select(i => "up " + i), seen);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "up " + i), echoes.Select(Text));
        Assert.Equal(Enumerable.Range(0, count).Select(i => "down " + i), pushed.Select(Text));
        Assert.Equal(Connected, fx.State);
    }
}
