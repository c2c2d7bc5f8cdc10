/*
 * Drives the menus through a ScreenRig and then reads the last frame's draw items and hit areas,
 * so both what is painted and what can be pressed are checked. The helpers reduce an item to its
 * visible rectangle and test that against the portrait screen. Each test must let a slide finish
 * with Run before it taps again or reads the frame.
 */
using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The level pages lie a screen width apart; nothing of them may show or be pressed outside the level select's page area.</summary>
public class LevelPageClipTests
{
    const int W = Screen.ShortSide, H = Screen.LongSide; // the rig runs portrait

    /// <summary>
    /// The comparisons are strict, so a rectangle that only touches an edge is off screen: a page
    /// starting exactly at x = W does not count.
    /// </summary>
    static bool OnScreen(Vector2 min, Vector2 max) => max.X > 0 && min.X < W && max.Y > 0 && min.Y < H;

    static bool InLevelSelect(SceneObject o) => o.Root.Name == "levelMenu";

    // Text items of level numbers that would show somewhere on the screen.
    static List<string> LevelNumbersDrawn()
    {
        var shown = new List<string>();
        foreach (ref readonly var item in Trelvo.Engine.Engine.Frame.Items)
        {
            if (item.Kind != DrawKind.Text || !int.TryParse(item.Text, out _)) continue;
            // Origin is a fraction of Size, so this gives the top left corner whatever the anchor.
            var min = item.Position - item.Origin * item.Size;
            var max = min + item.Size;
            if (item.Clipped)
            {
                min = Vector2.Max(min, item.ClipMin);
                max = Vector2.Min(max, item.ClipMax);
                // A clip that misses the item leaves min beyond max, say 300 and 200, which
                // OnScreen alone would still accept.
                if (min.X >= max.X || min.Y >= max.Y) continue;
            }
            if (OnScreen(min, max)) shown.Add(item.Text!);
        }
        return shown;
    }

    [Theory]
    [InlineData("btnBackMain")]
    [InlineData("escape")]
    [InlineData("dot_1")]
    public void After_page_two_and_back_the_main_menu_shows_nothing_of_the_level_select_and_Play_works(string back)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        // The dot_1 row varies the way to page two; it goes back with btnBackMain like the first
        // row.
        if (back == "dot_1") rig.Tap(ScreenRig.Object("dot_1").FindChild("dot")!);
        else rig.Tap("btnRight");
        rig.Host.Run(0.5f);
        Assert.Equal(1, World.FindComponent<LevelMenu>()!.page);

        if (back == "escape") rig.Host.TapKey(Key.Escape);
        else rig.Tap("btnBackMain");
        rig.Host.Run(1.5f);
        Assert.Equal(0, rig.Data.currentScene);

        Assert.Empty(LevelNumbersDrawn());
        Assert.DoesNotContain(Trelvo.Engine.Engine.Frame.Hits, h => InLevelSelect(h.Object) && OnScreen(h.Min, h.Max));

        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        Assert.Equal(1, rig.Data.currentScene);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_grid_only_the_current_page_shows_and_catches_the_pointer(bool besideTheMenu)
    {
        using var rig = new ScreenRig();
        if (besideTheMenu)
        {
            rig.ToMainMenu();
            rig.Tap("btnStart");
            rig.Host.Run(1.2f);
        }
        else
        {
            rig.Host.Load(LevelMenuScene.Name);
            rig.Host.Run(1.2f);
        }
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        rig.Tap("btnRight");
        rig.Host.Run(0.5f);

        // The number follows the five letters of "level"; a hit object such as "levelMenu" would
        // make the parse throw.
        var pressable = Trelvo.Engine.Engine.Frame.Hits.Where(h => h.Object.Name.StartsWith("level", StringComparison.Ordinal))
            .Select(h => int.Parse(h.Object.Name.AsSpan(5), CultureInfo.InvariantCulture)).ToList();
        // Page two holds levels 26 to 50, so a leftover tile of page one, a missing tile or a
        // duplicate fails here.
        Assert.Equal(Enumerable.Range(26, 25), pressable.Order());
        Assert.All(Trelvo.Engine.Engine.Frame.Hits.Where(h => InLevelSelect(h.Object)), h => Assert.True(h.Min.X >= 0 && h.Max.X <= W));
    }
}
