using System.Diagnostics;
using System.IO.Compression;

namespace Trelvo.Desktop.Tests.Packaging;

/// <summary>
/// One run of tools/package.sh for the whole test run (publishing three runtimes is the slow part),
/// with each archive unpacked beside it, shared by every test of the packages and of the builds in them.
/// </summary>
public sealed class Packages : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("trelvo-packages-").FullName;

    /// <summary>Where the script put the archives.</summary>
    public string Dist => Path.Combine(Root, "dist");

    /// <summary>Where the Linux archive was unpacked with tar, so its file modes are as a player gets them.</summary>
    public string Linux => Path.Combine(Root, "linux", "trelvo-linux-x64");

    /// <summary>The unpacked Trelvo.app.</summary>
    public string MacApp => Path.Combine(Root, "mac", "Trelvo.app");

    /// <summary>The unpacked Windows folder.</summary>
    public string Windows => Path.Combine(Root, "win", "Trelvo");

    /// <summary>Why the packages could not be made, or none.</summary>
    public string? Failure { get; }

    public Packages()
    {
        if (!PackagingFactAttribute.CanRun(out _)) return;
        var psi = new ProcessStartInfo("bash") { WorkingDirectory = Publish.RepoRoot, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine("tools", "package.sh"), "--out", Dist }) psi.ArgumentList.Add(a);
        var (exit, output, errors) = Publish.Wait(psi, TimeSpan.FromMinutes(8));
        if (exit != 0)
        {
            Failure = $"tools/package.sh failed ({exit}).\n{output}\n{errors}";
            return;
        }
        Directory.CreateDirectory(Path.Combine(Root, "linux"));
        var tar = new ProcessStartInfo("tar") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-xzf", Path.Combine(Dist, "trelvo-linux-x64.tar.gz"), "-C", Path.Combine(Root, "linux") }) tar.ArgumentList.Add(a);
        var untar = Publish.Wait(tar, TimeSpan.FromMinutes(1));
        if (untar.Exit != 0) Failure = "tar could not unpack the Linux archive: " + untar.Errors;
        ZipFile.ExtractToDirectory(Path.Combine(Dist, "trelvo-osx-arm64.zip"), Path.Combine(Root, "mac"));
        ZipFile.ExtractToDirectory(Path.Combine(Dist, "trelvo-win-x64.zip"), Path.Combine(Root, "win"));
    }

    /// <summary>Fails the calling test when the packages were not made.</summary>
    public void Require() => Assert.True(Failure == null, Failure);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The tests that read the packages: one collection, so the script runs once for all of them.</summary>
[CollectionDefinition(Name)]
public sealed class PackagesShared : ICollectionFixture<Packages>
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Packages";
}

/// <summary>A test of the packages; skipped where the script cannot run (it needs bash, tar and zip).</summary>
public sealed class PackagingFactAttribute : FactAttribute
{
    public PackagingFactAttribute()
    {
        if (!CanRun(out var why)) Skip = why;
    }

    public static bool CanRun(out string why)
    {
        why = "";
        foreach (var tool in new[] { "bash", "tar", "zip" })
            if (!Support.SystemTool.OnPath(tool)) why = $"{tool} is not installed; tools/package.sh needs bash, tar and zip";
        return why.Length == 0;
    }
}
