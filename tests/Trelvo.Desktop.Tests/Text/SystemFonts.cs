using Trelvo.Desktop.Text;

namespace Trelvo.Desktop.Tests.Text;

/// <summary>The machine's own fonts, for the tests that are about them: a machine without any fails them, naming what to install.</summary>
static class SystemFonts
{
    /// <summary>The fonts the text drawer would try, in its order; fails the test when there are none.</summary>
    public static IReadOnlyList<string> Required()
    {
        var fonts = FontFiles.Find(null, null);
        Assert.True(fonts.Count > 0, "No font was found on this machine; install fontconfig and fonts-dejavu-core (.ci/run does).");
        return fonts;
    }

    /// <summary>The first of them that is TrueType with outlines (the tables the damage tests change); fails the test when there is none.</summary>
    public static byte[] TrueTypeWithOutlines()
    {
        foreach (var file in Required())
        {
            var data = File.ReadAllBytes(file);
            if (FontCheck.IsUsable(data, out _) && FontDamageTests.Place(data, "glyf") != null) return data;
        }
        Assert.Fail("None of this machine's fonts is TrueType with outlines; install fonts-dejavu-core (.ci/run does).");
        return [];
    }
}
