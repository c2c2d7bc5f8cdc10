/*
 * Finds the repository root by climbing from the test binaries, or failing that from the current
 * directory, to the folder holding Trelvo.slnx, and reads the level packs from the game's
 * resources below it.
 */
using Trelvo.Levels;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>The level lists as committed in the game's resources.</summary>
internal static class ShippedLevels
{
    /// <summary>
    /// Set when the class is initialised, so a missing root surfaces there as a
    /// TypeInitializationException.
    /// </summary>
    public static string Folder { get; } = Path.Combine(RepoRoot(), "src", "Trelvo.Game", "Resources", "trelvos");

    public static string Text(int pack) => File.ReadAllText(Path.Combine(Folder, $"{pack}.txt"));

    public static IReadOnlyList<Level> Pack(int pack) => LevelRecord.ReadList(Text(pack));

    public static string RepoRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx"))) return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No folder with Trelvo.slnx above the test binaries.");
    }
}
