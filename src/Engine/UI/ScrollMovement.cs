namespace Engine.UI;

/// <summary>
/// The arithmetic of scrolling content inside a view, shared by the scroll views: how far content lies past the
/// view's edges, the resistance of an elastic overscroll, the inertial slow-down and the spring back. Boxes are
/// given as minimum and maximum corners in one space; nothing here knows of nodes or time sources.
/// </summary>
public static class ScrollMovement
{
    /// <summary>Speeds below this (units a second) stop at once.</summary>
    public const float StopSpeed = 1f;

    /// <summary>
    /// How far content (moved by <paramref name="delta"/>) must move back so that it covers the view on each allowed
    /// axis: zero for unrestricted movement.
    /// </summary>
    public static System.Numerics.Vector2 CalculateOffset(System.Numerics.Vector2 viewMin, System.Numerics.Vector2 viewMax,
        System.Numerics.Vector2 contentMin, System.Numerics.Vector2 contentMax, System.Numerics.Vector2 delta,
        bool horizontal, bool vertical, MovementType movement)
    {
        var offset = System.Numerics.Vector2.Zero;
        if (movement == MovementType.Unrestricted) return offset;
        contentMin += delta;
        contentMax += delta;
        if (horizontal)
        {
            if (contentMin.X > viewMin.X) offset.X = viewMin.X - contentMin.X;
            else if (contentMax.X < viewMax.X) offset.X = viewMax.X - contentMax.X;
        }
        if (vertical)
        {
            if (contentMax.Y < viewMax.Y) offset.Y = viewMax.Y - contentMax.Y;
            else if (contentMin.Y > viewMin.Y) offset.Y = viewMin.Y - contentMin.Y;
        }
        return offset;
    }

    /// <summary>The distance an overscroll of <paramref name="overStretching"/> shows in a view <paramref name="viewSize"/> long (0 for an empty view).</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>One step of inertial slow-down: the speed kept after <paramref name="dt"/> seconds (zero below <see cref="StopSpeed"/>).</summary>
    public static float Decay(float speed, float decelerationRate, float dt)
    {
        speed *= MathF.Pow(decelerationRate, dt);
        return MathF.Abs(speed) < StopSpeed ? 0f : speed;
    }

    /// <summary>One critically damped spring step from <paramref name="current"/> towards <paramref name="target"/> (the speed is updated in place).</summary>
    public static float Spring(float current, float target, ref float speed, float smoothTime, float dt) =>
        MathUtil.SmoothDamp(current, target, ref speed, smoothTime, float.PositiveInfinity, dt);

    /// <summary>The drag velocity's running estimate after a frame that moved the content by <paramref name="moved"/> in <paramref name="dt"/> seconds.</summary>
    public static System.Numerics.Vector2 TrackVelocity(System.Numerics.Vector2 velocity, System.Numerics.Vector2 moved, float dt) =>
        dt <= 0f ? velocity : velocity + (moved / dt - velocity) * Math.Clamp(10f * dt, 0f, 1f);

    /// <summary>
    /// One frame of released content on both axes from <paramref name="position"/>: an axis past the view's edge
    /// (<paramref name="offset"/> not 0) springs back when elastic (speeds below <see cref="StopSpeed"/> then stop only
    /// with <paramref name="stopSlowSpring"/>), else it coasts and slows with inertia, else it stops. Returns the new
    /// position; the velocity is updated in place.
    /// </summary>
    public static System.Numerics.Vector2 Step(System.Numerics.Vector2 position, System.Numerics.Vector2 offset, ref System.Numerics.Vector2 velocity,
        MovementType movement, bool inertia, float elasticity, float decelerationRate, float dt, bool stopSlowSpring)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? offset.X : offset.Y;
            float speed = axis == 0 ? velocity.X : velocity.Y;
            float p = axis == 0 ? position.X : position.Y;
            if (movement == MovementType.Elastic && off != 0f)
            {
                p = Spring(p, p + off, ref speed, elasticity, dt);
                if (stopSlowSpring && MathF.Abs(speed) < StopSpeed) speed = 0f;
            }
            else if (inertia)
            {
                speed = Decay(speed, decelerationRate, dt);
                p += speed * dt;
            }
            else speed = 0f;
            if (axis == 0) { position.X = p; velocity.X = speed; } else { position.Y = p; velocity.Y = speed; }
        }
        return position;
    }
}
