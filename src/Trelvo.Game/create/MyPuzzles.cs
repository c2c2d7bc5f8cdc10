using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>One saved puzzle as the list shows it.</summary>
/// <param name="Id">Its own name in the file, never shown.</param>
/// <param name="Name">What the player called it.</param>
/// <param name="Code">Its puzzle code.</param>
/// <param name="Level">The board the code opens.</param>
/// <param name="Solved">Whether the player has solved it.</param>
/// <param name="BestMoves">The fewest moves of a solve, none before the first.</param>
public sealed record SavedPuzzle(string Id, string Name, string Code, Level Level, bool Solved, int? BestMoves);

/// <summary>
/// The player's own puzzles, kept in "puzzles.json" beside the settings; one per session
/// (<see cref="GameSession.MyPuzzles"/>), read from the file when first asked. Every change is written at
/// once as the settings are (a temporary file renamed over the old one). A damaged file is kept
/// aside and the list starts empty, with one log line (one that cannot be moved aside is never
/// saved over in that run); a link is followed to its file; what this version does not know (other
/// members, entries it cannot read) is written back as it was.
/// </summary>
/// <remarks>
/// The file: <c>{"puzzles": [{"id": "...", "name": "...", "code": "A...", "solved": true, "bestMoves": 14}]}</c>.
/// Names and codes are read as outside text: a code must open, a name loses its control characters
/// and is cut to <see cref="MaxNameLength"/>.
/// </remarks>
public sealed class MyPuzzles
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "puzzles.json";

    /// <summary>The longest name kept, in characters.</summary>
    public const int MaxNameLength = 32;

    /// <summary>The largest file read; a larger one is no list of ours.</summary>
    const long MaxFileBytes = 8 << 20;

    bool _loaded;
    string? _path;
    string? _savePath;
    bool _leaveAlone;
    JsonObject _root = new();
    JsonArray _entries = new();
    readonly List<SavedPuzzle> _puzzles = new();
    bool _failing;

    /// <summary>The saved puzzles, oldest first.</summary>
    public IReadOnlyList<SavedPuzzle> All
    {
        get
        {
            Load();
            return _puzzles;
        }
    }

    /// <summary>Where the list is kept; none when the game keeps no files.</summary>
    public string? FilePath
    {
        get
        {
            Load();
            return _path;
        }
    }

    /// <summary>A hook between writing the temporary file and renaming it; tests use it to play a kill.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>The saved puzzle with this id, if any.</summary>
    public SavedPuzzle? Find(string id) => All.FirstOrDefault(p => p.Id == id);

    /// <summary>Saves a new puzzle under a name and writes the list.</summary>
    public SavedPuzzle Add(Level level, string name)
    {
        Load();
        var code = PuzzleCode.Encode(level);
        var id = Guid.NewGuid().ToString("N")[..12];
        var entry = new JsonObject { ["id"] = id, ["name"] = CleanName(name), ["code"] = code, ["solved"] = false };
        // As a node: the generic Add would make a JsonValue of any type, which a trimmed build cannot.
        _entries.Add((JsonNode)entry);
        var saved = Read(entry)!;
        _puzzles.Add(saved);
        Write();
        return saved;
    }

    /// <summary>Gives a saved puzzle a new name; false when there is no such puzzle or the name is empty.</summary>
    public bool Rename(string id, string name)
    {
        var clean = CleanName(name);
        if (clean.Length == 0) return false;
        return Change(id, entry => entry["name"] = clean);
    }

    /// <summary>Takes a puzzle off the list; false when there is no such puzzle.</summary>
    public bool Delete(string id)
    {
        Load();
        var at = _puzzles.FindIndex(p => p.Id == id);
        if (at < 0) return false;
        _puzzles.RemoveAt(at);
        var entry = EntryOf(id);
        if (entry is not null) _entries.Remove(entry);
        Write();
        return true;
    }

    /// <summary>Notes a solve in this many moves, keeping the fewest.</summary>
    public void RecordSolve(string id, int moves)
    {
        var best = Find(id)?.BestMoves;
        Change(id, entry =>
        {
            entry["solved"] = true;
            if (moves > 0 && (best is null || moves < best)) entry["bestMoves"] = moves;
        });
    }

    /// <summary>A name as the list keeps it: no control or format characters, spaces trimmed and folded, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string CleanName(string? name)
    {
        var sb = new StringBuilder();
        foreach (var rune in (name ?? "").EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                continue;
            }
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsControl(rune) || category is UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.PrivateUse or UnicodeCategory.Surrogate)
                continue;
            if (sb.Length + rune.Utf16SequenceLength > MaxNameLength) break;
            sb.Append(rune.ToString());
        }
        return sb.ToString().TrimEnd();
    }

    bool Change(string id, Action<JsonObject> change)
    {
        Load();
        var at = _puzzles.FindIndex(p => p.Id == id);
        var entry = at < 0 ? null : EntryOf(id);
        if (entry is null) return false;
        change(entry);
        _puzzles[at] = Read(entry)!;
        Write();
        return true;
    }

    JsonObject? EntryOf(string id) =>
        _entries.OfType<JsonObject>().FirstOrDefault(e => e["id"] is JsonValue v && v.TryGetValue<string>(out var s) && s == id);

    void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _root["puzzles"] = _entries;
        _path = Settings.FilePath is { } settings ? Path.Combine(Path.GetDirectoryName(settings)!, FileName) : null;
        _savePath = _path;
        if (_path is null) return;
        if (DataFile.LinkedFile(_path) is { } linked) _savePath = linked;
        if (!File.Exists(_path) && !Directory.Exists(_path)) return;

        string? damage = null;
        if (!PlainFile.TryRead(_path, MaxFileBytes, out var bytes, out var why)) damage = "it cannot be read: " + why;
        else if (!DataFile.Utf8Text(bytes, out var text, out why)) damage = why;
        else
        {
            try
            {
                var root = JsonText.ParseOrThrow(text, name => Log.Warning($"My puzzles ({_path}) names \"{name}\" more than once; the last one is used."));
                if (root is not JsonObject obj) damage = "it is not a JSON object";
                else if (obj["puzzles"] is not JsonArray entries) damage = "it has no \"puzzles\" list";
                else
                {
                    _root = obj;
                    _entries = entries;
                }
            }
            catch (JsonException e)
            {
                damage = e.Message;
            }
        }
        if (damage is not null)
        {
            var aside = DataFile.KeepAside(_path);
            _savePath = _path;
            // Never save over what could not be read: the player may still get it back.
            _leaveAlone = aside is null;
            Log.Warning(aside is null
                ? $"My puzzles ({_path}) could not be read ({damage}) and could not be moved aside; the list starts empty and nothing is saved over it this run."
                : $"My puzzles ({_path}) could not be read ({damage}); it is kept as {aside} and the list starts empty.");
            return;
        }

        var unread = 0;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in _entries)
        {
            if (node is JsonObject entry && Read(entry) is { } puzzle && ids.Add(puzzle.Id)) _puzzles.Add(puzzle);
            else unread++;
        }
        if (unread > 0)
            Log.Warning($"{unread} of the entries in {_path} could not be read; they are kept in the file as they are.");
    }

    /// <summary>An entry as a puzzle, or none when it is not one this version can show.</summary>
    static SavedPuzzle? Read(JsonObject entry)
    {
        if (Text(entry, "id") is not { Length: > 0 and <= 64 } id) return null;
        if (Text(entry, "code") is not { } code || PuzzleCode.Decode(code).Level is not { } level) return null;
        var name = CleanName(Text(entry, "name"));
        var solved = entry["solved"] is JsonValue s && s.GetValueKind() == JsonValueKind.True;
        int? best = entry["bestMoves"] is JsonValue b && b.TryGetValue<int>(out var n) && n > 0 ? n : null;
        return new SavedPuzzle(id, name, PuzzleCode.Encode(level), level, solved, best);
    }

    static string? Text(JsonObject entry, string member) =>
        entry[member] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    void Write()
    {
        if (_savePath is null || _leaveAlone) return;
        try
        {
            DataFile.WriteAtomically(_savePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                _root.WriteTo(writer);
                writer.Flush();
            }, BeforeRename);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) Log.Warning($"My puzzles could not be saved to {_savePath}: {e.Message}");
            _failing = true;
        }
    }
}
