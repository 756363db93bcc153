/*
 * Checks NetFrameReader on real loopback sockets, one ReadFrame call at a time. Pair supplies the
 * two ends, ReadWhenReady waits for the reading end to become readable, and the returned Step
 * tells whether a frame is complete, partial, not there yet or cut off by a close.
 */
using System.Net;
using System.Net.Sockets;
using Client.App.Servers;
using Client.net;

namespace Client.Tests.net;

public class NetFrameReaderTests
{
    // A connected pair of sockets on 127.0.0.1; the reading end is non-blocking, as the connection's socket is.
    private static (Socket writer, Socket reader) Pair()
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which Connect then reads from LocalEndPoint.
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var reader = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // The listener's backlog completes this connect before Accept is called, so one thread can
        // do both.
        reader.Connect(listener.LocalEndPoint!);
        var writer = listener.Accept();
        // Set only after connecting, since a connect on a non-blocking socket would not wait for
        // completion.
        reader.Blocking = false;
        return (writer, reader);
    }

    private static NetFrameReader.Step ReadWhenReady(NetFrameReader frames, Socket socket, out byte[]? frame)
    {
        // Poll also returns when the peer has closed, so a close reaches ReadFrame as well as data
        // does.
        socket.Poll(TimeSpan.FromSeconds(30), SelectMode.SelectRead);
        return frames.ReadFrame(socket, out frame);
    }

    [Fact]
    public void A_partial_frame_of_an_earlier_connection_is_not_carried_into_the_next()
    {
        var frames = new NetFrameReader();
        var (oldWriter, oldReader) = Pair();
        var (newWriter, newReader) = Pair();
        using (oldWriter) using (oldReader) using (newWriter) using (newReader)
        {
            // Six bytes are the two-byte header and four bytes of payload, so the reader is left
            // in the middle of a frame.
            oldWriter.Send(LocalGameServer.Frame("stale payload").AsSpan(0, 6));
            Assert.Equal(NetFrameReader.Step.Partial, ReadWhenReady(frames, oldReader, out _));

            // The same reader gets another socket. Had it kept the four old bytes, it would take
            // the new header for payload.
            newWriter.Send(LocalGameServer.Frame("fresh"));
            Assert.Equal(NetFrameReader.Step.Frame, ReadWhenReady(frames, newReader, out var frame));
            Assert.Equal("fresh"u8.ToArray(), frame);
        }
    }

    [Fact]
    public void No_data_yet_means_wait_and_the_peer_closing_its_side_ends_the_stream()
    {
        var frames = new NetFrameReader();
        var (writer, reader) = Pair();
        using (reader)
        {
            // Read without polling: nothing was sent, and an open but silent socket must not be
            // taken for a closed one.
            Assert.Equal(NetFrameReader.Step.Wait, frames.ReadFrame(reader, out _));
            writer.Shutdown(SocketShutdown.Send);
            writer.Dispose();
            Assert.Equal(NetFrameReader.Step.Closed, ReadWhenReady(frames, reader, out _));
        }
    }
}
