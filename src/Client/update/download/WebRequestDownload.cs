using Engine.Scene;

namespace Client.update.download;

/// <summary>The scripts' routine-driven text download; only its routine host is here yet.</summary>
public static class WebRequestDownload
{
    /// <summary>Stores the component that runs the download routine.</summary>
    public static void ZQM_Init(Behaviour routineHost) { }
}
