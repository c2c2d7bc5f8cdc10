using System.Buffers.Binary;

namespace Trelvo.Desktop.Tests.Support;

/// <summary>Reads 16-bit PCM WAV files into loudness per slice of time, for telling sound from silence.</summary>
static class WavReader
{
    /// <summary>Root-mean-square level (0..32768) of each slice of the given seconds, all channels together.</summary>
    public static (double[] Levels, double SliceSeconds) Levels(string file, double sliceSeconds = 0.02)
    {
        var bytes = File.ReadAllBytes(file);
        int channels = 0, rate = 0, bits = 0, pos = 12, dataStart = -1, dataLength = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 22));
            }
            else if (id == "data")
            {
                dataStart = pos + 8;
                // A header left unfinished says nothing useful about the length: take the rest of the file.
                dataLength = size <= 0 || dataStart + size > bytes.Length ? bytes.Length - dataStart : size;
                break;
            }
            pos += 8 + size + (size & 1);
        }
        if (dataStart < 0 || bits != 16 || channels <= 0 || rate <= 0)
            throw new InvalidDataException($"{file} is not 16-bit PCM (bits {bits}, channels {channels}).");

        int frame = channels * 2;
        int perSlice = Math.Max(1, (int)(rate * sliceSeconds));
        int frames = dataLength / frame;
        var levels = new double[frames / perSlice];
        for (int s = 0; s < levels.Length; s++)
        {
            double sum = 0;
            for (int f = s * perSlice; f < (s + 1) * perSlice; f++)
                for (int c = 0; c < channels; c++)
                {
                    double v = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(dataStart + f * frame + c * 2));
                    sum += v * v;
                }
            levels[s] = Math.Sqrt(sum / (perSlice * channels));
        }
        return (levels, perSlice / (double)rate);
    }
}
