/*
 * Checks that ad events raised on foreign threads are queued and handled on the thread that steps
 * the host. Eight threads fire the load event of one banner view, are joined, and only then does
 * one Host.Step deliver everything to the unit and to Record.
 */
using Ad.Google;
using Trelvo.Engine.Ads;

namespace Trelvo.Game.Tests.Ads;

public class AdThreadTests : AdRig
{
    [Fact]
    public void Events_from_many_threads_wait_for_the_next_frame_and_all_run_on_the_frame_loop()
    {
        Assert.True(Init());
        var banner = (GoogleBanner)Backend.dict_Banner["b1"];
        // A show before the load only keeps the callback, which then hears every load.
        Facade.ShowAdBanner("b1", AdPosition.Top, Record);
        var view = Ads.Banners[0];
        const int threads = 8, perThread = 500;
        int frameLoop = Environment.CurrentManagedThreadId;

        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++) view.Loaded();
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        // With the workers finished and no frame run yet, neither the callback nor the unit's own
        // flag may have changed.
        Assert.Empty(States);
        Assert.False(banner.isLoadOk);
        Host.Step();
        // A load reports AdPlaying and then AdSucceed, so 8 threads times 500 loads times 2 gives
        // 8000 states. A lower count would mean events lost between threads.
        Assert.Equal(threads * perThread * 2, States.Count);
        Assert.All(StateThreads, id => Assert.Equal(frameLoop, id));
        Assert.Equal(threads * perThread, States.Count(s => s == AdState.AdSucceed));
        Assert.True(banner.isLoadOk);
    }
}
