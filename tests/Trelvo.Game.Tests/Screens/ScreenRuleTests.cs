/*
 * Drives the game's scenes frame by frame through a ScreenRig and checks what they did after a
 * tap, a solve or a direct fade call. Each test builds its own rig, loads a scene and steps it
 * before looking up buttons or components, as these come with the scene. The ads backend, time
 * scale, settings and scene events are static, so a test sets them itself; the backend and saved
 * progress go in before the load.
 */
using Ad.Google;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

/// <summary>Rules of the screens that nothing else shows: what they ask of the ads, which clock their moves follow, and what they reset.</summary>
public class ScreenRuleTests
{
    /// <summary>An ads backend that only writes down what it was asked.</summary>
    sealed class RecordingAds : IAdManager
    {
        /// <summary>
        /// Requests in the order they came, such as "banner b1 TopRight" or "reward r1". The
        /// callbacks are dropped, so a screen under test never gets an answer from this backend.
        /// </summary>
        public readonly List<string> Calls = new();
        public void ShowBanner(string key, AdPosition pos, AdStateCallback? callback) => Calls.Add($"banner {key} {pos}");
        public void HideBanner() => Calls.Add("hide banner");
        public void ShowReward(string key, AdStateCallback? callback) => Calls.Add("reward " + key);
        public void HideReward() => Calls.Add("hide reward");
        public void ShowInterstitial(string key, AdStateCallback? callback) => Calls.Add("interstitial " + key);
        public void HideInterstitial() => Calls.Add("hide interstitial");
        public void ShowRewardedInterstitial(string key, AdStateCallback? callback) => Calls.Add("rewarded interstitial " + key);
        public void HideRewardedInterstitial() => Calls.Add("hide rewarded interstitial");
    }

    [Theory]
    // Top right: across the top in portrait, in the corner beside the board in landscape.
    [InlineData("first frame", "banner b1 TopRight")]
    [InlineData("level solved", "interstitial i1")]
    [InlineData("skip pressed", "reward r1")]
    public void The_play_screen_asks_the_ads_for_the_right_unit(string moment, string call)
    {
        using var rig = new ScreenRig();
        var ads = new RecordingAds();
        // Has to be in place before the load: the banner is asked for within the first two frames,
        // and a later swap would miss it.
        AdManager.Instance.iad = ads;
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(2);
        // Checks both ways: the banner must be asked for by now, while the other two rows must not
        // find their call yet, so the solve or the press is what brings it.
        Assert.Equal(moment == "first frame", ads.Calls.Contains(call));
        ads.Calls.Clear();

        if (moment == "level solved") Solve(rig.Host);
        if (moment == "skip pressed") rig.Tap("btnSkip");
        rig.Host.Step();
        // The interstitial is asked for once the solved board's ripple has been seen.
        if (moment == "level solved") rig.Host.Run(BoardView.RippleSeconds);
        // The whole list is compared, so a second request or a hide beside the expected call fails
        // too.
        if (moment != "first frame") Assert.Equal(new[] { call }, ads.Calls);
    }

