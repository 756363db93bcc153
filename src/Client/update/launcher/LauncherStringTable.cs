namespace Client.update.launcher;

/// <summary>
/// Reads the launcher string table: one entry a line, a key, "|", then the text, in which the two characters
/// backslash and n stand for a line break. A key seen before keeps its first text; a line without "|" is
/// skipped and fields after the second are ignored.
/// </summary>
public static class LauncherStringTable
{
    /// <summary>Adds the entries of <paramref name="text"/> to <paramref name="map"/>.</summary>
    public static void Read(string text, Dictionary<string, string> map)
    {
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            // The table may have been saved with carriage-return line ends.
            line = line.TrimEnd('\r');
            int bar = line.IndexOf('|');
            if (bar < 0) continue;
            int end = line.IndexOf('|', bar + 1);
            var value = end < 0 ? line[(bar + 1)..] : line[(bar + 1)..end];
            map.TryAdd(line[..bar], value.Replace("\\n", "\n", StringComparison.Ordinal));
        }
    }
}
