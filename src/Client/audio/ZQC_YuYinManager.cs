using System.Globalization;
using Client.resources;
using Engine.App;
using Engine.Logging;
using Platform.Bridge;
using Platform.Voice;

namespace Client.audio;

/// <summary>
/// Push-to-talk voice messages for the scripts, over the platform's voice service: log-in with the account and the
/// player's user id, recording into a message file, upload, speech to text, download by file id and playing. The
/// service finishes its work in the background and reports each end through a completion event inside
/// <see cref="ZQM_Poll"/>, so every callback runs on the main thread in the frame of a poll. Every operation but
/// <see cref="ZQM_Login"/> and <see cref="ZQM_PlayAudio"/> works on iOS and Android only (the desktop reports
/// Android). Main thread.
/// </summary>
public static partial class ZQC_YuYinManager
{
    /// <summary>The platform setting that holds the application id when <see cref="ZQM_Init"/> is given none.</summary>
    internal const string AppIdSetting = "voiceAppId";

    /// <summary>The platform setting that holds the private key when <see cref="ZQM_Init"/> is given none (never logged).</summary>
    internal const string PrivateKeySetting = "voiceKey";

    /// <summary>The application id of the voice account (decimal digits); from <see cref="ZQM_Init"/>, else the platform setting.</summary>
    public static string ZQV_AppID = string.Empty;

    /// <summary>The private key of the voice account; from <see cref="ZQM_Init"/>, else the platform setting; never logged.</summary>
    public static string ZQV_PrivateKey = string.Empty;

    /// <summary>The longest message the service may record, in milliseconds.</summary>
    public static int ZQV_SpeakTime = 15000;

    /// <summary>The user id of the last successful log-in.</summary>
    public static string ZQV_uid = string.Empty;

    /// <summary>The callback of the latest speech-to-text request: (code, file id, text).</summary>
    public static Action<int, string?, string?>? ZQV_languageCallBack;

    /// <summary>The callback of the latest play request: (code, file path).</summary>
    public static Action<int, string?>? ZQV_playEndCallBack;

    /// <summary>The callback of the latest download request: (code, file path, file id).</summary>
    public static Action<int, string?, string?>? ZQV_downloadCallBack;

    /// <summary>
    /// The folder of voice files, used as a plain prefix of their paths; none until <see cref="ZQM_Init"/> chooses it,
    /// and the voice operations take <see cref="DefaultSavePath"/> while it is none.
    /// </summary>
    public static string? ZQV_voiceSavePath;

    /// <summary>The default folder of voice files: the writable resource folder followed by "cache/".</summary>
    internal static string DefaultSavePath => ZQC_GameFile.ZQV_strResDir + "cache/";

    // The folder the voice operations use.
    private static string SaveFolder => ZQV_voiceSavePath ?? DefaultSavePath;

    /// <summary>The clock voice file names are made from (a test may fix it).</summary>
    internal static Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    // The service's delivery a relay last took: one completion goes to one relay, the earliest registered of its own.
    private static long s_takenDelivery;

    private static VoiceService Service => VoiceService.Instance;

    private static VoiceTalk Talk => VoiceService.Instance.Talk;

    // The voice service runs on the phones only; the desktop reports Android.
    private static bool OnPhone => Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>
    /// Stores the account, the longest message and the save folder (when one is given) and makes the folder; an empty
    /// id or key is taken from the platform settings.
    /// </summary>
    public static void ZQM_Init(string? appId, string? privateKey, int speakTime, string? savePath)
    {
        Debug.Log("YuYinManager.Init");
        if (!OnPhone) return;
        ZQV_AppID = string.IsNullOrEmpty(appId) ? DesktopSettings.GetString(AppIdSetting, string.Empty).Trim() : appId;
        ZQV_PrivateKey = string.IsNullOrEmpty(privateKey) ? DesktopSettings.GetString(PrivateKeySetting, string.Empty).Trim() : privateKey;
        ZQV_SpeakTime = speakTime;
        ZQV_voiceSavePath = savePath ?? ZQV_voiceSavePath ?? DefaultSavePath;
        var folder = ZQV_voiceSavePath;
        if (folder.Length == 0) return;
        try
        {
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("YuYinManager: the voice folder cannot be made: " + ex.Message);
        }
    }

    /// <summary>
    /// Logs in <paramref name="sUid"/>: initialises the service with the application id, applies an authentication made
    /// with the private key, sets the longest message and remembers the user id. On every platform.
    /// </summary>
    public static void ZQM_Login(string? sUid)
    {
        var appId = string.IsNullOrEmpty(ZQV_AppID) ? DesktopSettings.GetString(AppIdSetting, string.Empty).Trim() : ZQV_AppID;
        var key = string.IsNullOrEmpty(ZQV_PrivateKey) ? DesktopSettings.GetString(PrivateKeySetting, string.Empty).Trim() : ZQV_PrivateKey;
        Debug.Log(appId.Length == 0 ? "YuYinManager: the application id is empty" : "YuYinManager: application id " + appId);
        Debug.Log(string.IsNullOrEmpty(sUid) ? "YuYinManager: the user id is empty" : "YuYinManager: user id " + sUid);
        int result = Service.Init(appId, sUid);
        if (result != VoiceResult.Success)
        {
            Debug.LogError("YuYinManager: the voice service did not start, code " + result.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!int.TryParse(appId, NumberStyles.None, CultureInfo.InvariantCulture, out int numericId))
        {
            Debug.LogError("YuYinManager: configuration error: the application id must be decimal digits");
            return;
        }
        var buffer = VoiceAuth.MakeBuffer(numericId, null, sUid!, key);
        if (buffer == null) return;
        Debug.Log("YuYinManager: logged in");
        int applied = Talk.ApplyAuthBuffer(buffer);
        if (applied != VoiceResult.Success)
            Debug.LogWarning("YuYinManager: the voice service refused the authentication, code " + applied.ToString(CultureInfo.InvariantCulture));
        Talk.SetMaxMessageLength(ZQV_SpeakTime);
        ZQV_uid = sUid!;
    }

    /// <summary>Ends the voice service's context.</summary>
    public static void ZQM_Logout()
    {
        if (OnPhone) Service.Uninit();
    }

    /// <summary>Lets the voice service deliver the completions of finished work (every frame).</summary>
    public static void ZQM_Poll()
    {
        if (OnPhone) Service.Poll();
    }

    /// <summary>Holds the recording (the application lost focus).</summary>
    public static void ZQM_Pause()
    {
        if (OnPhone) Talk.PauseRecording();
    }

    /// <summary>Goes on with a held recording (the application has focus again).</summary>
    public static void ZQM_Resume()
    {
        if (OnPhone) Talk.ResumeRecording();
    }

    // Whether the completion being delivered is still free, taking it when it is.
    private static bool TakeDelivery()
    {
        long delivery = Service.DeliveryNumber;
        if (delivery == s_takenDelivery) return false;
        s_takenDelivery = delivery;
        return true;
    }

    /// <summary>Puts the manager back to its start (a new client): default settings, no callbacks, a fresh service.</summary>
    internal static void ResetState()
    {
        ZQV_voiceSavePath = null;
        ZQV_AppID = ZQV_PrivateKey = ZQV_uid = string.Empty;
        ZQV_SpeakTime = 15000;
        ZQV_languageCallBack = null;
        ZQV_playEndCallBack = null;
        ZQV_downloadCallBack = null;
        s_languagePending = s_playPending = s_downloadPending = 0;
        Clock = static () => DateTime.UtcNow;
        s_takenDelivery = 0;
        VoiceService.Reset();
    }
}