    [Theory]
    // The play screen's fade follows the game's clock: with time stopped it never ends.
    [InlineData("game fade", 0f, false)]
    [InlineData("game fade", 1f, true)]
    // The page move runs on real time, so it ends even with the game's time stopped.
    [InlineData("page move", 0f, true)]
    [InlineData("page move", 1f, true)]
    public void Moves_follow_their_own_clock(string move, float timeScale, bool ends)
    {
        using var rig = new ScreenRig();
        if (move == "game fade")
        {
            rig.Host.Load(GameScene.Name);
            rig.Host.Step(2);
            // Changed only after the load, so a stopped clock touches the fade from the tap and
            // not the start of the scene.
            Time.Scale = timeScale;
            rig.Tap("btnMain");
            rig.Host.Run(ScreenFade.Seconds + 0.2f);
            Assert.Equal(ends, Scenes.Get(MainMenuScene.Name) != null);
            return;
        }
        rig.Host.Load(LevelMenuScene.Name);
        rig.Host.Step(2);
        rig.Tap("btneasy");
        // Half a second before the clock is changed lets the tap on the difficulty play out, so
        // only the page move is under test.
        rig.Host.Run(0.5f);
        var menu = World.FindComponent<LevelMenu>()!;
        Time.Scale = timeScale;
        rig.Tap("btnRight");
        rig.Host.Run(LevelMenu.PageMoveSeconds + 0.1f);
        Assert.Equal(ends, menu.canmove);
        Assert.Equal(ends, Math.Abs(menu.gContainer[1].Position.X - Screen.Width / 2f) < 0.5f);
    }

    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(LevelMenuScene.Name)]
    [InlineData(GameScene.Name)]
    public void A_second_fade_while_the_mask_shows_is_ignored(string scene)
    {
        using var rig = new ScreenRig();
        rig.Host.Load(scene);
        rig.Host.Run(1.2f);
        (Action<string> fadeIn, UiImage mask) = scene switch
        {
            MainMenuScene.Name => (World.FindComponent<PanelMain>()!.fadeIn, World.FindComponent<PanelMain>()!.mask!),
            LevelMenuScene.Name => ((Action<string>)World.FindComponent<LevelMenu>()!.fadeIn, World.FindComponent<LevelMenu>()!.mask!),
            _ => (World.FindComponent<MainScript>()!.fadeIn, World.FindComponent<MainScript>()!.mask!),
        };
        var loaded = new List<string>();
        Scenes.SceneLoaded += s => loaded.Add(s.Name);
        // The mask's alpha, frame by frame. Being equal to its sorted copy means it never falls; a
        // fade begun again would leave something like 0.6, 0.0 and fail.
        var alphas = new List<float>();
        // IsGone is asked first, because the mask goes with its scene once the next one is loaded.
        rig.Host.AfterFrame += () => { if (!mask.IsGone && mask.Object.ActiveSelf) alphas.Add(mask.Color.A); };

        fadeIn(SplashScene.Name);
        rig.Host.Run(0.5f);
        // The target is neither the splash scene nor the scene under test, so a load by this call
        // would show up as another name.
        fadeIn(scene == GameScene.Name ? LevelMenuScene.Name : GameScene.Name);
        rig.Host.Run(0.7f);

        // The first fade went on where it was and loaded its scene; the second one did nothing.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(new[] { SplashScene.Name }, loaded);
    }

    [Fact]
    public void Back_from_the_play_screen_shrinks_the_board_away()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        var cells = ScreenRig.Object(trelvo.Trelvo.ObjectName).FindChild("container")!.Children.ToList();
        Assert.NotEmpty(cells);

        rig.Tap("btnReturn");
        rig.Host.Run(0.3f);
        Assert.All(cells, c => Assert.Equal(System.Numerics.Vector3.Zero, c.LocalScale));
    }

    [Fact]
    public void A_solve_recounts_the_best_score_over_every_difficulty()
    {
        using var rig = new ScreenRig();
        // Three solved levels under difficulty 2 and the one solved below make 4; counting only
        // the difficulty in play would give 1.
        for (int k = 0; k < 3; k++) Settings.SetInt(Progress.SolvedKey(2, k), 1);
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(2);
        Solve(rig.Host);
        Assert.True(rig.Data.isWin);
        Assert.Equal(4, rig.Data.bestScore);
    }

    [Fact]
    public void The_level_select_shows_its_difficulty_and_continue_labels_in_the_language()
    {
        using var rig = new ScreenRig();
        rig.Host.Load(LevelMenuScene.Name);
        rig.Host.Step(2);
        string Label(string name) => ScreenRig.Object(name).FindChild("label")!.GetComponent<UiText>()!.Text;
        // Each difficulty key is also the name of a scene object, and the keys must come in this
        // order.
        Assert.Equal(new[] { "Easy", "Medium", "Advanced", "Hard", "Expert" }, DifficultyNames.Keys.Select(Label));
        Assert.Equal("Continue", Label("confirm"));
    }
}
