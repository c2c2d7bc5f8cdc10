/*
 * Drives the game's real window with mouse clicks under a virtual X server and checks what the
 * developer screenshot tool leaves behind, with developer mode on and off. Each test passes a few
 * shell lines to RunWindow, which puts them after Prelude, runs the result with bash in the test's
 * temporary folder and returns the game's log. Prelude starts the server and the game and defines
 * the helpers those lines call. The tests then judge the files in that folder and the log.
 */
using System.Diagnostics;

namespace Trelvo.Desktop.Tests;

/// <summary>A test of the real window under a virtual X server; skipped where Xvfb or xdotool is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// The test runs normally while Skip stays null. bash is checked too, because RunWindow starts
    /// it by name.
    /// </summary>
    public WindowFactAttribute()
    {
        if (!Support.SystemTool.OnPath("Xvfb") || !Support.SystemTool.OnPath("xdotool") || !Support.SystemTool.OnPath("bash")) Skip = "needs Xvfb, xdotool and bash";
    }
}

public sealed class ScreenShotWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each run has its own folder, and screenshots,
    /// settings or logs of one test cannot be seen by the other.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trelvo-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenShotWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    // Every step waits for what the game writes, never for a fixed time, so a slow machine only runs longer.
    const string Prelude = """
        set -u
        # The server picks a free display itself, so runs of other tests at the same time cannot take the same one.
        Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >display.txt 2>xvfb.err &
        XVFB_PID=$!
        GAME_PID=
        trap 'kill $GAME_PID $XVFB_PID 2>/dev/null; wait 2>/dev/null' EXIT
        wait_for() { for _ in $(seq 1 600); do eval "$1" && return 0; sleep 0.05; done; echo "timed out: $1" >&2; exit 4; }
        # A release and the next press within one frame read as one held button, so each click is followed by settle.
        click() { xdotool mousedown "$1"; sleep 0.05; xdotool mouseup "$1"; }
        wait_for '[ -s display.txt ]'
        export DISPLAY=":$(head -1 display.txt)"
        "$GAME_HOST" "$GAME" $GAME_ARGS --settings-dir data --window 360x640 --input-log input.txt >game.out 2>&1 &
        GAME_PID=$!
        WID=$(timeout 30 xdotool search --sync --onlyvisible --pid "$GAME_PID" | head -1)
        [ -n "$WID" ] || { echo "no window" >&2; exit 3; }
        xdotool mousemove --window "$WID" 180 320
        mark=0
        # A key the game logs: once it is in the input log, every click before it has been handled and drawn.
        # A key sent before the game reads input (a slow start) is lost, so it is sent again until one arrives.
        f2s() { local c; c=$(grep -c 'keydown F2' input.txt 2>/dev/null); echo "${c:-0}"; }
        settle() {
          mark=$((mark + 1))
          for _ in $(seq 1 30); do
            xdotool keydown F2; sleep 0.05; xdotool keyup F2
            for _ in $(seq 1 20); do [ "$(f2s)" -ge "$mark" ] && { mark=$(f2s); return 0; }; sleep 0.05; done
          done
          echo "timed out: keydown F2 number $mark" >&2; exit 4
        }
        settle

        """;

    /// <summary>Starts the game in the temporary working folder under a virtual X server and runs the given script lines against its window.</summary>
    string RunWindow(bool dev, string script)
    {
        // The game's program is copied beside the tests by the project reference.
        var game = Path.Combine(AppContext.BaseDirectory, "Trelvo.dll");
        // Prelude ends with a line break, so the first line of the script starts on a line of its
        // own after the opening settle.
        File.WriteAllText(Path.Combine(_dir, "drive.sh"), Prelude + script);
        var psi = new ProcessStartInfo("bash")
        {
            WorkingDirectory = _dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("drive.sh");
        psi.Environment["GAME_HOST"] = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        psi.Environment["GAME"] = game;
        // Prelude expands this without quotes, so an empty value adds no argument at all instead
        // of an empty one.
        psi.Environment["GAME_ARGS"] = dev ? "--dev" : "";
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Both streams are drained while the script runs; otherwise a full pipe could block it and
        // the wait below would run out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Ends the whole tree, because the game and Xvfb run as children of bash.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window script did not finish");
        }
        // Gathers the evidence before the exit code is checked. From Prelude, 3 means no window
        // was found and 4 means a wait ran out.
        var report = $"script: {output.Result}{errors.Result}\ngame: {Read("game.out")}\nXvfb: {Read("xvfb.err")}";
        Assert.True(p.ExitCode == 0, report);
        // By now the script's exit trap has killed the game and waited for it, so nothing more is
        // written to the log.
        return Read("data/trelvo.log");
    }

    /// <summary>
    /// A missing file reads as empty text, so the failure report can still be built when the script
    /// stopped before the game or server wrote anything.
    /// </summary>
    string Read(string file) => File.Exists(Path.Combine(_dir, file)) ? File.ReadAllText(Path.Combine(_dir, file)) : "";

    [WindowFact]
    public void In_developer_mode_a_middle_click_saves_numbered_files_and_two_right_clicks_pause_and_resume()
    {
        // Each middle click waits for its own numbered file. The settle between the right clicks
        // keeps them two separate presses, so the first pauses and the second resumes.
        var log = RunWindow(dev: true, """
            wait_for '[ -d Screenshots ]'
            click 2; settle; wait_for '[ -f Screenshots/1280-720/1.jpg ]'
            click 2; settle; wait_for '[ -f Screenshots/1280-720/2.jpg ]'
            click 3; settle
            click 3; settle
            """);

        var folder = Path.Combine(_dir, "Screenshots", "1280-720");
        // Compares the full list, so an extra file from a click counted twice would fail too.
        Assert.Equal(new[] { "1.jpg", "2.jpg" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (var file in Directory.GetFiles(folder))
        {
            // FF D8 opens every JPEG file, so this checks the content and not just the extension.
            var head = File.ReadAllBytes(file).Take(2).ToArray();
            Assert.Equal(new byte[] { 0xFF, 0xD8 }, head);
        }
        // Exactly two lines, in this order, show that each right click toggled once.
        var toggles = log.Split('\n').Where(l => l.Contains("Screenshot tool:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, toggles.Length);
        Assert.EndsWith("game paused.", toggles[0].TrimEnd());
        Assert.EndsWith("game running.", toggles[1].TrimEnd());
    }

    [WindowFact]
    public void Without_developer_mode_the_middle_and_right_buttons_do_nothing()
    {
        // The closing settle matters because the checks below look for absence: once F2 is in the
        // input log, both clicks have been handled. Prelude passes --input-log in either mode, so
        // settle works without --dev.
        var log = RunWindow(dev: false, """
            click 2; click 3
            settle
            """);

        Assert.False(Directory.EnumerateFileSystemEntries(_dir, "Screenshots*").Any());
        Assert.DoesNotContain("Screenshot", log);
    }
}
