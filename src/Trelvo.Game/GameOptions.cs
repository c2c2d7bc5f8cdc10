using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Start-up choices made on the command line.</summary>
public static class GameOptions
{
    /// <summary>Developer mode: every scene gets the screenshot tool.</summary>
    public static bool DevMode { get; set; }

    static GameOptions() => ClassState.OnReset(() => DevMode = false);
}
