using System.Net;

namespace Engine.Assets;

/// <summary>
/// The one fetch path of the engine's web requests (<see cref="WebRequest"/>, <see cref="AssetBundleWebRequest"/>):
/// an HTTP or HTTPS GET with the caller's headers and time-out, no automatic decompression (a compressed body
/// arrives as sent) and redirects followed. The answer carries the status, its reason and the whole body, also
/// for a status that is not a success. Any thread.
/// </summary>
internal static class WebFetch
{
    /// <summary>The text of a failure caused by the time-out.</summary>
    public const string TimeoutText = "Request timeout";

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        AllowAutoRedirect = true,
    })
    {
        // Each request applies its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>One answer: the HTTP status, its reason phrase and the body.</summary>
    public readonly record struct Answer(int Status, string Reason, byte[] Body)
    {
        /// <summary>Whether the status is a success (2xx).</summary>
        public bool IsSuccess => Status is >= 200 and < 300;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool TryAddress(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    /// <summary>
    /// GETs <paramref name="uri"/>; a time-out of zero or less waits as long as the server takes. A failure of the
    /// connection throws <see cref="HttpRequestException"/>; the time-out throws <see cref="TimeoutException"/>.
    /// </summary>
    public static async Task<Answer> GetAsync(Uri uri, IReadOnlyList<KeyValuePair<string, string>>? headers, TimeSpan timeout)
    {
        using var cancel = timeout > TimeSpan.Zero ? new CancellationTokenSource(timeout) : new CancellationTokenSource();
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        if (headers != null)
            foreach (var (name, value) in headers)
                if (!request.Headers.TryAddWithoutValidation(name, value)) throw new HttpRequestException("the header " + name + " cannot be sent");
        try
        {
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            return new Answer((int)response.StatusCode, response.ReasonPhrase ?? string.Empty, body);
        }
        catch (OperationCanceledException ex) when (cancel.IsCancellationRequested)
        {
            throw new TimeoutException(TimeoutText, ex);
        }
    }
}
