using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Client.Tests.update;

/// <summary>
/// Debian's nginx serving a folder as static files on a free 127.0.0.1 port, started and stopped by the test
/// with a configuration of its own (no system configuration or service is used). Its files live in a temporary folder.
/// </summary>
public sealed class NginxServer : IDisposable
{
    private readonly Process _process;
    private readonly string _dir;

    /// <summary>The nginx program, or null when nginx is not installed.</summary>
    public static string? Program { get; } = Find();

    /// <summary>Starts nginx serving <paramref name="root"/>.</summary>
    public NginxServer(string root)
    {
        if (Program == null) throw new InvalidOperationException("nginx is not installed");
        _dir = Directory.CreateTempSubdirectory("nginx-").FullName;
        Directory.CreateDirectory(Path.Combine(_dir, "logs"));
        Directory.CreateDirectory(Path.Combine(_dir, "temp"));
        Port = FreePort();
        var conf = Path.Combine(_dir, "nginx.conf");
        File.WriteAllText(conf, Config(Path.GetFullPath(root), Port, _dir));
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-p", _dir, "-c", conf, "-g", "daemon off;" }) start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start");
        WaitUntilListening();
    }

    /// <summary>The port nginx listens on.</summary>
    public int Port { get; }

    /// <summary>The server's base URL, ending in "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The request lines nginx has logged so far (path and query of each GET).</summary>
    public string[] RequestedPaths()
    {
        var log = Path.Combine(_dir, "logs", "access.log");
        if (!File.Exists(log)) return [];
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string Config(string root, int port, string dir)
    {
        // Run as root (as CI does), the workers would drop to an account that cannot read the private temp folders.
        var user = Environment.UserName == "root" ? "user root root;\n" : string.Empty;
        return user + $$"""
            worker_processes 1;
            error_log {{dir}}/logs/error.log;
            pid {{dir}}/nginx.pid;
            events { worker_connections 64; }
            http {
                default_type application/octet-stream;
                log_format paths '$request_uri';
                access_log {{dir}}/logs/access.log paths;
                client_body_temp_path {{dir}}/temp/body;
                proxy_temp_path {{dir}}/temp/proxy;
                fastcgi_temp_path {{dir}}/temp/fastcgi;
                uwsgi_temp_path {{dir}}/temp/uwsgi;
                scgi_temp_path {{dir}}/temp/scgi;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{root}};
                    location / { }
                }
            }
            """;
    }

    private void WaitUntilListening()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (_process.HasExited)
                throw new InvalidOperationException("nginx exited at start: " + _process.StandardError.ReadToEnd());
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        throw new TimeoutException("nginx did not listen on port " + Port);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Append("/usr/sbin"))
        {
            var candidate = Path.Combine(dir, "nginx");
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
