using System.Text;
using Client.core.events;
using Client.core.platform;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;

namespace Client.update.web;

/// <summary>
/// One download for the scripts ("DownLoad" to them): text, bytes or a texture from one URL or from a list of
/// URLs tried in order, with the engine's web request, optionally asking for gzip and undoing it. The object
/// advances on the late-update event and calls its callback once: with the result, or with none when no URL
/// gave one. Each failed URL is reported as an event line. Each object keeps its own callbacks. Main thread only.
/// </summary>
public class ZQC_DownLoad
{
    private const string GzipEncoding = "gzip";

    private readonly ZQC_EventManager.ZQC_EventCallBackDelegate _onUpdate;
    private bool _texture;

    /// <summary>The single URL of the one-URL forms; forgotten once its request has started.</summary>
    public string? ZQV_url;

    /// <summary>The URLs of the list forms, tried in order.</summary>
    public List<string>? ZQV_urls;

    /// <summary>The next URL of the list.</summary>
    public int ZQV_urlIndex;

    /// <summary>Whether gzip is asked for and undone.</summary>
    public bool ZQV_useGzip;

    /// <summary>The request in progress; none between requests.</summary>
    internal WebRequest? ZQV_webRequest;

    /// <summary>Called with the body as UTF-8 text, or none; set by the text forms.</summary>
    public Action<string?>? ZQV_DownLoadTextCallBcak;

    /// <summary>Called with the body, or none; set by the byte forms.</summary>
    public Action<byte[]?>? ZQV_DownLoadBytesCallBcak;

    /// <summary>Called with the decoded texture, or none; set by the texture forms.</summary>
    public Action<Texture2D?>? ZQV_DownLoadTextureCallBcak;

    /// <summary>A download that has not started; the static entry points make and start them.</summary>
    public ZQC_DownLoad() => _onUpdate = ZQM_OnUpdate;

    /// <summary>Downloads the text at <paramref name="url"/>.</summary>
    public static void ZQM_DownLoadTextFormUrl(string url, Action<string?> callBack, bool gZip) =>
        Start(new ZQC_DownLoad { ZQV_url = url, ZQV_DownLoadTextCallBcak = callBack, ZQV_useGzip = gZip });

    /// <summary>Downloads the text from the first of <paramref name="urls"/> that gives it.</summary>
    public static void ZQM_DownLoadTextFormUrl(List<string> urls, Action<string?> callBack, bool gZip) =>
        Start(new ZQC_DownLoad { ZQV_urls = urls, ZQV_DownLoadTextCallBcak = callBack, ZQV_useGzip = gZip });

    /// <summary>Downloads the bytes at <paramref name="url"/>.</summary>
    public static void ZQM_DownLoadBytesFormUrl(string url, Action<byte[]?> callBack, bool gZip) =>
        Start(new ZQC_DownLoad { ZQV_url = url, ZQV_DownLoadBytesCallBcak = callBack, ZQV_useGzip = gZip });

    /// <summary>Downloads the bytes from the first of <paramref name="urls"/> that gives them.</summary>
    public static void ZQM_DownLoadBytesFormUrl(List<string> urls, Action<byte[]?> callBack, bool gZip) =>
        Start(new ZQC_DownLoad { ZQV_urls = urls, ZQV_DownLoadBytesCallBcak = callBack, ZQV_useGzip = gZip });

    /// <summary>Downloads the texture (a PNG image) from the first of <paramref name="urls"/> that gives it.</summary>
    public static void ZQM_DownLoadTextureFormUrl(List<string> urls, Action<Texture2D?> callBack, bool gZip) =>
        Start(new ZQC_DownLoad { ZQV_urls = urls, ZQV_DownLoadTextureCallBcak = callBack, ZQV_useGzip = gZip, _texture = true });

    /// <summary>Downloads the texture (a PNG image) at <paramref name="url"/>.</summary>
    public static void ZQM_DownLoadTextureFormUrl(string url, Action<Texture2D?> callBack, bool gZip) =>
        Start(new ZQC_DownLoad { ZQV_url = url, ZQV_DownLoadTextureCallBcak = callBack, ZQV_useGzip = gZip, _texture = true });

    /// <summary>Registers the download for the late-update event.</summary>
    public void ZQM_StartLoad() => ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, _onUpdate);

    /// <summary>
    /// Every late update: starts the next request when none is running (without one left the callbacks get none);
    /// a failed request is reported and released, so that the next update tries the next URL; a successful one
    /// ends the download with its body (decompressed when gzip was asked for and something comes out).
    /// </summary>
    public void ZQM_OnUpdate()
    {
        if (ZQV_webRequest == null && !ZQM_CreateWebRequest())
        {
            Stop();
            ZQV_DownLoadTextCallBcak?.Invoke(null);
            ZQV_DownLoadBytesCallBcak?.Invoke(null);
            ZQV_DownLoadTextureCallBcak?.Invoke(null);
            return;
        }
        var request = ZQV_webRequest!;
        if (!request.IsDone) return;
        if (request.Error != null)
        {
            ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:DownLoadUrlError;ext:" + request.Url + " , " + request.Error);
            request.Dispose();
            ZQV_webRequest = null;
            return;
        }
        Stop();
        var bytes = request.Bytes ?? [];
        var texture = _texture ? request.Texture : null;
        request.Dispose();
        ZQV_webRequest = null;
        if (ZQV_useGzip) bytes = Ungzip(bytes, request.Url);
        ZQV_DownLoadTextCallBcak?.Invoke(Encoding.UTF8.GetString(bytes));
        ZQV_DownLoadBytesCallBcak?.Invoke(bytes);
        ZQV_DownLoadTextureCallBcak?.Invoke(texture);
    }

    /// <summary>
    /// Starts a request for the next URL of the list, or for the single URL (which is then forgotten, so it is
    /// tried once); false when none is left. With gzip the request asks for it ("Accept-Encoding: gzip").
    /// </summary>
    public bool ZQM_CreateWebRequest()
    {
        string url;
        if (ZQV_urls != null)
        {
            if (ZQV_urlIndex >= ZQV_urls.Count) return false;
            url = ZQV_urls[ZQV_urlIndex++] ?? string.Empty;
        }
        else
        {
            if (ZQV_url == null) return false;
            url = ZQV_url;
            ZQV_url = null;
        }
        var request = _texture ? WebRequest.GetTexture(url) : WebRequest.Get(url);
        if (ZQV_useGzip) request.SetRequestHeader("Accept-Encoding", GzipEncoding);
        ZQV_webRequest = request.Send();
        return true;
    }

    private static void Start(ZQC_DownLoad download) => download.ZQM_StartLoad();

    private void Stop() => ZQC_EventManager.ZQM_UnregisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, _onUpdate);

    // Chosen: a body that is not gzip data (a server that ignored the request for gzip) is handed over as received,
    // with a warning; so is one that would decompress past the limit. A body of nothing compressed stays as received.
    private static byte[] Ungzip(byte[] body, string url)
    {
        switch (GzipBody.Inflate(body, out var inflated))
        {
            case GzipBody.Outcome.Inflated:
                return inflated;
            case GzipBody.Outcome.NotGzip:
                Debug.LogWarning("DownLoad: the body from " + LogText.Name(url) + " is not gzip data; it is handed over as received");
                return body;
            case GzipBody.Outcome.TooLarge:
                Debug.LogWarning($"DownLoad: the body from {LogText.Name(url)} decompresses to more than {GzipBody.MaxInflatedBytes} bytes; it is handed over as received");
                return body;
            default:
                return body;
        }
    }
}
