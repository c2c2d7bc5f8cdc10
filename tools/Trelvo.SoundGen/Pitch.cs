namespace Trelvo.Tools.SoundGen;

/// <summary>Equal-tempered pitches and the C major pentatonic scale every sound is written in.</summary>
static class Pitch
{
    /// <summary>Semitone offsets of C, D, E, G and A above C.</summary>
    public static readonly int[] PentatonicDegrees = [0, 2, 4, 7, 9];

    /// <summary>MIDI notes of the six drawing plucks, C5 up to C6.</summary>
    public static readonly int[] DrawNotes = [72, 74, 76, 79, 81, 84];

    /// <summary>Returns the frequency in hertz of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(double midi) => 440.0 * DetMath.Pow2((midi - 69.0) / 12.0);

    /// <summary>Tells whether a MIDI note belongs to C major pentatonic.</summary>
    public static bool IsPentatonic(int midi) => Array.IndexOf(PentatonicDegrees, ((midi % 12) + 12) % 12) >= 0;
}
