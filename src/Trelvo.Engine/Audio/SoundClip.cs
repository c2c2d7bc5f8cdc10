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

    /// <summary>Reads the header of a PCM WAV file; none when the file is not one.</summary>
    internal static SoundClip? FromWav(string name, string path, string file)
    {
        try
        {
            using var fs = System.IO.File.OpenRead(file);
            using var br = new BinaryReader(fs);
            if (new string(br.ReadChars(4)) != "RIFF") return null;
            br.ReadInt32();
            if (new string(br.ReadChars(4)) != "WAVE") return null;
            int channels = 0, rate = 0, bits = 0;
            while (fs.Position + 8 <= fs.Length)
            {
                var id = new string(br.ReadChars(4));
                int size = br.ReadInt32();
                if (id == "fmt ")
                {
                    br.ReadInt16();
                    channels = br.ReadInt16();
                    rate = br.ReadInt32();
                    br.ReadInt32();
                    br.ReadInt16();
                    bits = br.ReadInt16();
                    fs.Position += size - 16;
                }
                else if (id == "data")
                {
                    if (channels <= 0 || rate <= 0 || bits <= 0) return null;
                    long dataSize = Math.Min(size, fs.Length - fs.Position);
                    double seconds = dataSize / (double)(channels * rate * (bits / 8));
                    return new SoundClip(name, path, file, seconds, channels, rate);
                }
                else fs.Position += size + (size & 1);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
        }
        return null;
    }

    public override string ToString() => Name;
}
