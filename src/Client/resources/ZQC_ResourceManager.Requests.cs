using Client.audio;
using Engine.Logging;

namespace Client.resources;

// The request entry points: every one returns its handle at once; the handle is served from an update event.
public static partial class ZQC_ResourceManager
{
    /// <summary>
    /// A model instance of the template <paramref name="name"/> (of the empty resource for an empty name); the
    /// callback runs, during a later update, once its engine object exists.
    /// </summary>
    public static ZQC_ZQC_IPrefab ZQM_CreatePrefab(string? name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        (ZQC_ZQC_IPrefab)ZQM_CreateInstance(name, ZQE_ResourceType.ZQE_Prefab, callback)!;

    /// <summary>The same as <see cref="ZQM_CreatePrefab"/> with the bundle opened in blocking mode.</summary>
    public static ZQC_ZQC_IPrefab ZQM_CreatePrefabBlock(string? name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        (ZQC_ZQC_IPrefab)ZQM_CreateInstanceBlock(name, ZQE_ResourceType.ZQE_Prefab, callback)!;

    /// <summary>A texture handle of the texture resource <paramref name="name"/>; null (logged) for an empty name.</summary>
    public static ZQC_ITexture? ZQM_CreateTexture(string? name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        Typed<ZQC_ITexture>(ZQM_CreateInstance(name, ZQE_ResourceType.ZQE_Texture, callback), "ZQM_CreateTexture");

    /// <summary>The same as <see cref="ZQM_CreateTexture"/> in blocking mode.</summary>
    public static ZQC_ITexture? ZQM_CreateTextureBlock(string? name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        Typed<ZQC_ITexture>(ZQM_CreateInstanceBlock(name, ZQE_ResourceType.ZQE_Texture, callback), "ZQM_CreateTextureBlock");

    /// <summary>An audio source handle of the sound resource <paramref name="name"/>; null (logged) for an empty name.</summary>
    public static ZQC_IAudioSource? ZQM_CreateAudio(string? name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        Typed<ZQC_IAudioSource>(ZQM_CreateInstance(name, ZQE_ResourceType.ZQE_Audio, callback), "ZQM_CreateAudio");

    /// <summary>The same as <see cref="ZQM_CreateAudio"/> in blocking mode.</summary>
    public static ZQC_IAudioSource? ZQM_CreateAudioBlock(string? name, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        Typed<ZQC_IAudioSource>(ZQM_CreateInstanceBlock(name, ZQE_ResourceType.ZQE_Audio, callback), "ZQM_CreateAudioBlock");

    /// <summary>An instance of the resource of that name and kind; null (logged) for a kind that does not exist.</summary>
    public static ZQC_IResourceInstance? ZQM_CreateInstance(string? name, ZQE_ResourceType type, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        ZQM_LoadResource(name, type)?.ZQM_CreateInstance(callback);

    /// <summary>The same as <see cref="ZQM_CreateInstance"/>, a new resource being made in blocking mode.</summary>
    public static ZQC_IResourceInstance? ZQM_CreateInstanceBlock(string? name, ZQE_ResourceType type, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback) =>
        ZQM_LoadResourceBlock(name, type)?.ZQM_CreateInstance(callback);

    /// <summary>Loads the resource without making an instance and sets its one-way asynchronous mark; it releases itself once loaded unless used meanwhile.</summary>
    public static void ZQM_CacheResource(string? name, ZQE_ResourceType type)
    {
        var resource = ZQM_LoadResource(name, type);
        if (resource != null) resource.ZQP_loadAsyn = true;
    }

    // An empty name makes a model instance of the empty resource, which nobody receives: it is given back at once.
    private static T? Typed<T>(ZQC_IResourceInstance? instance, string entry) where T : ZQC_IResourceInstance
    {
        if (instance is T typed) return typed;
        if (instance == null) return null;
        Debug.LogWarning("ZQC_ResourceManager." + entry + ": an empty name gives no " + typeof(T).Name);
        instance.ZQM_Destroy();
        return null;
    }
}
