/*
 * Checks how a text drawer guards a start against a bad font file. A font named in the settings
 * leaves a marker file in the data folder while it is in use, and StoredFontGuard.Passed removes
 * it; a marker still there at the next start makes that font be skipped and its setting cleared.
 * Other tests hand over pipes, devices, folders and huge files, as marker or as font, and expect a
 * warning instead of a hang. Each test calls Start before it makes a TextDrawer, so that settings,
 * marker and log belong to its own folder.
 */
using Trelvo.Desktop.Text;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Text;

public sealed class StoredFontGuardTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-font-guard-").FullName;

    public void Dispose()
    {
        // The engine has _dir as its data folder, so it is reset before the folder is deleted.
        Trelvo.Engine.Engine.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Can be called twice in one test to play two starts of the game: the data folder stays the
    /// same, so a marker or setting left by the first is there for the second.
    /// </summary>
    void Start() => new HeadlessHost(new EngineOptions { DataFolder = _dir, LogToConsole = false });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_font_in_use_when_a_start_died_is_skipped_on_the_next_start_and_the_setting_cleared(bool died)
    {
        var font = Path.Combine(_dir, "stored.ttf");
        File.WriteAllBytes(font, TinyFont.Build());
        Start();
        Settings.SetString(FontFiles.SettingsKey, font);
        // Writes the setting out before the second Start, which has to find it in the data folder.
        Settings.Flush();
        using (var text = new TextDrawer([font]))
        {
            Assert.Equal([font], text.Loaded);
            Assert.True(File.Exists(Path.Combine(_dir, StoredFontGuard.MarkerName)));
            // A start that dies never gets to its first frames; one that lives does, and the mark goes.
            if (!died) StoredFontGuard.Passed();
        }

        Start();
        using (var text = new TextDrawer([font]))
        {
            // After a death the list is empty, the setting blank and a warning logged. After a
            // good start the font loads again, the setting stands and the warning must be absent,
            // since the last check compares with died itself.
            Assert.Equal(died ? [] : [font], text.Loaded);
            Assert.Equal(died ? "" : font, Settings.GetString(FontFiles.SettingsKey, ""));
            Assert.Equal(died, Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(font, StringComparison.Ordinal) && l.Text.Contains("skipped")));
        }
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    public async Task A_marker_that_is_no_regular_file_is_removed_unread_and_the_start_goes_on(string what)
    {
        var font = Path.Combine(_dir, "stored.ttf");
        File.WriteAllBytes(font, TinyFont.Build());
        Start();
        var marker = Path.Combine(_dir, StoredFontGuard.MarkerName);
        if (what == "a pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", marker);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else File.CreateSymbolicLink(marker, "/dev/zero");

        // Reading either would never end (or fill the memory): give up after a wait no healthy machine comes near.
        var load = Task.Run(() => new TextDrawer([font]));
        // WhenAny returns whichever task ends first, so Same fails if the delay wins. Awaiting
        // load afterwards yields the drawer, or throws what its constructor threw.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))));
        using var text = await load;
        Assert.Equal([font], text.Loaded);
        // The link is asked for separately, so that one left behind is noticed whatever
        // File.Exists makes of its target.
        Assert.False(File.Exists(marker) || new FileInfo(marker).LinkTarget != null);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(StoredFontGuard.MarkerName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_given_on_the_command_line_or_found_on_the_system_leaves_no_mark()
    {
        var font = Path.Combine(_dir, "option.ttf");
        File.WriteAllBytes(font, TinyFont.Build());
        Start();
        // The same kind of font as in the tests above, but its path was never stored under the
        // settings key, and that alone decides whether a mark is left.
        using var text = new TextDrawer([font]);
        Assert.Equal([font], text.Loaded);
        Assert.False(File.Exists(Path.Combine(_dir, StoredFontGuard.MarkerName)));
    }

    public static TheoryData<string, string> NotFontFiles => new()
    {
        { "a pipe", "pipe" },
        { "/dev/zero", "device" },
        { "a file far larger than a font", "larger than" },
        { "a folder", "it is a folder" },
    };

    [Theory]
    [MemberData(nameof(NotFontFiles))]
    public async Task A_font_that_is_no_regular_file_of_a_font_s_size_is_refused_unread(string what, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        Start();
        // For "/dev/zero" the description is itself the path. The huge file also falls to the last
        // arm, but gets its real path further down.
        var file = what switch
        {
            "a pipe" => Path.Combine(_dir, "pipe.ttf"),
            "a folder" => Directory.CreateDirectory(Path.Combine(_dir, "folder.ttf")).FullName,
            _ => what,
        };
        if (what == "a pipe") System.Diagnostics.Process.Start("mkfifo", file).WaitForExit();
        if (what == "a file far larger than a font")
        {
            file = Path.Combine(_dir, "huge.ttf");
            using var huge = File.Create(file);
            // 65 x 2^20 = 68,157,440 bytes, set as a length without writing any data. The stream
            // closes at the end of this block, before the drawer opens the file.
            huge.SetLength(65L << 20);
        }
        // A pipe with no writer would hang the start: give up on it after a wait no healthy machine comes near.
        var load = Task.Run(() => new TextDrawer([file]));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))));
        using var text = await load;
        // The constructor must not throw on a refused font: it returns with nothing loaded, and
        // the log names the file and the reason.
        Assert.Empty(text.Loaded);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(file, StringComparison.Ordinal) && l.Text.Contains(reason));
    }
}
