using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>The developer build's start-up choices made on the command line, for the run's engine.</summary>
public static class DevOptions
{
    /// <summary>Developer mode: every scene gets the screenshot tool.</summary>
    public static bool DevMode { get => ClassState.Of<Statics>().DevMode; set => ClassState.Of<Statics>().DevMode = value; }

    sealed class Statics { public bool DevMode; }
}
