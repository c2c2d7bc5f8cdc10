/*
 * Runs install.sh on a small made-up package, and tools/package.sh with bad options, then checks
 * exit codes, messages and the files left behind. xUnit creates a new instance for each test case,
 * so the constructor builds a fresh package and Dispose deletes it together with the homes made by
 * Home. Install runs the script in a nearly empty environment, and ExecArguments reads the written
 * menu entry back, so the test compares the path a launcher would start and not its quoted form.
 */
using System.Diagnostics;
using System.Text;

namespace Trelvo.Desktop.Tests.Packaging;

/// <summary>
/// The Linux install script and the packaging script's options, run from a scratch copy of an unpacked
/// package (a stand-in program, the real script and menu entry), so they need no build.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    readonly string _scratch = Directory.CreateTempSubdirectory("trelvo-install-").FullName;
    readonly string _package;

    public InstallScriptTests()
    {
        _package = Path.Combine(_scratch, "trelvo-linux-x64");
        Directory.CreateDirectory(Path.Combine(_package, "game"));
        Directory.CreateDirectory(Path.Combine(_package, "icons", "hicolor", "16x16", "apps"));
        File.WriteAllText(Path.Combine(_package, "game", "Trelvo"), "#!/bin/sh\n");
        // Just the first four bytes of a PNG signature: these tests do not decode the icon.
        File.WriteAllBytes(Path.Combine(_package, "icons", "hicolor", "16x16", "apps", "trelvo.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        foreach (var file in new[] { "install.sh", "trelvo.desktop" })
            File.Copy(Path.Combine(Publish.RepoRoot, "tools", "packaging", file), Path.Combine(_package, file));
    }

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    (int Exit, string Output, string Errors) Install(string home, string? xdgDataHome = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(_package, "install.sh"));
        psi.WorkingDirectory = workingDirectory ?? _scratch;
        // Clearing the environment keeps the machine's own HOME and XDG_DATA_HOME away from the
        // script, which could otherwise install into the real user's data. PATH has to be set
        // again for the script to find its tools.
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["HOME"] = home;
        // Null leaves the variable unset, which is the case where the data goes to .local/share
        // under the home.
        if (xdgDataHome != null) psi.Environment["XDG_DATA_HOME"] = xdgDataHome;
        return Publish.Wait(psi, TimeSpan.FromMinutes(1));
    }

    string Home(string name) => Directory.CreateDirectory(Path.Combine(_scratch, name)).FullName;

    /// <summary>
    /// Each name becomes part of the program's path and holds characters that mean something in an
    /// Exec value: a percent sign starts a field code, and quotes, backticks, dollars and
    /// backslashes need escaping. The $HOME here is literal text and must come back unexpanded.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("100% sure")]
    [InlineData("a %f and %% and %u")]
    [InlineData("quote \" backtick ` dollar $HOME back\\slash")]
    public void The_menu_entry_starts_the_installed_program_whatever_its_path_holds(string name)
    {
        var home = Home(name);
        var (exit, output, errors) = Install(home);
        Assert.True(exit == 0, $"install.sh failed ({exit}).\n{output}\n{errors}");

        var data = Path.Combine(home, ".local", "share");
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "trelvo.desktop"));
        // Assert.Single returns the one match, so a missing or a second Exec line fails here.
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // One expected element also proves that spaces in the path do not split it into arguments.
        Assert.Equal([Path.Combine(data, "trelvo-app", "Trelvo")], ExecArguments(exec["Exec=".Length..]));
    }

    [Theory]
    [InlineData("line\nbreak")]
    [InlineData("carriage\rreturn")]
    public void A_path_with_a_line_break_is_refused_with_a_message_and_nothing_is_installed(string name)
    {
        var home = Home(name);
        var (exit, _, errors) = Install(home);

        Assert.NotEqual(0, exit);
        Assert.Contains("line break", errors);
        // Neither directory may exist, which shows the script refuses the path before it writes
        // the entry or the program.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "applications")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "trelvo-app")));
    }

    [Theory]
    [InlineData("rel/data")]
    [InlineData("./data")]
    public void A_relative_XDG_DATA_HOME_is_ignored_as_the_game_ignores_it(string relative)
    {
        var home = Home("home");
        // The script runs inside this empty directory, so a relative path that was followed would
        // leave something in it; the last assertion checks that it stays empty.
        var cwd = Home("cwd");
        var (exit, output, errors) = Install(home, relative, cwd);
        Assert.True(exit == 0, $"install.sh failed ({exit}).\n{output}\n{errors}");

        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "trelvo-app", "Trelvo")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "applications", "trelvo.desktop")));
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    [Fact]
    public void An_absolute_XDG_DATA_HOME_takes_the_game_and_its_menu_entry()
    {
        // The data directory lies beside the home and not in it, so finding the files here shows
        // that the variable was used.
        var data = Home("xdg");
        var (exit, output, errors) = Install(Home("home"), data);
        Assert.True(exit == 0, $"install.sh failed ({exit}).\n{output}\n{errors}");
        Assert.True(File.Exists(Path.Combine(data, "trelvo-app", "Trelvo")));
        Assert.True(File.Exists(Path.Combine(data, "applications", "trelvo.desktop")));
    }

    /// <summary>
    /// The value is missing at the end of the line, given as an empty string, or missing after a
    /// valid option; --colour is an option the script does not know.
    /// </summary>
    [Theory]
    [InlineData("--only")]
    [InlineData("--out")]
    [InlineData("--out", "")]
    [InlineData("--only", "linux-x64", "--out")]
    [InlineData("--colour")]
    public void The_packaging_script_answers_an_option_without_its_value_with_the_usage(params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(Publish.RepoRoot, "tools", "package.sh"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var (exit, _, errors) = Publish.Wait(psi, TimeSpan.FromMinutes(1));

        Assert.Equal(2, exit);
        Assert.StartsWith("usage: bash tools/package.sh", errors);
        // Bash says "unbound variable" when a script under set -u reads an argument that is not
        // there, so this rules out a crash in place of the usage text.
        Assert.DoesNotContain("unbound", errors);
    }

    /// <summary>
    /// The program and arguments a desktop entry's Exec value starts, read by the desktop-entry rules:
    /// the string escapes first, then %% for a literal % (any other field code fails the test), then
    /// double quotes in which \ escapes " ` $ and \.
    /// </summary>
    static List<string> ExecArguments(string value)
    {
        // The first pass undoes the string escapes. Four backslashes in the file become two here,
        // and the quote rules below turn those into one.
        var unescaped = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\') { unescaped.Append(value[i]); continue; }
            // Stepping past the escaped character keeps the second backslash of a pair from
            // starting another escape.
            char next = value[++i];
            unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
        }
        var args = new List<string>();
        var arg = new StringBuilder();
        // The flag any tells an empty quoted argument from no argument: "" yields one empty
        // string, while two spaces in a row yield nothing.
        bool quoted = false, any = false;
        var s = unescaped.ToString();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '%')
            {
                // Percent signs are handled before quotes, so %% means one % inside and outside
                // them: "100%% sure" reads as 100% sure.
                Assert.True(i + 1 < s.Length && s[i + 1] == '%', $"The Exec value has a field code at {i}: {value}");
                arg.Append('%');
                any = true;
                i++;
            }
            else if (quoted && c == '\\')
            {
                char next = s[++i];
                Assert.Contains(next, "\"`$\\");
                arg.Append(next);
            }
            else if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (!quoted && c == ' ')
            {
                if (any) args.Add(arg.ToString());
                arg.Clear();
                any = false;
            }
            else
            {
                Assert.False(!quoted && c is '`' or '$' or '\\' or '"', $"A reserved character stands unquoted in: {value}");
                arg.Append(c);
                any = true;
            }
        }
        Assert.False(quoted, "The Exec value leaves a quote open: " + value);
        // The last argument has no space after it to close it, so it is added here.
        if (any) args.Add(arg.ToString());
        return args;
    }
}
