using Client.core;
using Engine.Core;

namespace Client.resources;

/// <summary>The use-counted bundle records; only what the resources call is here yet.</summary>
public static class ZQC_AssetBundleManager
{
    /// <summary>One open bundle and its users.</summary>
    public sealed class ZQC_BundleInfo : PoolObjectBase
    {
        /// <summary>Users of the record.</summary>
        public int ZQV_usedCount;

        /// <summary>Resource name = bundle file name.</summary>
        public string ZQV_resName = string.Empty;

        /// <summary>Once mode.</summary>
        public bool ZQV_loadOnce;

        /// <summary>Unloading the bundle also unloads every object loaded from it.</summary>
        public bool ZQV_unloadAllLoadedObjects = true;

        /// <summary>The one-way asynchronous mark.</summary>
        public bool ZQV_load_asyn;

        /// <summary>All assets loaded from the bundle.</summary>
        public EngineObject[]? ZQP_resObjs;

        /// <summary>Advances the load and tells whether it goes on.</summary>
        public bool ZQP_loading => false;

        /// <summary>The loaded assets.</summary>
        public EngineObject[]? ZQP_resObject => ZQP_resObjs;

        /// <summary>Sets the asynchronous mark once.</summary>
        public bool ZQP_loadAsyn { set { if (value) ZQV_load_asyn = true; } }
    }

    /// <summary>Every record in use.</summary>
    public static readonly Dictionary<string, ZQC_BundleInfo> ZQV_dicBundleInfo = new(StringComparer.Ordinal);

    /// <summary>Registers the per-frame tick.</summary>
    public static void ZQM_Init() { }

    /// <summary>The record for <paramref name="name"/> with its use count raised by one.</summary>
    public static ZQC_BundleInfo ZQM_CheckBundleInfo(string name, bool block)
    {
        if (!ZQV_dicBundleInfo.TryGetValue(name, out var record))
        {
            record = new ZQC_BundleInfo { ZQV_resName = name };
            ZQV_dicBundleInfo[name] = record;
        }
        record.ZQV_usedCount++;
        return record;
    }

    /// <summary>Lowers the use count and releases the record at 0.</summary>
    public static void ZQM_RemoveBundleInfo(ZQC_BundleInfo record)
    {
        if (--record.ZQV_usedCount > 0) return;
        ZQV_dicBundleInfo.Remove(record.ZQV_resName);
    }

    /// <summary>The dependency names of a bundle, or null.</summary>
    public static string[]? ZQM_GetDepends(string name) => null;

    /// <summary>Forgets every record; used when a test starts a fresh client.</summary>
    internal static void ZQM_ResetForTests() => ZQV_dicBundleInfo.Clear();
}
