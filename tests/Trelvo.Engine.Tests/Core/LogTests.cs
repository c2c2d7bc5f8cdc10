/*
 * Tests the static Log against a real file in a temporary folder and, where needed, a console
 * replaced by a StringWriter. The tests log some lines, call Log.Reset to end the run, and only
 * then read the file back. Since Log and Console are shared by the whole process, Dispose puts
 * back what the tests changed before it removes the folder.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests.Core;

/// <summary>What the console shows, what the log file keeps, and how far the file may grow.</summary>
public sealed class LogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-log-").FullName;
    readonly TextWriter _out = Console.Out, _err = Console.Error;

    string LogPath => Path.Combine(_dir, "trelvo.log");

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        Log.Reset();
        Log.ToConsole = true;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(LogLevel.Warning, "warning error")]
    [InlineData(LogLevel.Info, "info warning error")]
    public void The_console_shows_lines_from_its_level_up_and_the_file_keeps_every_line(LogLevel consoleLevel, string shown)
    {
        var console = new StringWriter();
        Console.SetOut(console);
        // One writer takes both streams, so a line counts as shown whichever of the two it went
        // to.
        Console.SetError(console);
        Engine.Start(new EngineOptions { DataFolder = _dir, ConsoleLevel = consoleLevel });
        Log.Info("line-info");
        Log.Warning("line-warning");
        Log.Error("line-error");
        Log.Reset();

        var printed = new[] { "info", "warning", "error" }.Where(l => console.ToString().Contains("line-" + l)).ToArray();
        Assert.Equal(shown, string.Join(' ', printed));
        // The test never opens this file itself; Engine.Start does so from DataFolder.
        var file = File.ReadAllText(LogPath);
        Assert.All(new[] { "line-info", "line-warning", "line-error" }, l => Assert.Contains(l, file));
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_only_the_run_before()
    {
        foreach (var run in new[] { "first-run", "second-run", "third-run" })
        {
            Log.OpenFile(LogPath);
            Log.Info(run);
            Log.Reset();
        }

        Assert.Contains("third-run", File.ReadAllText(LogPath));
        Assert.DoesNotContain("second-run", File.ReadAllText(LogPath));
        var older = File.ReadAllText(Log.OlderFile(LogPath));
        Assert.Contains("second-run", older);
        Assert.DoesNotContain("first-run", older);
        // The third run must push the first one out, leaving just the current file and one older
        // file.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Theory]
    [InlineData("x", 1000)]
    // Three bytes a character in UTF-8: a cap counted in characters would let the file grow to three times its size.
    [InlineData("棋盘", 300)]
    [InlineData("é", 700)]
    public void A_run_that_logs_without_end_stops_its_file_within_the_cap_in_bytes(string piece, int repeats)
    {
        Log.ToConsole = false;
        Log.Capture = false;
        var text = string.Concat(Enumerable.Repeat(piece, repeats));
        // For the 300 repeats of two three-byte characters this is 1800 + 40 = 1840 bytes, where a
        // count of characters would give only 600 for the text.
        long lineBytes = System.Text.Encoding.UTF8.GetByteCount(text) + 40;
        try
        {
            Log.OpenFile(LogPath);
            // Goes on for about a hundred lines beyond the cap, so the limit is certain to be met.
            for (long written = 0; written < Log.MaxFileBytes + 100 * lineBytes; written += lineBytes) Log.Info(text);
            Log.Reset();
        }
        finally
        {
            // Dispose sets ToConsole again but not Capture, so it is restored here even when
            // logging throws.
            Log.Capture = true;
        }

        var size = new FileInfo(LogPath).Length;
        // The closing notice has to fit under the cap as well, and the file may stop at most two
        // lines short of it.
        Assert.InRange(size, Log.MaxFileBytes - 2 * lineBytes, Log.MaxFileBytes);
        var kept = File.ReadAllText(LogPath);
        Assert.EndsWith("The log file is full; later lines are not kept." + Environment.NewLine, kept);
        Assert.Contains(text, kept);
    }
}
