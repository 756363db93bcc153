using System.Text;
using Engine.Assets.Codecs;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// A GET over HTTP or HTTPS for text, bytes or an image: made with <see cref="Get"/> or <see cref="GetTexture"/>,
/// given headers and a time-out, then <see cref="Send"/>. The transfer runs off the main thread and the request
/// completes on the main thread (a routine can yield it). Nothing is decompressed on the way: a body sent with a
/// content encoding arrives as sent. A texture request decodes a PNG body into a texture that is only drawn (not
/// readable). Other addresses than http and https fail at once. Main thread only.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly bool _texture;
    private bool _sent;
    private byte[]? _body;
    private Texture2D? _decoded;

    private WebRequest(string url, bool texture)
    {
        Url = url ?? string.Empty;
        _texture = texture;
    }

    /// <summary>The address requested.</summary>
    public string Url { get; }

    /// <summary>How long the request may take, headers and body together; zero or less: no limit.</summary>
    public TimeSpan Timeout { get; set; }

    /// <summary>The HTTP status of the answer once done; 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Why the request failed, once done (the connection, the time-out, a status that is not a success, an image that cannot be decoded); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as received, once done; also kept for a status that is not a success; null without an answer or after <see cref="Dispose"/>.</summary>
    public byte[]? Bytes => _body;

    /// <summary>The body decoded as UTF-8 text; null without a body.</summary>
    public string? Text => _body == null ? null : Encoding.UTF8.GetString(_body);

    /// <summary>For a texture request that succeeded: the decoded image, drawn but not readable; otherwise null.</summary>
    public Texture2D? Texture => _decoded;

    /// <summary>A request for the body at <paramref name="url"/> as text or bytes.</summary>
    public static WebRequest Get(string url) => new(url, texture: false);

    /// <summary>A request for the PNG image at <paramref name="url"/>, decoded into a texture.</summary>
    public static WebRequest GetTexture(string url) => new(url, texture: true);

    /// <summary>Adds a request header (before <see cref="Send"/>).</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (_sent) throw new InvalidOperationException("the request has been sent already");
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>Starts the request once; returns it, so that a routine can yield it.</summary>
    public WebRequest Send()
    {
        if (_sent) return this;
        _sent = true;
        if (!WebFetch.TryAddress(Url, out var uri))
        {
            AssetLoadQueue.Follow<Received?>(this, Task.FromResult<Received?>(null), (_, _) => Error = "not an http or https address: " + Url);
            return this;
        }
        AssetLoadQueue.Follow(this, Fetch(uri, _headers.ToArray(), Timeout, _texture), Finish);
        return this;
    }

    /// <summary>Drops the body; the decoded texture stays with whoever took it.</summary>
    public void Dispose() => _body = null;

    private sealed record Received(WebFetch.Answer Answer, int Width, int Height, byte[]? Pixels, string? DecodeError);

    // Off the main thread: the transfer and, for an image, its decoding.
    private static async Task<Received> Fetch(Uri uri, KeyValuePair<string, string>[] headers, TimeSpan timeout, bool texture)
    {
        var answer = await WebFetch.GetAsync(uri, headers, timeout).ConfigureAwait(false);
        if (!texture || !answer.IsSuccess) return new Received(answer, 0, 0, null, null);
        return PngCodec.TryDecode(answer.Body, out int width, out int height, out var rgba, out var error)
            ? new Received(answer, width, height, rgba, null)
            : new Received(answer, 0, 0, null, "the body is not a PNG image: " + error);
    }

    private void Finish(Received? received, Exception? failure)
    {
        if (received == null)
        {
            Error ??= failure switch
            {
                TimeoutException t => t.Message,
                HttpRequestException h => h.Message,
                null => "no answer",
                _ => failure.Message,
            };
            return;
        }
        var answer = received.Answer;
        ResponseCode = answer.Status;
        _body = answer.Body;
        if (!answer.IsSuccess)
        {
            Error = $"HTTP/1.1 {answer.Status} {answer.Reason}".TrimEnd();
            return;
        }
        if (!_texture) return;
        if (received.Pixels == null)
        {
            Error = received.DecodeError;
            return;
        }
        var image = new Texture2D(received.Width, received.Height, "WebTexture");
        image.SetPixelData(received.Pixels);
        image.MakeNonReadable();
        _decoded = image;
    }
}
