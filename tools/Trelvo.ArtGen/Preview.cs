/*
 * Composes a single canvas for looking over the art by eye; Program encodes it as PNG when a
 * preview path is given. Render paints from back to front: the background, the mock board, the
 * logo, the grid of sprites and last the kit. Sprites come from ArtSet by path, and the helpers
 * only place, scale, tint or stretch them, so nothing is drawn here as new art beyond the plain
 * ground behind the grid. State lives in locals and the shared sheet canvas, where later draws
 * land on top of earlier ones.
 */
using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>A contact sheet: a mock board with every pair colour, every sprite on a tile, and a few sprites put together.</summary>
static class Preview
{
    const int Margin = 40;
    const int BoardPixels = 720;
    /// <summary>
    /// Eight cells across 720 pixels make each cell 90 pixels wide; corners in MockPaths must stay
    /// within 0 to 7.
    /// </summary>
    const int BoardCells = 8;
    const int Tile = 128;
    const int Columns = 7;

    static readonly Colour ScreenTint = Colour.Hex("#dfe6f0");
    static readonly Colour TileGround = Colour.Hex("#5d6b82");

    // Paths of the mock board as corner cells (column, row from the top); pair k uses colour id k + 1.
    static readonly (int X, int Y)[][] MockPaths =
    [
        [(0, 0), (3, 0)],
        [(4, 0), (7, 0), (7, 2)],
        [(0, 1), (0, 4)],
        [(1, 1), (4, 1), (4, 2)],
        [(5, 1), (6, 1), (6, 3)],
        [(1, 2), (3, 2), (3, 4)],
        [(1, 3), (2, 3), (2, 5)],
        [(4, 3), (5, 3), (5, 5)],
        [(7, 3), (7, 7)],
        [(0, 5), (1, 5), (1, 7)],
        [(3, 5), (4, 5), (4, 7), (6, 7)],
        [(2, 6), (3, 6), (3, 7), (2, 7)],
    ];

    /// <summary>Renders the sheet.</summary>
    public static Canvas Render()
    {
        int tilesWidth = Columns * Tile;
        // The width follows from the constants, 120 + 720 + 896 = 1736, but the height is fixed.
        // With six sprite rows the kit's panel ends at 80 + 768 + 230 = 1078; a seventh row would
        // take it to 1206, past the bottom edge.
        var sheet = new Canvas(Margin * 3 + BoardPixels + tilesWidth, 1120);
        var gradient = ArtSet.Render(ArtSet.Get("ui/gradient"));
        // Only the gradient's middle column is read, with its height stretched over the sheet's,
        // so sheet row 560 takes the colour halfway down.
        sheet.Cover(_ => 1f, p => gradient[gradient.Width / 2, (int)(p.Y * gradient.Height / sheet.Height)].Tint(ScreenTint));
        DrawMockBoard(sheet, new Vector2(Margin, Margin));
        var logo = ArtSet.Render(ArtSet.Get("ui/logo"));
        sheet.Draw(logo, new Vector2(Margin + BoardPixels / 2f, Margin * 2 + BoardPixels + 150), logo.Centre, 1f, Colour.White);

        float left = Margin * 2 + BoardPixels;
        var sprites = ArtSet.All.Where(s => s.Path != "ui/logo").ToList();
        // Rounds up so a part-filled last row still gets ground behind it: 15 sprites give (15 +
        // 6) / 7 = 3 rows, while 14 give 2.
        int rows = (sprites.Count + Columns - 1) / Columns;
        sheet.Fill(Sdf.Rect(left, Margin, left + tilesWidth, Margin + rows * Tile, 12f), TileGround);
        for (int i = 0; i < sprites.Count; i++)
        {
            var canvas = ArtSet.Render(sprites[i]);
            // The integer division picks the row and the half centres the sprite in its tile:
            // sprite 8 sits in column 1, row 1, at (992, 232).
            var centre = new Vector2(left + (i % Columns + 0.5f) * Tile, Margin + (i / Columns + 0.5f) * Tile);
            // Small sprites keep their own size; larger ones shrink until the longer side is 108
            // pixels, leaving 10 on each side. The 256-pixel icon gets a scale of about 0.42.
            float scale = MathF.Min(1f, (Tile - 20f) / MathF.Max(canvas.Width, canvas.Height));
            sheet.Draw(canvas, centre, canvas.Centre, scale, Colour.White);
        }
        DrawKit(sheet, new Vector2(left, Margin * 2 + rows * Tile));
        return sheet;
    }

