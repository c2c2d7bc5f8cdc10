namespace Trelvo.Engine;

/// <summary>Where the player's data (settings and log) lives.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that moves the data folder.</summary>
    public const string EnvironmentVariable = "TRELVO_DATA_DIR";

    /// <summary>The folder to use: the explicit choice, else the environment variable, else the per-user data folder.</summary>
    public static string Resolve(string? explicitFolder = null) => Resolve(explicitFolder, Environment.GetEnvironmentVariable);

    /// <summary>The folder to use, with the environment read through <paramref name="environment"/>.</summary>
    internal static string Resolve(string? explicitFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return Path.Combine(PerUserRoot(environment), "Trelvo");
    }

    static string PerUserRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        // The base-directory rules: a relative XDG_DATA_HOME is invalid and ignored (the installer reads it the same way).
        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
