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

    internal static readonly (string Prefix, float Angle)[] Directions =
    {
        ("linkr", 0f), ("linku", 90f), ("linkl", 180f), ("linkd", 270f),
    };

    /// <summary>The child "container" of the board object, parent of all cells and links; found again by every build.</summary>
    public SceneObject? container;

    /// <summary>The session whose puzzle the board shows; the current one unless the scene's builder hands another.</summary>
    public GameSession session = GameSession.Current;

    /// <inheritdoc />
    protected override void Awake() => session.Screens.Up(this);

    /// <inheritdoc />
    protected override void OnDestroy() => session.Screens.Gone(this);

    /// <summary>Discards the previous board, loads the current level and builds the new board.</summary>
    public void init()
    {
        var data = session.Data;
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

        var board = data.board;
        var names = CellNames.For(n);
        // Every link is the link template's one sprite at the cell's place; made directly rather than copied, a link costs
        // its object and its sprite, not a copy's bookkeeping.
        var linkTemplate = link.GetComponent<SpriteView>();
        var cells = new List<SceneObject>(n * n);
        var links = new SpriteView?[n * n * 4];
        var cellSprites = new SpriteView?[n * n];
        var origin = container.LocalPosition;
        var cellSize = new Vector2(side, side);
        for (int index = 0; index < n * n; index++)
        {
            int x = index % n, y = index / n;
            var cell = SceneObject.Copy(square, container);
            cell.LocalScale *= s;
            cell.LocalPosition = new Vector3(g + e * x + origin.X, g + e * y + origin.Y, 0f);
            cell.Name = names[index * 5];
            if (cell.GetComponent<SpriteView>() is { } cellRenderer)
            {
                cellRenderer.SortingOrder = 1;
                cellRenderer.Color = data.colors[0];
            }
            cells.Add(cell);
            cell.AddComponent<HitBox>().Size = cellSize;
            var handler = cell.AddComponent<TouchDots>();
            handler.tx = x;
            handler.ty = y;
            handler.board = board;
            cellSprites[index] = cell.GetComponent<SpriteView>();

            for (int dir = 0; dir < Directions.Length; dir++)
            {
                var l = new SceneObject(names[index * 5 + 1 + dir], container)
                {
                    Tag = link.Tag,
                    Layer = link.Layer,
                    LocalPosition = cell.LocalPosition,
                    LocalScale = cell.LocalScale,
                    LocalEuler = new Vector3(0f, 0f, Directions[dir].Angle),
                };
                if (!link.ActiveSelf) l.SetActive(false);
                if (linkTemplate == null) continue;
                var linkRenderer = l.AddComponent<SpriteView>();
                linkRenderer.Sprite = linkTemplate.Sprite;
                linkRenderer.DrawSize = linkTemplate.DrawSize;
                linkRenderer.Enabled = linkTemplate.Enabled;
                linkRenderer.Color = data.colors[0];
                linkRenderer.SortingOrder = 2;
                links[index * 4 + dir] = linkRenderer;
            }
        }

        int pairs = board.Pairs;
        var dots = new SceneObject?[2 * pairs];
        var dotScales = new Vector3[2 * pairs];
        // Under Reduce motion the dots fade in at their size instead of popping up to it.
        bool plain = session.ReduceMotion;
        for (int colorId = 1; colorId <= pairs; colorId++)
        {
            var (first, second) = board.DotsOf(colorId);
            int slot = 2 * (colorId - 1);
            // The first dot of every pair is drawn a little smaller than the second.
            dots[slot] = PlaceDot(dot, cells[first], colorId, 0.9f, data, plain, out dotScales[slot]);
            dots[slot + 1] = PlaceDot(dot, cells[second], colorId, 1f, data, plain, out dotScales[slot + 1]);
        }
        // The keyboard cursor lives beside the container, so the board's own pieces stay as they are; one serves every board.
        Object.FindChild("cursor")?.Destroy();
        var cursor = BoardPieces.Cursor(Object, cells.Count > 0 ? cells[0].LocalScale : Vector3.One);
        // The board's listeners: what it shows, what it sounds like, and the colour marks where the screen has them.
        var view = GetComponent<BoardView>() ?? Object.AddComponent<BoardView>(v => v.session = session);
        view.Bind(board, data.colors, links, cellSprites, dots, dotScales);
        view.BindCursor(cursor, cells.Select(c => c.LocalPosition + origin).ToArray());
        (GetComponent<DrawingSound>() ?? Object.AddComponent<DrawingSound>(d => d.session = session)).Bind(board);
        GetComponent<ColourMarks>()?.Bind(board, data.colors, cells, dots);
        // The board the player left unfinished comes back as it was.
        session.KeptBoards.Resume(session.Play.Source, board);
    }

    /// <summary>Shrinks every direct child of the container to nothing in 0.2 s; nothing is destroyed.</summary>
    public void clear()
    {
        if (container == null) return;
        // Under Reduce motion the board does not shrink: the screen's own fade takes it away.
        if (!session.ReduceMotion)
            foreach (var child in container.Children)
                Tween.Scale(child, Vector3.Zero, 0.2f, Ease.OutQuad);
        GetComponent<BoardView>()?.HideCursor();
    }

    /// <summary>The width of the board's own sprite in its local units, or the nominal width when the art is missing.</summary>
    float BoardWidth()
    {
        var renderer = GetComponent<SpriteView>();
        if (renderer?.Sprite is not { } sprite) return BoardPieces.BoardUnits;
        return (renderer.DrawSize ?? sprite.Size).X;
    }

    static SceneObject PlaceDot(SceneObject template, SceneObject cell, int colorId, float factor, GameData data, bool plain, out Vector3 target)
    {
        var dot = SceneObject.Copy(template, cell);
        dot.LocalScale *= factor;
        if (dot.GetComponent<SpriteView>() is { } renderer)
        {
            renderer.SortingOrder = 3;
            renderer.Color = data.colors[colorId];
        }
        dot.Name = "dot";
        target = dot.LocalScale;
        if (plain && dot.GetComponent<SpriteView>() is { } view)
        {
            // Under Reduce motion a dot fades in at its size rather than bouncing up to it.
            var colour = view.Color;
            view.Color = colour.WithAlpha(0f);
            Tween.Value(dot, 0f, colour.A, Motion.FadeSeconds, Ease.Linear, a => view.Color = colour.WithAlpha(a)).Delay(0.1f);
            return dot;
        }
        dot.LocalScale = Vector3.Zero;
        Tween.Scale(dot, target, 1f, Ease.OutBounce).Delay(0.1f);
        return dot;
    }
}
