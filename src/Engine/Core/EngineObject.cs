namespace Engine.Core;

/// <summary>
/// Base of everything the engine owns and can destroy: game objects, components and assets.
/// A destroyed object stays a valid C# reference; <see cref="IsDestroyed"/> tells it apart.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>The object's name, as found by name lookups.</summary>
    public virtual string Name { get; set; } = string.Empty;

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>Whether the object has been destroyed (or its deferred destroy has run).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether a destroy has been asked for and is waiting for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is null or destroyed.</summary>
    public static bool IsNull(EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Loop.EngineLoop.Current.Destroyer.Enqueue(obj, delay);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Runs the object's own destruction; called by the destroy queue or <see cref="DestroyImmediate"/>.</summary>
    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
