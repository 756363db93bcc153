using Client.App.Servers;
using Client.core.events;
using Client.net;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.Tests.net;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) whose frames raise the late-update event, and an
/// initialised server connection that has seen its first late update. Waiting frames advance no game time, so
/// only the tests that set <see cref="ManualClock.Step"/> move the connect time-out.
/// </summary>
internal sealed class NetFixture : IDisposable
{
    private static readonly TimeSpan s_deadline = TimeSpan.FromSeconds(30);

    /// <summary>Raises the frame-event registry's late update from the engine's late update.</summary>
    private sealed class LateHook : Behaviour
    {
        protected override void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
    }

    public NetFixture(bool forceLocalNetwork = true)
    {
        Headless = new HeadlessClient(new() { Prefix = "net-tests-", Step = 0f });
        ZQC_NetWorkManager.ForceLocalNetwork = forceLocalNetwork;
        new GameObject("LateHook").AddComponent<LateHook>();
        ZQC_NetWorkManager.ZQM_Init();
        // The first late update sees the network appear and closes the (absent) connection.
        Headless.RunFrame();
    }

    /// <summary>The client, folder and log record this fixture runs on.</summary>
    public HeadlessClient Headless { get; }
    public string DataPath => Headless.DataPath;
    public ManualClock Clock => Headless.Clock;
    public EngineLoop Loop => Headless.Loop;

    public int State => ZQC_NetWorkManager.ZQP_netstate;
    public int Result => ZQC_NetWorkManager.ZQP_ConnectResult;

    /// <summary>The main-thread log texts so far.</summary>
    public string[] Logs() => Headless.LoggedTexts();

    /// <summary>Runs frames (advancing the clock by its step) until the condition holds; fails after a generous deadline.</summary>
    public void PumpUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + s_deadline;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("gave up waiting until " + what);
            Headless.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits without running frames until the condition holds; fails after a generous deadline.</summary>
    public static void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + s_deadline;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("gave up waiting until " + what);
            Thread.Sleep(1);
        }
    }

    /// <summary>Connects to the server and waits until the connection is up.</summary>
    public void Connect(LocalGameServer server)
    {
        int accepted = server.AcceptedCount;
        ZQC_NetWorkManager.ZQM_Connect("127.0.0.1", server.Port);
        PumpUntil(() => State == (int)ZQC_NetWorkManager.ZQE_ConnectState.ZQE_Connected, "connected");
        Assert.Equal(1, Result);
        // The client is connected once the handshake is done; the server may take it a moment later.
        Assert.True(server.WaitForAccepted(accepted + 1, TimeSpan.FromSeconds(30)), "the server took the connection");
    }

    /// <summary>Sends a text as a frame the way the scripts do: they write the header themselves.</summary>
    public static void SendText(string text) => ZQC_NetWorkManager.ZQM_SendData(LocalGameServer.Frame(text));

    /// <summary>Polls received payloads until <paramref name="count"/> have arrived.</summary>
    public List<byte[]> Receive(int count)
    {
        var got = new List<byte[]>(count);
        WaitUntil(() =>
        {
            while (got.Count < count)
            {
                var data = ZQC_NetWorkManager.ZQM_GetData(out bool has);
                if (!has) return false;
                got.Add(data);
            }
            return true;
        }, count + " payloads received (have " + got.Count + ")");
        return got;
    }

    /// <summary>Waits until the receive thread has read at least this many bytes in all.</summary>
    public static void WaitReceivedBytes(long total) =>
        WaitUntil(() => ZQC_NetWorkManager.ReceivedBytes >= total, total + " bytes read by the client");

    /// <summary>Runs one frame.</summary>
    public void RunFrame() => Headless.RunFrame();

    public void Dispose() => Headless.Dispose();
}
