namespace Trelvo.Desktop.Tests.Support;

/// <summary>The system's programs the window and packaging tests start.</summary>
static class SystemTool
{
    /// <summary>Whether a program of this name is in a folder of the PATH.</summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
