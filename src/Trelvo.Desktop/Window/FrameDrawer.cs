using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Trelvo.Desktop.Text;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>Draws a frame's draw list in order through one sprite batch, scaled into the letterbox.</summary>
sealed class FrameDrawer : IDisposable
{
    static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly Texture2D _white;
    readonly TextureCache _textures;
    readonly TextDrawer _text;
    readonly QuadPiece[] _pieces = new QuadPiece[9];

    public FrameDrawer(GraphicsDevice device, TextDrawer text)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _textures = new TextureCache(device);
        _text = text;
    }

    /// <summary>Clears the window to the background colour and draws the items into the letterboxed virtual screen.</summary>
    public void Draw(DrawList frame, in Letterbox box) => Draw(frame, box, ChangedArea.All);

    /// <summary>
    /// Draws the part of the picture that changed over the frame before, which the window still
    /// holds: the background colour, then every item that reaches into the part, in order, each kept
    /// within it. What comes out there is what a whole frame would draw; the rest is left as it is.
    /// The whole area clears the whole window (letterbox bars too) and draws every item.
    /// </summary>
    public void Draw(DrawList frame, in Letterbox box, ChangedArea changed)
    {
        var area = box.Area;
        var screen = new Rectangle(area.X, area.Y, area.Width, area.Height);
        var within = screen;
        var reach = ChangedArea.All;
        if (changed.Whole)
        {
            _device.Clear(ToXna(Screen.Background, premultiply: false));
        }
        else
        {
            within = Rectangle.Intersect(screen, WindowRectangle(box, changed));
            if (within.Width <= 0 || within.Height <= 0) return;
            reach = VirtualArea(box, within);
            // The clear of a whole frame, only here.
            _device.ScissorRectangle = within;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Clipped);
            _batch.Draw(_white, within, ToXna(Screen.Background, premultiply: false));
            _batch.End();
        }
        var transform = ToXna(box.Transform);
        _device.ScissorRectangle = within;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, Clipped, null, transform);
        var items = frame.Items;
        bool clipped = false;
        System.Numerics.Vector2 clipMin = default, clipMax = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!reach.Whole)
            {
                var (min, max) = DrawList.Covers(item);
                if (!reach.Touches(min, max)) continue;
            }
            if (item.Clipped != clipped || (clipped && (item.ClipMin != clipMin || item.ClipMax != clipMax)))
            {
                // The scissor is fixed for a batch, so a change of clip starts a new one.
                _batch.End();
                clipped = item.Clipped;
                clipMin = item.ClipMin;
                clipMax = item.ClipMax;
                _device.ScissorRectangle = clipped ? ClipRectangle(box, within, clipMin, clipMax) : within;
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
                    DepthStencilState.None, Clipped, null, transform);
            }
            if (item.Kind == DrawKind.Text) _text.Draw(_batch, item, ToXna(item.Color, premultiply: true));
            else DrawQuad(item);
        }
        _batch.End();
    }

    /// <summary>The window pixels a part of the virtual screen falls on, with a pixel more on each side for the edges' rounding.</summary>
    internal static Rectangle WindowRectangle(in Letterbox box, ChangedArea part)
    {
        int x0 = (int)MathF.Floor(box.OffsetX + part.Min.X * box.Scale) - 1, y0 = (int)MathF.Floor(box.OffsetY + part.Min.Y * box.Scale) - 1;
        int x1 = (int)MathF.Ceiling(box.OffsetX + part.Max.X * box.Scale) + 1, y1 = (int)MathF.Ceiling(box.OffsetY + part.Max.Y * box.Scale) + 1;
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The virtual pixels a window rectangle shows, a window pixel wider on each side: any item that
    // could put a pixel into the rectangle touches it.
    static ChangedArea VirtualArea(in Letterbox box, Rectangle r)
    {
        float pad = 1f / box.Scale;
        var min = new System.Numerics.Vector2((r.X - box.OffsetX) / box.Scale - pad, (r.Y - box.OffsetY) / box.Scale - pad);
        var max = new System.Numerics.Vector2((r.Right - box.OffsetX) / box.Scale + pad, (r.Bottom - box.OffsetY) / box.Scale + pad);
        return new ChangedArea(false, min, max);
    }

    /// <summary>A clip in virtual pixels (y down) as window pixels, inside the virtual screen's area.</summary>
    internal static Rectangle ClipRectangle(in Letterbox box, Rectangle screen, System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        int x0 = (int)MathF.Floor(box.OffsetX + min.X * box.Scale), y0 = (int)MathF.Floor(box.OffsetY + min.Y * box.Scale);
        int x1 = (int)MathF.Ceiling(box.OffsetX + max.X * box.Scale), y1 = (int)MathF.Ceiling(box.OffsetY + max.Y * box.Scale);
        var r = Rectangle.Intersect(screen, new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        return r;
    }

    void DrawQuad(in DrawItem item)
    {
        var texture = item.Sprite == null ? _white : _textures.Get(item.Sprite);
        if (texture == null) return;
        int n = QuadPieces.Build(item, texture.Width, texture.Height, _pieces);
        var color = ToXna(item.Color, premultiply: true);
        var position = new XnaVector2(item.Position.X, item.Position.Y);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref _pieces[i];
            var src = new Rectangle((int)MathF.Round(p.SourceX), (int)MathF.Round(p.SourceY),
                Math.Max(1, (int)MathF.Round(p.SourceWidth)), Math.Max(1, (int)MathF.Round(p.SourceHeight)));
            var scale = new XnaVector2(p.Width / src.Width, p.Height / src.Height);
            var offset = QuadPieces.OffsetFromOrigin(item, p);
            // The batch places the origin (in source pixels) on the position, so a negative origin shifts the piece.
            var origin = new XnaVector2(-offset.X / scale.X, -offset.Y / scale.Y);
            _batch.Draw(texture, position, src, color, item.Rotation, origin, scale, SpriteEffects.None, 0f);
        }
    }

    /// <summary>An engine colour as a batch tint, premultiplied for the batch's blending when asked.</summary>
    public static Color ToXna(Rgba c, bool premultiply)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        float k = premultiply ? a : 1f;
        return new Color(Math.Clamp(c.R, 0f, 1f) * k, Math.Clamp(c.G, 0f, 1f) * k, Math.Clamp(c.B, 0f, 1f) * k, premultiply ? a : 1f);
    }

    static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        _textures.Dispose();
        _white.Dispose();
        _batch.Dispose();
    }
}
