using System.Net.Sockets;
using System.Text;
using Engine.Logging;

namespace Client.App.Servers;

/// <summary>
/// One client connection of the <see cref="LocalGameServer"/>: reads frames of a 2-byte big-endian length and a
/// payload on its own thread, answers control frames and echoes the rest. Threads: reads on its session thread;
/// writes, closes and stalls may come from any thread.
/// </summary>
public sealed class LocalGameSession
{
    private readonly LocalGameServer _server;
    private readonly Socket _socket;
    private readonly object _writeGate = new();
    private readonly Thread _thread;
    private long _stallUntilTicks;
    private volatile bool _closed;

    internal LocalGameSession(LocalGameServer server, Socket socket, int number)
    {
        _server = server;
        _socket = socket;
        _socket.NoDelay = true;
        _thread = new Thread(ReadLoop) { IsBackground = true, Name = "LocalGameSession " + number };
    }

    /// <summary>Whether the connection has ended.</summary>
    public bool IsClosed => _closed;

    internal void Start() => _thread.Start();

    /// <summary>Sends one payload as a frame.</summary>
    public void Push(ReadOnlySpan<byte> payload) => PushRaw(LocalGameServer.Frame(payload));

    /// <summary>Writes bytes to the connection exactly as given (they may hold several frames or part of one).</summary>
    public void PushRaw(ReadOnlySpan<byte> bytes)
    {
        if (_closed) return;
        try
        {
            lock (_writeGate) _socket.Send(bytes);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            End("write failed: " + ex.Message);
        }
    }

    /// <summary>Stops reading (and so answering) for the given time; the client's bytes wait in the socket.</summary>
    public void Stall(TimeSpan duration) =>
        Interlocked.Exchange(ref _stallUntilTicks, DateTime.UtcNow.Ticks + duration.Ticks);

    /// <summary>Closes the connection in order: the client reads the end of the stream.</summary>
    public void Close()
    {
        if (_closed) return;
        try { _socket.Shutdown(SocketShutdown.Both); }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
        End("closed by the server");
    }

    /// <summary>Drops the connection abruptly: the client sees it reset.</summary>
    public void Drop()
    {
        if (_closed) return;
        try { _socket.LingerState = new LingerOption(true, 0); }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
        End("dropped by the server");
    }

    internal void Join(TimeSpan timeout)
    {
        if (Thread.CurrentThread != _thread && _thread.IsAlive) _thread.Join(timeout);
    }

    private void End(string why)
    {
        lock (_writeGate)
        {
            if (_closed) return;
            _closed = true;
        }
        _socket.Close();
        _server.OnSessionEnded(this, why);
    }

    private void ReadLoop()
    {
        var header = new byte[2];
        try
        {
            while (!_closed)
            {
                WaitWhileStalled();
                if (!ReadExactly(header)) break;
                var payload = new byte[(header[0] << 8) | header[1]];
                if (payload.Length > 0 && !ReadExactly(payload)) break;
                Handle(payload);
            }
            End("closed by the client");
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            End("read failed: " + ex.Message);
        }
    }

    private void WaitWhileStalled()
    {
        while (!_closed && DateTime.UtcNow.Ticks < Interlocked.Read(ref _stallUntilTicks)) Thread.Sleep(5);
    }

    private bool ReadExactly(byte[] buffer)
    {
        int count = 0;
        while (count < buffer.Length)
        {
            int n = _socket.Receive(buffer, count, buffer.Length - count, SocketFlags.None);
            if (n == 0) return false;
            count += n;
        }
        return true;
    }

    private void Handle(byte[] payload)
    {
        if (LocalGameServer.IsControl(payload))
        {
            RunControl(Encoding.UTF8.GetString(payload, LocalGameServer.ControlPrefix.Length, payload.Length - LocalGameServer.ControlPrefix.Length));
            return;
        }
        _server.OnMessage(this, payload);
        if (_server.Echo) Push(payload);
    }

    // "close", "drop", "stall:<ms>", "push:<count>:<text>".
    private void RunControl(string command)
    {
        var parts = command.Split(':', 3);
        switch (parts[0])
        {
            case "close":
                Close();
                return;
            case "drop":
                Drop();
                return;
            case "stall" when parts.Length == 2 && int.TryParse(parts[1], out int ms) && ms >= 0:
                Stall(TimeSpan.FromMilliseconds(ms));
                return;
            case "push" when parts.Length == 3 && int.TryParse(parts[1], out int count) && count >= 0:
                var text = Encoding.UTF8.GetBytes(parts[2]);
                for (int i = 0; i < count && !_closed; i++) Push(text);
                return;
            default:
                Debug.LogWarning("LocalGameServer: unknown control frame \"" + command + "\"");
                return;
        }
    }
}
