using System.Numerics;
using Client.audio;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A button on the engine's own button: a click scale while pressed, a click sound, a hold that replaces the
/// click (reported at the release) and a shortest time between two clicks. Times are real time.
/// </summary>
public class UButton : Button, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Scale while pressed.</summary>
    public bool clickAnim = true;

    /// <summary>The scale while pressed.</summary>
    public Vector3 clickScale = new(0.9f, 0.9f, 0.9f);

    /// <summary>The scale when released.</summary>
    public Vector3 normalScale = Vector3.One;

    /// <summary>Kept for the scripts; the click sound depends on <see cref="clickAudio"/> alone.</summary>
    public bool clickSound = true;

    /// <summary>The click sound's name; empty for none.</summary>
    public string clickAudio = "anniudianji";

    /// <summary>Whether a long press is reported (and replaces the click).</summary>
    public bool isPress;

    /// <summary>The long-press time in seconds.</summary>
    public float pressTime = 0.5f;

    /// <summary>The shortest time between two clicks in seconds.</summary>
    public float clickSingleTime = 0.1f;

    /// <summary>The real time of the last click.</summary>
    [NonCopied] public float clickTime;

    /// <summary>The real time of the last press.</summary>
    [NonCopied] public float clickPressTime;

    /// <summary>Whether the last press was a long one.</summary>
    [NonCopied] public bool isHold;

    /// <summary>Long press, reported at the release.</summary>
    public PressCallBack? OnPressTimeCallBcak;

    /// <summary>Click.</summary>
    public ClickCallBack? OnClickCallBack;

    /// <summary>The object's button, added when missing; one added here has its click sound and long press on.</summary>
    public static UButton Get(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) throw new ArgumentNullException(nameof(obj), "Create Button Error: GameObject Is Null!");
        var button = obj.GetComponent<UButton>();
        if (button != null) return button;
        button = obj.AddComponent<UButton>();
        button.clickSound = true;
        button.isPress = true;
        return button;
    }

    /// <summary>Destroys the object's button and, when present, its image effect.</summary>
    public static void Remove(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.GetComponent<UButton>() is { } button) Engine.Core.EngineObject.Destroy(button);
        if (obj.GetComponent<ImageEffect>() is { } fx) Engine.Core.EngineObject.Destroy(fx);
    }

    /// <summary>Pointer down: the click scale and the press time.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (clickAnim) Transform.LocalScale = clickScale;
        clickPressTime = Now;
        isHold = false;
    }

    /// <summary>Pointer up: the normal scale; a press longer than <see cref="pressTime"/> is a hold, reported now.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (clickAnim) Transform.LocalScale = normalScale;
        if (isPress && Now - clickPressTime > pressTime)
        {
            isHold = true;
            OnPressTimeCallBcak?.Invoke(GameObject, true);
        }
    }

    /// <summary>Click: the engine button's handling, the sound, then the click unless it was a hold or came too soon.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (!string.IsNullOrEmpty(clickAudio)) ZQC_AudioManager.ZQM_PlayUIAudio(IButton.SoundFolder + clickAudio + ".audio");
        float now = Now;
        if (!isHold && now - clickTime >= clickSingleTime && OnClickCallBack != null)
        {
            OnClickCallBack(GameObject);
            clickTime = now;
        }
        isHold = false;
    }

    private static float Now => Engine.Loop.Time.RealtimeSinceStartup;
}
