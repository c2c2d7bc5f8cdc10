/*
 * Copies the whole resources tree into a uniquely named temporary folder, lets the caller alter it
 * there, and deletes it on disposal.
 */
namespace Trelvo.Game.Tests.Screens;

/// <summary>A throwaway copy of the game's resources folder, changed by the test before use.</summary>
sealed class ResourcesCopy : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "trelvo-res-" + Guid.NewGuid().ToString("N"));

    public ResourcesCopy(Action<string> change)
    {
        var from = Trelvo.Engine.Resources.DefaultRoot();
        // Folders come before files because File.Copy doesn't create a missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, Root));
        Directory.CreateDirectory(Root);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, Root));
        change(Root);
    }

    public void Dispose()
    {
        // A file still in use mustn't fail the test, so an IOException leaves the folder behind.
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
