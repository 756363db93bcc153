namespace Client.net;

/// <summary>The developer tool that records the messages the scripts send; in the app there is none.</summary>
public sealed class ZQC_NetMsgCatch
{
    /// <summary>The shared capture list: always none in the app.</summary>
    public static ZQC_NetMsgCatch? Instance => null;
}
