using System.Collections.Concurrent;
using System.Numerics;
using StbImageSharp;
using Trelvo.Engine;

namespace Trelvo.TestSupport;

/// <summary>
/// The colour a frame shows at a point, worked out from its draw list as the window draws it: the
/// background, then every quad in order with its tint over its sprite's own pixels (9-slice borders,
/// fill, turn and clip as drawn), blended by alpha. Texts are left out: this is the ground under them.
/// </summary>
public static class DrawnColour
{
    static readonly ConcurrentDictionary<string, ImageResult?> Images = new();

    /// <summary>The colour at a point (virtual pixels, top-left origin, y down) from the items drawn before <paramref name="below"/>.</summary>
    public static Rgba Under(ReadOnlySpan<DrawItem> items, int below, Vector2 point)
    {
        var bg = Screen.Background;
        Vector3 c = new(bg.R, bg.G, bg.B);
        for (int i = 0; i < below && i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != DrawKind.Sprite) continue;
            if (item.Clipped && (point.X < item.ClipMin.X || point.X >= item.ClipMax.X || point.Y < item.ClipMin.Y || point.Y >= item.ClipMax.Y)) continue;
            var local = point - item.Position;
            if (item.Rotation != 0f)
            {
                float cos = MathF.Cos(-item.Rotation), sin = MathF.Sin(-item.Rotation);
                local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            }
            var q = local + item.Origin * item.Size;
            if (q.X < 0 || q.Y < 0 || q.X >= item.Size.X * Math.Clamp(item.Fill, 0f, 1f) || q.Y >= item.Size.Y) continue;
            var texel = Texel(item, q);
            float a = item.Color.A * texel.W;
            var colour = new Vector3(item.Color.R * texel.X, item.Color.G * texel.Y, item.Color.B * texel.Z);
            c = c * (1f - a) + colour * a;
        }
        return new Rgba(c.X, c.Y, c.Z, 1f);
    }

    // The sprite's pixel at a point of the quad's box (pixels from its top-left), as the quad maps its image.
    static Vector4 Texel(in DrawItem item, Vector2 q)
    {
        if (item.Sprite == null) return Vector4.One;
        var image = Images.GetOrAdd(item.Sprite.Path, Load)
            ?? throw new InvalidOperationException($"The image of the sprite '{item.Sprite.Path}' could not be read.");
        float w = item.Size.X, h = item.Size.Y;
        float sx, sy;
        if (item.Sliced && item.Sprite.IsSliced)
        {
            var border = item.Sprite.Border;
            float bs = item.BorderScale > 0 ? item.BorderScale : 1f;
            float l = border.X * bs, b = border.Y * bs, r = border.Z * bs, t = border.W * bs;
            if (l + r > w) { float k = w / (l + r); l *= k; r *= k; }
            if (t + b > h) { float k = h / (t + b); t *= k; b *= k; }
            sx = Slice(q.X, w, l, r, image.Width, border.X, border.Z);
            sy = Slice(q.Y, h, t, b, image.Height, border.W, border.Y);
        }
        else
        {
            sx = q.X / w * image.Width;
            sy = q.Y / h * image.Height;
        }
        int x = Math.Clamp((int)sx, 0, image.Width - 1), y = Math.Clamp((int)sy, 0, image.Height - 1);
        int at = (y * image.Width + x) * 4;
        return new Vector4(image.Data[at], image.Data[at + 1], image.Data[at + 2], image.Data[at + 3]) / 255f;
    }

    // Along one side of a 9-slice: the first border, the stretched middle, the last border.
    static float Slice(float d, float size, float first, float last, int pixels, float firstPixels, float lastPixels)
    {
        if (d < first) return d / first * firstPixels;
        if (d >= size - last) return pixels - lastPixels + (d - (size - last)) / last * lastPixels;
        float middle = size - first - last;
        return firstPixels + (d - first) / middle * (pixels - firstPixels - lastPixels);
    }

    static ImageResult? Load(string path)
    {
        var file = Resources.FileFor(path, ".png");
        if (file == null || !File.Exists(file)) return null;
        return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
    }
}
