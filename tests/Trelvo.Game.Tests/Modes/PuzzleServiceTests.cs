using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Modes;

public class PuzzleServiceTests
{
    static readonly PuzzleOrder Order = new(5, PuzzleBand.Easy, 1);
    static readonly Level Made = ModeGenerator.Generate(5, PuzzleBand.Easy, 1)!;

    [Fact]
    public void Frames_go_on_while_a_puzzle_is_made_and_the_level_arrives_on_the_frame_thread()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        using var gate = new ManualResetEventSlim();
        using var service = new PuzzleService((_, _) =>
        {
            gate.Wait(TimeSpan.FromSeconds(20));
            return Made;
        });
        Level? got = null;
        var onFrameThread = false;
        service.Take(Order, level =>
        {
            got = level;
            onFrameThread = MainThread.IsCurrent;
        });

        host.Step(30);
        Assert.Null(got);
        gate.Set();

        Assert.True(RealTime.StepUntil(host, () => got != null));
        Assert.Same(Made, got);
        Assert.True(onFrameThread);
    }

    [Fact]
    public void A_puzzle_made_ahead_is_handed_over_at_once()
    {
        _ = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var calls = 0;
        using var service = new PuzzleService((_, _) =>
        {
            Interlocked.Increment(ref calls);
            return Made;
        });
        service.MakeAhead(Order);
        service.MakeAhead(Order);
        Assert.True(SpinWait.SpinUntil(() => service.IsReady(Order), TimeSpan.FromSeconds(10)));

        Level? got = null;
        service.Take(Order, level => got = level);

        Assert.Same(Made, got);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_stopped_service_cancels_its_work_and_hands_nothing_over()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var started = new ManualResetEventSlim();
        var cancelled = new ManualResetEventSlim();
        var service = new PuzzleService((_, token) =>
        {
            started.Set();
            token.WaitHandle.WaitOne(TimeSpan.FromSeconds(20));
            if (token.IsCancellationRequested) cancelled.Set();
            token.ThrowIfCancellationRequested();
            return Made;
        });
        var called = false;
        service.Take(Order, _ => called = true);
        // Stop it while the maker is at work, not before its thread has picked the order up.
        Assert.True(started.Wait(TimeSpan.FromSeconds(20)));

        service.Dispose();

        Assert.True(cancelled.Wait(TimeSpan.FromSeconds(10)));
        host.Step(5);
        Assert.False(called);
        service.Take(Order, _ => called = true);
        host.Step(5);
        Assert.False(called);
    }

    [Fact]
    public void A_maker_that_throws_hands_over_no_puzzle_and_says_why_once()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Log.ClearCapture();
        using var service = new PuzzleService((_, _) => throw new InvalidOperationException("broken maker"));
        var done = false;
        Level? got = Made;
        service.Take(Order, level =>
        {
            got = level;
            done = true;
        });

        Assert.True(RealTime.StepUntil(host, () => done));
        Assert.Null(got);
        Assert.Single(Log.Lines, l => l.Text.Contains("broken maker"));
    }
}
