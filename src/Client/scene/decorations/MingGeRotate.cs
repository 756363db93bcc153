using System.Numerics;
using Engine;
using Engine.Scene;

namespace Client.scene.decorations;

/// <summary>Holds its object at the world rotation of the Euler angles <see cref="angle"/> every frame, whatever its parents do.</summary>
public sealed class MingGeRotate : Behaviour
{
    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 angle = new(-90f, -90f, 0f);

    protected override void Update() => Transform.Rotation = MathUtil.FromEuler(angle);
}
