using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Video;

/// <summary>
/// Makes small WebM clips for the tests with Debian's ffmpeg: pictures of plain colours that change at known times,
/// and audio tracks of sine tones of known pitch, so that a test can tell from the target's pixels and the sound's
/// samples what the player decoded.
/// </summary>
public static class VideoClipMaker
{
    /// <summary>The skip message of the tests that need ffmpeg.</summary>
    public const string MissingMessage = "needs Debian's ffmpeg (apt-get install ffmpeg)";

    /// <summary>The picture size of the clips.</summary>
    public const int Width = 64, Height = 36;

    /// <summary>Whether ffmpeg and ffprobe are on the search path.</summary>
    public static bool HasFfmpeg { get; } = OnPath("ffmpeg") && OnPath("ffprobe");

    /// <summary>
    /// Writes <paramref name="folder"/>/<paramref name="name"/>.webm: one second of each colour in turn (ffmpeg's colour
    /// names), 25 pictures a second, with one mono track per pitch in hertz.
    /// </summary>
    public static string Make(string folder, string name, string[] colours, params int[] tones)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".webm");
        double seconds = colours.Length;
        var graph = string.Join(";", colours.Select((c, i) => $"color=c={c}:s={Width}x{Height}:r=25:d=1[c{i}]"))
            + ";" + string.Concat(colours.Select((_, i) => $"[c{i}]")) + $"concat=n={colours.Length}:v=1:a=0[v]";
        var args = new List<string> { "-filter_complex", graph };
        foreach (var tone in tones)
            args.AddRange(["-f", "lavfi", "-i", string.Create(CultureInfo.InvariantCulture, $"sine=frequency={tone}:sample_rate=22050:duration={seconds}")]);
        args.AddRange(["-map", "[v]"]);
        for (int i = 0; i < tones.Length; i++) args.AddRange(["-map", $"{i}:a"]);
        args.AddRange(["-c:v", "libvpx", "-b:v", "200k", "-c:a", "libvorbis", path]);
        Run(args);
        return path;
    }

    /// <summary>Writes <paramref name="folder"/>/<paramref name="name"/>.webm: one red picture in a file that gives no length.</summary>
    public static string MakeWithoutLength(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".webm");
        Run(["-f", "lavfi", "-i", $"color=c=red:s={Width}x{Height}:r=25", "-frames:v", "1", "-c:v", "libvpx", "-live", "1", "-f", "webm", path]);
        return path;
    }

    /// <summary>How many times per second mono samples at <paramref name="rate"/> cross zero upwards: the pitch of a sine tone.</summary>
    public static double Pitch(ReadOnlySpan<float> samples, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
        return crossings * (double)rate / samples.Length;
    }

    private static void Run(List<string> args)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y" }.Concat(args)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + errors.Result);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, program)));
}
