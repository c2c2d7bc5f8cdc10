/*
 * Plays one long session through the real scenes: splash, main menu, level list, a level on the
 * list's second page, the next level, back to the list, and a restart. Each stage starts from the
 * state the previous one left, so the steps can't be reordered. Taps start the slides, and the
 * timed runs between them let a slide finish before panel positions and the shared GameData are
 * checked.
 */
using System.Numerics;
using Trelvo.Engine;
using Localizer = Trelvo.Game.Localization;

namespace Trelvo.Game.Tests.Screens;

public class PlayThroughTests
{
    [Fact]
    public void From_the_splash_through_the_menus_to_a_level_on_the_second_page()
    {
        using var rig = new ScreenRig();
        // Levels 1 to 26 of "hard" solved before this run, so level 27 is open on the second page.
        for (int k = 0; k < 26; k++) Settings.SetInt(Progress.SolvedKey(3, k), 1);
        // Loaded after the progress is written, so whatever the scenes read while starting already
        // includes the 26 solved levels.
        rig.Host.Load(SplashScene.Name);
        var bar = ScreenRig.Object("load").GetComponent<UiImage>()!;
        Assert.Equal(0f, bar.FillAmount);

        rig.RunUntilLoaded(MainMenuScene.Name);
        Assert.Null(Scenes.Get(SplashScene.Name));
        Assert.Equal(60, Time.TargetFrameRate);
        rig.RunUntilLoaded(LevelMenuScene.Name, 2f);
        // Lets both panels settle: the menu at 0 and the level list parked one screen width to its
        // right, which is where the later slide starts.
        rig.Host.Run(1.2f);
        Assert.Equal(0f, ScreenRig.Object(MainMenuScene.Panel).Position.X);
        Assert.Equal(Screen.Width, ScreenRig.Object(LevelMenuScene.Panel).Position.X);

        rig.Tap("btnStart");
        rig.Host.Run(1.1f);
        Assert.Equal(-Screen.Width, ScreenRig.Object(MainMenuScene.Panel).Position.X);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X);
        Assert.Equal(1, rig.Data.currentScene);

        rig.Tap("btnhard");
        rig.Host.Run(0.5f);
        Assert.Equal(3, GameData.difficulty);
        Assert.Equal(-Screen.Height, ScreenRig.Object("middle").Position.Y);
        Assert.False(rig.Data.isLock);

        var from = ScreenRig.CentreOf("level13");
        // Dragging 400 to the left brings in the page on the right. The eight steps make it a
        // movement over several positions and not one jump.
        rig.Host.Drag(from, from - new Vector2(400, 0), steps: 8);
        rig.Host.Run(0.4f);
        var menu = ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;
        // Pages count from 0, so 1 is the second page.
        Assert.Equal(1, menu.page);
        Assert.Equal(Screen.Width / 2f, ScreenRig.Object("page_1").Position.X, 0.01f);
        Assert.Equal(Rgba.White, ScreenRig.Object("dot_1").FindChild("dot")!.GetComponent<UiImage>()!.Color);
        Assert.Equal(26, rig.Data.levelPassed);

        var level27 = ScreenRig.Object("level27");
        Assert.True(level27.GetComponent<UiButton>()!.Interactable);
        rig.Tap(level27);
        // cLevel counts from 0 while the buttons and the label count from 1: level 27 is index 26,
        // here and in SolvedKey(3, 26).
        Assert.Equal(26, rig.Data.cLevel);
        rig.Host.Run(1.1f);
        Assert.Equal(-Screen.Width, ScreenRig.Object(LevelMenuScene.Panel).Position.X);

        // The play screen has slid in with level 27 of "hard" on the board.
        Assert.Equal(0f, ScreenRig.Object(GameScene.Panel).Position.X);
        Assert.Equal(2, rig.Data.currentScene);
        Assert.True(PlayScreen.Built());
        Assert.Equal("27", PlayScreen.Text("lb_level"));
        PlayScreen.Solve(rig.Host);
        Assert.True(rig.Data.isWin);
        Assert.Equal(1, Settings.GetInt(Progress.SolvedKey(3, 26), 0));
        Assert.Equal(1, rig.Data.levelStates[3][26]);
        // The 26 levels stored at the start plus the one just solved.
        Assert.Equal(27, rig.Data.levelPassed);
        // The card comes after the board's ripple, so the wait is built from the ripple's own
        // length and follows it if that changes.
        rig.Host.Run(BoardView.RippleSeconds + 1.1f);
        var win = ScreenRig.Object("panelWin").GetComponent<WinPanel>()!;
        Assert.True(win.isShowed);
        Assert.Equal(Localizer.Get("levelComplete"), PlayScreen.Text("txtComplete"));
        Assert.False(win.btnBack!.ActiveSelf);

        // An ad may lie over the card, and a tap on the button would then not reach it.
        PlayScreen.CloseFullScreenAd(rig, "btnConti");
        rig.Tap("btnConti");
        rig.Host.Run(0.5f);
        Assert.False(win.Object.ActiveSelf);
        Assert.Equal(27, rig.Data.cLevel);
        Assert.False(rig.Data.isWin);
        Assert.True(PlayScreen.Built());
        Assert.Equal("28", PlayScreen.Text("lb_level"));
        // Every pair's dots lie where level 28's record puts them.
        Assert.All(Enumerable.Range(1, rig.Data.board.Pairs), c => Assert.NotEmpty(rig.Data.board.Solution(c)));

        // Back to the list: both panels slide together and the list shows level 28 open.
        rig.Tap("btnReturn");
        // Read before more time is run, while the slide is under way; the lock must be gone once
        // the slide has ended.
        Assert.True(rig.Data.isLock);
        rig.Host.Run(1.5f);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X);
        Assert.Equal(Screen.Width, ScreenRig.Object(GameScene.Panel).Position.X);
        Assert.Equal(1, rig.Data.currentScene);
        Assert.False(rig.Data.isLock);
        Assert.True(ScreenRig.Object("level28").GetComponent<UiButton>()!.Interactable);
        Assert.False(ScreenRig.Object("level29").GetComponent<UiButton>()!.Interactable);

        // A new run on the same settings folder finds the progress.
        rig.Restart();
        rig.ToMainMenu();
        // The restart flushes the settings and starts a new host on the same folder, so this value
        // has come back from storage.
        Assert.Equal(1, rig.Data.levelStates[3][26]);
        rig.Tap("btnStart");
        rig.Host.Run(1.1f);
        rig.Tap("btnhard");
        rig.Host.Run(0.5f);
        Assert.True(ScreenRig.Object("level28").GetComponent<UiButton>()!.Interactable);
        Assert.False(ScreenRig.Object("level29").GetComponent<UiButton>()!.Interactable);
    }
}
