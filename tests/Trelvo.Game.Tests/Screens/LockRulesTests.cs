using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>A control pressed again while a slide or panel it started is still moving.</summary>
public class LockRulesTests
{
    const int W = Screen.ShortSide; // the rig runs portrait

    /// <summary>
    /// Each row: where the screens stand, the control tapped first, the control tapped a few frames
    /// later (at wherever it then is), and what must hold once everything has settled.
    /// </summary>
    [Theory]
    // The start slide: a second start would push both panels a further screen to the left.
    [InlineData("menu", "btnStart", "btnStart", 0, -W, null, false)]
    // The chooser's slide locks: a second difficulty is refused, so "hard" stays chosen.
    [InlineData("chooser", "btnhard", "btneasy", 0, -W, 3, false)]
    // Bringing the chooser back locks too: a difficulty press meanwhile changes nothing.
    [InlineData("grid", "btnDiff", "btnhard", 0, -W, 0, false)]
    // Back to the main menu twice: one slide.
    [InlineData("grid", "btnBackMain", "btnBackMain", W, 0, null, false)]
    // The main menu's buttons are ignored while the back slide holds the lock.
    [InlineData("grid", "btnBackMain", "btnShop", W, 0, null, false)]
    // A level button twice: one slide to the play screen.
    [InlineData("grid", "level1", "level1", -W, -W, null, false)]
    public void A_second_press_during_a_slide_changes_nothing(string start, string first, string second,
        int levelX, int menuX, int? difficulty, bool shopOpen)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        if (start != "menu")
        {
            rig.Tap("btnStart");
            rig.Host.Run(1.2f);
        }
        if (start == "grid")
        {
            rig.Tap("btneasy");
            rig.Host.Run(0.5f);
        }

        rig.Tap(first);
        rig.Host.Step(6);
        rig.Tap(second);
        rig.Host.Run(2f);

        Assert.Equal(levelX, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
        Assert.Equal(menuX, ScreenRig.Object(MainMenuScene.Panel).Position.X, 0.01f);
        if (difficulty is { } d) Assert.Equal(d, GameData.difficulty);
        Assert.Equal(shopOpen, SceneObject.Find("panelShop") != null);
        Assert.False(rig.Data.isLock);
    }

    /// <summary>
    /// Each row on the play screen beside the level list: where the play stands ("grid": the level
    /// list, "play": level 1 with a pair half drawn, "won": its level-complete panel up), the control
    /// tapped first, the one tapped a few frames later, and what holds once everything has settled.
    /// </summary>
    [Theory]
    // Retry and the way back are refused while the hint panel is open.
    [InlineData("play", "btnTip", "btnReplay", 0, -W, true, 0)]
    [InlineData("play", "btnTip", "btnReturn", 0, -W, true, 0)]
    // A second hint-button press during the panel's slide is ignored: it ends shown.
    [InlineData("play", "btnTip", "btnTip", 0, -W, true, 0)]
    // Back to the list twice: one pair of slides.
    [InlineData("play", "btnReturn", "btnReturn", W, 0, false, 0)]
    // Neither retry nor the hint panel start during the slide back.
    [InlineData("play", "btnReturn", "btnReplay", W, 0, false, 0)]
    [InlineData("play", "btnReturn", "btnTip", W, 0, false, 0)]
    // The back arrow of the arriving play screen waits until its slide in has landed.
    [InlineData("grid", "level1", "btnReturn", 0, -W, false, 0)]
    // Continue twice while the panel shrinks: one level on, not two.
    [InlineData("won", "btnConti", "btnConti", 0, -W, false, 1)]
    public void A_second_press_on_the_play_screen_during_a_slide_or_panel_changes_nothing(string start, string first, string second,
        int gameX, int levelX, bool hintOpen, int level)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        string? paths = null;
        if (start != "grid")
        {
            rig.Tap("level1");
            rig.Host.Run(1.2f);
            if (start == "play") PlayScreen.Draw(rig.Host, PlayScreen.Solution(1).Take(2).ToList());
            if (start == "won")
            {
                PlayScreen.Solve(rig.Host);
                PlayScreen.CloseFullScreenAd(rig, "btnConti");
            }
            paths = PlayScreen.Paths();
        }

        rig.Tap(first);
        rig.Host.Step(6);
        rig.Tap(second);
        rig.Host.Run(2.5f);

        Assert.Equal(gameX, ScreenRig.Object(GameScene.Panel).Position.X, 0.01f);
        Assert.Equal(levelX, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
        Assert.Equal(hintOpen, World.FindComponent<TipPanel>()!.isShowed);
        Assert.Equal(hintOpen, rig.Data.isLock);
        Assert.Equal(level, rig.Data.cLevel);
        if (start == "play") Assert.Equal(paths, PlayScreen.Paths());
    }
}
