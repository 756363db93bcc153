using System.Numerics;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// The common button, on the pointer relay of its node (<see cref="IEventTigger"/>): it shrinks and brightens while
/// pressed, plays press and release sounds, reports press, click, long press, drag, drag distance and end of drag,
/// can be dragged around and snap back, can keep clicks to presses that did not move and can cool down between
/// clicks; a disabled button can turn grey.
/// </summary>
public partial class IButton : UIWidgetBase
{
    /// <summary>The end of a drag: the dragged object, the object under the pointer (or null) and the pointer's screen position.</summary>
    public delegate void EndDragCallBack(GameObject obj, GameObject? target, float x, float y);

    /// <summary>The folder of the button sounds.</summary>
    public const string SoundFolder = "audio/ui/btn/";

    /// <summary>The value of <see cref="oldScale"/> that means not yet remembered.</summary>
    public static readonly Vector3 initOldScale = Vector3.Zero;

    /// <summary>The local scale remembered at the first press.</summary>
    [NonCopied] public Vector3 oldScale;

    /// <summary>Sound name played on press; empty for none.</summary>
    public string pressAudio = string.Empty;

    /// <summary>Sound name played on release; empty for none.</summary>
    public string clickAudio = "anniudianji";

    /// <summary>A free tag for the scripts.</summary>
    public string? sign;

    /// <summary>Grey the button while disabled.</summary>
    public bool GrayOnDisable;

    /// <summary>Brighten while pressed.</summary>
    public bool PressLight = true;

    /// <summary>The brightness while pressed.</summary>
    public float PressLightValue = 1.1f;

    /// <summary>Shrink while pressed.</summary>
    public bool PressScale = true;

    /// <summary>The scale factor while pressed.</summary>
    public float ScaleValue = 0.9f;

    /// <summary>Click.</summary>
    public IEventTigger.ClickCallBack? clickCallBack;

    /// <summary>Press and release.</summary>
    public IEventTigger.PressCallBack? pressCallBack;

    /// <summary>Drag.</summary>
    public IEventTigger.DragCallBack? dragCallBack;

    /// <summary>End of drag with the object under the pointer.</summary>
    public EndDragCallBack? endDragCallBack;

    /// <summary>Drag beyond the drag distance.</summary>
    public IEventTigger.DragCallBack? dragDistanceCallBack;

    /// <summary>The button follows the pointer while dragged.</summary>
    public bool dragMove;

    /// <summary>A dragged button returns to its place at the end of the drag.</summary>
    public bool backOriginalPos;

    /// <summary>The local position before dragging.</summary>
    public Vector3 OriginalPos;

    /// <summary>The long-press time in seconds.</summary>
    public float presstime = 0.5f;

    /// <summary>Long press.</summary>
    public IEventTigger.PressCallBack? pressTimeCallBack;

    /// <summary>Cancel the click when the pointer moved.</summary>
    public bool limitClickRange;

    /// <summary>The pointer movement allowed between press and click, in screen units.</summary>
    public float clickRange = 15f;

    /// <summary>The mouse position at the press.</summary>
    [NonCopied] public Vector2 pressPosition;

    /// <summary>The drag distance handed to the relay.</summary>
    public float dragDistacne = 10f;

    /// <summary>The click cool-down in seconds; 0 is off.</summary>
    public float onClickCd;

    /// <summary>The real time of the last accepted click.</summary>
    [NonCopied] public float lastOnClickCallTime;

    /// <summary>The button's image effect, fetched or added on first use.</summary>
    [NonCopied] public ImageEffect? imgEffect;

    /// <summary>The relay on the same node.</summary>
    [NonCopied] public IEventTigger? tigger;

    // Whether OriginalPos holds the place to snap back to; (0, 0, 0) is a place like any other.
    [NonCopied] private bool _originRemembered;

    /// <summary>The button's rectangle node, or null.</summary>
    public RectTransform? rectTransform => Transform as RectTransform;

    /// <summary>The button's image effect (added when missing).</summary>
    public ImageEffect effect => imgEffect is { IsDestroyed: false } e ? e : imgEffect = ImageEffect.ZQM_Get(GameObject);

    /// <summary>Enables or disables the button together with its relay, greying it while disabled when <see cref="GrayOnDisable"/> is on.</summary>
    public bool enabled
    {
        get => Enabled;
        set
        {
            if (Enabled == value) return;
            Enabled = value;
            if (GrayOnDisable)
            {
                if (value) effect.ZQM_RemoveEffect(ImageEffect.EffectGray);
                else effect.ZQM_AddEffect(ImageEffect.EffectGray);
            }
            var relay = Relay;
            if (relay != null) relay.Enabled = value;
        }
    }

    /// <summary>The object's button, added when missing; a button added here plays no sounds.</summary>
    public static IButton ZQM_Get(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) throw new ArgumentNullException(nameof(obj), "Create Button Error: GameObject Is Null!");
        var button = obj.GetComponent<IButton>();
        if (button != null) return button;
        button = obj.AddComponent<IButton>();
        button.clickAudio = string.Empty;
        button.pressAudio = string.Empty;
        return button;
    }

    /// <summary>Destroys the object's button and, when present, its relay and image effect; nothing when it has no button.</summary>
    public static void ZQM_Remove(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var button = obj.GetComponent<IButton>();
        if (button == null) return;
        Engine.Core.EngineObject.Destroy(button);
        if (obj.GetComponent<IEventTigger>() is { } relay) Engine.Core.EngineObject.Destroy(relay);
        if (obj.GetComponent<ImageEffect>() is { } fx) Engine.Core.EngineObject.Destroy(fx);
    }

    /// <summary>Sets the image effect's kind (<see cref="ImageEffect.enumEffectType"/>).</summary>
    public void ZQM_SetEffectType(int type) => effect.enumEffectType = (ImageEffect.EffectType)type;

    /// <summary>Sets the image effect's brightness.</summary>
    public void ZQM_SetLightValue(float value) => effect.lightValue = value;

    /// <summary>Calls the click callback as if clicked (no range or cool-down test).</summary>
    public void ZQM_ExecuteClickCallBack() => clickCallBack?.Invoke(GameObject);

    protected override void Awake()
    {
        var relay = Relay!;
        relay.Enabled = Enabled;
        relay.OnClickCallBack += OnClick;
        relay.OnPressCallBack += OnPress;
        relay.OnPressTimeCallBcak += OnPressTime;
        relay.OnDragCallBack += OnDrag;
        relay.OnEndDragCallBack += OnEndDrag;
        relay.OnDragDistanceCallBack += OnDragDistance;
        if (dragDistacne > 0f) relay.dragDistance = dragDistacne;
    }

    protected override void OnDestroy()
    {
        clickCallBack = null;
        pressCallBack = null;
        dragCallBack = null;
        pressTimeCallBack = null;
    }

    private IEventTigger? Relay
    {
        get
        {
            if (tigger is { IsDestroyed: false }) return tigger;
            if (IsDestroyed || GameObject.IsDestroyed) return null;
            return tigger = IEventTigger.ZQM_Get(GameObject);
        }
    }

    private static float Now => Engine.Loop.Time.RealtimeSinceStartup;

    private static Vector2 Mouse => Input.MousePosition;
}
