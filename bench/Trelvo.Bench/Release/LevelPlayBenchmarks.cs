using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Bench.Release;

/// <summary>
/// A whole 9x9 level played as a player plays it, through the pointer and the keys, with nothing collected in between:
/// the first pair goes out of its way into a drawn path (a cut) and back (shortening) before it is finished, the cut
/// pair is drawn again, the last pair is begun twice along a wrong way and taken back with Backspace each time (two
/// undos), and the level is then solved; the solved board's ripple and the level-complete panel's pop-in run to the end.
/// Bytes allocated per level played are the figure: every iteration is one level from a freshly built board.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
[WarmupCount(15)]
public class LevelPlayBenchmarks
{
    /// <summary>Frames after the solving release: the ripple, the card waiting for it and popping in, and a little more.</summary>
    const int PanelFrames = 150;

    PlayRig _rig = null!;
    Vector2[][] _strokes = [];
    int[] _undoAfter = [];
    long _bytes;
    long _gen0;
    int _runs;
    long _least = long.MaxValue;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new PlayRig();
        Audio.Backend = new UnrecordedAudio();
        var board = PlayRig.Data.board;
        int pairs = board.Pairs;
        var routes = Enumerable.Range(1, pairs).Select(c => board.Solution(c).ToArray()).ToArray();
        // A cell of the first route next to a middle cell of another pair's route: the detour cuts that pair there.
        (int at, int into, int cut) = (-1, -1, -1);
        for (int i = 1; i + 1 < routes[0].Length && at < 0; i++)
            for (int k = 1; k + 1 < pairs && at < 0; k++)
                for (int j = 1; j + 1 < routes[k].Length; j++)
                    if (board.DirectionOf(routes[0][i], routes[k][j]) >= 0) { (at, into, cut) = (i, routes[k][j], k); break; }
        if (at < 0) throw new InvalidOperationException("No cell of the first route lies beside another pair's path.");

        var strokes = new List<int[]>
        {
            routes[cut],
            routes[0].Take(at + 1).Append(into).Concat(routes[0].Skip(at)).ToArray(),
            routes[cut],
        };
        for (int k = 1; k + 1 < pairs; k++) if (k != cut) strokes.Add(routes[k]);
        var last = routes[pairs - 1];
        // Wrong ways for the last pair: half of it and back a cell, then a third of it; each is taken back.
        var undos = new List<int>();
        strokes.Add(last.Take(last.Length / 2).Append(last[last.Length / 2 - 2]).ToArray());
        undos.Add(strokes.Count - 1);
        strokes.Add(last.Take(Math.Max(2, last.Length / 3)).ToArray());
        undos.Add(strokes.Count - 1);
        strokes.Add(last);
        _strokes = strokes.Select(s => s.Select(PlayRig.Cell).ToArray()).ToArray();
        _undoAfter = undos.ToArray();

        FreshBoard();
        PlayLevel();
        if (!PlayRig.Data.isWin || !PlayRig.Data.board.IsSolvedOnBoard) throw new InvalidOperationException("The scripted session did not solve the level.");
        if (SceneObject.Find("panelWin") is not { ActiveSelf: true }) throw new InvalidOperationException("The level-complete panel did not open.");
    }

    [IterationSetup]
    public void FreshBoard()
    {
        var win = World.FindComponent<WinPanel>();
        if (win != null && win.Object.FindChild("bg") is { } bg) Tweens.CancelAll(bg);
        win?.Object.SetActive(false);
        if (win != null) { win.isShowed = false; win.canShow = true; }
        SceneObject.Find("trelvo")!.GetComponent<trelvo.Trelvo>()!.init();
        _rig.Run(1.5f);
    }

    /// <summary>One level: wrong moves, a cut, shortening, two undos, the solve and the level-complete panel's animation.</summary>
    [Benchmark]
    public void PlayLevel()
    {
        long gen0 = GC.CollectionCount(0), bytes = GC.GetAllocatedBytesForCurrentThread();
        int undo = 0;
        for (int s = 0; s < _strokes.Length; s++)
        {
            _rig.Draw(_strokes[s]);
            if (undo < _undoAfter.Length && _undoAfter[undo] == s)
            {
                undo++;
                _rig.Input.KeysPressed.Add(Key.Backspace);
                _rig.Input.KeysHeld.Add(Key.Backspace);
                _rig.Step();
                _rig.Input.KeysHeld.Remove(Key.Backspace);
            }
        }
        for (int i = 0; i < PanelFrames; i++) _rig.Step();
        long spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
        _gen0 += GC.CollectionCount(0) - gen0;
        _bytes += spent;
        _least = Math.Min(_least, spent);
        _runs++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // BenchmarkDotNet copies the benchmark process's output into its log.
        Console.WriteLine($"// Level probe: {_runs} levels, {_strokes.Length} strokes and 2 undos each, {_gen0} gen0 collections, "
                          + $"{(_runs > 0 ? _bytes / _runs : 0)} bytes allocated per level on the frame thread (least {_least}).");
        _rig.Dispose();
    }
}
