using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Scene;

namespace Client.ui.reels;

/// <summary>
/// Turns a wheel through whole turns along a curve and lands it with the needle on an index (each index
/// <see cref="spinPerAngle"/> degrees on); the callback runs once it has landed.
/// </summary>
public class SpinWheel : Behaviour
{
    /// <summary>The turn over time, 0..1 to 0..1.</summary>
    public AnimationCurve? spinCurve;

    /// <summary>Seconds a spin takes.</summary>
    public float spinTime;

    /// <summary>Whole turns.</summary>
    public int spinTimes;

    /// <summary>Whether it turns clockwise.</summary>
    public bool isClockwise;

    /// <summary>The index it lands on; -1 before the first spin.</summary>
    public int needleIndex = -1;

    /// <summary>Whether a spin runs.</summary>
    public bool isSpin;

    /// <summary>Degrees per index.</summary>
    public float spinPerAngle;

    /// <summary>Run when the wheel has landed.</summary>
    public Action? animFinishCallback;

    /// <summary>Whether a spin runs.</summary>
    public bool IsSpin => isSpin;

    /// <summary>Spins to <paramref name="needleIndex"/>; ignored for a negative index or while a spin runs.</summary>
    public void ZQM_PlayAnim(int needleIndex, Action? callback)
    {
        if (needleIndex < 0 || isSpin) return;
        this.needleIndex = needleIndex;
        animFinishCallback = callback;
        StartCoroutine(Spin());
    }

    private IEnumerator Spin()
    {
        isSpin = true;
        float time = 0f;
        float a0 = Transform.LocalEulerAngles.Z;
        float turn = a0 + spinPerAngle * needleIndex;
        if (!isClockwise) turn = -turn;
        float spin = turn + spinTimes * 360f;
        while (time < spinTime)
        {
            float c = spinCurve?.Evaluate(time / spinTime) ?? time / spinTime;
            Transform.LocalEulerAngles = new Vector3(0f, 0f, isClockwise ? a0 - spin * c : a0 + spin * c);
            time += Time.DeltaTime;
            yield return null;
        }
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -spinPerAngle * needleIndex);
        isSpin = false;
        var done = animFinishCallback;
        done?.Invoke();
        // A callback that started the next spin keeps that spin's callback.
        if (ReferenceEquals(animFinishCallback, done)) animFinishCallback = null;
    }
}
