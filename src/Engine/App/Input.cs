using System.Numerics;

namespace Engine.App;

/// <summary>
/// Keys by name ("space", "a", "1" or "Alpha1", "escape", "return", "f1" ...), the characters typed, the mouse as the
/// first touch, the axes "Horizontal" and "Vertical", and the gyroscope. The window backend (or a test) feeds the state once per frame.
/// </summary>
public static partial class Input
{
    private static readonly HashSet<string> s_held = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_down = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_up = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_pendingDown = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_pendingUp = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> s_carriedUp = new(StringComparer.OrdinalIgnoreCase);
    private static readonly bool[] s_mouseHeld = new bool[3];
    private static readonly bool[] s_mouseDown = new bool[3];
    private static readonly bool[] s_mouseUp = new bool[3];
    private static readonly bool[] s_pendingMouse = new bool[3];
    private static Vector2 s_lastMouse;

    /// <summary>The mouse position in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>The scroll wheel movement of this frame.</summary>
    public static float MouseScroll { get; private set; }

    /// <summary>How far the mouse moved since the last frame, in pixels.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>The device's gyroscope (on the desktop a stand-in turned with a held key and the mouse).</summary>
    public static Gyroscope Gyro { get; } = new();

    /// <summary>Whether text input composition (IME) is on for text fields.</summary>
    public static bool ImeCompositionOn { get; set; }

    /// <summary>Whether the key went down in this frame.</summary>
    public static bool GetKeyDown(string key) => s_down.Contains(Canonical(key));

    /// <summary>Whether the key went up in this frame.</summary>
    public static bool GetKeyUp(string key) => s_up.Contains(Canonical(key));

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(string key) => s_held.Contains(Canonical(key));

    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // The digit keys are "0" to "9", also known by their key-code names "Alpha0" to "Alpha9" (see KeyCode).
    private static string Canonical(string key) =>
        key.Length == 6 && key[5] is >= '0' and <= '9' && key.StartsWith("alpha", StringComparison.OrdinalIgnoreCase) ? s_digits[key[5] - '0'] : key;

    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_mouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && s_mouseUp[button];
    public static bool GetMouseButton(int button) => (uint)button < 3 && s_mouseHeld[button];

    /// <summary>-1, 0 or 1 from the arrow keys and WASD.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => (GetKey("right") || GetKey("d") ? 1f : 0f) - (GetKey("left") || GetKey("a") ? 1f : 0f),
        "Vertical" => (GetKey("up") || GetKey("w") ? 1f : 0f) - (GetKey("down") || GetKey("s") ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>Reports a key going down or up; it shows in the next frame's state.</summary>
    public static void SetKey(string key, bool down)
    {
        key = Canonical(key);
        if (down) s_pendingDown.Add(key); else s_pendingUp.Add(key);
    }

    /// <summary>Reports the mouse position and button state for the next frame.</summary>
    public static void SetMouse(Vector2 position, int button, bool held, float scroll = 0f)
    {
        MousePosition = position;
        MouseScroll = scroll;
        if ((uint)button < 3) s_pendingMouse[button] = held;
    }

    /// <summary>Turns the reported changes into this frame's down, up and held sets; called at the start of every frame.</summary>
    internal static void BeginFrame()
    {
        s_down.Clear();
        s_up.Clear();
        foreach (var k in s_pendingDown) if (s_held.Add(k)) s_down.Add(k);
        // A key that went down and up between two frames goes down in this one and up in the next, so that a quick
        // tap still shows as a press and then a release.
        s_carriedUp.Clear();
        foreach (var k in s_pendingUp)
        {
            if (s_down.Contains(k)) s_carriedUp.Add(k);
            else if (s_held.Remove(k)) s_up.Add(k);
        }
        s_pendingDown.Clear();
        s_pendingUp.Clear();
        foreach (var k in s_carriedUp) s_pendingUp.Add(k);
        for (int i = 0; i < 3; i++)
        {
            s_mouseDown[i] = s_pendingMouse[i] && !s_mouseHeld[i];
            s_mouseUp[i] = !s_pendingMouse[i] && s_mouseHeld[i];
            s_mouseHeld[i] = s_pendingMouse[i];
        }
        MouseDelta = MousePosition - s_lastMouse;
        s_lastMouse = MousePosition;
        // A "g" typed on the on-screen keyboard is text: it does not turn the desktop's gyroscope.
        Gyro.DriveFromDesktop(s_held.Contains(Gyroscope.DesktopKey) && !TouchScreenKeyboard.Visible, s_up.Contains(Gyroscope.DesktopKey), MouseDelta, Loop.Time.UnscaledDeltaTime);
        BeginTouchFrame();
        BeginTextFrame();
    }

    internal static void Reset()
    {
        s_held.Clear(); s_down.Clear(); s_up.Clear(); s_pendingDown.Clear(); s_pendingUp.Clear(); s_carriedUp.Clear();
        Array.Clear(s_mouseHeld); Array.Clear(s_mouseDown); Array.Clear(s_mouseUp); Array.Clear(s_pendingMouse);
        MousePosition = default;
        MouseScroll = 0f;
        MouseDelta = s_lastMouse = default;
        Gyro.Reset();
        ResetTouches();
        ResetText();
    }
}
