using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>A control pressed again while a slide or panel it started is still moving.</summary>
public class LockRulesTests
{
    const int W = Screen.Width;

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

        Assert.Equal(levelX, ScreenRig.Object("all_level").Position.X, 0.01f);
        Assert.Equal(menuX, ScreenRig.Object("all_mainMenu").Position.X, 0.01f);
        if (difficulty is { } d) Assert.Equal(d, GameData.difficulty);
        Assert.Equal(shopOpen, SceneObject.Find("panelShop") != null);
        Assert.False(rig.Data.isLock);
    }
}
