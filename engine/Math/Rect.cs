using System.Globalization;
using System.Numerics;

namespace Vantaro.Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge (x of the minimum corner).</summary>
    public float X;
    /// <summary>Y of the minimum corner (the bottom edge on screen, the top edge in the interface pass's top-left coordinates).</summary>
    public float Y;
    /// <summary>Width, in the rectangle's units.</summary>
    public float Width;
    /// <summary>Height, in the rectangle's units.</summary>
    public float Height;

    /// <summary>A rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>A rectangle between two corners.</summary>
    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The smallest x.</summary>
    public readonly float XMin => X;
    /// <summary>The smallest y.</summary>
    public readonly float YMin => Y;
    /// <summary>The largest x.</summary>
    public readonly float XMax => X + Width;
    /// <summary>The largest y.</summary>
    public readonly float YMax => Y + Height;
    /// <summary>The corner with the smallest x and y.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>The corner with the largest x and y.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Width and height.</summary>
    public readonly Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside or on the lower edges (the upper edges are outside).</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the two rectangles share area.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>True when position and size are exactly equal.</summary>
    public static bool operator ==(Rect p, Rect q) => p.Equals(q);
    /// <summary>True when position or size differ.</summary>
    public static bool operator !=(Rect p, Rect q) => !p.Equals(q);

    /// <summary>True when position and size are exactly equal.</summary>
    public readonly bool Equals(Rect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <summary>Position and size with two decimals.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", X, Y, Width, Height);
}
