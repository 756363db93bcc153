namespace Engine.Loop;

/// <summary>Something a routine can yield to wait on. The loop resumes the routine once <see cref="KeepWaiting"/> is false.</summary>
public abstract class YieldInstruction
{
    /// <summary>Whether the routine must keep waiting; checked once per frame in the routine phase.</summary>
    public abstract bool KeepWaiting { get; }

    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    internal virtual void Begin() { }
}

/// <summary>Waits the given number of scaled seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin() => _until = Time.TimeSinceStart + _seconds;
    public override bool KeepWaiting => Time.TimeSinceStart < _until;
}

/// <summary>Waits the given number of real seconds.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin() => _until = Time.RealtimeSinceStartup + _seconds;
    public override bool KeepWaiting => Time.RealtimeSinceStartup < _until;
}

/// <summary>Resumes the routine in the end-of-frame phase, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public override bool KeepWaiting => false;
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => !_condition();
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => _condition();
}
