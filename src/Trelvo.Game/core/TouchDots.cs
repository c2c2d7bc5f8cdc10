using Trelvo.Engine;
using Trelvo.Game;

namespace trelvo;

/// <summary>
/// The touch handler of one cell: a press on a dot or a path starts or resumes a drag, and every
/// frame the pointer is over the cell during a drag extends, shortens or cuts paths; after each it
/// checks whether the level is solved.
/// </summary>
public sealed class TouchDots : Component, IPointerPress, IPointerOver, IPointerRelease
{
    static readonly string[] LinkPrefixes = { "linkr", "linkl", "linku", "linkd" };

    /// <summary>Whether the drawing sound may play; shared by every cell.</summary>
    public static ref bool canPlatDotSfx => ref ClassState.Of<Statics>().canPlatDotSfx;

    sealed class Statics { public bool canPlatDotSfx = true; }

    /// <summary>Column of the cell.</summary>
    public int tx;

    /// <summary>Row of the cell.</summary>
    public int ty;

    /// <summary>Cell index, tx + bsize·ty, set on the first frame.</summary>
    public int id;

    /// <inheritdoc />
    protected override void Start() => id = tx + GameData.bsize * ty;

    /// <summary>Starts a drag on a dot, or resumes one from a cell of a drawn path.</summary>
    public void OnPointerPress(PointerInfo pointer)
    {
        var data = GameData.getInstance();
        if (data.isWin || data.isHolding) return;
        int dotColor = data.DotColorData[id];
        if (dotColor != 0)
        {
            clearOldPath(dotColor);
            data.pickColor = dotColor;
            data.ColorData[id] = dotColor;
            data.paths[dotColor] = new List<int>();
            addPath(dotColor, id);
        }
        else
        {
            int c = data.ColorData[id];
            if (c == 0) return;
            data.pickColor = c;
            data.linkedLines[c] = 0;
            var path = data.paths[c];
            for (int n = path.Count - 1; n >= 1; n--)
            {
                if (path[n] == id) break;
                data.ColorData[path[n]] = 0;
                removePath(c, n);
            }
        }
        data.isHolding = true;
        data.lasttx = tx;
        data.lastty = ty;
        checkWin();
    }

    /// <summary>During a drag, extends the drawing path into this cell, shortens it, or cuts another colour's path.</summary>
    public void OnPointerOver(PointerInfo pointer)
    {
        var data = GameData.getInstance();
        if (data.isWin || !data.isHolding) return;
        int pick = data.pickColor;
        if (pick == 0)
        {
            checkWin();
            return;
        }
        int d = data.DotColorData[id];
        int c = data.ColorData[id];
        bool adjacent = IsAdjacent(data);
        if (c == 0 && d == 0)
        {
            if (adjacent) addColor();
        }
        else if (d == pick && StartOf(data, pick) != id)
        {
            if (adjacent) addColor();
        }
        else if (c == 0 || !adjacent)
        {
            // Another colour's bare dot, or a drawn cell away from the tip: nothing happens.
        }
        else if (c == pick)
        {
            var path = data.paths[c];
            while (path.Count > 0 && path[^1] != id)
            {
                int p = path[^1];
                removePath(c, path.Count - 1);
                data.ColorData[p] = 0;
                data.lasttx = tx;
                data.lastty = ty;
            }
        }
        else if (d == 0)
        {
            // Cutting frees the cell; the drawing path enters it on a later frame.
            var path = data.paths[c];
            int p;
            do
            {
                p = path[^1];
                removePath(c, path.Count - 1);
                data.ColorData[p] = 0;
            } while (p != id && path.Count > 0);
        }
        checkWin();
    }

    /// <summary>Ends the drag; the paths stay as they are.</summary>
    public void OnPointerRelease(PointerInfo pointer)
    {
        var data = GameData.getInstance();
        if (!data.isWin) data.isHolding = false;
    }

    /// <summary>Extends the drawing path into this cell and joins the pair when this is its other dot.</summary>
    public void addColor()
    {
        var data = GameData.getInstance();
        int pick = data.pickColor;
        addPath(pick, id);
        data.ColorData[id] = pick;
        int d = data.DotColorData[id];
        if (d != 0 && d == pick && data.paths[d].Count >= 2)
        {
            data.linkedLines[d] = 1;
            data.pickColor = 0;
        }
        data.lasttx = tx;
        data.lastty = ty;
    }

