using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Assets;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the web-request tests: each path answers with a status, headers and
/// a body given by the test; a path without an answer is held open until the server is disposed. The request
/// heads it received are kept. Serves on its own tasks.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, string Reason, string[] Headers, byte[] Body)> _answers = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttp()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The base URL, "http://127.0.0.1:port".</summary>
    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The heads of the requests received, in order.</summary>
    public List<string> Heads { get; } = new();

    /// <summary>Answers <paramref name="path"/> with <paramref name="status"/>, the header lines and <paramref name="body"/>.</summary>
    public void Answer(string path, int status, string reason, byte[] body, params string[] headers)
    {
        lock (_answers) _answers[path] = (status, reason, headers, body);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            try
            {
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
            }
            catch (Exception) { return; }
            lock (Heads) Heads.Add(head.ToString());
            var path = head.ToString().Split(' ')[1];
            (int Status, string Reason, string[] Headers, byte[] Body) answer;
            bool known;
            lock (_answers) known = _answers.TryGetValue(path, out answer);
            try
            {
                if (!known)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var text = new StringBuilder($"HTTP/1.1 {answer.Status} {answer.Reason}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n");
                foreach (var h in answer.Headers) text.Append(h).Append("\r\n");
                text.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), _stop.Token);
                await stream.WriteAsync(answer.Body, _stop.Token);
            }
            catch (Exception) { }
        }
    }
}
