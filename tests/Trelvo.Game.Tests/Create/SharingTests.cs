/*
 * Follows puzzle codes through the game's own screens: pasted or typed into the code panel, copied
 * from the share card, and kept in the player's own list. Tests build a CreateRig, drive it with
 * taps and keys, then read the result from the session, the clipboard and the scene's components.
 * FirstEasy supplies the known level that codes are compared with, while OpenCodePanel and Paste
 * are the shared first steps. A tap that changes scene needs a wait before anything is read,
 * because the new scene and its board arrive some frames later.
 */
using Trelvo.Engine;
using Trelvo.Game.Tests.Modes;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Create;

public class SharingTests
{
    /// <summary>
    /// Loads the level through PackLevel, as the level-complete test needs the very level that its
    /// rig plays. Callers create their rig first. A failed load stops the test here rather than
    /// giving a null level.
    /// </summary>
    static Level FirstEasy()
    {
        Assert.True(new PackLevel(0, 0).TryLoad(out var request, out _));
        return request!.Level;
    }

    /// <summary>
    /// Single throws unless exactly one panel is open, so the lookup also proves that the tap
    /// opened it; closed panels are passed over.
    /// </summary>
    static OpenCodePanel OpenCodePanel(CreateRig rig)
    {
        rig.Open(ModesScene.Name);
        rig.Rig.Tap("btnOpenCode");
        return World.FindComponents<OpenCodePanel>().Single(p => p.IsOpen);
    }

    /// <summary>
    /// Sends a real Ctrl+V, so the focused field does the reading. Control is released again before
    /// the last step, otherwise the keys a test taps next would count as Ctrl chords.
    /// </summary>
    static void Paste(CreateRig rig, string text)
    {
        rig.Host.Clipboard!.Text = text;
        rig.Host.SetKey(Key.LeftControl, true);
        rig.Host.TapKey(Key.V);
        rig.Host.SetKey(Key.LeftControl, false);
        rig.Host.Step();
    }

    // What a second copy of the game does with a code pasted in: a puzzle plays, a damaged code says so.
    [Fact]
    public void A_pasted_code_of_a_puzzle_plays_that_puzzle()
    {
        using var rig = new CreateRig();
        var level = FirstEasy();
        OpenCodePanel(rig);

        // The code arrives grouped, in lower case, with spaces before it and a line end after it,
        // so reading must undo all of these to find the same puzzle.
        Paste(rig, "  " + ShareCard.Grouped(PuzzleCode.Encode(level)).ToLowerInvariant() + "\n");
        rig.Host.TapKey(Key.Enter);
        rig.WaitFor(OwnPlayScene.Name);

        // The scene being loaded is not enough, as the runner gets its level later.
        // SingleOrDefault gives null while there is no runner, which keeps the wait going instead
        // of throwing.
        Assert.True(RealTime.StepUntil(rig.Host, () => World.FindComponents<OwnPlayRunner>().SingleOrDefault()?.Level != null), "no board to play");
        var board = rig.Session.Play.Board;
        // A level may list the two ends of a pair in either order, so they are put smaller first:
        // (30, 5) is compared as (5, 30). The board numbers its pairs from 1.
        Assert.Equal(level.DotIndices().Select(d => (Math.Min(d.First, d.Last), Math.Max(d.First, d.Last))),
            Enumerable.Range(1, board.Pairs).Select(c => board.DotsOf(c)));
        // The source must equal one built from a freshly encoded code, so the grouping and white
        // space of the pasted text must not survive in it.
        Assert.Equal(new CodeSource(PuzzleCode.Encode(level)), rig.Session.Play.Source);
    }

