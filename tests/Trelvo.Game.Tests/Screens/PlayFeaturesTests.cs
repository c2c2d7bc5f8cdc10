/*
 * Plays on the real game scene and compares the board model, the keyboard cursor and what the
 * labels and buttons show. Strokes follow Solution(c), the route of pair c, drawn with the pointer
 * by Draw or with the keys by KeyDraw. A cell's number is row times board size plus column, and a
 * higher row lies further up the screen. Labels follow the model a frame later, so a step is
 * needed before their text is read.
 */
using Trelvo.Engine;
using Trelvo.Levels;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>Undo, the counters, perfect and keyboard play on the play screen, driven through the pointer and the keys.</summary>
public class PlayFeaturesTests
{
    /// <summary>
    /// Loads the game scene directly, without the menus, and steps until the board is built. The
    /// caller disposes the rig.
    /// </summary>
    static ScreenRig Open()
    {
        var rig = new ScreenRig();
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(2);
        Assert.True(Built());
        return rig;
    }

    static BoardKeys Keys => ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<BoardKeys>()!;
    /// <summary>
    /// Read afresh at each use, so it follows the board when a test plays another level.
    /// </summary>
    static Board Model => GameData.getInstance().board;
    static bool UndoEnabled => ScreenRig.Object("btnUndo").GetComponent<UiButton>()!.Interactable;

    static int Clicks(ScreenRig rig) => rig.Host.Audio!.Started.Count(v => v.Clip.Name == "click");

    /// <summary>
    /// Walks the cursor with the arrows to a cell, one key a frame, across and then up or down. Each press
    /// must move it one cell its way (Up is up the screen, a row more), so an arrow that goes wrong stops
    /// the walk at once instead of sending it round for ever.
    /// </summary>
    static void CursorTo(ScreenRig rig, int cell)
    {
        // The number of presses is the distance in columns plus the distance in rows. On a board
        // of 5, from 7 (column 2, row 1) to 16 (column 1, row 3) takes 1 + 2 = 3: Left to 6, then
        // Up to 11 and 16.
        int n = GameData.bsize;
        int from = Keys.Cursor;
        int presses = Math.Abs(cell % n - from % n) + Math.Abs(cell / n - from / n);
        for (int press = 0; press < presses; press++)
        {
            int at = Keys.Cursor, x = at % n, y = at / n;
            // Columns are settled first, then rows. Down needs no test of its own: the count of
            // presses ends the loop at the target, so a cell still to be reached can only lie
            // below.
            var (key, next) = cell % n > x ? (Key.Right, at + 1)
                : cell % n < x ? (Key.Left, at - 1)
                : cell / n > y ? (Key.Up, at + n)
                : (Key.Down, at - n);
            rig.Host.TapKey(key);
            Assert.True(Keys.Cursor == next, $"On the way from cell {from} to {cell}, {key} took the cursor from {at} to {Keys.Cursor}, not {next}.");
        }
        Assert.Equal(cell, Keys.Cursor);
    }

    /// <summary>Draws a route with the keys alone: to its first cell, Enter, then the arrows along it.</summary>
    static void KeyDraw(ScreenRig rig, IReadOnlyList<int> route)
    {
        // Nothing is held yet, so the walk to the first dot draws nothing. Enter takes hold there,
        // and from then on the arrows draw.
        CursorTo(rig, route[0]);
        rig.Host.TapKey(Key.Enter);
        foreach (int cell in route.Skip(1)) CursorTo(rig, cell);
    }

    [Fact]
    public void The_keys_alone_solve_the_level_in_as_many_moves_as_pairs_which_is_perfect()
    {
        using var rig = Open();
        int pairs = rig.Data.board.Pairs;
        // The mouse rests over the board, as it does in a window; it must not steer the keys' strokes.
        var resting = Cell(GameData.bsize * GameData.bsize / 2);
        rig.Host.MoveTo(resting.X, resting.Y);
        for (int c = 1; c <= pairs; c++)
        {
            KeyDraw(rig, Solution(c));
            // Reaching the partner dot lets go.
            Assert.False(Keys.Holding);
            // The last pair is left out, because joining it wins the level.
            if (c < pairs) Assert.Equal(Solution(c), rig.Data.board.Paths[c]);
        }

        Assert.True(rig.Data.isWin);
        Assert.Equal(pairs, Model.Moves);
        // The result takes a moment to appear, so the badge is looked for only after it.
        rig.Host.Run(1.2f);
        Assert.True(ScreenRig.Object("perfect").ActiveInHierarchy);
        Assert.Equal(pairs, Settings.GetInt("trelvo_0_0_moves"));
        Assert.Equal(1, Settings.GetInt("trelvo_0_0_perfect"));
        Assert.Equal(1, Settings.GetInt("trelvo_0_0"));
    }

