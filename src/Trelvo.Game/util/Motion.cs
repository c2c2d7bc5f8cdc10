using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Reduce motion: the player's switch on the main menu, stored; until it is first pressed the
/// desktop's own preference holds. Under it the background dots stand still, and slides, pulses and
/// ripples become plain fades.
/// </summary>
public static class Motion
{
    /// <summary>The stored switch: 1 on, 0 off; absent until the player first sets it.</summary>
    public const string SettingsKey = "reduceMotion";

    /// <summary>Seconds a fade takes where a slide would have moved.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Whether motion is reduced now: the stored switch, else the desktop's preference.</summary>
    public static bool Reduced => Settings.HasKey(SettingsKey) ? Settings.GetInt(SettingsKey) == 1 : Platform.PrefersReducedMotion;

    /// <summary>Sets and stores the switch.</summary>
    public static void SetReduced(bool on) => Settings.SetInt(SettingsKey, on ? 1 : 0);
}
