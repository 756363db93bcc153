using Engine.Loop;

namespace Client.core.lua;

/// <summary>
/// A routine wait of whole frames, counted by the frame number: yielded in frame F with n frames it resumes
/// in the routine phase of frame F + n, wherever in frame F the routine ran. One instance is reused by its
/// routine. Main thread only.
/// </summary>
internal sealed class LuaFrameWait : YieldInstruction
{
    private int _until;

    /// <summary>Waits <paramref name="frames"/> frames (at least one) from now; returns this instance.</summary>
    public LuaFrameWait Frames(int frames)
    {
        _until = Time.FrameCount + Math.Max(1, frames);
        return this;
    }

    /// <inheritdoc/>
    public override bool KeepWaiting => Time.FrameCount < _until;
}
