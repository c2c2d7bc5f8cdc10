using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class LevelSelectTests
{
    const int W = Screen.ShortSide; // the rig runs portrait

    static LevelMenu Menu => ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;

    /// <summary>The main menu, then start, then "easy", with the given levels of "easy" solved beforehand.</summary>
    static ScreenRig ToGrid(params int[] solved)
    {
        var rig = new ScreenRig();
        foreach (int k in solved) Settings.SetInt(Progress.SolvedKey(0, k), 1);
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        return rig;
    }

    [Theory]
    // The first locked level, and one far past it: both name the level to play next.
    [InlineData(8)]
    [InlineData(40)]
    public void A_tap_on_a_locked_level_shakes_it_and_names_the_level_to_solve_first(int tapped)
    {
        using var rig = ToGrid(0, 1, 2, 3, 4, 5);
        var tile = ScreenRig.Object("level" + (tapped + 1));
        Menu.showPage(tapped);
        rig.Host.Step();
        // The number shows under the padlock.
        var number = tile.FindChild("lockedNumber")!.GetComponent<UiText>()!;
        Assert.True(number.Enabled && tile.FindChild("lock")!.GetComponent<UiImage>()!.Enabled);
        Assert.Equal($"{tapped + 1}", number.Text);
        Assert.False(tile.FindChild("label")!.GetComponent<UiText>()!.Enabled);

        var turned = new List<float>();
        rig.Host.AfterFrame += () => turned.Add(tile.LocalEuler.Z);
        rig.Tap(tile);
        Assert.Equal("Solve level 7 first", PlayScreen.Text(Toast.ObjectName));
        rig.Host.Run(LockedTap.ShakeSeconds + 0.1f);
        Assert.Contains(turned, a => a > 3f);
        Assert.Contains(turned, a => a < -3f);
        Assert.Equal(0f, tile.LocalEuler.Z);
        // Nothing else happened: no level chosen, no slide.
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X);
        Assert.Equal(1, rig.Data.currentScene);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_locked_level_turns_the_page_without_answering_as_a_tap()
    {
        using var rig = ToGrid();
        // The tile moves with the pages, so it is still under the pointer when the swipe ends.
        var tile = ScreenRig.Object("level8");
        var from = ScreenRig.CentreOf(tile);
        rig.Host.Drag(from, from - new Vector2(W / 3f, 0), 12);
        Assert.Null(SceneObject.Find(Toast.ObjectName));
        Assert.False(tile.GetComponent<LockedTap>()!.IsShaking);
        rig.Host.Run(LevelMenu.PageMoveSeconds + 0.2f);
        Assert.Equal(1, Menu.page);
    }

    [Fact]
    public void Continue_on_a_finished_pack_says_the_pack_is_complete_instead_of_opening_its_last_level()
    {
        using var rig = ToGrid(Enumerable.Range(0, 50).ToArray());
        rig.Tap("confirm");
        Assert.Equal("All 50 Easy levels solved", PlayScreen.Text(Toast.ObjectName));
        rig.Host.Run(1.2f);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X);
        Assert.Equal(1, rig.Data.currentScene);
    }

    [Theory]
    // No progress: only level 1 is open, in the accent as the next to play; continue plays level 1.
    [InlineData(new int[0], "N....", 0)]
    // Levels 1 to 3 solved: they are tinted with their check mark, level 4 is next, level 5 locked.
    [InlineData(new[] { 0, 1, 2 }, "SSSN.", 3)]
    // Only level 5 solved: it stays locked although solved; level 6 opens, but level 1 is the next to play.
    [InlineData(new[] { 4 }, "N....O", 0)]
    public void Buttons_open_when_the_level_before_is_solved_and_continue_plays_the_first_open_unsolved(int[] solved, string look, int continueLevel)
    {
        using var rig = ToGrid(solved);
        for (int k = 0; k < look.Length; k++)
        {
            var button = ScreenRig.Object("level" + (k + 1));
            bool locked = button.FindChild("lock")!.GetComponent<UiImage>()!.Enabled;
            Assert.Equal(look[k] == '.', locked);
            Assert.Equal(!locked, button.GetComponent<UiButton>()!.Interactable);
            var face = button.GetComponent<UiImage>()!.Color;
            var expected = look[k] switch
            {
                'S' => LevelButtonLook.SolvedFace,
                'N' => LevelButtonLook.NextFace,
                'O' => LevelButtonLook.OpenFace,
                _ => LevelButtonLook.LockedFace,
            };
            Assert.Equal(expected, face);
            Assert.Equal(look[k] == 'S', button.FindChild("solved")!.GetComponent<UiImage>()!.Enabled);
        }

        // A locked button does not react.
        rig.Tap("level" + (look.LastIndexOf('.') + 1));
        rig.Host.Step(3);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X);

        rig.Tap("confirm");
        Assert.Equal(continueLevel, rig.Data.cLevel);
        rig.Host.Run(1.1f);
        Assert.Equal(-W, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
    }

    /// <summary>
    /// A gesture over the page area from page 0 or 1: a drag of dx pixels, fast (a flick) or slow (then
    /// held still before the release), or a tap on a page control.
    /// </summary>
    [Theory]
    [InlineData(0, "slow", -180, 0)]     // the page ends exactly at W div 4: snap back
    [InlineData(0, "slow", -181, 1)]     // one pixel further: next page
    [InlineData(0, "slow", -100, 0)]
    [InlineData(0, "fast", -100, 1)]     // a flick needs only to pass W div 2
    [InlineData(0, "fast", 100, 0)]      // no page before the first: snap back
    [InlineData(1, "slow", 360, 1)]      // the page ends exactly at W: snap back
    [InlineData(1, "slow", 361, 0)]
    [InlineData(1, "fast", 80, 0)]
    [InlineData(0, "fast", -400, 1)]     // the last page stays the last
    [InlineData(0, "dot_1", 0, 1)]
    [InlineData(1, "dot_0", 0, 0)]
    [InlineData(1, "btnRight", 0, 1)]    // no page after the last
    [InlineData(0, "btnLeft", 0, 0)]
    public void Pages_turn_by_swipe_arrow_and_dot(int startPage, string gesture, int dx, int expectedPage)
    {
        using var rig = ToGrid();
        if (startPage == 1)
        {
            rig.Tap("btnRight");
            rig.Host.Run(0.4f);
            Assert.Equal(1, Menu.page);
        }

        if (gesture is "slow" or "fast")
        {
            var from = ScreenRig.CentreOf("level" + (startPage * 25 + 13));
            int steps = gesture == "fast" ? 2 : 30;
            rig.Host.Press(from.X, from.Y);
            rig.Host.Step();
            for (int i = 1; i <= steps; i++)
            {
                rig.Host.MoveTo(from.X + (float)dx * i / steps, from.Y);
                rig.Host.Step();
            }
            if (gesture == "slow") rig.Host.Step(12);
            rig.Host.Release();
            rig.Host.Step();
        }
        else if (gesture.StartsWith("dot_", StringComparison.Ordinal)) rig.Tap(ScreenRig.Object(gesture).FindChild("dot")!);
        else rig.Tap(gesture);
        rig.Host.Run(0.4f);

        Assert.Equal(expectedPage, Menu.page);
        Assert.True(Menu.canmove);
        Assert.Equal(W / 2f, Menu.gContainer[expectedPage].Position.X, 0.01f);
        for (int k = 0; k < Menu.pageDots.Count; k++)
            Assert.Equal(k == expectedPage ? 1f : 0.5f, Menu.pageDots[k].GetComponent<UiImage>()!.Color.A);
        // A drag from a level button never plays it.
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X);
    }

    [Fact]
    public void The_chooser_comes_back_and_a_new_difficulty_refreshes_the_grid()
    {
        using var rig = ToGrid(0, 1);
        Settings.SetInt(Progress.SolvedKey(2, 0), 1);
        Assert.True(ScreenRig.Object("level3").GetComponent<UiButton>()!.Interactable);

        rig.Tap("btnDiff");
        Assert.True(rig.Data.isLock);
        rig.Host.Run(0.45f);
        Assert.False(rig.Data.isLock);
        Assert.Equal(0f, ScreenRig.Object("middle").Position.Y, 0.01f);

        rig.Tap("btnadvanced");
        Assert.Equal(2, GameData.difficulty);
        Assert.False(ScreenRig.Object("level3").GetComponent<UiButton>()!.Interactable);
        Assert.Equal("Advanced", ScreenRig.Object("lb_difficulty").GetComponent<UiText>()!.Text);
    }
}

