using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Client.core.events;
using Client.core.startup;
using Engine.App;
using Engine.Logging;
using Engine.Loop;

namespace Client.net;

/// <summary>
/// The one TCP connection to the game server. The scripts hand over byte arrays that go out exactly as given
/// and poll the payloads of incoming frames (a 2-byte big-endian length, then that many bytes). The dedicated
/// threads "NetWork_Send" and "NetWork_Receive" do all socket work, each waiting at most 10 ms between passes and
/// woken at once by its work: the receive thread when the socket has data to read, the send thread when data is
/// queued, a connection is made, or the socket can take the rest of a half-sent message. The main thread
/// requests connections, watches the connect time-out and the network reachability on every late update, and
/// serves the scripts' calls. When the server closes the connection in order, the frames it sent whole before
/// closing are still handed out by the polls after the state has become unconnected. One lock guards both
/// queues, every state change, the connect result and the frame time. Threads: the script-facing members are called on the main thread; <see cref="ZQM_SendData"/>,
/// <see cref="ZQM_GetData"/>, <see cref="ZQP_ConnectResult"/> and <see cref="ZQP_netstate"/> are safe on any.
/// </summary>
public static class ZQC_NetWorkManager
{
    /// <summary>The state of the connection.</summary>
    public enum ZQE_ConnectState
    {
        /// <summary>A connection has been requested; the send thread has not begun it.</summary>
        ZQE_WaitConnent = 0,
        /// <summary>The send thread is connecting.</summary>
        ZQE_Connecting = 1,
        /// <summary>Connected; the threads send and receive.</summary>
        ZQE_Connected = 2,
        /// <summary>No connection (the initial state).</summary>
        ZQE_UnConnect = 3,
    }

    private const int PollMilliseconds = 10;
    private const int PollMicroseconds = PollMilliseconds * 1000;

    /// <summary>The server host of the last "Connect".</summary>
    internal static string? ZQV_strServerIp;

    /// <summary>The server port of the last "Connect".</summary>
    internal static int ZQV_nServerPort;

    /// <summary>The one lock of the connection.</summary>
    internal static readonly object ZQV_lockObject = new();

    // One 32-bit value, read by the threads without the lock and changed only through SetState under it.
    private static volatile ZQE_ConnectState ZQV_net_state = ZQE_ConnectState.ZQE_UnConnect;

    /// <summary>The TCP socket, or none.</summary>
    internal static volatile Socket? ZQV_socket;

    // Started once and kept for the life of the process.
    [ProcessWide] private static Thread? ZQV_sendThread;
    [ProcessWide] private static Thread? ZQV_receiveThread;

    private static readonly Queue<byte[]> ZQV_m_RecvQueue = new();
    private static readonly Queue<byte[]> ZQV_m_SendQueue = new();

    private static float ZQV_curTime;
    private static float ZQV_beginConnectTime;

    /// <summary>The connect time-out in seconds of game time.</summary>
    internal const float ZQV_MaxConnectTime = 1f;

    private static int ZQV_connectResult = -1;
    private static NetworkReachability ZQV_reachbility = NetworkReachability.NotReachable;

    /// <summary>The message capture list of the editor tool; none unless the scripts set one.</summary>
    public static ZQC_NetMsgCatch? ZQV_netMsgCatch;

    private static readonly byte[] ZQV_normalData = Array.Empty<byte>();

    // Wake the threads before their 10 ms are up: data queued or a connection requested (send), a connection
    // made (both). Set with or without the lock; each thread reads the state and the queues afresh after waking.
    [ProcessWide] private static readonly ManualResetEventSlim s_sendWake = new(false);
    [ProcessWide] private static readonly ManualResetEventSlim s_receiveWake = new(false);

    private static readonly NetSendCursor s_sendCursor = new();
    private static readonly NetFrameReader s_frameReader = new();
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_lateUpdate = OnLateUpdate;

    /// <summary>
    /// When true the connection sees the device on the local network whatever the engine reports; the sample
    /// game and the tests, whose servers are on 127.0.0.1, set it.
    /// </summary>
    public static bool ForceLocalNetwork { get; set; }

    /// <summary>The connect result: -1 pending, 0 failed, 1 connected. Read under the lock.</summary>
    public static int ZQP_ConnectResult
    {
        get { lock (ZQV_lockObject) return ZQV_connectResult; }
    }

    /// <summary>The connection state as a number (<see cref="ZQE_ConnectState"/>), read without the lock.</summary>
    public static int ZQP_netstate => (int)ZQV_net_state;

