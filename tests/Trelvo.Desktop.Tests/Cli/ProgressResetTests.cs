/*
 * Runs the game for three frames over a settings file written beforehand, with and without
 * --reset-progress, then reads that file and the log once the game has closed.
 */
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Cli;

public sealed class ProgressResetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_progress_deletes_every_stored_setting_before_start_and_only_then(bool reset)
    {
        using var run = new WindowRun();
        Directory.CreateDirectory(run.PathOf("data"));
        File.WriteAllText(run.PathOf("data/settings.json"), """{ "stars": 12, "name": "kept" }""");

        run.Script($"""
            timeout 60 "$GAME_HOST" "$GAME" --settings-dir data --scene Demo --frames 3 {(reset ? "--reset-progress" : "")} >game.out 2>&1
            """);

        var settings = run.Read("data/settings.json");
        var log = run.Read("data/trelvo.log");
        // With reset true, the expected value is false and both the "stars" key and the "kept"
        // value must be gone; with reset false, both must outlast the run.
        Assert.Equal(!reset, settings.Contains("\"stars\""));
        Assert.Equal(!reset, settings.Contains("\"kept\""));
        Assert.Equal(reset, log.Contains("Progress reset: every stored setting was deleted."));
        Assert.Contains("Trelvo closed.", log); // --frames ended the run cleanly
    }
}
