using System.Net.Sockets;

namespace Client.net;

/// <summary>
/// The outgoing message being written and how much of it has gone out. A message the socket took only in
/// part is continued on the next pass before anything else. Send thread only.
/// </summary>
internal sealed class NetSendCursor
{
    /// <summary>What one write found.</summary>
    internal enum Step
    {
        /// <summary>The whole message went out.</summary>
        Done,
        /// <summary>Only part of it went out (maybe none); the rest waits for the next pass.</summary>
        Partial,
        /// <summary>The connection failed.</summary>
        Error,
    }

    private byte[]? _message;
    private int _offset;

    /// <summary>Whether a message is partly written.</summary>
    internal bool HasMessage => _message != null;

    /// <summary>Makes a message the current one, from its first byte.</summary>
    internal void Begin(byte[] message)
    {
        _message = message;
        _offset = 0;
    }

    /// <summary>Forgets the current message.</summary>
    internal void Reset()
    {
        _message = null;
        _offset = 0;
    }

    /// <summary>Writes the rest of the current message with a single send call.</summary>
    internal Step Write(Socket socket)
    {
        var message = _message;
        if (message == null) return Step.Done;
        int wanted = message.Length - _offset;
        int n = socket.Send(message, _offset, wanted, SocketFlags.None, out SocketError error);
        if (error != SocketError.Success && error != SocketError.WouldBlock) return Step.Error;
        if (n < 0 || n > wanted) return Step.Error;
        _offset += n;
        if (_offset < message.Length) return Step.Partial;
        Reset();
        return Step.Done;
    }
}
