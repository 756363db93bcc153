using Client.core.events;
using Engine.Loop;

namespace Client.core.objects;

/// <summary>
/// The pools of idle framework objects, one first-in first-out queue per concrete type. Every few late
/// updates one object that stayed idle longer than <see cref="TTL"/> is released, so a burst of returns
/// drains slowly. Objects still held by a script wait outside the queue until the script lets go.
/// Main thread only.
/// </summary>
public static class ObjectPoolManager
{
    /// <summary>The operations the periodic check needs from a pool of any type.</summary>
    public interface IObjectPool
    {
        /// <summary>Releases at most one expired idle object; true when one left the queue.</summary>
        bool TryReleaseCache(float now, float ttl);

        /// <summary>Releases every idle object.</summary>
        void ClearCache();
    }

    /// <summary>The idle objects of one concrete type.</summary>
    public sealed class ObjectPool<T> : IObjectPool where T : PoolObjectBase, new()
    {
        /// <summary>The idle objects, longest idle first.</summary>
        public readonly Queue<T> queues = new(8);

        // Cached once so that a deferred return allocates nothing.
        private readonly Action<object> _deferredPush;

        /// <summary>Creates an empty pool.</summary>
        public ObjectPool() => _deferredPush = PushObject;

        /// <summary>Hands out an idle object (after <see cref="PoolObjectBase.ZQM_Init"/> and <see cref="PoolObjectBase.Reset"/>) or a new one (after <see cref="PoolObjectBase.ZQM_Init"/> only).</summary>
        public T New(object[] args)
        {
            while (queues.Count > 0)
            {
                var idle = queues.Dequeue();
                if (idle == null) continue;
                if (idle.luaUseIndex != -1)
                {
                    // A script picked the object up while it sat idle: it must not be handed out again;
                    // it comes back to the queue once the script lets go.
                    idle.pushFunction = _deferredPush;
                    continue;
                }
                idle.ZQM_Init(args);
                idle.Reset();
                return idle;
            }
            var fresh = new T();
            fresh.ZQM_Init(args);
            return fresh;
        }

        /// <summary>Takes an object back: queued at once when no script holds it, otherwise when the script lets go.</summary>
        public void Push(T obj)
        {
            if (obj == null || queues.Contains(obj)) return;
            if (obj.luaUseIndex == -1)
            {
                obj.pushFunction = null;
                obj.poolTime = Time.TimeSinceStart;
                queues.Enqueue(obj);
                return;
            }
            obj.pushFunction = _deferredPush;
        }

        /// <summary>The deferred return: the object as a <typeparamref name="T"/>, then <see cref="Push"/>.</summary>
        public void PushObject(object obj)
        {
            if (obj is T t) Push(t);
        }

        /// <inheritdoc/>
        public bool TryReleaseCache(float now, float ttl)
        {
            if (queues.Count == 0) return false;
            var first = queues.Peek();
            if (first == null)
            {
                queues.Dequeue();
                return true;
            }
            if (now - first.poolTime <= ttl) return false;
            queues.Dequeue();
            first.ZQM_OnPoolDestroy();
            return true;
        }

        /// <inheritdoc/>
        public void ClearCache()
        {
            while (queues.Count > 0) queues.Dequeue()?.ZQM_OnPoolDestroy();
        }
    }

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_check = CheckPools;

    /// <summary>Pooling on; when off every get creates a new object and every push is ignored.</summary>
    public static bool openObjectPool = true;

    /// <summary>Idle seconds (game time) after which an idle object may be released.</summary>
    public static float TTL = 90f;

    internal static int _checkCurFrame;
    internal static int _checkFrame = 5;

    /// <summary>Whether the check is registered on the late-update event.</summary>
    public static bool inited;

    internal static readonly Dictionary<Type, IObjectPool> dicObjectInfos = new();
    internal static bool _lock;
    internal static Dictionary<Type, IObjectPool>? _toAddPool;

    // The pools in the order they were added; the check walks them in this order.
    private static readonly List<IObjectPool> s_poolOrder = new();

    /// <summary>An idle <typeparamref name="T"/> from its pool, or a new one.</summary>
    public static T GetObject<T>(object[] args) where T : PoolObjectBase, new()
    {
        if (!openObjectPool)
        {
            var fresh = new T();
            fresh.ZQM_Init(args);
            return fresh;
        }
        return PoolOf<T>().New(args);
    }

    /// <summary>Gives an object back to the pool of <typeparamref name="T"/>; the caller must not use it afterwards.</summary>
    public static void PushObject<T>(T obj) where T : PoolObjectBase, new()
    {
        if (!openObjectPool) return;
        if (!inited)
        {
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_check);
            inited = true;
        }
        PoolOf<T>().Push(obj);
    }

    private static ObjectPool<T> PoolOf<T>() where T : PoolObjectBase, new()
    {
        var type = typeof(T);
        if (dicObjectInfos.TryGetValue(type, out var found)) return (ObjectPool<T>)found;
        if (_toAddPool != null && _toAddPool.TryGetValue(type, out found)) return (ObjectPool<T>)found;
        var pool = new ObjectPool<T>();
        if (_lock)
        {
            _toAddPool ??= new Dictionary<Type, IObjectPool>();
            _toAddPool[type] = pool;
        }
        else
        {
            AddPool(type, pool);
        }
        return pool;
    }

    private static void AddPool(Type type, IObjectPool pool)
    {
        dicObjectInfos[type] = pool;
        s_poolOrder.Add(pool);
    }

    // The late-update check: every 4 to 10 late updates, release at most one expired object over all pools.
    private static void CheckPools()
    {
        _checkCurFrame++;
        if (_checkCurFrame <= _checkFrame) return;
        _lock = true;
        _checkCurFrame = 0;
        _checkFrame = Random.Shared.Next(3, 10);
        float now = Time.TimeSinceStart;
        try
        {
            for (int i = 0; i < s_poolOrder.Count; i++)
                if (s_poolOrder[i].TryReleaseCache(now, TTL)) break;
        }
        finally
        {
            _lock = false;
        }
        if (_toAddPool == null || _toAddPool.Count == 0) return;
        foreach (var (type, pool) in _toAddPool)
        {
            if (dicObjectInfos.ContainsKey(type)) pool.ClearCache();
            else AddPool(type, pool);
        }
        _toAddPool.Clear();
    }

    /// <summary>Forgets every pool and setting; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        openObjectPool = true;
        TTL = 90f;
        _checkCurFrame = 0;
        _checkFrame = 5;
        inited = false;
        dicObjectInfos.Clear();
        s_poolOrder.Clear();
        _lock = false;
        _toAddPool = null;
    }
}
