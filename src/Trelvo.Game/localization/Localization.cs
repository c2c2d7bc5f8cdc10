using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The scene's string tables, one per language in <see cref="languages"/>, and lookups by key.</summary>
public sealed class Localization : Singleton<Localization>
{
    /// <summary>The resource paths of the tables, in the order the language button walks them; the first is the default.</summary>
    public static readonly string[] TablePaths = { "lang/en", "lang/es", "lang/zh" };

    /// <summary>The languages' codes, each its table's name, in the order of <see cref="TablePaths"/>.</summary>
    public static readonly string[] Codes = TablePaths.Select(p => p[(p.LastIndexOf('/') + 1)..]).ToArray();

    /// <summary>The settings key of the player's language, stored as its code ("en", "es", "zh").</summary>
    public const string LanguageKey = "language";

    /// <summary>The languages written in characters a Latin font lacks (a window reads its CJK face at once for them).</summary>
    public static readonly string[] CjkCodes = { "zh" };

    /// <summary>The table whose texts stand in for keys another table lacks.</summary>
    const string EnglishTable = "en";

    /// <summary>Raised after every language selection.</summary>
    public event Action? onLocalize;

    /// <summary>One text asset per language, in language-index order; an asset's name names its table.</summary>
    public List<TextResource> languages = new();

    Dictionary<string, Dictionary<string, string>>? data;

    /// <summary>The table of the selected language; none until a language is selected.</summary>
    public Dictionary<string, string>? CurrentData { get; set; }

    /// <summary>The index in <see cref="languages"/> of the selected language, or -1 before one is selected.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The code of the selected language's table, or none before one is selected.</summary>
    public string? SelectedCode => Selected >= 0 ? languages[Selected].Name : null;

    /// <summary>
    /// The code of the language the player chose, as stored; the default is the first. Versions before
    /// this one stored an index into <see cref="Codes"/>: such a value is read once and kept as its code.
    /// </summary>
    public static string StoredLanguage => GameSession.Current.Language;

    /// <summary>Stores the player's language by its code and shows it on every loaded screen at once; an unknown code changes nothing.</summary>
    public static void Choose(string code) => GameSession.Current.ChooseLanguage(code);

    /// <summary>The language after the stored one, as the language button walks them, passing over languages whose table did not load.</summary>
    public static string NextLanguage()
    {
        int at = Array.IndexOf(Codes, StoredLanguage);
        for (int step = 1; step <= Codes.Length; step++)
        {
            var code = Codes[(at + step) % Codes.Length];
            if (Instance is not { } l || l.languages.Exists(a => a.Name == code)) return code;
        }
        return Codes[0];
    }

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

    /// <summary>
    /// Selects the language of a code and rewrites every subscribed label. When its table did not load,
    /// the first table that did is shown (one log line); the player's stored choice stays as it was.
    /// </summary>
    public void SetLanguage(string code)
    {
        int id = languages.FindIndex(a => a.Name == code);
        if (id < 0 && languages.Count > 0)
        {
            if (MissingReported.Add(code))
                Log.Warning($"The string table of the language '{code}' did not load; the texts show in '{languages[0].Name}'.");
            id = 0;
        }
        SetLanguage(id);
    }

    static HashSet<string> MissingReported => ClassState.Of<Statics>().MissingReported;

    sealed class Statics { public readonly HashSet<string> MissingReported = new(StringComparer.Ordinal); }

    /// <summary>Selects the loaded table at that index and rewrites every subscribed label; an index out of range changes nothing.</summary>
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
        if (CurrentData == null && languages.Count > 0) SetLanguage(StoredLanguage);
        if (CurrentData != null && CurrentData.TryGetValue(key, out var text)) return text;
        // A key the chosen table lacks shows its English text where there is one, else the key itself.
        return data != null && data.TryGetValue(EnglishTable, out var english) && english.TryGetValue(key, out var fallback) ? fallback : key;
    }

    /// <summary>The text of a key from the scene's localizer, or the key itself when there is none.</summary>
    public static string Get(string key) => Instance?.GetString(key) ?? key;

    /// <summary>A key's text with the values put in its places, numbers written the same way in every language.</summary>
    public static string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>A board's side as every screen writes it: "7 x 7".</summary>
    public static string BoardSize(int side)
    {
        var n = side.ToString(CultureInfo.InvariantCulture);
        return n + " x " + n;
    }
}
