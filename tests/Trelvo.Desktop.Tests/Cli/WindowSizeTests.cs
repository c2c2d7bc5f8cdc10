/*
 * Pins which texts WindowSize.TryParse reads as a size, and which of two reasons it gives for
 * refusing the others.
 */
using Trelvo.Desktop.Cli;

namespace Trelvo.Desktop.Tests.Cli;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("800X1000", 800, 1000)]
    [InlineData(" 64x16384 ", 64, 16384)]
    public void Sizes_read_as_width_by_height(string text, int w, int h)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(w, h), size);
    }

    /// <summary>
    /// Text of the wrong shape gets the format reason, and so does 99999999999, which is too large
    /// for an int; 10x10 and 540x20000 have the right shape and fail on their range.
    /// </summary>
    [Theory]
    [InlineData("big", "WIDTHxHEIGHT")]
    [InlineData("540", "WIDTHxHEIGHT")]
    [InlineData("540x", "WIDTHxHEIGHT")]
    [InlineData("-540x960", "WIDTHxHEIGHT")]
    [InlineData("540x960x2", "WIDTHxHEIGHT")]
    [InlineData("99999999999x1", "WIDTHxHEIGHT")]
    [InlineData("10x10", "out of range")]
    [InlineData("540x20000", "out of range")]
    [InlineData("", "WIDTHxHEIGHT")]
    public void Anything_else_is_refused_with_a_reason(string text, string reason)
    {
        Assert.False(WindowSize.TryParse(text, out _, out var error));
        Assert.Contains(reason, error);
    }
}
