using System.Numerics;

namespace Engine.App;

public static partial class Input
{
    private static readonly List<Touch> s_touches = new();
    private static readonly List<(int FingerId, Vector2 Position, bool Down)> s_pendingTouches = new();

    /// <summary>
    /// The number of touches in this frame. The desktop has none of its own (the mouse is the UI's pointer 0);
    /// tests and stand-ins report touches with <see cref="SetTouch"/>.
    /// </summary>
    public static int TouchCount => s_touches.Count;

    /// <summary>Whether the device has a touch screen (false on the desktop; tests and stand-ins may say otherwise).</summary>
    public static bool TouchSupported { get; set; }

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1).</summary>
    public static Touch GetTouch(int index) => s_touches[index];

    /// <summary>
    /// Reports a finger down at <paramref name="position"/> (or lifted, with <paramref name="down"/> false) for the next
    /// frame. A finger stays where it was last reported until it is lifted. Use finger identifiers from 1: the
    /// mouse is the UI's pointer 0.
    /// </summary>
    public static void SetTouch(int fingerId, Vector2 position, bool down) => s_pendingTouches.Add((fingerId, position, down));

    private static void BeginTouchFrame()
    {
        // Lifted fingers are reported for one frame, then forgotten.
        for (int i = s_touches.Count - 1; i >= 0; i--)
        {
            if (s_touches[i].Phase == TouchPhase.Ended) s_touches.RemoveAt(i);
            else
            {
                var t = s_touches[i];
                t.Phase = TouchPhase.Stationary;
                t.DeltaPosition = Vector2.Zero;
                s_touches[i] = t;
            }
        }
        foreach (var (finger, position, down) in s_pendingTouches)
        {
            int at = s_touches.FindIndex(t => t.FingerId == finger);
            if (at < 0)
            {
                if (down) s_touches.Add(new Touch { FingerId = finger, Position = position, Phase = TouchPhase.Began });
                continue;
            }
            var touch = s_touches[at];
            touch.DeltaPosition += position - touch.Position;
            touch.Position = position;
            if (!down) touch.Phase = TouchPhase.Ended;
            else if (touch.Phase != TouchPhase.Began && touch.DeltaPosition != Vector2.Zero) touch.Phase = TouchPhase.Moved;
            s_touches[at] = touch;
        }
        s_pendingTouches.Clear();
    }

    private static void ResetTouches()
    {
        TouchSupported = false;
        s_touches.Clear();
        s_pendingTouches.Clear();
    }
}
