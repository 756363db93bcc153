using System.Globalization;
using System.Text.Json;
using Engine.Assets.Codecs;

namespace ContentBuilder.Bundles;

/// <summary>
/// Renders a tone definition ("*.tone.json", a sound asset's source) into a mono 16-bit WAVE file, so that the
/// sample's sounds are made from a few lines of text:
/// <code>{"rate":22050,"volume":0.6,"repeat":2,
///  "voices":[{"wave":"triangle","volume":0.5,"attack":0.01,"release":0.08,"tremolo":[4,0.3],
///             "notes":[["C5",0.25],["E5",0.25,"G5"],["rest",0.25],[440,0.5]]}]}</code>
/// Voices are mixed; each plays its notes one after another: a pitch (a note name such as "C4", "F#3", "Bb2",
/// a frequency in hertz, or "rest"), a length in seconds and, optionally, the pitch it slides to. Waves are
/// "sine", "square", "triangle", "saw" and "noise"; "attack" and "release" shape each note (0 for none, which
/// keeps a looped sound seamless); "tremolo" is a rate in hertz and a depth from 0 to 1. The sound lasts as long
/// as its longest voice, times "repeat". The same definition always gives the same bytes.
/// </summary>
public static class ToneSoundBuilder
{
    /// <summary>The file-name ending that marks a sound source as a tone definition.</summary>
    public const string Extension = ".tone.json";

    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly string[] s_noteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The WAVE file of a tone definition.</summary>
    /// <exception cref="InvalidDataException">The definition is malformed.</exception>
    public static byte[] Build(byte[] definition)
    {
        try
        {
            using var doc = JsonDocument.Parse(definition, s_options);
            return Render(doc.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the tone definition is malformed: " + ex.Message, ex);
        }
    }

    private static byte[] Render(JsonElement root)
    {
        int rate = root.TryGetProperty("rate", out var r) ? r.GetInt32() : 22050;
        if (rate < 1000 || rate > 96000) throw new InvalidDataException("the rate must be between 1000 and 96000");
        float master = Number(root, "volume", 1f);
        int repeat = root.TryGetProperty("repeat", out var rep) ? rep.GetInt32() : 1;
        if (repeat < 1 || repeat > 64) throw new InvalidDataException("repeat must be between 1 and 64");
        var voices = new List<Voice>();
        foreach (var v in root.GetProperty("voices").EnumerateArray()) voices.Add(ReadVoice(v, voices.Count));
        if (voices.Count == 0) throw new InvalidDataException("a tone needs at least one voice");
        double seconds = voices.Max(v => v.Notes.Sum(n => n.Seconds));
        long frames = (long)Math.Round(seconds * rate);
        if (frames <= 0 || frames * repeat > 60L * rate) throw new InvalidDataException("a tone lasts more than 0 and at most 60 seconds");
        var once = new float[frames];
        foreach (var voice in voices) Mix(voice, rate, once);
        var samples = new float[frames * repeat];
        for (int i = 0; i < repeat; i++) Array.Copy(once, 0, samples, i * frames, frames);
        for (int i = 0; i < samples.Length; i++) samples[i] *= master;
        return WavCodec.Encode(samples, 1, rate);
    }

    private static void Mix(Voice voice, int rate, float[] into)
    {
        double phase = 0, time = 0;
        uint noise = 0x9E3779B9u ^ (uint)voice.Index;
        long start = 0;
        foreach (var note in voice.Notes)
        {
            long count = (long)Math.Round(note.Seconds * rate);
            for (long i = 0; i < count && start + i < into.Length; i++)
            {
                double t = i / (double)rate;
                double freq = note.From + (note.To - note.From) * (i / (double)Math.Max(1, count));
                phase += freq / rate;
                phase -= Math.Floor(phase);
                if (note.Rest) continue;
                noise = noise * 1664525u + 1013904223u;
                double wave = voice.Wave switch
                {
                    "square" => phase < 0.5 ? 1 : -1,
                    "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
                    "saw" => 2 * phase - 1,
                    "noise" => (noise >> 8) / (double)(1 << 23) - 1,
                    _ => Math.Sin(2 * Math.PI * phase),
                };
                double envelope = 1;
                if (voice.Attack > 0 && t < voice.Attack) envelope = t / voice.Attack;
                double left = note.Seconds - t;
                if (voice.Release > 0 && left < voice.Release) envelope = Math.Min(envelope, left / voice.Release);
                double tremolo = voice.TremoloDepth > 0 ? 1 - voice.TremoloDepth * 0.5 * (1 - Math.Cos(2 * Math.PI * voice.TremoloRate * (time + t))) : 1;
                into[start + i] += (float)(wave * envelope * tremolo * voice.Volume);
            }
            start += count;
            time += note.Seconds;
        }
    }

    private static Voice ReadVoice(JsonElement v, int index)
    {
        var wave = v.TryGetProperty("wave", out var w) ? w.GetString() ?? "sine" : "sine";
        if (wave is not ("sine" or "square" or "triangle" or "saw" or "noise")) throw new InvalidDataException($"unknown wave '{wave}'");
        float rateHz = 0, depth = 0;
        if (v.TryGetProperty("tremolo", out var tr))
        {
            rateHz = tr[0].GetSingle();
            depth = Math.Clamp(tr[1].GetSingle(), 0f, 1f);
        }
        var notes = new List<Note>();
        foreach (var n in v.GetProperty("notes").EnumerateArray())
        {
            bool rest = n[0].ValueKind == JsonValueKind.String && n[0].GetString() == "rest";
            double from = rest ? 0 : Pitch(n[0]);
            double seconds = n[1].GetDouble();
            if (!(seconds > 0) || seconds > 60) throw new InvalidDataException("a note lasts more than 0 and at most 60 seconds");
            double to = n.GetArrayLength() > 2 ? Pitch(n[2]) : from;
            notes.Add(new Note(rest, from, to, seconds));
        }
        return new Voice(index, wave, Number(v, "volume", 1f), Number(v, "attack", 0f), Number(v, "release", 0f), rateHz, depth, notes);
    }

    // A frequency in hertz, or a note name with its octave ("A4" is 440 Hz).
    private static double Pitch(JsonElement p)
    {
        if (p.ValueKind == JsonValueKind.Number) return Check(p.GetDouble());
        var text = p.GetString() ?? string.Empty;
        int split = text.Length > 1 && text[1] is '#' or 'b' ? 2 : 1;
        if (text.Length <= split || !int.TryParse(text.AsSpan(split), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new InvalidDataException($"'{text}' is not a note");
        var name = text[..split].Replace("b", "");
        int semitone = Array.IndexOf(s_noteNames, name.ToUpperInvariant());
        if (semitone < 0) throw new InvalidDataException($"'{text}' is not a note");
        if (text[..split].EndsWith('b')) semitone--;
        int fromA4 = (octave - 4) * 12 + semitone - 9;
        return Check(440 * Math.Pow(2, fromA4 / 12.0));
    }

    private static double Check(double hz) => hz is > 0 and < 20000 ? hz : throw new InvalidDataException($"the pitch {hz} Hz is outside 0 to 20000 Hz");

    private static float Number(JsonElement e, string key, float fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        float f = v.GetSingle();
        return float.IsFinite(f) && f >= 0 ? f : throw new InvalidDataException($"'{key}' must be a finite number of 0 or more");
    }

    private sealed record Note(bool Rest, double From, double To, double Seconds);

    private sealed record Voice(int Index, string Wave, float Volume, float Attack, float Release, float TremoloRate, float TremoloDepth, List<Note> Notes);
}
