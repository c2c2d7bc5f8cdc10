using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Trelvo.Engine;

/// <summary>The systems the game can run on.</summary>
public enum PlatformKind { Linux, Windows, MacOS, WindowsPhone8, Other }

/// <summary>Services of the machine: network state, the URL opener, identity, quitting and screen capture.</summary>
public static class Platform
{
    /// <summary>Schemes the URL opener passes on: the web and the app stores.</summary>
    public static readonly IReadOnlySet<string> AllowedSchemes = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "http", "https", "itms-apps", "itms-appss", "market",
    };

    /// <summary>The system the game runs on.</summary>
    public static PlatformKind Kind =>
        OperatingSystem.IsLinux() ? PlatformKind.Linux :
        OperatingSystem.IsWindows() ? PlatformKind.Windows :
        OperatingSystem.IsMacOS() ? PlatformKind.MacOS : PlatformKind.Other;

    /// <summary>Forces the network state for tests and for the offline option; none asks the system.</summary>
    public static bool? ReachabilityOverride { get => S.ReachabilityOverride; set => S.ReachabilityOverride = value; }

    /// <summary>Whether the machine has a network connection, as the operating system reports it.</summary>
    public static bool IsInternetReachable
    {
        get
        {
            if (ReachabilityOverride is { } forced) return forced;
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>
    /// What actually launches an address; replaced in tests. Receives a checked absolute URI and tells,
    /// once it knows, whether the system took it (false when no program could be started for it).
    /// </summary>
    public static Func<Uri, Task<bool>> UrlLauncher { get => S.UrlLauncher; set => S.UrlLauncher = value; }

    /// <summary>Seconds the system's opener may run before the address counts as taken: a browser it starts may keep it waiting.</summary>
    public const int OpenerWaitSeconds = 5;

    /// <summary>
    /// Opens an address with the system's opener; only http, https and store schemes, never through a
    /// shell. False when the address is refused; the outcome (whether a program could open it) reaches
    /// <paramref name="outcome"/> on the frame loop.
    /// </summary>
    public static bool OpenUrl(string url, Action<bool>? outcome = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Refused to open the address '{url}': only web and store addresses are opened.");
            outcome?.Invoke(false);
            return false;
        }
        Task<bool> launched;
        try { launched = UrlLauncher(uri); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The address could not be opened: {e.Message}");
            outcome?.Invoke(false);
            return true;
        }
        void Report(Task<bool> t)
        {
            bool ok = t.IsCompletedSuccessfully && t.Result;
            if (!ok) Log.Warning($"No program could open the address '{uri.AbsoluteUri}'" + (t.Exception is { } e ? ": " + e.GetBaseException().Message : "."));
            if (outcome != null) MainThread.Post(() => outcome(ok));
        }
        // An outcome known at once is heard on the next frame; one the opener has still to give, once it does.
        if (launched.IsCompleted) Report(launched);
        else launched.ContinueWith(Report, TaskScheduler.Default);
        return true;
    }

    // The address goes to the system's opener as one argument of its own, never to a shell; the opener's
    // exit code says whether it found a program (xdg-open and open fail with a code when none can be started).
    internal static Task<bool> LaunchWithSystem(Uri uri) => Task.Run(() =>
    {
        var address = uri.AbsoluteUri;
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32") { UseShellExecute = false };
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        }
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.ArgumentList.Add(address);
        using var p = Process.Start(psi);
        if (p == null) return false;
        // Keep the pipes drained so the opener never blocks on them.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(OpenerWaitSeconds * 1000)) return true;
        return OperatingSystem.IsWindows() || p.ExitCode == 0;
    });

    /// <summary>The title the game asks the window to show; none leaves the window's own.</summary>
    public static string? WindowTitle { get => S.WindowTitle; set => S.WindowTitle = value; }

    /// <summary>Whether someone asked the game to end.</summary>
    public static bool QuitRequested { get => S.QuitRequested; private set => S.QuitRequested = value; }

    /// <summary>Asks the game to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>What saves the screen to a file; the window's backend sets it.</summary>
    public static Action<string>? ScreenCapturer { get => S.ScreenCapturer; set => S.ScreenCapturer = value; }

    /// <summary>Saves the next drawn frame to a file (PNG or JPEG by the file's extension).</summary>
    public static void CaptureScreen(string file)
    {
        if (ScreenCapturer == null)
        {
            Log.Info("Screen capture is not available here: " + file);
            return;
        }
        ScreenCapturer(file);
    }

    static EngineState.PlatformState S => EngineState.Current.Platform;
}
