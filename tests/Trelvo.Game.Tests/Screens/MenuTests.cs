/*
 * Runs the splash, the main menu with its switches, the shop, the quit dialog and the store
 * buttons as a player would, with taps, keys and elapsed time. Settings written before ToMainMenu
 * are what the menu shows when it opens; taps after it must show up in Settings. The music and
 * sound settings hold the mute, so 0 means audible and 1 silent. Tests of the store buttons put
 * their own function in Platform.UrlLauncher, which records or refuses the address instead of
 * opening it.
 */
using Ad.Tool;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class MenuTests
{
    /// <summary>
    /// The two times bracket the moment of the change. With a working configuration that is 7 s,
    /// checked at 6.9 and 7.3; with a broken one it is 10 + 7 = 17 s, checked at 16.9 and 17.3.
    /// </summary>
    [Theory]
    // The ad layer reports at once: the bar fills for 7 s and the main menu follows.
    [InlineData(false, 6.9f, 7.3f)]
    // An unreadable ad configuration never reports: after 10 s the splash goes on without ads.
    [InlineData(true, 16.9f, 17.3f)]
    public void The_splash_hands_over_to_the_main_menu_once_its_bar_is_full(bool brokenAdConfig, float notBefore, float by)
    {
        // A lone brace is unfinished JSON, so the configuration cannot be parsed. The copy is
        // declared before the rig and therefore disposed after it, once the game has stopped using
        // the folder.
        using var resources = brokenAdConfig ? new ResourcesCopy(r => File.WriteAllText(Path.Combine(r, "StreamingAssets", "AdIDText", "AndroidAdID.json"), "{")) : null;
        using var rig = new ScreenRig(resourcesRoot: resources?.Root);
        rig.Host.Load(SplashScene.Name);
        var bar = ScreenRig.Object("load").GetComponent<UiImage>()!;

        rig.Host.Run(notBefore);
        Assert.Null(Scenes.Get(MainMenuScene.Name));
        Assert.True(bar.FillAmount < 1f);
        // Runs just the remainder, so the total time since loading is the value of by.
        rig.Host.Run(by - notBefore);
        Assert.NotNull(Scenes.Get(MainMenuScene.Name));
        // The log line must be there with the broken configuration and must be missing with the
        // good one.
        Assert.Equal(brokenAdConfig, rig.Host.Logged("starting without ads"));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("touch")]
    [InlineData("Space")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void Once_the_ad_layer_has_reported_a_press_skips_the_rest_of_the_splash(string press)
    {
        using var rig = new ScreenRig();
        rig.Host.Load(SplashScene.Name);
        var splash = ScreenRig.Object("splash").GetComponent<StartSplash>()!;
        var bar = ScreenRig.Object("load").GetComponent<UiImage>()!;
        // A press before the ad layer has reported changes nothing.
        rig.Host.Click(100, 100);
        // The click above came too early: it must neither skip nor be remembered for later.
        Assert.False(splash.CanSkip);
        Assert.True(rig.Host.RunUntil(() => splash.CanSkip, 2f), "The ad layer never reported.");
        rig.Host.Run(0.5f);
        // A bar well short of full shows that the jump to 1 further down comes from the press and
        // not from the passing of time.
        Assert.True(bar.FillAmount < 0.5f);

        switch (press)
        {
            case "click": rig.Host.Click(360, 640); break;
            case "touch":
                // Down and up get a frame of their own, so the game sees the finger both on and
                // off the screen.
                rig.Host.SetTouch(0, 360, 640, true);
                rig.Host.Step();
                rig.Host.SetTouch(0, 360, 640, false);
                rig.Host.Step();
                break;
            // The remaining cases are names of Key members; a misspelt one throws here.
            default: rig.Host.TapKey(Enum.Parse<Key>(press)); break;
        }
        Assert.Equal(1f, bar.FillAmount);
        // The main menu's scene is ready in the background; it replaces the splash on the next frames.
        rig.RunUntilLoaded(MainMenuScene.Name, 0.2f);
        // Running on past the skip shows that the splash does not load the main menu a second
        // time.
        rig.Host.Run(1f);
        Assert.Equal(1, Scenes.Loaded.Count(s => s.Name == MainMenuScene.Name));
    }

    [Fact]
    public void A_fresh_install_starts_the_music_and_the_switches_mute_and_store()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        var audio = rig.Host.Audio!;
        Assert.False(ScreenRig.Object("ToggleMusic").GetComponent<UiToggle>()!.IsOn);
        Assert.False(ScreenRig.Object("ToggleSfx").GetComponent<UiToggle>()!.IsOn);
        var music = Assert.Single(audio.Started, v => v.Clip.Name == "bgmusic");
        Assert.True(music.IsPlaying);

        rig.Tap("ToggleMusic");
        Assert.True(music.Stopped);
        // The default passed to GetInt is the opposite of the expected value, here and below, so a
        // setting that was never stored fails the check.
        Assert.Equal(1, Settings.GetInt("sound", 0));
        rig.Tap("ToggleMusic");
        // The stopped voice may still be in the list, so this looks for one that is playing
        // instead of expecting a single entry.
        Assert.Contains(audio.Started, v => v.Clip.Name == "bgmusic" && v.IsPlaying);
        Assert.Equal(0, Settings.GetInt("sound", 1));

        int clicks = audio.Started.Count(v => v.Clip.Name == "click");
        rig.Tap("ToggleSfx");
        Assert.Equal(1, Settings.GetInt("sfx", 0));
        // Muting clicks (the switch was still off), and from then on nothing clicks.
        Assert.Equal(clicks + 1, audio.Started.Count(v => v.Clip.Name == "click"));
        rig.Tap("btnShop");
        Assert.Equal(clicks + 1, audio.Started.Count(v => v.Clip.Name == "click"));
    }

    [Theory]
    // Music, sound effects, colour marks and reduce motion each lit while what its caption names is on, grey while off.
    [InlineData(true)]
    [InlineData(false)]
    public void Each_switch_is_lit_while_what_its_caption_names_is_on(bool on)
    {
        using var rig = new ScreenRig();
        // The first two settings store the mute and the last two the feature itself, so "on" is 0
        // for sound and sfx but 1 for marks and motion.
        Settings.SetInt("sound", on ? 0 : 1);
        Settings.SetInt("sfx", on ? 0 : 1);
        Settings.SetInt(ColourMarks.SettingsKey, on ? 1 : 0);
        Settings.SetInt(Motion.SettingsKey, on ? 1 : 0);
        rig.ToMainMenu();
        foreach (var name in new[] { "ToggleMusic", "ToggleSfx", "ToggleMarks", "ToggleMotion" })
        {
            // Single throws unless exactly one child is active, so a switch that shows both of its
            // faces, or neither, fails here too.
            var shown = ScreenRig.Object(name).Children.Single(c => c.ActiveSelf);
            var face = shown.FindChild("face")!.GetComponent<UiImage>()!.Color;
            Assert.True(face == (on ? UiStyle.Accent : UiStyle.Inactive), $"{name} shows {face} with its setting {(on ? "on" : "off")}.");
        }
    }

    /// <summary>
    /// The settings have to be written before the menu opens, since the test is about what the menu
    /// reads at the start.
    /// </summary>
    [Fact]
    public void Stored_switches_show_on_the_next_run_without_starting_the_music()
    {
        using var rig = new ScreenRig();
        Settings.SetInt("sound", 1);
        Settings.SetInt("sfx", 1);
        rig.ToMainMenu();
        Assert.True(ScreenRig.Object("ToggleMusic").GetComponent<UiToggle>()!.IsOn);
        Assert.True(ScreenRig.Object("ToggleSfx").GetComponent<UiToggle>()!.IsOn);
        Assert.DoesNotContain(rig.Host.Audio!.Started, v => v.Clip.Name == "bgmusic");
    }

    [Fact]
    public void The_shop_turns_every_ad_off_and_back_on_and_closes()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnShop");
        var status = ScreenRig.Object("lb_status").GetComponent<UiText>()!;
        Assert.Equal("Ads are on.", status.Text);
        rig.Tap("btnRemoveAds");
        Assert.Equal("Ads are off. Thank you!", status.Text);
        // Ads are switched by three separate settings, one for each kind. All three must follow
        // the button, or one kind of ad would go on showing.
        foreach (var key in new[] { AdManager.ISCLEARADBANNER, AdManager.ISCLEARADINTERSTITIAL, AdManager.ISCLEARADREWARD })
            Assert.Equal(1, Settings.GetInt(key, 0));
        rig.Tap("btnRestoreAds");
        Assert.Equal("Ads are on.", status.Text);
        foreach (var key in new[] { AdManager.ISCLEARADBANNER, AdManager.ISCLEARADINTERSTITIAL, AdManager.ISCLEARADREWARD })
            Assert.Equal(0, Settings.GetInt(key, 1));
        rig.Tap("btnCloseShop");
        Assert.Null(SceneObject.Find("panelShop"));
    }

    [Fact]
    public void The_back_key_goes_back_a_screen_then_asks_before_quitting()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);

        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.2f);
        // The panel is back at X 0, its place when the main menu is in view. This Escape only went
        // back a screen, so no dialog may be open.
        Assert.Equal(0f, ScreenRig.Object(MainMenuScene.Panel).Position.X);
        Assert.Null(SceneObject.Find("dialog"));

        rig.Host.TapKey(Key.Escape);
        Assert.NotNull(SceneObject.Find("dialog"));
        rig.Tap("btnStay");
        Assert.Null(SceneObject.Find("dialog"));
        Assert.False(Platform.QuitRequested);

        // The dialog was closed by btnStay, so it takes a new Escape to bring it back before
        // btnQuit can be tapped.
        rig.Host.TapKey(Key.Escape);
        rig.Tap("btnQuit");
        Assert.True(Platform.QuitRequested);
    }

    [Theory]
    [InlineData("btnMore", "http://search.itunes.apple.com/WebObjects/MZSearch.woa/wa/search?submit=seeAllLockups&media=software&entity=software&term=xxxxxx")]
    [InlineData("btnReview", "itms-apps://itunes.apple.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id = 123")]
    public void The_store_buttons_open_their_pages(string button, string expected)
    {
        using var rig = new ScreenRig();
        Settings.SetInt(StorePages.AppIdKey, 123);
        // A host that tries to smuggle in a path or credentials is not used.
        Settings.SetString(StorePages.SearchHostKey, "evil.example/x?");
        Settings.SetString(StorePages.ReviewHostKey, "user@evil.example");
        // The launcher notes the address and reports success. Single below then also proves that
        // one tap opens one page.
        var opened = new List<Uri>();
        Platform.UrlLauncher = u =>
        {
            opened.Add(u);
            return Task.FromResult(true);
        };
        rig.ToMainMenu();
        rig.Tap(button);
        var uri = Assert.Single(opened);
        // Compared unescaped, so the expected text can be written plainly. The 123 stored above
        // appears in the review address only.
        Assert.Equal(expected, Uri.UnescapeDataString(uri.OriginalString));
        rig.Host.Step(2);
        // The frames give a message time to appear; after a successful launch there must be none.
        Assert.Null(SceneObject.Find(Toast.ObjectName));
    }

    /// <summary>
    /// A launcher that returns false stands for a device with no program for the address.
    /// </summary>
    [Theory]
    [InlineData("btnMore")]
    [InlineData("btnReview")]
    public void A_store_page_no_program_could_open_is_said_on_the_screen(string button)
    {
        using var rig = new ScreenRig();
        Platform.UrlLauncher = _ => Task.FromResult(false);
        rig.ToMainMenu();
        rig.Tap(button);
        rig.Host.Step(2);
        Assert.Equal("Could not open the page", PlayScreen.Text(Toast.ObjectName));
        // The message must not lie over the start button and take its taps.
        Assert.True(PlayScreen.IsTopAt("btnStart"));
    }
}
