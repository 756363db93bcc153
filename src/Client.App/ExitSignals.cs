using System.Runtime.InteropServices;
using Engine.Loop;

namespace Client.App;

/// <summary>
/// SIGTERM and Ctrl+C (SIGINT) end the program as closing the window does: the loop ends after its frame, the
/// scripts' "OnApplicationQuit" runs, the script host shuts down, the local servers stop and the exit code is 0.
/// A second signal, while that shutdown is under way, ends the process at once. The handlers run on a thread
/// of the runtime's; they only ask the loop to close.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    /// <summary>Starts answering the signals for <paramref name="loop"/>.</summary>
    public ExitSignals(EngineLoop loop)
    {
        _loop = loop;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>Whether a signal asked the program to end.</summary>
    public bool Received => Volatile.Read(ref _received) > 0;

    /// <summary>Leaves the signals to their default action again.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _loop.RequestClose();
    }
}
