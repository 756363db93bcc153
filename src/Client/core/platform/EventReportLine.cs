namespace Client.core.platform;

/// <summary>
/// The event-report line format: ";"-separated fields of a key, ":" and a value, led by tracertid, qxversion
/// and client_ver, then the caller's eventtype, step and ext fields. Pure text functions; any thread.
/// </summary>
internal static class EventReportLine
{
    /// <summary>
    /// The value of the last field of exactly one ":" whose key is "eventtype"; null when there is none or it is empty.
    /// A field with more than one ":" (an extra text holding a colon) is not a key-value field.
    /// </summary>
    public static string? EventType(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string? found = null;
        foreach (var field in text.Split(';'))
        {
            int colon = field.IndexOf(':');
            if (colon < 0 || field.IndexOf(':', colon + 1) >= 0) continue;
            if (field.AsSpan(0, colon).SequenceEqual("eventtype")) found = field[(colon + 1)..];
        }
        return string.IsNullOrEmpty(found) ? null : found;
    }

    /// <summary>The queued line: the three prefix fields, then the caller's text unchanged.</summary>
    public static string Compose(string tracerId, string versionTag, string resourceVersion, string text) =>
        "tracertid:" + tracerId + ";qxversion:" + versionTag + ";client_ver:" + resourceVersion + ";" + text;

    /// <summary>A new tracer id: a random 128-bit identifier as 32 lower-case hexadecimal digits.</summary>
    public static string NewTracerId() => Guid.NewGuid().ToString("N");
}
