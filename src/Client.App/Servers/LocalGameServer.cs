using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Logging;

namespace Client.App.Servers;

/// <summary>
/// A small game server on 127.0.0.1 for the sample game and the tests. It speaks the client's frames (a 2-byte
/// big-endian length and a payload) in both directions, echoes every message, pushes messages, and drops,
/// stalls or closes connections on request: through the methods here, or through control frames whose payload
/// is the text "ctl:" followed by "close", "drop", "stall:&lt;milliseconds&gt;" or "push:&lt;count&gt;:&lt;text&gt;".
/// Built not accepting, it takes no connection at all: connects to it hang until the client gives up.
/// Threads: an accept thread and one thread per connection; every member is safe on any thread.
/// </summary>
public sealed class LocalGameServer : IDisposable
{
    /// <summary>The text that starts the payload of a control frame.</summary>
    public const string ControlPrefix = "ctl:";

    private static readonly byte[] s_controlPrefix = Encoding.ASCII.GetBytes(ControlPrefix);

    private readonly int _requestedPort;
    private readonly List<LocalGameSession> _sessions = new();
    private readonly List<Socket> _backlogFillers = new();
    private readonly object _gate = new();
    private Socket? _listener;
    private Thread? _acceptThread;
    private int _accepted;
    private volatile bool _disposed;

    /// <summary>Makes a server for the port (0: any free port); <paramref name="acceptConnections"/> false makes one that accepts nothing.</summary>
    public LocalGameServer(int port = 0, bool acceptConnections = true)
    {
        _requestedPort = port;
        AcceptsConnections = acceptConnections;
    }

    /// <summary>The port the server listens on, known once started.</summary>
    public int Port { get; private set; }

    /// <summary>Whether the server takes connections.</summary>
    public bool AcceptsConnections { get; }

    /// <summary>Whether messages are sent back to their sender.</summary>
    public bool Echo { get; set; } = true;

    /// <summary>Raised on a connection's thread for every message that is not a control frame.</summary>
    public event Action<LocalGameSession, byte[]>? MessageReceived;

    /// <summary>The number of connections taken since the start.</summary>
    public int AcceptedCount => Volatile.Read(ref _accepted);

    /// <summary>The number of open connections.</summary>
    public int ConnectionCount
    {
        get { lock (_gate) return _sessions.Count; }
    }

    /// <summary>Frames a payload: its length as 2 bytes, most significant first, then the payload.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > ushort.MaxValue) throw new ArgumentException("a frame holds at most 65535 bytes", nameof(payload));
        var frame = new byte[payload.Length + 2];
        BinaryPrimitives.WriteUInt16BigEndian(frame, (ushort)payload.Length);
        payload.CopyTo(frame.AsSpan(2));
        return frame;
    }

    /// <summary>Frames a text in UTF-8.</summary>
    public static byte[] Frame(string text) => Frame(Encoding.UTF8.GetBytes(text));

    /// <summary>Whether a payload is a control frame.</summary>
    public static bool IsControl(ReadOnlySpan<byte> payload) => payload.StartsWith(s_controlPrefix);

    /// <summary>Starts listening on 127.0.0.1 and reports the port in the log.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_listener != null) return;
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, _requestedPort));
        listener.Listen(AcceptsConnections ? 64 : 0);
        _listener = listener;
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        if (AcceptsConnections)
        {
            _acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "LocalGameServer accept" };
            _acceptThread.Start();
        }
        else
        {
            FillBacklog();
        }
        Debug.Log("LocalGameServer: listening on 127.0.0.1:" + Port + (AcceptsConnections ? string.Empty : " (accepting nothing)"));
    }

    /// <summary>Waits until at least <paramref name="count"/> connections have been taken in all; false when the time ran out.</summary>
    public bool WaitForAccepted(int count, TimeSpan timeout) => SpinUntil(() => AcceptedCount >= count, timeout);

    /// <summary>The open connections, oldest first.</summary>
    public LocalGameSession[] Sessions()
    {
        lock (_gate) return _sessions.ToArray();
    }

    /// <summary>Sends one payload as a frame to every open connection.</summary>
    public void Push(ReadOnlySpan<byte> payload) => PushRaw(Frame(payload));

    /// <summary>Writes bytes unchanged to every open connection.</summary>
    public void PushRaw(ReadOnlySpan<byte> bytes)
    {
        foreach (var s in Sessions()) s.PushRaw(bytes);
    }

    /// <summary>Closes every open connection in order.</summary>
    public void CloseAll()
    {
        foreach (var s in Sessions()) s.Close();
    }

    /// <summary>Drops every open connection abruptly.</summary>
    public void DropAll()
    {
        foreach (var s in Sessions()) s.Drop();
    }

    /// <summary>Stops reading from every open connection for the given time.</summary>
    public void StallAll(TimeSpan duration)
    {
        foreach (var s in Sessions()) s.Stall(duration);
    }

    /// <summary>Stops listening and ends every connection.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _listener?.Close();
        foreach (var f in _backlogFillers) f.Close();
        var sessions = Sessions();
        foreach (var s in sessions) s.Close();
        foreach (var s in sessions) s.Join(TimeSpan.FromSeconds(2));
        _acceptThread?.Join(TimeSpan.FromSeconds(2));
    }

    internal void OnMessage(LocalGameSession session, byte[] payload) => MessageReceived?.Invoke(session, payload);

    internal void OnSessionEnded(LocalGameSession session, string why)
    {
        lock (_gate) _sessions.Remove(session);
        if (!_disposed) Debug.Log("LocalGameServer: connection " + why);
    }

    private void AcceptLoop()
    {
        var listener = _listener!;
        while (!_disposed)
        {
            Socket socket;
            try { socket = listener.Accept(); }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                if (!_disposed) Debug.LogError("LocalGameServer: accept failed: " + ex.Message);
                return;
            }
            LocalGameSession session;
            lock (_gate)
            {
                if (_disposed)
                {
                    socket.Close();
                    return;
                }
                session = new LocalGameSession(this, socket, _accepted + 1);
                _sessions.Add(session);
                // Counted once listed, so that a caller who saw the count can reach the connection.
                Interlocked.Increment(ref _accepted);
            }
            session.Start();
        }
    }

    // A listener that never accepts still completes handshakes until its queue is full; filling the queue
    // with our own connections leaves the kernel dropping every later attempt, so clients hang connecting.
    private void FillBacklog()
    {
        for (int i = 0; i < 8; i++)
        {
            var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _backlogFillers.Add(filler);
            var attempt = filler.ConnectAsync(IPAddress.Loopback, Port);
            bool done;
            try { done = attempt.Wait(TimeSpan.FromMilliseconds(300)); }
            catch (AggregateException) { done = true; }
            if (done) continue;
            // The hanging attempt fails when the server is disposed; nobody waits for it then.
            _ = attempt.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return;
        }
        Debug.LogWarning("LocalGameServer: the connection queue did not fill; connects may still complete");
    }

    private static bool SpinUntil(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(1);
        }
        return true;
    }
}