    static void DrawMockBoard(Canvas sheet, Vector2 origin)
    {
        var board = ArtSet.Render(ArtSet.Get("trelvos/board"));
        var cellBg = ArtSet.Render(ArtSet.Get("trelvos/cell_bg"));
        var link = ArtSet.Render(ArtSet.Get("trelvos/link"));
        var dot = ArtSet.Render(ArtSet.Get("trelvos/dot"));
        var rim = ArtSet.Render(ArtSet.Get("trelvos/dot_rim"));
        float cell = BoardPixels / (float)BoardCells;
        // Cell art is drawn at BoardArt.Cell pixels per cell, so this one factor fits the
        // backgrounds, links and dots to the 90-pixel cells.
        float s = cell / BoardArt.Cell;
        sheet.Draw(board, origin + new Vector2(BoardPixels / 2f), board.Centre, BoardPixels / (float)board.Width, Colour.White);
        Vector2 Centre(int x, int y) => origin + new Vector2((x + 0.5f) * cell, (y + 0.5f) * cell);
        for (int y = 0; y < BoardCells; y++)
        {
            for (int x = 0; x < BoardCells; x++) sheet.Draw(cellBg, Centre(x, y), cellBg.Centre, s, Colour.White);
        }

        // Shared by all the paths, so it catches a path crossing itself as well as two paths
        // meeting when MockPaths is edited.
        var used = new HashSet<(int, int)>();
        for (int k = 0; k < MockPaths.Length; k++)
        {
            var colour = Palette.Colours[k + 1];
            var cells = Expand(MockPaths[k]);
            foreach (var c in cells)
            {
                if (!used.Add(c)) throw new InvalidOperationException($"The mock board uses cell {c} twice.");
            }
            for (int i = 0; i + 1 < cells.Count; i++)
            {
                var (ax, ay) = cells[i];
                var (bx, by) = cells[i + 1];
                // Steps right, up, left and down give 0, 90, 180 and 270. With y pointing down,
                // this counts anticlockwise on screen, the opposite sense to Sdf's degrees. The
                // link is centred on the cell being left, not on the border between the two.
                float angle = bx > ax ? 0f : by < ay ? 90f : bx < ax ? 180f : 270f;
                sheet.Draw(link, Centre(ax, ay), link.Centre, s, colour, angle);
            }
            var first = cells[0];
            var last = cells[^1];
            // The dots come after the links so they cover the path's ends; the first is drawn at
            // nine tenths size, showing two dot sizes side by side.
            foreach (var (c, factor) in new[] { (first, 0.9f), (last, 1f) })
            {
                sheet.Draw(dot, Centre(c.Item1, c.Item2), dot.Centre, s * factor, colour);
                sheet.Draw(rim, Centre(c.Item1, c.Item2), rim.Centre, s * factor, Colour.White);
            }
        }
    }

    // Stretchable and tinted pieces together, as a screen would show them.
    static void DrawKit(Canvas sheet, Vector2 at)
    {
        var coral = LogoArt.Coral;
        var teal = LogoArt.Teal;
        var ink = Colour.Hex("#46506a");
        Sliced(sheet, "ui/panel", at.X, at.Y, 360, 230, Colour.White);
        Icon(sheet, "icon_star", at + new Vector2(110, 80), Colour.Hex("#ffc93c"), 1f);
        Icon(sheet, "icon_star", at + new Vector2(180, 70), Colour.Hex("#ffc93c"), 1.2f);
        Icon(sheet, "icon_star", at + new Vector2(250, 80), Colour.Hex("#ffc93c"), 1f);
        Sliced(sheet, "ui/button", at.X + 40, at.Y + 130, 280, 72, coral);
        Icon(sheet, "icon_retry", at + new Vector2(110, 164), Colour.White, 0.55f);
        Icon(sheet, "icon_grid", at + new Vector2(180, 164), Colour.White, 0.55f);
        Icon(sheet, "icon_home", at + new Vector2(250, 164), Colour.White, 0.55f);

        float x = at.X + 390;
        Sliced(sheet, "ui/switch_track", x, at.Y + 10, 104, 56, teal);
        // The knob's centre is 28 pixels from the right end of the 104-pixel track here, and 28
        // from the left end of the grey one, giving an on and an off state.
        Place(sheet, "ui/switch_knob", new Vector2(x + 76, at.Y + 38), 0.9f, Colour.White);
        Sliced(sheet, "ui/switch_track", x + 130, at.Y + 10, 104, 56, Colour.Grey(0.72f));
        Place(sheet, "ui/switch_knob", new Vector2(x + 158, at.Y + 38), 0.9f, Colour.White);
        Sliced(sheet, "ui/bar_track", x, at.Y + 90, 300, 28, ink.Fade(0.25f));
        Sliced(sheet, "ui/bar_fill", x, at.Y + 90, 190, 28, coral);
        for (int i = 0; i < 4; i++) Place(sheet, "ui/page_dot", new Vector2(x + 20 + i * 28, at.Y + 150), 0.6f, i == 1 ? ink : ink.Fade(0.3f));
        Sliced(sheet, "ui/button", x + 150, at.Y + 130, 72, 72, Colour.Grey(0.75f));
        Icon(sheet, "padlock", new Vector2(x + 186, at.Y + 164), Colour.White, 0.5f);
        Sliced(sheet, "ui/button", x + 236, at.Y + 130, 72, 72, Colour.Hex("#ffc93c"));
        Icon(sheet, "icon_bulb", new Vector2(x + 272, at.Y + 164), ink, 0.55f);
    }

