using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Platform.IO;

namespace Client.App.Servers;

/// <summary>
/// The resource server of the sample game and the tests: serves a server tree (as the content builder writes
/// it) over HTTP on 127.0.0.1, one port per mirror; a file stored beside its gzip form (name + ".gz") is sent in
/// that form, with "Content-Encoding: gzip", to a client that accepts gzip. Per path, and optionally per mirror, it injects faults
/// (<see cref="ResourceFault"/>); a mirror can be taken down so that connections to it are refused. It counts
/// the requests per mirror and path. Request handling runs on the host's threads; every member is safe on any thread.
/// The servers take no part in the process's signals (<see cref="ProgramLifetime"/>): the program that starts them stops them.
/// </summary>
public sealed class LocalResourceServer : IDisposable
{
    /// <summary>The ports of the sample game's two mirrors.</summary>
    public static readonly int[] DefaultPorts = [18081, 18082];

    /// <summary>The length that <see cref="ResourceFault.LyingLength"/> declares: almost 2 GB.</summary>
    public const long LyingLength = 1_900_000_000;

    /// <summary>How long <see cref="ResourceFault.SlowHeaders"/> holds the headers back unless told otherwise: past the client's time-out.</summary>
    public static readonly TimeSpan DefaultSlowHeadersDelay = TimeSpan.FromSeconds(6);

    private readonly string _root;
    private readonly int[] _ports;
    private readonly WebApplication?[] _mirrors;
    // Listening sockets made ahead by TryBind, handed to the mirrors' hosts as they start.
    private readonly Socket?[] _bound;
    private Task? _starting;
    private readonly ConcurrentDictionary<(int Mirror, string Path), ResourceFault> _faults = new();
    private readonly ConcurrentDictionary<(int Mirror, string Path), int> _requests = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _held = new();
    private readonly Lock _gate = new();

    /// <summary>A server for the tree at <paramref name="root"/> on the given ports (0: any free port); by default two mirrors on free ports.</summary>
    public LocalResourceServer(string root, params int[] ports)
    {
        _root = Path.GetFullPath(root);
        _ports = ports.Length > 0 ? (int[])ports.Clone() : [0, 0];
        _mirrors = new WebApplication?[_ports.Length];
        _bound = new Socket?[_ports.Length];
    }

    /// <summary>How long <see cref="ResourceFault.SlowHeaders"/> holds the headers back.</summary>
    public TimeSpan SlowHeadersDelay { get; set; } = DefaultSlowHeadersDelay;

    /// <summary>The number of mirrors.</summary>
    public int MirrorCount => _ports.Length;

    /// <summary>The base URL of each mirror ("http://127.0.0.1:port"), known once started.</summary>
    public IReadOnlyList<string> MirrorUrls
    {
        get
        {
            var urls = new string[_ports.Length];
            for (int i = 0; i < urls.Length; i++) urls[i] = "http://127.0.0.1:" + _ports[i];
            return urls;
        }
    }

