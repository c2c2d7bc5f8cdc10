using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>A signed distance in pixels from a point to a shape's edge, negative inside.</summary>
delegate float Shape(Vector2 p);

/// <summary>Signed distance shapes and the ways to combine them; coordinates are pixels, y down.</summary>
static class Sdf
{
    /// <summary>A disc.</summary>
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size h with corners rounded by radius r.</summary>
    public static Shape Box(Vector2 c, Vector2 h, float r = 0f) => p =>
    {
        var q = Vector2.Abs(p - c) - h + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    };

    /// <summary>A box given by its edges, corners rounded by radius r.</summary>
    public static Shape Rect(float left, float top, float right, float bottom, float r = 0f) =>
        Box(new Vector2((left + right) / 2f, (top + bottom) / 2f), new Vector2((right - left) / 2f, (bottom - top) / 2f), r);

    /// <summary>A stroke of half width r from a to b with round caps.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float r) => p => SegmentDistance(p, a, b) - r;

    /// <summary>A stroke of half width r through the points, with round joins and caps.</summary>
    public static Shape Polyline(float r, params Vector2[] pts) => p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++) d = MathF.Min(d, SegmentDistance(p, pts[i], pts[i + 1]));
        return d - r;
    };

    /// <summary>A filled polygon, its corners rounded outward by r.</summary>
    public static Shape Polygon(float r, params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d) - r;
    };

    /// <summary>
    /// A stroke of half width t along a circle of radius r, from angle a0 to a1 in degrees,
    /// clockwise on screen from the positive x axis, with round caps.
    /// </summary>
    public static Shape Arc(Vector2 c, float r, float t, float a0, float a1) => p =>
    {
        var q = p - c;
        float ang = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        float span = Wrap(a1 - a0);
        if (Wrap(ang - a0) <= span) return MathF.Abs(q.Length() - r) - t;
        return MathF.Min(Vector2.Distance(p, PointOn(c, r, a0)), Vector2.Distance(p, PointOn(c, r, a1))) - t;
    };

    /// <summary>The point at an angle in degrees on a circle, clockwise on screen.</summary>
    public static Vector2 PointOn(Vector2 c, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    /// <summary>An ellipse with radii ab, turned by degrees; close to exact for mild ellipses.</summary>
    public static Shape Ellipse(Vector2 c, Vector2 ab, float degrees = 0f) => p =>
    {
        var q = RotateAbout(p, c, -degrees) - c;
        float k = (q / ab).Length();
        return (k - 1f) * MathF.Min(ab.X, ab.Y);
    };

    /// <summary>A star of n points with outer radius r and inner radius ri, first point straight up.</summary>
    public static Shape Star(Vector2 c, float r, float ri, int n, float round = 0f)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < n * 2; i++) pts[i] = PointOn(c, i % 2 == 0 ? r : ri, -90f + 180f * i / n);
        return Polygon(round, pts);
    }

    /// <summary>Both shapes.</summary>
    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>Where both shapes overlap.</summary>
    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The first shape with the second cut away.</summary>
    public static Shape Minus(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The shape grown outward by r (negative shrinks it).</summary>
    public static Shape Grow(this Shape a, float r) => p => a(p) - r;

    /// <summary>A band of half width t along the shape's edge.</summary>
    public static Shape Outline(this Shape a, float t) => p => MathF.Abs(a(p)) - t;

    /// <summary>The shape moved by an offset.</summary>
    public static Shape Move(this Shape a, Vector2 offset) => p => a(p - offset);

    /// <summary>The shape turned by degrees about a centre.</summary>
    public static Shape Turn(this Shape a, Vector2 c, float degrees) => p => a(RotateAbout(p, c, -degrees));

    /// <summary>The shape mirrored across the vertical line x = cx.</summary>
    public static Shape MirrorX(this Shape a, float cx) => p => a(new Vector2(2f * cx - p.X, p.Y));

    /// <summary>The shape scaled by k about a centre.</summary>
    public static Shape Scale(this Shape a, Vector2 c, float k) => p => a(c + (p - c) / k) * k;

    /// <summary>n copies of the shape turned evenly about a centre.</summary>
    public static Shape Repeat(this Shape a, Vector2 c, int n) => p =>
    {
        var q = p - c;
        float step = 2f * MathF.PI / n;
        float ang = MathF.Atan2(q.Y, q.X);
        float k = MathF.Round(ang / step) * step;
        float cos = MathF.Cos(-k), sin = MathF.Sin(-k);
        return a(c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
    };

    /// <summary>Turns a point by degrees about a centre, clockwise on screen.</summary>
    public static Vector2 RotateAbout(Vector2 p, Vector2 c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var q = p - c;
        return c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        float h = len2 > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
