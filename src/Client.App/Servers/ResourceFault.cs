namespace Client.App.Servers;

/// <summary>A fault that the <see cref="LocalResourceServer"/> injects into the answer for one path.</summary>
public enum ResourceFault
{
    /// <summary>The file is served as it is.</summary>
    None,

    /// <summary>The connection is dropped before any answer, as a server that refuses the request.</summary>
    Refuse,

    /// <summary>404 Not Found.</summary>
    NotFound,

    /// <summary>500 Internal Server Error.</summary>
    ServerError,

    /// <summary>The headers come only after <see cref="LocalResourceServer.SlowHeadersDelay"/>, by default more than five seconds.</summary>
    SlowHeaders,

    /// <summary>Half of the body is sent, then nothing more until the client gives up.</summary>
    StallMidBody,

    /// <summary>The full length is declared, half of the body is sent and the connection is closed.</summary>
    Truncated,

    /// <summary>The body is sent in chunks without a Content-Length.</summary>
    NoContentLength,

    /// <summary>
    /// Half of the body is sent, then the rest only once the path is released (<see cref="LocalResourceServer.Release"/>):
    /// a download that keeps running until the test lets it end.
    /// </summary>
    Held,

    /// <summary>A body of the right length with other bytes.</summary>
    WrongBody,

    /// <summary>An archive whose header is kept and whose packed data is garbage, of the right length.</summary>
    CorruptArchive,

    /// <summary>The body is declared as <see cref="LocalResourceServer.LyingLength"/> bytes long; the real body is sent and the connection closed.</summary>
    LyingLength,
}
