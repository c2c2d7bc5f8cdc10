namespace Trelvo.Game;

/// <summary>Keys of the settings store that more than one screen reads or writes; stored files hold these exact texts.</summary>
public static class SettingsKeys
{
    /// <summary>Whether the music is on (1) or off (0).</summary>
    public const string Music = "sound";

    /// <summary>Whether the sound effects are on (1) or off (0).</summary>
    public const string Effects = "sfx";

    /// <summary>The hints left.</summary>
    public const string HintsLeft = "tipRemain";

    /// <summary>The hint clock's value when the wait for the next hint began, as text; "0" when none runs.</summary>
    public const string HintWaitStart = "tipStart";
}
