using System.Text.Json.Nodes;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// The game state every screen shares: the selected level, the screens' lock and win flags and the
/// board model of the loaded level, with the player's progress, hints and sound switches as the
/// session keeps them. Part of the <see cref="GameSession"/>; <see cref="getInstance"/> reaches the
/// current session's.
/// </summary>
public sealed class GameData
{
    readonly GameSession _session;

    /// <summary>The game state of a session.</summary>
    public GameData(GameSession session) => _session = session;

    /// <summary>Number of levels of each difficulty.</summary>
    public static ref int[] totalLevel => ref GameSession.Current.totalLevel;

    /// <summary>The current difficulty, 0 to 4.</summary>
    public static ref int difficulty => ref GameSession.Current.difficulty;

    /// <summary>Side length of the loaded board.</summary>
    public static ref int bsize => ref GameSession.Current.bsize;

    /// <summary>The current session's game state, or none before anything asked for it.</summary>
    public static GameData? instance => GameSession.Current.DataIfMade;

    /// <summary>The current level within the current difficulty, from 0.</summary>
    public int cLevel;

    /// <summary>Per difficulty, per level: 1 when completed, else 0.</summary>
    public List<List<int>> levelStates { get => _session.Progress.States; set => _session.Progress.States = value; }

    /// <summary>Number of completed levels over all difficulties, held in memory only.</summary>
    public int bestScore { get => _session.Progress.Solved; set => _session.Progress.Solved = value; }

    /// <summary>The level the level select's continue control plays.</summary>
    public int levelPassed;

    /// <summary>The screen in front: 0 main menu, 1 level select, 2 play screen.</summary>
    public int currentScene;

    /// <summary>Hints the player has.</summary>
    public int tipRemain { get => _session.Hints.Left; set => _session.Hints.Left = value; }

    /// <summary>Start of the hint refill countdown as decimal text, "0" when none runs.</summary>
    public string tickStartTime { get => _session.Hints.WaitStart; set => _session.Hints.WaitStart = value; }

    /// <summary>Music switch as stored: 0 plays, 1 muted.</summary>
    public int isSoundOn { get => _session.MusicOn ? 0 : 1; set => _session.MusicOn = value == 0; }

    /// <summary>Sound-effect switch as stored: 0 plays, 1 muted.</summary>
    public int isSfxOn { get => _session.EffectsOn ? 0 : 1; set => _session.EffectsOn = value == 0; }

    /// <summary>Set by the screens while a panel or transition runs.</summary>
    public bool isLock;

    /// <summary>Whether the current level is solved; the loaded board takes no strokes while it is set.</summary>
    public bool isWin { get => board.IsWon; set => board.IsWon = value; }

    /// <summary>The palette: entry c is the colour of pair c, entry 0 clear.</summary>
    public Rgba[] colors = Array.Empty<Rgba>();

    /// <summary>The rules and state of the loaded board: its cells, dots, paths in drawing order and joined pairs.</summary>
    public Board board => _session.Play.Board;

    // The board fields by their old names, read and written through to the board model; the game
    // itself talks to the model, these stay for code written against the game state.

    /// <summary>The loaded level as a JSON record, or none when no level is loaded.</summary>
    public JsonNode? levelData => _session.Play.Request is { } r ? JsonText.Parse(LevelRecord.Write(r.Level)) : null;

    /// <summary>The loaded record's pair list (its "l" member), or none.</summary>
    public JsonNode? dotPoses => levelData.Member("l");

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

    /// <summary>Column of the cell last taken into the drag.</summary>
    public int lasttx { get => board.LastX; set => board.LastX = value; }

    /// <summary>Row of the cell last taken into the drag.</summary>
    public int lastty { get => board.LastY; set => board.LastY = value; }

    /// <summary>Whether a drag over the board is in progress.</summary>
    public bool isHolding { get => board.IsHolding; set => board.IsHolding = value; }

    /// <summary>Why the last <see cref="init"/> could not load its level, or none when it did.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The palette, in colour-id order: entry 0 is no colour, then the pair colours of <see cref="PairColours"/>.</summary>
    public static Rgba[] Palette()
    {
        var palette = new Rgba[PairColours.All.Count + 1];
        palette[0] = new Rgba(0f, 0f, 0f, 0f);
        for (var id = 1; id < palette.Length; id++)
        {
            var (_, r, g, b) = PairColours.All[id - 1];
            palette[id] = new Rgba(r / 255f, g / 255f, b / 255f, 1f);
        }
        return palette;
    }

    /// <summary>The current session's game state, made on the first call.</summary>
    public static GameData getInstance() => GameSession.Current.Data;

    /// <summary>Clears the flags and reloads the hint state and the level states from the settings store.</summary>
    public void resetData()
    {
        isWin = false;
        isLock = false;
        _session.Hints.Load();
        _session.Progress.Load();
    }

    /// <summary>
    /// Loads the puzzle to play into the board model: the one handed over to the play state, else level
    /// cLevel of the current difficulty. A level that cannot be loaded leaves an empty model and one log line.
    /// </summary>
    public void init()
    {
        var play = _session.Play;
        var request = play.Handed;
        string problem = "";
        if (request == null) new PackLevel(difficulty, cLevel).TryLoad(out request, out problem);
        colors = Palette();
        if (request == null)
        {
            LoadError = problem;
            Log.Error($"Level {cLevel} of difficulty {difficulty} cannot be loaded: {problem}.");
            play.Load(null);
            return;
        }
        LoadError = null;
        bsize = request.Level.Size;
        play.Load(request);
    }

    // A name given twice in a record keeps its last value, as everywhere JSON is read.
    void RepeatedName(string name) =>
        Log.Warning($"Level {cLevel} of difficulty {difficulty} names \"{name}\" more than once; the last value is used.");

    /// <summary>Destroys every direct child of "container" of the board object "trelvo".</summary>
    public void clearData()
    {
        var container = _session.Screens.Board?.Object.FindChild("container");
        if (container == null) return;
        foreach (var child in container.Children) child.Destroy();
    }

    /// <summary>The language code for the localizer: the player's stored choice, the first language by default.</summary>
    public string GetSystemLaguage() => _session.Language;
}
