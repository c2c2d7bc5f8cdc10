/*
 * Shows that a font wrapped as a collection measures like the plain face inside it, and that data
 * which is no collection comes back from FontCollection.FirstFace as it was. The collection is
 * built from the machine's DejaVu Sans and written to a temporary folder, which Dispose removes
 * after each test.
 */
using System.Buffers.Binary;
using Trelvo.Desktop.Text;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Text;

/// <summary>A font collection (.ttc), the form the CJK fonts of Linux desktops come in, draws as its first face.</summary>
public sealed class FontCollectionTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-ttc-").FullName;

    public FontCollectionTests() => new HeadlessHost();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The system's own sans-serif face: a plain TrueType file.
    static string? PlainFont()
    {
        foreach (var f in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" })
            if (File.Exists(f)) return f;
        // Null makes the test fail with a hint on what to install, rather than pass without having
        // compared anything.
        return null;
    }

    [Fact]
    public void A_collection_loads_and_measures_text_as_its_plain_face_does()
    {
        var plain = PlainFont();
        Assert.True(plain != null, "needs DejaVu Sans (fonts-dejavu-core, which .ci/run installs)");
        var ttcFile = Path.Combine(_dir, "face.ttc");
        File.WriteAllBytes(ttcFile, TinyFont.Collection(File.ReadAllBytes(plain!)));

        using var fromCollection = new TextDrawer([ttcFile]);
        using var fromPlain = new TextDrawer([plain!]);

        Assert.Equal(new[] { ttcFile }, fromCollection.Loaded);
        Assert.Equal(fromPlain.Measure("Trelvo Ω", 40), fromCollection.Measure("Trelvo Ω", 40));
    }

    [Fact]
    public void A_plain_font_is_passed_through_untouched()
    {
        var data = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        // Same asks for the very same array, so an equal copy would fail.
        Assert.Same(data, FontCollection.FirstFace(data));
    }
}
