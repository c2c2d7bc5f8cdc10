using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Core;

/// <summary>
/// A headless engine with the board harness scene (or the play-screen stand-in) loaded and level
/// lists of the test's own in a temporary Resources folder; drives the board through the real
/// pointer path at the cells' screen positions.
/// </summary>
sealed class BoardRig : IDisposable
{
    /// <summary>A scene with "all_game" under the object that receives "gameWin", like the play screen.</summary>
    public const string PlayScene = "CoreTests.PlayScreen";

    static readonly Vector2 HarnessPoint = new(Screen.Width / 2f, 224f);
    readonly string? _root;

    /// <summary>Starts the engine on the given level list for difficulty 0 (none: the shipped Resources) and loads a scene.</summary>
    public BoardRig(string? list0 = null, string scene = BoardHarnessScene.Name)
    {
        Register();
        if (list0 != null)
        {
            _root = Path.Combine(Path.GetTempPath(), "trelvo-core-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(_root, "trelvos"));
            // The shipped art and sounds come along, so the board looks as it does in the game.
            var shipped = Resources.DefaultRoot();
            foreach (var folder in new[] { "trelvos", "sound" })
            {
                var from = Path.Combine(shipped, folder);
                if (!Directory.Exists(from)) continue;
                Directory.CreateDirectory(Path.Combine(_root, folder));
                foreach (var file in Directory.GetFiles(from, "*.png").Concat(Directory.GetFiles(from, "*.wav")))
                    File.Copy(file, Path.Combine(_root, folder, Path.GetFileName(file)));
            }
            WriteList(0, list0);
        }
        Host = new HeadlessHost(new EngineOptions { ResourcesRoot = _root, LogToConsole = false });
        Host.Load(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>Registers the board and the test scenes; other tests may have reset the registry.</summary>
    static void Register()
    {
        PuzzleCore.Register();
        BoardHarnessScene.Register();
        Scenes.Register(PlayScene, _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vector3(0, 0, -10) };
            camera.AddComponent<Camera>(c => c.OrthographicSize = BoardHarnessScene.ViewSize);
            var screen = new SceneObject("screen");
            screen.AddComponent<GameWinProbe>();
            var allGame = new SceneObject(GameScene.Panel, screen);
            var board = new SceneObject(trelvo.Trelvo.ObjectName, allGame) { LocalPosition = new Vector3(0, 2.5f, 0) };
            board.AddComponent<SpriteView>(r => r.Sprite = Resources.LoadSprite(BoardPieces.Board));
            new SceneObject("container", board);
            board.AddComponent<trelvo.Trelvo>();
        });
    }

    public static GameData Data => GameData.getInstance();

    public static trelvo.Trelvo Board => SceneObject.Find(trelvo.Trelvo.ObjectName)!.GetComponent<trelvo.Trelvo>()!;

    /// <summary>Writes a level list of the temporary Resources folder.</summary>
    public void WriteList(int difficulty, string text) =>
        File.WriteAllText(Path.Combine(_root!, "trelvos", difficulty.ToString(CultureInfo.InvariantCulture) + ".txt"), text);

    /// <summary>Builds a level on the board directly and steps a frame so its hit areas exist.</summary>
    public void Start(int difficulty = 0, int level = 0)
    {
        GameData.difficulty = difficulty;
        Data.cLevel = level;
        Board.init();
        Host.Step();
    }

    /// <summary>Presses the harness bar and steps until the press is released.</summary>
    public void PressHarness() => Host.Click(HarnessPoint.X, HarnessPoint.Y);

    /// <summary>The screen point of a cell's centre, through the camera.</summary>
    public static Vector2 CellPoint(int x, int y)
    {
        var cell = SceneObject.Find("bg" + x + "_" + y) ?? throw new InvalidOperationException($"no cell {x},{y}");
        var p = Camera.Main!.WorldToScreen(cell.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on a cell and steps a frame.</summary>
    public void Press(int x, int y)
    {
        var p = CellPoint(x, y);
        Host.Press(p.X, p.Y);
        Host.Step();
    }

    /// <summary>Moves the pointer over a cell and steps a frame.</summary>
    public void Move(int x, int y)
    {
        var p = CellPoint(x, y);
        Host.MoveTo(p.X, p.Y);
        Host.Step();
    }

    /// <summary>Releases the pointer and steps a frame.</summary>
    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>
    /// Plays a script of pointer actions, one frame each: "P2,1" press on a cell, "M2,1" move over
    /// a cell, "S" a frame without moving, "R" release; an optional callback runs after each frame.
    /// </summary>
    public void Play(string script, Action? afterFrame = null)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token[0])
            {
                case 'P':
                case 'M':
                    var xy = token[1..].Split(',');
                    int x = int.Parse(xy[0], CultureInfo.InvariantCulture), y = int.Parse(xy[1], CultureInfo.InvariantCulture);
                    if (token[0] == 'P') Press(x, y); else Move(x, y);
                    break;
                case 'S': Host.Step(); break;
                case 'R': Release(); break;
                default: throw new ArgumentException("unknown action " + token);
            }
            afterFrame?.Invoke();
        }
    }

    /// <summary>Drags a path through its cells: press on the first, move over the rest, release.</summary>
    public void Drag(IReadOnlyList<(int X, int Y)> cells)
    {
        Press(cells[0].X, cells[0].Y);
        for (int i = 1; i < cells.Count; i++) Move(cells[i].X, cells[i].Y);
        Release();
    }

    public void Dispose()
    {
        Trelvo.Engine.Engine.Reset(keepRegistrations: true);
        if (_root != null && Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}

/// <summary>Stands in for the play-screen controller: answers the solve as "gameWin", counts it and notes the state it saw.</summary>
sealed class GameWinProbe : Component
{
    public int Calls;
    public int Frame;
    public bool HoldingAtCall;
    readonly Action<PlayResult> _onSolved;

    public GameWinProbe() => _onSolved = _ => gameWin();

    protected internal override void Awake() => GameSession.Current.Play.Solved += _onSolved;

    protected internal override void OnDestroy() => GameSession.Current.Play.Solved -= _onSolved;

    public void gameWin()
    {
        Calls++;
        Frame = Time.FrameCount;
        HoldingAtCall = GameData.getInstance().isHolding;
    }
}

/// <summary>Counts the "trelvoWin" announcements it receives.</summary>
sealed class WinListener : Component, ISolvedListener
{
    public int Calls;

    public void trelvoWin() => Calls++;
}
