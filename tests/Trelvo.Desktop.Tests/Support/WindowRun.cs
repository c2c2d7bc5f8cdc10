using System.Diagnostics;

namespace Trelvo.Desktop.Tests.Support;

/// <summary>
/// Runs a bash script against the built game in a fresh folder, on the X display there is or else on a
/// virtual X server of its own. The script sees GAME_HOST and GAME and the helpers start_game, find_window
/// and wait_for.
/// </summary>
sealed class WindowRun : IDisposable
{
    const string Prelude = """
        set -u
        GAME_PID=
        trap '[ -n "$GAME_PID" ] && kill $GAME_PID 2>/dev/null' EXIT
        # Waits for what the game writes, never a fixed time, so a slow machine only runs longer.
        wait_for() { for _ in $(seq 1 600); do eval "$1" && return 0; sleep 0.05; done; echo "timed out: $1" >&2; exit 4; }
        start_game() { "$GAME_HOST" "$GAME" --settings-dir data "$@" >game.out 2>&1 & GAME_PID=$!; }
        # Keys go to the focused window: with no window manager the game's window takes the focus
        # itself, a moment after it is mapped, and keys sent before that moment are lost. The window is
        # found by its process: its title names the screen, in UTF-8, which xdotool's name search cannot read.
        find_window() {
            WID=$(timeout 30 xdotool search --sync --onlyvisible --pid "$GAME_PID" | head -1); [ -n "$WID" ] || { echo "no window" >&2; exit 3; }
            for _ in $(seq 1 100); do [ "$(xdotool getwindowfocus 2>/dev/null)" = "$WID" ] && break; sleep 0.05; done
        }
        # Lets the game end by itself and keeps its exit code.
        wait_game() { wait $GAME_PID; echo $? >exit.txt; GAME_PID=; }

        """;

    /// <summary>The folder the script runs in.</summary>
    public string Dir { get; } = Directory.CreateTempSubdirectory("trelvo-window-").FullName;

    /// <summary>
    /// Runs the script with extra environment variables; fails the test with what the game said when the
    /// script fails. With ownDisplay it runs under a virtual X server of its own (Mesa's software
    /// renderer) even where a display is set.
    /// </summary>
    public void Script(string script, IReadOnlyDictionary<string, string?>? environment = null, bool needsXdotool = false, bool ownDisplay = false)
    {
        bool haveDisplay = !ownDisplay && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!haveDisplay && !OwnXServer.Installed)
            Assert.Fail(ownDisplay
                ? "This window test needs a virtual X server of its own, and Xvfb is not installed (Debian: apt-get install xvfb)."
                : "The window tests need an X display: DISPLAY is not set and Xvfb is not installed (Debian: apt-get install xvfb).");
        if (needsXdotool && !SystemTool.OnPath("xdotool"))
            Assert.Fail("This window test drives the window with xdotool, which is not installed (Debian: apt-get install xdotool).");

        File.WriteAllText(Path.Combine(Dir, "drive.sh"), Prelude + script);
        var psi = haveDisplay
            ? new ProcessStartInfo("bash", ["drive.sh"]) { WorkingDirectory = Dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false }
            : OwnXServer.Command(Dir, "1280x1024x24", "bash", "drive.sh");
        psi.Environment["GAME_HOST"] = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The game's program is copied beside the tests by the project reference.
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Trelvo.dll");
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment.Remove("TRELVO_DATA_DIR");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The window script did not finish in two minutes.\ngame: " + Read("game.out"));
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"The window script failed ({p.ExitCode}).\nscript: {output.Result}{errors.Result}\ngame: {Read("game.out")}");
    }

    /// <summary>A file of the run folder, or "" when it is not there.</summary>
    public string Read(string file) => File.Exists(Path.Combine(Dir, file)) ? File.ReadAllText(Path.Combine(Dir, file)) : "";

    /// <summary>The full path of a file of the run folder.</summary>
    public string PathOf(string file) => Path.Combine(Dir, file);

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