    /// <summary>Starts the send and receive threads and registers the time-out and reachability check for the late update.</summary>
    public static void ZQM_Init()
    {
        if (ZQV_sendThread == null)
        {
            ZQV_sendThread = new Thread(SendLoop) { IsBackground = true, Name = "NetWork_Send" };
            ZQV_receiveThread = new Thread(ReceiveLoop) { IsBackground = true, Name = "NetWork_Receive" };
            ZQV_sendThread.Start();
            ZQV_receiveThread.Start();
        }
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_lateUpdate);
    }

    /// <summary>
    /// Requests a connection and returns at once. With port 0 the host may carry the port as "host:port";
    /// anything else with port 0 leaves no host, and the attempt fails with result 0.
    /// </summary>
    public static void ZQM_Connect(string? host, int port)
    {
        if (host != null && port == 0)
        {
            var parts = host.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int p))
            {
                host = parts[0];
                port = p;
            }
            else
            {
                host = null;
                port = 0;
            }
        }
        ZQV_strServerIp = host;
        ZQV_nServerPort = port;
        bool wasConnecting;
        lock (ZQV_lockObject)
        {
            wasConnecting = ZQV_net_state == ZQE_ConnectState.ZQE_Connecting;
            ZQV_connectResult = -1;
            ClearQueues();
            SetState(ZQE_ConnectState.ZQE_WaitConnent);
        }
        // An attempt still blocked in its connect would hold the send thread until the system gives up;
        // closing its socket ends it at once, so that this request is begun on the next pass.
        if (wasConnecting) CloseSocket();
    }

    /// <summary>Closes the connection: the socket is shut down and closed, both queues emptied, the result kept.</summary>
    public static void ZQM_ShutDown()
    {
        CloseSocket();
        lock (ZQV_lockObject)
        {
            ClearQueues();
            SetState(ZQE_ConnectState.ZQE_UnConnect);
        }
    }

    // Shuts a connected socket down in both directions, disconnects and closes it; errors are logged.
    private static void CloseSocket()
    {
        var socket = ZQV_socket;
        if (socket == null) return;
        try
        {
            if (socket.Connected)
            {
                socket.Shutdown(SocketShutdown.Both);
                socket.Disconnect(false);
            }
        }
        catch (Exception ex) { Debug.LogError(ex.Message); }
        try { socket.Close(); }
        catch (Exception ex) { Debug.LogError(ex.Message); }
        // Only forget the socket we closed: the send thread may already have made the next one.
        lock (ZQV_lockObject)
        {
            if (ReferenceEquals(ZQV_socket, socket)) ZQV_socket = null;
        }
    }

    /// <summary>Appends a byte array to the send queue, in any state; it goes out unchanged once connected.</summary>
    public static void ZQM_SendData(byte[] data)
    {
        if (data == null)
        {
            Debug.LogError("NetWorkManager.SendData: no data");
            return;
        }
        lock (ZQV_lockObject) ZQV_m_SendQueue.Enqueue(data);
        s_sendWake.Set();
    }

    /// <summary>Takes the oldest received payload (true), or gives the shared empty array (false) when none waits.</summary>
    public static byte[] ZQM_GetData(out bool hasData)
    {
        lock (ZQV_lockObject)
        {
            if (ZQV_m_RecvQueue.Count > 0)
            {
                hasData = true;
                return ZQV_m_RecvQueue.Dequeue();
            }
        }
        hasData = false;
        return ZQV_normalData;
    }

    /// <summary>Whether the device reports any network reachability.</summary>
    public static bool ZQM_CanUseNet() => CurrentReachability() != NetworkReachability.NotReachable;

    /// <summary>Whether the device reaches the network through the local network (Wi-Fi or cable).</summary>
    public static bool ZQM_IsWIFI() => CurrentReachability() == NetworkReachability.ReachableViaLocalAreaNetwork;

    private static NetworkReachability CurrentReachability() =>
        ForceLocalNetwork ? NetworkReachability.ReachableViaLocalAreaNetwork : Application.InternetReachability;

    // The one state setter; the lock is held. A change to the unconnected state empties both queues (the
    // server's orderly close alone keeps the received frames, see ClosedByPeer).
    private static void SetState(ZQE_ConnectState state)
    {
        if (ZQV_net_state == state) return;
        ZQV_net_state = state;
        if (state == ZQE_ConnectState.ZQE_UnConnect) ClearQueues();
        // A made connection is the work of both: what was queued while connecting goes out, what arrives is read.
        // A request waits for the send thread's next pass, at most 10 ms, as it always has.
        if (state == ZQE_ConnectState.ZQE_Connected)
        {
            s_sendWake.Set();
            s_receiveWake.Set();
        }
    }

    private static void ClearQueues()
    {
        ZQV_m_RecvQueue.Clear();
        ZQV_m_SendQueue.Clear();
    }

    // Late update, main thread: frame time, reachability, and the end of a connect attempt.
    private static void OnLateUpdate()
    {
        lock (ZQV_lockObject) ZQV_curTime = Time.TimeSinceStart;
        var reachability = CurrentReachability();
        if (reachability != ZQV_reachbility)
        {
            ZQV_reachbility = reachability;
            ZQM_ShutDown();
        }
        if (ZQV_net_state != ZQE_ConnectState.ZQE_Connecting) return;
        var socket = ZQV_socket;
        if (socket != null && socket.Connected)
        {
            lock (ZQV_lockObject)
            {
                // The send thread may have failed the attempt since the state was read.
                if (ZQV_net_state != ZQE_ConnectState.ZQE_Connecting) return;
                SetState(ZQE_ConnectState.ZQE_Connected);
                ZQV_connectResult = 1;
            }
            return;
        }
        float waited;
        lock (ZQV_lockObject) waited = ZQV_curTime - ZQV_beginConnectTime;
        if (waited <= ZQV_MaxConnectTime) return;
        Debug.Log("Connect time out: " + ZQV_strServerIp + "," + ZQV_nServerPort);
        ZQM_ShutDown();
        lock (ZQV_lockObject) ZQV_connectResult = 0;
    }

    private static void SendLoop()
    {
        while (true)
        {
            Socket? socket = null;
            try
            {
                WaitForSendWork(ref socket);
                socket = null;
                SendPass(ref socket);
            }
            catch (Exception) { ConnectionError(socket); }
        }
    }

    // At most 10 ms: until the socket can take more of a half-sent message, or until data is queued or the
    // connection changes. The wake is reset before the pass, which reads the queue afresh, so none is missed.
    // A failure of the wait is charged to the socket it waited on.
    private static void WaitForSendWork(ref Socket? socket)
    {
        socket = ZQV_socket;
        if (s_sendCursor.HasMessage && ZQV_net_state == ZQE_ConnectState.ZQE_Connected && socket != null && !socket.Blocking)
        {
            socket.Poll(PollMicroseconds, SelectMode.SelectWrite);
            return;
        }
        s_sendWake.Wait(PollMilliseconds);
        s_sendWake.Reset();
    }

    // One pass of the send thread; socket is the one it writes to, so that a failure is charged to it.
    private static void SendPass(ref Socket? socket)
    {
        var state = ZQV_net_state;
        if (state == ZQE_ConnectState.ZQE_WaitConnent)
        {
            s_sendCursor.Reset();
            ConnectNow();
            return;
        }
        if (state != ZQE_ConnectState.ZQE_Connected) return;
        socket = ZQV_socket;
        if (socket == null) return;
        while (true)
        {
            if (!s_sendCursor.HasMessage)
            {
                lock (ZQV_lockObject)
                {
                    if (ZQV_m_SendQueue.Count == 0) return;
                    s_sendCursor.Begin(ZQV_m_SendQueue.Dequeue());
                }
            }
            var step = s_sendCursor.Write(socket);
            if (step == NetSendCursor.Step.Error)
            {
                ConnectionError(socket);
                return;
            }
            if (step == NetSendCursor.Step.Partial) return;
        }
    }

    // Send thread: begins the requested attempt and blocks until it connects or fails.
    private static void ConnectNow()
    {
        ZQM_ShutDown();
        string? host = ZQV_strServerIp;
        int port = ZQV_nServerPort;
        if (string.IsNullOrEmpty(host) || port == 0)
        {
            lock (ZQV_lockObject) ZQV_connectResult = 0;
            return;
        }
        try
        {
            var addresses = Dns.GetHostAddresses(host);
            if (addresses.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
            var socket = new Socket(addresses[0].AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            // An IPv6 socket may then also try the name's IPv4 addresses.
            if (socket.AddressFamily == AddressFamily.InterNetworkV6) socket.DualMode = true;
            socket.NoDelay = true;
            ZQV_socket = socket;
            lock (ZQV_lockObject)
            {
                SetState(ZQE_ConnectState.ZQE_Connecting);
                ZQV_beginConnectTime = ZQV_curTime;
            }
            socket.Connect(addresses, port);
            socket.Blocking = false;
            // The receive thread waits for a non-blocking socket before it reads.
            s_receiveWake.Set();
        }
        catch (Exception ex)
        {
            lock (ZQV_lockObject)
            {
                // A request made while this attempt was blocked stays waiting for its turn.
                if (ZQV_net_state != ZQE_ConnectState.ZQE_WaitConnent)
                {
                    ZQV_connectResult = 0;
                    SetState(ZQE_ConnectState.ZQE_UnConnect);
                }
            }
            int code = ex is SocketException se ? (int)se.SocketErrorCode : (int)SocketError.SocketError;
            Debug.LogError("Connect Error[" + host + ":" + port + "]: " + code + " " + ex);
        }
    }

    private static void ReceiveLoop()
    {
        while (true)
        {
            Socket? socket = null;
            try
            {
                var state = ZQV_net_state;
                socket = ZQV_socket;
                // Until the send thread has switched the new socket to non-blocking mode, reading could block.
                if (state != ZQE_ConnectState.ZQE_Connected || socket == null || socket.Blocking)
                {
                    s_receiveWake.Wait(PollMilliseconds);
                    s_receiveWake.Reset();
                    if (ZQV_net_state is ZQE_ConnectState.ZQE_WaitConnent or ZQE_ConnectState.ZQE_Connecting) s_frameReader.Reset();
                    continue;
                }
                // At most 10 ms for data (or for the close or failure, which a read then finds).
                if (!socket.Poll(PollMicroseconds, SelectMode.SelectRead)) continue;
                if (ZQV_net_state != ZQE_ConnectState.ZQE_Connected) continue;
                ReceivePass(socket);
            }
            catch (Exception) { ConnectionError(socket); }
        }
    }

    // Queues every complete frame available, then returns; the rest of a frame waits for a later pass.
    private static void ReceivePass(Socket socket)
    {
        while (true)
        {
            var step = s_frameReader.ReadFrame(socket, out var frame);
            switch (step)
            {
                case NetFrameReader.Step.Frame:
                    lock (ZQV_lockObject) ZQV_m_RecvQueue.Enqueue(frame!);
                    break;
                case NetFrameReader.Step.Error:
                    ConnectionError(socket);
                    return;
                case NetFrameReader.Step.Closed:
                    ClosedByPeer(socket);
                    return;
                default:
                    return;
            }
        }
    }

    // A send or receive failure: the connection ends silently, unless a new one was requested meanwhile.
    private static void ConnectionError(Socket? failed)
    {
        lock (ZQV_lockObject)
        {
            if (ZQV_net_state == ZQE_ConnectState.ZQE_WaitConnent) return;
            // A failure of a socket that was already replaced says nothing about the current connection.
            if (failed != null && !ReferenceEquals(failed, ZQV_socket)) return;
            ClearQueues();
            SetState(ZQE_ConnectState.ZQE_UnConnect);
        }
    }

    // The server closed its side in order: the connection is over, but every frame received whole before the
    // close stays queued for the polls, so that the server's last message is never lost. Only the send queue
    // is emptied; the next "Connect" or "ShutDown" empties the rest.
    private static void ClosedByPeer(Socket closed)
    {
        lock (ZQV_lockObject)
        {
            if (ZQV_net_state != ZQE_ConnectState.ZQE_Connected || !ReferenceEquals(closed, ZQV_socket)) return;
            ZQV_m_SendQueue.Clear();
            ZQV_net_state = ZQE_ConnectState.ZQE_UnConnect;
        }
    }

    /// <summary>The number of received payloads waiting.</summary>
    internal static int ReceiveQueueCount
    {
        get { lock (ZQV_lockObject) return ZQV_m_RecvQueue.Count; }
    }

    /// <summary>The number of byte arrays waiting to be sent.</summary>
    internal static int SendQueueCount
    {
        get { lock (ZQV_lockObject) return ZQV_m_SendQueue.Count; }
    }

    /// <summary>Bytes the receive thread has taken from sockets so far.</summary>
    internal static long ReceivedBytes => s_frameReader.TotalBytesRead;

    /// <summary>Closes the connection and returns to the initial state; the threads keep running.</summary>
    internal static void ResetState()
    {
        ZQM_ShutDown();
        lock (ZQV_lockObject)
        {
            ZQV_connectResult = -1;
            ZQV_curTime = ZQV_beginConnectTime = 0f;
            ClearQueues();
        }
        ZQV_strServerIp = null;
        ZQV_nServerPort = 0;
        ZQV_reachbility = NetworkReachability.NotReachable;
        ZQV_netMsgCatch = null;
        ForceLocalNetwork = false;
    }
}
