using System.Net.Sockets;

namespace Client.net;

/// <summary>
/// Cuts the incoming byte stream of one connection into frames of a 2-byte big-endian length and a payload,
/// reading straight into the header and into a payload array of the announced size, so a frame costs one
/// allocation and no copy. Keeps the partial frame between reads. Receive thread only.
/// </summary>
internal sealed class NetFrameReader
{
    /// <summary>What one step of reading found.</summary>
    internal enum Step
    {
        /// <summary>A complete payload is ready.</summary>
        Frame,
        /// <summary>The socket has no more data for now.</summary>
        Wait,
        /// <summary>A payload is still incomplete; the rest comes on a later pass.</summary>
        Partial,
        /// <summary>The connection failed.</summary>
        Error,
        /// <summary>The peer closed its side in order; a partial frame is dropped.</summary>
        Closed,
    }

    private readonly byte[] _header = new byte[2];
    private byte[]? _payload;
    private int _count;
    private Socket? _owner;

    /// <summary>Bytes taken from sockets so far; lets tests wait until the reader has seen what a peer wrote.</summary>
    internal long TotalBytesRead => Volatile.Read(ref _totalBytesRead);
    private long _totalBytesRead;

    /// <summary>Forgets any partial frame.</summary>
    internal void Reset()
    {
        _payload = null;
        _count = 0;
        _owner = null;
    }

    /// <summary>
    /// Reads until a frame is complete, the socket has to wait, a payload stays incomplete, the read fails or the
    /// peer has closed its side. A frame of length 0 is dropped and reading goes on with the next header; a frame
    /// cut short by the close is dropped.
    /// </summary>
    internal Step ReadFrame(Socket socket, out byte[]? frame)
    {
        frame = null;
        // A partial frame belongs to the socket it came from; a new connection starts clean.
        if (!ReferenceEquals(_owner, socket))
        {
            Reset();
            _owner = socket;
        }
        while (true)
        {
            if (_payload == null)
            {
                var head = Read(socket, _header);
                if (head != Step.Frame) return head;
                if (_count < _header.Length) continue;
                int length = (_header[0] << 8) | _header[1];
                _count = 0;
                if (length > 0) _payload = new byte[length];
                continue;
            }
            var body = Read(socket, _payload);
            if (body != Step.Frame) return body;
            if (_count < _payload.Length) return Step.Partial;
            frame = _payload;
            _payload = null;
            _count = 0;
            return Step.Frame;
        }
    }

    // One receive into the buffer from the count: Frame means bytes arrived (the caller checks completeness).
    private Step Read(Socket socket, byte[] buffer)
    {
        int wanted = buffer.Length - _count;
        int n = socket.Receive(buffer, _count, wanted, SocketFlags.None, out SocketError error);
        if (error == SocketError.WouldBlock) return Step.Wait;
        if (error != SocketError.Success || n < 0 || n > wanted) return Step.Error;
        // A read of nothing from a socket that reported success is the peer's orderly close.
        if (n == 0)
        {
            Reset();
            return Step.Closed;
        }
        _count += n;
        Interlocked.Add(ref _totalBytesRead, n);
        return Step.Frame;
    }
}