    /// <summary>
    /// "A0" is shorter still than the code refused for its length, yet its message is about the
    /// letter: the letter check is reported ahead of the length check. Characters are counted from
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("AAD2345", "This code is damaged: it is too short to be a puzzle code.")]
    [InlineData("A0", "This code is damaged: \"0\" (character 2) is not a code letter.")]
    [InlineData("", "This code is damaged: there is no code in it.")]
    public void A_damaged_code_says_what_is_wrong_and_nothing_else_happens(string typed, string message)
    {
        using var rig = new CreateRig();
        var panel = OpenCodePanel(rig);

        rig.Host.Type(typed);
        rig.Rig.Tap("btnOpen");
        // Half a second leaves time for a scene change or a proof to begin, so that the checks
        // below would notice one.
        rig.Host.Run(0.5f);

        Assert.Equal(message, panel.status!.Text);
        Assert.True(panel.IsOpen);
        Assert.Equal(ModesScene.Name, Scenes.Active!.Name);
        Assert.False(panel.Proving);
    }

    // A code whose board has several solutions is no puzzle to play: the editor opens it and says why.
    [Fact]
    public void A_code_for_a_board_with_several_solutions_opens_in_the_editor_with_its_verdict()
    {
        using var rig = new CreateRig();
        var panel = OpenCodePanel(rig);
        // Cells 0, 5, 30 and 35 are the corners of a 6 x 6 board. With one pair along each of two
        // opposite edges, the cells between can be shared out in more than one way.
        panel.field!.Text = PuzzleCode.Encode(6, [(0, 5), (30, 35)]);

        rig.Rig.Tap("btnOpen");
        rig.WaitFor(CreateScene.Name);
        rig.Settle();

        // The first number of each finished pair counts from 0, unlike the pairs of a board in
        // play, which count from 1.
        Assert.Equal([(0, 0, 5), (1, 30, 35)], CreateRig.Editor.Board.FinishedPairs());
        Assert.Equal(VerdictKind.Several, CreateRig.Editor.Verdict!.Kind);
    }

    [Fact]
    public void Share_copies_the_code_and_shows_it_and_without_a_clipboard_asks_for_it_copied_by_hand()
    {
        using var rig = new CreateRig();
        var level = FirstEasy();
        var saved = rig.Session.MyPuzzles.Add(level, "Corner");
        rig.Open(MyPuzzlesScene.Name);

        rig.Rig.Tap("btnShare");
        var card = World.FindComponents<ShareCard>().Single();
        Assert.True(card.IsOpen);
        // The clipboard gets the plain code, while the card shows the same code in groups for
        // reading.
        Assert.Equal(saved.Code, rig.Host.Clipboard!.Text);
        Assert.Equal(ShareCard.Grouped(saved.Code), card.codeText!.Text);
        Assert.StartsWith("The code is on your clipboard.", card.status!.Text, StringComparison.Ordinal);
        // The back key takes the card down, not the screen.
        rig.Host.TapKey(Key.Escape);
        Assert.False(card.IsOpen);
        Assert.Equal(MyPuzzlesScene.Name, Scenes.Active!.Name);

        rig.Host.Clipboard.Text = null;
        rig.Host.Clipboard.IsAvailable = false;
        rig.Rig.Tap("btnShare");
        Assert.StartsWith("There is no clipboard here: copy the code by hand.", card.status.Text, StringComparison.Ordinal);
        // With no clipboard the copy button is hidden, but the code must stay on the card, since
        // reading it is the only way left to take it.
        Assert.False(card.copyButton!.Object.ActiveSelf);
        Assert.Equal(ShareCard.Grouped(saved.Code), card.codeText.Text);
    }

    [Fact]
    public void The_level_complete_card_shares_the_level_just_solved()
    {
        using var rig = new CreateRig();
        rig.Rig.ToFirstEasyLevel();
        var solving = GameSession.Current.Play.Board;
        // Lays hints until none is left to lay, which solves the board without drawing. CheckWin
        // then has to be called by hand for the win to be noticed.
        while (HintReveal.Reveal(solving)) { }
        solving.CheckWin();
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("panelWin") is { ActiveSelf: true }, 6f));
        rig.Host.Run(1.5f);

        rig.Rig.Tap("btnShare");

        Assert.Equal(PuzzleCode.Encode(FirstEasy()), rig.Host.Clipboard!.Text);
        var card = World.FindComponents<ShareCard>().Single();
        // The back key takes the share card down and leaves the level-complete card up.
        rig.Host.TapKey(Key.Escape);
        Assert.False(card.IsOpen);
        Assert.True(SceneObject.Find("panelWin") is { ActiveSelf: true });
    }

    [Fact]
    public void My_puzzles_play_records_the_solve_rename_delete_and_edit_a_copy()
    {
        using var rig = new CreateRig();
        var level = FirstEasy();
        rig.Session.MyPuzzles.Add(level, "First");
        rig.Open(MyPuzzlesScene.Name);

        rig.Rig.Tap("btnPlay");
        rig.WaitFor(OwnPlayScene.Name);
        Assert.True(RealTime.StepUntil(rig.Host, () => World.FindComponents<OwnPlayRunner>().SingleOrDefault()?.Level != null), "no board to play");
        var board = rig.Session.Play.Board;
        // Draws each stored solution as a player would: press on its first cell, enter the rest in
        // order, release. That is one stroke a pair, so the best move count checked below equals
        // the number of pairs.
        for (int c = 1; c <= board.Pairs; c++)
        {
            var route = board.Solution(c);
            board.Press(route[0]);
            foreach (var cell in route.Skip(1)) board.Enter(cell);
            board.Release();
        }
        Assert.True(RealTime.StepUntil(rig.Host, () => SceneObject.Find("ownSolved")?.ActiveSelf == true), "no solved card");
        Assert.Equal((true, (int?)board.Pairs), (rig.Session.MyPuzzles.All[0].Solved, rig.Session.MyPuzzles.All[0].BestMoves));
        rig.Rig.Tap("btnBack");
        rig.WaitFor(MyPuzzlesScene.Name);

        rig.Rig.Tap("btnRename");
        var field = World.FindComponents<TextField>().Single(f => f.Object.ActiveInHierarchy);
        // Five presses take away the five letters of "First", which works only if the caret starts
        // at the end of the name.
        for (int i = 0; i < 5; i++) rig.Host.TapKey(Key.Backspace);
        // Space is a letter here: the menus' focus does not take it for a press.
        rig.Host.Type("Spiral one");
        rig.Host.TapKey(Key.Enter);
        Assert.Equal("Spiral one", rig.Session.MyPuzzles.All[0].Name);
        Assert.Equal("Spiral one", field.Text);

        rig.Rig.Tap("btnCopy");
        rig.WaitFor(CreateScene.Name);
        rig.Settle();
        Assert.Equal(VerdictKind.OneSolution, CreateRig.Editor.Verdict!.Kind);
        rig.Rig.Tap("btnSave");
        Assert.Equal(["Spiral one", "Spiral one (copy)"], rig.Session.MyPuzzles.All.Select(p => p.Name));

        rig.Open(MyPuzzlesScene.Name);
        // Saying no must leave both puzzles. The one deleted afterwards is the copy, so the
        // buttons act on the puzzle just saved and not on the first in the list.
        rig.Rig.Tap("btnDelete");
        rig.Rig.Tap("btnNo");
        Assert.Equal(2, rig.Session.MyPuzzles.All.Count);
        rig.Rig.Tap("btnDelete");
        rig.Rig.Tap("btnYes");
        Assert.Equal(["Spiral one"], rig.Session.MyPuzzles.All.Select(p => p.Name));
    }
}
