using System.Globalization;
using System.Text.Json.Nodes;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The game state every screen shares: progress, the selected level, hints, sound switches, the
/// screens' lock and win flags, and the board model of the loaded level.
/// </summary>
public sealed class GameData
{
    /// <summary>Number of levels of each difficulty.</summary>
    public static ref int[] totalLevel => ref ClassState.Of<Statics>().totalLevel;

    /// <summary>The current difficulty, 0 to 4.</summary>
    public static ref int difficulty => ref ClassState.Of<Statics>().difficulty;

    /// <summary>Side length of the loaded board.</summary>
    public static ref int bsize => ref ClassState.Of<Statics>().bsize;

    /// <summary>The single instance, made by <see cref="getInstance"/>.</summary>
    public static ref GameData? instance => ref ClassState.Of<Statics>().instance;

    sealed class Statics
    {
        public int[] totalLevel = { 50, 50, 50, 50, 50 };
        public int difficulty;
        public int bsize = 6;
        public GameData? instance;
    }

    /// <summary>The current level within the current difficulty, from 0.</summary>
    public int cLevel;

    /// <summary>Per difficulty, per level: 1 when completed, else 0.</summary>
    public List<List<int>> levelStates = new();

    /// <summary>Number of completed levels over all difficulties, held in memory only.</summary>
    public int bestScore;

    /// <summary>The level the level select's continue control plays.</summary>
    public int levelPassed;

    /// <summary>The screen in front: 0 main menu, 1 level select, 2 play screen.</summary>
    public int currentScene;

    /// <summary>Hints the player has.</summary>
    public int tipRemain;

    /// <summary>Whether the hint count and its refill stamp have been read from the settings store.</summary>
    public bool hintsLoaded;

    /// <summary>Start of the hint refill countdown as decimal text, "0" when none runs.</summary>
    public string tickStartTime = "0";

    /// <summary>Music switch as stored: 0 plays, 1 muted.</summary>
    public int isSoundOn;

    /// <summary>Sound-effect switch as stored: 0 plays, 1 muted.</summary>
    public int isSfxOn;

    /// <summary>Set by the screens while a panel or transition runs.</summary>
    public bool isLock;

    /// <summary>Whether the current level is solved; the loaded board takes no strokes while it is set.</summary>
    public bool isWin { get => board.IsWon; set => board.IsWon = value; }

    /// <summary>The parsed level record.</summary>
    public JsonNode? levelData;

    /// <summary>The record's pair list, its "l" member.</summary>
    public JsonNode? dotPoses;

    /// <summary>The palette: entry c is the colour of pair c, entry 0 clear.</summary>
    public Rgba[] colors = Array.Empty<Rgba>();

    /// <summary>The rules and state of the loaded board; the board fields below are its own storage, read and written through.</summary>
    public Board board = Board.Empty();

    /// <summary>Per cell index: colour id of the path on the cell, 0 for none.</summary>
    public int[] ColorData => board.ColorAt;

    /// <summary>Per cell index: colour id of the dot on the cell, 0 for none.</summary>
    public int[] DotColorData => board.DotAt;

    /// <summary>List c holds the cells of path c in drawing order, from the dot it was drawn from; list 0 stays empty.</summary>
    public List<List<int>> paths => board.Paths;

    /// <summary>Entry c is 1 while path c joins its two dots.</summary>
    public int[] linkedLines => board.Linked;

    /// <summary>Number of pairs of the level.</summary>
    public int winLinkCount => board.Pairs;

    /// <summary>Colour id of the path being drawn; 0 once the drag has joined its pair.</summary>
    public int pickColor { get => board.PickColor; set => board.PickColor = value; }

    /// <summary>Whether a drag over the board is in progress.</summary>
    public bool isHolding { get => board.IsHolding; set => board.IsHolding = value; }

    /// <summary>Column of the cell last accepted into the drag.</summary>
    public int lasttx { get => board.LastX; set => board.LastX = value; }

    /// <summary>Row of the cell last accepted into the drag.</summary>
    public int lastty { get => board.LastY; set => board.LastY = value; }

