using Engine.Core;
using Engine.Logging;
using FFMpegCore;
using FFMpegCore.Exceptions;

namespace Engine.Video;

/// <summary>
/// A video file among the built-in resources (a WebM or Ogg file, see <see cref="Assets.Resources.LoadVideoClip"/>):
/// its picture size, frame rate, length and audio tracks, read once with ffprobe when it loads. The pictures and
/// sounds are decoded by a <see cref="VideoPlayer"/> that plays it. Main thread.
/// </summary>
public sealed class VideoClip : EngineObject
{
    /// <summary>The file extensions a clip is looked for with, in order.</summary>
    public static readonly string[] Extensions = [".webm", ".ogv", ".ogg"];

    private readonly VideoAudioTrack[] _tracks;

    internal VideoClip(string name, string file, int width, int height, double length, double frameRate, VideoAudioTrack[] tracks)
    {
        Name = name;
        OriginalPath = file;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Length = double.IsFinite(length) && length > 0 ? length : 0;
        FrameRate = double.IsFinite(frameRate) && frameRate > 0 ? frameRate : 25;
        _tracks = tracks;
    }

    /// <summary>The file the clip is read from.</summary>
    public string OriginalPath { get; }

    /// <summary>The picture width in pixels.</summary>
    public int Width { get; }

    /// <summary>The picture height in pixels.</summary>
    public int Height { get; }

    /// <summary>The length in seconds; 0 when the file does not say.</summary>
    public double Length { get; }

    /// <summary>Pictures per second.</summary>
    public double FrameRate { get; }

    /// <summary>The number of pictures over the length.</summary>
    public ulong FrameCount => (ulong)Math.Round(Length * FrameRate);

    /// <summary>The number of audio tracks.</summary>
    public ushort AudioTrackCount => (ushort)_tracks.Length;

    /// <summary>The channel count of audio track <paramref name="track"/>; 0 for a track the clip lacks.</summary>
    public ushort GetAudioChannelCount(ushort track) => track < _tracks.Length ? _tracks[track].Channels : (ushort)0;

    /// <summary>The sample rate of audio track <paramref name="track"/>; 0 for a track the clip lacks.</summary>
    public uint GetAudioSampleRate(ushort track) => track < _tracks.Length ? _tracks[track].SampleRate : 0u;

    /// <summary>
    /// Reads the clip at <paramref name="file"/> with ffprobe; null, with one log line, when ffmpeg's programs are
    /// not installed or the file holds no picture that can be decoded.
    /// </summary>
    internal static VideoClip? Open(string name, string file)
    {
        var missing = FfmpegPrograms.Missing();
        if (missing != null)
        {
            Debug.LogError($"Video clip {LogText.Name(name)} cannot be loaded: the program {missing} is not installed (Debian's ffmpeg package)");
            return null;
        }
        // ffmpeg's programs get the path inside their argument text, quoted: a quote or a control character in it
        // could end the quoting and add arguments of its own, so such a file is not handed over.
        if (file.AsSpan().IndexOfAny('"', '\n', '\r') >= 0 || file.Any(char.IsControl))
        {
            Debug.LogError($"Video clip {LogText.Name(name)} cannot be loaded: its file name holds a quote or a control character");
            return null;
        }
        IMediaAnalysis analysis;
        try { analysis = FFProbe.Analyse(file, FfmpegPrograms.OptionsFor(FfmpegPrograms.Ffprobe)); }
        catch (Exception ex) when (ex is FFMpegException or IOException or InvalidOperationException or System.Text.Json.JsonException or System.ComponentModel.Win32Exception)
        {
            Debug.LogError($"Video clip {LogText.Name(name)} cannot be read: {ex.Message}");
            return null;
        }
        var video = analysis.PrimaryVideoStream;
        if (video is not { Width: > 0, Height: > 0 })
        {
            Debug.LogError($"Video clip {LogText.Name(name)} holds no picture");
            return null;
        }
        var tracks = new VideoAudioTrack[analysis.AudioStreams.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            var a = analysis.AudioStreams[i];
            tracks[i] = new VideoAudioTrack((ushort)Math.Clamp(a.Channels ?? 2, 1, 8), (uint)Math.Max(8000, a.SampleRateHz ?? 44100));
        }
        double fps = video.AverageFrameRate > 0 ? video.AverageFrameRate : video.RealFrameRate;
        return new VideoClip(name, file, video.Width.Value, video.Height.Value, analysis.Duration.TotalSeconds, fps, tracks);
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
