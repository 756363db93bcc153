using System.Numerics;

namespace Engine.Animation;

/// <summary>A rotation key of a bone curve: a rotation at a time in seconds.</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value);
