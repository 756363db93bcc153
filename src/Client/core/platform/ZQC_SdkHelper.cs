using System.Globalization;
using Client.resources;
using Client.ui;
using Client.core.startup;
using Client.core.util;
using Client.update.lists;
using com.vurex.game.sdk;
using Engine.App;
using Engine.Logging;
using Platform.Bridge;

namespace Client.core.platform;

/// <summary>
/// The only road to the phone's OS side ("SdkHelper" to the scripts): one text call per request through
/// <see cref="AndroidClass"/>, platform messages handed to the script callback, the event-report queue (one line
/// handed to the platform per call of <see cref="ZQM_UpdatePost"/>), device model and fingerprint, the start-up
/// steps around the hot update and the notch inset. Main thread, except that <see cref="ZQM_SendPost"/> is also
/// called by the download workers.
/// </summary>
public static class ZQC_SdkHelper
{
    /// <summary>The most report lines kept waiting; the oldest is dropped to make room.</summary>
    internal const int MaxQueuedReports = 1000;

    /// <summary>How many dropped report lines share one warning.</summary>
    internal const int DropsPerWarning = 100;

    /// <summary>The shortest password that reports are searched for.</summary>
    internal const int MinMaskedSecretLength = 4;

    private const float NotchScale = 0.66667f;

    /// <summary>Read and written by the scripts only.</summary>
    public static bool ZQV_notPassWord;

    /// <summary>The platform helper's password text (a secret: never logged or reported); from the platform settings, empty by default.</summary>
    public static string ZQV_pw = DesktopSettings.GetString("pw", string.Empty);

    /// <summary>Read and written by the scripts only.</summary>
    public static bool ZQV_SDK_Init_Done;

    /// <summary>The device model, set by <see cref="ZQM_GetDeviceInfo"/>.</summary>
    public static string ZQV_deviceModel = string.Empty;

    /// <summary>The device fingerprint, set by <see cref="ZQM_GetDeviceInfo"/>.</summary>
    public static string ZQV_deviceFingerprint = string.Empty;

    /// <summary>The report tag: qxversion of every report line, suffix of script-error steps, parameter of "SetAdditionalId".</summary>
    public static string ZQV_postExceptionVersionTag = "T2210";

    /// <summary>Joined behind <see cref="ZQV_basePlatform"/> in the version-file URLs.</summary>
    public static string ZQV_gameVersion = "22";

    /// <summary>The base platform word of the version-file URLs.</summary>
    public static string ZQV_basePlatform = "qxmixed";

    /// <summary>Read and written by the scripts only.</summary>
    public static bool ZQV_m_debugMode = true;

    /// <summary>The version configuration loaded by the start-up steps; its resource version goes into every report line.</summary>
    internal static ZQC_VersionConfig? ZQV_version;

    /// <summary>The script function that receives platform messages.</summary>
    internal static Action<string>? ZQV_sdkCallback;

    /// <summary>Report lines waiting for the platform, oldest first.</summary>
    internal static readonly Queue<string> ZQV_postQueue = new();

    /// <summary>Guards <see cref="ZQV_postQueue"/>, <see cref="ZQV_PostTracertidDic"/> and the drop count.</summary>
    internal static readonly Lock ZQV_postLock = new();

    /// <summary>One tracer id per event type for the life of the process.</summary>
    internal static readonly Dictionary<string, string> ZQV_PostTracertidDic = new(StringComparer.Ordinal);

    private static long s_droppedReports;

    // The password is only known to whoever read it through this class, so from the moment it is read every road
    // of the log (console, "exceptionLog", the engine's receivers) passes the one mask that the reports pass.
    static ZQC_SdkHelper() => Debug.Redact = WithoutSecret;

    /// <summary>Calls a bridge method with one text parameter (null is sent as empty text); null off Android or on failure.</summary>
    public static string? ZQM_CallPlatform(string name, string? parameter)
    {
        if (Application.Platform != RuntimePlatform.Android) return null;
        try
        {
            return AndroidClass.CallMethod(name, parameter ?? string.Empty);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            return null;
        }
    }

