using BenchmarkDotNet.Attributes;
using Trelvo.Desktop.Text;

namespace Trelvo.Bench.Desktop;

/// <summary>
/// The deep font check that runs on every font before the rasteriser sees it, once per start, on the
/// system's sans-serif face (DejaVu Sans here, about 6000 glyphs): it should stay a few milliseconds.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class FontCheckBenchmarks
{
    byte[] _font = [];

    [GlobalSetup]
    public void Setup()
    {
        var file = (FontFiles.Find(null, null) is { Count: > 0 } found ? found[0] : null) ?? throw new InvalidOperationException("No system font to check.");
        _font = File.ReadAllBytes(file);
    }

    [Benchmark]
    public bool CheckSystemFont() => FontCheck.IsUsable(_font, out _);
}
