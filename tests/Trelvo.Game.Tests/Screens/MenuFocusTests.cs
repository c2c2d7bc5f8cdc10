/*
 * Drives the keyboard focus through menus, dialogs, the level select and the play screen, and
 * checks by object name which button holds it. A test starts its own ScreenRig, goes to the main
 * menu, taps keys and reads the focus back. The helpers look the focus component up in the running
 * world, so they can be used only once a screen has been loaded. Slides and panels take game time,
 * so the host has to run on before the next screen answers to keys.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class MenuFocusTests
{
    static MenuFocus Focus => World.FindComponent<MenuFocus>()!;

    /// <summary>
    /// Null means that no focus is shown, which is what the Assert.Null checks below rely on.
    /// </summary>
    static string? Focused => Focus.Focused?.Object.Name;

    /// <summary>
    /// Climbs from the object itself through its parents, so an object counts as within itself. A
    /// null object gives false, so a missing focus fails the assertion instead of throwing.
    /// </summary>
    static bool Within(SceneObject? o, string ancestor)
    {
        for (; o != null; o = o.Parent)
            if (o.Name == ancestor) return true;
        return false;
    }

    [Fact]
    public void Arrows_walk_the_main_menu_to_the_nearest_button_and_enter_presses_it_with_its_click()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        Assert.Null(Focused);

        // The first key only shows the focus, on the screen's main button.
        rig.Host.TapKey(Key.Down);
        Assert.Equal("btnStart", Focused);
        Assert.True(SceneObject.Find("focusRing")?.ActiveInHierarchy);

        // A step starts where the one before it ended, so the order matters. Two entries repeat
        // the button they start from: Right on btnReview and Up on btnStart have nothing further
        // that way, and the focus must stay instead of wrapping round.
        var steps = new (Key Key, string Expected)[]
        {
            (Key.Down, "btnShop"), (Key.Down, "btnMore"), (Key.Right, "btnReview"), (Key.Right, "btnReview"),
            (Key.Down, "btnGC"), (Key.Left, "btnModes"), (Key.Up, "btnMore"), (Key.Up, "btnShop"), (Key.Up, "btnStart"), (Key.Up, "btnStart"),
        };
        foreach (var (key, expected) in steps)
        {
            rig.Host.TapKey(key);
            Assert.True(expected == Focused, $"after {key}: {Focused}, expected {expected}");
        }

        // The table ended on btnStart, so this moves to btnShop. The clicks are counted after the
        // move, which leaves Enter as the one key that can add to them.
        rig.Host.TapKey(Key.Down);
        int clicks = rig.Host.Audio!.Started.Count(s => s.Clip.Name == "click");
        rig.Host.TapKey(Key.Enter);
        Assert.True(ScreenRig.Object("panelShop").ActiveSelf);
        Assert.Equal(clicks + 1, rig.Host.Audio!.Started.Count(s => s.Clip.Name == "click"));

        // The open shop keeps the focus inside it, whatever keys come.
        rig.Host.Step();
        foreach (var key in new[] { Key.Up, Key.Up, Key.Left, Key.Down, Key.Down, Key.Tab, Key.Right, Key.Tab, Key.Down })
        {
            rig.Host.TapKey(key);
            // Checked after each key, not just at the end, so a focus that leaves the panel and
            // comes back is caught too.
            Assert.True(Within(Focus.Focused?.Object, "panelShop"), $"after {key} the focus is on {Focused}");
        }

        // The pointer hides the ring; the next key brings it back without pressing anything.
        rig.Host.MoveTo(10, 10);
        rig.Host.Step();
        // The second position differs from the first, so at least one of the two is a real
        // movement wherever the pointer was before.
        rig.Host.MoveTo(20, 10);
        rig.Host.Step();
        Assert.Null(Focused);
        rig.Host.TapKey(Key.Space);
        Assert.NotNull(Focused);
        Assert.True(ScreenRig.Object("panelShop").ActiveSelf);
    }

    /// <summary>
    /// Enter on the start button begins the slide to the level select. Keys sent while it runs must
    /// neither show a focus nor press anything.
    /// </summary>
    [Fact]
    public void Keys_do_nothing_during_the_slide_and_the_focus_lands_on_the_level_select_after_it()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Host.TapKey(Key.Down);
        rig.Host.TapKey(Key.Enter);
        Assert.True(GameSession.Current.Slides.IsRunning);

        for (int i = 0; i < 20; i++)
        {
            // Even passes send Enter and odd ones Down. All twenty taps have to fit inside the
            // slide, because the focus is back once it has ended.
            rig.Host.TapKey(i % 2 == 0 ? Key.Enter : Key.Down);
            Assert.Null(Focused);
        }
        // No key is sent after the slide: the focus has to come back by itself, on the new screen.
        rig.Host.Run(1.2f);
        Assert.Equal(1, rig.Data.currentScene);
        Assert.True(Within(Focus.Focused?.Object, LevelMenuScene.Panel), $"focus on {Focused}");
        // Nothing was pressed in mid-slide: the difficulty chooser is still in front.
        var menu = World.FindComponent<LevelMenu>()!;
        Assert.Equal(menu.middlestart.Y, menu.difficultPanel!.Position.Y);
    }

    /// <summary>
    /// The arrows steer the board's own cursor on the play screen, so the menu focus must stay away
    /// until a panel covers the board.
    /// </summary>
    [Fact]
    public void On_the_play_screen_the_arrows_stay_with_the_board()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(1f);
        rig.Tap("level1");
        rig.Host.Run(1.5f);
        Assert.Equal(2, rig.Data.currentScene);

        foreach (var key in new[] { Key.Down, Key.Left, Key.Tab, Key.Enter })
        {
            rig.Host.TapKey(key);
            Assert.Null(Focused);
        }

        // A panel over the board takes the keys, once it has come to rest, and gives them back when it goes.
        rig.Tap("btnTip");
        // The hint panel is still on its way in, so this key must not give it the focus yet.
        rig.Host.TapKey(Key.Down);
        Assert.Null(Focused);
        rig.Host.Run(1.2f);
        rig.Host.TapKey(Key.Down);
        Assert.True(Within(Focus.Focused?.Object, "tipPanel"), $"focus on {Focused}");
        rig.Host.TapKey(Key.Right);
        Assert.Equal("btnNo", Focused);
        rig.Host.TapKey(Key.Enter);
        rig.Host.Run(1.2f);
        rig.Host.TapKey(Key.Down);
        Assert.Null(Focused);
        // Enter pressed btnNo, so no hint was spent; btnYes would have left 2.
        Assert.Equal(3, rig.Data.tipRemain);
    }

    /// <summary>
    /// Five names are gathered going forward and five going back. If Tab gives A B C D E, Shift+Tab
    /// from E gives E D C B A, which reversed must equal the first list.
    /// </summary>
    [Fact]
    public void Tab_steps_through_the_buttons_in_reading_order_and_shift_tab_steps_back()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Host.TapKey(Key.Tab);
        var forward = new List<string?> { Focused };
        for (int k = 0; k < 4; k++)
        {
            rig.Host.TapKey(Key.Tab);
            forward.Add(Focused);
        }
        // Without this check a Tab stuck on one button would give two equal lists and pass.
        Assert.Equal(forward.Count, forward.Distinct().Count());

        var back = new List<string?> { Focused };
        rig.Host.SetKey(Key.LeftShift, true);
        for (int k = 0; k < 4; k++)
        {
            rig.Host.TapKey(Key.Tab);
            back.Add(Focused);
        }
        rig.Host.SetKey(Key.LeftShift, false);
        back.Reverse();
        Assert.Equal(forward, back);
        // The right Shift does the same.
        rig.Host.TapKey(Key.Tab);
        // The back walk ended on forward[0] and the plain Tab moved on to forward[1], so one step
        // back must land on forward[0] again.
        rig.Host.SetKey(Key.RightShift, true);
        rig.Host.TapKey(Key.Tab);
        rig.Host.SetKey(Key.RightShift, false);
        Assert.Equal(forward[0], Focused);
    }

    /// <summary>
    /// Flips the switch by keyboard alone, then restarts the game to see that the value was stored
    /// and not just held in memory.
    /// </summary>
    [Fact]
    public void Enter_on_the_marks_switch_flips_it_and_stores_it()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        Assert.False(ColourMarks.IsOn);
        rig.Host.TapKey(Key.Tab);
        // Tab goes round the menu's buttons; well before forty presses it has reached the switch.
        for (int press = 0; Focused != "ToggleMarks"; press++)
        {
            // The limit turns a switch that Tab cannot reach into a failed test instead of an
            // endless loop.
            Assert.True(press < 40, $"Tab never brought the focus to the marks switch (it is on {Focused}).");
            rig.Host.TapKey(Key.Tab);
        }
        rig.Host.TapKey(Key.Enter);
        Assert.True(ColourMarks.IsOn);
        Assert.Equal(1, Settings.GetInt(ColourMarks.SettingsKey));
        rig.Restart();
        rig.ToMainMenu();
        // The toggle's own flag runs opposite to the setting: it is false while the marks are on.
        Assert.False(ScreenRig.Object("ToggleMarks").GetComponent<UiToggle>()!.IsOn);
        Assert.True(ColourMarks.IsOn);
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_each_screen_s_main_action_and_a_dialog_s_safe_answer()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Host.TapKey(Key.Tab);
        Assert.Equal("btnStart", Focused);

        rig.Tap("btnShop");
        rig.Host.TapKey(Key.Down);
        Assert.Equal("btnRemoveAds", Focused);
        // Escape closes the shop. The frame after it lets the panel go, so that the next Escape
        // meets the bare main menu and asks about quitting.
        rig.Host.TapKey(Key.Escape);
        rig.Host.Step();

        rig.Host.TapKey(Key.Escape);
        Assert.True(ScreenRig.Object("dialog").ActiveSelf);
        rig.Host.Step();
        rig.Host.TapKey(Key.Up);
        Assert.Equal("btnStay", Focused);
        // Enter on the answer focused first must close the dialog and leave the game running.
        rig.Host.TapKey(Key.Enter);
        Assert.Null(SceneObject.Find("dialog"));
        Assert.False(Platform.QuitRequested);

        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(1f);
        rig.Host.TapKey(Key.Down);
        Assert.Equal("confirm", Focused);
    }
}
