using System.Diagnostics;

namespace Trelvo.Desktop.Tests.Support;

/// <summary>
/// Runs a command on a virtual X server of its own, which is ended afterwards whatever the command's own
/// traps do. Xvfb takes a display number that is free and says which (-displayfd): xvfb-run -a guesses one
/// from the lock files, and two tests starting at once could take the same number, the second then finding
/// no server it may open.
/// </summary>
static class OwnXServer
{
    const string Script = """
        Xvfb -displayfd 3 -screen 0 "$XSCREEN" -nolisten tcp 3>xdisplay.txt 2>xvfb.err &
        X_PID=$!
        trap 'kill $X_PID 2>/dev/null' EXIT
        for _ in $(seq 1 600); do [ -s xdisplay.txt ] && break; kill -0 $X_PID 2>/dev/null || break; sleep 0.05; done
        [ -s xdisplay.txt ] || { echo "the virtual X server did not start: $(cat xvfb.err)" >&2; exit 5; }
        DISPLAY=":$(cat xdisplay.txt)" "$@"
        """;

    /// <summary>
    /// A process that runs the command in the folder under a fresh server with one screen of the given
    /// size ("1280x1024x24"); the caller may still change its environment.
    /// </summary>
    public static ProcessStartInfo Command(string folder, string screen, params string[] command)
    {
        File.WriteAllText(Path.Combine(folder, "own-x-server.sh"), Script);
        var psi = new ProcessStartInfo("/bin/bash")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("own-x-server.sh");
        foreach (var part in command) psi.ArgumentList.Add(part);
        psi.Environment["XSCREEN"] = screen;
        return psi;
    }

    /// <summary>Whether Xvfb can be started from the path.</summary>
    public static bool Installed => SystemTool.OnPath("Xvfb");
}
