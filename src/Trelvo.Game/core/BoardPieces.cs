using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The board's templates: a cell square with its grid tile, a link bar and a dot with its rim.</summary>
public static class BoardPieces
{
    /// <summary>Resource path of the cell template.</summary>
    public const string Square = "trelvos/square";

    /// <summary>Resource path of the link template.</summary>
    public const string Link = "trelvos/link";

    /// <summary>Resource path of the dot template.</summary>
    public const string Dot = "trelvos/dot";

    /// <summary>Resource path of the board's background sprite.</summary>
    public const string Board = "trelvos/board";

    /// <summary>Side of a cell in local units when its art is 128 px at 100 px per unit; used when the art is missing.</summary>
    public const float CellUnits = 1.28f;

    /// <summary>Width of the board background in local units when its art is missing (1024 px at 100 px per unit).</summary>
    public const float BoardUnits = 10.24f;

    /// <summary>Registers the three board templates.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(Square, BuildSquare);
        Resources.RegisterTemplate(Link, BuildLink);
        Resources.RegisterTemplate(Dot, BuildDot);
    }

    /// <summary>The side of a cell-sized sprite in local units, or the nominal cell side when the art is missing.</summary>
    static float SideOf(Sprite? sprite) => sprite?.Size.X ?? CellUnits;

    static SceneObject BuildSquare()
    {
        var square = SceneObject.Template("square");
        var sprite = Resources.LoadSprite(Square);
        square.AddComponent<SpriteView>(r => r.Sprite = sprite);
        // The visible grid comes from a tile under each cell; the cell itself, drawn over it, carries the wash of a path's colour.
        var tileSprite = Resources.LoadSprite("trelvos/cell_bg");
        var tile = new SceneObject("tile", square) { LocalScale = Uniform(SideOf(sprite) / SideOf(tileSprite)) };
        tile.AddComponent<SpriteView>(r => { r.Sprite = tileSprite; r.SortingOrder = 0; });
        return square;
    }

    /// <summary>The keyboard cursor: a ring one cell across (at the cell's scale), drawn over the dots, hidden until used.</summary>
    public static SceneObject Cursor(SceneObject parent, Vector3 cellScale)
    {
        var ring = Resources.LoadSprite("trelvos/dot_rim");
        var cursor = new SceneObject("cursor", parent)
        {
            LocalScale = (cellScale * (SideOf(Resources.LoadSprite(Square)) / SideOf(ring) * 1.08f)) with { Z = 1f },
        };
        cursor.AddComponent<SpriteView>(r => { r.Sprite = ring; r.SortingOrder = 4; r.Color = UiStyle.Warm; });
        cursor.SetActive(false);
        return cursor;
    }

    static SceneObject BuildLink()
    {
        var link = SceneObject.Template("link");
        // The bar starts at the sprite's centre and reaches one cell to the right, so the centre is the pivot.
        var sprite = Resources.LoadSprite(Link)?.With(pivot: new Vector2(0.5f, 0.5f));
        link.AddComponent<SpriteView>(r => r.Sprite = sprite);
        return link;
    }

    static SceneObject BuildDot()
    {
        // Dot art is drawn on a cell-sized canvas, so it is scaled to the cell's side.
        var sprite = Resources.LoadSprite(Dot);
        var dot = SceneObject.Template("dot");
        dot.LocalScale = Uniform(SideOf(Resources.LoadSprite(Square)) / SideOf(sprite));
        dot.AddComponent<SpriteView>(r => r.Sprite = sprite);
        var rimSprite = Resources.LoadSprite("trelvos/dot_rim");
        var rim = new SceneObject("rim", dot) { LocalScale = Uniform(SideOf(sprite) / SideOf(rimSprite)) };
        rim.AddComponent<SpriteView>(r => { r.Sprite = rimSprite; r.SortingOrder = 3; });
        return dot;
    }

    static Vector3 Uniform(float s) => new(s, s, 1f);
}
