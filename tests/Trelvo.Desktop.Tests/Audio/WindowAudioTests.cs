using Trelvo.Game.Dev;
using Trelvo.Desktop.Tests.Support;

namespace Trelvo.Desktop.Tests.Audio;

/// <summary>The window plays through the sound device: OpenAL's own wave-file output records what the demo button plays.</summary>
public sealed class WindowAudioTests
{
    const double Loud = 200; // of 32768: far above a silent device's zeros, far below the clip
    const double Quiet = 2;

    [Fact]
    public void Without_a_usable_device_the_game_draws_runs_silent_and_says_so_once()
    {
        // The device opens on a worker while the command line is read; its failure must still reach the log.
        using var run = new WindowRun();
        run.Script("""
            start_game --scene Demo --window 360x640 --frames 5 --verbose
            wait_game
            """, new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-driver" });

        var said = run.Read("game.out");
        Assert.Equal("0", run.Read("exit.txt").Trim());
        Assert.Single(said.Split('\n'), l => l.Contains("No sound: no audio device. The game runs silent."));
        Assert.Contains("First frame drawn", said);
    }

    [Fact]
    public void The_button_s_clip_is_heard_for_its_length_and_then_there_is_silence()
    {
        using var run = new WindowRun();
        File.WriteAllText(run.PathOf("alsoft.conf"), $"""
            [general]
            drivers = wave
            sample-type = int16
            frequency = 44100
            channels = stereo
            [wave]
            file = {run.PathOf("out.wav")}
            """);
        run.Script("""
            start_game --scene Demo --window 360x640 --input-log input.txt
            find_window
            wait_for '[ -f input.txt ]'
            xdotool mousemove --window "$WID" 180 490; sleep 0.3
            xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
            wait_for 'grep -q release input.txt'
            sleep 2.5
            xdotool keydown Escape; sleep 0.1; xdotool keyup Escape
            wait_game
            """, new Dictionary<string, string?> { ["ALSOFT_CONF"] = run.PathOf("alsoft.conf"), ["ALSOFT_DRIVERS"] = null }, needsXdotool: true);

        Assert.Equal("0", run.Read("exit.txt").Trim());
        var (clip, _) = WavReader.Levels(Path.Combine(AppContext.BaseDirectory, "Resources", DemoScene.ButtonSound + ".wav"));
        var (recorded, slice) = WavReader.Levels(run.PathOf("out.wav"));
        int clipLoud = clip.Count(l => l > Loud);
        int first = Array.FindIndex(recorded, l => l > Loud);
        int last = Array.FindLastIndex(recorded, l => l > Loud);

        Assert.True(first > 0, "nothing was heard; " + run.Read("game.out"));
        Assert.True(recorded.Take(first).All(l => l < Quiet), "sound before the click");
        // One clip's worth of sound, give or take the device's buffering.
        Assert.InRange((last - first + 1) * slice, clipLoud * slice - 0.1, clipLoud * slice + 0.25);
        var after = recorded.Skip(last + (int)(0.2 / slice)).ToArray();
        Assert.True(after.Length * slice >= 1.0, $"only {after.Length * slice:0.00} s recorded after the clip");
        Assert.All(after, l => Assert.True(l < Quiet, $"sound after the clip ended: level {l:0.0}"));
    }
}
