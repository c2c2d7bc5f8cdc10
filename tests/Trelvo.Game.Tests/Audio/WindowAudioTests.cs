using Trelvo.Engine;
using Xunit.Abstractions;

namespace Trelvo.Game.Tests.Audio;

/// <summary>Runs only where the real window can be recorded; see <see cref="WindowRecording.Unavailable"/>.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRecording.Unavailable() is { } why) Skip = why;
    }
}

public sealed class WindowAudioTests(WindowRecording recording, ITestOutputHelper output) : IClassFixture<WindowRecording>
{

    RecordingAnalysis Analyse()
    {
        var result = recording.Get;
        var music = WavFile.ReadMono(Path.Combine(Resources.DefaultRoot(), "sound", "bgmusic.wav"));
        var a = new RecordingAnalysis(result, music);
        output.WriteLine($"music from sample {a.Lag} with gain {a.Gain:F3}; marks: {string.Join(", ", result.Marks.Select(m => m.Key))}");
        Assert.DoesNotContain("nothing played", result.Log);
        return a;
    }

    [WindowFact]
    public void The_music_is_what_the_window_plays_and_is_audible()
    {
        var a = Analyse();
        int from = a.Lag + RecordingAnalysis.Rate / 10, to = from + RecordingAnalysis.Rate;
        double level = a.Rms(from, to, n => a.Rec[n]);
        double misfit = a.Rms(from, to, a.Residual);
        output.WriteLine($"music {RecordingAnalysis.Db(level):F1} dBFS RMS, departure from the clip {RecordingAnalysis.Db(misfit / level):F1} dB");

        Assert.True(RecordingAnalysis.Db(level) > -40, $"music at {RecordingAnalysis.Db(level):F1} dBFS");
        Assert.True(misfit < level * 0.05, "the recording is not the music clip at one gain");
    }

    // Both timing checks read the device's own clock, which counts the samples it wrote into the
    // recording: the sound must change between the samples the device stood at just before and just
    // after the scene's action, plus the mixing period that may have been under way when it came and
    // the next one, which holds the mixer's own delay (about a millisecond here). That holds however
    // late the game's frame or the device's mixing ran on a loaded machine.

    [WindowFact]
    public void A_button_click_is_audible_over_the_music_when_it_was_pressed()
    {
        var a = Analyse();
        var (before, after) = a.AtDevice("click");
        var clip = WavFile.ReadMono(Path.Combine(Resources.DefaultRoot(), "sound", "click.wav"));
        float clipPeak = clip.Max(Math.Abs);
        // The clip's own first quarter-loud sample: the recording's onset is measured the same way.
        int attack = Array.FindIndex(clip, x => Math.Abs(x) > clipPeak / 4);
        double floor = a.Rms(before - RecordingAnalysis.Rate / 5, before - RecordingAnalysis.Rate / 20, a.Residual);
        var near = Enumerable.Range(before - RecordingAnalysis.Rate / 20, after - before + RecordingAnalysis.Rate / 5).ToArray();
        double peak = near.Max(n => Math.Abs(a.Residual(n)));
        int onset = near.First(n => Math.Abs(a.Residual(n)) > peak / 4) - attack;
        output.WriteLine($"click peak {RecordingAnalysis.Db(peak):F1} dBFS, {RecordingAnalysis.Db(peak / floor):F1} dB over the rest; " +
                         $"begins at sample {onset}, the device stood at {before} before the press's sound was started and at {after} after");

        Assert.True(RecordingAnalysis.Db(peak) > -30, $"click peak at {RecordingAnalysis.Db(peak):F1} dBFS");
        Assert.True(peak > floor * 30, "the click does not stand out of the music");
        Assert.InRange(onset, before - 1, after + 2 * WindowRecording.Period);
    }

    [WindowFact]
    public void Muting_the_music_stops_it_within_one_frame_and_it_stays_silent()
    {
        var a = Analyse();
        var (before, after) = a.AtDevice("mute");
        Assert.True(a.Rms(before - 2205, before + 2205, a.Model) > 0.003, "the music is too quiet around the mute to see it stop");
        // The music stops in the first block that is nearer to silence than to the music.
        const int block = 32;
        int stop = Enumerable.Range(0, RecordingAnalysis.Rate / block)
            .Select(i => before - RecordingAnalysis.Rate / 2 + i * block)
            .First(n => a.Rms(n, n + block, k => a.Rec[k]) < a.Rms(n, n + block, a.Residual) && a.Rms(n, n + block, a.Model) > 0.001);
        double silence = a.Rms(stop + block, stop + RecordingAnalysis.Rate, k => a.Rec[k]);
        output.WriteLine($"music stopped at sample {stop}, the device stood at {before} before the switch and at {after} after; then {RecordingAnalysis.Db(silence):F1} dBFS");

        Assert.InRange(stop, before - block, after + 2 * WindowRecording.Period + block);
        Assert.True(RecordingAnalysis.Db(silence) < -70, $"after the mute the file holds {RecordingAnalysis.Db(silence):F1} dBFS");
    }

    [WindowFact]
    public void The_music_loop_seam_has_no_click()
    {
        var a = Analyse();
        int seam = a.Seam;
        Assert.True(seam + RecordingAnalysis.Rate / 2 < a.AtDevice("mute").Before, "the recording ends before the loop seam");
        double level = a.Rms(seam - 4410, seam + 4410, k => a.Rec[k]);
        double misfit = a.Rms(seam - 4410, seam + 4410, a.Residual);
        // A click is a break at the seam itself: judge its bend and step against the first pass (the button's click left out).
        double Bend(int n) => Math.Abs(a.Rec[n] - 2 * a.Rec[n - 1] + a.Rec[n - 2]);
        double Step(int n) => Math.Abs(a.Rec[n] - a.Rec[n - 1]);
        int click = a.AtDevice("click").Before;
        var pass = Enumerable.Range(a.Lag + 2, a.Music.Length - 2).Where(n => Math.Abs(n - click) > RecordingAnalysis.Rate / 5).ToArray();
        var bends = pass.Select(Bend).Order().ToArray();
        double usualBend = bends[(int)(bends.Length * 0.99)];
        double maxStep = pass.Max(Step);
        double seamBend = Math.Max(Bend(seam), Bend(seam + 1));
        double seamStep = Math.Max(Step(seam), Step(seam + 1));
        output.WriteLine($"seam at sample {seam}: departure from the clip {RecordingAnalysis.Db(misfit / level):F1} dB, bend {seamBend:E2} against {usualBend:E2} (99th percentile), step {seamStep:E2} against at most {maxStep:E2}");

        Assert.True(misfit < level * 0.05, "the loop does not continue the clip sample for sample");
        Assert.True(seamBend <= usualBend, "the seam bends more than 99 % of the music's samples");
        Assert.True(seamStep <= maxStep, "the seam steps further than the music ever does");
    }
}
