using System.Numerics;

namespace Engine.Animation;

/// <summary>A position or scale key of a bone curve: a value at a time in seconds.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);