    [Fact]
    public void Space_lets_go_mid_stroke_and_tab_jumps_to_the_next_dot_of_an_open_pair()
    {
        using var rig = Open();
        var red = Solution(1);
        CursorTo(rig, red[0]);
        rig.Host.TapKey(Key.Space);
        CursorTo(rig, red[1]);
        rig.Host.TapKey(Key.Space);
        Assert.False(Keys.Holding);
        // Letting go halfway keeps the two cells drawn so far.
        Assert.Equal(red.Take(2), rig.Data.board.Paths[1]);

        // Arrows without a stroke only move the cursor.
        rig.Host.TapKey(Key.Left);
        rig.Host.TapKey(Key.Up);
        Assert.Equal(red.Take(2), rig.Data.board.Paths[1]);

        var board = Model;
        // Noted before the key, because Tab moves the cursor and the expected cell is reckoned
        // from the old place.
        int from = Keys.Cursor;
        rig.Host.TapKey(Key.Tab);
        Assert.Equal(BoardKeys.NextOpenDot(board, from), Keys.Cursor);
        // The expected cell came from the game's own NextOpenDot, so these two checks confirm
        // separately that it holds a dot and that its pair is not joined.
        Assert.NotEqual(0, board.DotAt[Keys.Cursor]);
        Assert.Equal(0, board.Linked[board.DotAt[Keys.Cursor]]);
    }

    [Fact]
    public void Tab_walks_round_the_dots_of_the_open_pairs_only()
    {
        using var rig = Open();
        Draw(rig.Host, Solution(1));
        Draw(rig.Host, Solution(3));
        var board = Model;
        // DotAt holds 0 for a cell without a dot and otherwise the pair's number, which is also
        // the index into Linked, where 0 means not yet joined.
        var open = Enumerable.Range(0, board.DotAt.Length).Where(c => board.DotAt[c] != 0 && board.Linked[board.DotAt[c]] == 0).ToHashSet();
        // An open pair has two dots, and two pairs were joined above: with 6 pairs, 8 dots remain.
        Assert.Equal(2 * (rig.Data.board.Pairs - 2), open.Count);

        var visited = new List<int>();
        // Twice round, so the step from the last dot back to the first is covered.
        for (int k = 0; k < 2 * open.Count; k++)
        {
            rig.Host.TapKey(Key.Tab);
            visited.Add(Keys.Cursor);
        }
        Assert.All(visited, cell => Assert.True(open.Contains(cell), $"Tab stopped on cell {cell}, a dot of joined pair {board.DotAt[cell]} or no dot"));
        // The check above rules out wrong stops; this one shows that no open dot is left out.
        Assert.Equal(open, visited.ToHashSet());
    }

    [Fact]
    public void Keys_do_nothing_while_the_hint_panel_is_open_or_the_pointer_holds_a_stroke()
    {
        using var rig = Open();
        var red = Solution(1);
        rig.Tap("btnTip");
        // Long enough for the panel to be on its way, so the keys are tried before it has come to
        // rest as well.
        rig.Host.Run(0.3f);
        int cursor = Keys.Cursor;
        foreach (var key in new[] { Key.Right, Key.Up, Key.Enter, Key.Tab, Key.Backspace })
            rig.Host.TapKey(key);
        Assert.Equal(cursor, Keys.Cursor);
        Assert.All(rig.Data.board.Paths, p => Assert.Empty(p));
        rig.Host.Run(0.8f);
        rig.Tap("btnNo");
        rig.Host.Run(1.2f);
        // The board must be unlocked again, or the press below would prove nothing about the
        // stroke.
        Assert.False(rig.Data.isLock);

        var first = Cell(red[0]);
        rig.Host.Press(first.X, first.Y);
        rig.Host.Step();
        rig.Host.TapKey(Key.Right);
        rig.Host.TapKey(Key.Space);
        // A pointer stroke leaves the keyboard cursor where it was, and while it lasts the keys
        // may neither move the cursor nor let go of the stroke.
        Assert.Equal(cursor, Keys.Cursor);
        Assert.True(rig.Data.isHolding);
        Assert.Equal(new List<int> { red[0] }, rig.Data.board.Paths[1]);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void Undo_by_button_and_keys_takes_strokes_back_one_at_a_time_and_leaves_a_hinted_pair_where_it_was_paid_for()
    {
        using var rig = Open();
        Assert.False(UndoEnabled);
        int clicks = Clicks(rig);
        rig.Host.TapKey(Key.Backspace);
        // With nothing to undo the key must stay silent.
        Assert.Equal(clicks, Clicks(rig));

        Draw(rig.Host, Solution(2));
        Draw(rig.Host, Solution(3).Take(3).ToList());
        rig.Tap("btnTip");
        rig.Host.Run(1.1f);
        rig.Tap("btnYes");
        rig.Host.Run(1.1f);
        // Accepting the hint spends one of three and draws pair 1.
        Assert.Equal(2, rig.Data.tipRemain);
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);

        // The hint is the newest change on the board, yet undo passes over it and takes back the
        // unfinished stroke of pair 3. The hinted path and the hint count stay.
        rig.Tap("btnUndo");
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);
        Assert.Equal(2, rig.Data.tipRemain);
        Assert.Empty(rig.Data.board.Paths[3]);

