/*
 * Runs the script-side downloads against a local HTTP server whose files the constructor writes
 * below the headless client's data path. ZQC_DownLoad moves on with the late-update event, which
 * Driver raises each frame, while WebRequestDownload runs as a routine on the component given to
 * ZQM_Init. A test starts its downloads, pumps frames with FramesUntil until the callbacks have
 * answered, then compares the results and the number of URL error reports. The case records name
 * files instead of addresses, and Url turns the names into addresses once the server is up.
 */
using System.IO.Compression;
using System.Text;
using Client.App.Servers;
using Client.core.events;
using Client.update.web;
using Engine.Assets.Codecs;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.update.web;

/// <summary>The scripts' text, byte and texture downloads against a real server: one mirror that answers, one that is down.</summary>
public sealed class ScriptDownloadTests : IDisposable
{
    /// <summary>
    /// The text holds characters outside ASCII, so it comes back equal only if the body is decoded
    /// as UTF-8.
    /// </summary>
    private const string Notice = "公告: the server is open";
    private readonly HeadlessClient _f = new();
    private readonly string _site;
    private readonly LocalResourceServer _server;

    public ScriptDownloadTests()
    {
        _site = Path.Combine(_f.DataPath, "site");
        Directory.CreateDirectory(_site);
        File.WriteAllText(Path.Combine(_site, "notice.txt"), Notice);
        File.WriteAllBytes(Path.Combine(_site, "notice.txt.gz"), Gzip(Encoding.UTF8.GetBytes(Notice)));
        // The plain file and its gzip form differ on purpose: the bytes received tell which of the
        // two was served.
        File.WriteAllText(Path.Combine(_site, "empty.txt"), "the plain form");
        File.WriteAllBytes(Path.Combine(_site, "empty.txt.gz"), Gzip([]));
        File.WriteAllText(Path.Combine(_site, "plain.txt"), "no gzip form here");
        var pixels = new byte[4 * 3 * 4];
        // The buffer is 4 x 3 pixels of 4 bytes, 48 in all. The loop visits offsets 0, 4 and so on
        // up to 44 and sets the first and fourth byte of each pixel.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 3]) = (255, 255);
        File.WriteAllBytes(Path.Combine(_site, "banner.png"), PngCodec.Encode(4, 3, pixels));
        _server = new LocalResourceServer(_site, 0, 0);
        _server.Start();
        // The mirror is stopped after the start, so its address is still listed in MirrorUrls but
        // nothing answers there.
        _server.StopMirror(1);
        // Without this object the frames would not raise the late-update event that the downloads
        // listen to, and FramesUntil would wait for a callback that does not come.
        new GameObject("EventDriver").AddComponent<Driver>();
    }

    public void Dispose()
    {
        // The server goes first, because the folder it serves lies in the data path of the client.
        _server.Dispose();
        _f.Dispose();
    }

    private static byte[] Gzip(byte[] data)
    {
        var output = new MemoryStream();
        // The gzip stream has to be closed before ToArray, since closing writes the last block and
        // the trailer; leaveOpen keeps the memory stream usable after that.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(data);
        return output.ToArray();
    }

    // "dead" is the mirror that is down; "missing" a file the live one does not have; other names are its files.
    private string Url(string name) => name == "dead" ? _server.MirrorUrls[1] + "/notice.txt" : _server.MirrorUrls[0] + "/" + name;

    /// <summary>
    /// Only the start of the report is compared, so the text after "ext:" may differ from case to
    /// case. The reports can still be counted here because Driver does not touch their queue.
    /// </summary>
    private static int UrlErrorReports() => HeadlessClient.Reports().Count(r => r.StartsWith("eventtype:1;step:DownLoadUrlError;ext:", StringComparison.Ordinal));

    /// <summary>
    /// Each poll runs one frame and then asks the condition. The server answers in real time, so a
    /// fixed number of frames could end too early.
    /// </summary>
    private void FramesUntil(Func<bool> done, string what) => UpdateFixture.WaitFor(() =>
    {
        _f.Frames(1);
        return done();
    }, what);

