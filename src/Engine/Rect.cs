using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and size (Y up).</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The left edge.</summary>
    public float X;

    /// <summary>The bottom edge.</summary>
    public float Y;

    /// <summary>The width.</summary>
    public float Width;

    /// <summary>The height.</summary>
    public float Height;

    /// <summary>Makes a rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>The minimum corner.</summary>
    public readonly Vector2 Min => new(X, Y);

    /// <summary>The maximum corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The size.</summary>
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>The centre point.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The right edge.</summary>
    public readonly float XMax => X + Width;

    /// <summary>The top edge.</summary>
    public readonly float YMax => Y + Height;

    /// <summary>Whether <paramref name="point"/> lies inside or on the border.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The rectangle from its minimum and maximum corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(x:{X:0.##}, y:{Y:0.##}, w:{Width:0.##}, h:{Height:0.##})");
}
