using System.Diagnostics;
using Client.audio;
using Client.resources;
using Engine.App;
using Platform.Voice;

namespace Client.Tests.audio;

/// <summary>
/// A fresh client with the voice manager set up as the scripts do: the writable folder in a temporary folder, the
/// setting that records the test phrase, the account "1400012345" served by the store, <c>ZQM_Init</c> with the
/// default voice folder, and user "u42" logged in (unless told otherwise).
/// </summary>
public sealed class VoiceFixture : IDisposable
{
    public const string AppId = "1400012345", Key = "0123456789abcdef", User = "u42";

    public VoiceFixture(bool init = true, bool login = true, string settings = "voiceInput: phrase\n")
    {
        Client = new HeadlessClient(new() { Step = 0.1f, MakeDataFolder = true });
        ZQC_GameFile.ZQV_strResDir = Client.DataPath + "/";
        Directory.CreateDirectory(Application.SettingsPath);
        File.WriteAllText(Path.Combine(Application.SettingsPath, "platform.cfg"), settings);
        VoiceStore.RegisterAccount(AppId, Key);
        if (init) ZQC_YuYinManager.ZQM_Init(AppId, Key, 15000, null);
        if (login) ZQC_YuYinManager.ZQM_Login(User);
    }

    public HeadlessClient Client { get; }

    public static VoiceService Service => VoiceService.Instance;

    /// <summary>The voice folder the manager uses.</summary>
    public static string Folder => ZQC_YuYinManager.ZQV_voiceSavePath ?? ZQC_YuYinManager.DefaultSavePath;

    /// <summary>Runs frames, each followed by the manager's poll, until <paramref name="done"/> holds.</summary>
    public void PollUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the voice service did not finish in 30 s");
            Client.RunFrame();
            ZQC_YuYinManager.ZQM_Poll();
        }
    }

    /// <summary>Runs <paramref name="polls"/> frames with their polls (to show that nothing more arrives).</summary>
    public void Polls(int polls)
    {
        for (int i = 0; i < polls; i++)
        {
            Client.RunFrame();
            ZQC_YuYinManager.ZQM_Poll();
        }
    }

    /// <summary>Records a message with <c>ZQM_SpeakBegin</c> and <c>ZQM_SpeakEnd</c>; its path.</summary>
    public string Record()
    {
        (int Code, string? Path)? done = null;
        ZQC_YuYinManager.ZQM_SpeakBegin((code, path) => done = (code, path));
        ZQC_YuYinManager.ZQM_SpeakEnd();
        PollUntil(() => done != null);
        Assert.Equal(0, done!.Value.Code);
        return done.Value.Path!;
    }

    /// <summary>Uploads a recorded file; its file id.</summary>
    public string Upload(string path)
    {
        (int Code, string? Id)? done = null;
        ZQC_YuYinManager.ZQM_UploadFile(path, (code, _, id) => done = (code, id));
        PollUntil(() => done != null);
        Assert.Equal(0, done!.Value.Code);
        return done.Value.Id!;
    }

    public void Dispose() => Client.Dispose();
}