    /// <summary>
    /// Selects the pair of ZQC_DownLoad methods to call and with it the form of the result: a
    /// string, a byte array, or a tuple of width, height and readability.
    /// </summary>
    public enum Kind { Text, Bytes, Texture }

    /// <summary>One download: its kind, its URLs (a list, or the one-URL form), gzip, and what the callback and the reports must show.</summary>
    public sealed record Case(string Title, Kind Kind, string[] Urls, bool List, bool Gzip, Func<ScriptDownloadTests, object?> Expected, int Reports = 0, string? Warning = null)
    {
        /// <summary>
        /// The title replaces the text a record would print, so the case can be told by name in the
        /// test results.
        /// </summary>
        public override string ToString() => Title;
    }

    /// <summary>
    /// Expected is a function of the test instance because these cases are static: the folder it
    /// may read from exists only once a test object has been constructed.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("gzip: asked for and undone", Kind.Text, ["notice.txt"], List: false, Gzip: true, _ => Notice),
        new Case("gzip of nothing: the body as received", Kind.Bytes, ["empty.txt"], List: false, Gzip: true,
            t => File.ReadAllBytes(Path.Combine(t._site, "empty.txt.gz"))),
        new Case("a body that is not gzip: handed over as received, with a warning", Kind.Text, ["plain.txt"], List: true, Gzip: true,
            _ => "no gzip form here", Warning: "is not gzip data"),
        new Case("a dead first URL: one report, then the second URL's body", Kind.Text, ["dead", "notice.txt"], List: true, Gzip: false,
            _ => Notice, Reports: 1),
        new Case("every URL dead: one report each, then none", Kind.Bytes, ["missing", "dead"], List: true, Gzip: false, _ => null, Reports: 2),
        new Case("a one-URL text download that fails: one report, then none", Kind.Text, ["missing"], List: false, Gzip: false, _ => null, Reports: 1),
        new Case("a texture: decoded, drawn but not readable", Kind.Texture, ["banner.png"], List: true, Gzip: false, _ => (4, 3, false)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_download_hands_its_callback_the_first_result_or_none(Case c)
    {
        // Capturing starts before the download so that a warning logged on the way is seen by the
        // check at the end.
        _f.CaptureLog();
        bool called = false;
        // Null is a proper result, meaning that no URL worked, so a separate flag records the call
        // and the starting text cannot be mistaken for an answer.
        object? result = "not called";
        var urls = c.Urls.Select(Url).ToList();
        switch (c.Kind)
        {
            case Kind.Text:
                Action<string?> text = s => (called, result) = (true, s);
                if (c.List) ZQC_DownLoad.ZQM_DownLoadTextFormUrl(urls, text, c.Gzip);
                else ZQC_DownLoad.ZQM_DownLoadTextFormUrl(urls[0], text, c.Gzip);
                break;
            case Kind.Bytes:
                Action<byte[]?> bytes = b => (called, result) = (true, b);
                if (c.List) ZQC_DownLoad.ZQM_DownLoadBytesFormUrl(urls, bytes, c.Gzip);
                else ZQC_DownLoad.ZQM_DownLoadBytesFormUrl(urls[0], bytes, c.Gzip);
                break;
            default:
                // The texture is reduced to a tuple, which compares by value with the expected (4,
                // 3, false); a texture object could not be written into the case data.
                Action<Texture2D?> texture = t => (called, result) = (true, t is null ? null : (t.Width, t.Height, t.IsReadable));
                if (c.List) ZQC_DownLoad.ZQM_DownLoadTextureFormUrl(urls, texture, c.Gzip);
                else ZQC_DownLoad.ZQM_DownLoadTextureFormUrl(urls[0], texture, c.Gzip);
                break;
        }

        FramesUntil(() => called, "the callback");

        Assert.Equal(c.Expected(this), result);
        // One report is expected per failed URL. For "dead" then "notice.txt" that is 1, although
        // the download as a whole succeeds.
        Assert.Equal(c.Reports, UrlErrorReports());
        if (c.Warning != null) Assert.True(_f.Logged(LogType.Warning, c.Warning));
        // The download is over: it no longer listens to the frame.
        Assert.Empty(ZQC_EventManager.ZQV_m_ListCallBack![(int)ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate]);
    }

    [Fact]
    public void Two_downloads_in_flight_each_call_their_own_callback()
    {
        string? first = null, second = null;
        // Both downloads start before a frame runs, so they overlap. State shared between them
        // would show up as swapped or repeated bodies in the final pair.
        ZQC_DownLoad.ZQM_DownLoadTextFormUrl(Url("notice.txt"), s => first = s, false);
        ZQC_DownLoad.ZQM_DownLoadTextFormUrl(Url("plain.txt"), s => second = s, false);
        FramesUntil(() => first != null && second != null, "both callbacks");
        Assert.Equal((Notice, "no gzip form here"), (first, second));
    }

    /// <summary>Calls of the routine download (URL and the name of the callback), the time-out, and what each callback must hear.</summary>
    public sealed record RoutineCase(string Title, (string Url, string Callback)[] Calls, (string Callback, string? Heard)[] Expected, int Reports = 0, bool Slow = false)
    {
        public override string ToString() => Title;
    }

    /// <summary>
    /// A null Heard means that the callback must stay silent. A failure is not silent: the callback
    /// gets FailurePrefix followed by the reason.
    /// </summary>
    public static TheoryData<RoutineCase> RoutineCases => new()
    {
        new RoutineCase("an empty URL: no request and no callback", [("", "a")], [("a", null)]),
        new RoutineCase("a time-out: the failure text and one report", [("notice.txt", "a")],
            [("a", WebRequestDownload.FailurePrefix + "Request timeout")], Reports: 1, Slow: true),
        new RoutineCase("an HTTP error: the failure text with the status and one report", [("missing", "a")],
            [("a", WebRequestDownload.FailurePrefix + "HTTP/1.1 404 Not Found")], Reports: 1),
        new RoutineCase("two runs in flight each hear their own answer", [("notice.txt", "a"), ("plain.txt", "b")],
            [("a", Notice), ("b", "no gzip form here")]),
    };

    [Theory]
    [MemberData(nameof(RoutineCases))]
    public void The_routine_download_reports_to_the_callback_of_its_call(RoutineCase c)
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        // The routine needs a component to run on, so the host is handed over before the first
        // download.
        WebRequestDownload.ZQM_Init(host);
        if (c.Slow)
        {
            // The fault holds back the headers of this one file, and the time-out is cut to 200 ms
            // so that the case ends quickly.
            _server.SetFault("notice.txt", ResourceFault.SlowHeaders);
            WebRequestDownload.ZQV_timeOut = TimeSpan.FromMilliseconds(200);
        }
        var heard = new Dictionary<string, string>();
        // An empty URL is passed on as it is, because Url("") would give the root address of the
        // live mirror, which is not empty. Answers are filed under the callback's name, so a
        // mix-up between two calls becomes visible.
        foreach (var (url, name) in c.Calls) WebRequestDownload.ZQM_DownloadTextFromURL(url.Length == 0 ? "" : Url(url), s => heard[name] = s);

        // Counts the callbacks that should answer. When it is zero there is nothing to wait for,
        // so ten frames are run instead to give an unwanted request time to appear.
        int answers = c.Expected.Count(e => e.Heard != null);
        if (answers > 0) FramesUntil(() => heard.Count == answers, "the answers");
        else _f.Frames(10);

        foreach (var (name, expected) in c.Expected) Assert.Equal(expected, heard.GetValueOrDefault(name));
        Assert.Equal(c.Reports, UrlErrorReports());
        var last = c.Calls[^1].Url;
        // ZQV_url holds the URL of the latest call, even when that URL was empty and led to no
        // request.
        Assert.Equal(last.Length == 0 ? "" : Url(last), WebRequestDownload.ZQV_url);
        if (answers == 0) Assert.Equal(0, _server.TotalRequests);
    }

    /// <summary>Raises the late-update event every frame, as the script looper does (the report queue is left alone).</summary>
    private sealed class Driver : Behaviour
    {
        protected override void LateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
    }

    /// <summary>The component the routine runs on, as the game main is in the client.</summary>
    private sealed class RoutineHost : Behaviour
    {
    }
}