public class LevelGridCueTests
{
    static LevelMenu Menu => ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;

    static string Info(string button) => ScreenRig.Object(button).FindChild(LevelMenu.InfoLabel)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_chooser_shows_board_size_and_levels_solved_and_every_locked_tile_looks_the_same_after_a_switch()
    {
        using var rig = new ScreenRig();
        for (int k = 0; k < 12; k++) Settings.SetInt(Progress.SolvedKey(1, k), 1);
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        Assert.Equal("5 x 5  ·  0/50", Info("btneasy"));
        Assert.Equal("6 x 6  ·  12/50", Info("btnmedium"));
        Assert.Equal("9 x 9  ·  0/50", Info("btnexpert"));

        // Medium first: twelve tinted, one in the accent; then easy, where all but level 1 are locked.
        rig.Tap("btnmedium");
        rig.Host.Run(0.5f);
        Assert.Equal(LevelButtonLook.NextFace, ScreenRig.Object("level13").GetComponent<UiImage>()!.Color);
        rig.Tap("btnDiff");
        rig.Host.Run(0.5f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        for (int n = 2; n <= 50; n++)
            Assert.Equal(LevelButtonLook.LockedFace, ScreenRig.Object("level" + n).GetComponent<UiImage>()!.Color);
        Assert.Equal(LevelButtonLook.NextFace, ScreenRig.Object("level1").GetComponent<UiImage>()!.Color);

        // A solve on the play screen shows in the counts the next time the chooser comes.
        rig.Tap("btnDiff");
        rig.Host.Run(0.5f);
        Settings.SetInt(Progress.SolvedKey(0, 0), 1);
        rig.Data.levelStates[0][0] = 1;
        Menu.refreshLevel();
        Assert.Equal("5 x 5  ·  1/50", Info("btneasy"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]   // level 25 is the last of page 1
    [InlineData(25, 1)]   // level 26 opens page 2
    [InlineData(50, 1)]   // all solved: the last level's page
    public void The_grid_opens_on_the_page_of_the_level_to_play(int solvedInARow, int expectedPage)
    {
        using var rig = new ScreenRig();
        for (int k = 0; k < solvedInARow; k++) Settings.SetInt(Progress.SolvedKey(0, k), 1);
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        Assert.Equal(expectedPage, Menu.page);
        Assert.Equal(Screen.Width / 2f, Menu.gContainer[expectedPage].Position.X, 0.01f);
        Assert.Equal(1f, Menu.pageDots[expectedPage].GetComponent<UiImage>()!.Color.A);
        // The level to play can be pressed where it is shown.
        int next = Math.Min(solvedInARow, 49) + 1;
        Assert.Contains(Trelvo.Engine.Engine.Frame.Hits, h => h.Object.Name == "level" + next);
    }
}
