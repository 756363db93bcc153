using System.Globalization;
using FFMpegCore;

namespace Engine.Video;

/// <summary>
/// A run that decodes a clip's pictures, scaled to the target's size, as raw RGBA (rows from the top) into a
/// <see cref="VideoFrameQueue"/>; each picture is stamped with its time (the start plus its index over the frame rate).
/// </summary>
internal sealed class VideoFrameRun : VideoDecodeRun
{
    private readonly double _frameRate;

    public VideoFrameRun(VideoClip clip, double start, int width, int height) : base(clip, start, width, height)
    {
        _frameRate = clip.FrameRate;
        Queue = new VideoFrameQueue(width, height);
        Begin("VideoFrames");
    }

    /// <summary>The decoded pictures.</summary>
    public VideoFrameQueue Queue { get; }

    /// <summary>The seconds one picture is shown.</summary>
    public double FrameTime => 1.0 / _frameRate;

    protected override void Output(FFMpegOutputOptions options) => options
        .ForceFormat("rawvideo")
        .WithCustomArgument(string.Create(CultureInfo.InvariantCulture,
            $"-map 0:v:0 -an -sn -dn -vf scale={Queue.Width}:{Queue.Height} -pix_fmt rgba -r {_frameRate:R}"));

    protected override void Consume(Stream pipe)
    {
        for (long index = 0; ; index++)
        {
            var picture = Queue.BeginWrite();
            if (picture == null) return;
            try { pipe.ReadExactly(picture); }
            catch (EndOfStreamException) { return; }
            Queue.Commit(Start + index / _frameRate);
        }
    }

    protected override void Close() => Queue.Close();

    protected override void Reopen() => Queue.Reopen();
}