    /// <summary>Asks the platform for the device model and fingerprint; no answer is stored as empty text.</summary>
    public static void ZQM_GetDeviceInfo()
    {
        ZQV_deviceModel = ZQM_CallPlatform("GetDeviceMODEL", null) ?? string.Empty;
        ZQV_deviceFingerprint = ZQM_CallPlatform("GetDeviceFINGERPRINT", null) ?? string.Empty;
    }

    /// <summary>Asks the platform for the notch sizes and hands the left inset to the screen-adapting UI rectangles.</summary>
    public static void ZQM_SetSafeScreenInset()
    {
        float? inset = ZQC_SystemInfoManager.ZQM_GetProcessorType().Contains("x86", StringComparison.Ordinal)
            ? 0f
            : InsetFromAnswer(ZQM_CallPlatform("GetSafeInset", null));
        if (inset is float left) UIRectAdaptive.SetLiuhaiSize(left, 0f);
    }

    /// <summary>
    /// The left notch inset for a "GetSafeInset" answer: 0 for none or "false"; null (nothing to set) unless the
    /// answer has exactly two "|"-separated parts; else the first part that is not "0", times 0.66667. A part
    /// that is not a decimal number counts as 0 and is logged.
    /// </summary>
    internal static float? InsetFromAnswer(string? answer)
    {
        if (answer == null || answer == "false") return 0f;
        var parts = answer.Split('|');
        if (parts.Length != 2) return null;
        var chosen = parts[0] != "0" ? parts[0] : parts[1] != "0" ? parts[1] : null;
        if (chosen == null) return 0f;
        if (float.TryParse(chosen, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && float.IsFinite(size)) return size * NotchScale;
        Debug.LogWarning($"GetSafeInset answered a size that is not a number: \"{chosen}\"; using 0");
        return 0f;
    }

    /// <summary>
    /// The start-up step before the hot update: loads the version configuration, reads the packaged-file map,
    /// hands the report endpoint and the channel to the platform, adopts the platform's data folder, and lets
    /// the platform choose the frame rate.
    /// </summary>
    public static void ZQM_InitSdk_BeforeUpdate()
    {
        var version = new ZQC_VersionConfig();
        ZQV_version = version;
        var installed = ZQC_GameFile.ZQM_GetFilePath("version");
        if (File.Exists(installed)) version.ZQM_LoadFromFile(installed);
        else version.ZQM_LoadFormAPK("version");
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
        if (Application.Platform != RuntimePlatform.WindowsEditor)
        {
            ZQM_CallPlatform("SetPostURL", ZQC_VersionConfig.appVersionInfo.ZQV_postURL);
            ZQM_CallPlatform("SetChannelID", ZQC_GameBuildConfig.ZQP_ChannelId.ToString(CultureInfo.InvariantCulture));
            var dataPath = ZQM_CallPlatform("DataPath", null) ?? string.Empty;
            if (dataPath.Length > 0 && dataPath != ZQC_GameFile.ZQP_ResDir) ZQC_GameFile.ZQP_ResDir = dataPath;
        }
        ZQM_SetFPS(-1);
    }

    /// <summary>The start-up step after the hot update: 30 frames a second, and the updated version file for the reports.</summary>
    public static void ZQM_InitSdk_AfterUpdate()
    {
        ZQM_SetFPS(30);
        ZQV_version ??= new ZQC_VersionConfig();
        ZQV_version.ZQM_LoadFromFile(ZQC_GameFile.ZQM_GetFilePath("version"));
    }

    /// <summary>Sets the engine's target frame rate (-1: the platform's default).</summary>
    public static void ZQM_SetFPS(int frameRate) => Application.TargetFrameRate = frameRate;

    /// <summary>Sets the script function that receives platform messages (null clears it).</summary>
    public static void ZQM_SetSdkCallBack(Action<string>? callback) => ZQV_sdkCallback = callback;

    /// <summary>Hands a platform message to the script callback; dropped when none is set.</summary>
    public static void ZQM_OnPlatformMessageCallBack(string text)
    {
        var callback = ZQV_sdkCallback;
        if (callback == null) return;
        try
        {
            callback(text);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    /// <summary>
    /// Queues one event report (a text of eventtype, step and ext fields) behind the tracer id of its event type,
    /// the report tag and the resource version. A text without an event type is dropped; nothing is queued in the
    /// other-package build. A line is cut to <see cref="TextCap.MaxLine"/> bytes. Main thread and download workers.
    /// </summary>
    public static void ZQM_SendPost(string text)
    {
        if (ZQC_GameMain.ZQV_isOtherPkg) return;
        // Masked before it is cut, so that a cut never leaves part of the password behind.
        text = TextCap.Utf8(WithoutSecret(text));
        var eventType = EventReportLine.EventType(text);
        if (eventType == null) return;
        var tag = ZQV_postExceptionVersionTag;
        var resourceVersion = ZQV_version?.ZQV_resourceVersion ?? string.Empty;
        long dropped = 0;
        lock (ZQV_postLock)
        {
            if (!ZQV_PostTracertidDic.TryGetValue(eventType, out var tracerId))
            {
                tracerId = EventReportLine.NewTracerId();
                ZQV_PostTracertidDic[eventType] = tracerId;
            }
            if (ZQV_postQueue.Count >= MaxQueuedReports)
            {
                ZQV_postQueue.Dequeue();
                dropped = ++s_droppedReports;
            }
            ZQV_postQueue.Enqueue(TextCap.Utf8(EventReportLine.Compose(tracerId, tag, resourceVersion, text)));
        }
        if (dropped % DropsPerWarning == 1)
            Debug.LogWarning($"event-report queue full ({MaxQueuedReports} lines): oldest line dropped, {dropped} dropped so far");
    }

    /// <summary>
    /// The text with the platform helper's password masked, so that no report and no log line carries it (a script
    /// error text may quote it); the log hub applies it to every message. Passwords shorter than <see cref="MinMaskedSecretLength"/> are left alone: masking them would
    /// garble ordinary field values such as an event type.
    /// </summary>
    internal static string WithoutSecret(string text)
    {
        var secret = ZQV_pw;
        if (secret == null || secret.Length < MinMaskedSecretLength || !text.Contains(secret, StringComparison.Ordinal)) return text;
        return text.Replace(secret, "******", StringComparison.Ordinal);
    }

    /// <summary>Hands the oldest queued report line to the platform ("PostInfo"); nothing when the queue is empty.</summary>
    public static void ZQM_UpdatePost()
    {
        string? line;
        lock (ZQV_postLock)
        {
            if (!ZQV_postQueue.TryDequeue(out line)) return;
        }
        // The platform is called outside the lock: the download workers take it to queue their reports.
        ZQM_CallPlatform("PostInfo", line);
    }

    /// <summary>Always false.</summary>
    public static bool ZQM_IsVendorSim() => false;

    /// <summary>Always true.</summary>
    public static bool ZQM_MakeComplaints() => true;

    /// <summary>The framework's code version as the scripts see it.</summary>
    public static int ZQM_GetCsCodeVersion() => 2024112611;

    /// <summary>Puts every value back to its initial state (tests).</summary>
    internal static void ResetState()
    {
        ZQV_notPassWord = false;
        ZQV_pw = DesktopSettings.GetString("pw", string.Empty);
        ZQV_SDK_Init_Done = false;
        ZQV_deviceModel = ZQV_deviceFingerprint = string.Empty;
        ZQV_postExceptionVersionTag = "T2210";
        ZQV_gameVersion = "22";
        ZQV_basePlatform = "qxmixed";
        ZQV_m_debugMode = true;
        ZQV_version = null;
        ZQV_sdkCallback = null;
        lock (ZQV_postLock)
        {
            ZQV_postQueue.Clear();
            ZQV_PostTracertidDic.Clear();
            s_droppedReports = 0;
        }
    }
}
