using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Names the screen in front in the window's title, in the player's language: "Trelvo" on the menus,
/// "Trelvo — Levels" over the difficulties, "Trelvo — Easy" over a difficulty's levels, "Trelvo — Easy 12"
/// on a level, "Trelvo — More puzzles" and the puzzle mode on its board, "Trelvo — Create" and
/// "Trelvo — My puzzles". One object kept across loads does it, made when the first scene loads.
/// </summary>
public sealed class WindowTitle : Component
{
    /// <summary>The game's name, which every title starts with.</summary>
    public const string Game = "Trelvo";

    /// <summary>What stands between the game's name and the screen's.</summary>
    public const string Separator = " — ";

    /// <summary>The name of the object that keeps the title.</summary>
    public const string ObjectName = "windowTitle";

    /// <summary>The session whose screens the title names.</summary>
    public GameSession session = null!;

    // What the title was made from, so it is made again only when that changes.
    (string? Scene, int Screen, bool Grid, int Difficulty, int Level, object? Language, IPlaySource? Source) _made;

    /// <summary>Makes the keeper of the title once, for the session of the run, when the first scene loads.</summary>
    public static void Register() => Scenes.RegisterLoadHook(_ => Keep(GameSession.Current));

    static void Keep(GameSession session)
    {
        if (session.Screens.Title is { IsGone: false }) return;
        var keeper = new SceneObject(ObjectName);
        keeper.AddComponent<WindowTitle>(t => t.session = session);
        keeper.KeepAcrossLoads();
    }

    /// <inheritdoc />
    protected override void Awake() => session.Screens.Up(this);

    /// <inheritdoc />
    protected override void OnDestroy() => session.Screens.Gone(this);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var data = session.Data;
        string? scene = null;
        foreach (var name in OwnScenes)
            if (Scenes.Get(name) != null) { scene = name; break; }
        var made = (scene, Front(), session.Screens.LevelSelect?.OnGrid ?? false, GameData.difficulty, data.cLevel,
            (object?)session.Language, (IPlaySource?)session.Play.Source);
        if (made == _made) return;
        _made = made;
        Platform.WindowTitle = Of(made.scene, made.Item2, made.Item3, made.Item4, made.Item7);
    }

    // Which of the three screens side by side is in front: the one whose panel stands on the screen
    // (0 the main menu, 1 the level select, 2 the play screen), going by where the panels are, which
    // holds through the slides and for a screen loaded alone.
    int Front()
    {
        var screens = session.Screens;
        if (OnScreen(screens.Play?.all_game)) return 2;
        if (OnScreen(screens.LevelSelect?.all_level)) return 1;
        return 0;
    }

    static bool OnScreen(SceneObject? panel) =>
        panel is { IsDestroyed: false, ActiveInHierarchy: true } && MathF.Abs(panel.Position.X) < Screen.Width / 2f;

    // The scenes loaded alone rather than beside the menus, the boards first, as they are looked for.
    static readonly string[] OwnScenes = { ModePlayScene.Name, OwnPlayScene.Name, ModesScene.Name, CreateScene.Name, MyPuzzlesScene.Name };

    /// <summary>The title for the screen in front: which scene of its own (the puzzle modes, the editor) or which of the three screens, and what is chosen.</summary>
    public static string Of(string? scene, int screen, bool onGrid, int difficulty, IPlaySource? source)
    {
        string? part = scene switch
        {
            ModesScene.Name => Localization.Get("morePuzzles"),
            CreateScene.Name => Localization.Get("create"),
            MyPuzzlesScene.Name => Localization.Get("myPuzzles"),
            ModePlayScene.Name or OwnPlayScene.Name => source switch
            {
                EndlessSource e => Localization.Get("endless") + " " + Localization.BoardSize(e.Size),
                DailySource => Localization.Get("daily"),
                TrialSource t => Localization.Get("timeTrial") + " " + Localization.BoardSize(t.Size),
                MadePuzzleSource => Localization.Get("create"),
                SavedPuzzleSource => Localization.Get("myPuzzles"),
                CodeSource => Localization.Get("openCode"),
                _ => null,
            },
            _ => screen switch
            {
                1 => onGrid ? Localization.Get(DifficultyNames.Key(difficulty)) : Localization.Get("levels"),
                2 when source is PackLevel pack => Localization.Get(DifficultyNames.Key(pack.Difficulty)) + " " + (pack.Level + 1).ToString(CultureInfo.InvariantCulture),
                _ => null,
            },
        };
        return part == null ? Game : Game + Separator + part;
    }
}
