/*
 * Solves the first shipped level through the real window using only arrow keys and Enter.
 * FirstLevel reads the stored routes, the test turns them into a list of key names by tracking
 * where the cursor will be, and WindowRun plays that list as a shell script. The saved settings
 * are read only after the script has ended.
 */
using System.Text;
using System.Text.Json.Nodes;
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Play;

/// <summary>The real window played with the keyboard alone.</summary>
public sealed class KeyboardSolveTests
{
    // The first level as shipped: each pair's route, as cells x + y * size.
    static (int Size, List<int[]> Routes) FirstLevel()
    {
        // Climbs from the test binaries towards the root until a folder holds the level file; if
        // none does, dir ends as null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "src/Trelvo.Game/Resources/trelvos/0.txt"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var line = File.ReadAllText(Path.Combine(dir!.FullName, "src/Trelvo.Game/Resources/trelvos/0.txt")).Split('\n')[0];
        var record = JsonNode.Parse(line)!;
        int size = (int)record["r"]!;
        var routes = record["l"]!.AsArray()
            .Select(p => p!["v"]!.AsArray().Select(v => (int)v!["x"]! + (int)v!["y"]! * size).ToArray())
            .ToList();
        return (size, routes);
    }

    [Fact]
    public void Level_1_is_solved_with_the_arrows_and_enter_alone_in_as_many_moves_as_pairs()
    {
        var (n, routes) = FirstLevel();
        var keys = new List<string>();
        // The cursor starts on the first dot of the first pair.
        int cursor = routes[0][0];
        // Appends the arrow keys from the tracked cursor to the cell, columns before rows. Up adds
        // n because y grows upwards: with n = 5, going from cell 0 to cell 7 (x 2, y 1) gives
        // Right, Right, Up.
        void To(int cell)
        {
            while (cursor != cell)
            {
                int x = cursor % n, y = cursor / n;
                if (cell % n > x) { keys.Add("Right"); cursor++; }
                else if (cell % n < x) { keys.Add("Left"); cursor--; }
                else if (cell / n > y) { keys.Add("Up"); cursor += n; }
                else { keys.Add("Down"); cursor -= n; }
            }
        }
        foreach (var route in routes)
        {
            // Adds no key for the first route, as the cursor is already there.
            To(route[0]);
            keys.Add("Return");
            foreach (int cell in route.Skip(1)) To(cell);
        }

        var script = new StringBuilder("""
            start_game --scene Game --window 720x1280
            find_window
            wait_for 'grep -qs "First frame drawn" data/trelvo.log'
            # The dots pop in during the first second; keys work at once, but wait for a settled screen.
            sleep 1.5
            press() { xdotool keydown "$1"; sleep 0.05; xdotool keyup "$1"; sleep 0.05; }

            """);
        foreach (var key in keys) script.Append("press ").Append(key).Append('\n');
        // The script must not end before the win is saved, since the assertions read
        // settings.json.
        script.Append("""
            wait_for 'grep -q "game win!!" data/trelvo.log'
            wait_for 'grep -q "trelvo_0_0_perfect" data/settings.json'
            """);

        using var run = new WindowRun();
        run.Script(script.ToString(), needsXdotool: true);

        var settings = JsonNode.Parse(run.Read("data/settings.json"))!;
        Assert.Equal(1, (int)settings["trelvo_0_0"]!);
        Assert.Equal(routes.Count, (int)settings["trelvo_0_0_moves"]!);
        Assert.Equal(1, (int)settings["trelvo_0_0_perfect"]!);
    }
}
