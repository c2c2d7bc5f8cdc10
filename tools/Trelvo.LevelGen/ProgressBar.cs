namespace Trelvo.Tools.LevelGen;

/// <summary>A one-line console bar redrawn in place as levels are accepted.</summary>
sealed class ProgressBar(TextWriter console, string label, int total) : IProgress<int>
{
    const int Width = 30;
    int _shown = -1;

    /// <summary>Redraws the bar for this many finished items.</summary>
    public void Report(int value)
    {
        if (value == _shown) return;
        _shown = value;
        var filled = total == 0 ? Width : value * Width / total;
        console.Write($"\r{label} [{new string('#', filled)}{new string('-', Width - filled)}] {value}/{total}");
        console.Flush();
    }

    /// <summary>Ends the bar's line.</summary>
    public void Finish()
    {
        Report(total);
        console.WriteLine();
    }
}
