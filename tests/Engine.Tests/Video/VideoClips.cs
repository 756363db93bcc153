using Engine.Assets;

namespace Engine.Tests.Video;

/// <summary>
/// The clips the video tests play, made once in a temporary folder that serves as built-in resources under "clips/":
/// "clips/colours" (red for a second, then blue, with a 440 Hz and an 880 Hz track), "clips/green" (two seconds of
/// green, no sound) and "clips/nolength" (one red picture, no length in the file).
/// </summary>
public sealed class VideoClips : IDisposable
{
    public const int LowTone = 440, HighTone = 880;

    public VideoClips()
    {
        Root = Directory.CreateTempSubdirectory("video-clips-").FullName;
        if (!VideoClipMaker.HasFfmpeg) return;
        var clips = Path.Combine(Root, "clips");
        VideoClipMaker.Make(clips, "colours", ["red", "blue"], LowTone, HighTone);
        VideoClipMaker.Make(clips, "green", ["green", "green"]);
        VideoClipMaker.MakeWithoutLength(clips, "nolength");
    }

    /// <summary>The folder holding "clips/".</summary>
    public string Root { get; }

    /// <summary>Serves the clips as built-in resources of the running engine.</summary>
    public void Register() => Resources.AddSource(new FolderResourceSource(Root));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
