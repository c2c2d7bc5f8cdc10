using System.Numerics;

namespace Trelvo.Tools.ArtGen;

/// <summary>The board pieces: cell, link, dot, dot rim, board background and grid tile.</summary>
static class BoardArt
{
    /// <summary>A cell's side in pixels; every board piece is drawn at this scale.</summary>
    public const int Cell = 128;

    /// <summary>The dot's diameter, about four fifths of a cell.</summary>
    public const float DotDiameter = 104f;

    /// <summary>The link bar's thickness, about a third of a cell.</summary>
    public const float LinkThickness = 44f;

    /// <summary>Link sprite width: the bar reaches one cell to the right of the centre, so the left half is mostly empty.</summary>
    public const int LinkWidth = 2 * (Cell + LinkCap);

    /// <summary>Link sprite height.</summary>
    public const int LinkHeight = 48;

    /// <summary>The board background's side in pixels.</summary>
    public const int BoardSize = 1024;

    /// <summary>The board's slate colour; every palette colour, black, grey and blue included, reads on it.</summary>
    public static readonly Colour Slate = Colour.Hex("#3a3f4b");

    const int LinkCap = 24;

    /// <summary>The board sprites.</summary>
    public static IEnumerable<SpriteArt> Sprites()
    {
        yield return new SpriteArt("trelvos/square", Cell, Cell, Square);
        yield return new SpriteArt("trelvos/link", LinkWidth, LinkHeight, Link);
        yield return new SpriteArt("trelvos/dot", Cell, Cell, Dot);
        yield return new SpriteArt("trelvos/dot_rim", Cell, Cell, DotRim);
        yield return new SpriteArt("trelvos/board", BoardSize, BoardSize, Board);
        yield return new SpriteArt("trelvos/cell_bg", Cell, Cell, CellTile);
    }

    /// <summary>A white rounded square filling the cell.</summary>
    public static Canvas Square()
    {
        var c = new Canvas(Cell, Cell);
        return c.Fill(Sdf.Rect(1f, 1f, Cell - 1f, Cell - 1f, 16f), Colour.White);
    }

    /// <summary>
    /// A white bar with round caps from the sprite's centre (the cell centre, where the game's
    /// default pivot sits) to one cell to the right (the neighbour's centre).
    /// </summary>
    public static Canvas Link()
    {
        var c = new Canvas(LinkWidth, LinkHeight);
        var from = c.Centre;
        var to = from + new Vector2(Cell, 0f);
        return c.Fill(Sdf.Segment(from, to, LinkThickness / 2f), Colour.White);
    }

    /// <summary>A white disc centred in a cell-sized canvas.</summary>
    public static Canvas Dot()
    {
        var c = new Canvas(Cell, Cell);
        return c.Fill(Sdf.Circle(c.Centre, DotDiameter / 2f), Colour.White);
    }

    /// <summary>A light ring with a soft glow around the dot's edge; hollow, so it may sit over or under the dot.</summary>
    public static Canvas DotRim()
    {
        var c = new Canvas(Cell, Cell);
        float r = DotDiameter / 2f;
        var centre = c.Centre;
        // The ring starts inside the disc's edge so no board shows between dot and rim, whatever the scale.
        var ring = Sdf.Circle(centre, r + 1.5f).Outline(3.5f);
        c.Cover(p =>
        {
            float d = Vector2.Distance(p, centre) - (r + 5f);
            if (d <= 0f) return 0f;
            float t = d / (Cell / 2f - r - 5f);
            return t >= 1f ? 0f : 0.35f * (1f - t) * (1f - t);
        }, _ => Colour.White);
        return c.Fill(ring, Colour.Grey(0.94f));
    }

    /// <summary>The board's slate background with softly rounded corners and a faint light edge.</summary>
    public static Canvas Board()
    {
        var c = new Canvas(BoardSize, BoardSize);
        var body = Sdf.Rect(0f, 0f, BoardSize, BoardSize, 24f).Grow(-1f);
        var top = Slate.Mix(Colour.White, 0.035f);
        var bottom = Slate.Mix(Colour.Black, 0.06f);
        c.Fill(body, p => top.Mix(bottom, p.Y / BoardSize));
        return c.Fill(body.Outline(1.5f).Intersect(body.Grow(0.5f)), Colour.White.Fade(0.10f));
    }

    /// <summary>A faint cell tile with a thin line border; laid under every cell it draws the grid for any board size.</summary>
    public static Canvas CellTile()
    {
        var c = new Canvas(Cell, Cell);
        var tile = Sdf.Rect(3f, 3f, Cell - 3f, Cell - 3f, 14f);
        c.Fill(tile, Colour.White.Fade(0.045f));
        return c.Fill(tile.Outline(1f), Colour.White.Fade(0.16f));
    }
}
