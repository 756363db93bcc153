using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Client.update.download;

/// <summary>
/// The HTTP client of the download workers and its request form: HTTP/1.1 GETs without keep-alive, proxy or
/// expect-continue, "Accept-Encoding: identity", an empty body (so that each GET is sent once), redirects followed
/// up to 10, at most 5 connections per server, 5000 ms to connect and to receive the headers, and 5000 ms for each
/// blocking read or write on the socket. Any thread.
/// </summary>
internal static class DownloadHttp
{
    /// <summary>The time-out of the response and of each read, in milliseconds.</summary>
    public const int DefaultTimeoutMilliseconds = 5000;

    private static int s_timeoutMilliseconds = DefaultTimeoutMilliseconds;

    /// <summary>
    /// The time-out in use: <see cref="DefaultTimeoutMilliseconds"/>, or a shorter one that a test sets before its
    /// downloads start (a connection takes the value in use when it is made).
    /// </summary>
    public static int TimeoutMilliseconds
    {
        get => Volatile.Read(ref s_timeoutMilliseconds);
        set => Volatile.Write(ref s_timeoutMilliseconds, value);
    }

    /// <summary>The text of a failure caused by one of the time-outs.</summary>
    public const string TimeoutMessage = "The operation has timed out.";

    /// <summary>The client shared by every worker.</summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 10,
        MaxConnectionsPerServer = 5,
        // The per-job time-out below bounds the connect too when it is shorter.
        ConnectTimeout = TimeSpan.FromMilliseconds(DefaultTimeoutMilliseconds),
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.Zero,
        ConnectCallback = ConnectAsync,
    })
    {
        // The per-job time-outs are applied by the worker; this only stops a request that the worker forgot.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // The workers read with blocking calls on their own threads; the socket's own time-outs bound each read and write.
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp)
        {
            NoDelay = true,
            ReceiveTimeout = TimeoutMilliseconds,
            SendTimeout = TimeoutMilliseconds,
        };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancellation).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>A GET request for <paramref name="url"/> in the workers' form.</summary>
    public static HttpRequestMessage NewRequest(string url)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url)
        {
            Version = HttpVersion.Version11,
            VersionPolicy = HttpVersionPolicy.RequestVersionExact,
        };
        request.Headers.ConnectionClose = true;
        request.Headers.ExpectContinue = false;
        request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue("identity"));
        // An empty body ("Content-Length: 0"): the HTTP library sends a request again on a new connection, up to
        // three more times, when the server closes before answering, unless part of a body has gone out. Each
        // attempt of ours must be exactly one request, so that the three rounds over the servers are the only retries.
        request.Content = new ByteArrayContent(Array.Empty<byte>());
        return request;
    }
}
