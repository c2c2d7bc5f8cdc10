/*
 * Drives the game through its screens with a ScreenRig and compares Platform.WindowTitle with the
 * name of the screen in front. Each walk taps a button by name, runs the host for a while so the
 * next screen can come up, and only then reads the title. Screens that are not walked to are
 * checked by calling WindowTitle.Of with a scene name and, for play scenes, a puzzle source.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class WindowTitleTests
{
    static string? Title => Platform.WindowTitle;

    [Fact]
    public void The_title_names_the_screen_in_front_through_the_menus_a_level_and_back_in_the_players_language()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        Assert.Equal("Trelvo", Title);

        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        Assert.Equal("Trelvo — Levels", Title);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        Assert.Equal("Trelvo — Easy", Title);
        rig.Tap("level1");
        rig.Host.Run(1.5f);
        Assert.Equal("Trelvo — Easy 1", Title);

        // No scene is loaded here, yet one step brings the new title, so it must follow the
        // language between loads too. English is chosen again because the next title expected is
        // the English one.
        Trelvo.Game.Localization.Choose("es");
        rig.Host.Step();
        Assert.Equal("Trelvo — Fácil 1", Title);
        Trelvo.Game.Localization.Choose("en");

        rig.Tap("btnReturn");
        rig.Host.Run(1.8f);
        Assert.Equal("Trelvo — Easy", Title);
        // One keeper through every load, not one more per scene.
        Assert.Single(World.FindComponents<WindowTitle>());
    }

    [Fact]
    public void A_solved_level_s_next_one_and_the_puzzle_modes_have_their_own_titles()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        PlayScreen.Solve(rig.Host);
        PlayScreen.CloseFullScreenAd(rig, "btnConti");
        rig.Host.Run(1.5f);
        rig.Tap("btnConti");
        rig.Host.Run(1.5f);
        Assert.Equal("Trelvo — Easy 2", Title);

        // Of needs no loaded scene: under the same ModePlayScene name the source decides the
        // title, so an EndlessSource of size 7 gives "Endless 7 x 7" and a DailySource gives
        // "Daily puzzle".
        Assert.Equal("Trelvo — More puzzles", WindowTitle.Of(ModesScene.Name, 0, false, 0, null));
        Assert.Equal("Trelvo — Endless 7 x 7", WindowTitle.Of(ModePlayScene.Name, 2, false, 0, new EndlessSource(7, Trelvo.Levels.PuzzleBand.Easy, 3)));
        Assert.Equal("Trelvo — Daily puzzle", WindowTitle.Of(ModePlayScene.Name, 2, false, 0, new DailySource(new DateOnly(2026, 12, 24))));
        Assert.Equal("Trelvo — My puzzles", WindowTitle.Of(OwnPlayScene.Name, 2, false, 0, new SavedPuzzleSource("a1")));
    }

    [Fact]
    public void On_the_splash_the_title_is_the_games_name_and_keeping_it_says_nothing_in_the_log()
    {
        using var rig = new ScreenRig();
        rig.Host.Load(SplashScene.Name);
        rig.Host.Step(120);

        Assert.Equal("Trelvo", Title);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Warning);
    }
}
