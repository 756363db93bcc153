using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Static batching: objects whose meshes never move are combined into one batch under a root. The engine records
/// the batch on each renderer (<see cref="Renderer.IsPartOfStaticBatch"/>, <see cref="Renderer.StaticBatchRoot"/>);
/// drawing is unchanged. Main thread only.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Combines the mesh renderers on <paramref name="objects"/> (each object's own) into a batch under <paramref name="staticBatchRoot"/> (null: a batch in world space). Null
    /// entries and destroyed objects are passed over; a null array throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public static void Combine(GameObject?[] objects, GameObject? staticBatchRoot)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var root = staticBatchRoot == null || staticBatchRoot.IsDestroyed ? null : staticBatchRoot.Transform;
        for (int i = 0; i < objects.Length; i++)
        {
            var go = objects[i];
            if (go == null || go.IsDestroyed) continue;
            if (go.GetComponent<MeshRenderer>() is { } renderer) renderer.MarkStaticBatch(root);
        }
    }
}
