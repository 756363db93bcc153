using Engine;
using Engine.Logging;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.frames;

/// <summary>
/// Plays sprite lists of stored frame-list assets on an image, forwards or backwards, looped or once, one frame
/// every <see cref="m_intervalTime"/> seconds of game time; animations are picked by name.
/// </summary>
public class SpriteFrameAnimation : Behaviour
{
    /// <summary>The frames used at start.</summary>
    public SpriteFrameAnimAsset? m_curAnimAsset;

    /// <summary>The animations selectable by name.</summary>
    public List<SpriteFrameAnimAsset> m_spriteAnimAssets = new();

    /// <summary>Whether it plays when created.</summary>
    public bool m_autoPlay = true;

    /// <summary>Seconds per frame.</summary>
    public float m_intervalTime = 0.05f;

    /// <summary>The direction: true for increasing frame numbers.</summary>
    public bool m_foward = true;

    /// <summary>Whether it wraps round at the ends.</summary>
    public bool m_loop = true;

    /// <summary>Whether the image takes each sprite's size.</summary>
    public bool m_nativeSize = true;

    /// <summary>Above 0: multiplies the image colour's alpha once at creation.</summary>
    public float m_alpha;

    /// <summary>The image shown.</summary>
    public Image? m_imageSource;

    /// <summary>The next frame to show.</summary>
    public int m_curFrame;

    /// <summary>Seconds until the next frame.</summary>
    public float m_delta;

    /// <summary>Whether it runs.</summary>
    public bool m_isPlaying;

    /// <summary>The current frames.</summary>
    public List<Sprite>? m_spriteFrames;

    /// <summary>The frames of each animation by name, built at creation.</summary>
    public readonly Dictionary<string, List<Sprite>> m_spriteAnimAssetDic = new(StringComparer.Ordinal);

    /// <summary>The number of current frames.</summary>
    public int m_frameCount => m_spriteFrames?.Count ?? 0;

    protected override void Awake()
    {
        m_imageSource ??= GetComponent<Image>();
        foreach (var asset in m_spriteAnimAssets)
        {
            if (asset == null) continue;
            if (!m_spriteAnimAssetDic.TryAdd(asset.AnimationName, asset.SpriteFrames))
                Debug.LogError("SpriteFrameAnimation: the animation " + LogText.Name(asset.AnimationName) + " is listed twice");
        }
        if (m_curAnimAsset != null) m_spriteFrames = m_curAnimAsset.SpriteFrames;
        if (m_autoPlay && m_frameCount > 0) Play();
        else m_isPlaying = false;
        if (m_alpha > 0f && m_imageSource != null)
        {
            var c = m_imageSource.Color;
            m_imageSource.Color = new Color(c.R, c.G, c.B, c.A * m_alpha);
        }
    }

    /// <summary>Restarts the current frames forwards from frame 0 (not playing without frames).</summary>
    public void Play()
    {
        m_foward = true;
        m_curFrame = 0;
        m_delta = 0f;
        m_isPlaying = m_frameCount > 0;
    }

    /// <summary>Switches to the named animation when it is registered, then restarts as <see cref="Play()"/>.</summary>
    public void Play(string animName)
    {
        if (animName != null && m_spriteAnimAssetDic.TryGetValue(animName, out var frames)) m_spriteFrames = frames;
        Play();
    }

    /// <summary>Plays backwards from the current frame.</summary>
    public void PlayReverse()
    {
        m_foward = false;
        m_isPlaying = m_frameCount > 0;
    }

    /// <summary>Stops where it is.</summary>
    public void Pause() => m_isPlaying = false;

    /// <summary>Plays on from where it stopped.</summary>
    public void Resume() => m_isPlaying = m_frameCount > 0;

    /// <summary>Shows frame 0 and stops.</summary>
    public void Stop()
    {
        m_isPlaying = false;
        m_curFrame = 0;
        SetSprite(0);
    }

    /// <summary>Shows frame 0 and restarts as <see cref="Play()"/>.</summary>
    public void Rewind()
    {
        SetSprite(0);
        Play();
    }

    /// <summary>Shows frame <paramref name="idx"/>; an index outside the frames changes nothing.</summary>
    public void SetSprite(int idx)
    {
        var frames = m_spriteFrames;
        if (frames == null || idx < 0 || idx >= frames.Count || m_imageSource == null) return;
        var sprite = frames[idx];
        m_imageSource.Sprite = sprite;
        if (m_nativeSize && sprite != null && m_imageSource.Transform is RectTransform rt) rt.SizeDelta = sprite.Rect.Size;
    }

    protected override void Update()
    {
        if (!m_isPlaying || m_frameCount == 0) return;
        m_delta -= Time.DeltaTime;
        if (m_delta > 0f) return;
        SetSprite(m_curFrame);
        m_delta = m_intervalTime;
        m_curFrame += m_foward ? 1 : -1;
        if (m_curFrame >= m_frameCount)
        {
            if (m_loop) m_curFrame = 0;
            else m_isPlaying = false;
        }
        else if (m_curFrame < 0)
        {
            if (m_loop) m_curFrame = m_frameCount - 1;
            else m_isPlaying = false;
        }
    }
}
