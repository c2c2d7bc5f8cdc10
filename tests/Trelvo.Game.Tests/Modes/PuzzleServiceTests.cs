/*
 * Checks how the puzzle service makes levels in the background and hands them to a callback. The
 * first test uses real threads and a gate that holds the maker back; the others queue the work on
 * a scheduler that runs only when told, which fixes the order of making, stopping and stepping
 * frames. Together they cover a late level, one made ahead, a service stopped at three moments,
 * and a maker that throws. The makers return one shared level, so the tests can check that the
 * very same object arrives.
 */
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Modes;

public class PuzzleServiceTests
{
    static readonly PuzzleOrder Order = new(5, PuzzleBand.Easy, 1);
    /// <summary>
    /// Generated once for the class; the tests compare by reference, not by content.
    /// </summary>
    static readonly Level Made = ModeGenerator.Generate(5, PuzzleBand.Easy, 1)!;

    [Fact]
    public void Frames_go_on_while_a_puzzle_is_made_and_the_level_arrives_on_the_frame_thread()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        using var gate = new ManualResetEventSlim();
        using var service = new PuzzleService((_, _) =>
        {
            // The time limit keeps the worker from blocking for ever if the test fails before it
            // opens the gate.
            gate.Wait(TimeSpan.FromSeconds(20), CancellationToken.None);
            return Made;
        });
        Level? got = null;
        var onFrameThread = false;
        service.Take(Order, level =>
        {
            got = level;
            onFrameThread = MainThread.IsCurrent;
        });

        // Thirty frames pass while the maker is blocked, so a service that made the puzzle on the
        // frame thread would stall here.
        host.Step(30);
        Assert.Null(got);
        gate.Set();

        // The worker finishes on the wall clock, so a fixed number of frames might be over before
        // the level is ready.
        Assert.True(RealTime.StepUntil(host, () => got != null));
        Assert.Same(Made, got);
        Assert.True(onFrameThread);
    }

    /// <summary>Runs the service's work when the test says so, on the test's own thread.</summary>
    sealed class ByHand : TaskScheduler
    {
        readonly Queue<Task> _queue = new();

        protected override void QueueTask(Task task)
        {
            lock (_queue) _queue.Enqueue(task);
        }

        /// <summary>
        /// Refusing to run inline keeps a task in the queue until RunAll, even if someone waits on
        /// it.
        /// </summary>
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task> GetScheduledTasks()
        {
            lock (_queue) return _queue.ToArray();
        }

        /// <summary>Runs every queued piece of work, and what it queues in turn, to the end.</summary>
        public void RunAll()
        {
            // The queue is looked at afresh after each task, so follow-up work queued by a task
            // runs in the same call.
            while (true)
            {
                Task next;
                lock (_queue)
                {
                    if (_queue.Count == 0) return;
                    next = _queue.Dequeue();
                }
                // Runs outside the lock, so other threads can queue work meanwhile.
                TryExecuteTask(next);
            }
        }
    }

    [Fact]
    public void A_puzzle_made_ahead_is_handed_over_at_once()
    {
        _ = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var work = new ByHand();
        var calls = 0;
        using var service = new PuzzleService((_, _) =>
        {
            calls++;
            return Made;
        }, work);
        service.MakeAhead(Order);
        // The same order asked for twice must start the maker only once, which the count of calls
        // checks at the end.
        service.MakeAhead(Order);
        Assert.False(service.IsReady(Order));
        work.RunAll();
        Assert.True(service.IsReady(Order));

        Level? got = null;
        // No frame is stepped after this, so the callback has to run inside Take itself.
        service.Take(Order, level => got = level);

        Assert.Same(Made, got);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("before its work starts")]
    [InlineData("while the maker works")]
    [InlineData("after the puzzle is made, before the frame that hands it over")]
    public void A_stopped_service_cancels_its_work_and_hands_nothing_over(string when)
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var work = new ByHand();
        // Declared before it is built, so that the maker can capture it and stop the service from
        // within its own work.
        PuzzleService? service = null;
        var sawCancel = false;
        service = new PuzzleService((_, token) =>
        {
            if (when == "while the maker works")
            {
                service!.Dispose();
                sawCancel = token.IsCancellationRequested;
            }
            return Made;
        }, work);
        var called = false;
        service.Take(Order, _ => called = true);

        if (when == "before its work starts") service.Dispose();
        work.RunAll();
        // Here the level is already made, but no frame has run yet to deliver it.
        if (when.StartsWith("after", StringComparison.Ordinal)) service.Dispose();
        host.Step(3);

        Assert.False(called, when);
        if (when == "while the maker works") Assert.True(sawCancel, "the maker was not told to stop");
        // A stopped service must also ignore a new request, quietly and without throwing.
        service.Take(Order, _ => called = true);
        work.RunAll();
        host.Step(3);
        Assert.False(called, when + ", then asked again");
    }

    [Fact]
    public void A_maker_that_throws_hands_over_no_puzzle_and_says_why_once()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        // The captured log is static, so lines from earlier tests are dropped before counting.
        Log.ClearCapture();
        var work = new ByHand();
        using var service = new PuzzleService((_, _) => throw new InvalidOperationException("broken maker"), work);
        var done = false;
        // Starts as a real level, so the null check proves that the callback was handed null.
        Level? got = Made;
        service.Take(Order, level =>
        {
            got = level;
            done = true;
        });

        work.RunAll();
        host.Step();
        Assert.True(done);
        Assert.Null(got);
        Assert.Single(Log.Lines, l => l.Text.Contains("broken maker"));
    }
}
