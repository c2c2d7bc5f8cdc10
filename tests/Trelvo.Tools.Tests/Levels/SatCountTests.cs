using System.Diagnostics;
using Trelvo.Levels;
using Trelvo.Tools.LevelGen;

namespace Trelvo.Tools.Tests.Levels;

/// <summary>The cadical check's time limit, with shell scripts standing in for cadical so no machine is too fast for it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SatCountTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("trelvo-satcount-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>An executable shell script in the test's folder, in place of cadical.</summary>
    string Script(string name, string body)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    static SatCount Board3(TimeSpan grace) =>
        new(Board.Parse("A.B/.../A.B").Size, Board.Parse("A.B/.../A.B").Dots, SolveRule.AllowEmpty) { Grace = grace };

    // Cadical stopped by its own limit prints UNKNOWN and exits as if all were well: that is a time-out, not an answer.
    [Theory]
    [InlineData("c UNKNOWN")]
    [InlineData("s UNKNOWN")]
    public void Cadical_stopping_at_its_own_limit_is_a_time_out(string line)
    {
        var args = Path.Combine(_folder, "args");
        var fake = Script("cadical", $"echo \"$@\" > '{args}'\necho 'c exit 0'\necho '{line}'");

        Assert.Throws<TimeoutException>(() => Board3(TimeSpan.FromSeconds(30)).Count(2, fake, TimeSpan.FromSeconds(2.5)));

        // Its own limit is the time left, in whole seconds rounded up, given before the file.
        var given = File.ReadAllText(args).Trim().Split(' ');
        Assert.Equal(["-t", "3"], given[..2]);
        Assert.EndsWith(".cnf", given[2]);
    }

    [Fact]
    public void Without_a_limit_no_answer_is_an_error_not_a_time_out()
    {
        var fake = Script("cadical", "echo 'c UNKNOWN'");

        var error = Assert.Throws<InvalidOperationException>(() => Board3(TimeSpan.FromSeconds(30)).Count(2, fake));
        Assert.Contains("no answer", error.Message);
    }

    // A run that ignores its limit is ended from here, with whatever it started, shortly after the limit.
    [Fact]
    public void A_run_past_its_limit_is_stopped_with_what_it_started()
    {
        var pidFile = Path.Combine(_folder, "pid");
        var fake = Script("cadical", $"sleep 600 &\necho $! > '{pidFile}'\nwait");
        var watch = Stopwatch.StartNew();

        Assert.Throws<TimeoutException>(() => Board3(TimeSpan.FromSeconds(1)).Count(2, fake, TimeSpan.FromSeconds(1)));

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the count took {watch.Elapsed} to give up");
        var child = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        var gone = SpinWait.SpinUntil(() => !Alive(child), TimeSpan.FromSeconds(30));
        Assert.True(gone, $"the process {child} that the stand-in started is still running");
    }

    // A count that has found one solution and then gets no answer is a time-out, never a count of one:
    // the board may well have a second. The stand-in answers its first run with a model of nothing
    // drawn, then either stops at its own limit saying it does not know, or never answers at all.
    [Theory]
    [InlineData("echo 's UNKNOWN'")]
    [InlineData("exec sleep 600")]
    public void A_count_cut_short_after_one_solution_is_a_time_out(string secondRun)
    {
        var first = Path.Combine(_folder, "first");
        var fake = Script("cadical", $"if [ -e '{first}' ]; then {secondRun}; exit 0; fi\ntouch '{first}'\necho 's SATISFIABLE'\necho 'v 0'");
        var sat = Board3(TimeSpan.FromSeconds(1));

        Assert.Throws<TimeoutException>(() => sat.Count(2, fake, TimeSpan.FromSeconds(2)));
        Assert.Single(sat.Owners);
    }

    // A time limit spans all the runs of one count: a count that has used it up asks cadical no more.
    [Fact]
    public void A_count_whose_time_is_spent_runs_nothing()
    {
        var ran = Path.Combine(_folder, "ran");
        var fake = Script("cadical", $"touch '{ran}'\necho 's SATISFIABLE'");

        Assert.Throws<TimeoutException>(() => Board3(TimeSpan.FromSeconds(1)).Count(2, fake, TimeSpan.Zero));
        Assert.False(File.Exists(ran));
    }

    static bool Alive(int pid)
    {
        // A process that has ended but not been reaped yet shows as a zombie, which no longer runs.
        var stat = $"/proc/{pid}/stat";
        if (!File.Exists(stat)) return false;
        try
        {
            var text = File.ReadAllText(stat);
            return text[(text.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (IOException)
        {
            return false;
        }
    }
}
