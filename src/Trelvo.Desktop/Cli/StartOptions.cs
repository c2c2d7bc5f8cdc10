namespace Trelvo.Desktop.Cli;

/// <summary>What the command line asked of this run.</summary>
public sealed record StartOptions
{
    /// <summary>Folder for settings and the log; none uses the usual data folder.</summary>
    public string? SettingsDir { get; init; }

    /// <summary>The scene to start in; none starts where the game starts.</summary>
    public string? Scene { get; init; }

    /// <summary>The window's drawing area; none fits the monitor.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Whether to start in full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Seconds after which one frame is saved and the game quits.</summary>
    public double? ScreenshotAfter { get; init; }

    /// <summary>The file the screenshot goes to.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames after which the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A TTF or OTF file to draw text with.</summary>
    public string? Font { get; init; }

    /// <summary>Developer mode (a developer build's --dev).</summary>
    public bool Dev { get; init; }

    /// <summary>Whether every stored setting is deleted before start.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>How the simulated ads network behaves, handed to the engine's options.</summary>
    public string? Ads { get; init; }

    /// <summary>A file every pointer and key event the game receives is written to (a developer build's --input-log).</summary>
    public string? InputLog { get; init; }

    /// <summary>A folder the screen tour saves a picture of every screen and panel to (a developer build's --tour).</summary>
    public string? Tour { get; init; }

    /// <summary>Whether the console shows every log line, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>A file the frames updated and drawn so far are written to once a second.</summary>
    public string? FrameStats { get; init; }

    /// <summary>Whether each frame drawn in part is drawn once more whole and compared (a developer build's --check-frames).</summary>
    public bool CheckFrames { get; init; }

    /// <summary>Whether every frame is drawn whole, also where the window keeps its last picture and only part of it changed.</summary>
    public bool WholeFrames { get; init; }
}
