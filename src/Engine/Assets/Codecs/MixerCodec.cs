/*
 * Reads a JSON tree of mixer groups and its snapshots into flat arrays and builds a mixer from
 * them. TryDecode does the work: ReadGroups walks the tree first and gives each group an index,
 * then ReadSnapshot uses those indices to fill one volume per group. The helpers report bad data
 * by throwing, and TryDecode turns that into false with a reason. Read adds the step from decoded
 * data to an AudioMixer, while Validate stops after decoding.
 */
using System.Text.Json;
using Engine.Assets.Bundles;
using Engine.Audio;

namespace Engine.Assets.Codecs;

/// <summary>
/// Our own mixer data: UTF-8 JSON,
/// <code>{"groups":[{"name":"Master","volume":1,"groups":[{"name":"Music","volume":0.8},{"name":"Effect"}]}],
///  "snapshots":[{"name":"Battle","volumes":{"Music":0.3,"Effect":1}}]}</code>
/// Groups nest under "groups"; a group's "volume" (not negative) defaults to 1. A snapshot names the volumes it
/// gives groups; a group it leaves out keeps the volume the group is defined with. Group names and snapshot
/// names are each unique, not empty and without "/". Any thread.
/// </summary>
public static class MixerCodec
{
    /// <summary>Checks that bytes are mixer data this engine reads; the reason is in <paramref name="error"/> when not.</summary>
    public static bool Validate(ReadOnlySpan<byte> json, out string? error) => TryDecode(json, out _, out error);

    /// <summary>Reads mixer data into a mixer named <paramref name="name"/>; null with the reason when the data is not valid.</summary>
    public static AudioMixer? Read(ReadOnlySpan<byte> json, string name, out string? error) =>
        TryDecode(json, out var data, out error) ? Build(name, data!) : null;

    internal static AudioMixer Build(string name, MixerData data) => new(name, data.Groups, data.Snapshots);

    internal static bool TryDecode(ReadOnlySpan<byte> json, out MixerData? mixer, out string? error)
    {
        mixer = null;
        try
        {
            // Trailing commas and comments in the JSON are accepted here and do not count as
            // malformed.
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("mixer data is not an object");
            // A group's position in this list is its index; Parent refers to such an index, and -1
            // marks a top-level group.
            var groups = new List<(string Name, int Parent, float Volume)>();
            var byName = new Dictionary<string, int>(StringComparer.Ordinal);
            // Groups must be complete before any snapshot is read, because snapshots look names up
            // in byName and size their arrays by the group count.
            if (root.TryGetProperty("groups", out var top)) ReadGroups(top, -1, groups, byName);
            if (groups.Count == 0) throw new InvalidDataException("a mixer needs at least one group");
            var snapshots = new List<(string Name, float[] Volumes)>();
            if (root.TryGetProperty("snapshots", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"snapshots\" is not a list");
                // The list passed as the last argument holds only the snapshots before this one,
                // as Add runs after ReadSnapshot returns; a snapshot is therefore not compared
                // with itself.
                foreach (var s in list.EnumerateArray()) snapshots.Add(ReadSnapshot(s, groups, byName, snapshots));
            }
            mixer = new MixerData(groups.ToArray(), snapshots.ToArray());
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException or KeyNotFoundException)
        {
            error = "mixer data is malformed: " + ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Walks depth first, a group before its children. Master holding Music and Effect gives Master
    /// index 0 with parent -1, then Music 1 and Effect 2, both with parent 0. A parent's index is
    /// thus lower than its children's.
    /// </summary>
    private static void ReadGroups(JsonElement list, int parent, List<(string Name, int Parent, float Volume)> groups, Dictionary<string, int> byName)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"groups\" is not a list");
        foreach (var g in list.EnumerateArray())
        {
            var name = Name(g, "group");
            // The count before the add is the index this group is about to get, so nothing may be
            // added to the list between here and groups.Add. One dictionary serves all levels, so
            // a name may not repeat even under different parents.
            if (!byName.TryAdd(name, groups.Count)) throw new InvalidDataException($"the group name '{name}' is used twice");
            float volume = g.TryGetProperty("volume", out var v) ? Volume(v, name) : 1f;
            int index = groups.Count;
            groups.Add((name, parent, volume));
            if (g.TryGetProperty("groups", out var children)) ReadGroups(children, index, groups, byName);
        }
    }

    private static (string Name, float[] Volumes) ReadSnapshot(JsonElement s, List<(string Name, int Parent, float Volume)> groups,
        Dictionary<string, int> byName, List<(string Name, float[] Volumes)> earlier)
    {
        var name = Name(s, "snapshot");
        foreach (var e in earlier)
            if (e.Name == name) throw new InvalidDataException($"the snapshot name '{name}' is used twice");
        var volumes = new float[groups.Count];
        // Starts from the defined volumes, then overwrites the ones given. With Master 1, Music
        // 0.8 and Effect 1, a snapshot that sets only Music to 0.3 becomes [1, 0.3, 1].
        for (int i = 0; i < volumes.Length; i++) volumes[i] = groups[i].Volume;
        if (s.TryGetProperty("volumes", out var given))
        {
            if (given.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the volumes of snapshot '{name}' are not an object");
            foreach (var p in given.EnumerateObject())
            {
                // An unknown group name fails the whole decode instead of being skipped. If a name
                // is given twice in one snapshot, the later value stays.
                if (!byName.TryGetValue(p.Name, out int index)) throw new InvalidDataException($"snapshot '{name}' names no group of the mixer: '{p.Name}'");
                volumes[index] = Volume(p.Value, p.Name);
            }
        }
        return (name, volumes);
    }

    /// <summary>
    /// Shared by groups and snapshots, with the kind given only for the message. The object check
    /// must come first, since TryGetProperty throws a less helpful error on other kinds; a name
    /// that is missing or not a string ends as null and is refused with the empty ones.
    /// </summary>
    private static string Name(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"a {what} is not an object");
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrEmpty(name) || name.Contains('/')) throw new InvalidDataException($"a {what} needs a name without '/'");
        return name;
    }

    private static float Volume(JsonElement v, string group)
    {
        // A value that is not a number becomes NaN, so the one check below refuses it along with
        // infinite and negative volumes. Values above 1 are allowed.
        float volume = v.ValueKind == JsonValueKind.Number ? v.GetSingle() : float.NaN;
        if (!float.IsFinite(volume) || volume < 0f) throw new InvalidDataException($"the volume of '{group}' must be a finite number of 0 or more");
        return volume;
    }
}
