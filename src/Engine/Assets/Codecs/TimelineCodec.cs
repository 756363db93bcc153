using System.Numerics;
using System.Text.Json;
using Engine.Timeline;

namespace Engine.Assets.Codecs;

/// <summary>
/// Our own timeline data: UTF-8 JSON,
/// <code>{"duration":4,"tracks":[{"path":"Ship","kind":"move","keys":[0,0,0,0, 4,0,0,10]},
///  {"path":"Ship","kind":"turn","keys":[0,0,0,0, 4,0,90,0]},{"path":"Flag","kind":"show","keys":[0,0, 2,1]}]}</code>
/// "duration" (seconds, not negative) is required; a track has a "path" below the playing object ("" or left out for
/// the object itself), a "kind" ("move", "turn" or "show") and flat "keys": a time and x, y, z for "move" (a local
/// position) and "turn" (Euler degrees), a time and a value for "show" (above 0.5 shown). Any thread.
/// </summary>
public static class TimelineCodec
{
    /// <summary>Checks that bytes are timeline data this engine reads; the reason is in <paramref name="error"/> when not.</summary>
    public static bool Validate(ReadOnlySpan<byte> json, out string? error) => TryDecode(json, "", out _, out error);

    /// <summary>Reads timeline data into a timeline named <paramref name="name"/>; null with the reason when the data is not valid.</summary>
    public static TimelineAsset? Read(ReadOnlySpan<byte> json, string name, out string? error) =>
        TryDecode(json, name, out var asset, out error) ? asset : null;

    internal static bool TryDecode(ReadOnlySpan<byte> json, string name, out TimelineAsset? asset, out string? error)
    {
        asset = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("timeline data is not an object");
            if (!root.TryGetProperty("duration", out var d) || d.ValueKind != JsonValueKind.Number) throw new InvalidDataException("\"duration\" is missing");
            float duration = d.GetSingle();
            if (!(duration >= 0f) || !float.IsFinite(duration)) throw new InvalidDataException("\"duration\" must be a number of seconds, not negative");
            var tracks = new List<TimelineTrack>();
            if (root.TryGetProperty("tracks", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"tracks\" is not a list");
                foreach (var t in list.EnumerateArray()) tracks.Add(ReadTrack(t, tracks.Count));
            }
            asset = new TimelineAsset(name, duration, tracks);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException)
        {
            error = "timeline data is malformed: " + ex.Message;
            return false;
        }
    }

    private static TimelineTrack ReadTrack(JsonElement t, int index)
    {
        if (t.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"track {index} is not an object");
        string path = t.TryGetProperty("path", out var p) ? p.GetString() ?? string.Empty : string.Empty;
        var kind = (t.TryGetProperty("kind", out var k) ? k.GetString() : null) switch
        {
            "move" => TimelineTrackKind.Move,
            "turn" => TimelineTrackKind.Turn,
            "show" => TimelineTrackKind.Show,
            var other => throw new InvalidDataException($"track {index} has the kind '{other}' (move, turn or show)"),
        };
        int stride = kind == TimelineTrackKind.Show ? 2 : 4;
        var numbers = new List<float>();
        if (t.TryGetProperty("keys", out var keys))
        {
            if (keys.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"the keys of track {index} are not a list");
            foreach (var n in keys.EnumerateArray()) numbers.Add(n.GetSingle());
        }
        if (numbers.Count % stride != 0) throw new InvalidDataException($"the keys of track {index} come in groups of {stride}");
        var list = new List<(float, Vector3)>();
        for (int i = 0; i < numbers.Count; i += stride)
            list.Add((numbers[i], stride == 2 ? new Vector3(numbers[i + 1], 0f, 0f) : new Vector3(numbers[i + 1], numbers[i + 2], numbers[i + 3])));
        return new TimelineTrack(path, kind, list);
    }
}
