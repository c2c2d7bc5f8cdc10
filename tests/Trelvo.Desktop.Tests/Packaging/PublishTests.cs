using System.Diagnostics;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using StbImageSharp;

namespace Trelvo.Desktop.Tests.Packaging;

/// <summary>A test that starts the packaged game; skipped where Xvfb or the packaging tools are missing, or not on Linux.</summary>
public sealed class PublishedWindowFactAttribute : FactAttribute
{
    public PublishedWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "starts the linux-x64 build, so it runs on Linux only";
        else if (!Support.OwnXServer.Installed) Skip = "Xvfb is not installed (Debian: apt-get install xvfb)";
        else if (!PackagingFactAttribute.CanRun(out var why)) Skip = why;
    }
}

/// <summary>A case table over the packages; skipped where the script cannot run.</summary>
public sealed class PackagingTheoryAttribute : TheoryAttribute
{
    public PackagingTheoryAttribute()
    {
        if (!PackagingFactAttribute.CanRun(out var why)) Skip = why;
    }
}

/// <summary>The self-contained builds inside the packages: what is in each folder, and that the Linux one starts from it alone.</summary>
[Trait("Category", "Packaging")]
[Collection(PackagesShared.Name)]
public sealed class PublishTests(Packages packages) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trelvo-publish-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    string BuildOf(string rid) => rid switch
    {
        "linux-x64" => Path.Combine(packages.Linux, "game"),
        "osx-arm64" => Path.Combine(packages.MacApp, "Contents", "MacOS"),
        _ => packages.Windows,
    };

    [PackagingTheory]
    // Built on Linux for Linux the game is one native program; the others are the runtime with the game's assemblies.
    [InlineData("linux-x64", "Trelvo", "libSDL2-2.0.so.0", "libopenal.so", true)]
    [InlineData("win-x64", "Trelvo.exe", "SDL2.dll", "openal.dll", false)]
    [InlineData("osx-arm64", "Trelvo", "libSDL2-2.0.0.dylib", "libopenal.dylib", false)]
    public void Each_platform_publishes_a_folder_with_the_program_its_native_libraries_and_the_resources(string rid, string program, string sdl, string openal, bool native)
    {
        packages.Require();
        var folder = BuildOf(rid);

        string[] expected = native ? [program, sdl, openal] : [program, sdl, openal, "Trelvo.dll", "Trelvo.Game.dll"];
        foreach (var file in expected)
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{rid}: {file} is missing from the published folder.");
        if (native)
        {
            Assert.Empty(Directory.GetFiles(folder, "*.dll"));
            Assert.Equal([0x7F, (byte)'E', (byte)'L', (byte)'F'], File.ReadAllBytes(Path.Combine(folder, program))[..4]);
        }
        // Nothing for debuggers goes to players.
        Assert.Empty(Directory.GetFiles(folder, "*.pdb").Concat(Directory.GetFiles(folder, "*.dbg")).Concat(Directory.GetFiles(folder, "*mscordaccore*")));
        var shipped = Path.Combine(Publish.RepoRoot, "src", "Trelvo.Game", "Resources");
        var missing = Directory.GetFiles(shipped, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(shipped, f))
            .Where(f => !File.Exists(Path.Combine(folder, "Resources", f)))
            .ToList();
        Assert.True(missing.Count == 0, $"{rid}: resources missing from the published folder: {string.Join(", ", missing)}");
    }

    [PackagingTheory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    public void Each_package_is_at_most_20_MB(string rid)
    {
        packages.Require();
        var archive = Directory.GetFiles(packages.Dist, "trelvo-" + rid + ".*").Single();
        long size = new FileInfo(archive).Length;
        Assert.True(size <= 20_000_000, $"{Path.GetFileName(archive)} is {size / 1e6:F1} MB.");
    }

    // What a developer build adds (src/Trelvo.Game.Dev): none of it may reach a player.
    static readonly string[] DeveloperTypes = ["DevSetup", "DemoScene", "InputLogger", "BoardHarnessScene", "GamePoses", "ScreenPreview", "TestMouseTouch", "ScreenShot", "CameraControls"];
    static readonly string[] DeveloperOptions = ["--dev", "--input-log"];

    [PackagingTheory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    public void No_platform_build_holds_developer_code(string rid)
    {
        packages.Require();
        var folder = BuildOf(rid);
        if (rid == "linux-x64")
        {
            // One native program: the type names it keeps for its stack traces and reflection are in it as UTF-8.
            var program = File.ReadAllBytes(Path.Combine(folder, "Trelvo"));
            Assert.True(program.AsSpan().IndexOf("MainScript"u8) >= 0, "linux-x64: the program holds no type names to look through.");
            foreach (var name in DeveloperTypes.Append("Trelvo.Game.Dev"))
                Assert.True(program.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(name)) < 0, $"linux-x64: the program holds the developer type {name}.");
            foreach (var option in DeveloperOptions)
                Assert.True(program.AsSpan().IndexOf(System.Text.Encoding.Unicode.GetBytes(option + "\0")) < 0, $"linux-x64: the program knows the developer option {option}.");
            return;
        }
        Assert.False(File.Exists(Path.Combine(folder, "Trelvo.Game.Dev.dll")), $"{rid}: the developer build's assembly was shipped.");
        int read = 0;
        foreach (var file in Directory.GetFiles(folder, "Trelvo*.dll"))
        {
            using var pe = new PEReader(File.OpenRead(file));
            if (!pe.HasMetadata) continue;
            var md = pe.GetMetadataReader();
            read++;
            foreach (var handle in md.TypeDefinitions)
            {
                var type = md.GetTypeDefinition(handle);
                var space = md.GetString(type.Namespace);
                var name = md.GetString(type.Name);
                Assert.False(space.EndsWith(".Dev", StringComparison.Ordinal) || DeveloperTypes.Contains(name),
                    $"{rid}: {Path.GetFileName(file)} holds the developer type {space}.{name}.");
            }
            // The player's command line knows no developer option.
            if (md.GetHeapSize(HeapIndex.UserString) <= 1) continue;
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
                Assert.DoesNotContain(md.GetUserString(h), DeveloperOptions);
        }
        Assert.True(read >= 4, $"{rid}: only {read} of the game's assemblies could be read.");
    }

    [PublishedWindowFact]
    public void The_linux_build_starts_from_its_unpacked_folder_with_no_dotnet_and_draws_the_splash()
    {
        packages.Require();
        // Unpacked from the archive, away from where it was built, so nothing can be found through the build's own paths.
        var game = Path.Combine(packages.Linux, "game");

        // Started from another folder, with no dotnet on the path and no dotnet root: only the folder and the system libraries.
        var psi = Support.OwnXServer.Command(_dir, "1280x1024x24", Path.Combine(game, "Trelvo"),
            "--settings-dir", Path.Combine(_dir, "data"), "--screenshot-after", "1", "shot.png", "--verbose");
        psi.Environment.Clear();
        psi.Environment["XSCREEN"] = "1280x1024x24";
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["HOME"] = _dir;
        psi.Environment["DOTNET_ROOT"] = Path.Combine(_dir, "no-dotnet");
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        psi.Environment["ALSOFT_DRIVERS"] = "null";

        var (exit, output, errors) = Publish.Wait(psi, TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"The published game exited with {exit}.\n{output}\n{errors}");
        // Warnings and errors go to the error stream (every other line only with --verbose); a resource the folder lacks would be one.
        Assert.True(errors.Trim().Length == 0, "The published game reported problems:\n" + errors);
        Assert.Contains("First frame drawn", output);

        var shot = Path.Combine(_dir, "shot.png");
        Assert.True(File.Exists(shot), "No screenshot was saved.\n" + output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The backdrop is a pale grey gradient; the logo's coloured dots and links and the loading bar come from the folder's sprites.
        double share = VividShare(image);
        Assert.True(share > 0.01, $"The splash shows no coloured sprites: {share:P2} of its pixels are vivid.");
    }

    /// <summary>The screens a player reaches, each started on its own.</summary>
    static readonly string[] SceneNames = ["Splash", "MainMenu", "LevelMenu", "Game", "Modes", "ModePlay"];

    [PublishedWindowFact]
    public void The_linux_build_draws_every_screen_of_the_game_in_both_shapes()
    {
        packages.Require();
        var game = Path.Combine(packages.Linux, "game", "Trelvo");
        var script = new System.Text.StringBuilder("set -u\n");
        var shots = new List<(string Name, string File)>();
        foreach (var scene in SceneNames)
            foreach (var window in new[] { "720x1280", "1280x720" })
            {
                var name = scene + "-" + window;
                shots.Add((name, Path.Combine(_dir, name + ".png")));
                script.Append(System.Globalization.CultureInfo.InvariantCulture, $"\"{game}\" --settings-dir \"{_dir}/data-{name}\" --scene {scene} --window {window} --screenshot-after 2.5 \"{_dir}/{name}.png\" >\"{_dir}/{name}.out\" 2>\"{_dir}/{name}.err\"; echo $? >\"{_dir}/{name}.exit\"\n");
            }
        File.WriteAllText(Path.Combine(_dir, "screens.sh"), script.ToString());
        var psi = Support.OwnXServer.Command(_dir, "1400x1400x24", "bash", Path.Combine(_dir, "screens.sh"));
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        Publish.Wait(psi, TimeSpan.FromMinutes(4));

        var seen = new Dictionary<string, string>();
        foreach (var (name, file) in shots)
        {
            string Text(string ext) => File.ReadAllText(Path.Combine(_dir, name + ext));
            Assert.True(Text(".exit").Trim() == "0", $"{name}: the game exited with {Text(".exit").Trim()}.\n{Text(".out")}\n{Text(".err")}");
            Assert.True(Text(".err").Trim().Length == 0, $"{name}: the game reported problems:\n{Text(".err")}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            Assert.True(VividShare(image) > 0.01, $"{name}: the screen shows no coloured sprites.");
            // Each screen draws a picture of its own.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(image.Data));
            Assert.False(seen.TryGetValue(key, out var same), $"{name} looks exactly like {same}.");
            seen[key] = name;
        }
        if (Environment.GetEnvironmentVariable("TRELVO_SCREENS_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var (_, file) in shots) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>The share of pixels far from grey: the game's sprites, not its pale backdrop.</summary>
    static double VividShare(ImageResult image)
    {
        int vivid = 0;
        for (int i = 0; i + 2 < image.Data.Length; i += 3)
        {
            int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 100) vivid++;
        }
        return vivid / (double)(image.Width * image.Height);
    }
}

/// <summary>Runs dotnet publish for a runtime into a folder.</summary>
static class Publish
{
    /// <summary>The repository's root, found above the test's own folder.</summary>
    public static string RepoRoot { get; } = FindRoot();

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "src", "Trelvo.Desktop", "Trelvo.Desktop.csproj"))) return d.FullName;
        throw new InvalidOperationException("The repository's root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Publishes the desktop game self-contained for the runtime and returns the folder.</summary>
    public static string Run(string rid, string output)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = RepoRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", Path.Combine("src", "Trelvo.Desktop"), "-c", "Release", "-r", rid, "--self-contained", "-o", output, "-nologo" })
            psi.ArgumentList.Add(a);
        var (exit, text, errors) = Wait(psi, TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, $"dotnet publish for {rid} failed ({exit}).\n{text}\n{errors}");
        return output;
    }

    /// <summary>Runs a process to its end and returns its exit code and both streams; fails the test when it overruns.</summary>
    public static (int Exit, string Output, string Errors) Wait(ProcessStartInfo psi, TimeSpan limit)
    {
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{psi.FileName} {string.Join(' ', psi.ArgumentList)} did not finish within {limit.TotalSeconds:F0} s.");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result, errors.Result);
    }
}
