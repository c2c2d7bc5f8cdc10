using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>A test class whose tests each get a settings folder of their own, with the engine reset before and after.</summary>
public abstract class StoreFolderTests : IDisposable
{
    /// <summary>The folder, made empty for the test and removed after it.</summary>
    protected readonly string Dir;

    protected StoreFolderTests(string prefix = "trelvo-settings-")
    {
        Dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Engine.Reset();
        Directory.CreateDirectory(Dir);
    }

    public void Dispose()
    {
        Engine.Reset();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>The settings file in the folder.</summary>
    protected string FilePath => Path.Combine(Dir, Settings.FileName);
}
