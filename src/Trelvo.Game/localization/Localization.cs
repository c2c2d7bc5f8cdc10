using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The scene's string tables, one per language in <see cref="languages"/>, and lookups by key.</summary>
public sealed class Localization : Singleton<Localization>
{
    /// <summary>The resource paths of the tables, in language-index order; the first is what the player sees.</summary>
    public static readonly string[] TablePaths = { "lang/en", "lang/es", "lang/zh" };

    /// <summary>The settings key of the player's language: an index into <see cref="TablePaths"/>.</summary>
    public const string LanguageKey = "language";

    /// <summary>The table whose texts stand in for keys another table lacks.</summary>
    const string EnglishTable = "en";

    /// <summary>Raised after every language selection.</summary>
    public event Action? onLocalize;

    /// <summary>One text asset per language, in language-index order; an asset's name names its table.</summary>
    public List<TextResource> languages = new();

    Dictionary<string, Dictionary<string, string>>? data;

    /// <summary>The table of the selected language; none until a language is selected.</summary>
    public Dictionary<string, string>? CurrentData { get; set; }

    /// <summary>The index of the selected language, or -1 before one is selected.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The language the player chose, as stored; a stored index with no table reads as the first.</summary>
    public static int StoredLanguage => GameSession.Current.Language;

    /// <summary>Stores the player's language and shows it on every loaded screen at once.</summary>
    public static void Choose(int id) => GameSession.Current.ChooseLanguage(id);

    /// <summary>Whether the tables have been built.</summary>
    public bool IsBuilt => data != null;

    /// <summary>Makes the localizer object with the game's tables, as a root of the scene being built; make it before the labels that use it.</summary>
    public static SceneObject Create(SceneObject? parent = null)
    {
        var obj = new SceneObject(nameof(Localization), parent);
        obj.AddComponent<Localization>(l =>
        {
            foreach (var path in TablePaths)
                if (Resources.LoadText(path) is { } asset) l.languages.Add(asset);
        });
        return obj;
    }

    /// <summary>Builds every table from its text asset.</summary>
    public void Generate()
    {
        data = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var asset in languages)
        {
            if (!data.TryAdd(asset.Name, StringTable.Parse(asset.Text, asset.Name)))
                Log.Warning($"Two string tables are named '{asset.Name}'; the first is kept.");
        }
    }

    /// <summary>Selects the language at that index and rewrites every subscribed label; an index out of range changes nothing.</summary>
    public void SetLanguage(int id)
    {
        if (data == null) Generate();
        if (id < 0 || id >= languages.Count) return;
        CurrentData = data![languages[id].Name];
        Selected = id;
        onLocalize?.Invoke();
    }

    /// <summary>The text of a key in the selected language, or the key itself when the table lacks it.</summary>
    public string GetString(string key)
    {
        if (CurrentData == null && languages.Count > 0) SetLanguage(StoredLanguage < languages.Count ? StoredLanguage : 0);
        if (CurrentData != null && CurrentData.TryGetValue(key, out var text)) return text;
        // A key the chosen table lacks shows its English text where there is one, else the key itself.
        return data != null && data.TryGetValue(EnglishTable, out var english) && english.TryGetValue(key, out var fallback) ? fallback : key;
    }

    /// <summary>The text of a key from the scene's localizer, or the key itself when there is none.</summary>
    public static string Get(string key) => Instance?.GetString(key) ?? key;
}
