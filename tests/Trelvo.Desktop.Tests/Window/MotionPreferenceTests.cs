/*
 * Checks how the wish for reduced motion is read from three kinds of text: an environment
 * variable, a desktop tool's output and KDE's settings. For the last two, null means the text
 * gives no answer, which is different from false.
 */
using Trelvo.Desktop.Window;

namespace Trelvo.Desktop.Tests.Window;

public class MotionPreferenceTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData(" Yes\n", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("no", false)]
    public void The_variable_decides_before_the_desktop_is_asked(string value, bool reduce)
    {
        // The lookup is passed in, so the test leaves the real environment alone. " Yes\n" shows
        // that case and surrounding white space do not matter.
        var (read, source) = MotionPreference.Read(name => name == MotionPreference.Variable ? value : null);
        Assert.Equal(reduce, read);
        Assert.Equal(MotionPreference.Variable, source);
    }

    [Theory]
    [InlineData("true\n", true)]   // gsettings prints a bare boolean
    [InlineData("'false'", false)]
    [InlineData("maybe", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Tool_output_reads_as_yes_no_or_nothing(string? output, bool? expected) =>
        Assert.Equal(expected, MotionPreference.Flag(output));

    /// <summary>
    /// The key counts only under [KDE], and a value that is not a number gives no answer; 0.5 is a
    /// valid factor but not nought, hence false.
    /// </summary>
    [Theory]
    [InlineData("[KDE]\nAnimationDurationFactor=0\n", true)]
    [InlineData("[General]\nfoo=1\n[KDE]\nAnimationDurationFactor=0.5\n", false)]
    [InlineData("[Other]\nAnimationDurationFactor=0\n", null)]
    [InlineData("[KDE]\nAnimationDurationFactor=fast\n", null)]
    [InlineData("[KDE]\nSingleClick=false\n", null)]
    public void A_kde_animation_factor_of_nought_turns_motion_down(string kdeglobals, bool? expected) =>
        Assert.Equal(expected, MotionPreference.KdeFactorIsZero(kdeglobals));
}
