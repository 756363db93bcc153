using System.Numerics;
using Engine.Rendering;

namespace Engine.Window;

/// <summary>The lights that reach one drawn object: up to four directions (where the light travels) and colours scaled by strength.</summary>
internal sealed class RaylibDrawLights
{
    /// <summary>The most lights one object is lit by.</summary>
    public const int MaxLights = 4;

    /// <summary>The light directions, three floats each.</summary>
    public float[] Directions { get; } = new float[MaxLights * 3];

    /// <summary>The light colours times their strength, three floats each.</summary>
    public float[] Colors { get; } = new float[MaxLights * 3];

    /// <summary>How many lights are filled in.</summary>
    public int Count { get; private set; }

    /// <summary>Gathers the enabled lights on <paramref name="layer"/> that reach <paramref name="position"/>.</summary>
    public void Gather(Vector3 position, int layer)
    {
        Count = 0;
        var lights = Light.AllLights;
        for (int i = 0; i < lights.Count && Count < MaxLights; i++)
        {
            var l = lights[i];
            if (l.IsDestroyed || !l.IsActiveAndEnabled || (uint)layer >= 32 || (l.CullingMask & (1 << layer)) == 0) continue;
            if (!RaylibLitShader.TryLight(l, position, out var dir, out float strength)) continue;
            int o = Count * 3;
            Directions[o] = dir.X; Directions[o + 1] = dir.Y; Directions[o + 2] = dir.Z;
            Colors[o] = l.Color.R * strength; Colors[o + 1] = l.Color.G * strength; Colors[o + 2] = l.Color.B * strength;
            Count++;
        }
    }
}
