/*
 * Drives single file downloads against a local resource server with two mirrors, and against a
 * bare socket server for connections closed without an answer. Constructing a ZQC_DownLoadFile
 * already offers its first attempt to a worker; repeated update calls, made by Finish or by the
 * test, carry it through retries and mirrors until it is done. The tests then compare the
 * installed bytes, the error, the requests counted per mirror and what is left in the store. The
 * last good server address, the time-out and the queue of reports are static, so they outlive a
 * single download.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Client.App.Servers;
using Client.core.platform;
using Client.core.util;
using Client.update.download;

namespace Client.Tests.update.download;

public sealed class DownLoadFileTests : IDisposable
{
    private const string Plain = "plain/a.bin";
    private const string Zipped = "zipped/b.xml";
    private const string Slow = "slow/c.bin";

    /// <summary>
    /// The zip extension makes the .xml file travel as an archive, so Zipped covers unpacking while
    /// the .bin files are stored as received. Slow is the largest, for the tests that hold a
    /// transfer open.
    /// </summary>
    private readonly DownloadFixture _f = new(new Dictionary<string, byte[]>
    {
        [Plain] = DownloadFixture.Bytes(40_000, 1),
        [Zipped] = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("<row a=\"1\" b=\"二\"/>\n", 2000))),
        [Slow] = DownloadFixture.Bytes(200_000, 3),
    }, zip: [".xml"]);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the zip flag and the size from the row, as the server tree recorded them. A caller
    /// that passes its own address array can look at its order after the constructor has had it.
    /// </summary>
    private ZQC_DownLoadFile Start(string name, string[]? urls = null)
    {
        var row = _f.Row(name);
        return new ZQC_DownLoadFile(urls ?? _f.Urls(row), _f.StorePath(name), row.ZQV_isZiped, row.ZQV_resourceSize, 1024, 0, null, false, row);
    }

    /// <summary>
    /// A corrupt archive is paired only with the zipped file, since a plain file is never unpacked.
    /// </summary>
    public static TheoryData<ResourceFault, string> FirstMirrorFaults => new()
    {
        { ResourceFault.Refuse, Plain }, { ResourceFault.Refuse, Zipped },
        { ResourceFault.NotFound, Plain }, { ResourceFault.NotFound, Zipped },
        { ResourceFault.ServerError, Plain }, { ResourceFault.ServerError, Zipped },
        { ResourceFault.SlowHeaders, Plain },
        { ResourceFault.StallMidBody, Plain },
        { ResourceFault.Truncated, Plain }, { ResourceFault.Truncated, Zipped },
        { ResourceFault.WrongBody, Plain }, { ResourceFault.WrongBody, Zipped },
        { ResourceFault.CorruptArchive, Zipped },
    };

    [Theory]
    [MemberData(nameof(FirstMirrorFaults))]
    public void A_fault_on_the_first_mirror_moves_to_the_second_and_installs_the_right_bytes(ResourceFault fault, string name)
    {
        // A server that stalls is given up after the time-out, shortened here from its 5 s.
        if (fault is ResourceFault.SlowHeaders or ResourceFault.StallMidBody) DownloadHttp.TimeoutMilliseconds = 400;
        var path = DownloadFixture.ServerPath(_f.Row(name));
        // Only mirror 0 misbehaves; the same path on mirror 1 is served normally.
        _f.Server.SetFault(path, fault, mirror: 0);

        var download = Start(name);
        DownloadFixture.Finish(download);

        Assert.Null(download.ZQP_error);
        Assert.Equal(_f.SourceBytes(name), File.ReadAllBytes(_f.StorePath(name)));
        // One request on each mirror shows that a failed mirror is not asked again before the next
        // one gets its turn.
        Assert.Equal(1, _f.Server.RequestCount(path, 0));
        Assert.Equal(1, _f.Server.RequestCount(path, 1));
        Assert.False(_f.StoreHasLeftovers());
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(Zipped)]
    public void A_body_without_a_length_is_taken_at_its_real_length(string name)
    {
        var path = DownloadFixture.ServerPath(_f.Row(name));
        // No mirror is named, so the fault holds for both; the single request counted below
        // therefore means that the first answer was accepted and no fallback was needed.
        _f.Server.SetFault(path, ResourceFault.NoContentLength);

        var download = Start(name);
        DownloadFixture.Finish(download);

        Assert.Null(download.ZQP_error);
        Assert.Equal(_f.SourceBytes(name), File.ReadAllBytes(_f.StorePath(name)));
        Assert.Equal(1, _f.Server.RequestCount(path));
    }

    /// <summary>A server that reads each request, counts it and closes the connection in order without answering.</summary>
    private sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which Url reads back from the endpoint. The
        /// address is therefore only right once the listener has started.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Written on the accepting thread and read on the test's thread, hence the interlocked
        /// increment and the volatile read.
        /// </summary>
        private int _requests;

        public SilentServer()
        {
            _listener.Start();
            // A background thread cannot keep the test process alive; it normally ends when
            // Dispose stops the listener.
            new Thread(Accept) { IsBackground = true }.Start();
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{path}";

        public int Requests => Volatile.Read(ref _requests);

        private void Accept()
        {
            while (true)
            {
                Socket socket;
                // Stopping the listener makes the blocked accept throw, and that is the way out of
                // the endless loop.
                try { socket = _listener.AcceptSocket(); }
                catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
                using (socket)
                {
                    var seen = new List<byte>();
                    var buffer = new byte[1024];
                    try
                    {
                        // The empty line ends the request headers, which may arrive in several
                        // pieces. Reading up to it matters: closing a socket with unread bytes can
                        // send a reset, and the client would then see a different failure from an
                        // orderly close.
                        while (!Encoding.ASCII.GetString(seen.ToArray()).Contains("\r\n\r\n", StringComparison.Ordinal))
                        {
                            int n = socket.Receive(buffer);
                            if (n == 0) break;
                            seen.AddRange(buffer.AsSpan(0, n));
                        }
                        // Counted before the shutdown, so that the number already includes this
                        // request when the client notices the close.
                        Interlocked.Increment(ref _requests);
                        socket.Shutdown(SocketShutdown.Both);
                    }
                    catch (SocketException) { }
                }
            }
        }

        public void Dispose() => _listener.Stop();
    }

    [Fact]
    public void Each_attempt_is_one_request_also_when_the_server_closes_without_answering()
    {
        using var server = new SilentServer();
        var download = new ZQC_DownLoadFile([server.Url("plain/a.bin")], _f.StorePath(Plain), false, 0, 1024, 0, null, false);
        DownloadFixture.Finish(download);

        Assert.False(string.IsNullOrEmpty(download.ZQP_error));
        // A connection closed without an answer counts as a web failure, although no HTTP status
        // was received.
        Assert.True(download.ZQP_isWebException);
        // Three rounds over the one server: three requests, none repeated beneath the download.
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void A_mirror_that_refuses_connections_is_passed_over_in_the_first_pass()
    {
        // Nothing listens on the first mirror any more, so the failure comes from connecting and
        // not from an HTTP answer. One request on mirror 1 is then enough.
        _f.Server.StopMirror(0);
        var download = Start(Plain);
        DownloadFixture.Finish(download);

        Assert.Null(download.ZQP_error);
        Assert.Equal(_f.SourceBytes(Plain), File.ReadAllBytes(_f.StorePath(Plain)));
        Assert.Equal(1, _f.Server.RequestCount(DownloadFixture.ServerPath(_f.Row(Plain)), 1));
    }

    /// <summary>
    /// The flag separates transport failures (statuses, refused or cut transfers) from content
    /// failures, where a body arrived but was rejected or could not be unpacked. An empty text
    /// matches any error, so those cases check only that there is one.
    /// </summary>
    [Theory]
    [InlineData(ResourceFault.NotFound, Plain, true, "404")]
    [InlineData(ResourceFault.ServerError, Zipped, true, "500")]
    [InlineData(ResourceFault.Refuse, Plain, true, "")]
    [InlineData(ResourceFault.Truncated, Zipped, true, "")]
    [InlineData(ResourceFault.WrongBody, Plain, false, "download refused")]
    [InlineData(ResourceFault.WrongBody, Zipped, false, "unzip_error:")]
    [InlineData(ResourceFault.CorruptArchive, Zipped, false, "unzip_error:")]
    public void A_fault_on_every_mirror_fails_after_three_passes_and_installs_nothing(ResourceFault fault, string name, bool web, string text)
    {
        var path = DownloadFixture.ServerPath(_f.Row(name));
        _f.Server.SetFault(path, fault);

        var download = Start(name);
        DownloadFixture.Finish(download);

        Assert.False(string.IsNullOrEmpty(download.ZQP_error));
        Assert.Contains(text, download.ZQP_error, StringComparison.Ordinal);
        Assert.Equal(web, download.ZQP_isWebException);
        // Three passes over two mirrors make 3 x 2 = 6 requests.
        Assert.Equal(6, _f.Server.RequestCount(path));
        Assert.False(File.Exists(_f.StorePath(name)));
        Assert.False(_f.StoreHasLeftovers());
        // The report's step name follows the web flag. The space before the semicolon in the
        // second text is part of what is matched.
        var step = web ? "step:HttpWebException;ext:ErrorUrl:" : "step:HttpSystemException ;ext:System.Exception:";
        Assert.Contains(ZQC_SdkHelper.ZQV_postQueue, line => line.Contains(step, StringComparison.Ordinal));
    }

    [Fact]
    public void The_server_of_the_last_success_is_tried_first_next_time()
    {
        // Only the plain file fails on mirror 0, so its success comes from mirror 1 and sets the
        // remembered address.
        var first = _f.Row(Plain);
        _f.Server.SetFault(DownloadFixture.ServerPath(first), ResourceFault.NotFound, mirror: 0);
        DownloadFixture.Finish(Start(Plain));
        Assert.Equal(_f.Server.MirrorUrls[1], ZQC_Util.Valid_URL_STR);

        var second = _f.Row(Zipped);
        var urls = _f.Urls(second);
        var download = Start(Zipped, urls);
        // Cutting before "/game/" leaves the bare mirror address, which can be compared with the
        // server's own list.
        Assert.Equal(_f.Server.MirrorUrls[1], urls[0][..urls[0].IndexOf("/game/", StringComparison.Ordinal)]);
        DownloadFixture.Finish(download);
        Assert.Null(download.ZQP_error);
        // Mirror 0 would have served this file without a fault, so zero requests there prove the
        // new order and not a fallback.
        Assert.Equal(0, _f.Server.RequestCount(DownloadFixture.ServerPath(second), 0));
        Assert.Equal(1, _f.Server.RequestCount(DownloadFixture.ServerPath(second), 1));
    }

    [Fact]
    public void A_stopped_download_fails_with_its_stop_text_and_leaves_no_temporary_file()
    {
        var path = DownloadFixture.ServerPath(_f.Row(Slow));
        _f.Server.SetFault(path, ResourceFault.Held);
        var download = Start(Slow);
        UpdateFixture.WaitFor(() => { download.ZQM_Update(); return download.ZQP_downLoadedSize > 0; }, "the first bytes");
        // Kept before the stop, so the test watches this very attempt to its end.
        var attempt = download.ZQV_download!;

        download.ZQM_Stop();
        // The worker sees the stop when its next read returns.
        _f.Server.Release(path);
        UpdateFixture.WaitFor(() => attempt.ZQP_isDone, "the stopped attempt");

        Assert.Equal("stop by dispose!", attempt.ZQP_error);
        // A stop is no network failure, so it is reported under the system step and not the web
        // one.
        Assert.False(attempt.ZQP_isWebException);
        Assert.False(File.Exists(_f.StorePath(Slow)));
        Assert.False(_f.StoreHasLeftovers());
        Assert.Contains(ZQC_SdkHelper.ZQV_postQueue, line => line.Contains("step:HttpSystemException ;ext:System.Exception:stop by dispose!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sixth_download_waits_for_a_free_worker()
    {
        var path = DownloadFixture.ServerPath(_f.Row(Slow));
        _f.Server.SetFault(path, ResourceFault.Held);
        var names = Enumerable.Range(0, 6).Select(i => $"copy{i}/c.bin").ToArray();
        var row = _f.Row(Slow);
        // Six store paths share one server file, so a single held path blocks all the transfers at
        // once.
        var downloads = names.Select(n => new ZQC_DownLoadFile(_f.Urls(row), _f.StorePath(n), false, row.ZQV_resourceSize, 1024, 0, null, false)).ToArray();

        // The constructor finds a worker for the first five; the sixth is created without an error
        // but stays unassigned.
        Assert.All(downloads.Take(5), d => Assert.True(d.ZQV_download!.ZQP_AddDownloadDataSuccess));
        Assert.False(downloads[5].ZQV_download!.ZQP_AddDownloadDataSuccess);
        UpdateFixture.WaitFor(() => _f.Server.RequestCount(path) == 5, "five held downloads");
        // An update offers the waiting download again, and it is still turned away while all five
        // workers are held.
        downloads[5].ZQM_Update();
        Assert.False(downloads[5].ZQV_download!.ZQP_AddDownloadDataSuccess);

        _f.Server.Release(path);
        UpdateFixture.WaitFor(() =>
        {
            // The sixth has to be updated as well, since that is how it gets a worker once one is
            // free.
            foreach (var d in downloads) d.ZQM_Update();
            return downloads.All(d => d.ZQP_isDone);
        }, "six downloads", 120);
        Assert.All(downloads, d => Assert.Null(d.ZQP_error));
        Assert.All(names, n => Assert.Equal(_f.SourceBytes(Slow), File.ReadAllBytes(_f.StorePath(n))));
    }

    [Fact]
    public void A_download_with_no_url_fails_at_once()
    {
        var download = new ZQC_DownLoadFile([], _f.StorePath("none.bin"), false, 0, 1024, 0, null);
        // Done straight after construction, with no update call: an empty address list leaves
        // nothing to try.
        Assert.True(download.ZQP_isDone);
        Assert.False(string.IsNullOrEmpty(download.ZQP_error));
    }

    [Fact]
    public void Restart_fetches_the_file_again_from_the_first_mirror()
    {
        var download = Start(Plain);
        DownloadFixture.Finish(download);
        // With the first copy gone, the file can only be there at the end if the restart fetched
        // it again.
        File.Delete(_f.StorePath(Plain));

        download.ZQM_Restart();
        DownloadFixture.Finish(download);

        Assert.Null(download.ZQP_error);
        Assert.Equal(_f.SourceBytes(Plain), File.ReadAllBytes(_f.StorePath(Plain)));
        // Two requests on mirror 0, one from each run.
        Assert.Equal(2, _f.Server.RequestCount(DownloadFixture.ServerPath(_f.Row(Plain)), 0));
    }
}
