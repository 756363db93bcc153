using Client.resources;
using Engine;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Swaps its node's image for the current language's: when it starts, in multi-language mode, an image whose texture
/// is not already of the current language is hidden, the atlas <see cref="ZQM_AtlasPath"/> + language + ".atlas" is
/// loaded, and its sprite <see cref="ZQM_SpriteName"/> is shown in the remembered colour.
/// </summary>
public class ZQC_MultiLanguageImageLoader : Behaviour
{
    /// <summary>The atlas path without language and extension, as set on the template.</summary>
    public string ZQM_AtlasPath = string.Empty;

    /// <summary>The sprite's name in the atlas, as set on the template.</summary>
    public string ZQM_SpriteName = string.Empty;

    /// <summary>The node's image, once taken.</summary>
    public Image? ZQV_image;

    /// <summary>Whether the atlas of the current language must be loaded.</summary>
    public bool needLoad = true;

    /// <summary>The image's colour before it was hidden for the load.</summary>
    public Color originalColor;

    protected override void Start()
    {
        if (!ZQC_MultiLanguageManager.ZQV_MultiMode_Open) return;
        ZQV_image = GetComponent<Image>();
        var language = ZQC_MultiLanguageManager.ZQM_GetLanguage();
        if (string.IsNullOrEmpty(ZQM_AtlasPath)) Debug.LogError(GameObject.Name + "的ZQM_AtlasPath is Null !");
        needLoad = ZQV_image != null && !string.IsNullOrEmpty(ZQM_AtlasPath)
            && (ZQV_image.MainTexture is not { } texture || !texture.Name.Contains(language, StringComparison.Ordinal));
        if (!needLoad) return;
        originalColor = ZQV_image!.Color;
        ZQV_image.Color = originalColor.WithAlpha(0f);
        var name = ZQC_FileManager.Instance.ZQM_CheckOtherResName(ZQM_AtlasPath + language + ".atlas");
        ZQC_ResourceManager.ZQM_CreateTexture(name, OnAtlasLoaded);
    }

    private void OnAtlasLoaded(ZQC_IResourceInstance instance)
    {
        if (instance is not ZQC_ITexture atlas || ZQV_image == null || ZQV_image.IsDestroyed) return;
        ZQV_image.Sprite = atlas.ZQM_GetSprite(ZQM_SpriteName);
        ZQV_image.Color = originalColor;
    }
}
