using System.Numerics;
using Trelvo.Engine;
using Trelvo.Game;
using Xunit.Abstractions;

namespace Trelvo.Game.Tests.Release;

/// <summary>
/// Random but plausible play through every screen, frame by frame at a fixed step: taps on what is
/// drawn, taps anywhere, drags over the board and across the screen, the back key and pauses. No
/// exception may reach the frame loop, no error may be logged, and the board must stay sound after
/// every frame. A failure names its seed and frame; replay one with TRELVO_MONKEY_SEED and
/// TRELVO_MONKEY_FRAMES.
/// </summary>
public class MonkeyTests(ITestOutputHelper output) : MonkeyRun(output)
{
    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        if (int.TryParse(Environment.GetEnvironmentVariable("TRELVO_MONKEY_SEED"), out var seed))
        {
            data.Add(seed, int.TryParse(Environment.GetEnvironmentVariable("TRELVO_MONKEY_FRAMES"), out var f) ? f : 200_000);
            return data;
        }
        data.Add(20261223, 200_000);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_play_never_breaks_the_game(int seed, int frames) => Play(seed, frames);
}

/// <summary>The shorter monkey runs, in a class of their own so that they run beside the long one.</summary>
public class MonkeyShortRunTests(ITestOutputHelper output) : MonkeyRun(output)
{
    [Theory]
    [InlineData(7, 30_000)]
    [InlineData(99, 30_000)]
    public void Random_play_never_breaks_the_game(int seed, int frames) => Play(seed, frames);
}

/// <summary>One monkey run on a fresh game with its settings in a temporary folder.</summary>
public abstract class MonkeyRun(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trelvo-monkey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Trelvo.Engine.Engine.Reset(keepRegistrations: true);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected void Play(int seed, int frames)
    {
        Directory.CreateDirectory(_dir);
        GameSetup.Register();
        var host = new HeadlessHost(new EngineOptions { DataFolder = _dir, LogToConsole = false });
        Trelvo.Engine.Engine.RethrowErrors = true;
        Log.Capture = true;
        host.Load(GameSetup.StartScene());
        var monkey = new Monkey(host, seed);
        string? failure = null;
        var scenesSeen = new HashSet<string>();
        int framesWithPaths = 0, wins = 0;
        bool wasWin = false;
        host.AfterFrame += () =>
        {
            if (failure != null) return;
            foreach (var sc in Scenes.Loaded) scenesSeen.Add(sc.Name);
            var g = GameData.instance;
            if (g != null && g.board.Paths.Skip(1).Any(p => p.Count > 1)) framesWithPaths++;
            if (g != null && g.isWin && !wasWin) wins++;
            wasWin = g?.isWin ?? false;
            var wrong = BoardInvariants.Check();
            if (wrong != null) failure = wrong;
            foreach (var line in Log.Lines)
                if (line.Level == LogLevel.Error) { failure ??= "error logged: " + line.Text; break; }
            if (failure != null) failure = $"seed {seed}, frame {Time.FrameCount}: {failure}";
            Log.ClearCapture();
        };
        try
        {
            while (Time.FrameCount < frames && failure == null) monkey.Act();
        }
        catch (Exception e)
        {
            Assert.Fail($"seed {seed}, frame {Time.FrameCount}: {e}");
        }
        Assert.True(failure == null, failure);
        output.WriteLine($"seed {seed}: {Time.FrameCount} frames, scenes {string.Join(", ", scenesSeen.Order())}, {framesWithPaths} frames with drawn paths, {wins} levels solved");
        // The run must have reached the board and drawn on it, or it proves nothing.
        Assert.Contains("Game", scenesSeen);
        Assert.True(framesWithPaths > 0, "the monkey never drew a path");
    }

    /// <summary>Picks one plausible action, plays it out and says how many frames it took.</summary>
    sealed class Monkey(HeadlessHost host, int seed)
    {
        readonly Random _rng = new(seed);

        public void Act()
        {
            int roll = _rng.Next(100);
            if (roll < 30) TapSomethingDrawn();
            else if (roll < 55) DragOverBoard();
            else if (roll < 65) TapAnywhere();
            else if (roll < 75) DragAnywhere();
            else if (roll < 78) host.TapKey(Key.Escape);
            else if (roll < 80)
            {
                host.Pause(true);
                host.Step();
                host.Pause(false);
            }
            else host.Step(_rng.Next(1, 90));
        }

        Vector2 RandomPoint() => new(_rng.NextSingle() * Screen.Width, _rng.NextSingle() * Screen.Height);

        int TapSomethingDrawn()
        {
            var hits = Trelvo.Engine.Engine.Frame.Hits;
            if (hits.Count == 0) return TapAnywhere();
            var h = hits[_rng.Next(hits.Count)];
            var p = (h.Min + h.Max) / 2;
            host.Click(p.X, p.Y);
            return 2;
        }

        int TapAnywhere()
        {
            var p = RandomPoint();
            host.Click(p.X, p.Y);
            return 2;
        }

        int DragAnywhere()
        {
            var from = RandomPoint();
            var to = RandomPoint();
            int steps = _rng.Next(2, 30);
            host.Drag(from, to, steps);
            return steps + 2;
        }

        int DragOverBoard()
        {
            var cells = Trelvo.Engine.Engine.Frame.Hits.Where(h => h.Object.Name.StartsWith("bg", StringComparison.Ordinal)).ToList();
            if (cells.Count == 0) return TapSomethingDrawn();
            var start = cells[_rng.Next(cells.Count)];
            var p = (start.Min + start.Max) / 2;
            float cell = start.Max.X - start.Min.X;
            host.Press(p.X, p.Y);
            host.Step();
            int moves = _rng.Next(1, 25);
            for (int i = 0; i < moves; i++)
            {
                // Mostly orthogonal steps of one cell, now and then a jump, a diagonal or a wobble inside the cell.
                int kind = _rng.Next(10);
                Vector2 d = kind switch
                {
                    < 6 => (_rng.Next(4)) switch { 0 => new(cell, 0), 1 => new(-cell, 0), 2 => new(0, cell), _ => new(0, -cell) },
                    < 8 => new((_rng.NextSingle() - 0.5f) * cell * 0.8f, (_rng.NextSingle() - 0.5f) * cell * 0.8f),
                    8 => new(cell * (_rng.Next(2) * 2 - 1), cell * (_rng.Next(2) * 2 - 1)),
                    _ => new((_rng.Next(5) - 2) * cell, (_rng.Next(5) - 2) * cell),
                };
                p += d;
                host.MoveTo(p.X, p.Y);
                host.Step(_rng.Next(1, 3));
            }
            host.Release();
            host.Step();
            return moves + 2;
        }
    }
}
