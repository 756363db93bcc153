using Client.core.objects;
using Client.core.startup;
using Client.resources;
using Engine;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Loads a texture or a sprite from a texture resource into its node's image, raw image or mesh node, keeping the
/// node's initial picture to fall back to: the previous picture stays on screen until the new one has loaded, a load
/// superseded by a newer one is released on arrival, and while the node is disabled the texture is released.
/// </summary>
public partial class ITextureLoad : UIObject
{
    /// <summary>Transparent white, shown while there is no picture.</summary>
    public static readonly Color AlphaColor = new(1f, 1f, 1f, 0f);

    /// <summary>Resize the graphic to the picture's native size after each load.</summary>
    public bool nativeSize;

    /// <summary>Load synchronously.</summary>
    public bool isBlock;

    /// <summary>Release the texture while disabled and load it again when enabled.</summary>
    public bool isInitSprite = true;

    /// <summary>Whether the component has been destroyed.</summary>
    [NonCopied] public bool destroyed;

    /// <summary>The mesh node receiving the picture, or null.</summary>
    public UIMeshNode? meshNode;

    /// <summary>The image receiving the picture, or null.</summary>
    public Image? image;

    /// <summary>The raw image receiving the picture, or null.</summary>
    public RawImage? rImage;

    /// <summary>The texture instance being loaded or shown.</summary>
    [NonCopied] public ZQC_ITexture? texture;

    /// <summary>The previous texture, kept on screen until <see cref="texture"/> has loaded.</summary>
    [NonCopied] public ZQC_ITexture? oldTexture;

    /// <summary>The graphic's own colour captured at set-up.</summary>
    public Color color = Color.White;

    /// <summary>The sprite the node had at set-up.</summary>
    public Sprite? initSprite;

    /// <summary>The texture the raw image had at set-up.</summary>
    public Texture? initTexture;

    /// <summary>Run once after the next picture has been applied.</summary>
    [NonCopied] public Action? callBack;

    [NonCopied] private string _pathName = string.Empty;
    [NonCopied] private string _textureName = string.Empty;
    [NonCopied] private string? _loadingPath;
    [NonCopied] private bool _requesting;
    [NonCopied] private bool _helperSet;
    [NonCopied] private ZQC_IResourceInstance.ZQC_InstanceCallBack? _loaded;
    [NonCopied] private Action? _destroyTex;

    /// <summary>The texture resource name in use.</summary>
    public string PathName => _pathName;

    /// <summary>The sprite or texture name inside the resource; empty for the first one.</summary>
    public string TextureName => _textureName;

    /// <summary>
    /// The node's component, added when missing, with its graphics set up; null (logged as an error) for a null object.
    /// </summary>
    public static ITextureLoad? ZQM_Get(GameObject? obj)
    {
        if (EngineObject.IsNull(obj))
        {
            Debug.LogError("the Get gameObject is null in ITextureLoad class Get() Function");
            return null;
        }
        var load = obj!.GetComponent<ITextureLoad>() ?? obj.AddComponent<ITextureLoad>();
        load.ZQM_InitGraphics();
        return load;
    }

    /// <summary>
    /// Shows the sprite or texture <paramref name="name"/> (empty: the first one) of the texture resource
    /// <paramref name="path"/>; an empty path releases the picture. Raises an exception on a destroyed component.
    /// </summary>
    public void ZQM_SetTexturePath(string? path, string? name)
    {
        path = ZQC_MultiLanguageManager.ChangeMultiResPath(path ?? string.Empty);
        name ??= string.Empty;
        if (destroyed) throw new InvalidOperationException("ITextureLoad has destroyed!!!");
        if (path == _pathName && name == _textureName && texture is { ZQV_m_bDestroyed: false })
        {
            RunCallBack();
            return;
        }
        callBack = null;
        _textureName = name;
        if (path.Length == 0) ZQM_Clear();
        else if (path != _pathName || texture == null || texture.ZQV_m_bDestroyed)
        {
            _pathName = path;
            if (oldTexture != null && !ReferenceEquals(oldTexture, texture)) oldTexture.ZQM_Destroy();
            oldTexture = texture;
            texture = null;
            ZQM_LoadTexture();
        }
        else if (texture.ZQV_m_bCreateComplete) Apply(texture);
        if (!_helperSet)
        {
            _helperSet = true;
            ObjectHelper.ZQM_Get(GameObject).ZQM_SetDestroyCallBack(_destroyTex ??= ZQM_DestroyTex);
        }
    }

    /// <summary>Loads the icon of number <paramref name="id"/> through the language-aware icon path; 0 only logs.</summary>
    public void ZQM_LoadIcon(int id)
    {
        if (id == 0)
        {
            Debug.LogError("LoadIcon 失败:id == 0");
            return;
        }
        if (ZQC_GameMain.ZQV_isOtherPkg && id >= 12000001 && id <= 12000003) id = id * 10 + 1;
        ZQM_SetTexturePath(ZQC_MultiLanguageManager.GetIconResPath(id), string.Empty);
    }

