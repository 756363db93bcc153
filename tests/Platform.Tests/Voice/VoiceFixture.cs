using System.Diagnostics;
using Platform.Bridge;
using Platform.Tests.Bridge;
using Platform.Voice;

namespace Platform.Tests.Voice;

/// <summary>
/// A fresh engine and voice service: the setting that records the test phrase, the account "1400012345" with its key
/// registered in the store, the context initialised for user "u42" and authorised, and every completion recorded.
/// </summary>
public sealed class VoiceFixture : IDisposable
{
    public const string AppId = "1400012345", Key = "0123456789abcdef", User = "u42";

    public VoiceFixture(bool phrase = true, bool login = true)
    {
        Engine = new BridgeFixture(step: 0.1f);
        VoiceService.Reset();
        if (phrase) WriteSetting(VoiceTalk.InputSetting + ": phrase");
        VoiceStore.RegisterAccount(AppId, Key);
        Talk.RecordFileComplete += (c, p) => Done.Add(("record", c, p, ""));
        Talk.UploadFileComplete += (c, p, id) => Done.Add(("upload", c, p, id));
        Talk.DownloadFileComplete += (c, p, id) => Done.Add(("download", c, p, id));
        Talk.PlayFileComplete += (c, p) => Done.Add(("play", c, p, ""));
        Talk.SpeechToTextComplete += (c, id, text) => Done.Add(("text", c, id, text));
        if (!login) return;
        Assert.Equal(0, Service.Init(AppId, User));
        Assert.Equal(0, Talk.ApplyAuthBuffer(VoiceAuth.MakeBuffer(int.Parse(AppId), null, User, Key)));
    }

    public BridgeFixture Engine { get; }
    public static VoiceService Service => VoiceService.Instance;
    public static VoiceTalk Talk => VoiceService.Instance.Talk;

    /// <summary>The completions delivered so far: kind, code and the two texts.</summary>
    public List<(string Kind, int Code, string A, string B)> Done { get; } = new();

    /// <summary>A path in the data folder.</summary>
    public string PathOf(string name) => Path.Combine(Engine.DataPath, name);

    /// <summary>The next completion of <paramref name="kind"/> not handed out before, running frames and polling until it arrives.</summary>
    public (string Kind, int Code, string A, string B) Await(string kind)
    {
        // Counted from the completions already handed out, not from those delivered when the wait starts: a poll
        // made before the wait (by the test or a frame) may already have delivered the one waited for.
        _awaited.TryGetValue(kind, out int taken);
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var found = Done.Where(d => d.Kind == kind).Skip(taken).ToList();
            if (found.Count > 0)
            {
                _awaited[kind] = taken + 1;
                return found[0];
            }
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("no " + kind + " completion in 30 s");
            Engine.Frames(1);
            Service.Poll();
        }
    }

    private readonly Dictionary<string, int> _awaited = new();

    /// <summary>Records a message into <paramref name="name"/> in the data folder: started, stopped and completed.</summary>
    public string Record(string name)
    {
        var path = PathOf(name);
        Assert.Equal(0, Talk.StartRecording(path));
        Talk.StopRecording();
        var done = Await("record");
        Assert.Equal((0, path), (done.Code, done.A));
        return path;
    }

    /// <summary>Uploads a recorded file; its file id.</summary>
    public string Upload(string path)
    {
        Assert.Equal(0, Talk.UploadRecordedFile(path));
        var done = Await("upload");
        Assert.Equal(0, done.Code);
        return done.B;
    }

    public void WriteSetting(string line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DesktopSettings.FilePath)!);
        File.AppendAllText(DesktopSettings.FilePath, line + "\n");
    }

    public void Dispose()
    {
        VoiceService.Reset();
        Engine.Dispose();
        try { Directory.Delete(Engine.DataPath + ".settings", recursive: true); } catch (IOException) { }
    }
}
