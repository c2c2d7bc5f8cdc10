using System.Collections.Concurrent;
using Trelvo.Engine;
using Trelvo.Game.Tests.Modes;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Create;

public class EditorScreenTests
{
    static VerdictKind Exact(EditorBoard board)
    {
        var dots = board.FinishedPairs().Select(p => (p.First, p.Last)).ToArray();
        return Solver.Solve(board.Size, dots, SolveRule.AllowEmpty, limit: 2).Count switch
        {
            0 => VerdictKind.NoSolution,
            1 => VerdictKind.OneSolution,
            _ => VerdictKind.Several,
        };
    }

    static readonly Dictionary<VerdictKind, string> Lines = new()
    {
        { VerdictKind.NoSolution, "No solution" },
        { VerdictKind.OneSolution, "Exactly one solution" },
        { VerdictKind.Several, "More than one solution" },
    };

    // Presses a player might make on a 6 x 6 board, the cells chosen at random: each one places a dot,
    // takes a pair away or moves a dot, and the line under the size then says what the exact solver says.
    [Fact]
    public void The_verdict_shown_after_each_change_is_the_exact_solvers()
    {
        using var rig = new CreateRig();
        var editor = rig.OpenEditor(6);
        var random = new Random(2412);
        var seen = new HashSet<VerdictKind>();
        for (int step = 0; step < 60; step++)
        {
            var cell = random.Next(36);
            if (random.Next(5) == 0 && editor.Board.SlotAt(cell) >= 0) rig.Drag(cell, random.Next(36));
            else rig.Click(cell);
            rig.Settle();
            if (editor.Board.IsEmpty || editor.Board.Waiting != null) continue;

            var kind = Exact(editor.Board);
            Assert.Equal(kind, editor.Verdict!.Kind);
            Assert.StartsWith(Lines[kind], editor.verdictText!.Text, StringComparison.Ordinal);
            Assert.Equal(kind == VerdictKind.OneSolution, editor.playButton!.Interactable);
            seen.Add(kind);
        }
        Assert.True(seen.Count >= 2, "the presses never changed the verdict");
    }

    // A pair placed, one removed by a press and release on its dot, a dot dragged to an empty cell.
    [Fact]
    public void A_press_on_a_dot_takes_its_pair_away_and_a_drag_moves_the_dot()
    {
        using var rig = new CreateRig();
        var editor = rig.OpenEditor(5);
        rig.Click(0);
        rig.Click(4);
        rig.Click(20);
        rig.Click(24);

        rig.Click(4);
        rig.Drag(20, 22);

        Assert.Equal([(1, 22, 24)], editor.Board.FinishedPairs());
        var view = World.FindComponents<EditorView>().Single();
        Assert.Equal(2, view.ShownDots[22]);
        Assert.Equal(0, view.ShownDots[20]);
        Assert.Equal(0, view.ShownDots[0]);
    }

    // The same with the keys: arrows move the cursor, Enter places, Enter on a dot picks it up and the
    // arrows carry it, Enter again where it was picked up takes its pair away; Delete and Ctrl+Z, Ctrl+Y.
    [Fact]
    public void The_keys_place_move_and_remove_dots_and_take_changes_back()
    {
        using var rig = new CreateRig();
        var editor = rig.OpenEditor(5);
        void Keys(params Key[] keys)
        {
            foreach (var k in keys) rig.Host.TapKey(k);
        }
        // The cursor starts in the middle, cell 12.
        Keys(Key.Enter, Key.Right, Key.Right, Key.Enter);
        Assert.Equal([(0, 12, 14)], editor.Board.FinishedPairs());
        Keys(Key.Enter, Key.Up, Key.Enter);
        Assert.Equal([(0, 12, 19)], editor.Board.FinishedPairs());
        Keys(Key.Enter, Key.Enter);
        Assert.True(editor.Board.IsEmpty);

        rig.Host.SetKey(Key.LeftControl, true);
        Keys(Key.Z);
        rig.Host.SetKey(Key.LeftControl, false);
        Assert.Equal([(0, 12, 19)], editor.Board.FinishedPairs());
        Keys(Key.Delete);
        Assert.True(editor.Board.IsEmpty);
        Keys(Key.Backspace);
        rig.Host.SetKey(Key.LeftControl, true);
        Keys(Key.Y);
        rig.Host.SetKey(Key.LeftControl, false);
        Assert.True(editor.Board.IsEmpty);
    }

    // Each way to give back a change that was taken back, keyboard and gamepad, as on the board.
    [Theory]
    [InlineData("Ctrl+Y")]
    [InlineData("Ctrl+Shift+Z")]
    [InlineData("gamepad Y")]
    public void Every_redo_key_gives_back_the_change_taken_back(string way)
    {
        using var rig = new CreateRig();
        var editor = rig.OpenEditor(5);
        foreach (var k in new[] { Key.Enter, Key.Right, Key.Right, Key.Enter, Key.Delete }) rig.Host.TapKey(k);
        Assert.True(editor.Board.IsEmpty);
        // The gamepad's X reaches the game as Backspace.
        rig.Host.TapKey(Key.Backspace);
        Assert.Equal([(0, 12, 14)], editor.Board.FinishedPairs());

        var held = way switch
        {
            "Ctrl+Y" => new[] { Key.LeftControl },
            "Ctrl+Shift+Z" => new[] { Key.RightControl, Key.LeftShift },
            _ => [],
        };
        foreach (var k in held) rig.Host.SetKey(k, true);
        rig.Host.TapKey(way switch { "Ctrl+Y" => Key.Y, "Ctrl+Shift+Z" => Key.Z, _ => Key.GamepadY });
        foreach (var k in held) rig.Host.SetKey(k, false);
        Assert.True(editor.Board.IsEmpty, $"{way} did not give the removal back.");
    }

