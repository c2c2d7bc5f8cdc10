/*
 * Drives the banner unit by scripts of short words and compares what the caller hears, what is
 * logged and how the view ends up. Init creates the first view; Do turns a word into a view event,
 * a facade call or a change of surroundings, and then steps the host. Closing, hiding or a retry
 * replaces the view, so a test may go through several of them, which Ads.Banners keeps in order of
 * creation.
 */
using Ad.Google;
using Trelvo.Engine;
using Trelvo.Engine.Ads;
using static Ad.Google.AdState;

namespace Trelvo.Game.Tests.Ads;

public class BannerUnitTests : AdRig
{
    /// <summary>
    /// Looked up anew on each use, so after a close or hide the next word acts on the replacement
    /// view.
    /// </summary>
    ScriptedBanner View => Ads.Banners[^1];

    /// <summary>
    /// Ends with a frame because view events are only handled on the next one; without it a
    /// following word would act before the unit had heard the event.
    /// </summary>
    void Do(string step)
    {
        switch (step)
        {
            case "loaded": View.Loaded(); break;
            case "failed": View.FailToLoad("No fill."); break;
            case "open": View.Open(); break;
            case "close": View.Close(); break;
            case "leave": View.LeaveApplication(); break;
            case "show": Facade.ShowAdBanner("b1", AdPosition.Top, Record); break;
            case "hide": Facade.HideAdBanner(); break;
            case "offline": Platform.ReachabilityOverride = false; break;
            case "wait": Host.Run(10.1f); break;
            default: throw new ArgumentException(step);
        }
        Host.Step();
    }

    /// <summary>
    /// Logged by a load even when no caller is registered yet. That is why "loaded show" logs three
    /// states but its caller hears only AdEnter.
    /// </summary>
    static readonly string[] LoadedLines = { "Banner加载完成", "广告当前状态:AdPlaying", "广告当前状态:AdSucceed" };

    /// <summary>
    /// Columns are name, script, states heard, lines logged after Init, views created, and the
    /// visibility and position of the newest view. A replacement starts hidden at the bottom, so
    /// "loaded show hide" ends with 2 views, false and Bottom although the first view stood at the
    /// top.
    /// </summary>
    public static TheoryData<string, string, AdState[], string[], int, bool, AdPosition> Cases => new()
    {
        { "loaded, then shown at the top", "loaded show", new[] { AdEnter }, [.. LoadedLines, "广告当前状态:AdEnter"], 1, true, AdPosition.Top },
        { "shown before it loaded: stays hidden, hears the load", "show loaded", new[] { AdPlaying, AdSucceed }, LoadedLines, 1, false, AdPosition.Top },
        { "offline", "offline show", new[] { NoNetwork }, new[] { "广告当前状态:NoNetwork", "GoogleBanner无网络连接，请稍后再试～" }, 1, false, AdPosition.Top },
        { "load failed, retried after ten seconds", "failed wait", new AdState[0], new[] { "Banner加载失败No fill.", "定时加载：b1", "谷歌Banner广告初始化成功:b1" }, 2, false, AdPosition.Bottom },
        { "load failed: no view to show", "failed show", new AdState[0], new[] { "Banner加载失败No fill." }, 1, false, AdPosition.Bottom },
        { "opened and closed by the user", "loaded show open leave close", new[] { AdEnter, AdExit },
            [.. LoadedLines, "广告当前状态:AdEnter", "Banner广告被点击打开", "Banner被点击，打开商城", "广告当前状态:AdExit", "Banner被关闭", "谷歌Banner广告初始化成功:b1"], 2, false, AdPosition.Bottom },
        { "hidden", "loaded show hide", new[] { AdEnter, AdExit }, [.. LoadedLines, "广告当前状态:AdEnter", "谷歌Banner广告初始化成功:b1", "广告当前状态:AdExit"], 2, false, AdPosition.Bottom },
        { "hidden, then shown at once on the view still loading", "loaded hide show", new[] { AdEnter },
            [.. LoadedLines, "谷歌Banner广告初始化成功:b1", "广告当前状态:AdExit", "广告当前状态:AdEnter"], 2, true, AdPosition.Top },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_caller_hears_the_states_and_the_log_tells_the_story(string name, string script, AdState[] states, string[] lines, int views, bool visible, AdPosition position)
    {
        Assert.True(Init());
        // Taken after Init, so its start-up lines stay out of the comparison.
        int mark = Mark();
        foreach (var step in script.Split(' ')) Do(step);
        Assert.Equal(states, States);
        Assert.Equal(lines, LinesSince(mark));
        Assert.Equal(views, Ads.Banners.Count);
        Assert.True(visible == View.IsVisible, name);
        Assert.Equal(position, View.Position);
        Assert.All(Ads.Banners, v => Assert.Equal(("banner-b1", AdSize.Banner), (v.AdUnitId, v.Size)));
        // A banner leaves the game usable, so no script may put up the overlay.
        Assert.Equal(0, Overlays);
    }

    [Fact]
    public void After_a_close_the_new_view_loads_hidden_at_the_bottom_and_the_next_show_moves_it()
    {
        Assert.True(Init());
        Do("loaded");
        Do("show");
        var shown = View;
        Do("open");
        Do("close");
        Assert.NotSame(shown, View);
        Assert.Equal((false, AdPosition.Bottom), (View.IsVisible, View.Position));
        // After a close the unit waits for the new view's own load: this show keeps it hidden, and
        // the one after "loaded" displays it. After a hide, by contrast, the next show displays
        // the new view at once, as the last case above has it.
        Do("show");
        Assert.False(View.IsVisible);
        Do("loaded");
        Do("show");
        Assert.Equal((true, AdPosition.Top), (View.IsVisible, View.Position));
        var unit = (GoogleBanner)Backend.dict_Banner["b1"];
        Assert.True(unit.Loaded());
    }
}
