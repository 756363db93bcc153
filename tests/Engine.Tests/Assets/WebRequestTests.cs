/*
 * Runs WebRequest against a LoopbackHttp server in the same process. A test registers an answer,
 * builds a request and passes it to Run, which sends it and steps engine frames until it is done;
 * the result is then read on the test thread. Paths without an answer are held open, which is how
 * the time-out is provoked. Each test has its own engine fixture and server, released in Dispose.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Tests.Assets;

/// <summary>The engine's web requests over a real loopback server: what comes back, completed on the main thread.</summary>
public sealed class WebRequestTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly LoopbackHttp _http = new();

    /// <summary>
    /// Stopping the server first cancels the connections it still holds open, before the engine
    /// goes away.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _f.Dispose();
    }

    private static byte[] Png()
    {
        var pixels = new byte[2 * 2 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 9);
        return PngCodec.Encode(2, 2, pixels);
    }

    /// <summary>
    /// The gzip stream must be closed before ToArray, as its last block and trailer are written
    /// only then.
    /// </summary>
    private static byte[] Gzip(string text)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }

    /// <summary>
    /// Completion is delivered while frames run, so waiting without stepping the engine would never
    /// end. The short sleep gives the server's tasks time, and the 30-second limit turns a hang
    /// into a failed test.
    /// </summary>
    private WebRequest Run(WebRequest request)
    {
        request.Send();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!request.IsDone)
        {
            Assert.True(DateTime.UtcNow < deadline, "the request did not end");
            _f.Frames(1);
            Thread.Sleep(1);
        }
        return request;
    }

    [Fact]
    public void A_text_request_sends_its_headers_and_gets_the_body_as_sent()
    {
        var packed = Gzip("compressed notice");
        _http.Answer("/notice", 200, "OK", packed, "Content-Encoding: gzip");
        var request = WebRequest.Get(_http.BaseUrl + "/notice");
        request.SetRequestHeader("Accept-Encoding", "gzip");

        Run(request);

        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        // The body stays compressed despite the Content-Encoding header; unpacking is left to the
        // caller.
        Assert.Equal(packed, request.Bytes);
        Assert.Contains("Accept-Encoding: gzip", Assert.Single(_http.Heads), StringComparison.OrdinalIgnoreCase);
        request.Dispose();
        // Disposing drops the body, so it has to be read before.
        Assert.Null(request.Bytes);
    }

    public static TheoryData<string, string, string?, int, string?> Failures => new()
    {
        // title, path or whole URL, the answer's status line ("" for none), the expected code and the error's start
        { "a status that is not a success keeps its body", "/gone", "404 Not Found", 404, "HTTP/1.1 404 Not Found" },
        { "an address that is not http or https", "file:///etc/hostname", null, 0, "not an http or https address" },
        { "no answer within the time-out", "/hang", null, 0, "Request timeout" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_ends_with_its_error(string title, string target, string? status, int code, string? error)
    {
        // The title only labels the case in the test results.
        _ = title;
        // "404 Not Found" splits into the code 404 and, from index 4, the reason text. A null
        // status registers nothing, so the server would hold that path open.
        if (status != null) _http.Answer(target, int.Parse(status[..3]), status[4..], Encoding.UTF8.GetBytes("gone away"));
        var request = WebRequest.Get(target.StartsWith('/') ? _http.BaseUrl + target : target);
        // Kept short because the hanging case has to wait it out in full.
        request.Timeout = TimeSpan.FromMilliseconds(200);

        Run(request);

        Assert.StartsWith(error!, request.Error);
        // The code is 0 when no response arrived.
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(status != null ? "gone away" : null, request.Text);
    }

    /// <summary>
    /// Both cases answer with status 200, so the failure comes from decoding the body and not from
    /// the transfer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_texture_request_decodes_a_png_into_a_texture_that_is_only_drawn(bool png)
    {
        _http.Answer("/banner", 200, "OK", png ? Png() : Encoding.UTF8.GetBytes("not an image"));
        var request = Run(WebRequest.GetTexture(_http.BaseUrl + "/banner"));

        if (!png)
        {
            Assert.StartsWith("the body is not a PNG image", request.Error);
            Assert.Null(request.Texture);
            return;
        }
        Assert.Null(request.Error);
        var texture = request.Texture!;
        Assert.Equal((2, 2, false), (texture.Width, texture.Height, texture.IsReadable));
        Assert.True(texture.PixelData.IsEmpty);
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
        // Sixteen bytes is the right size for 2 x 2 RGBA, so the refusal is due to the texture not
        // being readable.
        Assert.False(texture.SetPixelData(new byte[16]));
    }
}
