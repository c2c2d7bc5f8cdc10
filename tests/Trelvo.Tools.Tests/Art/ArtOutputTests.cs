/*
 * Guards the committed art against drifting from the tool that draws it: the files must match a
 * fresh run byte for byte, the ui folder must hold no extra PNG, and the slices file must agree
 * with the sprite set. Only the first test writes, into a temporary folder removed afterwards.
 */
using Trelvo.Tools.ArtGen;

namespace Trelvo.Tools.Tests.Art;

public sealed class ArtOutputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder name.
    /// </summary>
    readonly string _temp = Path.Combine(Path.GetTempPath(), "trelvo-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }

    [Fact]
    public void Output_RunIntoAnEmptyFolder_IsByteIdenticalToTheCommittedArt()
    {
        var written = ArtSet.WriteAll(_temp);

        // A file missing from the committed folder counts as differing, and is tested first so
        // that reading it cannot throw.
        var differing = written
            .Select(file => Path.GetRelativePath(_temp, file))
            .Where(rel => !File.Exists(Path.Combine(ArtFiles.Resources, rel))
                || !File.ReadAllBytes(Path.Combine(_temp, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ArtFiles.Resources, rel))))
            .ToList();
        Assert.True(differing.Count == 0, "regenerate the art (dotnet run --project tools/Trelvo.ArtGen); stale: " + string.Join(", ", differing));
    }

    [Fact]
    public void Output_UiFolder_HoldsNoSpriteTheToolDoesNotDraw()
    {
        var drawn = ArtSet.All.Select(s => s.Path + ".png").ToHashSet();

        var strays = Directory.GetFiles(Path.Combine(ArtFiles.Resources, "ui"), "*.png")
            .Select(f => "ui/" + Path.GetFileName(f))
            .Where(rel => !drawn.Contains(rel));

        Assert.Empty(strays);
    }

    [Fact]
    public void Output_SlicesFile_ListsEveryStretchableUiSpriteWithBordersInsideIt()
    {
        var lines = File.ReadAllLines(Path.Combine(ArtFiles.Resources, ArtSet.SlicesFile));

        var sliced = ArtSet.All.Where(s => s.Slices != null).Select(s => s.Name).ToList();
        // Compares in sequence, so the file's lines must follow the set's order too.
        Assert.Equal(sliced, lines.Select(l => l.Split(' ')[0]));
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            Assert.Equal(5, parts.Length);
            var sprite = ArtSet.Get("ui/" + parts[0]);
            int[] b = [.. parts[1..].Select(int.Parse)];
            Assert.All(b, v => Assert.True(v > 0, line));
            // Opposite borders must leave at least one pixel: 4 + 5 passes in a width of 10, 5 + 5
            // fails.
            Assert.True(b[0] + b[2] < sprite.Width && b[1] + b[3] < sprite.Height, line + " leaves no middle to stretch");
        }
    }
}
