using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.frames;

/// <summary>
/// Reveals a text character by character, every <see cref="IntervalTime"/> seconds of real time, keeping rich-text
/// tags whole: an opening tag shows together with the character after it and the partial text is closed with the
/// tags still open. After the whole text has shown for one step it runs its callback and removes itself.
/// </summary>
public partial class UIWorldForWorld : Behaviour
{
    /// <summary>Seconds per step.</summary>
    public float IntervalTime = 0.2f;

    /// <summary>The text shown; none once finished.</summary>
    public Text? text;

    /// <summary>Run once when finished.</summary>
    public Action? endCall;

    /// <summary>The full text.</summary>
    public string content = string.Empty;

    /// <summary>Characters to show at the next step.</summary>
    public int length;

    /// <summary>The real time of the last step.</summary>
    public float lastUpdateTime;

    /// <summary>The closing tags of the open tags, innermost first; none at first.</summary>
    public string? endString;

    /// <summary>Reveals the text's own current text at 5 characters a second.</summary>
    public static UIWorldForWorld ZQM_Get(Text textObj) => ZQM_Get(textObj, null, 5f, null);

    /// <summary>Reveals <paramref name="content"/> at 5 characters a second.</summary>
    public static UIWorldForWorld ZQM_Get(Text textObj, string? content) => ZQM_Get(textObj, content, 5f, null);

    /// <summary>Reveals <paramref name="content"/> at <paramref name="speed"/> characters a second.</summary>
    public static UIWorldForWorld ZQM_Get(Text textObj, string? content, float speed) => ZQM_Get(textObj, content, speed, null);

    /// <summary>Reveals <paramref name="content"/> at <paramref name="speed"/> characters a second, then runs <paramref name="endCall"/>.</summary>
    public static UIWorldForWorld ZQM_Get(Text textObj, string? content, float speed, Action? endCall)
    {
        var parent = textObj.Transform.Parent;
        Debug.Log("UIWorldForWorld:" + (parent != null ? parent.GameObject.Name : string.Empty));
        // A reveal that has just ended is removed at the end of the frame: a reveal asked for from its end callback
        // gets a component of its own, so that it is not removed with it.
        var reveal = textObj.GameObject.GetComponent<UIWorldForWorld>();
        if (reveal == null || reveal.IsDestroyPending) reveal = textObj.GameObject.AddComponent<UIWorldForWorld>();
        reveal.ZQM_Init(content, endCall, speed);
        return reveal;
    }

    protected override void Awake() => ZQM_Init(null, null, 5f);

    /// <summary>
    /// Starts over on <paramref name="content"/> (the text's current text when empty) at <paramref name="speed"/>
    /// characters a second; a speed of 0 or less keeps the step time.
    /// </summary>
    public void ZQM_Init(string? content, Action? endCall, float speed)
    {
        text = GetComponent<Text>();
        if (string.IsNullOrEmpty(content))
        {
            // The text's own text; when this component emptied it a moment ago, the text it held then.
            string current = text?.Content ?? string.Empty;
            content = current.Length > 0 ? current : this.content;
        }
        this.content = content ?? string.Empty;
        this.endCall = endCall;
        if (text != null) text.Content = string.Empty;
        endString = null;
        length = NextLength(0);
        lastUpdateTime = 0f;
        if (speed > 0f && float.IsFinite(speed)) IntervalTime = 1f / speed;
    }

    /// <summary>Shows the whole text, runs the callback and removes the component.</summary>
    public void ZQM_ShowAll()
    {
        if (text != null) text.Content = content;
        Finish();
    }

    protected override void Update()
    {
        if (text == null) return;
        float now = Time.RealtimeSinceStartup;
        if (now - lastUpdateTime < IntervalTime) return;
        if (length > content.Length)
        {
            Finish();
            return;
        }
        text.Content = string.IsNullOrEmpty(endString) ? content.Substring(0, length) : string.Concat(content.AsSpan(0, length), endString);
        length = NextLength(length);
        lastUpdateTime = now;
    }

    private void Finish()
    {
        var done = endCall;
        endCall = null;
        text = null;
        Destroy(this);
        done?.Invoke();
    }
}
