using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;

namespace Trelvo.Game.Tests.Release;

/// <summary>
/// A stored switch or count with a value the game cannot show (a wrong type, out of range) reads as its
/// default everywhere: the main menu's switches show what the game then does, and the log names each key once.
/// </summary>
public class DamagedSwitchTests
{
    [Fact]
    public void Damaged_switches_read_as_their_defaults_and_the_menu_shows_what_the_game_does()
    {
        using var rig = new ScreenRig();
        File.WriteAllText(Path.Combine(rig.DataFolder, Settings.FileName), """
            {"sound": 2, "sfx": "1", "colourMarks": 2, "isClearAllAd": 2, "isClearAdBanner": -1,
             "isClearAdReward": 1.5, "isClearAdInterstitial": true, "isClearAdRewardedInterstitial": "0",
             "storeAppId": "abc", "storeReviewHost": 7, "trelvo_0_0": 2, "trelvo_0_1": 1}
            """);
        rig.Restart();
        rig.ToMainMenu();

        // Music is on and playing; effects are on and a press clicks.
        Assert.False(ScreenRig.Object("ToggleMusic").GetComponent<UiToggle>()!.IsOn);
        Assert.Contains(rig.Host.Audio!.Started, v => v.Clip.Name == "bgmusic" && v.IsPlaying);
        Assert.False(ScreenRig.Object("ToggleSfx").GetComponent<UiToggle>()!.IsOn);
        int clicks = rig.Host.Audio.Started.Count(v => v.Clip.Name == "click");
        rig.Tap("btnLanguage");
        Assert.Equal(clicks + 1, rig.Host.Audio.Started.Count(v => v.Clip.Name == "click"));
        // Marks off, ads on, the store page with the default id and host.
        Assert.False(ColourMarks.IsOn);
        var ads = AdManager.Instance;
        Assert.Equal([0, 0, 0, 0, 0], new[] { ads.isClearAllAd, ads.isClearAdBanner, ads.isClearAdReward, ads.isClearAdInterstitial, ads.isClearAdRewardedInterstitial });
        Assert.False(ShopPanel.AdsRemoved(ads));
        Assert.StartsWith("itms-apps://" + StorePages.DefaultReviewHost + "/", StorePages.Review());
        Assert.EndsWith("id = 0", StorePages.Review());
        // A level stored as solved with a value other than 1 is not solved, and not counted.
        Assert.Equal(0, rig.Data.levelStates[0][0]);
        Assert.Equal(1, rig.Data.bestScore);

        foreach (var key in new[] { "sound", "sfx", "colourMarks", "isClearAllAd", "isClearAdBanner", "isClearAdReward",
                     "isClearAdInterstitial", "isClearAdRewardedInterstitial", "storeAppId", "storeReviewHost", "trelvo_0_0" })
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"" + key + "\"", StringComparison.Ordinal));
    }
}
