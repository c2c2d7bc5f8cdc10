using BenchmarkDotNet.Attributes;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Bench.Core;

/// <summary>
/// A frame of the board with the colour-blind marks on or off while one path cell changes colour
/// every frame: the marks compare the board's colour ids and touch only what changed, so a frame
/// allocates nothing either way.
/// </summary>
[MemoryDiagnoser]
public class ColourMarksBenchmarks : BoardBench
{
    [Params(false, true)]
    public bool Marks;

    int _cell;
    int _frame;

    protected override void AfterBuild()
    {
        ColourMarks.IsOn = Marks;
        SceneObject.Find(trelvo.Trelvo.ObjectName)!.AddComponent<ColourMarks>();
        _cell = N / 2 + N / 2 * N;
        Step();
        Step();
    }

    [Benchmark]
    public void FrameWithAChangedCell()
    {
        GameData.getInstance().ColorData[_cell] = (_frame++ & 1) + 1;
        Step();
    }
}
