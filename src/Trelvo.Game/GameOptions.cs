using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Start-up choices made on the command line.</summary>
public static class GameOptions
{
    /// <summary>Developer mode: every scene gets the screenshot tool.</summary>
    public static bool DevMode { get => ClassState.Of<Statics>().DevMode; set => ClassState.Of<Statics>().DevMode = value; }

    sealed class Statics { public bool DevMode; }
}
