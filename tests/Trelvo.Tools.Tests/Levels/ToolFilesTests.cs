/*
 * Runs the level tool's commands on paths that cannot be read or written and checks the exit code
 * and the one line of error text. Make turns a short name from the test data into a real path,
 * creating what it needs in a temporary folder. The commands run in-process with a StringWriter
 * for errors, which OneLine then checks. Exit code 1 is expected for a path that fails, 2 for an
 * option refused with the usage.
 */
using System.Diagnostics;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>Whatever path the level tool is given to read or write, it answers in one line naming it, never with a stack trace or a hang.</summary>
public sealed class ToolFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fixed file names inside never meet
    /// those of another case.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-tool-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The device and the /proc path lie outside the test's folder, so Dispose does not touch them.
    /// An unknown name throws, so a slip in the test data cannot pass as a missing file.
    /// </summary>
    string Make(string what)
    {
        switch (what)
        {
            case "missing": return Path.Combine(_dir, "missing.txt");
            case "a folder": return Directory.CreateDirectory(Path.Combine(_dir, "folder.txt")).FullName;
            case "/dev/zero": return "/dev/zero";
            case "a pipe":
                var pipe = Path.Combine(_dir, "pipe.txt");
                using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
                // The exit code of mkfifo is not looked at; the pipe's presence is what counts,
                // and File.Exists is true for a pipe.
                Assert.True(File.Exists(pipe), "mkfifo made no pipe");
                return pipe;
            case "a path through a file":
                var file = Path.Combine(_dir, "plain.txt");
                File.WriteAllText(file, "x");
                // The parent here is a plain file, so neither this path nor a folder on the way to
                // it can be made.
                return Path.Combine(file, "inside.txt");
            case "a read-only place": return "/proc/trelvo-levels/out.txt";
            default: throw new ArgumentException(what);
        }
    }

    public static TheoryData<string, string, string> Inputs => new()
    {
        { "count", "missing", "it does not exist" },
        { "count", "a folder", "it is a folder" },
        { "count", "a pipe", "it is a pipe" },
        { "count", "/dev/zero", "it is a device" },
        { "encode", "a pipe", "it is a pipe" },
        { "encode", "/dev/zero", "it is a device" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public async Task An_input_that_is_no_regular_file_is_one_line_naming_it(string command, string what, string reason)
    {
        var path = Make(what);
        var console = new StringWriter();
        string[] args = command == "count" ? ["--count-solutions", path, "--rule", "full"] : ["--encode", path];

        // A pipe read would wait for ever: give up after a wait no healthy machine comes near.
        var run = Task.Run(() => LevelGenCommand.Run(args, TextWriter.Null, console));
        // WhenAny gives back whichever task ends first, so a hang fails here instead of blocking
        // the await below.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));

        Assert.Equal(1, await run);
        // 15 is the length of ": cannot read: ". The slice compares only the start of the line, so
        // more text may follow the reason.
        Assert.Equal($"{path}: cannot read: {reason}", OneLine(console)[..(path.Length + 15 + reason.Length)]);
    }

    public static TheoryData<string, string> Outputs => new()
    {
        { "mode", "a folder" },
        { "mode", "a path through a file" },
        { "mode", "a read-only place" },
        { "packs", "a path through a file" },
        { "packs", "a read-only place" },
        { "edit session", "a folder" },
        { "edit session", "a path through a file" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void An_output_that_cannot_be_written_is_one_line_naming_it_before_any_work(string command, string what)
    {
        var path = Make(what);
        var console = new StringWriter();
        string[] args = command switch
        {
            "mode" => ["--daily", "2026-12-23", "--out", path],
            "edit session" => ["--edit-session", path, "--steps", "5"],
            _ => ["--pack", "0", "--count", "1", "--jobs", "1", "--out", path],
        };

        // The daily mode has its own entry point; the other two commands go through
        // LevelGenCommand.
        var code = command == "mode" ? ModeCommand.Run(args, TextWriter.Null, console) : LevelGenCommand.Run(args, TextWriter.Null, console);

        Assert.Equal(1, code);
        // The line names the path, or the folder on its way that stops it.
        var line = OneLine(console);
        // Without ": cannot " in the line, IndexOf gives -1 and the slice throws, which also fails
        // the test.
        var named = line[..line.IndexOf(": cannot ", StringComparison.Ordinal)];
        // The path must start with the name given, not equal it: for plain.txt/inside.txt the line
        // may name just plain.txt.
        Assert.StartsWith(named, path);
        Assert.Matches(": cannot (write|make the folder): [^ ]", line);
        // The pack case asks for pack 0, so its name in the error text would mean that work on it
        // had been reported before the refusal.
        Assert.DoesNotContain("pack 0", console.ToString());
    }

    [Theory]
    [InlineData("mode")]
    [InlineData("packs")]
    public void An_empty_output_name_is_refused_with_the_usage(string command)
    {
        var console = new StringWriter();
        var code = command == "mode"
            ? ModeCommand.Run(["--daily", "2026-12-23", "--out", ""], TextWriter.Null, console)
            : LevelGenCommand.Run(["--out", ""], TextWriter.Null, console);

        Assert.Equal(2, code);
        Assert.StartsWith("--out needs ", console.ToString());
        Assert.Contains("usage:", console.ToString());
    }

    // The console's text, which must be a single line.
    static string OneLine(StringWriter console)
    {
        // Dropping empty entries removes the piece after the final newline, so one written line
        // counts as one. A carriage return left by a Windows line end is trimmed below.
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // This is how the frames of a .NET stack trace begin.
        Assert.DoesNotContain("   at ", lines[0]);
        return lines[0].TrimEnd('\r');
    }
}
