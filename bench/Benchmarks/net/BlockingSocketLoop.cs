using System.Net;
using System.Net.Sockets;

namespace Benchmarks.net;

/// <summary>
/// The plain baseline: a blocking socket whose sends go out on the caller's thread and whose one receive thread
/// sits blocked in reads, cutting frames of a 2-byte big-endian length and a payload the same way (the header,
/// then the payload into an array of its size) and queuing the payloads under one lock. Threads: its receive
/// thread; the members are safe on any thread (sends from one thread at a time).
/// </summary>
public sealed class BlockingSocketLoop : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly object _gate = new();
    private readonly Queue<byte[]> _received = new();

    /// <summary>Connects to the port on 127.0.0.1 and starts the receive thread.</summary>
    public BlockingSocketLoop(int port)
    {
        _socket.NoDelay = true;
        _socket.Connect(IPAddress.Loopback, port);
        new Thread(ReceiveLoop) { IsBackground = true, Name = "Plain receive" }.Start();
    }

    /// <summary>Writes the bytes unchanged, blocking until the socket has taken them all.</summary>
    public void Send(byte[] data)
    {
        int sent = 0;
        while (sent < data.Length) sent += _socket.Send(data, sent, data.Length - sent, SocketFlags.None);
    }

    /// <summary>Takes the oldest received payload, if any.</summary>
    public bool TryReceive(out byte[] payload)
    {
        lock (_gate) return _received.TryDequeue(out payload!);
    }

    /// <summary>Closes the socket, which ends the receive thread.</summary>
    public void Dispose() => _socket.Close();

    private void ReceiveLoop()
    {
        var header = new byte[2];
        try
        {
            while (true)
            {
                if (!ReadExactly(header)) return;
                int length = (header[0] << 8) | header[1];
                if (length == 0) continue;
                var payload = new byte[length];
                if (!ReadExactly(payload)) return;
                lock (_gate) _received.Enqueue(payload);
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
    }

    private bool ReadExactly(byte[] buffer)
    {
        int got = 0;
        while (got < buffer.Length)
        {
            int n = _socket.Receive(buffer, got, buffer.Length - got, SocketFlags.None);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }
}
