using BenchmarkDotNet.Attributes;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Bench.Core;

/// <summary>
/// A frame of the board with the colour-blind marks on or off while a stroke grows into one cell and
/// is taken back out of it on alternate frames: the marks follow the board's changes and touch only
/// the cell named, so a frame allocates nothing either way.
/// </summary>
[MemoryDiagnoser]
public class ColourMarksBenchmarks : BoardBench
{
    [Params(false, true)]
    public bool Marks;

    int _frame;

    protected override void AfterBuild()
    {
        ColourMarks.IsOn = Marks;
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.AddComponent<ColourMarks>();
        // The builder binds the marks to the board it builds.
        Board.init();
        Step();
        Step();
        // Red's stroke from its dot at the bottom-left corner stays held.
        GameData.getInstance().board.Press(0);
    }

    [Benchmark]
    public void FrameWithAChangedCell()
    {
        GameData.getInstance().board.Enter((_frame++ & 1) == 0 ? 1 : 0);
        Step();
    }
}
