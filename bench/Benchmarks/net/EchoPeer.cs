/*
 * Binds a loopback listener on a port the system picks, and a background thread accepts
 * connections from it. Each accepted socket joins a shared list and gets its own background
 * thread, which reads one whole frame, sends it back and then reads the next. Dispose closes the
 * listener and the listed sockets; the resulting socket exceptions end the blocked threads.
 */
using System.Net;
using System.Net.Sockets;

namespace Benchmarks.net;

/// <summary>A plain echo peer on 127.0.0.1: reads frames of a 2-byte big-endian length and a payload and writes them back. Threads: its own.</summary>
public sealed class EchoPeer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    /// <summary>
    /// Guarded by locking the list itself, since the accept thread adds to it while Dispose walks
    /// it on the caller's thread.
    /// </summary>
    private readonly List<Socket> _clients = new();

    /// <summary>Starts listening on any free port.</summary>
    public EchoPeer()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(16);
        new Thread(AcceptLoop) { IsBackground = true, Name = "EchoPeer" }.Start();
    }

    /// <summary>The port it listens on.</summary>
    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    /// <summary>Stops listening and closes every connection.</summary>
    public void Dispose()
    {
        _listener.Close();
        lock (_clients) foreach (var c in _clients) c.Close();
    }

    private void AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = _listener.Accept();
                client.NoDelay = true;
                lock (_clients) _clients.Add(client);
                new Thread(() => Echo(client)) { IsBackground = true, Name = "EchoPeer client" }.Start();
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
    }

    private static void Echo(Socket client)
    {
        // Sized for the header plus the largest 16-bit length, 65,537 bytes, so one buffer serves
        // each frame in turn.
        var buffer = new byte[2 + ushort.MaxValue];
        try
        {
            while (true)
            {
                if (!ReadExactly(client, buffer, 2)) return;
                // Total frame size, header included: bytes 1 and 0 give 256, so 258 are echoed. A
                // zero length reads no payload and echoes just the header.
                int length = 2 + ((buffer[0] << 8) | buffer[1]);
                if (!ReadExactly(client, buffer.AsSpan(2), length - 2)) return;
                client.Send(buffer.AsSpan(0, length));
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
    }

    private static bool ReadExactly(Socket socket, Span<byte> buffer, int count)
    {
        int got = 0;
        while (got < count)
        {
            // TCP may deliver fewer bytes than asked; the slice stops at count so the next frame's
            // bytes stay in the socket.
            int n = socket.Receive(buffer.Slice(got, count - got));
            if (n == 0) return false;
            got += n;
        }
        return true;
    }
}
