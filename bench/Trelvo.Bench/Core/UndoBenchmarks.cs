using BenchmarkDotNet.Attributes;
using Trelvo.Engine;
using Trelvo.Game;
using Trelvo.Levels;

namespace Trelvo.Bench.Core;

/// <summary>
/// Taking back one stroke, and giving it back, on the board model of a shipped 9x9 level with every
/// pair but one drawn: each iteration first records a long history of strokes of the last pair
/// (drawn to the cell before its second dot, then pressed back to its dot), and the benchmark takes
/// all of them back one at a time (keeping each to give back), or, with all of them taken back,
/// gives them back one at a time.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class UndoBenchmarks
{
    const int Strokes = 2000;
    Board _board = null!;
    IReadOnlyList<int> _last = Array.Empty<int>();
    int _drawn;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(Resources.DefaultRoot(), "trelvos", "4.txt");
        var level = LevelRecord.Read(File.ReadAllText(path).Split('\n')[0], RecordReading.Lenient);
        if (level.Size != 9) throw new InvalidOperationException($"The first level of difficulty 4 is {level.Size}x{level.Size}, not 9x9.");
        _board = Board.Of(level);
        for (int c = 1; c < _board.Pairs; c++) Draw(_board.Solution(c));
        // Short of its second dot, so the level never solves and every stroke is kept.
        _last = _board.Solution(_board.Pairs).Take(_board.Solution(_board.Pairs).Count - 1).ToArray();
        _drawn = _board.UndoCount;
    }

    void Draw(IReadOnlyList<int> route)
    {
        _board.Press(route[0]);
        for (int i = 1; i < route.Count; i++) _board.Enter(route[i]);
        _board.Release();
    }

    [IterationSetup(Target = nameof(UndoOneStroke))]
    public void RecordHistory()
    {
        while (_board.UndoCount > _drawn) _board.Undo();
        for (int i = 0; i < Strokes / 2; i++)
        {
            Draw(_last);
            _board.Press(_last[0]);
            _board.Release();
        }
        if (_board.UndoCount < _drawn + Strokes) throw new InvalidOperationException($"Only {_board.UndoCount} strokes were recorded.");
    }

    [IterationSetup(Target = nameof(RedoOneStroke))]
    public void TakeHistoryBack()
    {
        RecordHistory();
        while (_board.UndoCount > _drawn) _board.Undo();
        if (_board.RedoCount < Strokes) throw new InvalidOperationException($"Only {_board.RedoCount} strokes can be given back.");
    }

    [Benchmark(OperationsPerInvoke = Strokes)]
    public void UndoOneStroke()
    {
        for (int i = 0; i < Strokes; i++) _board.Undo();
    }

    [Benchmark(OperationsPerInvoke = Strokes)]
    public void RedoOneStroke()
    {
        for (int i = 0; i < Strokes; i++) _board.Redo();
    }
}