    /// <summary>Appends a cell to a path, shows the step's link in the path's colour and plays the drawing sound.</summary>
    public void addPath(int colorId, int placeId)
    {
        var data = GameData.getInstance();
        if (canPlatDotSfx)
        {
            int r = Random.Shared.Next(0, 6);
            GameManager.getInstance().playSfx(DrawSounds[r]);
            canPlatDotSfx = false;
            StartRoutine(sfxGap());
        }
        var path = data.paths[colorId];
        path.Add(placeId);
        if (path.Count < 2) return;
        int p = path[^2], q = path[^1];
        int n = GameData.bsize;
        int step = q - p;
        string? prefix = step == -1 ? "linkl" : step == 1 ? "linkr" : step == n ? "linku" : step == -n ? "linkd" : null;
        if (prefix == null) return;
        SetLink(LinkName(prefix, p % n, p / n), data.colors[colorId]);
    }

    /// <summary>Removes one entry of a path and clears the links around it; the path is no longer joined.</summary>
    public void removePath(int colorId, int index)
    {
        var data = GameData.getInstance();
        var path = data.paths[colorId];
        ClearLinks(path[index], data);
        path.RemoveAt(index);
        if (index > 0) ClearLinks(path[index - 1], data);
        data.linkedLines[colorId] = 0;
    }

    /// <summary>Removes the whole path of a colour; its dots stay.</summary>
    public void clearOldPath(int tcolorid)
    {
        var data = GameData.getInstance();
        var path = data.paths[tcolorid];
        while (path.Count > 0)
        {
            data.ColorData[path[^1]] = 0;
            removePath(tcolorid, path.Count - 1);
            data.linkedLines[tcolorid] = 0;
        }
    }

    /// <summary>Lets the drawing sound play again after 0.2 s.</summary>
    public IEnumerator<Wait> sfxGap()
    {
        // The routine stops early when its cell is destroyed (a rebuilt board); the sound must not stay off for the run.
        try
        {
            yield return Wait.Seconds(0.2f);
        }
        finally
        {
            canPlatDotSfx = true;
        }
    }

    /// <summary>Solves the level once every pair is joined, and announces it to the play screen or the whole scene.</summary>
    public void checkWin()
    {
        var data = GameData.getInstance();
        int joined = 0;
        foreach (int l in data.linkedLines)
            if (l == 1) joined++;
        if (joined < data.winLinkCount) return;
        data.isHolding = false;
        data.isWin = true;
        var allGame = SceneObject.Find(GameScene.Panel);
        if (allGame != null)
        {
            allGame.Parent?.SendMessage("gameWin");
            Log.Info("game win!!");
            return;
        }
        if (Scenes.Active == null) return;
        foreach (var root in Scenes.Active.RootObjects.ToArray()) root.BroadcastMessage("trelvoWin");
    }

    bool IsAdjacent(GameData data) =>
        (Math.Abs(tx - data.lasttx) == 1 && ty == data.lastty) || (Math.Abs(ty - data.lastty) == 1 && tx == data.lasttx);

    static int StartOf(GameData data, int colorId)
    {
        var path = data.paths[colorId];
        return path.Count > 0 ? path[0] : -1;
    }

    static void ClearLinks(int cell, GameData data)
    {
        int n = GameData.bsize;
        foreach (var prefix in LinkPrefixes) SetLink(LinkName(prefix, cell % n, cell / n), data.colors[0]);
    }

    static readonly string[] DrawSounds = { "d0", "d1", "d2", "d3", "d4", "d5" };

    // Link names are looked up on every step of a drag; making each string once keeps drags free of garbage.
    const int NameCacheSide = 24;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string?[]> LinkNameCache = new(StringComparer.Ordinal);

    static string LinkName(string prefix, int x, int y)
    {
        if (x < 0 || y < 0 || x >= NameCacheSide || y >= NameCacheSide) return prefix + x + "_" + y;
        if (!LinkNameCache.TryGetValue(prefix, out var names))
            LinkNameCache[prefix] = names = new string?[NameCacheSide * NameCacheSide];
        return names[x + y * NameCacheSide] ??= prefix + x + "_" + y;
    }

    static void SetLink(string name, Rgba color)
    {
        if (SceneObject.Find(name)?.GetComponent<SpriteView>() is { } renderer) renderer.Color = color;
    }
}
