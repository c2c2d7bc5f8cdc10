using System.Globalization;
using System.Text;

namespace Trelvo.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "[warning] " + Text,
        LogLevel.Error => "[error] " + Text,
        _ => Text,
    };
}

/// <summary>
/// Plain text log lines to the console, a log file and a capture for tests. The console shows lines
/// from <see cref="ConsoleLevel"/> up; the file keeps every line. Each run starts a fresh file and keeps
/// the one before beside it (".old"), and a file stops growing at <see cref="MaxFileBytes"/>.
/// </summary>
public static class Log
{
    static EngineState.LogState S => EngineState.Current.Log;
    static object Gate => S.Gate;
    static List<LogLine> Captured => S.Captured;
    static ref StreamWriter? _file => ref S.File;
    static ref long _fileBytes => ref S.FileBytes;

    /// <summary>The most a log file holds, in bytes; one last line within it says when it is full, and the file is left alone.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    // The last line of a full file (ASCII, so its length is its size in bytes).
    const string FullLine = "[warning] The log file is full; later lines are not kept.";

    /// <summary>Whether lines are echoed to the console.</summary>
    public static bool ToConsole { get => S.ToConsole; set => S.ToConsole = value; }

    /// <summary>The least serious line the console shows.</summary>
    public static LogLevel ConsoleLevel { get => S.ConsoleLevel; set => S.ConsoleLevel = value; }

    /// <summary>Where the previous run's log is kept when a log file is opened.</summary>
    public static string OlderFile(string path) => Path.ChangeExtension(path, ".old" + Path.GetExtension(path));

    /// <summary>Whether lines are kept in memory for tests to read.</summary>
    public static bool Capture { get => S.Capture; set => S.Capture = value; }

    /// <summary>The lines kept since the last reset, oldest first.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (Gate) return Captured.ToArray(); }
    }

    /// <summary>Writes an ordinary line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line; the game goes on.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (Gate)
        {
            if (Capture) Captured.Add(line);
            if (ToConsole && level >= ConsoleLevel)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
                else Console.Error.WriteLine(line.ToString());
            }
            if (_file != null)
            {
                try
                {
                    var entry = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line;
                    // Bytes as written (UTF-8), and room kept for the last line, so the file never passes the cap.
                    long bytes = Encoding.UTF8.GetByteCount(entry) + _file.NewLine.Length;
                    if (_fileBytes + bytes + FullLine.Length + _file.NewLine.Length > MaxFileBytes)
                    {
                        _file.WriteLine(FullLine);
                        CloseFileLocked();
                        return;
                    }
                    _fileBytes += bytes;
                    _file.WriteLine(entry);
                    _file.Flush();
                }
                catch (IOException)
                {
                    _file = null;
                }
            }
        }
    }

    /// <summary>Starts a fresh log file, keeping the previous one as the older file; a file that cannot be opened is skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, OlderFile(path), overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
                _fileBytes = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine("[warning] cannot write the log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Forgets the captured lines.</summary>
    public static void ClearCapture()
    {
        lock (Gate) Captured.Clear();
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            Captured.Clear();
            CloseFileLocked();
            ConsoleLevel = LogLevel.Warning;
        }
    }

    static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
    }
}
