using System.Globalization;
using System.Numerics;

namespace Client.actors.render;

/// <summary>
/// The bone layout text of a bound model set: entries split at ",", each entry's fields split at "|"
/// (bone name, position x, y, z, rotation x, y, z in degrees). Numbers are read in the invariant culture; a
/// triple that is missing or holds a field that is not a finite number reads as zero as a whole. Any thread.
/// </summary>
public static class BoneLayout
{
    /// <summary>The entries of the layout; an empty or missing text is one empty entry.</summary>
    public static string[] Entries(string? layout) => (layout ?? string.Empty).Split(',');

    /// <summary>Reads one entry: its bone name (empty for the parent's root), local position and Euler angles in degrees.</summary>
    public static void Read(string entry, out string bone, out Vector3 position, out Vector3 euler)
    {
        var fields = entry.Split('|');
        bone = fields[0];
        int offset = 1;
        position = Triple(fields, ref offset, Vector3.Zero);
        euler = Triple(fields, ref offset, Vector3.Zero);
    }

    /// <summary>
    /// The triple at <paramref name="offset"/>, or <paramref name="fallback"/> when a field is missing or not a
    /// finite number; the offset moves on by 3 either way.
    /// </summary>
    public static Vector3 Triple(string[] fields, ref int offset, Vector3 fallback)
    {
        int at = offset;
        offset += 3;
        if (fields == null || at < 0 || at + 3 > fields.Length) return fallback;
        if (!Number(fields[at], out float x) || !Number(fields[at + 1], out float y) || !Number(fields[at + 2], out float z)) return fallback;
        return new Vector3(x, y, z);
    }

    // NaN and infinities parse in the invariant culture; they must never reach a transform.
    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
