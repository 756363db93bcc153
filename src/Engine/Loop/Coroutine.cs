using System.Collections;
using Engine.Scene;

namespace Engine.Loop;

/// <summary>A routine running on a <see cref="Behaviour"/>; yielded by another routine it waits for this one to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal YieldInstruction? Waiting { get; set; }
    internal bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame in which the routine last ran; a routine is resumed at most once per routine phase.</summary>
    internal int SteppedFrame { get; set; } = -1;

    /// <summary>Whether the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public override bool KeepWaiting => !IsDone;
}
