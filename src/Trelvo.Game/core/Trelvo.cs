using System.Numerics;
using Trelvo.Engine;
using Trelvo.Game;

namespace trelvo;

/// <summary>
/// The board builder on the board object "trelvo": turns the loaded level into cells, link sprites
/// and dots under the child "container", and shrinks the board away on "clear".
/// </summary>
public sealed class Trelvo : Component
{
    /// <summary>The name of the board object this builder sits on.</summary>
    public const string ObjectName = "trelvo";

    static readonly (string Prefix, float Angle)[] Directions =
    {
        ("linkr", 0f), ("linku", 90f), ("linkl", 180f), ("linkd", 270f),
    };

    /// <summary>The child "container" of the board object, parent of all cells and links; found again by every build.</summary>
    public SceneObject? container;

    /// <summary>Discards the previous board, loads the current level and builds the new board.</summary>
    public void init()
    {
        var data = GameData.getInstance();
        data.clearData();
        data.resetData();
        data.init();
        // A drag held over the old board cannot go on: its press began on a cell that is now gone.
        data.isHolding = false;
        container = Object.FindChild("container");
        if (container == null)
        {
            Log.Error($"The board object '{Object.Name}' has no child \"container\"; no board is built.");
            return;
        }
        if (data.LoadError != null) return;

        int n = GameData.bsize;
        var square = Resources.LoadTemplate(BoardPieces.Square);
        var dot = Resources.LoadTemplate(BoardPieces.Dot);
        var link = Resources.LoadTemplate(BoardPieces.Link);
        if (square == null || dot == null || link == null) return;

        float a = BoardWidth();
        float b = square.GetComponent<SpriteView>()?.Bounds.Size.X ?? 0f;
        if (b <= 0f) b = BoardPieces.CellUnits * square.LocalScale.X;
        float e = a / n;
        float s = e / b;
        float g = e * 0.5f - e * n * 0.5f;
        // The hit area covers the square in the cell's own units, whatever scale the template carries.
        float side = b / square.LocalScale.X;

        var cells = new List<SceneObject>(n * n);
        for (int index = 0; index < n * n; index++)
        {
            int x = index % n, y = index / n;
            var cell = SceneObject.Copy(square, container);
            cell.LocalScale *= s;
            var c = container.LocalPosition;
            cell.LocalPosition = new Vector3(g + e * x + c.X, g + e * y + c.Y, 0f);
            cell.Name = "bg" + x + "_" + y;
            if (cell.GetComponent<SpriteView>() is { } cellRenderer)
            {
                cellRenderer.SortingOrder = 1;
                cellRenderer.Color = data.colors[0];
            }
            cells.Add(cell);
            cell.AddComponent<HitBox>(h => h.Size = new Vector2(side, side));
            cell.AddComponent<TouchDots>(t => { t.tx = x; t.ty = y; });
            data.ColorData[index] = 0;
            data.DotColorData[index] = 0;

            foreach (var (prefix, angle) in Directions)
            {
                var l = SceneObject.Copy(link, container);
                l.LocalPosition = cell.LocalPosition;
                l.LocalScale = cell.LocalScale;
                l.LocalEuler = new Vector3(0f, 0f, angle);
                if (l.GetComponent<SpriteView>() is { } linkRenderer)
                {
                    linkRenderer.Color = data.colors[0];
                    linkRenderer.SortingOrder = 2;
                }
                l.Name = prefix + x + "_" + y;
            }
        }

        int pairs = data.dotPoses.Count();
        for (int colorId = 1; colorId <= pairs; colorId++)
        {
            var v = data.dotPoses.Element(colorId - 1).Member("v");
            PlaceDot(dot, cells, v.Element(0), n, colorId, 0.9f, data);
            PlaceDot(dot, cells, v.Element(v.Count() - 1), n, colorId, 1f, data);
        }
    }

    /// <summary>Shrinks every direct child of the container to nothing in 0.2 s; nothing is destroyed.</summary>
    public void clear()
    {
        if (container == null) return;
        foreach (var child in container.Children)
            Tween.Scale(child, Vector3.Zero, 0.2f, Ease.OutQuad);
    }

    /// <summary>The width of the board's own sprite in its local units, or the nominal width when the art is missing.</summary>
    float BoardWidth()
    {
        var renderer = GetComponent<SpriteView>();
        if (renderer?.Sprite is not { } sprite) return BoardPieces.BoardUnits;
        return (renderer.DrawSize ?? sprite.Size).X;
    }

    static void PlaceDot(SceneObject template, List<SceneObject> cells, System.Text.Json.Nodes.JsonNode? point, int n, int colorId, float factor, GameData data)
    {
        // The record was checked when it was loaded, so the point reads and lies on the board.
        LevelText.TryReadPoint(point, out int x, out int y);
        int idx = x + y * n;
        var dot = SceneObject.Copy(template, cells[idx]);
        dot.LocalScale *= factor;
        if (dot.GetComponent<SpriteView>() is { } renderer)
        {
            renderer.SortingOrder = 3;
            renderer.Color = data.colors[colorId];
        }
        dot.Name = "dot";
        var target = dot.LocalScale;
        dot.LocalScale = Vector3.Zero;
        Tween.Scale(dot, target, 1f, Ease.OutBounce).Delay(0.1f);
        data.DotColorData[idx] = colorId;
    }
}
