using System.Numerics;

namespace Trelvo.Engine;

/// <summary>An axis-aligned box given by its centre and half sizes.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>Full sizes along each axis.</summary>
    public Vector3 Size => Extents * 2;

    /// <summary>Smallest corner.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>Largest corner.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box between two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>Whether a point lies inside in x and y.</summary>
    public bool Contains2D(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The box around a local rectangle carried through a matrix.</summary>
    public static Bounds Around(Matrix4x4 m, Vector2 localMin, Vector2 localMax)
    {
        var a = Vector3.Transform(new Vector3(localMin.X, localMin.Y, 0), m);
        var b = Vector3.Transform(new Vector3(localMax.X, localMin.Y, 0), m);
        var c = Vector3.Transform(new Vector3(localMin.X, localMax.Y, 0), m);
        var d = Vector3.Transform(new Vector3(localMax.X, localMax.Y, 0), m);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        return FromMinMax(min, max);
    }
}
