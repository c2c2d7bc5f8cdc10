/*
 * Parses WAV bytes into a sample rate and 16-bit samples for the sound tests to measure. Parse
 * checks the RIFF header, then walks the chunks in file order, reading the format and the data and
 * stepping over other chunks. A failed Require ends the parse with an exception naming the field.
 */
using System.Buffers.Binary;
using System.Text;

namespace Trelvo.Tools.Tests.Sound;

/// <summary>A parsed mono 16-bit PCM WAV file; parsing throws on any header the game could not load.</summary>
sealed class WavFile
{
    WavFile(int sampleRate, short[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples in file order.</summary>
    public short[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>Reads a file, checking every RIFF and format field against mono 16-bit PCM.</summary>
    public static WavFile Parse(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        Require(Tag(span, 0) == "RIFF", "RIFF tag");
        // The RIFF size leaves out its own tag and size field, 8 bytes in all, so a truncated file
        // or one with extra bytes at the end fails here.
        Require(BinaryPrimitives.ReadInt32LittleEndian(span[4..]) == bytes.Length - 8, "RIFF size");
        Require(Tag(span, 8) == "WAVE", "WAVE tag");

        int? sampleRate = null;
        short[]? samples = null;
        // Chunks start after the 12-byte RIFF header. With a 16-byte fmt chunk first, the next
        // chunk starts at 12 + 8 + 16 = 36.
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            string id = Tag(span, offset);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(offset + 4)..]);
            Require(size >= 0 && offset + 8 + size <= bytes.Length, "chunk size of " + id);
            var body = span.Slice(offset + 8, size);
            if (id == "fmt ")
            {
                // A longer fmt chunk passes too; its bytes after the first 16 are not read.
                Require(size >= 16, "fmt size");
                Require(BinaryPrimitives.ReadInt16LittleEndian(body) == 1, "PCM format");
                Require(BinaryPrimitives.ReadInt16LittleEndian(body[2..]) == 1, "mono");
                int rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // One channel of two bytes makes 2 bytes per frame, so 44100 Hz needs a byte rate
                // of 88200.
                Require(BinaryPrimitives.ReadInt32LittleEndian(body[8..]) == rate * 2, "byte rate");
                Require(BinaryPrimitives.ReadInt16LittleEndian(body[12..]) == 2, "block align");
                Require(BinaryPrimitives.ReadInt16LittleEndian(body[14..]) == 16, "16 bits");
                sampleRate = rate;
            }
            else if (id == "data")
            {
                Require(sampleRate is not null, "fmt before data");
                Require(size % 2 == 0, "whole samples");
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }
            }

            // RIFF pads odd-sized chunks to an even length without counting the pad byte, so a
            // size of 5 advances 8 + 5 + 1 = 14.
            offset += 8 + size + (size & 1);
        }

        Require(samples is not null && samples.Length > 0, "data chunk");
        // Samples are set only after a fmt chunk was read, so the rate cannot be null here.
        return new WavFile(sampleRate!.Value, samples!);
    }

    static string Tag(ReadOnlySpan<byte> span, int offset) => Encoding.ASCII.GetString(span.Slice(offset, 4));

    static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidDataException("bad WAV: " + what);
        }
    }
}
