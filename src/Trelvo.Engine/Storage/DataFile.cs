namespace Trelvo.Engine;

/// <summary>Files of the player's data that must never be torn: written whole beside the old one and renamed over it.</summary>
public static class DataFile
{
    /// <summary>
    /// Writes a file through a temporary one in the same folder, made afresh (never opened through a
    /// link planted under its name), flushed to disk, then renamed over the old file, so a crash or a kill leaves either the old content or the new, never half of one.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="write">Writes the new content.</param>
    /// <param name="beforeRename">Called with the temporary file's path before the rename; tests use it to play a kill.</param>
    public static void WriteAtomically(string path, Action<Stream> write, Action<string>? beforeRename = null)
    {
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // A leftover from a killed run, or anything planted there, goes; the new file is made afresh.
        using (var fs = PlainFile.CreateNew(temp))
        {
            write(fs);
            fs.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Renames a damaged file to a name of its own beside it (".damaged-" and the time), never over an earlier copy; the new name, or none.</summary>
    public static string? KeepAside(string path) => KeptValues.MoveAside(path);

    /// <summary>The file a data file that is a link leads to, when that is a regular file; otherwise none.</summary>
    public static string? LinkedFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return null;
            return info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true } target && PlainFile.IsRegular(target.FullName, out _)
                ? target.FullName : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The text of a data file: UTF-8 with or without a byte-order mark. Other encodings are named, not guessed at.</summary>
    public static bool Utf8Text(byte[] bytes, out string text, out string why)
    {
        text = "";
        why = "";
        ReadOnlySpan<byte> b = bytes;
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0, 0]) || b.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF]))
            why = "it is UTF-32 text; the game reads its files as UTF-8";
        else if (b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || b.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
            why = "it is UTF-16 text; the game reads its files as UTF-8";
        else if (b.Length >= 2 && (b[0] == 0) != (b[1] == 0))
            why = "it looks like UTF-16 text without a byte-order mark; the game reads its files as UTF-8";
        if (why.Length > 0) return false;
        if (b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) b = b[3..];
        text = System.Text.Encoding.UTF8.GetString(b);
        return true;
    }
}
