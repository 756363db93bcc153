using Engine.Logging;

namespace Engine.Assets;

/// <summary>
/// Asynchronous asset work: the decoding runs on a pool thread, the rest (making engine objects, the
/// textures' hand-over to the backend) on the main thread when the loop pumps the queue, once per frame before
/// the updates. With <see cref="AwaitWorkers"/> the pump waits for the pool work started earlier, so every
/// load completes in the frame after it began (headless runs and tests).
/// </summary>
internal static class AssetLoadQueue
{
    private abstract class Pending
    {
        public abstract bool IsReady { get; }
        public abstract void Wait();
        public abstract void Complete();
    }

    private sealed class Pending<T> : Pending
    {
        public required AsyncOperation Operation;
        public required Task<T> Work;
        public required Action<T?, Exception?> Finish;
        public bool Awaited = true;

        public override bool IsReady => Work.IsCompleted;

        public override void Wait()
        {
            if (Awaited) ((IAsyncResult)Work).AsyncWaitHandle.WaitOne();
        }

        public override void Complete()
        {
            T? result = default;
            Exception? error = null;
            if (Work.IsCompletedSuccessfully) result = Work.Result;
            else error = Work.Exception?.GetBaseException() ?? new OperationCanceledException();
            try { Finish(result, error); }
            catch (Exception ex) { Debug.LogException(ex); }
            Operation.Finish();
        }
    }

    private static List<Pending> s_pending = new();
    private static List<Pending> s_spare = new();

    /// <summary>Whether the pump waits for the pool work of every operation started before it.</summary>
    public static bool AwaitWorkers { get; set; }

    /// <summary>The number of operations not yet finished.</summary>
    public static int Count => s_pending.Count;

    /// <summary>Starts <paramref name="work"/> on a pool thread; <paramref name="finish"/> runs on the main thread with its result or its failure, then the operation ends.</summary>
    public static void Start<T>(AsyncOperation operation, Func<T> work, Action<T?, Exception?> finish)
    {
        s_pending.Add(new Pending<T> { Operation = operation, Work = Task.Run(work), Finish = finish });
    }

    /// <summary>
    /// Follows <paramref name="work"/>, already running (a transfer over the network); <paramref name="finish"/> runs on
    /// the main thread once it ends. <see cref="AwaitWorkers"/> never waits for it: how long the network takes is
    /// not the frame's to decide.
    /// </summary>
    public static void Follow<T>(AsyncOperation operation, Task<T> work, Action<T?, Exception?> finish)
    {
        s_pending.Add(new Pending<T> { Operation = operation, Work = work, Finish = finish, Awaited = false });
    }

    /// <summary>Finishes every operation whose pool work has ended (or all of them, waiting, with <see cref="AwaitWorkers"/>, except network transfers).</summary>
    public static void Pump()
    {
        if (s_pending.Count == 0) return;
        // Operations started by a completion wait for the next pump.
        (s_pending, s_spare) = (s_spare, s_pending);
        foreach (var p in s_spare)
        {
            if (AwaitWorkers) p.Wait();
            if (p.IsReady) p.Complete();
            else s_pending.Add(p);
        }
        s_spare.Clear();
    }

    /// <summary>Forgets every operation (their pool work runs on and is ignored).</summary>
    public static void Reset()
    {
        s_pending.Clear();
        s_spare.Clear();
        AwaitWorkers = false;
    }
}