    /// <summary>Stores the callback run once after the next picture is applied; a later path change drops it.</summary>
    public void ZQM_SetLoadedCallBack(Action? action) => callBack = action;

    /// <summary>Stores the native-size flag; true resizes the graphics to their pictures now.</summary>
    public void ZQM_SetNativeSize(bool value)
    {
        nativeSize = value;
        if (!value) return;
        meshNode?.ZQM_SetNativeSize();
        NativeSize(image);
        NativeSize(rImage);
    }

    /// <summary>Drops the callback and the names, then releases the textures.</summary>
    public override void ZQM_Clear()
    {
        callBack = null;
        _pathName = string.Empty;
        _textureName = string.Empty;
        ZQM_DestroyTex();
    }

    /// <summary>Starts the load of <see cref="PathName"/>, or applies the current instance when it already holds that path.</summary>
    public void ZQM_LoadTexture()
    {
        if (_pathName.Length == 0) return;
        if (texture is { ZQV_m_bDestroyed: false } current && _loadingPath == _pathName)
        {
            if (current.ZQV_m_bCreateComplete) Apply(current);
            RemoveEffect();
            return;
        }
        var name = ZQC_FileManager.Instance.ZQM_CheckOtherResName(_pathName);
        _loadingPath = _pathName;
        _loaded ??= ZQM_CallBack;
        // A blocking or cached load can answer before the request returns; the flag lets that answer be taken as current.
        _requesting = true;
        try
        {
            var requested = isBlock ? ZQC_ResourceManager.ZQM_CreateTextureBlock(name, _loaded) : ZQC_ResourceManager.ZQM_CreateTexture(name, _loaded);
            texture ??= requested;
        }
        finally { _requesting = false; }
        RemoveEffect();
    }

    /// <summary>Loaded handler: releases the previous texture, ignores (and releases) a superseded load, applies the picture.</summary>
    public void ZQM_CallBack(ZQC_IResourceInstance instance)
    {
        if (_requesting && texture == null && instance is ZQC_ITexture arrived) texture = arrived;
        if (oldTexture != null && !ReferenceEquals(oldTexture, texture)) oldTexture.ZQM_Destroy();
        oldTexture = null;
        if (!ReferenceEquals(instance, texture))
        {
            instance.ZQM_Destroy();
            return;
        }
        Apply(texture!);
    }

    /// <summary>Releases both textures and puts the node's initial picture back.</summary>
    public void ZQM_DestroyTex()
    {
        texture?.ZQM_Destroy();
        oldTexture?.ZQM_Destroy();
        texture = oldTexture = null;
        if (image != null && !image.IsDestroyed)
        {
            image.Sprite = initSprite;
            if (initSprite == null) image.Color = AlphaColor;
        }
        if (rImage != null && !rImage.IsDestroyed)
        {
            rImage.Texture = initTexture;
            if (initTexture == null) rImage.Color = AlphaColor;
        }
        if (meshNode != null && !meshNode.IsDestroyed) meshNode.sprite = initSprite;
    }

    private void Apply(ZQC_ITexture loaded)
    {
        bool named = _textureName.Length > 0;
        var sprite = named ? loaded.ZQM_GetSprite(_textureName) : loaded.ZQP_sprite;
        var raw = named ? loaded.ZQM_GetTexture(_textureName) : loaded.ZQP_texture;
        if (meshNode != null && !meshNode.IsDestroyed)
        {
            meshNode.sprite = sprite;
            if (nativeSize) meshNode.ZQM_SetNativeSize();
        }
        if (image != null && !image.IsDestroyed)
        {
            image.Sprite = sprite;
            if (named || initSprite == null) image.Color = color;
            if (nativeSize) NativeSize(image);
            Refresh(image);
        }
        if (rImage != null && !rImage.IsDestroyed)
        {
            rImage.Texture = raw;
            if (named || initTexture == null) rImage.Color = color;
            if (nativeSize) NativeSize(rImage);
            Refresh(rImage);
        }
        RunCallBack();
    }

    private void RunCallBack()
    {
        var action = callBack;
        callBack = null;
        action?.Invoke();
    }

    private static void Refresh(Behaviour graphic)
    {
        graphic.Enabled = false;
        graphic.Enabled = true;
    }

    private static void NativeSize(Image? target)
    {
        if (target == null || target.IsDestroyed || target.Transform is not RectTransform rt) return;
        if (target.Sprite is { } s) rt.SizeDelta = s.Rect.Size;
        else if (target.Texture is { } t) rt.SizeDelta = new System.Numerics.Vector2(t.Width, t.Height);
    }

    private static void NativeSize(RawImage? target)
    {
        if (target == null || target.IsDestroyed || target.Transform is not RectTransform rt || target.Texture is not { } t) return;
        rt.SizeDelta = new System.Numerics.Vector2(t.Width * target.UvRect.Width, t.Height * target.UvRect.Height);
    }
}
