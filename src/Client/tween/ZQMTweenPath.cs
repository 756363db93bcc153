using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.tween;

/// <summary>
/// Moves its node's local position along a path over a set duration, after a delay, for a number of cycles
/// (restarting or running back and forth), calling back at each cycle end. Set up on templates; builds its path on
/// the first enable and starts by itself then when <see cref="autoPlay"/> is set. Steps on the frame's scaled time.
/// </summary>
public class ZQMTweenPath : Behaviour
{
    /// <summary>How the path runs through the way points.</summary>
    public enum PathType
    {
        /// <summary>Straight between the points.</summary>
        Linear = 0,
        /// <summary>Along a Catmull-Rom spline through them.</summary>
        CatMullRom = 1,
    }

    /// <summary>Way points in the parent's local space.</summary>
    public List<Vector3> wayPoints = new();

    /// <summary>Time of one pass from the start to the end, seconds.</summary>
    public float duration = 1f;

    /// <summary>Wait after <see cref="Play"/> before moving, seconds.</summary>
    public float delay;

    /// <summary>Cycles to run: 0 or 1 one pass, N above 1 N cycles, negative for ever; consumed as cycles end.</summary>
    public int loop;

    /// <summary>Restart or yoyo.</summary>
    public ZQE_ZQMTweenLoopType loopType;

    /// <summary>Linear or Catmull-Rom.</summary>
    public PathType pathType;

    /// <summary>Start when enabled.</summary>
    public bool autoPlay;

    /// <summary>The first way point is replaced by the node's local position when enabled.</summary>
    public bool localPositionStart;

    /// <summary>The path, built on the first enable.</summary>
    public ZQMPathBase? path;

    /// <summary>Time into the current pass (negative on the way back of a yoyo).</summary>
    public float _curTime;

    /// <summary>Delay still to wait.</summary>
    public float _curDelay;

    /// <summary>Moving.</summary>
    public bool _start;

    /// <summary>Run at each cycle end: true after the last cycle, false when another follows.</summary>
    public Action<bool>? callback;

    protected override void OnEnable()
    {
        if (localPositionStart && wayPoints is { Count: > 0 }) wayPoints[0] = Transform.LocalPosition;
        path ??= pathType == PathType.CatMullRom
            ? new ZQMCatMullRomPath(wayPoints.ToArray(), ZQMCatMullRomPath.DefaultResolution)
            : new ZQMLinearPath(wayPoints.ToArray());
        if (autoPlay) Play(null);
        for (int i = 0; i < wayPoints.Count; i++)
        {
            var p = wayPoints[i];
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", p.X, p.Y, p.Z));
        }
    }

    /// <summary>
    /// Starts a pass from the start, after the delay, with the loop count left; a duration of 0 or less is logged
    /// as an error and changes nothing.
    /// </summary>
    public void Play(Action<bool>? onCycleEnd)
    {
        if (!(duration > 0f))
        {
            Debug.LogError("ZQMTweenPath::Play:Duration can't be zero or negative.");
            return;
        }
        callback = onCycleEnd;
        _start = true;
        _curTime = 0f;
        _curDelay = delay;
    }

    /// <summary>Sets the node's local position.</summary>
    public void SetPosition(Vector3 position) => Transform.LocalPosition = position;

    /// <summary>
    /// The end of a cycle: another follows while the loop count allows (a yoyo runs back from the end, a restart
    /// begins at the first point) and the callback gets false; after the last the mover stops where it is and
    /// the callback gets true.
    /// </summary>
    public void Finish()
    {
        bool another;
        if (loop < 0)
        {
            another = true;
        }
        else
        {
            another = loop > 1;
            loop--;
        }
        if (another)
        {
            if (loopType == ZQE_ZQMTweenLoopType.ZQE_Yoyo)
            {
                if (path != null) SetPosition(path.GetPoint(1f));
                _curTime = -duration;
            }
            else
            {
                _curTime = 0f;
                if (path != null) SetPosition(path.GetPoint(0f));
            }
            callback?.Invoke(false);
            return;
        }
        _start = false;
        callback?.Invoke(true);
    }

    protected override void Update()
    {
        if (!_start || path is not { wayPoints.Length: > 0 }) return;
        float dt = Time.DeltaTime;
        if (_curDelay > 0f)
        {
            _curDelay -= dt;
            return;
        }
        _curTime += dt;
        if (_curTime >= duration)
        {
            Finish();
            return;
        }
        SetPosition(path.GetPoint(_curTime / duration));
    }
}
