using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>A sprite-swapping button: a pressed look while held, or a look that flips with every click.</summary>
public class ImageButton : UIWidgetBase
{
    /// <summary>How the button answers.</summary>
    public enum ButtonStyle
    {
        /// <summary>Only the click is reported.</summary>
        None = 0,

        /// <summary>The pressed sprite while held.</summary>
        Button = 1,

        /// <summary>Every click flips between the two sprites.</summary>
        SingleSelect = 2,
    }

    /// <summary>The sprite of the normal state.</summary>
    public Sprite? NormalState;

    /// <summary>The sprite of the pressed (or selected) state.</summary>
    public Sprite? MouseDownState;

    /// <summary>How the button answers.</summary>
    public ButtonStyle buttonStyle = ButtonStyle.Button;

    /// <summary>Whether the pressed (or selected) state is shown.</summary>
    [NonCopied] public bool selected;

    /// <summary>The relay of the same node (the template must carry it).</summary>
    [NonCopied] public IEventTigger? eventTrigger;

    /// <summary>The image of the same node.</summary>
    [NonCopied] public Image? image;

    /// <summary>Click.</summary>
    public IEventTigger.ClickCallBack? ClickCallBack;

    /// <summary>The object's image button, added when missing.</summary>
    public static ImageButton ZQM_Get(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) throw new ArgumentNullException(nameof(obj), "can get ImageButton component from a null gameObject!");
        return obj.GetOrAddComponent<ImageButton>();
    }

    /// <summary>Stores the state and shows the pressed sprite (true) or the normal one (false).</summary>
    public void ZQM_SetSelected(bool value)
    {
        selected = value;
        Show(value ? MouseDownState : NormalState);
    }

    /// <summary>The click: reported, then a single-select button flips its state.</summary>
    public void ZQM_OnClick(GameObject obj)
    {
        ClickCallBack?.Invoke(obj);
        if (buttonStyle != ButtonStyle.SingleSelect) return;
        Show(selected ? NormalState : MouseDownState);
        selected = !selected;
    }

    protected override void Awake()
    {
        eventTrigger = GameObject.GetComponent<IEventTigger>();
        image = GameObject.GetComponent<Image>();
    }

    protected override void Start()
    {
        if (eventTrigger == null) return;
        eventTrigger.OnPointerDownCallBack += OnDown;
        eventTrigger.OnPointerUpCallBack += OnUp;
        eventTrigger.OnClickCallBack += ZQM_OnClick;
    }

    private void OnDown(PointerEventData data)
    {
        if (buttonStyle != ButtonStyle.Button) return;
        Show(MouseDownState);
        selected = true;
    }

    private void OnUp(PointerEventData data)
    {
        if (buttonStyle != ButtonStyle.Button) return;
        Show(NormalState);
        selected = false;
    }

    // A missing sprite hides the image by its alpha; red, green and blue stay.
    private void Show(Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, sprite == null ? 0f : 1f);
    }
}
