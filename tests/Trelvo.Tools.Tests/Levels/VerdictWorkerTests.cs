/*
 * Checks that the background worker reports only the newest board, stays silent about cancelled
 * ones, passes on a judge's failure and works on a copy of the board. GatedJudge stands in for the
 * real judge and holds each board until the test opens its gate. Boards are told apart by their
 * number of pairs, and results come back through blocking collections, as they arrive on other
 * threads.
 */
using System.Collections.Concurrent;
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

public class VerdictWorkerTests
{
    /// <summary>
    /// GatedJudge puts the pair count in CutOff, so a report shows which board it answers.
    /// </summary>
    static readonly Verdict Answer = Verdict.None(-1);

    // Each board's judge waits for its own gate, so the test decides when each one would finish.
    sealed class GatedJudge
    {
        /// <summary>
        /// Keyed by pair count, so boards held in one test need different counts. It is concurrent
        /// because the judge adds entries while the test thread polls.
        /// </summary>
        public readonly ConcurrentDictionary<int, (ManualResetEventSlim Gate, CancellationToken Token)> Started = new();

        public Verdict Judge(int size, (int First, int Last)[] dots, CancellationToken token)
        {
            var gate = new ManualResetEventSlim();
            // The gate is published before the wait; otherwise the test could never find it to
            // open it.
            Started[dots.Length] = (gate, token);
            // The gate stands for a slice of work that runs on after a cancel, as a real count does.
            gate.Wait(TimeSpan.FromSeconds(30), CancellationToken.None);
            // A board of three pairs plays the judge that fails.
            if (dots.Length == 3) throw new InvalidOperationException("judge broke");
            return Answer with { CutOff = dots.Length };
        }

        public (ManualResetEventSlim Gate, CancellationToken Token) WaitFor(int pairs)
        {
            Assert.True(SpinWait.SpinUntil(() => Started.ContainsKey(pairs), TimeSpan.FromSeconds(30)), $"board {pairs} never started");
            return Started[pairs];
        }
    }

    /// <summary>
    /// Each dot gets its own cell: Pairs(2) is (0, 1) and (2, 3).
    /// </summary>
    static (int, int)[] Pairs(int n) => Enumerable.Range(0, n).Select(k => (2 * k, 2 * k + 1)).ToArray();

    [Fact]
    public void Only_the_last_boards_verdict_is_reported_and_the_one_before_is_cancelled()
    {
        var judge = new GatedJudge();
        var reports = new BlockingCollection<(long, Verdict)>();
        using var worker = new VerdictWorker((n, v) => reports.Add((n, v)), (_, e) => Assert.Fail(e.Message), judge.Judge);

        worker.Send(5, Pairs(1));
        // Waiting until the first board is being judged makes sure that the second Send interrupts
        // running work, not a board yet to start.
        var first = judge.WaitFor(1);
        var second = worker.Send(5, Pairs(2));
        // The second judge has to start while the first is still held, so a new board must not
        // queue behind a cancelled one. The first gate opens last, to give the stale answer its
        // chance to slip out.
        judge.WaitFor(2).Gate.Set();
        first.Gate.Set();

        Assert.True(reports.TryTake(out var report, TimeSpan.FromSeconds(30)));
        // Send returns the board's number, and the report must carry the same one.
        Assert.Equal((second, 2), (report.Item1, report.Item2.CutOff));
        Assert.True(first.Token.IsCancellationRequested);
        // A short extra wait catches a late report from the first board.
        Assert.False(reports.TryTake(out _, TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public void A_cancelled_board_reports_nothing_and_a_broken_judge_reports_its_failure()
    {
        var judge = new GatedJudge();
        var reports = new BlockingCollection<long>();
        var failures = new BlockingCollection<(long, string)>();
        using var worker = new VerdictWorker((n, _) => reports.Add(n), (n, e) => failures.Add((n, e.Message)), judge.Judge);

        worker.Send(5, Pairs(1));
        var first = judge.WaitFor(1);
        worker.Cancel();
        first.Gate.Set();
        // Sending again after Cancel must work: a cancel ends the current board, not the worker.
        var broken = worker.Send(5, Pairs(3));
        judge.WaitFor(3).Gate.Set();

        Assert.True(failures.TryTake(out var failure, TimeSpan.FromSeconds(30)));
        Assert.Equal((broken, "judge broke"), failure);
        Assert.True(first.Token.IsCancellationRequested);
        Assert.Empty(reports);
    }

    // The judge gets its own copy: changing the editor's list after sending does not change the board judged.
    [Fact]
    public void The_board_is_copied_when_sent()
    {
        var judged = new BlockingCollection<(int, int)[]>();
        using var worker = new VerdictWorker((_, _) => { }, (_, _) => { }, (_, dots, _) =>
        {
            judged.Add(dots, CancellationToken.None);
            return Answer;
        });
        var board = new List<(int, int)> { (0, 1) };

        worker.Send(5, board);
        // The list changes straight after Send, perhaps before the judge has begun, so the copy
        // has to be made within Send itself.
        board[0] = (7, 8);

        Assert.True(judged.TryTake(out var seen, TimeSpan.FromSeconds(30)));
        Assert.Equal([(0, 1)], seen);
    }
}
