namespace Trelvo.Engine;

/// <summary>Files of the player's data that must never be torn: written whole beside the old one and renamed over it.</summary>
public static class DataFile
{
    /// <summary>
    /// Writes a file through a temporary one in the same folder, flushed to disk, then renamed over the
    /// old file, so a crash or a kill leaves either the old content or the new, never half of one.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="write">Writes the new content.</param>
    /// <param name="beforeRename">Called with the temporary file's path before the rename; tests use it to play a kill.</param>
    public static void WriteAtomically(string path, Action<Stream> write, Action<string>? beforeRename = null)
    {
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(fs);
            fs.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Renames a damaged file to a name of its own beside it (".damaged-" and the time), never over an earlier copy; the new name, or none.</summary>
    public static string? KeepAside(string path) => KeptValues.MoveAside(path);
}
