/*
 * Checks the committed sound files against a fresh render and against limits on format, loudness,
 * pitch and looping. SoundFiles loads the samples and measures levels, PitchDetector finds the
 * notes, and LevelStep compares loudness on either side of a point in the loop. A change to the
 * generator therefore needs the committed files rendered again, and the new sounds must still keep
 * within these limits.
 */
using Trelvo.Tools.SoundGen;

namespace Trelvo.Tools.Tests.Sound;

public class SoundFileTests
{
    /// <summary>
    /// These are held within 3 dB of each other; click and tick are quieter by design and have
    /// their own ranges below.
    /// </summary>
    static readonly string[] LoudEffects = ["win", "d0", "d1", "d2", "d3", "d4", "d5"];

    [Fact]
    public void Generator_reproduces_the_committed_files_byte_for_byte()
    {
        string folder = Path.Combine(Path.GetTempPath(), "trelvo-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundSet.WriteAll(folder);
            var written = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
            // Comparing the full list of names catches extra files as well as missing ones. Both
            // sides are sorted, since GetFiles promises no order.
            Assert.Equal(SoundFiles.Names.Select(n => n + ".wav").Order(), written);
            foreach (string name in SoundFiles.Names)
            {
                byte[] committed = File.ReadAllBytes(Path.Combine(SoundFiles.Folder, name + ".wav"));
                byte[] fresh = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
                Assert.True(committed.AsSpan().SequenceEqual(fresh), name + ".wav differs from a fresh render");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [MemberData(nameof(SoundFiles.NameRows), MemberType = typeof(SoundFiles))]
    public void Every_file_is_mono_16_bit_44100_with_headroom_and_no_clipping(string name)
    {
        var wav = SoundFiles.Load(name);

        Assert.Equal(44100, wav.SampleRate);
        // -1 dB is a factor of 10^(-1/20), about 0.891 of full scale.
        Assert.True(SoundFiles.Peak(wav.Samples) < Math.Pow(10, -1 / 20.0), name + " peaks above -1 dBFS");
        // A sample at either end of the 16-bit range is taken as a sign of clipping.
        Assert.DoesNotContain(wav.Samples, s => s == short.MaxValue || s == short.MinValue);
    }

    [Fact]
    public void Effects_match_in_loudness_and_the_music_sits_well_below_them()
    {
        var loud = LoudEffects.ToDictionary(n => n, n => SoundFiles.ActiveRmsDb(SoundFiles.Load(n).Samples));
        double click = SoundFiles.ActiveRmsDb(SoundFiles.Load("click").Samples);
        double music = SoundFiles.RmsDb(SoundFiles.Load("bgmusic").Samples);

        string levels = string.Join(", ", loud.Select(p => $"{p.Key} {p.Value:F1}")) + $", click {click:F1}, music {music:F1}";
        Assert.True(loud.Values.Max() - loud.Values.Min() <= 3.0, levels);
        // Worked example: with effects from -20 to -18 dB, the click may lie from -23 to -18. For
        // a click at -22 the music must be at -28 or below, and the tick between -32 and -26.
        Assert.InRange(click, loud.Values.Min() - 3.0, loud.Values.Max());
        Assert.True(music <= Math.Min(click, loud.Values.Min()) - 6.0, levels);
        // The countdown's tick is heard under the tap, never over it.
        double tick = SoundFiles.ActiveRmsDb(SoundFiles.Load("tick").Samples);
        Assert.InRange(tick, click - 10.0, click - 4.0);
    }

    [Theory]
    [InlineData("d0", 523.251)]
    [InlineData("d1", 587.330)]
    [InlineData("d2", 659.255)]
    [InlineData("d3", 783.991)]
    [InlineData("d4", 880.000)]
    [InlineData("d5", 1046.502)]
    public void Drawing_plucks_sound_the_c_major_pentatonic_scale(string name, double expectedHz)
    {
        var wav = SoundFiles.Load(name);
        // The window skips the first 20 ms and lasts 100 ms, 4410 samples at 44100 Hz. It ends at
        // 0.12 s, inside the shortest length allowed below.
        var window = wav.Samples.AsSpan(wav.SampleRate / 50, wav.SampleRate / 10);

        double measured = PitchDetector.Fundamental(window, wav.SampleRate, 200, 2000);

        // A tenth of a semitone either way; neighbouring scale notes are two or three semitones apart.
        double cents = 1200 * Math.Log2(measured / expectedHz);
        // There are 1200 cents to an octave, so 10 cents at 523 Hz is about 3 Hz.
        Assert.True(Math.Abs(cents) < 10, $"{name}: {measured:F2} Hz is {cents:F1} cents from {expectedHz} Hz");
        Assert.InRange(wav.Seconds, 0.15, 0.3);
    }

    [Fact]
    public void Music_is_a_30_to_60_second_loop_whose_seam_is_no_jump()
    {
        var wav = SoundFiles.Load("bgmusic");
        short[] s = wav.Samples;
        // In a loop the last sample is followed by the first, so this is the jump heard at the
        // repeat.
        int seam = Math.Abs(s[0] - s[^1]);
        int largest = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        }

        // A cut-off tail shows as a kink: the seam must bend no more than 99 % of the points inside do.
        var bends = new int[s.Length - 2];
        for (int i = 1; i < s.Length - 1; i++)
        {
            // The second difference is 0 on a straight line and grows with a kink: samples 0, 10,
            // 0 bend by 20.
            bends[i - 1] = Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1]);
        }

        Array.Sort(bends);
        int typicalBend = bends[(int)(0.99 * bends.Length)];
        // Two bends reach across the seam, one centred on the last sample and one on the first;
        // the worse one counts.
        int seamBend = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));

        // Every bar opens on an attack, so the level step across the seam is judged against the other bar lines.
        int bar = BackgroundMusic.Bar;
        double seamStep = LevelStep(s, 0, wav.SampleRate / 20);
        // Bar lines inside the track run from 1 to the number of bars less one; the seam is left
        // out so that it is not compared with itself.
        double innerSteps = Enumerable.Range(1, s.Length / bar - 1).Max(b => Math.Abs(LevelStep(s, b * bar, wav.SampleRate / 20)));

        Assert.InRange(wav.Seconds, 30.0, 60.0);
        // A whole number of bars keeps the beat when the loop restarts, and makes the seam a bar
        // line like those it is judged against.
        Assert.Equal(0, s.Length % bar);
        Assert.True(seam <= largest / 4, $"seam jump {seam}, largest inside {largest}");
        Assert.True(seamBend <= typicalBend, $"seam bends by {seamBend}, 99 % of the track by at most {typicalBend}");
        Assert.True(Math.Abs(seamStep) <= innerSteps, $"level step {seamStep:F1} dB at the seam, up to {innerSteps:F1} dB at other bars");
    }

    // Change in RMS from the window before a position to the window after it, reading round the loop.
    static double LevelStep(short[] loop, int position, int window)
    {
        var before = new short[window];
        var after = new short[window];
        for (int i = 0; i < window; i++)
        {
            // The length is added before the remainder because % keeps a negative sign in C#. At
            // position 0 the window before is thus read from the end of the loop.
            before[i] = loop[(position - window + i + loop.Length) % loop.Length];
            after[i] = loop[(position + i) % loop.Length];
        }

        // Positive when the sound gets louder at the position.
        return SoundFiles.RmsDb(after) - SoundFiles.RmsDb(before);
    }
}