        rig.Host.SetKey(Key.LeftControl, true);
        rig.Host.TapKey(Key.Z);
        rig.Host.SetKey(Key.LeftControl, false);
        rig.Host.Step();
        Assert.Empty(rig.Data.board.Paths[2]);
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);
        // Undo is spent although the hinted path is still on the board.
        Assert.False(UndoEnabled);

        rig.Host.TapKey(Key.Backspace);
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);
        Assert.Equal("2", Text("lb_tips"));
    }

    static bool RedoEnabled => ScreenRig.Object("btnRedo").GetComponent<UiButton>()!.Interactable;

    public static TheoryData<string> RedoWays => new() { "button", "Ctrl+Y", "Ctrl+Shift+Z", "gamepad Y" };

    static void RedoBy(ScreenRig rig, string way)
    {
        // Modifiers are held down before the main key and released after it, so that none stays
        // down for the next action. Ctrl+Shift+Z uses the right Control key, which covers that
        // side too.
        var keys = way switch
        {
            "Ctrl+Y" => new[] { Key.LeftControl },
            "Ctrl+Shift+Z" => new[] { Key.RightControl, Key.LeftShift },
            _ => Array.Empty<Key>(),
        };
        if (way == "button")
        {
            rig.Tap("btnRedo");
            return;
        }
        foreach (var k in keys) rig.Host.SetKey(k, true);
        rig.Host.TapKey(way switch { "Ctrl+Y" => Key.Y, "gamepad Y" => Key.GamepadY, _ => Key.Z });
        foreach (var k in keys) rig.Host.SetKey(k, false);
        rig.Host.Step();
    }

    [Theory]
    [MemberData(nameof(RedoWays))]
    public void Redo_gives_back_what_undo_took_until_a_new_stroke_is_drawn(string way)
    {
        using var rig = Open();
        Assert.False(RedoEnabled);
        Draw(rig.Host, Solution(1));
        Draw(rig.Host, Solution(2).Take(3).ToList());
        var drawn = Paths();
        // Undo removes pair 2 first and then pair 1, so redo has to return them the other way
        // round: pair 1, then pair 2.
        rig.Tap("btnUndo");
        rig.Tap("btnUndo");
        Assert.True(RedoEnabled);
        int clicks = Clicks(rig);

        RedoBy(rig, way);
        Assert.Equal(Solution(1), rig.Data.board.Paths[1]);
        Assert.Empty(rig.Data.board.Paths[2]);
        Assert.Equal(clicks + 1, Clicks(rig));
        RedoBy(rig, way);
        Assert.Equal(drawn, Paths());
        Assert.False(RedoEnabled);
        // Nothing left to give back: no click, nothing changes.
        RedoBy(rig, way);
        // Still two clicks in all, one for each redo that did something.
        Assert.Equal(clicks + 2, Clicks(rig));

        // Undo leaves pair 2 ready to be given back; the new stroke on pair 3 must discard it.
        rig.Tap("btnUndo");
        Draw(rig.Host, Solution(3).Take(2).ToList());
        Assert.False(RedoEnabled);
        RedoBy(rig, way);
        Assert.Empty(rig.Data.board.Paths[2]);
    }

    [Fact]
    public void The_right_button_during_a_stroke_puts_the_board_back_as_it_was_before_the_press()
    {
        using var rig = Open();
        Draw(rig.Host, Solution(1));
        var before = Paths();
        // Kept to show at the end that the cancelled stroke counts neither as a move nor as
        // something to undo.
        int moves = Model.Moves, undo = Model.UndoCount;

        // Blue's stroke runs through red's path, cutting it, when the right button goes down.
        var route = Solution(2);
        var start = Cell(route[0]);
        rig.Host.Press(start.X, start.Y);
        rig.Host.Step();
        // Three cells along blue's own route, then onto the first two cells of red's path, with a
        // frame at each so the board follows the pointer.
        foreach (int cell in route.Skip(1).Take(3).Concat(Solution(1).Take(2)))
        {
            var at = Cell(cell);
            rig.Host.MoveTo(at.X, at.Y);
            rig.Host.Step();
        }
        // Makes sure the stroke did change the board; otherwise the comparison after the right
        // button would pass without testing anything.
        Assert.NotEqual(before, Paths());
        rig.Host.SetMouseButton(1, true);
        rig.Host.Step();
        Assert.Equal(before, Paths());

        // The left button still down goes on over the board and lets go: nothing more is drawn.
        foreach (int cell in route.Skip(1).Take(3))
        {
            var at = Cell(cell);
            rig.Host.MoveTo(at.X, at.Y);
            rig.Host.Step();
        }
        rig.Host.SetMouseButton(1, false);
        rig.Host.Release();
        rig.Host.Step();
        Assert.Equal(before, Paths());
        Assert.Equal((moves, undo), (Model.Moves, Model.UndoCount));
    }

    /// <summary>
    /// Retry must empty the board and the undo history together. If history were left, Backspace
    /// could bring the old game back onto the fresh board.
    /// </summary>
    [Fact]
    public void Retry_clears_the_history_and_the_counters_follow_the_board()
    {
        using var rig = Open();
        Assert.StartsWith("Moves 0", Text("lb_moves"));
        Assert.Equal("Pairs 0/" + rig.Data.board.Pairs, Text("lb_pairs"));
        Assert.Equal("Fill 0%", Text("lb_fill"));

        var blue = Solution(2);
        Draw(rig.Host, blue);
        rig.Host.Step();
        Assert.StartsWith("Moves 1", Text("lb_moves"));
        Assert.Equal("Pairs 1/" + rig.Data.board.Pairs, Text("lb_pairs"));

        rig.Tap("btnReplay");
        rig.Host.Step(2);
        Assert.All(rig.Data.board.Paths, p => Assert.Empty(p));
        Assert.Equal(0, Model.UndoCount);
        Assert.False(UndoEnabled);
        rig.Host.TapKey(Key.Backspace);
        Assert.All(rig.Data.board.Paths, p => Assert.Empty(p));
        Assert.StartsWith("Moves 0", Text("lb_moves"));
    }

    // Six rows of six: one cell is 2.78 % of the board, so a figure rounded and one cut off differ.
    static readonly Level SixRows = Level.FromPaths(6, Enumerable.Range(0, 6).Select(r => (IReadOnlyList<int>)Enumerable.Range(6 * r, 6).ToArray()));

    /// <summary>
    /// Of 36 cells, 1 is 2.78 %, 2 are 5.56 %, 5 are 13.89 % and 6 are 16.67 %. Cutting off the
    /// fraction would show 2, 5, 13 and 16 instead.
    /// </summary>
    [Theory]
    [InlineData(1, "Fill 3%")]
    [InlineData(2, "Fill 6%")]
    [InlineData(5, "Fill 14%")]
    [InlineData(6, "Fill 17%")]
    public void Fill_shows_the_covered_share_of_the_board_to_the_nearest_percent(int cells, string shown)
    {
        using var rig = Open();
        // Replaces the level that Open loaded; the frame after it lets the new board settle before
        // a stroke is drawn.
        World.FindComponent<MainScript>()!.Play(new PlayRequest(SixRows, new PackLevel(0, 0)));
        rig.Host.Step();
        // Pair 1 fills one row of six, so the largest case draws its whole route and the others
        // stop partway.
        Draw(rig.Host, Solution(1).Take(cells).ToList());
        rig.Host.Step();
        Assert.Equal(cells, Model.FilledCount);
        Assert.Equal(shown, Text("lb_fill"));
    }
}
