/*
 * Converts animation clips to JSON and back. Encode walks a finished AnimationClip, while
 * TryDecode yields ClipArrays, the plain data a clip has before it becomes an engine object.
 * Validate is a TryDecode whose result is thrown away, so checking and reading accept the same
 * data. The helpers signal bad data by throwing, and TryDecode turns those exceptions into an
 * error text. The layout of the flat key arrays is spelled out both in Encode and in Vectors and
 * Rotations, and must change in both places together.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Assets.Bundles;

namespace Engine.Assets.Codecs;

/// <summary>
/// Our own animation clip data: UTF-8 JSON,
/// <code>{"length":1.0,"frameRate":30,"wrap":"Loop",
///  "events":[{"time":0.5,"function":"AnimationCallEvent","parameter":"hit"}],
///  "curves":[{"path":"Hips/Spine","position":[t,x,y,z,...],"rotation":[t,x,y,z,w,...],"scale":[t,x,y,z,...]}]}</code>
/// where every key but "length" may be left out, "wrap" is a <see cref="WrapMode"/> name, and each curve's key
/// arrays are flat: a time followed by the value, key after key. Any thread.
/// </summary>
public static class ClipCodec
{
    /// <summary>Writes a clip's length, frame rate, wrap mode, events and curves as clip data.</summary>
    public static byte[] Encode(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer; reading the stream before
        // that would give cut-off JSON.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            // Utf8JsonWriter throws ArgumentException on NaN and infinity, here and for the key
            // values below, so a clip holding one cannot be encoded.
            w.WriteNumber("length", clip.Length);
            w.WriteNumber("frameRate", clip.FrameRate);
            // Written as the enum member's name, so renaming a WrapMode member would make clip
            // data already written with it unreadable.
            w.WriteString("wrap", clip.WrapMode.ToString());
            w.WriteStartArray("events");
            foreach (var e in clip.Events)
            {
                w.WriteStartObject();
                w.WriteNumber("time", e.Time);
                w.WriteString("function", e.FunctionName);
                w.WriteString("parameter", e.StringParameter);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("curves");
            foreach (var c in clip.Curves)
            {
                w.WriteStartObject();
                w.WriteString("path", c.Path);
                w.WriteStartArray("position");
                // Four numbers per key, with no marker between keys: two keys give eight numbers,
                // which Vectors splits again by position alone. A curve without position keys
                // writes an empty array.
                foreach (var k in c.PositionKeys) { w.WriteNumberValue(k.Time); w.WriteNumberValue(k.Value.X); w.WriteNumberValue(k.Value.Y); w.WriteNumberValue(k.Value.Z); }
                w.WriteEndArray();
                w.WriteStartArray("rotation");
                // Five numbers per key here, with W last, the order in which Rotations picks them
                // up.
                foreach (var k in c.RotationKeys) { w.WriteNumberValue(k.Time); w.WriteNumberValue(k.Value.X); w.WriteNumberValue(k.Value.Y); w.WriteNumberValue(k.Value.Z); w.WriteNumberValue(k.Value.W); }
                w.WriteEndArray();
                w.WriteStartArray("scale");
                foreach (var k in c.ScaleKeys) { w.WriteNumberValue(k.Time); w.WriteNumberValue(k.Value.X); w.WriteNumberValue(k.Value.Y); w.WriteNumberValue(k.Value.Z); }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Checks that bytes are clip data this engine reads; the reason is in <paramref name="error"/> when not.</summary>
    public static bool Validate(ReadOnlySpan<byte> json, out string? error) => TryDecode(json, out _, out error);

    /// <summary>
    /// On true, clip is set and error is null; on false, clip is null and error says why. The clip
    /// is assigned as the last step, so a half-read one is not handed out.
    /// </summary>
    internal static bool TryDecode(ReadOnlySpan<byte> json, out ClipArrays? clip, out string? error)
    {
        clip = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "clip data is not an object"; return false; }
            // The type test guards GetSingle, which throws on other JSON types. Zero is a valid
            // length; -1 fails the comparison, and 1e99 reads as infinity and fails IsFinite.
            if (!root.TryGetProperty("length", out var len) || len.ValueKind != JsonValueKind.Number || !(len.GetSingle() >= 0f) || !float.IsFinite(len.GetSingle()))
            {
                error = "clip data needs a finite length of 0 or more";
                return false;
            }
            // A frame rate that is absent or not a number falls back to 30, while a negative or
            // infinite one is an error. Zero is let through.
            float rate = root.TryGetProperty("frameRate", out var fr) && fr.ValueKind == JsonValueKind.Number ? fr.GetSingle() : 30f;
            if (!float.IsFinite(rate) || rate < 0f) { error = "the frame rate must be finite and not negative"; return false; }
            var wrap = WrapMode.Default;
            // Without a "wrap" text the parse is not reached, so wrap keeps Default. A name must
            // match the enum's letter case, and an unknown one fails the whole clip.
            if (root.TryGetProperty("wrap", out var wr) && wr.ValueKind == JsonValueKind.String
                && !Enum.TryParse(wr.GetString(), ignoreCase: false, out wrap))
            {
                error = $"unknown wrap mode '{wr.GetString()}'";
                return false;
            }
            var events = new List<AnimationEvent>();
            if (root.TryGetProperty("events", out var ev) && ev.ValueKind == JsonValueKind.Array)
                foreach (var e in ev.EnumerateArray())
                {
                    // A missing "time" throws KeyNotFoundException and a text in its place
                    // InvalidOperationException; the filter below takes both, so the time is
                    // mandatory.
                    float t = e.GetProperty("time").GetSingle();
                    if (!float.IsFinite(t)) throw new InvalidDataException("an event time is not finite");
                    events.Add(new AnimationEvent
                    {
                        Time = t,
                        FunctionName = Text(e, "function") ?? throw new InvalidDataException("an event has no function"),
                        StringParameter = Text(e, "parameter") ?? string.Empty,
                    });
                }
            var curves = new List<BoneCurve>();
            if (root.TryGetProperty("curves", out var cv) && cv.ValueKind == JsonValueKind.Array)
                foreach (var c in cv.EnumerateArray())
                {
                    // A missing path becomes an empty text and a missing channel an empty key
                    // array, so a curve may animate rotation alone.
                    var curve = new BoneCurve(Text(c, "path") ?? string.Empty)
                    {
                        PositionKeys = Vectors(Floats(c, "position"), "position"),
                        RotationKeys = Rotations(Floats(c, "rotation")),
                        ScaleKeys = Vectors(Floats(c, "scale"), "scale"),
                    };
                    curves.Add(curve);
                }
            clip = new ClipArrays(len.GetSingle(), rate, wrap, events.ToArray(), curves.ToArray());
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException or KeyNotFoundException)
        {
            // The filter lists what JsonElement's accessors and the helpers throw on bad data. A
            // helper that throws another type needs it added there, or the exception escapes to
            // the caller of Validate.
            error = "clip data is malformed: " + ex.Message;
            return false;
        }
    }

    private static Vector3Key[] Vectors(float[] f, string key)
    {
        // A length that is not a multiple of 4 means a key is cut short: 6 numbers leave a
        // remainder of 2 and are refused. An empty array passes and gives no keys.
        if (f.Length % 4 != 0) throw new InvalidDataException($"the '{key}' keys are not time, x, y, z each");
        var keys = new Vector3Key[f.Length / 4];
        // Key i starts at i * 4, so with eight numbers key 1 takes its time from f[4] and its x,
        // y, z from f[5] to f[7]. Keys keep the order of the data.
        for (int i = 0; i < keys.Length; i++) keys[i] = new Vector3Key(f[i * 4], new Vector3(f[i * 4 + 1], f[i * 4 + 2], f[i * 4 + 3]));
        return keys;
    }

    private static QuaternionKey[] Rotations(float[] f)
    {
        // The stride is 5 because a quaternion has four parts after the time: 10 numbers make two
        // keys, 8 are refused.
        if (f.Length % 5 != 0) throw new InvalidDataException("the 'rotation' keys are not time, x, y, z, w each");
        var keys = new QuaternionKey[f.Length / 5];
        // The four parts are taken as written, without normalising them.
        for (int i = 0; i < keys.Length; i++) keys[i] = new QuaternionKey(f[i * 5], new Quaternion(f[i * 5 + 1], f[i * 5 + 2], f[i * 5 + 3], f[i * 5 + 4]));
        return keys;
    }

    private static float[] Floats(JsonElement e, string key)
    {
        // An absent key and a value that is not an array both count as no keys, not as an error.
        // If the curve itself is not an object, TryGetProperty throws and TryDecode reports it.
        if (!e.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<float>();
        var result = new float[a.GetArrayLength()];
        int i = 0;
        foreach (var v in a.EnumerateArray())
        {
            // An item that is not a number throws InvalidOperationException here, which fails the
            // whole clip instead of shifting the later values out of step.
            float f = v.GetSingle();
            if (!float.IsFinite(f)) throw new InvalidDataException($"a value of '{key}' is not finite");
            result[i++] = f;
        }
        return result;
    }

    /// <summary>
    /// Null covers both a missing key and a value that is not a text; the caller decides what that
    /// means, an error for "function" and an empty text for "parameter" and "path".
    /// </summary>
    private static string? Text(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