    static void Icon(Canvas sheet, string name, Vector2 centre, Colour tint, float scale) => Place(sheet, "ui/" + name, centre, scale, tint);

    static void Place(Canvas sheet, string path, Vector2 centre, float scale, Colour tint)
    {
        var c = ArtSet.Render(ArtSet.Get(path));
        sheet.Draw(c, centre, c.Centre, scale, tint);
    }

    // Draws a 9-slice sprite into a rectangle (top-left at x, y) with its borders at one screen pixel per sprite pixel, or less when the rectangle is small.
    static void Sliced(Canvas sheet, string path, float x, float y, float w, float h, Colour tint)
    {
        var sprite = ArtSet.Get(path);
        var src = ArtSet.Render(sprite);
        var b = sprite.Slices ?? throw new InvalidOperationException(path + " has no slices.");
        // One factor serves both axes, so corners keep their proportions. Borders of 20 and 20 in
        // a width of 30 give k = 0.75, and each border then takes 15 pixels.
        float k = MathF.Min(1f, MathF.Min(w / (b.Left + b.Right), h / (b.Top + b.Bottom)));
        // Maps a position in the target back to the sprite: borders are read at scale k from their
        // own ends, and the middle is stretched between them. With borders of 20, a 64-pixel
        // sprite, a size of 100 and k = 1, u = 50 gives 20 + 30 / 60 * 24 = 32.
        float Map(float u, float size, float lo, float hi, int srcSize)
        {
            if (u < lo * k) return u / k;
            if (u > size - hi * k) return srcSize - (size - u) / k;
            return lo + (u - lo * k) / (size - (lo + hi) * k) * (srcSize - lo - hi);
        }
        var part = new Canvas((int)w, (int)h);
        for (int py = 0; py < part.Height; py++)
        {
            for (int px = 0; px < part.Width; px++)
            {
                // The half pixel samples at pixel centres, which keeps the two ends symmetrical.
                float sx = Map(px + 0.5f, w, b.Left, b.Right, src.Width);
                float sy = Map(py + 0.5f, h, b.Top, b.Bottom, src.Height);
                part.Put(px, py, src.Sample(sx, sy));
            }
        }
        sheet.Draw(part, new Vector2(x, y), Vector2.Zero, 1f, tint);
    }

    /// <summary>
    /// Lists the cells from corner to corner, each corner once: (1, 1), (4, 1), (4, 2) becomes (1,
    /// 1), (2, 1), (3, 1), (4, 1), (4, 2). Neighbouring corners must share a row or column, since
    /// otherwise both coordinates step together and yield diagonal moves that no link angle fits.
    /// </summary>
    static List<(int, int)> Expand((int X, int Y)[] corners)
    {
        var cells = new List<(int, int)> { corners[0] };
        for (int i = 1; i < corners.Length; i++)
        {
            var (x, y) = cells[^1];
            var (tx, ty) = corners[i];
            while ((x, y) != (tx, ty))
            {
                x += Math.Sign(tx - x);
                y += Math.Sign(ty - y);
                cells.Add((x, y));
            }
        }
        return cells;
    }
}
