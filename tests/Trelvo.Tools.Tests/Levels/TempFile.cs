namespace Trelvo.Tools.Tests.Levels;

/// <summary>A text file in the temporary folder, deleted when disposed.</summary>
sealed class TempFile : IDisposable
{
    public TempFile(string text)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "trelvo-levels-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(Path, text);
    }

    public string Path { get; }

    public void Dispose() => File.Delete(Path);
}
