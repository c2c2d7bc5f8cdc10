using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>A picture being drawn: premultiplied RGBA floats, row 0 at the top.</summary>
sealed class Canvas
{
    readonly float[] _px;

    /// <summary>Makes a transparent canvas.</summary>
    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The centre of the canvas in pixel coordinates.</summary>
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>The straight-alpha colour of one pixel.</summary>
    public Colour this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            float a = _px[i + 3];
            return a <= 0f ? new Colour(0f, 0f, 0f, 0f) : new Colour(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
        }
    }

    /// <summary>Fills a shape with one colour, edges anti-aliased over one pixel.</summary>
    public Canvas Fill(Shape shape, Colour colour) => Fill(shape, _ => colour);

    /// <summary>Fills a shape with a colour that depends on the position.</summary>
    public Canvas Fill(Shape shape, Func<Vector2, Colour> colourAt) =>
        Cover(p => Math.Clamp(0.5f - shape(p), 0f, 1f), colourAt);

    /// <summary>Fills a shape with its edge blurred over the given width either side, as a shadow or glow.</summary>
    public Canvas Soft(Shape shape, Colour colour, float blur) =>
        Cover(p => 1f - SmoothStep(-blur, blur, shape(p)), _ => colour);

    /// <summary>Composites a colour over the canvas wherever the coverage function is above zero.</summary>
    public Canvas Cover(Func<Vector2, float> coverage, Func<Vector2, Colour> colourAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float k = coverage(p);
                if (k <= 0f) continue;
                var c = colourAt(p);
                Over((y * Width + x) * 4, c.R, c.G, c.B, c.A * k);
            }
        }
        return this;
    }

    /// <summary>Removes alpha wherever the shape covers, as if cut out with a knife.</summary>
    public Canvas Cut(Shape shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float k = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (k <= 0f) continue;
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 4; c++) _px[i + c] *= 1f - k;
            }
        }
        return this;
    }

    /// <summary>
    /// Draws another canvas tinted, with its pivot (in its pixels) placed at a point, scaled and
    /// turned by degrees (counter-clockwise on screen, as the game turns sprites), sampled bilinearly.
    /// </summary>
    public Canvas Draw(Canvas src, Vector2 at, Vector2 pivot, float scale, Colour tint, float degrees = 0f)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { Vector2.Zero, new Vector2(src.Width, 0f), new Vector2(0f, src.Height), new Vector2(src.Width, src.Height) })
        {
            var q = corner - pivot;
            var w = at + new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos) * scale;
            minX = MathF.Min(minX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxX = MathF.Max(maxX, w.X);
            maxY = MathF.Max(maxY, w.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var d = new Vector2(x + 0.5f - at.X, y + 0.5f - at.Y) / scale;
                // Screen y points down, so a counter-clockwise turn on screen is a clockwise one here.
                var s = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) + pivot;
                var (r, g, b, al) = src.Sample(s.X, s.Y);
                if (al <= 0f) continue;
                int i = (y * Width + x) * 4;
                float ta = tint.A;
                OverPremultiplied(i, r * tint.R * ta, g * tint.G * ta, b * tint.B * ta, al * ta);
            }
        }
        return this;
    }

    /// <summary>Sets one pixel to a premultiplied colour.</summary>
    public void Put(int x, int y, (float R, float G, float B, float A) premultiplied)
    {
        int i = (y * Width + x) * 4;
        (_px[i], _px[i + 1], _px[i + 2], _px[i + 3]) = premultiplied;
    }

    /// <summary>Straight-alpha RGBA bytes, with the colour of nearby shapes carried into transparent pixels.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        var known = new bool[Width * Height];
        var queue = new Queue<int>();
        for (int i = 0; i < Width * Height; i++)
        {
            var (r, g, b, a) = Straight(i);
            byte alpha = ToByte(a);
            bytes[i * 4 + 3] = alpha;
            if (alpha == 0) continue;
            bytes[i * 4] = ToByte(r);
            bytes[i * 4 + 1] = ToByte(g);
            bytes[i * 4 + 2] = ToByte(b);
            known[i] = true;
            queue.Enqueue(i);
        }
        Bleed(bytes, known, queue);
        return bytes;
    }

    /// <summary>The premultiplied colour at a point in pixel coordinates, bilinear, transparent outside.</summary>
    public (float R, float G, float B, float A) Sample(float sx, float sy)
    {
        float fx = sx - 0.5f, fy = sy - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int k = 0; k < 4; k++)
        {
            int px = ix + (k & 1), py = iy + (k >> 1);
            if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
            float w = ((k & 1) == 1 ? tx : 1f - tx) * ((k >> 1) == 1 ? ty : 1f - ty);
            int i = (py * Width + px) * 4;
            r += _px[i] * w;
            g += _px[i + 1] * w;
            b += _px[i + 2] * w;
            a += _px[i + 3] * w;
        }
        return (r, g, b, a);
    }

    // Transparent pixels take the colour of the nearest drawn pixel, so filtering in straight alpha shows no dark fringe.
    void Bleed(byte[] bytes, bool[] known, Queue<int> queue)
    {
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % Width, y = i / Width;
            Spread(i, x - 1, y);
            Spread(i, x + 1, y);
            Spread(i, x, y - 1);
            Spread(i, x, y + 1);
        }

        void Spread(int from, int x, int y)
        {
            if (x < 0 || y < 0 || x >= Width || y >= Height) return;
            int j = y * Width + x;
            if (known[j]) return;
            known[j] = true;
            for (int c = 0; c < 3; c++) bytes[j * 4 + c] = bytes[from * 4 + c];
            queue.Enqueue(j);
        }
    }

    (float, float, float, float) Straight(int pixel)
    {
        int i = pixel * 4;
        float a = _px[i + 3];
        return a <= 0f ? (0f, 0f, 0f, 0f) : (_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    void Over(int i, float r, float g, float b, float a) => OverPremultiplied(i, r * a, g * a, b * a, a);

    void OverPremultiplied(int i, float r, float g, float b, float a)
    {
        float keep = 1f - a;
        _px[i] = r + _px[i] * keep;
        _px[i + 1] = g + _px[i + 1] * keep;
        _px[i + 2] = b + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Hermite step from 0 at e0 to 1 at e1.</summary>
    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
