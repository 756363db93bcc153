using Engine.Loop;

namespace Engine.Assets;

/// <summary>
/// Work that ends in a later frame: the loop finishes it on the main thread, before the frame's updates.
/// A routine can yield it to wait for it; <see cref="Completed"/> runs on the main thread when it ends.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>Whether the operation has ended (successfully or not).</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 while running, 1 once done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Runs once when the operation ends; a handler added after the end runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) { value?.Invoke(this); return; }
            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <inheritdoc/>
    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