    // The judge is held back: the line keeps the last verdict, greyed, with the spinner, until the
    // answer for the newest board comes; the answers for the boards in between are never shown.
    [Fact]
    public void A_slow_answer_shows_the_spinner_and_only_the_newest_boards_verdict_is_shown()
    {
        using var rig = new CreateRig();
        var gates = new ConcurrentDictionary<int, ManualResetEventSlim>();
        var answered = new ConcurrentBag<int>();
        rig.Session.Create.Judge = (size, dots, token) =>
        {
            // Boards of three pairs or more wait for the test; the rest are judged at once.
            if (dots.Length >= 3) gates.GetOrAdd(dots.Length, _ => new ManualResetEventSlim()).Wait(TimeSpan.FromSeconds(30), CancellationToken.None);
            var verdict = VerdictJudge.Judge(size, dots, CancellationToken.None);
            answered.Add(dots.Length);
            return verdict;
        };
        var editor = rig.OpenEditor(6);
        foreach (var cell in new[] { 0, 5, 30, 35 }) rig.Click(cell);
        rig.Settle();
        Assert.Equal(VerdictKind.Several, editor.Verdict!.Kind);
        var before = editor.verdictText!.Text;

        rig.Click(12);
        rig.Click(17);
        rig.Click(2);
        rig.Click(3);
        rig.Host.Run(0.5f);

        Assert.True(editor.Judging);
        Assert.True(editor.spinner!.ActiveSelf);
        Assert.Equal(before, editor.verdictText.Text);
        Assert.Equal(UiStyle.Greyed, editor.verdictText.Color);
        Assert.False(editor.playButton!.Interactable);
        gates.GetOrAdd(3, _ => new ManualResetEventSlim()).Set();
        Assert.True(SpinWait.SpinUntil(() => answered.Contains(3), TimeSpan.FromSeconds(30)));
        // Time for a report of that answer, if one were made, to reach the frame loop.
        Thread.Sleep(100);
        rig.Host.Run(0.3f);
        Assert.True(editor.Judging, "the answer for a board since changed was shown");
        gates.GetOrAdd(4, _ => new ManualResetEventSlim()).Set();
        rig.Settle();
        Assert.False(editor.spinner.ActiveSelf);
        Assert.Equal(Exact(editor.Board), editor.Verdict.Kind);
        Assert.NotEqual(UiStyle.Greyed, editor.verdictText.Color);
    }

    // A board with no solution names a pair walled off by other dots, and rings its dots.
    [Fact]
    public void A_walled_off_pair_is_named_and_its_dots_ringed()
    {
        using var rig = new CreateRig();
        var editor = rig.OpenEditor(5);
        // Red from the bottom-left corner to the top right; blue and green dots shut the corner in.
        foreach (var cell in new[] { 0, 24, 1, 13, 5, 9 }) rig.Click(cell);
        rig.Settle();

        Assert.Equal(VerdictKind.NoSolution, editor.Verdict!.Kind);
        Assert.Equal("No solution: the red pair is walled off", editor.verdictText!.Text);
        var view = World.FindComponents<EditorView>().Single();
        Assert.True(view.Ringed[0] && view.Ringed[24]);
        Assert.False(view.Ringed[1]);
    }

    // More than one: the cells where two solutions differ are washed, and the wash goes with the next change.
    [Fact]
    public void The_cells_two_solutions_fill_differently_are_washed_until_the_board_changes()
    {
        using var rig = new CreateRig();
        var editor = rig.OpenEditor(5);
        rig.Click(0);
        rig.Click(4);
        rig.Settle();

        var view = World.FindComponents<EditorView>().Single();
        Assert.Equal(VerdictKind.Several, editor.Verdict!.Kind);
        var washed = Enumerable.Range(0, 25).Where(c => view.Washed[c]).ToArray();
        Assert.Equal(editor.Verdict.Differing, washed);
        Assert.NotEmpty(washed);
        rig.Click(12);
        Assert.DoesNotContain(true, view.Washed);
    }

    [Fact]
    public void A_puzzle_made_plays_with_its_proven_solution_and_comes_back_to_the_editor()
    {
        using var rig = new CreateRig();
        Assert.True(new PackLevel(0, 0).TryLoad(out var request, out _));
        var level = request!.Level;
        var editor = rig.OpenEditor(5);
        rig.Place(level);
        rig.Settle();
        Assert.Equal(VerdictKind.OneSolution, editor.Verdict!.Kind);

        rig.Rig.Tap("btnPlay");
        rig.WaitFor(OwnPlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, () => World.FindComponents<OwnPlayRunner>().SingleOrDefault()?.Level != null), "no board to play");
        var board = rig.Session.Play.Board;
        Assert.Equal(level.Size, board.Size);
        for (int c = 1; c <= board.Pairs; c++)
            Assert.Equal(editor.Verdict.Solution![c - 1], board.Solution(c).ToArray());
        var solving = GameSession.Current.Play.Board;
        while (HintReveal.Reveal(solving)) { }
        solving.CheckWin();
        Assert.True(RealTime.StepUntil(rig.Host, () => SceneObject.Find("ownSolved")?.ActiveSelf == true), "no solved card");

        rig.Rig.Tap("btnBack");
        rig.WaitFor(CreateScene.Name);
        Assert.Equal(level.DotIndices().Length, CreateRig.Editor.Board.Pairs);
    }
}
