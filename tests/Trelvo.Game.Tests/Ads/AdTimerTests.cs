/*
 * Covers what runs on timers around the ads: the ten-second retry after a failed load, the
 * ten-second overlay over the game, and the coroutine registry that holds named routines. Retry
 * timers sit in that registry under the unit's key plus "_Wait", so they share its life and end
 * with the scene. Waits are checked from both sides, with a run to 9.8 seconds and another 0.3
 * that crosses ten. The retry counts game time and the overlay real time, which the tests tell
 * apart by setting Time.Scale to 0.
 */
using System.Numerics;
using Ad.Google;
using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.Game.Tests.Ads;

public class AdTimerTests : AdRig
{
    GoogleBanner Banner => (GoogleBanner)Backend.dict_Banner["b1"];

    int RetryLines => Log.Lines.Count(l => l.Text == "定时加载：b1");

    [Fact]
    public void A_unit_runs_one_retry_timer_at_a_time_under_its_Wait_name_on_game_time()
    {
        Assert.True(Init());
        Ads.Banners[^1].FailToLoad("No fill.");
        Host.Step();
        // The second failure arrives while the first timer is still waiting; isWaitTime is set,
        // and the registry must still hold a single routine.
        Ads.Banners[^1].FailToLoad("No fill.");
        Host.Step();
        Assert.Single(CoroutinesManager.Instance.GetListByName("b1_Wait")!);
        Assert.True(Banner.isWaitTime);

        Time.Scale = 0;
        // Thirty seconds at scale 0 add nothing to the retry's wait, so nearly the full ten
        // seconds remain once the scale is back at 1.
        Host.Run(30f);
        Assert.Equal(0, RetryLines);
        Time.Scale = 1;
        Host.Run(9.8f);
        Assert.Equal(0, RetryLines);
        Host.Run(0.3f);
        Assert.Equal(1, RetryLines);
        Assert.False(Banner.isWaitTime);
        // The banner closes its timer's registration once it has fired.
        Assert.Empty(CoroutinesManager.Instance.GetListByName("b1_Wait")!);
        // One view comes from Init and one from the retry; the second failure made none.
        Assert.Equal(2, Ads.Banners.Count);
    }

    [Fact]
    public void A_retry_timer_is_lost_with_its_scene_and_the_unit_starts_no_other()
    {
        Assert.True(Init());
        Ads.Banners[^1].FailToLoad("No fill.");
        Host.Step();
        // Loading a scene drops the registry together with the waiting routine. Nothing is left to
        // clear isWaitTime, so it stays true after the 11 seconds.
        Scenes.LoadNow(SceneB);
        Host.Run(11f);
        Assert.Equal(0, RetryLines);
        Assert.True(Banner.isWaitTime);
        // Null means the new scene's registry has never held this name; a name whose routines were
        // closed gives an empty list instead.
        Assert.Null(CoroutinesManager.Instance.GetListByName("b1_Wait"));

        Facade.ShowAdInterstitial("i1", Record);
        Ads.Interstitials[^1].FailToLoad("No fill.");
        Host.Step();
        Assert.Single(CoroutinesManager.Instance.GetListByName("i1_Wait")!);
        Assert.Null(CoroutinesManager.Instance.GetListByName("b1_Wait"));
    }

    [Fact]
    public void The_overlay_blocks_the_game_and_goes_ten_real_seconds_after_it_appeared_even_at_time_scale_zero()
    {
        Assert.True(Init());
        var canvas = new SceneObject("gameCanvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("btnGame", canvas) { LocalPosition = new Vector3(360, 640, 0) };
        // At 400 by 400 around (360, 640) the button lies under the clicked point, so only the
        // overlay can keep the click from it.
        button.AddComponent<UiImage>(i => i.Size = new Vector2(400, 400));
        int clicks = 0;
        button.AddComponent<UiButton>().AddListener(() => clicks++);
        Host.Step();

        // An ad that opens takes the overlay away itself; one that never reports back leaves it to its timer.
        AdTool.Instance.ShowAdCanvanPanel();
        Time.Scale = 0;
        Host.Step();
        Host.Click(360, 640);
        Assert.Equal(0, clicks);
        Host.Run(9.8f);
        Assert.Equal(1, Overlays);
        Host.Run(0.3f);
        Assert.Equal(0, Overlays);
        Host.Click(360, 640);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hide_takes_away_only_the_overlay_shown_last()
    {
        // The first overlay is 4 seconds old when the second appears. The hide removes the second,
        // and the first goes by its own timer: still there at 4 + 5.8 = 9.8 seconds, gone at 10.1.
        AdTool.Instance.ShowAdCanvanPanel();
        Host.Run(4f);
        AdTool.Instance.ShowAdCanvanPanel();
        Host.Step();
        Assert.Equal(2, Overlays);
        AdTool.Instance.HidegoAdCanvasPanel();
        Host.Step();
        Assert.Equal(1, Overlays);
        Host.Run(5.8f);
        Assert.Equal(1, Overlays);
        Host.Run(0.3f);
        Assert.Equal(0, Overlays);
        // With no overlay left, a further hide must pass without throwing.
        AdTool.Instance.HidegoAdCanvasPanel();
    }

    /// <summary>
    /// Logs its name once a frame and never ends by itself, so a routine that is no longer running
    /// was stopped by the registry.
    /// </summary>
    static IEnumerator<Wait> Forever(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Routines_under_one_name_pile_up_and_a_forced_open_stops_them_all()
    {
        var registry = CoroutinesManager.Instance;
        var ran = new List<string>();
        var a = registry.Open("job", Forever(ran, "a"), false);
        var b = registry.Open("job", Forever(ran, "b"), false);
        Assert.Equal(new[] { a, b }, registry.GetListByName("job"));
        int mark = Mark();
        var c = registry.Open("job", Forever(ran, "c"), true);
        // The forced open logs how many routines it found under the name, here a and b, before
        // only c remains.
        Assert.Equal(new[] { "Count2" }, LinesSince(mark));
        Assert.False(a.IsRunning || b.IsRunning);
        Assert.Equal(new[] { c }, registry.GetListByName("job"));

        // Close needs both the right name and the routine: c is not registered under "other", and
        // null matches nothing, so c runs on.
        registry.Close("other", c);
        registry.Close("job", null);
        Assert.True(c.IsRunning);
        registry.Close("job", c);
        Assert.False(c.IsRunning);
        Assert.Empty(registry.GetListByName("job")!);
        Assert.Null(registry.GetListByName("never"));
    }

    [Fact]
    public void The_registry_belongs_to_its_scene_and_the_loader_survives_scene_loads()
    {
        var registry = CoroutinesManager.Instance;
        var loader = LoadJsonFile.Instance;
        Assert.Equal(("CoroutinesManager", "LoadJsonFile"), (registry.Object.Name, loader.Object.Name));
        Scenes.LoadNow(SceneB);
        Host.Step();
        Assert.NotSame(registry, CoroutinesManager.Instance);
        Assert.Same(loader, LoadJsonFile.Instance);
    }
}