    /// <summary>Why the last <see cref="init"/> could not load its level, or none when it did.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The palette, in colour-id order.</summary>
    public static Rgba[] Palette() => new[]
    {
        new Rgba(0f, 0f, 0f, 0f),
        new Rgba(1f, 0f, 0f, 1f),
        new Rgba(0f, 0f, 1f, 1f),
        new Rgba(1f, 0f, 1f, 1f),
        new Rgba(0f, 1f, 1f, 1f),
        new Rgba(0f, 1f, 0f, 1f),
        new Rgba(1f, 235f / 255f, 4f / 255f, 1f),
        new Rgba(0.5f, 0.5f, 0.5f, 1f),
        new Rgba(1f, 1f, 1f, 1f),
        new Rgba(0f, 0f, 0f, 1f),
        new Rgba(252f / 255f, 157f / 255f, 154f / 255f, 1f),
        new Rgba(249f / 255f, 205f / 255f, 173f / 255f, 1f),
        new Rgba(200f / 255f, 200f / 255f, 169f / 255f, 1f),
    };

    /// <summary>The single instance, made on the first call.</summary>
    public static GameData getInstance() => instance ??= new GameData();

    /// <summary>The settings key of a level's completion.</summary>
    public static string LevelKey(int difficulty, int level) => Progress.SolvedKey(difficulty, level);

    /// <summary>Clears the flags and reloads the hint state and the level states from the settings store.</summary>
    public void resetData()
    {
        isWin = false;
        isLock = false;
        tipRemain = StoredValue.Int(SettingsKeys.HintsLeft, HintClock.MaxHints, 0, HintClock.MaxHints);
        hintsLoaded = true;
        tickStartTime = HintClock.StoredStart();
        Progress.Load(this);
    }

    /// <summary>Loads level cLevel of the current difficulty into the board model; a level that cannot be loaded leaves an empty model and one log line.</summary>
    public void init()
    {
        var datas = new Datas();
        // A mode hands its own generated record; the packs' lines are not read for it.
        var modeRecord = ModePlay.Record;
        var lines = modeRecord != null ? new[] { modeRecord } : datas.getData("trelvos");
        int line = modeRecord != null ? 0 : cLevel;
        string? problem = null;
        JsonNode? record = null;
        int size = 0;
        if (modeRecord == null && datas.datas == null) problem = "the level list \"trelvos/" + difficulty.ToString(CultureInfo.InvariantCulture) + "\" is missing";
        else if (line < 0 || line >= lines.Length) problem = $"the list has no line {line} (it has {lines.Length})";
        else if (string.IsNullOrWhiteSpace(lines[line])) problem = "its line is empty";
        else if ((record = JsonText.Parse(lines[line], RepeatedName)) == null) problem = "its line is not valid JSON";
        else problem = LevelText.Problem(record, out size);

        // The old board is replaced either way; its undo storage serves the new one.
        board.Retire();
        if (problem != null)
        {
            LoadError = problem;
            Log.Error($"Level {cLevel} of difficulty {difficulty} cannot be loaded: {problem}.");
            levelData = null;
            dotPoses = null;
            colors = Palette();
            board = Board.Empty();
            return;
        }

        LoadError = null;
        levelData = record;
        bsize = size;
        colors = Palette();
        dotPoses = levelData.Member("l");
        board = LevelText.BuildBoard(record!, bsize);
    }

    // A name given twice in a record keeps its last value, as everywhere JSON is read.
    void RepeatedName(string name) =>
        Log.Warning($"Level {cLevel} of difficulty {difficulty} names \"{name}\" more than once; the last value is used.");

    /// <summary>Destroys every direct child of "container" of the board object "trelvo".</summary>
    public void clearData()
    {
        var container = SceneObject.Find(trelvo.Trelvo.ObjectName)?.FindChild("container");
        if (container == null) return;
        foreach (var child in container.Children) child.Destroy();
    }

    /// <summary>The language code for the localizer: the player's stored choice, the first language by default.</summary>
    public string GetSystemLaguage() => Localization.StoredLanguage;
}
