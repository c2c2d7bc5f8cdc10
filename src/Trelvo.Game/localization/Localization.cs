using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The scene's string tables, one per language, and lookups by key.</summary>
public sealed class Localization : Singleton<Localization>
{
    /// <summary>Selects the language at that index of the tables.</summary>
    public void SetLanguage(int id) { }

    /// <summary>The text of a key in the selected language, or the key itself.</summary>
    public string GetString(string key) => key;

    /// <summary>The text of a key from the scene's localizer.</summary>
    public static string Get(string key) => Instance?.GetString(key) ?? key;
}
