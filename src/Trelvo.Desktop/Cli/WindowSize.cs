using System.Globalization;

namespace Trelvo.Desktop.Cli;

/// <summary>A window size in pixels as given on the command line ("540x960").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest side a window may have.</summary>
    public const int Minimum = 64;

    /// <summary>The largest side a window may have.</summary>
    public const int Maximum = 16384;

    /// <summary>Reads "WIDTHxHEIGHT"; false with a reason when the text is not a usable size.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = "";
        var parts = (text ?? "").Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }
        if (w < Minimum || h < Minimum || w > Maximum || h > Maximum)
        {
            error = $"The window size {w}x{h} is out of range: each side must be from {Minimum} to {Maximum} pixels.";
            return false;
        }
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
