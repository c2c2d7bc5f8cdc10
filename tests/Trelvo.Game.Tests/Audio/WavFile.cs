namespace Trelvo.Game.Tests.Audio;

/// <summary>Reads 16-bit PCM WAV files as mono samples from -1 to 1, also files whose writer never finished the header.</summary>
static class WavFile
{
    public static float[] ReadMono(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 0, bits = 0, pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            long size = BitConverter.ToUInt32(bytes, pos + 4);
            pos += 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, pos + 2);
                bits = BitConverter.ToInt16(bytes, pos + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: {bits}-bit, {channels} channels; 16-bit PCM expected");
                // A recording cut off before its header was finished says 0 (or too much): read to the end.
                long end = size == 0 || pos + size > bytes.Length ? bytes.Length : pos + size;
                int frames = (int)((end - pos) / (2 * channels));
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++) sum += BitConverter.ToInt16(bytes, pos + 2 * (f * channels + c));
                    mono[f] = sum / channels / 32768f;
                }
                return mono;
            }
            pos += (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(path + " has no data chunk");
    }
}
