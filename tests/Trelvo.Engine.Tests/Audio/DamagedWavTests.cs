/*
 * Writes WAV files with faulty headers and checks that Resources.LoadClip answers null with a
 * single warning; sound files with an extra chunk must still load. Wav and Chunk build the bytes
 * in memory, with sizes that can be made to lie. The constructor resets the engine and points
 * Resources.Root at a temporary folder, a test writes sound/click.wav there and loads it by name
 * without the extension, and Dispose removes the folder.
 */
using System.Buffers.Binary;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public sealed class DamagedWavTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder and no case finds
    /// another's click.wav.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "trelvo-wav-" + Guid.NewGuid().ToString("N"));

    public DamagedWavTests()
    {
        Engine.Reset();
        Directory.CreateDirectory(Path.Combine(_root, "sound"));
        Resources.Root = _root;
    }

    public void Dispose()
    {
        Engine.Reset();
        // A reader that hangs may still hold the file open; the folder is then left behind rather
        // than hiding the test's real failure.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>A mono 16-bit 44.1 kHz WAV with 0.1 s of silence, its chunks as given.</summary>
    internal static byte[] Wav(int? fmtSize = null, int? dataSize = null, int? junkSize = null, short bits = 16, short channels = 1, bool dataFirst = false)
    {
        var fmt = new byte[16];
        // Format tag 1 is plain PCM.
        BinaryPrimitives.WriteInt16LittleEndian(fmt, 1);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 44100);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), 44100 * channels * bits / 8);
        // With 0 bits or no channels this frame size becomes 0, which a reader that divides by it
        // would choke on.
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), bits);
        // One channel of 16 bits at 44100 Hz takes 88200 bytes a second, so 8820 bytes last 0.1 s.
        var samples = new byte[8820];
        var chunks = new List<byte[]>();
        // A small chunk holds what its size says and a pad byte when that is odd; a wild size gets four bytes.
        if (junkSize != null) chunks.Add(Chunk("LIST", new byte[junkSize is >= 0 and <= 64 ? junkSize.Value + (junkSize.Value & 1) : 4], junkSize));
        var fmtChunk = Chunk("fmt ", fmt, fmtSize);
        var dataChunk = Chunk("data", samples, dataSize);
        chunks.AddRange(dataFirst ? [dataChunk, fmtChunk] : [fmtChunk, dataChunk]);
        var body = chunks.SelectMany(c => c).ToArray();
        var head = new byte[12];
        "RIFF"u8.CopyTo(head);
        // The RIFF size leaves out its own 8 bytes but counts the 4 of "WAVE". It matches the real
        // length even when a chunk's size lies.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), body.Length + 4);
        "WAVE"u8.CopyTo(head.AsSpan(8));
        return [.. head, .. body];
    }

    /// <summary>
    /// The size given goes into the header only; the body keeps its real length, and this mismatch
    /// is what makes the damaged files.
    /// </summary>
    static byte[] Chunk(string id, byte[] body, int? size)
    {
        var c = new byte[8 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), size ?? body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    /// <summary>
    /// A size of -8 added to the position after the 8-byte chunk header leads back to that same
    /// header, so a reader following it would loop for ever. int.MaxValue would overflow a 32-bit
    /// position.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a chunk size of -8 (points back at itself)", Wav(junkSize: -8) },
        { "a chunk size of -100 (points before the file)", Wav(junkSize: -100) },
        { "a chunk running past the end", Wav(junkSize: int.MaxValue) },
        { "a data chunk longer than the file", Wav(dataSize: 1 << 30) },
        { "a data chunk running three bytes past the end", Wav(dataSize: 8820 + 3) },
        { "a format chunk of 2 bytes", Wav(fmtSize: 2) },
        { "samples before their format", Wav(dataFirst: true) },
        { "0 bits a sample", Wav(bits: 0) },
        { "no channels", Wav(channels: 0) },
        { "not a WAV at all", "RIFX...."u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task A_damaged_clip_is_refused_once_with_one_line_and_never_hangs_or_throws(string what, byte[] file)
    {
        File.WriteAllBytes(Path.Combine(_root, "sound", "click.wav"), file);
        // Loaded twice to show that a refusal is remembered: the second call gives null without
        // another warning. It runs on a pool thread so that the test can stop waiting for it.
        var load = Task.Run(() => (Resources.LoadClip("sound/click"), Resources.LoadClip("sound/click")));
        // A reader caught in a loop would stop the whole run: give up on it after a wait no healthy machine comes near.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))));
        var (first, second) = await load;
        Assert.Null(first);
        Assert.Null(second);
        var lines = Log.Lines.Where(l => l.Text.Contains("sound/click")).ToArray();
        Assert.True(lines.Length == 1, what + ": " + string.Join(" | ", lines.Select(l => l.Text)));
        Assert.Equal(LogLevel.Warning, lines[0].Level);
    }

    [Theory]
    [InlineData(4)]
    // An odd-sized chunk is followed by a pad byte that belongs to no chunk.
    [InlineData(3)]
    [InlineData(1)]
    public void A_sound_clip_with_extra_chunks_reads_with_its_length(int junkSize)
    {
        // With size 3 the header says 3 but 4 bytes follow. A reader that skips only 3 would start
        // one byte early and miss the format chunk.
        File.WriteAllBytes(Path.Combine(_root, "sound", "click.wav"), Wav(junkSize: junkSize));
        var clip = Resources.LoadClip("sound/click");
        Assert.NotNull(clip);
        Assert.Equal(0.1, clip.Length, 3);
        Assert.Equal(44100, clip.SampleRate);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
