using System.Diagnostics;
using Trelvo.Desktop.Text;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Text;

/// <summary>
/// On a Linux machine with a Chinese font installed (CI installs one), the text drawer finds it through
/// fontconfig and reads it once Chinese text is first measured, not before.
/// </summary>
public sealed class CjkFontLookupTests
{
    public CjkFontLookupTests() => new HeadlessHost();

    static string[] ChineseFonts()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(":lang=zh-cn");
            psi.ArgumentList.Add("file");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim().TrimEnd(':')).ToArray();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return [];
        }
    }

    [Fact]
    public void An_installed_chinese_font_is_found_and_read_when_Chinese_is_first_measured()
    {
        if (!OperatingSystem.IsLinux()) return;
        var chinese = ChineseFonts();
        Assert.True(chinese.Length > 0, "No Chinese font is installed; install fonts-wqy-microhei (.ci/run does).");

        var found = FontFiles.Find(null, null);
        Assert.Contains(found, f => chinese.Contains(f));
        using var text = new TextDrawer(found);
        text.Measure("Trelvo: Jugar, Ajustes", 40);
        Assert.DoesNotContain(text.Loaded, f => chinese.Contains(f));
        Assert.Contains(text.Waiting, f => chinese.Contains(f));

        var drawn = text.Measure("开始游戏", 40);
        Assert.Contains(text.Loaded, f => chinese.Contains(f));
        // Drawn by the Chinese face: each character a square, far wider than the question mark that stands in for a missing one.
        Assert.True(drawn.X > 1.5f * text.Measure("????", 40).X, $"{drawn.X} against {text.Measure("????", 40).X}");
    }
}
