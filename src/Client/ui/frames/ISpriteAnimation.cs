using Client.ui.text;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.frames;

/// <summary>
/// Cycles the numbered entries of a named animation in a sprite atlas (name + "_1", "_2", ...) on the image of its
/// node, every <see cref="animationInterval"/> seconds of real time (unaffected by the game's time scale). An entry
/// named exactly like the animation is a still picture.
/// </summary>
public class ISpriteAnimation : Behaviour
{
    /// <summary>The atlas; when none, the registry's default atlas is taken on first use.</summary>
    public SpriteAsset? _spriteAsset;

    /// <summary>The animation's name.</summary>
    public string animationName = string.Empty;

    /// <summary>Seconds between frames.</summary>
    public float animationInterval;

    /// <summary>Whether it animates.</summary>
    public bool play;

    /// <summary>Whether the image takes each sprite's size.</summary>
    public bool nativeSize;

    /// <summary>The real time of the last step.</summary>
    public float lastUpdateTime;

    /// <summary>The number of the next frame, from 1.</summary>
    public int index = 1;

    /// <summary>The image, found on the node on first use.</summary>
    public Image? _image;

    /// <summary>The atlas (the registry's default one when none was set).</summary>
    public SpriteAsset? spriteAsset
    {
        get => _spriteAsset ??= ZQMExpression.ZQM_Get(null);
        set => _spriteAsset = value;
    }

    /// <summary>The image of the node.</summary>
    public Image? image => _image ??= GetComponent<Image>();

    /// <summary>The object's component, added when absent.</summary>
    public static ISpriteAnimation ZQM_Get(GameObject obj) => obj.GetOrAddComponent<ISpriteAnimation>();

    /// <summary>Plays <paramref name="aName"/> every <paramref name="interval"/> seconds; the same name again changes only the interval.</summary>
    public void ZQM_PlayAnimation(string aName, float interval)
    {
        animationInterval = interval;
        if (aName == animationName) return;
        animationName = aName ?? string.Empty;
        index = 1;
        var atlas = spriteAsset;
        if (string.IsNullOrEmpty(animationName) || atlas == null)
        {
            play = false;
            return;
        }
        if (atlas.Find(animationName) is { } still)
        {
            Show(still.sprite);
            play = false;
        }
        else play = true;
    }

    /// <summary>Stores the flag; when set, sizes the image to its sprite at once.</summary>
    public void ZQM_SetNativeSize(bool nativeSize)
    {
        this.nativeSize = nativeSize;
        if (nativeSize) FitImage();
    }

    protected override void Update()
    {
        if (!play || string.IsNullOrEmpty(animationName)) return;
        var atlas = spriteAsset;
        if (atlas == null) return;
        float now = Time.RealtimeSinceStartup;
        if (now - lastUpdateTime < animationInterval) return;
        var next = NextFrame(atlas);
        if (next != null) Show(next.sprite);
        lastUpdateTime = now;
    }

    // The entry name + "_" + index, wrapping to "_1" once the sequence has run out.
    private SpriteAssetInfo? NextFrame(SpriteAsset atlas)
    {
        var found = atlas.Find(FrameName(index));
        if (found != null)
        {
            index++;
            return found;
        }
        if (index == 1) return null;
        index = 1;
        found = atlas.Find(FrameName(index));
        if (found != null) index++;
        return found;
    }

    // Frame names are made once per number and kept, so that the steady cycle allocates nothing.
    private readonly Dictionary<int, string> _names = new();
    private string _namesOf = string.Empty;

    private string FrameName(int i)
    {
        if (!ReferenceEquals(_namesOf, animationName))
        {
            _names.Clear();
            _namesOf = animationName;
        }
        if (!_names.TryGetValue(i, out var name)) _names[i] = name = animationName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    private void Show(Sprite? sprite)
    {
        var img = image;
        if (img == null) return;
        img.Sprite = sprite;
        if (nativeSize) FitImage();
    }

    private void FitImage()
    {
        if (image is { Sprite: { } s } img && img.Transform is RectTransform rt) rt.SizeDelta = s.Rect.Size;
    }
}
