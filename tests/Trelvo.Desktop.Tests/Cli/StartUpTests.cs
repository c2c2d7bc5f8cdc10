/*
 * Launches the built Trelvo.dll as a child process and checks the exit code and stderr of starts
 * that must end by themselves. Start gives each launch a temporary settings folder, collects both
 * streams, and deletes the folder whichever way the run ends.
 */
using System.Diagnostics;
using Trelvo.Desktop.Cli;

namespace Trelvo.Desktop.Tests.Cli;

/// <summary>The program as a process, for what ends before any window opens.</summary>
public sealed class StartUpTests
{
    static (int Code, string Out, string Err) Start(params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("trelvo-start-").FullName;
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Trelvo.dll"));
        psi.ArgumentList.Add("--settings-dir");
        psi.ArgumentList.Add(data);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // OpenAL Soft's null driver plays to no device, so the result does not depend on the
        // machine's sound hardware.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        try
        {
            using var p = Process.Start(psi)!;
            // Both streams are drained while the child runs; reading one to its end first could
            // deadlock once the other's pipe was full and the child blocked on writing.
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not end");
            }
            p.WaitForExit();
            return (p.ExitCode, output.Result, error.Result);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_scene_is_named_and_exits_with_code_2()
    {
        var (code, _, err) = Start("--scene", "Nowhere");

        Assert.Equal(CommandLine.UnknownSceneExit, code);
        Assert.Contains("Unknown scene 'Nowhere'", err);
        Assert.Contains("Demo", err); // the known scenes are listed
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("--window", "wide")]
    [InlineData("--no-such-option", "")]
    public void The_program_refuses_bad_options_without_a_stack_trace(string option, string value)
    {
        // An empty value marks an option given alone; passed on, it would reach the program as an
        // extra, empty argument.
        var (code, _, err) = Start(value.Length > 0 ? [option, value] : [option]);

        Assert.NotEqual(0, code);
        Assert.Contains(option, err);
        Assert.DoesNotContain("   at ", err);
    }
}
