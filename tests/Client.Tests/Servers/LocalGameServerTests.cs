/*
 * Talks to a LocalGameServer over a real loopback socket and checks its framing: a two-byte
 * big-endian length, then the UTF-8 payload.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Client.App.Servers;

namespace Client.Tests.Servers;

public class LocalGameServerTests
{
    private static string ReadFrame(NetworkStream stream)
    {
        // For "新闻" the payload is 6 bytes, so the header is 0, 6; ReadExactly throws if the
        // connection ends early.
        var header = new byte[2];
        stream.ReadExactly(header);
        var payload = new byte[(header[0] << 8) | header[1]];
        stream.ReadExactly(payload);
        return Encoding.UTF8.GetString(payload);
    }

    [Fact]
    public void Echoes_messages_answers_control_frames_and_closes_on_request()
    {
        using var server = new LocalGameServer();
        server.Start();
        Assert.NotEqual(0, server.Port);
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, server.Port);
        using var stream = client.GetStream();
        // Turns a missing reply into an exception after 30 seconds instead of a blocked test.
        stream.ReadTimeout = 30_000;

        stream.Write(LocalGameServer.Frame("ping"));
        stream.Write(LocalGameServer.Frame("ctl:push:2:新闻"));
        Assert.Equal("ping", ReadFrame(stream));
        Assert.Equal("新闻", ReadFrame(stream));
        Assert.Equal("新闻", ReadFrame(stream));

        stream.Write(LocalGameServer.Frame("ctl:close"));
        // Zero bytes means the server closed its side, with no further frame left unread.
        Assert.Equal(0, stream.Read(new byte[1]));
    }

    [Fact]
    public void A_payload_longer_than_a_frame_holds_is_refused()
    {
        // 65536 does not fit the two-byte length; 65535 does, giving 65537 bytes with the header.
        Assert.Throws<ArgumentException>(() => LocalGameServer.Frame(new byte[ushort.MaxValue + 1]));
        Assert.Equal(ushort.MaxValue + 2, LocalGameServer.Frame(new byte[ushort.MaxValue]).Length);
    }
}
