using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Trelvo.Engine;
using Trelvo.Game;

namespace Trelvo.Bench.Release;

/// <summary>
/// Ten 9x9 levels in a row on the play screen, as a player goes: solve through the pointer, wait for
/// the level-complete panel, continue, wait for the next board. Reports the process's peak working
/// set and the largest managed heap seen after a level.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class TenLevelsBenchmarks
{
    public const int Levels = 10;

    PlayRig _rig = null!;
    long _heapPeak;

    [IterationSetup]
    public void Open()
    {
        _rig = new PlayRig();
        Opened(_rig);
    }

    /// <summary>Called with each new rig before the levels are played.</summary>
    private protected virtual void Opened(PlayRig rig) { }

    [Benchmark]
    public void PlayTenLevels()
    {
        for (int level = 0; level < Levels; level++)
        {
            if (PlayRig.Data.cLevel != level) throw new InvalidOperationException($"Expected level {level}, the board holds {PlayRig.Data.cLevel}.");
            foreach (var pair in PlayRig.Solutions()) _rig.Draw(pair);
            if (!PlayRig.Data.isWin) throw new InvalidOperationException($"Level {level} was not solved.");
            var win = World.FindComponent<WinPanel>()!;
            if (!_rig.Host.RunUntil(() => win.isShowed, 5f)) throw new InvalidOperationException("The level-complete panel did not open.");
            _rig.Tap("btnConti");
            if (!_rig.Host.RunUntil(() => !PlayRig.Data.isWin && SceneObject.Find("bg0_0") is { IsDestroying: false }, 5f))
                throw new InvalidOperationException("The next board was not built.");
            // The new board's dots grow in before a player can press them.
            _rig.Host.Run(1.2f);
            _heapPeak = Math.Max(_heapPeak, GC.GetTotalMemory(false));
        }
    }

    [IterationCleanup]
    public void Close() => _rig.Dispose();

    [GlobalCleanup]
    public void Report()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        // BenchmarkDotNet runs a generated subclass; name the benchmark class it was made from.
        var type = GetType();
        while (type.Namespace != typeof(TenLevelsBenchmarks).Namespace) type = type.BaseType!;
        // BenchmarkDotNet copies the benchmark process's output into its log.
        Console.WriteLine($"// Memory probe ({type.Name}): peak working set {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB, largest managed heap after a level {_heapPeak / (1024.0 * 1024.0):F1} MB.");
    }
}
