using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// What the game knows about the player for one run, and the puzzle being played: level progress,
/// hints, the music and effect switches, the language, the colour marks, Reduce motion, the modes' records, the kept
/// boards, the player's own puzzles and the play state. Made once when the game starts (<see cref="GameSetup.Register"/>) and handed to every
/// scene builder, which hands it on to the screens it makes; the game state of the screens,
/// <see cref="GameData"/>, and the audio manager are parts of it.
/// </summary>
public sealed class GameSession
{
    sealed class Holder { public GameSession? Session; }

    /// <summary>The session of this run, made on first use when the game did not start one.</summary>
    public static GameSession Current => ClassState.Of<Holder>().Session ??= new GameSession();

    /// <summary>Starts a fresh session for this run and makes it the current one.</summary>
    public static GameSession Start() => ClassState.Of<Holder>().Session = new GameSession();

    GameData? _data;
    GameManager? _audio;
    bool _marks;
    bool _marksRead;

    /// <summary>A session with nothing read from the store yet; each part reads its keys when the game first needs them.</summary>
    public GameSession()
    {
        Progress = new Progress();
        Hints = new HintStock();
        Modes = new ModeStore();
        Play = new PlayState(this);
        Slides = new ScreenSlides(this);
        KeptBoards = new KeptBoards();
    }

    /// <summary>The screens' shared game state: selection, flags and the board model of the loaded level.</summary>
    public GameData Data => _data ??= new GameData(this);

    /// <summary>The game state if it has been made, else none (nothing has asked for it yet).</summary>
    public GameData? DataIfMade => _data;

    /// <summary>Level progress: solved levels, best moves, perfect solves.</summary>
    public Progress Progress { get; }

    /// <summary>The hints the player has and the wait for the next one.</summary>
    public HintStock Hints { get; }

    /// <summary>The modes' records and the last choices on the mode screen.</summary>
    public ModeStore Modes { get; }

    /// <summary>The puzzle on the board and its solve.</summary>
    public PlayState Play { get; }

    /// <summary>The screens that are up now.</summary>
    public ScreenSet Screens { get; } = new();

    /// <summary>The panel slides between the screens that are running now.</summary>
    public ScreenSlides Slides { get; }
    /// <summary>The boards the player left unfinished, kept per puzzle.</summary>
    public KeptBoards KeptBoards { get; }

    /// <summary>The puzzles the player made and saved, read from their file when first asked.</summary>
    public MyPuzzles MyPuzzles { get; } = new();

    /// <summary>What the puzzle editor, My puzzles and opened codes hand each other.</summary>
    public CreateState Create { get; } = new();

    /// <summary>The audio manager.</summary>
    public GameManager Audio => _audio ??= new GameManager(this);

    /// <summary>Whether music plays; stored under "sound" as 0 (plays) or 1 (muted).</summary>
    public bool MusicOn { get; set; } = true;

    /// <summary>Whether sound effects play; stored under "sfx" as 0 (play) or 1 (muted).</summary>
    public bool EffectsOn { get; set; } = true;

    /// <summary>Reads both sound switches from the store.</summary>
    public void LoadSoundSwitches()
    {
        MusicOn = StoredValue.Int(SettingsKeys.Music, 0, 0, 1) == 0;
        EffectsOn = StoredValue.Int(SettingsKeys.Effects, 0, 0, 1) == 0;
    }

    /// <summary>Turns the music on or off and stores the switch.</summary>
    public void SetMusic(bool on)
    {
        MusicOn = on;
        Settings.SetInt(SettingsKeys.Music, on ? 0 : 1);
    }

    /// <summary>Turns the sound effects on or off and stores the switch.</summary>
    public void SetEffects(bool on)
    {
        EffectsOn = on;
        Settings.SetInt(SettingsKeys.Effects, on ? 0 : 1);
    }

    /// <summary>
    /// The code of the language the player chose, as stored; the default is the first. Versions before
    /// this one stored an index into <see cref="Localization.Codes"/>: such a value is read once and kept as its code.
    /// </summary>
    public string Language
    {
        get
        {
            var codes = Localization.Codes;
            var key = Localization.LanguageKey;
            if (!StoredValue.IsNumber(key)) return StoredValue.Choice(key, codes[0], codes);
            if (StoredValue.OptionalInt(key, 0, codes.Length - 1) is not { } old) return codes[0];
            Settings.SetString(key, codes[old]);
            return codes[old];
        }
    }

    /// <summary>Stores the player's language by its code and shows it on every loaded screen at once; an unknown code changes nothing.</summary>
    public void ChooseLanguage(string code)
    {
        if (Array.IndexOf(Localization.Codes, code) < 0) return;
        Settings.SetString(Localization.LanguageKey, code);
        Localization.Instance?.SetLanguage(code);
    }

    /// <summary>Whether the colour-blind marks are shown; stored under "colourMarks" as 1.</summary>
    public bool ColourMarks
    {
        get
        {
            if (!_marksRead)
            {
                _marks = StoredValue.Flag(Game.ColourMarks.SettingsKey);
                _marksRead = true;
            }
            return _marks;
        }
        set
        {
            bool was = ColourMarks;
            _marks = value;
            Settings.SetInt(Game.ColourMarks.SettingsKey, value ? 1 : 0);
            if (was != value) ColourMarksChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the colour marks are switched on or off.</summary>
    public event Action<bool>? ColourMarksChanged;

    /// <summary>
    /// Whether the desktop asks for less motion, as the host read it at start: what Reduce motion is
    /// until the player first sets the switch. A host without such a setting leaves it off.
    /// </summary>
    public bool DesktopReducesMotion { get; set; }

    /// <summary>
    /// Reduce motion: the player's switch, stored under "reduceMotion" as 1 or 0, else the desktop's wish
    /// (<see cref="DesktopReducesMotion"/>); a damaged stored value reads as the desktop's, with one warning.
    /// Under it the background dots and the turning marks stand still, and slides, pops, pulses and
    /// ripples become plain fades (<see cref="Motion.Move"/>).
    /// </summary>
    public bool ReduceMotion => StoredValue.Flag(Motion.SettingsKey, DesktopReducesMotion);

    /// <summary>Sets the Reduce motion switch and stores it; from then on the desktop's wish no longer counts.</summary>
    public void SetReduceMotion(bool on) => Settings.SetInt(Motion.SettingsKey, on ? 1 : 0);

    // The class-wide values of the game state live with the session, so a new run starts them afresh.
    internal int[] totalLevel = { 50, 50, 50, 50, 50 };
    internal int difficulty;
    internal int bsize = 6;

    // The persistent "music" object's run: the live object, whether the first has started, and the main menu's load it holds for the splash.
    internal SceneObject? musicObject;
    internal bool musicStarted;
    internal bool mainMenuAsked;
    internal SceneLoading? heldMainMenu;
}
