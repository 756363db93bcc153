using System.Net;
using System.Net.Sockets;

namespace Benchmarks.net;

/// <summary>
/// The plain baseline: a non-blocking socket, a send thread and a receive thread that each wake every 10 ms,
/// write what is queued and queue every complete incoming frame, with one lock over both queues and nothing
/// else. Threads: its own two; the members are safe on any thread.
/// </summary>
public sealed class PolledSocketLoop : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly object _gate = new();
    private readonly Queue<byte[]> _send = new();
    private readonly Queue<byte[]> _received = new();
    private volatile bool _closed;

    /// <summary>Connects to the port on 127.0.0.1 and starts both threads.</summary>
    public PolledSocketLoop(int port)
    {
        _socket.NoDelay = true;
        _socket.Connect(IPAddress.Loopback, port);
        _socket.Blocking = false;
        new Thread(SendLoop) { IsBackground = true, Name = "Plain send" }.Start();
        new Thread(ReceiveLoop) { IsBackground = true, Name = "Plain receive" }.Start();
    }

    /// <summary>Queues bytes to write unchanged.</summary>
    public void Send(byte[] data)
    {
        lock (_gate) _send.Enqueue(data);
    }

    /// <summary>Takes the oldest received payload, if any.</summary>
    public bool TryReceive(out byte[] payload)
    {
        lock (_gate) return _received.TryDequeue(out payload!);
    }

    /// <summary>Ends both threads and closes the socket.</summary>
    public void Dispose()
    {
        _closed = true;
        _socket.Close();
    }

    private void SendLoop()
    {
        byte[]? current = null;
        int offset = 0;
        while (!_closed)
        {
            Thread.Sleep(10);
            try
            {
                while (true)
                {
                    if (current == null)
                    {
                        lock (_gate) if (!_send.TryDequeue(out current)) break;
                        offset = 0;
                    }
                    int n = _socket.Send(current, offset, current.Length - offset, SocketFlags.None, out var error);
                    if (error == SocketError.WouldBlock) break;
                    if (error != SocketError.Success) return;
                    offset += n;
                    if (offset < current.Length) break;
                    current = null;
                }
            }
            catch (ObjectDisposedException) { return; }
        }
    }

    private void ReceiveLoop()
    {
        var header = new byte[2];
        byte[]? payload = null;
        int count = 0;
        while (!_closed)
        {
            Thread.Sleep(10);
            try
            {
                while (true)
                {
                    var target = payload ?? header;
                    int n = _socket.Receive(target, count, target.Length - count, SocketFlags.None, out var error);
                    if (error == SocketError.WouldBlock) break;
                    if (error != SocketError.Success || n == 0) return;
                    count += n;
                    if (count < target.Length) continue;
                    count = 0;
                    if (payload == null)
                    {
                        int length = (header[0] << 8) | header[1];
                        if (length > 0) payload = new byte[length];
                        continue;
                    }
                    lock (_gate) _received.Enqueue(payload);
                    payload = null;
                }
            }
            catch (ObjectDisposedException) { return; }
        }
    }
}
