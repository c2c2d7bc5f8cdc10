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
/// The player's own puzzles, kept in "puzzles.json" beside the settings. Every change is written at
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
public static class MyPuzzles
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "puzzles.json";

    /// <summary>The longest name kept, in characters.</summary>
    public const int MaxNameLength = 32;

    /// <summary>The largest file read; a larger one is no list of ours.</summary>
    const long MaxFileBytes = 8 << 20;

    sealed class Statics
    {
        public bool Loaded;
        public string? Path;
        public string? SavePath;
        public bool LeaveAlone;
        public JsonObject Root = new();
        public JsonArray Entries = new();
        public readonly List<SavedPuzzle> Puzzles = new();
        public bool Failing;
        public Action<string>? BeforeRename;
    }

    static Statics S => ClassState.Of<Statics>();

    /// <summary>The saved puzzles, oldest first.</summary>
    public static IReadOnlyList<SavedPuzzle> All
    {
        get
        {
            Load();
            return S.Puzzles;
        }
    }

    /// <summary>Where the list is kept; none when the game keeps no files.</summary>
    public static string? FilePath
    {
        get
        {
            Load();
            return S.Path;
        }
    }

    /// <summary>A hook between writing the temporary file and renaming it; tests use it to play a kill.</summary>
    internal static Action<string>? BeforeRename { get => S.BeforeRename; set => S.BeforeRename = value; }

    /// <summary>The saved puzzle with this id, if any.</summary>
    public static SavedPuzzle? Find(string id) => All.FirstOrDefault(p => p.Id == id);

    /// <summary>Saves a new puzzle under a name and writes the list.</summary>
    public static SavedPuzzle Add(Level level, string name)
    {
        Load();
        var code = PuzzleCode.Encode(level);
        var id = Guid.NewGuid().ToString("N")[..12];
        var entry = new JsonObject { ["id"] = id, ["name"] = CleanName(name), ["code"] = code, ["solved"] = false };
        // As a node: the generic Add would make a JsonValue of any type, which a trimmed build cannot.
        S.Entries.Add((JsonNode)entry);
        var saved = Read(entry)!;
        S.Puzzles.Add(saved);
        Write();
        return saved;
    }

    /// <summary>Gives a saved puzzle a new name; false when there is no such puzzle or the name is empty.</summary>
    public static bool Rename(string id, string name)
    {
        var clean = CleanName(name);
        if (clean.Length == 0) return false;
        return Change(id, entry => entry["name"] = clean);
    }

    /// <summary>Takes a puzzle off the list; false when there is no such puzzle.</summary>
    public static bool Delete(string id)
    {
        Load();
        var at = S.Puzzles.FindIndex(p => p.Id == id);
        if (at < 0) return false;
        S.Puzzles.RemoveAt(at);
        var entry = EntryOf(id);
        if (entry is not null) S.Entries.Remove(entry);
        Write();
        return true;
    }

    /// <summary>Notes a solve in this many moves, keeping the fewest.</summary>
    public static void RecordSolve(string id, int moves)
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

    /// <summary>Reads the file again on next use; for tests and for a data folder that changed.</summary>
    public static void Forget()
    {
        var s = S;
        s.Loaded = false;
        s.Puzzles.Clear();
        s.Root = new JsonObject();
        s.Entries = new JsonArray();
    }

    static bool Change(string id, Action<JsonObject> change)
    {
        Load();
        var at = S.Puzzles.FindIndex(p => p.Id == id);
        var entry = at < 0 ? null : EntryOf(id);
        if (entry is null) return false;
        change(entry);
        S.Puzzles[at] = Read(entry)!;
        Write();
        return true;
    }

    static JsonObject? EntryOf(string id) =>
        S.Entries.OfType<JsonObject>().FirstOrDefault(e => e["id"] is JsonValue v && v.TryGetValue<string>(out var s) && s == id);

    static void Load()
    {
        var s = S;
        if (s.Loaded) return;
        s.Loaded = true;
        s.Puzzles.Clear();
        s.Root = new JsonObject();
        s.Entries = new JsonArray();
        s.Root["puzzles"] = s.Entries;
        s.Path = Settings.FilePath is { } settings ? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(settings)!, FileName) : null;
        s.SavePath = s.Path;
        s.LeaveAlone = false;
        if (s.Path is null) return;
        if (DataFile.LinkedFile(s.Path) is { } linked) s.SavePath = linked;
        if (!File.Exists(s.Path) && !Directory.Exists(s.Path)) return;

        string? damage = null;
        if (!PlainFile.TryRead(s.Path, MaxFileBytes, out var bytes, out var why)) damage = "it cannot be read: " + why;
        else if (!DataFile.Utf8Text(bytes, out var text, out why)) damage = why;
        else
        {
            try
            {
                var root = JsonText.ParseOrThrow(text, name => Log.Warning($"My puzzles ({s.Path}) names \"{name}\" more than once; the last one is used."));
                if (root is not JsonObject obj) damage = "it is not a JSON object";
                else if (obj["puzzles"] is not JsonArray entries) damage = "it has no \"puzzles\" list";
                else
                {
                    s.Root = obj;
                    s.Entries = entries;
                }
            }
            catch (JsonException e)
            {
                damage = e.Message;
            }
        }
        if (damage is not null)
        {
            var aside = DataFile.KeepAside(s.Path);
            s.SavePath = s.Path;
            // Never save over what could not be read: the player may still get it back.
            s.LeaveAlone = aside is null;
            Log.Warning(aside is null
                ? $"My puzzles ({s.Path}) could not be read ({damage}) and could not be moved aside; the list starts empty and nothing is saved over it this run."
                : $"My puzzles ({s.Path}) could not be read ({damage}); it is kept as {aside} and the list starts empty.");
            return;
        }

        var unread = 0;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in s.Entries)
        {
            if (node is JsonObject entry && Read(entry) is { } puzzle && ids.Add(puzzle.Id)) s.Puzzles.Add(puzzle);
            else unread++;
        }
        if (unread > 0)
            Log.Warning($"{unread} of the entries in {s.Path} could not be read; they are kept in the file as they are.");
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

    static void Write()
    {
        var s = S;
        if (s.SavePath is null || s.LeaveAlone) return;
        try
        {
            DataFile.WriteAtomically(s.SavePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                s.Root.WriteTo(writer);
                writer.Flush();
            }, s.BeforeRename);
            s.Failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!s.Failing) Log.Warning($"My puzzles could not be saved to {s.SavePath}: {e.Message}");
            s.Failing = true;
        }
    }
}
