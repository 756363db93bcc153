using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.gauges;

/// <summary>
/// One digit column of a counter: two mesh-node cells (the current digit and the next) under a node that moves up
/// by the fraction of its value, so that a value of 3.4 shows 3 four tenths of the way to 4.
/// </summary>
public class RollNumBit : Behaviour
{
    /// <summary>The sprites of the digits 0 to 9, in order.</summary>
    public Sprite[] sprs = [];

    /// <summary>The shown value, 0 to 10: digit plus fraction.</summary>
    public float curValue;

    /// <summary>The height of one digit cell; 1 until measured.</summary>
    public uint cellHeight = 1;

    /// <summary>The column's rest position.</summary>
    public Vector3 originalPos;

    /// <summary>The two cells: current digit and next digit.</summary>
    public UIMeshNode[] meshNodes = [];

    protected override void Start()
    {
        if (sprs.Length != 10)
        {
            Debug.LogError("this group must set Sprite from 0 to 9 in order");
            return;
        }
        if (Transform.ChildCount < 2)
        {
            Debug.LogError("this group must need 2 child");
            return;
        }
        var first = Transform.GetChild(0);
        var second = Transform.GetChild(1);
        var a = first.GameObject.GetComponent<UIMeshNode>();
        var b = second.GameObject.GetComponent<UIMeshNode>();
        meshNodes = a != null && b != null ? [a, b] : [];
        originalPos = Transform.LocalPosition;
        if (first is RectTransform rt) cellHeight = (uint)Math.Max(0f, MathF.Round(rt.Rect.Height));
        ZQM_SetValue(0f, true);
    }

    /// <summary>Shows <paramref name="value"/> (wrapped into 0..10); unless <paramref name="init"/>, the same value changes nothing.</summary>
    public void ZQM_SetValue(float value, bool init)
    {
        if (!init && value == curValue) return;
        if (!float.IsFinite(value)) return;
        float v = value % 10f;
        if (v < 0f) v += 10f;
        if (v >= 10f) v = 0f;
        int d = (int)v;
        Transform.LocalPosition = originalPos + new Vector3(0f, (v - d) * cellHeight, 0f);
        if ((d != (int)curValue || init) && meshNodes.Length == 2 && sprs.Length == 10)
        {
            meshNodes[0].sprite = sprs[d];
            meshNodes[1].sprite = sprs[(d + 1) % 10];
        }
        curValue = v;
    }
}
