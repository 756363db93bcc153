using Client.resources;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

public partial class ITextureLoad
{
    [NonCopied] private ZQC_ZQC_IPrefab? _texEffect;
    [NonCopied] private string? _texEffectPath;
    [NonCopied] private bool _requestingEffect;
    [NonCopied] private ZQC_IResourceInstance.ZQC_InstanceCallBack? _effectLoaded;

    /// <summary>The effect shown behind the picture, or null.</summary>
    public ZQC_ZQC_IPrefab? m_texEffect => _texEffect;

    /// <summary>The name of the effect shown behind the picture, or null.</summary>
    public string? m_texEffectPath => _texEffectPath;

    /// <summary>
    /// Shows the UI effect template of that name behind the picture; null removes it, the same name again does nothing.
    /// </summary>
    public void ZQM_LoadEffect(string? name)
    {
        if (name == null)
        {
            RemoveEffect();
            return;
        }
        if (name == _texEffectPath) return;
        _texEffectPath = name;
        _texEffect?.ZQM_Destroy();
        _texEffect = null;
        _effectLoaded ??= OnEffectLoaded;
        _requestingEffect = true;
        try
        {
            var effect = ZQC_ResourceManager.ZQM_CreatePrefab(string.Format(System.Globalization.CultureInfo.InvariantCulture, "prefab/effect/ui/{0}.fab", name.ToLowerInvariant()), _effectLoaded);
            _texEffect ??= effect;
            effect.ZQM_SetObjParent(GameObject);
            if (effect.ZQV_m_bCreateComplete && ReferenceEquals(effect, _texEffect)) effect.ZQP_gameObject?.Transform.SetAsFirstSibling();
        }
        finally { _requestingEffect = false; }
    }

    /// <summary>Fills the missing graphic references from the node and captures its initial picture and colour.</summary>
    public void ZQM_InitGraphics()
    {
        ZQM_InitMeshNode();
        ZQM_InitImage();
        ZQM_InitRImage();
    }

    /// <summary>Takes the node's mesh node when none is set; its current sprite becomes the initial one.</summary>
    public void ZQM_InitMeshNode()
    {
        if (meshNode == null) meshNode = GetComponent<UIMeshNode>();
        if (meshNode != null) initSprite = meshNode.sprite;
    }

    /// <summary>Takes the node's image when none is set; captures its sprite and colour, or makes it transparent without one.</summary>
    public void ZQM_InitImage()
    {
        if (image == null) image = GetComponent<Image>();
        if (image == null) return;
        if (image.Sprite == null) image.Color = AlphaColor;
        else
        {
            color = image.Color;
            initSprite = image.Sprite;
        }
    }

    /// <summary>Takes the node's raw image when none is set; captures its texture and colour, or makes it transparent without one.</summary>
    public void ZQM_InitRImage()
    {
        if (rImage == null) rImage = GetComponent<RawImage>();
        if (rImage == null) return;
        if (rImage.Texture == null) rImage.Color = AlphaColor;
        else
        {
            color = rImage.Color;
            initTexture = rImage.Texture;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (image == null && rImage == null) ZQM_InitGraphics();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (isInitSprite && _pathName.Length > 0) ZQM_LoadTexture();
    }

    protected override void OnDisable()
    {
        if (isInitSprite) ZQM_DestroyTex();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        RemoveEffect();
        callBack = null;
        _pathName = string.Empty;
        _textureName = string.Empty;
        ZQM_DestroyTex();
        base.OnDestroy();
    }

    // Every new load removes the behind-effect; its name goes with it so that the same effect can be loaded again after the path.
    private void RemoveEffect()
    {
        _texEffect?.ZQM_Destroy();
        _texEffect = null;
        _texEffectPath = null;
    }

    private void OnEffectLoaded(ZQC_IResourceInstance instance)
    {
        if (_requestingEffect && _texEffect == null && instance is ZQC_ZQC_IPrefab arrived) _texEffect = arrived;
        if (!ReferenceEquals(instance, _texEffect) || destroyed)
        {
            instance.ZQM_Destroy();
            return;
        }
        _texEffect!.ZQP_gameObject?.Transform.SetAsFirstSibling();
    }
}
