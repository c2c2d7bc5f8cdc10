using System.Text;
using Trelvo.Engine;

namespace Trelvo.Tools.LevelGen;

/// <summary>
/// The level tool's files in and out. Each problem is one line naming the file ("FILE: cannot read: it
/// is a pipe, not a regular file"), never a stack trace; an input is read only when it is a regular file
/// of a bounded size, so a pipe cannot hang the tool and /dev/zero cannot fill the memory.
/// </summary>
static class ToolFiles
{
    /// <summary>The largest level file read; the shipped packs are a few hundred kilobytes.</summary>
    public const long MaxInputBytes = 256 << 20;

    /// <summary>The text of an input file (UTF-8, a byte-order mark allowed), or none after one line on the console.</summary>
    public static string? Read(string file, TextWriter console)
    {
        if (file.Length == 0)
        {
            console.WriteLine("an empty name names no file to read");
            return null;
        }
        if (!PlainFile.TryRead(file, MaxInputBytes, out var bytes, out var why))
        {
            console.WriteLine($"{file}: cannot read: {OneLine(why)}");
            return null;
        }
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Makes the output folder, or says in one line why it cannot be made.</summary>
    public static bool MakeFolder(string dir, TextWriter console)
    {
        if (dir.Length == 0)
        {
            console.WriteLine("an empty name names no folder to write to");
            return false;
        }
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            console.WriteLine($"{dir}: cannot make the folder: {OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>
    /// Checks an output file before the work that fills it: a name, not a folder, in a folder that exists
    /// or can be made. Says in one line what is wrong.
    /// </summary>
    public static bool CanWrite(string file, TextWriter console)
    {
        if (file.Length == 0)
        {
            console.WriteLine("an empty name names no file to write");
            return false;
        }
        if (Directory.Exists(file))
        {
            console.WriteLine($"{file}: cannot write: it is a folder");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            return dir is null || MakeFolder(dir, console);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            console.WriteLine($"{file}: cannot write: {OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>Writes an output file as UTF-8 without a mark, or says in one line why it could not.</summary>
    public static bool Write(string file, string text, TextWriter console)
    {
        if (!CanWrite(file, console)) return false;
        try
        {
            File.WriteAllText(file, text, new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            console.WriteLine($"{file}: cannot write: {OneLine(e.Message)}");
            return false;
        }
    }

    static string OneLine(string text) => string.Join(" ", text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
