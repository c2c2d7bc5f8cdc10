/*
 * Turns a levelled floating-point buffer into WAV file bytes in two separate steps. SoundSet
 * quantises each sound once, and the resulting 16-bit samples serve both the encoder and the
 * printed level report. Neither method keeps state, so equal samples give equal bytes.
 */
using System.Buffers.Binary;

namespace Trelvo.Tools.SoundGen;

/// <summary>Encodes mono 16-bit PCM in a canonical 44-byte RIFF/WAVE header.</summary>
static class WavWriter
{
    /// <summary>Rounds full-scale floating-point samples to 16-bit integers, saturating at the limits.</summary>
    public static short[] Quantise(ReadOnlySpan<double> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 sends 1.0 to 32767 and -1.0 to -32767, so only input below -1.0 can
            // reach -32768.
            double scaled = Math.Round(samples[i] * 32767.0, MidpointRounding.ToEven);
            result[i] = (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
        }

        return result;
    }

    /// <summary>Returns the complete file contents for mono 16-bit samples at the project's sample rate.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples)
    {
        const int channels = 1, bits = 16;
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size omits the eight bytes up to and including itself, hence 36 instead of 44;
        // two samples give 40.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // The PCM format body fills offsets 20 to 35, which puts the data chunk at 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Signal.SampleRate);
        // Bytes per second: 44100 * 1 * 16 / 8 = 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Signal.SampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], samples[i]);
        }

        return file;
    }
}
