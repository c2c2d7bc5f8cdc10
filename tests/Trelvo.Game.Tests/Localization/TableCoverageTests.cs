/*
 * Compares the keys that the game's source looks up with the keys its string tables define. KeysIn
 * strips comment lines and runs one pattern over the source, and FixedKeys and the pair colours
 * add the names that no scan can find. The main test reads the sources from the repository, found
 * by RepoRoot, and the tables through the engine's resources. A new way of setting a key in code
 * needs a new branch in KeyUse and a row in the scan's own test.
 */
using System.Text.RegularExpressions;
using Trelvo.Engine;
using Localizer = Trelvo.Game.Localization;

namespace Trelvo.Game.Tests.Localization;

public sealed partial class TableCoverageTests
{
    // Keys the screens look up by names they build at run time, which a scan of the sources cannot see.
    static readonly string[] FixedKeys =
    {
        "btneasy", "btnmedium", "btnadvanced", "btnhard", "btnexpert", "continue", "lb_ins",
        "levelComplete", "askTip", "btnyes", "btnno", "noHintsTitle", "nextHintIn", "packDone", "perfectCount", "nextPack", "levelSkipped", "moves", "bestMoves", "hintsUsed",
        // The editor, My puzzles and the codes format these or choose among them at run time.
        "editorPartner", "verdictNoneCut", "verdictSeveral", "verdictSeveralWhere", "pairNumber", "puzzleName", "copyName", "savedAs",
        "deleteAsk", "pairsCount", "codeDamaged", "codeEmpty", "codeTooLong", "codeLetter", "codeVersion", "codeTooShort",
        "codeLength", "codeChecksum", "codeSize", "codePairs", "codeRange", "codeTooLarge", "codeCopied", "codeByHand", "codeHint",
        "codeHintTyped", "clipboardEmpty", "checkingPuzzle",
    };

    /// <summary>
    /// Each way of setting a key has its own capture group, and one match fills just one of them,
    /// which KeysIn picks out. In the TextLocalizer.Add branch the greedy [^;]* runs on to the last
    /// text before the closing bracket, so the "x" of a nested Label call is passed over and "shop"
    /// is found.
    /// </summary>
    [GeneratedRegex("""(?:GetString\(\s*"([^"]*)"\s*\)|Localization\.Get\(\s*"([^"]*)"\s*\)|TextLocalizer\.Add\([^;]*,\s*"([^"]*)"\s*\)\s*;|\.key\s*=\s*"([^"]*)"|AddComponent<TextLocalizer>\([^;]*?\bkey\s*=\s*"([^"]*)"|new\s+TextLocalizer\s*\{[^}]*?\bkey\s*=\s*"([^"]*)")""", RegexOptions.Singleline)]
    private static partial Regex KeyUse();

    /// <summary>
    /// Multiline lets ^ and $ match at each line, so only lines that begin with // go, /// lines
    /// among them. A comment after code on the same line stays and is scanned.
    /// </summary>
    [GeneratedRegex(@"^\s*//.*$", RegexOptions.Multiline)]
    private static partial Regex LineComment();

    /// <summary>The keys a piece of C# source looks up, comment lines left out (a "//" inside a text, as in an address, is kept).</summary>
    static IEnumerable<string> KeysIn(string source) =>
        KeyUse().Matches(LineComment().Replace(source, ""))
            .Select(m => m.Groups.Cast<Group>().Skip(1).First(g => g.Success).Value)
            .Where(k => k.Length > 0);

    /// <summary>
    /// Rows with a null key must find nothing. In the last of them GetString has a second argument
    /// and key has no dot before it, so neither fits the pattern.
    /// </summary>
    [Theory]
    [InlineData("""lb.Text = loc.GetString("askTip") + n;""", "askTip")]
    [InlineData("""var s = Localization.Get( "title" );""", "title")]
    [InlineData("""TextLocalizer.Add(label.Object, "start");""", "start")]
    [InlineData("""TextLocalizer.Add(UiKit.Label(panel, "x", 30), "shop");""", "shop")]
    [InlineData("""TextLocalizer.Add(UiKit.LabelOf(Button("btnShop", new(360, 500), ButtonKind.Warm, "icon_cart")), "shop");""", "shop")]
    [InlineData("""/// <summary>For a localizer: TextLocalizer.Add(UiKit.LabelOf(button), "key").</summary>""", null)]
    [InlineData("""obj.AddComponent<TextLocalizer>(t => t.key = "music");""", "music")]
    [InlineData("""obj.AddComponent<TextLocalizer>(t =>\n{\n    t.key = "quit";\n});""", "quit")]
    [InlineData("""localizer.key = "stay";""", "stay")]
    [InlineData("""Scenes.Get("Game"); Settings.GetString("tipStart", "0"); var key = "trelvo_";""", null)]
    public void The_scan_finds_keys_in_every_way_the_code_sets_them(string source, string? key)
    {
        Assert.Equal(key == null ? Array.Empty<string>() : new[] { key }, KeysIn(source));
    }

    [Fact]
    public void Every_table_defines_every_key_the_game_uses_and_the_same_keys_as_the_first()
    {
        var root = RepoRoot();
        // Each key is paired with the file it came from, so that a failure says where to look.
        // Separators on both sides of obj and bin leave out just those folders, not names that
        // merely contain the letters.
        var used = Directory.EnumerateFiles(Path.Combine(root, "src", "Trelvo.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .SelectMany(f => KeysIn(File.ReadAllText(f)).Select(k => (Key: k, File: Path.GetRelativePath(root, f))))
            .Concat(FixedKeys.Select(k => (Key: k, File: "the screens' fixed keys")))
            .Concat(PairColours.All.Select(c => (Key: "colour_" + c.Name, File: "the pair colours' names")))
            .ToList();
        // No reference is kept, but the host has to be made before the first Resources call,
        // because the resources root is set through it.
        new HeadlessHost();
        var tables = Localizer.TablePaths
            .Select(p => Resources.LoadText(p) ?? throw new Xunit.Sdk.XunitException($"table {p} is missing"))
            .ToDictionary(a => a.Name, a => StringTable.Parse(a.Text, a.Name));

        // Distinct is needed because a key looked up twice in one file would otherwise be reported
        // twice.
        var missing = (from t in tables from u in used where !t.Value.ContainsKey(u.Key) select $"{t.Key}: {u.Key} ({u.File})").Distinct().ToList();
        // Tables are filed under their asset name, the part of the path after the last slash:
        // lang/en gives en. A path without a slash gives -1 + 1 = 0 and is taken whole.
        var first = tables[Localizer.TablePaths[0][(Localizer.TablePaths[0].LastIndexOf('/') + 1)..]];
        // The comparison runs both ways: keys of the first table that another lacks, then keys of
        // another that the first lacks. Together the two empty lists mean equal sets of keys.
        var untranslated = (from t in tables from k in first.Keys where !t.Value.ContainsKey(k) select $"{t.Key}: {k}").ToList();
        var extra = (from t in tables from k in t.Value.Keys where !first.ContainsKey(k) select $"{t.Key}: {k}").ToList();

        Assert.True(missing.Count == 0, "Keys used but not defined:\n" + string.Join("\n", missing));
        Assert.True(untranslated.Count == 0 && extra.Count == 0, "Tables differ from the first:\n" + string.Join("\n", untranslated.Concat(extra)));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.All(tables.Values.SelectMany(t => t), e => Assert.False(string.IsNullOrWhiteSpace(e.Value), e.Key + " is empty"));
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries to the first one holding the solution file.
        // Parent is null above the drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trelvo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Trelvo.slnx not found above " + AppContext.BaseDirectory);
    }
}
