using System.Numerics;
using Engine.Scene;

namespace Client.ui.frames;

/// <summary>Slides an object along x by <see cref="speed"/> each frame, jumping back at the end of its run.</summary>
public class HandConnectedAnim : Behaviour
{
    /// <summary>The moved object.</summary>
    public GameObject? obj;

    /// <summary>Distance per frame.</summary>
    public float speed = 1f;

    /// <summary>The run's left end.</summary>
    public float firstPosX = -450f;

    /// <summary>The run's right end.</summary>
    public float lastPosX = 450f;

    /// <summary>Whether it moves.</summary>
    public bool doAnim = true;

    /// <summary>True: moves towards +x.</summary>
    public bool leftOrRight = true;

    /// <summary>With <paramref name="doA"/> sets the run (<paramref name="minPos"/> to <paramref name="maxPos"/>, <paramref name="sep"/> per frame); always sets whether it moves.</summary>
    public void SetAnimation(bool doA, float minPos, float maxPos, float sep)
    {
        if (doA)
        {
            speed = sep;
            firstPosX = minPos;
            lastPosX = maxPos;
        }
        doAnim = doA;
    }

    protected override void LateUpdate()
    {
        if (!doAnim || obj == null) return;
        float x = obj.Transform.LocalPosition.X;
        if (leftOrRight) x = x > lastPosX ? firstPosX : x + speed;
        else x = x > firstPosX ? x - speed : lastPosX;
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }
}
