namespace Trelvo.Engine;

/// <summary>A sound from the resources: its name, its file and the facts read from the WAV header.</summary>
public sealed class SoundClip
{
    internal SoundClip(string name, string path, string file, double seconds, int channels, int sampleRate)
    {
        Name = name;
        Path = path;
        File = file;
        Length = seconds;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name: the last part of its resource path ("click").</summary>
    public string Name { get; }

    /// <summary>The resource path ("sound/click").</summary>
    public string Path { get; }

    /// <summary>The WAV file on disk.</summary>
    public string File { get; }

    /// <summary>Duration in seconds.</summary>
    public double Length { get; }

    /// <summary>Number of channels.</summary>
    public int Channels { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Reads the header of a PCM WAV file; none, and why, when the file is not one or is damaged.</summary>
    internal static SoundClip? FromWav(string name, string path, string file, out string? why)
    {
        why = null;
        try
        {
            if (!PlainFile.IsRegular(file, out var notFile))
            {
                why = notFile;
                return null;
            }
            using var fs = System.IO.File.OpenRead(file);
            using var br = new BinaryReader(fs);
            long length = fs.Length;
            bool riff = length >= 12 && Ascii(br.ReadBytes(4)) == "RIFF";
            if (riff) br.ReadUInt32();
            if (!riff || Ascii(br.ReadBytes(4)) != "WAVE")
            {
                why = "not a WAV file";
                return null;
            }
            int channels = 0, rate = 0, bits = 0;
            while (fs.Position + 8 <= length)
            {
                var id = Ascii(br.ReadBytes(4));
                // Sizes are unsigned; every chunk must end inside the file, so reading always moves forward.
                long size = br.ReadUInt32();
                long body = fs.Position;
                if (size > length - body)
                {
                    why = $"its '{id}' chunk runs past the end of the file";
                    return null;
                }
                if (id == "fmt ")
                {
                    if (size < 16)
                    {
                        why = "its format chunk is too short";
                        return null;
                    }
                    int format = br.ReadUInt16();
                    channels = br.ReadUInt16();
                    rate = br.ReadInt32();
                    br.ReadInt32();
                    int align = br.ReadUInt16();
                    bits = br.ReadUInt16();
                    if (format is not (1 or 3 or 0xFFFE) || channels is < 1 or > 2 || rate is < 8000 or > 48000
                        || bits is not (8 or 16 or 24 or 32) || align != channels * (bits / 8))
                    {
                        why = $"an unsupported format ({channels} channels, {rate} Hz, {bits} bits)";
                        return null;
                    }
                }
                else if (id == "data")
                {
                    if (channels == 0)
                    {
                        why = "its samples come before their format";
                        return null;
                    }
                    double seconds = size / (double)(channels * rate * (bits / 8));
                    return new SoundClip(name, path, file, seconds, channels, rate);
                }
                fs.Position = body + size + (size & 1);
            }
            why = "it has no samples";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        return null;
    }

    static string Ascii(byte[] bytes) => System.Text.Encoding.ASCII.GetString(bytes);

    public override string ToString() => Name;
}