    /// <summary>
    /// Binds every mirror's port now, listening (a connection made before its mirror runs waits to be answered),
    /// so that <see cref="MirrorUrls"/> are known and a taken port is found at once: the index of the first mirror
    /// whose port is taken (nothing stays bound then), or -1. <see cref="StartInBackground"/> starts the mirrors on them.
    /// </summary>
    public int TryBind()
    {
        for (int i = 0; i < _ports.Length; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, _ports[i]));
                socket.Listen(512);
            }
            catch (SocketException ex) when (ex.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                socket.Dispose();
                for (int j = 0; j < i; j++)
                {
                    _bound[j]?.Dispose();
                    _bound[j] = null;
                }
                return i;
            }
            _bound[i] = socket;
            _ports[i] = ((IPEndPoint)socket.LocalEndPoint!).Port;
        }
        return -1;
    }

    /// <summary>Starts every mirror (on its bound port) on a pool thread; the task ends when all run, or with the first failure.</summary>
    public Task StartInBackground() => _starting = Task.Run(Start);

    /// <summary>Starts every mirror, side by side; the first failure (in mirror order) is thrown once all have tried.</summary>
    public void Start()
    {
        var starts = new Task[_ports.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            int mirror = i;
            starts[i] = Task.Run(() => StartMirror(mirror));
        }
        try { Task.WaitAll(starts); }
        catch (AggregateException)
        {
            foreach (var start in starts)
                if (start.Exception?.InnerException is { } first) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
            throw;
        }
    }

    /// <summary>Starts mirror <paramref name="mirror"/> again on its port (no effect when it runs).</summary>
    public void StartMirror(int mirror)
    {
        int port;
        lock (_gate)
        {
            if (_mirrors[mirror] != null) return;
            port = _ports[mirror];
        }
        // Made and started outside the lock, so that mirrors start side by side.
        var app = Build(mirror, port);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        lock (_gate)
        {
            if (_mirrors[mirror] == null)
            {
                _ports[mirror] = new Uri(address).Port;
                _mirrors[mirror] = app;
                return;
            }
        }
        // Another start of the same mirror came first.
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Stops mirror <paramref name="mirror"/>: connections to its port are refused until it is started again.</summary>
    public void StopMirror(int mirror)
    {
        WebApplication? app;
        lock (_gate)
        {
            app = _mirrors[mirror];
            _mirrors[mirror] = null;
        }
        if (app == null) return;
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Injects <paramref name="fault"/> for the tree path <paramref name="path"/> ("game/res/a.txt_1F.7z") on one mirror, or on all.</summary>
    public void SetFault(string path, ResourceFault fault, int? mirror = null)
    {
        var key = Normalise(path);
        // A path held again after a release waits for a release of its own.
        if (fault == ResourceFault.Held && _held.TryGetValue(key, out var old) && old.Task.IsCompleted) _held.TryRemove(key, out _);
        for (int i = 0; i < _ports.Length; i++)
        {
            if (mirror != null && mirror != i) continue;
            if (fault == ResourceFault.None) _faults.TryRemove((i, key), out _);
            else _faults[(i, key)] = fault;
        }
    }

    /// <summary>Lets every answer held on <paramref name="path"/> (<see cref="ResourceFault.Held"/>) go on, now and until it is held again.</summary>
    public void Release(string path) => HeldGate(Normalise(path)).TrySetResult();

    /// <summary>Removes every injected fault and releases every held answer.</summary>
    public void ClearFaults()
    {
        _faults.Clear();
        ReleaseAll();
    }

    /// <summary>The number of requests for the tree path on one mirror, or on all.</summary>
    public int RequestCount(string path, int? mirror = null)
    {
        var key = Normalise(path);
        int count = 0;
        for (int i = 0; i < _ports.Length; i++)
            if ((mirror == null || mirror == i) && _requests.TryGetValue((i, key), out var n)) count += n;
        return count;
    }

    /// <summary>The number of requests on every path and mirror.</summary>
    public int TotalRequests
    {
        get
        {
            int count = 0;
            foreach (var pair in _requests) count += pair.Value;
            return count;
        }
    }

    /// <summary>Releases every held answer and stops every mirror (once a start in the background has ended).</summary>
    public void Dispose()
    {
        ReleaseAll();
        try { _starting?.Wait(); }
        catch (AggregateException) { }
        for (int i = 0; i < _mirrors.Length; i++) StopMirror(i);
        for (int i = 0; i < _bound.Length; i++)
        {
            _bound[i]?.Dispose();
            _bound[i] = null;
        }
    }

    private void ReleaseAll()
    {
        foreach (var gate in _held.Values) gate.TrySetResult();
    }

    private TaskCompletionSource HeldGate(string key) =>
        _held.GetOrAdd(key, static _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    private WebApplication Build(int mirror, int port)
    {
        // The least host that serves plain HTTP: no configuration sources, logging or HTTPS, which a local file server
        // does not need and which would only slow its start.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, ProgramLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options => options.Listen(IPAddress.Loopback, port));
        // A port bound ahead is taken over as it is: what waits in its backlog is answered.
        var bound = Interlocked.Exchange(ref _bound[mirror], null);
        if (bound != null) builder.WebHost.UseSockets(options => options.CreateBoundListenSocket = _ => bound);
        var app = builder.Build();
        app.Run(context => Serve(mirror, context));
        return app;
    }

    private async Task Serve(int mirror, HttpContext context)
    {
        var path = Normalise(Uri.UnescapeDataString(context.Request.Path.Value ?? string.Empty));
        _requests.AddOrUpdate((mirror, path), 1, static (_, n) => n + 1);
        var fault = _faults.TryGetValue((mirror, path), out var f) ? f : ResourceFault.None;
        // A stalled answer ends when the client gives up or when the mirror stops, whichever comes first.
        var stopping = context.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var aborted = ended.Token;
        switch (fault)
        {
            case ResourceFault.Refuse:
                context.Abort();
                return;
            case ResourceFault.NotFound:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            case ResourceFault.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case ResourceFault.SlowHeaders:
                await Delay(SlowHeadersDelay, aborted);
                break;
        }

        var file = PathGuard.Resolve(_root, path);
        if (file == null || !File.Exists(file))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (fault is ResourceFault.None or ResourceFault.SlowHeaders)
        {
            // A file stored beside its gzip form ("notice.txt.gz") is sent compressed to a client that accepts gzip.
            if (AcceptsGzip(context.Request) && File.Exists(file + ".gz"))
            {
                file += ".gz";
                context.Response.Headers.ContentEncoding = "gzip";
            }
            context.Response.ContentType = "application/octet-stream";
            context.Response.ContentLength = new FileInfo(file).Length;
            await context.Response.SendFileAsync(file, aborted);
            return;
        }

        var body = await File.ReadAllBytesAsync(file, aborted);
        var half = body.Length / 2;
        switch (fault)
        {
            case ResourceFault.StallMidBody:
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body.AsMemory(0, half), aborted);
                await context.Response.Body.FlushAsync(aborted);
                await Delay(Timeout.InfiniteTimeSpan, aborted);
                return;
            case ResourceFault.LyingLength:
                context.Response.ContentLength = LyingLength;
                await context.Response.Body.WriteAsync(body, aborted);
                await context.Response.Body.FlushAsync(aborted);
                context.Abort();
                return;
            case ResourceFault.Truncated:
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body.AsMemory(0, half), aborted);
                await context.Response.Body.FlushAsync(aborted);
                context.Abort();
                return;
            case ResourceFault.NoContentLength:
                for (int at = 0; at < body.Length; at += 4096)
                {
                    await context.Response.Body.WriteAsync(body.AsMemory(at, Math.Min(4096, body.Length - at)), aborted);
                    await context.Response.Body.FlushAsync(aborted);
                }
                return;
            case ResourceFault.Held:
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body.AsMemory(0, half), aborted);
                await context.Response.Body.FlushAsync(aborted);
                if (!await Released(HeldGate(path).Task, aborted)) return;
                await context.Response.Body.WriteAsync(body.AsMemory(half), aborted);
                return;
            case ResourceFault.WrongBody:
                Spoil(body, 0);
                break;
            case ResourceFault.CorruptArchive:
                Spoil(body, Math.Min(32, body.Length / 4));
                break;
        }
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, aborted);
    }

    private static bool AcceptsGzip(HttpRequest request)
    {
        foreach (var value in request.Headers.AcceptEncoding)
            if (value != null && value.Contains("gzip", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static void Spoil(byte[] body, int from)
    {
        for (int i = from; i < body.Length; i++) body[i] ^= 0x5A;
    }

    private static async Task Delay(TimeSpan delay, CancellationToken aborted)
    {
        try
        {
            await Task.Delay(delay, aborted);
        }
        catch (OperationCanceledException)
        {
            // The client gave up; the answer is not needed any more.
        }
    }

    // Whether the gate opened before the client gave up or the mirror stopped.
    private static async Task<bool> Released(Task gate, CancellationToken aborted)
    {
        try
        {
            await gate.WaitAsync(aborted);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private static string Normalise(string path) => path.TrimStart('/');
}
