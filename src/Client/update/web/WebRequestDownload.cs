using System.Collections;
using Client.core.platform;
using Engine.Assets;
using Engine.Scene;

namespace Client.update.web;

/// <summary>
/// The scripts' routine-driven text download: <see cref="ZQM_DownloadTextFromURL"/> runs the routine
/// <see cref="DownloadFromServer"/> on the component given to <see cref="ZQM_Init"/> (the game main), which GETs the
/// URL with a 5-second time-out and calls the callback with the body text, or with <see cref="FailurePrefix"/>
/// and the error. Each run takes the URL and the callback when it starts and reports to that callback, so two
/// runs in flight each hear their own answer. Main thread only.
/// </summary>
public static class WebRequestDownload
{
    /// <summary>The start of the text a failed download hands to the callback; the error follows it.</summary>
    internal const string FailurePrefix = "WebRequestDownload error: ";

    private static readonly TimeSpan DefaultTimeOut = TimeSpan.FromSeconds(5);

    private static Behaviour? s_routineHost;

    /// <summary>The URL of the last call.</summary>
    public static string ZQV_url = string.Empty;

    /// <summary>The callback of the last call.</summary>
    public static Action<string>? ZQV_DownLoadTextCallBcak;

    /// <summary>How long one download may take; 5 seconds (tests shorten it).</summary>
    internal static TimeSpan ZQV_timeOut = DefaultTimeOut;

    /// <summary>Stores the component that runs the download routine.</summary>
    public static void ZQM_Init(Behaviour routineHost) => s_routineHost = routineHost;

    /// <summary>
    /// Stores <paramref name="url"/> and <paramref name="callBack"/> (replacing earlier ones) and starts the routine
    /// on the stored component; without a component nothing happens.
    /// </summary>
    public static void ZQM_DownloadTextFromURL(string url, Action<string> callBack)
    {
        var host = s_routineHost;
        if (host == null || host.IsDestroyed) return;
        ZQV_DownLoadTextCallBcak = callBack;
        ZQV_url = url ?? string.Empty;
        host.StartCoroutine(DownloadFromServer());
    }

    /// <summary>
    /// The routine: nothing for an empty URL; otherwise a GET with the time-out, waited for frame after frame; a
    /// failure (connection, time-out or HTTP status) is reported as an event line and handed to the callback as
    /// <see cref="FailurePrefix"/> + the error, a success hands over the body text.
    /// </summary>
    public static IEnumerator DownloadFromServer()
    {
        // Mended: the URL and the callback of this run are taken now, so that a later call does not take over its answer.
        var url = ZQV_url;
        var callBack = ZQV_DownLoadTextCallBcak;
        if (string.IsNullOrEmpty(url)) yield break;
        var request = WebRequest.Get(url);
        request.Timeout = ZQV_timeOut;
        request.Send();
        try
        {
            while (!request.IsDone) yield return null;
            if (request.Error != null)
            {
                ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:DownLoadUrlError;ext:" + url + " , " + request.Error + " , " + request.Text);
                callBack?.Invoke(FailurePrefix + request.Error);
            }
            else
            {
                callBack?.Invoke(request.Text ?? string.Empty);
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Forgets the routine host, the last URL and callback, and puts the time-out back.</summary>
    internal static void ResetState()
    {
        s_routineHost = null;
        ZQV_url = string.Empty;
        ZQV_DownLoadTextCallBcak = null;
        ZQV_timeOut = DefaultTimeOut;
    }
}
