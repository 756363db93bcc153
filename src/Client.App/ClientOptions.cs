using System.Globalization;

namespace Client.App;

/// <summary>The desktop program's command line.</summary>
internal sealed class ClientOptions
{
    /// <summary>The text shown for a wrong command line.</summary>
    public const string Usage =
        "usage: Client.App [--headless] [--frames N] [--screenshot FILE] [--data DIR] [--package DIR] [--resource-url URL] [--game-server HOST:PORT] [--resource-ports PORT,PORT]";

    /// <summary>Run without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>The number of frames to run; null runs until the window closes or the client quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where to write a PNG of the window after the last frame.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>The writable data folder.</summary>
    public string? DataDir { get; private set; }

    /// <summary>The read-only package folder.</summary>
    public string? PackageDir { get; private set; }

    /// <summary>The base URL of a resource server to update from instead of the sample's own local one.</summary>
    public Uri? ResourceUrl { get; private set; }

    /// <summary>The game server host given to the scripts instead of the sample's own local one.</summary>
    public string? GameServerHost { get; private set; }

    /// <summary>The game server port given with <see cref="GameServerHost"/>.</summary>
    public int GameServerPort { get; private set; }

    /// <summary>The ports of the sample's local resource server (0: any free port); null for its own fixed ports.</summary>
    public int[]? ResourcePorts { get; private set; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are wrong.</summary>
    public static ClientOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ClientOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, arg, out var n, out error)) return null;
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames takes a positive whole number, not '{n}'";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out var shot, out error)) return null;
                    o.Screenshot = shot;
                    break;
                case "--data":
                    if (!TryValue(args, ref i, arg, out var data, out error)) return null;
                    o.DataDir = data;
                    break;
                case "--package":
                    if (!TryValue(args, ref i, arg, out var package, out error)) return null;
                    o.PackageDir = package;
                    break;
                case "--resource-url":
                    if (!TryValue(args, ref i, arg, out var url, out error)) return null;
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--resource-url takes an http or https address, not '{url}'";
                        return null;
                    }
                    o.ResourceUrl = uri;
                    break;
                case "--game-server":
                    if (!TryValue(args, ref i, arg, out var server, out error)) return null;
                    int colon = server.LastIndexOf(':');
                    if (colon <= 0 || !int.TryParse(server[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port)
                        || port is < 1 or > 65535)
                    {
                        error = $"--game-server takes HOST:PORT with a port from 1 to 65535, not '{server}'";
                        return null;
                    }
                    o.GameServerHost = server[..colon];
                    o.GameServerPort = port;
                    break;
                case "--resource-ports":
                    if (!TryValue(args, ref i, arg, out var ports, out error)) return null;
                    o.ResourcePorts = ParsePorts(ports);
                    if (o.ResourcePorts == null)
                    {
                        error = $"--resource-ports takes ports from 0 to 65535 separated by commas (0 takes a free port), not '{ports}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (o.Headless && o.Screenshot != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        if (o.ResourceUrl != null && o.ResourcePorts != null)
        {
            error = "--resource-ports sets the ports of the sample's own resource server; it cannot be used with --resource-url";
            return null;
        }
        return o;
    }

    private static int[]? ParsePorts(string text)
    {
        var parts = text.Split(',');
        var ports = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out ports[i]) || ports[i] > 65535) return null;
        return ports;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
