using Engine.Logging;

namespace Client.audio;

/// <summary>
/// Reads the mixer routing text "config/audiomixer": one name per line; a line flush with both margins names a
/// mixer group, and each following line that is indented or has trailing white space names a clip routed to
/// that group, up to the next group line. Blank lines are skipped and names are compared exactly.
/// </summary>
public static class AudioMixerConfig
{
    /// <summary>
    /// Maps every clip line of <paramref name="reader"/> to its group of <paramref name="groups"/> in
    /// <paramref name="routing"/>. Clip lines before the first group line are ignored; a clip already mapped keeps
    /// its first group ("Duplicate Clip Name [...]" is logged). A group line naming no group logs "Can't Find
    /// AudioMixer Group [...]" and stops the reading: false, with the clips mapped so far kept.
    /// </summary>
    public static bool Read<TGroup>(TextReader reader, IReadOnlyDictionary<string, TGroup> groups, IDictionary<string, TGroup> routing)
    {
        bool hasGroup = false;
        TGroup current = default!;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            var name = line.Trim();
            if (name.Length == 0) continue;
            if (name.Length == line.Length)
            {
                if (!groups.TryGetValue(name, out var group))
                {
                    Debug.LogError($"Can't Find AudioMixer Group [{name}]");
                    return false;
                }
                current = group;
                hasGroup = true;
                continue;
            }
            if (!hasGroup) continue;
            if (routing.ContainsKey(name)) Debug.LogError($"Duplicate Clip Name [{name}]");
            else routing[name] = current;
        }
        return true;
    }
}
