namespace Engine.Tests.Video;

/// <summary>A test that decodes or makes clips with ffmpeg: skipped, saying so, where ffmpeg is not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!VideoClipMaker.HasFfmpeg) Skip = VideoClipMaker.MissingMessage;
    }
}

/// <summary>A table of cases that decode or make clips with ffmpeg: skipped, saying so, where ffmpeg is not installed.</summary>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!VideoClipMaker.HasFfmpeg) Skip = VideoClipMaker.MissingMessage;
    }
}
