/*
 * Checks the sound generator's arithmetic, pitch and command line. The maths tests compare DetMath
 * with Math on random inputs, the pluck test measures the pitch of a rendered note, and the last
 * test covers argument parsing.
 */
using CsCheck;
using Trelvo.Tools.SoundGen;

namespace Trelvo.Tools.Tests.Sound;

public class SynthTests
{
    [Fact]
    public void Portable_sine_follows_the_library_sine()
    {
        Gen.Double[-1000.0, 1000.0].Sample(cycles =>
            Math.Abs(DetMath.SinCycles(cycles) - Math.Sin(2 * Math.PI * cycles)) < 1e-9);
    }

    /// <summary>
    /// The tolerance is relative because results span hundreds of orders of magnitude; the range
    /// stops at 700 since a double overflows just above 709.
    /// </summary>
    [Fact]
    public void Portable_exponential_follows_the_library_exponential()
    {
        Gen.Double[-700.0, 700.0].Sample(x =>
            Math.Abs(DetMath.Exp(x) - Math.Exp(x)) <= 1e-13 * Math.Exp(x));
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(261.63)]
    [InlineData(1046.5)]
    [InlineData(1975.5)]
    public void Pluck_is_tuned_across_the_range(double hz)
    {
        double[] pluck = Pluck.Render(hz, 0.3, 0.2, 0.3, 7);
        short[] samples = WavWriter.Quantise(pluck.Select(x => 0.5 * x).ToArray());

        // Searching from hz / 1.5 to hz * 1.5 leaves out the octaves at half and double the pitch.
        double measured = PitchDetector.Fundamental(samples.AsSpan(2000, 8000), Signal.SampleRate, hz / 1.5, hz * 1.5);

        // There are 1200 cents to an octave, so 10 cents at 60 Hz is about 0.35 Hz.
        Assert.True(Math.Abs(1200 * Math.Log2(measured / hz)) < 10, $"{measured:F2} Hz for {hz} Hz");
    }

    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--out", "some/dir" }, "some/dir", false)]
    [InlineData(new[] { "--out" }, null, true)]
    [InlineData(new[] { "--out", "a", "--out", "b" }, null, true)]
    [InlineData(new[] { "--loud" }, null, true)]
    public void Command_line_takes_only_one_out_folder(string[] args, string? folder, bool fails)
    {
        Assert.Equal(folder, SoundGen.Program.ParseOutFolder(args, out string? error));
        Assert.Equal(fails, error is not null);
    }
}
