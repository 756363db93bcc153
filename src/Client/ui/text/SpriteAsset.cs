using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Client.ui.text;

/// <summary>
/// A sprite atlas stored in a bundle: the atlas texture and its entries. Its name is its key in the scene's
/// <see cref="ZQMExpression"/> registry.
/// </summary>
public class SpriteAsset : StoredAsset
{
    /// <summary>The atlas texture.</summary>
    public Texture2D? texSource;

    /// <summary>The atlas entries.</summary>
    public List<SpriteAssetInfo> listSpriteInfor = new();

    private Dictionary<string, SpriteAssetInfo>? _byName;

    /// <summary>The entry named <paramref name="entryName"/> (the last of that name), or null.</summary>
    public SpriteAssetInfo? Find(string? entryName)
    {
        if (entryName is null) return null;
        if (_byName == null || _byName.Count == 0 && listSpriteInfor.Count > 0) Index();
        return _byName!.TryGetValue(entryName, out var info) ? info : null;
    }

    /// <summary>Builds the name lookup again after <see cref="listSpriteInfor"/> was changed in place.</summary>
    public void Index()
    {
        _byName ??= new Dictionary<string, SpriteAssetInfo>(StringComparer.Ordinal);
        _byName.Clear();
        foreach (var info in listSpriteInfor)
            if (info != null) _byName[info.name] = info;
    }

    /// <summary>Entries without a sprite get one cut from the atlas (whose rectangles count from the top-left).</summary>
    protected override void OnLoaded()
    {
        listSpriteInfor ??= new List<SpriteAssetInfo>();
        listSpriteInfor.RemoveAll(i => i == null);
        if (texSource != null)
            foreach (var info in listSpriteInfor)
            {
                if (info.sprite != null) continue;
                var r = info.rect;
                info.sprite = new Sprite(info.name, texSource, new Rect(r.X, texSource.Height - r.Y - r.Height, r.Width, r.Height));
            }
        Index();
    }
}
