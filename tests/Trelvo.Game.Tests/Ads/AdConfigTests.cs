/*
 * Checks how the ad configuration file becomes ad units, and what happens when it is missing,
 * malformed or only partly usable. Init from AdRig writes the given text where the facade reads it
 * and returns whether the facade finished. The tests then compare three things: the manager's
 * dictionaries, keyed by the rows' keys, the ids that reached the scripted network, and the log. A
 * broken file leaves no backend at all, while a bad row or a missing id costs just the units
 * concerned.
 */
using Ad.Google;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.Game.Tests.Ads;

public class AdConfigTests : AdRig
{
    /// <summary>
    /// Each row holds a name, the file's text and a part of the line expected in the log; a null
    /// text means that there is no file. The cases fail at successive stages: reading, parsing,
    /// finding a required member, and converting a list.
    /// </summary>
    public static TheoryData<string, string?, string> Broken => new()
    {
        { "missing", null, "404 Not Found" },
        { "not JSON", "{ \"DeviceID\": ", "The ad configuration is not JSON" },
        { "no DeviceID", """{ "Banner": [], "Reward": [], "Interstitial": [], "RewardedInterstitial": [] }""", "no member 'DeviceID'" },
        { "a list missing", """{ "DeviceID": "D", "Banner": [["b1", "x"]], "Reward": [], "Interstitial": [] }""", "no member 'RewardedInterstitial'" },
        { "a list of the wrong shape", """{ "DeviceID": "D", "Banner": [[1, 2]], "Reward": [], "Interstitial": [], "RewardedInterstitial": [] }""", "'Banner' has the wrong shape" },
        { "a list that is no list", """{ "DeviceID": "D", "Banner": "b1", "Reward": [], "Interstitial": [], "RewardedInterstitial": [] }""", "'Banner' has the wrong shape" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_configuration_leaves_the_layer_without_backend_and_the_game_going_on(string name, string? config, string logged)
    {
        // Init gives false because the completion did not run within the second that the rig
        // waits.
        Assert.False(Init(config), name);
        Assert.True(Host.Logged(logged), name);
        Assert.Null(Facade.iad);

        int mark = Mark();
        Facade.ShowAdBanner("b1", AdPosition.Top, Record);
        Facade.ShowAdReward("r1", Record);
        Facade.ShowAdInterstitial("i1", Record);
        Host.Step(5);
        // Three requests leave one line: without a backend the banner request logs, while reward
        // and interstitial are refused silently.
        Assert.Equal(new[] { "平台对象为空" }, LinesSince(mark));
        Assert.Empty(States);
        // This searches the whole log, initialisation included, for an update or routine that
        // failed.
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("An update of", StringComparison.Ordinal) || l.Text.StartsWith("A routine", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_without_key_and_id_is_skipped_with_a_line_naming_it_and_the_other_rows_work()
    {
        // The three bad rows differ: one has a key but no id, one has a null id and one is empty.
        // The good row stands between two bad ones, so reading must go on after a failure.
        Assert.True(Init("""
            { "DeviceID": "D",
              "Banner": [["b9"], ["b1", "banner-b1"], ["b8", null]],
              "Reward": [[]], "Interstitial": [], "RewardedInterstitial": [] }
            """));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("""["b9"]"""));
        // The file has a blank after the comma and the logged row has none: the line shows the
        // parsed row written out again, not the source text.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("""["b8",null]"""));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Reward row") && l.Text.EndsWith("[]", StringComparison.Ordinal));
        Assert.Equal(new[] { "b1" }, Backend.dict_Banner.Keys);
        Assert.Equal(new[] { "banner-b1" }, Ads.Banners.Select(b => b.AdUnitId));
        Ads.Banners[0].Loaded();
        Host.Step();
        Facade.ShowAdBanner("b1", AdPosition.Top, Record);
        Assert.Equal(new[] { AdState.AdEnter }, States);
    }

    [Fact]
    public void Ids_come_from_the_first_row_of_a_key_without_blanks_and_a_key_with_blanks_finds_none()
    {
        Assert.True(Init("""
            { "DeviceID": "D", "Banner": [], "Reward": [], "RewardedInterstitial": [],
              "Interstitial": [["i1", "  inter-first  "], ["i1", "inter-second"], [" i2", "inter-i2"]] }
            """));
        // The repeated row makes no second unit; it loads the first one again, with the first row's id.
        Assert.Single(Backend.dict_Interstitial, u => u.Key == "i1");
        // Three rows give two loads, both for i1. The row for i2 asks the network for nothing,
        // because its id is not found.
        Assert.Equal(new[] { "inter-first", "inter-first" }, Ads.Interstitials.Select(a => a.AdUnitId));
        Assert.True(Host.Logged("Interstitial广告位:i2为空"));
        var unit = (GoogleInterstitial)Backend.dict_Interstitial[" i2"];
        // The manager's dictionary and the id table keep the key as written, with its blank,
        // whereas the unit looks up its trimmed key. So \"i2\" misses the entry \" i2\".
        Assert.Equal("i2", unit.adkey);
        Assert.Equal(new[] { "i1", " i2" }, unit.dictID.Keys);
    }

    [Fact]
    public void In_test_mode_every_unit_of_a_format_loads_the_Test_rows_id()
    {
        Assert.True(Init("""
            { "DeviceID": "D",
              "Banner": [["b1", "banner-b1"], ["b2", "banner-b2"], ["Test", "banner-test"]],
              "Reward": [["r1", "reward-r1"], ["Test", "reward-test"]],
              "Interstitial": [["i1", "inter-i1"], ["Test", "inter-test"]],
              "RewardedInterstitial": [["ri1", "ri-ri1"], ["Test", "ri-test"]] }
            """, isTest: true));
        // Test mode changes the key under which a unit looks up its id, not the key under which
        // the manager files it. Callers can go on asking for b1.
        Assert.Equal(new[] { "b1", "b2", "Test" }, Backend.dict_Banner.Keys);
        Assert.All(Backend.dict_Reward.Values, u => Assert.Equal("Test", ((GoogleAdBase)u).adkey));
        // Three banner rows give three loads of the same id. The Test row comes last and b1 still
        // gets its id, so the ids must be known before the first unit loads.
        Assert.Equal(Enumerable.Repeat("banner-test", 3), Ads.Banners.Select(a => a.AdUnitId));
        Assert.Equal(Enumerable.Repeat("reward-test", 2), Ads.Rewarded.Select(a => a.AdUnitId));
        Assert.Equal(Enumerable.Repeat("inter-test", 2), Ads.Interstitials.Select(a => a.AdUnitId));
        Assert.Equal(Enumerable.Repeat("ri-test", 2), Ads.RewardedInterstitialLoads.Select(a => a.AdUnitId));
    }

    [Fact]
    public void In_test_mode_a_format_without_a_Test_row_leaves_its_units_without_id()
    {
        Assert.True(Init("""{ "DeviceID": "D", "Banner": [["b1", "banner-b1"]], "Reward": [], "Interstitial": [], "RewardedInterstitial": [] }""", isTest: true));
        // There is no fallback to the row's own id: the lookup of Test fails, and b1 makes no
        // banner in the network.
        Assert.Empty(Ads.Banners);
        Assert.True(Host.Logged("GoogleBanner广告位:Test为空"));
    }

    [Fact]
    public void The_shipped_configuration_names_every_unit_the_game_asks_for_and_a_Test_row_per_format()
    {
        // The text comes from the game's real resources folder; Init copies it into the rig's own
        // folder, so the shipped file is not touched.
        var shipped = File.ReadAllText(Path.Combine(Resources.DefaultRoot(), "StreamingAssets", "AdIDText", "AndroidAdID.json"));
        Assert.True(Init(shipped));
        Assert.Contains("b1", Backend.dict_Banner.Keys);
        Assert.Contains("r1", Backend.dict_Reward.Keys);
        Assert.Contains("i1", Backend.dict_Interstitial.Keys);
        Assert.NotEmpty(Backend.dict_RewardedInterstitial);
        // Without a Test row a format would have no ads in test mode, as the test above shows.
        foreach (var map in new[] { Backend.dict_Banner, Backend.dict_Reward, Backend.dict_Interstitial, Backend.dict_RewardedInterstitial })
            Assert.Contains("Test", map.Keys);
        var ids = Ads.Banners.Select(a => a.AdUnitId).Concat(Ads.Rewarded.Select(a => a.AdUnitId))
            .Concat(Ads.Interstitials.Select(a => a.AdUnitId)).Concat(Ads.RewardedInterstitialLoads.Select(a => a.AdUnitId));
        // The ids are taken from the load requests, after trimming and lookup, and must have 16
        // digits, a slash and 10 digits.
        Assert.All(ids, id => Assert.Matches(@"^ca-app-pub-\d{16}/\d{10}$", id));
        Assert.Equal(2, Ads.RequestConfiguration!.TestDeviceIds.Count);
    }
}
