namespace Client.update.lists;

/// <summary>
/// Walks the lines of a list's UTF-8 bytes without copying them: a byte-order mark at the start is passed over,
/// lines end at "\n" with any "\r" before it dropped, and empty lines are passed over. Any thread.
/// </summary>
internal ref struct Utf8Lines
{
    private ReadOnlySpan<byte> _rest;

    /// <summary>Walks <paramref name="utf8"/>.</summary>
    public Utf8Lines(ReadOnlySpan<byte> utf8) => _rest = utf8.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    /// <summary>The number of lines left, an upper bound of the lines still to come.</summary>
    public readonly int LinesLeft => _rest.Count((byte)'\n') + 1;

    /// <summary>The next line that is not empty, or false at the end of the text.</summary>
    public bool MoveNext(out ReadOnlySpan<byte> line)
    {
        while (!_rest.IsEmpty)
        {
            int end = _rest.IndexOf((byte)'\n');
            line = end < 0 ? _rest : _rest[..end];
            _rest = end < 0 ? ReadOnlySpan<byte>.Empty : _rest[(end + 1)..];
            while (!line.IsEmpty && line[^1] == (byte)'\r') line = line[..^1];
            if (!line.IsEmpty) return true;
        }
        line = default;
        return false;
    }
}
