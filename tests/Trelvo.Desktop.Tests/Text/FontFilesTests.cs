/*
 * Checks which font files FontFiles.Find returns and in what order: the command line's, the
 * setting's, then the system's. Fontconfig is replaced by a function passed in, so the answers do
 * not depend on the fonts installed. The files lie in a temporary folder that Dispose removes.
 */
using Trelvo.Desktop.Text;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Text;

public sealed class FontFilesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-fonts-").FullName;

    public FontFilesTests() => new HeadlessHost();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Four bytes are enough here, since these tests look only at the paths found and never draw
    /// with the files.
    /// </summary>
    string Font(string name)
    {
        var file = Path.Combine(_dir, name);
        File.WriteAllBytes(file, [0, 1, 0, 0]);
        return file;
    }

    [Fact]
    public void The_option_comes_first_then_the_setting_then_the_system_s_faces_each_once()
    {
        string option = Font("option.ttf"), setting = Font("setting.ttf"), sans = Font("sans.ttf"), cjk = Font("cjk.ttf");
        // Answers the Chinese query with one face and any other pattern with the sans-serif one.
        string? Fontconfig(string pattern) => pattern.Contains("lang=zh") ? cjk : sans;

        var found = FontFiles.Find(option, setting, Fontconfig);

        // Off Linux only the first two entries are compared, leaving open what follows them.
        if (OperatingSystem.IsLinux()) Assert.Equal(new[] { option, setting, sans, cjk }, found);
        else Assert.Equal(new[] { option, setting }, found.Take(2));
    }

    [Fact]
    public void A_missing_font_file_is_reported_and_the_system_font_used()
    {
        string sans = Font("sans.ttf");
        var missing = Path.Combine(_dir, "nowhere.ttf");

        var found = FontFiles.Find(missing, null, _ => sans);

        Assert.DoesNotContain(missing, found);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("nowhere.ttf") && l.Text.Contains("--font"));
        if (OperatingSystem.IsLinux()) Assert.Equal(new[] { sans }, found); // a CJK query answered with the same face adds nothing
    }

    [Fact]
    public void Without_fontconfig_answers_nothing_is_found_and_the_built_in_font_remains()
    {
        if (!OperatingSystem.IsLinux()) return;

        Assert.Empty(FontFiles.Find(null, null, _ => null));
        // Here fontconfig does answer, but with a file that does not exist.
        Assert.Empty(FontFiles.Find(null, null, _ => Path.Combine(_dir, "gone.ttf")));
    }
}
