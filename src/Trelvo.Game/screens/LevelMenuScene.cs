using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors the level select scene: the difficulty chooser, two pages of 25 level buttons, the dots and the controls.</summary>
public static class LevelMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "LevelMenu";

    /// <summary>The level select's panel, the object the other screens find it by.</summary>
    public const string Panel = "all_level";

    /// <summary>Where the centre of the page area sits on the screen.</summary>
    public static readonly Vector2 PageCentre = new(360, 700);

    /// <summary>Height of the top bar's centre: below the banner strip at the top of the screen.</summary>
    public const float TopBarY = 1090;

    /// <summary>The faces of the difficulty buttons, easy to expert; white text reads on each.</summary>
    public static readonly Rgba[] DifficultyFaces =
    {
        Rgba.Hex("#0f8276"), Rgba.Hex("#2f6fd6"), Rgba.Hex("#7d52e0"), Rgba.Hex("#b9520f"), Rgba.Hex("#cf3449"),
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene, GameSession session)
    {
        Screen.Background = UiStyle.Backdrop;
        Localization.Create();
        musicScript.EnsureForScreen();
        var root = UiKit.CanvasRoot("levelMenu", 10);
        var menu = root.AddComponent<LevelMenu>(m => m.session = session);
        MenuFocus.Add(root);
        var panel = UiKit.Node(root, LevelMenuScene.Panel, Vector2.Zero);
        UiKit.Image(panel, "background", "gradient", UiKit.ScreenCentre, UiKit.ScreenSize, UiStyle.Background, catchesPointer: true);

        BuildPages(panel, menu);
        BuildPageControls(panel, menu);
        var confirm = UiKit.Button(panel, "confirm", new Vector2(360, 170), new Vector2(420, 104), "", null);
        confirm.AddListener(menu.continueLevel);

        BuildChooser(panel, menu);

        // The top bar is drawn over the chooser, so back works from both layers; above it stays room for the banner.
        UiKit.IconButton(panel, "btnBackMain", new Vector2(76, TopBarY), "icon_back", null).AddListener(menu.backMain);
        UiKit.Label(panel, "lb_difficulty", new Vector2(360, TopBarY), new Vector2(420, 70), "", UiStyle.Heading);
        UiKit.IconButton(panel, "btnDiff", new Vector2(644, TopBarY), "icon_grid", null).AddListener(menu.chooseDiff);

        menu.mask = UiKit.Mask(root);
    }

    static void BuildPages(SceneObject panel, LevelMenu menu)
    {
        var area = UiKit.Image(panel, "mainContainer", null, PageCentre, new Vector2(Screen.Width, 700), Rgba.Clear, catchesPointer: true).Object;
        // Pages lie a screen width apart; only what is inside the page area may show or be pressed.
        area.AddComponent<UiClip>();
        area.AddComponent<PageSwipe>(s => s.menu = menu);
        var strip = UiKit.Node(area, "pages", Vector2.Zero);
        for (int k = 0; k <= menu.pages; k++)
        {
            var container = UiKit.Node(strip, "page_" + k, new Vector2(k * Screen.Width, 0));
            UiKit.Panel(container, "bg", Vector2.Zero, new Vector2(648, 648));
            menu.gContainer.Add(container);
        }
        var grid = UiKit.Node(strip, "grid", Vector2.Zero);
        grid.AddComponent<GridLayout>();
        menu.levelButton = BuildLevelButton(grid);
    }

    static SceneObject BuildLevelButton(SceneObject grid)
    {
        var face = UiKit.Image(grid, "levelButton", "button", Vector2.Zero, new Vector2(100, 100), new Rgba(0.5f, 0.5f, 0.5f, 1f), catchesPointer: true);
        var o = face.Object;
        var label = UiKit.Label(o, "label", Vector2.Zero, new Vector2(96, 96), "0", UiStyle.Heading, UiStyle.OnAccent);
        var padlock = UiKit.Image(o, "lock", "padlock", Vector2.Zero, new Vector2(52), UiStyle.OnAccent);
        var mark = UiKit.Image(o, "solved", "icon_check", new Vector2(32, -32), new Vector2(28), UiStyle.Success);
        var star = UiKit.Image(o, "perfect", "icon_star", new Vector2(-32, -32), new Vector2(28), UiStyle.Warm);
        o.AddComponent<LevelButtonLook>(l =>
        {
            l.face = face;
            l.label = label;
            l.padlock = padlock;
            l.solvedMark = mark;
            l.perfectMark = star;
        });
        o.AddComponent<PressScale>();
        o.AddComponent<UiButton>();
        o.SetActive(false);
        return o;
    }

    static void BuildPageControls(SceneObject panel, LevelMenu menu)
    {
        UiKit.Image(panel, "dotsBar", "pill", new Vector2(360, 300), new Vector2(40 + 56 * (menu.pages + 1), 48), UiStyle.Text.WithAlpha(0.35f));
        for (int k = 0; k <= menu.pages; k++)
        {
            var holder = UiKit.Node(panel, "dot_" + k, new Vector2(360 + (k - menu.pages / 2f) * 56, 300));
            var dot = UiKit.Image(holder, "dot", "page_dot", Vector2.Zero, new Vector2(28), new Rgba(1, 1, 1, k == 0 ? 1f : 0.5f), catchesPointer: true).Object;
            dot.AddComponent<UiButton>().AddListener(() => menu.clickDot(dot));
            menu.pageDots.Add(dot);
        }
        UiKit.IconButton(panel, "btnLeft", new Vector2(150, 300), "arrow_left", null).AddListener(menu.GoLeft);
        UiKit.IconButton(panel, "btnRight", new Vector2(570, 300), "arrow_right", null).AddListener(menu.GoRight);
    }

    static void BuildChooser(SceneObject panel, LevelMenu menu)
    {
        var middle = UiKit.Node(panel, "middle", Vector2.Zero);
        UiKit.Image(middle, "background", "gradient", UiKit.ScreenCentre, UiKit.ScreenSize, UiStyle.Background, catchesPointer: true);
        TextLocalizer.Add(UiKit.Label(middle, "lb_choose", new Vector2(360, 950), new Vector2(620, 70), "", UiStyle.Heading).Object, "chooseDifficulty");
        for (int d = 0; d < DifficultyNames.Keys.Count; d++)
        {
            var button = UiKit.Button(middle, DifficultyNames.Keys[d], new Vector2(360, 815 - d * 128), new Vector2(460, 104), "", null);
            if (button.Object.GetComponent<UiImage>() is { } image) image.Color = DifficultyFaces[d];
            // Two lines: the difficulty's name, then its board size and how many of its levels are solved.
            if (button.Object.FindChild("label") is { } name) name.LocalPosition = new Vector3(0, 16, 0);
            UiKit.Label(button.Object, LevelMenu.InfoLabel, new Vector2(0, -28), new Vector2(420, 34), "", UiStyle.Small, UiStyle.OnAccent);
            var target = button.Object;
            button.AddListener(() => menu.selectDifficulty(target));
        }
    }
}
