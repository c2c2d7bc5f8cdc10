/*
 * Checks the reduce-motion setting from its source to its effects. The first tests cover where the
 * value comes from: the desktop's preference until the player presses the switch, and again when
 * the stored value can't be read. The others look at what it changes, sampling the panel slide
 * frame by frame and measuring how far the spinning marks turn.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class ReduceMotionTests
{
    /// <summary>
    /// Looked up again at each use, so after a restart it gives the new menu's switch and not the
    /// old one.
    /// </summary>
    static UiToggle Switch => ScreenRig.Object("ToggleMotion").GetComponent<UiToggle>()!;

    static FloatingDots Dots => SceneObject.Find(FloatingDots.ObjectName)!.GetComponent<FloatingDots>()!;

    [Fact]
    public void The_switch_starts_from_the_desktops_preference_and_once_pressed_the_stored_choice_holds()
    {
        using var rig = new ScreenRig();
        GameSession.Current.DesktopReducesMotion = true;
        rig.ToMainMenu();
        Assert.True(Switch.IsOn);
        Assert.True(Dots.IsStill);

        rig.Tap("ToggleMotion");
        rig.Host.Step();
        Assert.False(Switch.IsOn);
        Assert.False(Dots.IsStill);
        // The fallback of -1 tells a stored 0, motion chosen by the player, from nothing stored at
        // all.
        Assert.Equal(0, Settings.GetInt(Motion.SettingsKey, -1));

        // A new start on a desktop that still asks for less motion keeps the player's choice.
        rig.Restart();
        // Set again to disagree with the stored choice; otherwise the test couldn't tell which of
        // the two won.
        GameSession.Current.DesktopReducesMotion = true;
        rig.ToMainMenu();
        Assert.False(Switch.IsOn);
        Assert.False(Dots.IsStill);
    }

    [Fact]
    public void A_damaged_stored_switch_reads_as_the_desktops_preference_with_one_warning()
    {
        using var rig = new ScreenRig();
        // Text where the switch keeps a number, which makes the stored value unreadable as a
        // choice.
        Settings.SetString(Motion.SettingsKey, "yes");
        GameSession.Current.DesktopReducesMotion = true;
        rig.ToMainMenu();
        rig.Host.Run(1f);

        Assert.True(Switch.IsOn);
        Assert.True(Dots.IsStill);
        Assert.Single(rig.Host.Log, l => l.Text.Contains("\"" + Motion.SettingsKey + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_reduce_motion_the_slide_to_the_levels_is_a_fade_that_never_shows_a_panel_in_between()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("ToggleMotion");
        var level = ScreenRig.Object(LevelMenuScene.Panel);
        var menu = ScreenRig.Object(MainMenuScene.Panel);
        // Taken before the tap, as both panels are expected to end exactly one screen width to the
        // left of these positions.
        float levelFrom = level.Position.X, menuFrom = menu.Position.X;
        float w = Screen.Width;

        rig.Tap("btnStart");
        var seen = new List<(float Level, float Menu, float Alpha)>();
        for (int i = 0; i < 40; i++)
        {
            rig.Host.Step();
            var fade = level.GetComponent<UiFade>();
            // A panel without a fade component counts as fully opaque, so the alpha is 1 both
            // before the fade and after it.
            seen.Add((level.Position.X, menu.Position.X, fade?.Alpha ?? 1f));
        }

        // Every frame shows each panel at its start or its end, never partway.
        Assert.All(seen, s => Assert.Contains(s.Level, new[] { levelFrom, levelFrom - w }));
        Assert.All(seen, s => Assert.Contains(s.Menu, new[] { menuFrom, menuFrom - w }));
        // It fades out, jumps while nothing shows, fades in, and is done within the fade's time.
        int jump = seen.FindIndex(s => s.Level == levelFrom - w);
        // If the panel never jumped, the index would be -1 and this lookup would throw, so the
        // test still fails.
        Assert.InRange(seen[jump].Alpha, 0f, 0.15f);
        Assert.InRange(seen.Take(jump).Min(s => s.Alpha), 0f, 0.15f);
        // Needs the end position as well as full alpha, because the frames before the fade are
        // opaque too.
        int settled = seen.FindIndex(s => s.Alpha == 1f && s.Level == levelFrom - w);
        // The frame index times the frame length gives the seconds taken, allowed to differ by
        // 0.05 from the fade's set time.
        Assert.InRange(settled * rig.Host.FrameSeconds, Motion.FadeSeconds - 0.05f, Motion.FadeSeconds + 0.05f);
        Assert.Equal(1, rig.Data.currentScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_making_ring_and_the_ads_loading_mark_turn_only_while_motion_is_not_reduced(bool reduced)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        GameSession.Current.SetReduceMotion(reduced);
        var making = Spinner.Overlay(ScreenRig.Object(MainMenuScene.Panel), GameSession.Current);
        making.SetActive(true);
        Ad.Tool.AdTool.Instance.ShowAdCanvanPanel();
        rig.Host.Step();
        var marks = new[] { making.GetComponentInChildren<Spinner>()!.Object, ScreenRig.Object("AdCanvas").FindChild("loading/mark")! };
        // Read after one step with both marks showing, so the comparison covers just the half
        // second that follows.
        var before = marks.Select(m => m.LocalEuler.Z).ToArray();

        rig.Host.Run(0.5f);
        for (int i = 0; i < marks.Length; i++)
        {
            float turned = MathF.Abs(marks[i].LocalEuler.Z - before[i]);
            if (reduced) Assert.True(turned == 0f, $"{marks[i].Name} turned {turned} degrees with motion reduced.");
            else Assert.True(turned > 10f, $"{marks[i].Name} turned only {turned} degrees.");
        }
    }
}
