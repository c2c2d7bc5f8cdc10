using System.Numerics;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>One textured rectangle of a quad: its part of the image (pixels) and its place in the quad's box (screen pixels, from the top-left).</summary>
public readonly record struct QuadPiece(float SourceX, float SourceY, float SourceWidth, float SourceHeight, float X, float Y, float Width, float Height);

/// <summary>Cuts a sprite quad into the rectangles to draw: one for a plain or solid quad, up to nine for a 9-slice, clipped to the fill.</summary>
public static class QuadPieces
{
    /// <summary>Writes the pieces of the item into the span (nine places are enough) and returns how many there are.</summary>
    public static int Build(in DrawItem item, int textureWidth, int textureHeight, Span<QuadPiece> pieces)
    {
        float w = item.Size.X, h = item.Size.Y;
        float fill = Math.Clamp(item.Fill, 0f, 1f);
        if (w <= 0 || h <= 0 || fill <= 0 || textureWidth <= 0 || textureHeight <= 0) return 0;
        float clipX = w * fill;
        if (!item.Sliced || item.Sprite == null || !item.Sprite.IsSliced)
        {
            // A solid quad stretches its one white pixel, so only the destination is clipped.
            float srcW = item.Sprite == null ? textureWidth : textureWidth * fill;
            pieces[0] = new QuadPiece(0, 0, srcW, textureHeight, 0, 0, clipX, h);
            return 1;
        }

        var border = item.Sprite.Border;
        float bs = item.BorderScale > 0 ? item.BorderScale : 1f;
        float l = border.X * bs, b = border.Y * bs, r = border.Z * bs, t = border.W * bs;
        if (l + r > w) { float k = w / (l + r); l *= k; r *= k; }
        if (t + b > h) { float k = h / (t + b); t *= k; b *= k; }
        Span<float> dx = [0, l, w - r, w];
        Span<float> dy = [0, t, h - b, h];
        Span<float> sx = [0, border.X, textureWidth - border.Z, textureWidth];
        Span<float> sy = [0, border.W, textureHeight - border.Y, textureHeight];
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float x = dx[col], pw = dx[col + 1] - dx[col];
                float sw = sx[col + 1] - sx[col];
                float y = dy[row], ph = dy[row + 1] - dy[row];
                float shh = sy[row + 1] - sy[row];
                if (pw <= 0 || ph <= 0 || sw <= 0 || shh <= 0 || x >= clipX) continue;
                if (x + pw > clipX)
                {
                    float keep = (clipX - x) / pw;
                    pw *= keep;
                    sw *= keep;
                }
                pieces[n++] = new QuadPiece(sx[col], sy[row], sw, shh, x, y, pw, ph);
            }
        }
        return n;
    }

    /// <summary>Where a piece's top-left lies relative to the item's origin point, before rotation.</summary>
    public static Vector2 OffsetFromOrigin(in DrawItem item, in QuadPiece piece) =>
        new(piece.X - item.Origin.X * item.Size.X, piece.Y - item.Origin.Y * item.Size.Y);
}
