/*
 * Turns the pages of the level select by drag, swipe, wheel and keys, and checks both the page
 * number and where the pages come to rest. The grid answers only after a difficulty has been
 * chosen, so the tests go through btnStart and btneasy first and wait out the movement after each.
 * Menu.page counts from 0, and Menu.pages is the number of the last page, not how many there are.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class PageMoveTests
{
    static LevelMenu Menu => ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;

    /// <summary>
    /// Copies the positions into an array, so the list taken before a move keeps its values after
    /// it.
    /// </summary>
    static Vector3[] Pages() => Menu.gContainer.Select(p => p.Position).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_moves_the_pages_only_while_no_page_move_runs(bool pageMoving)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        Assert.True(Menu.canmove);
        // GoRight starts a page move, and canmove stays false while it runs.
        if (pageMoving) Menu.GoRight();
        Assert.Equal(!pageMoving, Menu.canmove);

        // No frame passes between the two readings, so the running page move adds nothing and any
        // difference comes from move alone.
        var before = Pages();
        Menu.move(120f);
        var after = Pages();
        for (int i = 0; i < before.Length; i++)
            Assert.Equal(before[i].X + (pageMoving ? 0f : 120f), after[i].X, 0.01f);
    }
}

public class PageSwipeTests
{
    static LevelMenu Menu => ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;

    /// <summary>
    /// Length and speed both count. 80 over 40 frames is 2 a frame and springs back; 400 over 8 is
    /// 50 a frame and turns the page; 300 over 40 is only 7.5 a frame but long enough in the wide
    /// window.
    /// </summary>
    [Theory]
    // A short, slow drag leaves the page where it was; a long or quick one turns it, in either shape,
    // wherever the shape puts the pages.
    [InlineData(720, 1280, 80f, 40, 0)]
    [InlineData(720, 1280, 400f, 8, 1)]
    [InlineData(1920, 1080, 80f, 40, 0)]
    [InlineData(1920, 1080, 300f, 40, 1)]
    [InlineData(1920, 1080, 400f, 8, 1)]
    public void A_swipe_is_reckoned_from_where_the_page_rests(int w, int h, float distance, int frames, int page)
    {
        using var rig = new ScreenRig();
        Screen.SetWindowSize(w, h);
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.8f);
        // Measured, not assumed, because the resting place depends on the window's shape. After a
        // turn the new page must stand at this same X.
        float rest = ScreenRig.Object("page_0").Position.X;

        var from = ScreenRig.CentreOf("level13");
        // The drag goes left, which brings in the next page.
        rig.Host.Drag(from, from - new Vector2(distance, 0), frames);
        rig.Host.Run(0.5f);

        Assert.Equal(page, Menu.page);
        Assert.Equal(rest, ScreenRig.Object("page_" + page).Position.X, 0.01f);
    }
}

public class PageKeysTests
{
    static LevelMenu Menu => ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!;

    /// <summary>
    /// Opens the level grid on its first page. The caller owns the rig and has to dispose it.
    /// </summary>
    static ScreenRig ToGrid()
    {
        var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.8f);
        Assert.Equal(0, Menu.page);
        return rig;
    }

    /// <summary>
    /// Negative notches turn forward, positive ones back.
    /// </summary>
    static void Wheel(ScreenRig rig, float notches)
    {
        rig.Host.Input.Wheel = notches;
        rig.Host.Step();
    }

    public static TheoryData<string> Turns => new() { "wheel", "page keys", "arrows" };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_wheel_and_the_keys_turn_one_page_at_a_time_and_stop_at_the_ends(string how)
    {
        using var rig = ToGrid();
        int last = Menu.pages;
        void Turn(int by)
        {
            if (how == "wheel") Wheel(rig, -by);
            else rig.Host.TapKey(how == "arrows" ? (by > 0 ? Key.Right : Key.Left) : (by > 0 ? Key.PageDown : Key.PageUp));
            rig.Host.Run(0.5f);
        }

        // Already on the first page, so turning back must change nothing.
        Turn(-1);
        Assert.Equal(0, Menu.page);
        // Goes one turn past the end. With last = 3 the fourth turn still expects page 3.
        for (int i = 1; i <= last + 1; i++)
        {
            Turn(1);
            Assert.Equal(Math.Min(i, last), Menu.page);
        }
        Turn(-1);
        Assert.Equal(last - 1, Menu.page);
        // The pages come to rest where a page move would put them.
        Assert.Equal(-Menu.gContainer[Menu.page].LocalPosition.X, Menu.gContainer[0].Parent!.LocalPosition.X, 0.5f);
    }

    /// <summary>
    /// Two steps of 0.4 make 0.8, short of a notch; the third makes 1.2 and turns the page. The
    /// half second between them must not throw the sum away.
    /// </summary>
    [Fact]
    public void A_touchpad_turns_a_page_once_its_small_steps_add_up_to_a_notch()
    {
        using var rig = ToGrid();
        Wheel(rig, -0.4f);
        Wheel(rig, -0.4f);
        rig.Host.Run(0.5f);
        Assert.Equal(0, Menu.page);
        Wheel(rig, -0.4f);
        rig.Host.Run(0.5f);
        Assert.Equal(1, Menu.page);
    }

    [Fact]
    public void With_the_focus_ring_in_use_the_arrows_move_it_and_the_page_keys_still_turn()
    {
        using var rig = ToGrid();
        rig.Host.TapKey(Key.Down);
        Assert.True(GameSession.Current.Screens.Focus!.RingShown);
        // Tab walks on to the first level tile.
        for (int i = 0; i < 80 && World.FindComponent<MenuFocus>()!.Focused?.Object.Name != "level1"; i++) rig.Host.TapKey(Key.Tab);
        var focused = World.FindComponent<MenuFocus>()!.Focused;
        Assert.Equal("level1", focused?.Object.Name);

        // With the ring shown, Right moves the focus off the tile and leaves the page alone.
        // Without the ring the same key turns the page.
        rig.Host.TapKey(Key.Right);
        rig.Host.Run(0.5f);
        Assert.Equal(0, Menu.page);
        Assert.NotEqual(focused, World.FindComponent<MenuFocus>()!.Focused);

        rig.Host.TapKey(Key.PageDown);
        rig.Host.Run(0.5f);
        Assert.Equal(1, Menu.page);
    }

    /// <summary>
    /// Stops before choosing a difficulty, so the chooser is still in front of the grid.
    /// </summary>
    [Fact]
    public void Over_the_difficulty_chooser_the_wheel_and_keys_turn_nothing()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        Wheel(rig, -1f);
        rig.Host.TapKey(Key.PageDown);
        rig.Host.Run(0.5f);
        Assert.Equal(0, Menu.page);
    }
}
