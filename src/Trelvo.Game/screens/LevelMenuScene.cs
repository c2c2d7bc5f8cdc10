using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Authors the level select scene: the difficulty chooser, two pages of 25 level buttons, the dots and the controls.</summary>
public static class LevelMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "LevelMenu";

    /// <summary>The name of the level select's panel, the object the other screens slide.</summary>
    public const string Panel = "all_level";

    /// <summary>
    /// Where the centre of the page area sits on a screen: in portrait across the middle; in landscape
    /// in the left part of the screen (as the play screen's board), under the top bar, with the page
    /// controls in the column beside it.
    /// </summary>
    public static Vector2 PageCentre(ScreenLayout s) => s.IsLandscape
        ? new(LandscapePages(s) / 2, GameScene.LandscapeMargin + PageSide * PageScale(s) / 2)
        : new(s.Centre.X, 700);

    /// <summary>The size of the level pages on a screen: full size in portrait, smaller in landscape to leave the top bar above them.</summary>
    public static float PageScale(ScreenLayout s) => s.IsLandscape ? 0.84f : 1f;

    /// <summary>The side of a level page at full size.</summary>
    public const float PageSide = 648;

    // The width of the part of the landscape screen the pages take: the rest is the play screen's column.
    static float LandscapePages(ScreenLayout s) => GameScene.Column(s).Left;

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
        var root = ScreenScene.Begin(session, "levelMenu", 10);
        var menu = root.AddComponent<LevelMenu>(m => m.session = session);
        MenuFocus.Add(root, session);
        var panel = UiKit.Node(root, LevelMenuScene.Panel, Vector2.Zero);
        menu.all_level = panel;
        Layout.Slides(panel);
        UiKit.FullScreen(UiKit.Image(panel, "background", "gradient", UiKit.ScreenCentre, UiKit.ScreenSize, UiStyle.Background, catchesPointer: true));

        BuildPages(panel, menu);
        BuildPageControls(panel, menu);
        var confirm = UiKit.Button(panel, "confirm", Vector2.Zero, new Vector2(420, 104), "", null);
        confirm.AddListener(menu.continueLevel);
        menu.confirm = confirm.Object;

        BuildChooser(panel, menu);

        // The top bar is drawn over the chooser, so back works from both layers; above it stays room for the banner.
        var back = UiKit.IconButton(panel, "btnBackMain", Vector2.Zero, "icon_back", null);
        back.AddListener(menu.backMain);
        var title = UiKit.Label(panel, "lb_difficulty", Vector2.Zero, new Vector2(420, 70), "", UiStyle.Heading);
        menu.difficultyTitle = title;
        var diff = UiKit.IconButton(panel, "btnDiff", Vector2.Zero, "icon_grid", null);
        diff.AddListener(menu.chooseDiff);
        menu.diffButton = diff.Object;

        // Portrait: the top bar, the pages, the page controls and continue down the middle. Landscape:
        // the pages at the left with the top bar over them, as wide as they are (the banner's corner
        // stays free); in the column beside them the page controls level with the pages' middle and
        // continue level with their foot, as the play screen's column stands beside its board.
        var dotsBar = panel.FindChild("dotsBar")!;
        var left = panel.FindChild("btnLeft")!;
        var right = panel.FindChild("btnRight")!;
        Layout.Add(panel, s =>
        {
            var confirmFace = confirm.GetComponent<UiImage>()!;
            var confirmLabel = UiKit.LabelOf(confirm).GetComponent<UiText>()!;
            if (!s.IsLandscape)
            {
                back.Object.Place(new Vector2(76, TopBarY));
                title.Place(new Vector2(s.Centre.X, TopBarY), new Vector2(420, 70));
                diff.Object.Place(new Vector2(s.Width - 76, TopBarY));
                confirmFace.Place(new Vector2(s.Centre.X, 170), new Vector2(420, 104));
                confirmLabel.Size = new Vector2(404, 104);
                PlaceDots(new Vector2(s.Centre.X, 300));
                left.Place(new Vector2(s.Centre.X - 210, 300));
                right.Place(new Vector2(s.Centre.X + 210, 300));
            }
            else
            {
                var page = PageCentre(s);
                float half = PageSide * PageScale(s) / 2, icon = UiStyle.IconButtonSize / 2;
                float top = s.Height - 70;
                // The top bar is as wide as the page under it: back at its left edge, the grid at its right.
                back.Object.Place(new Vector2(page.X - half + icon, top));
                diff.Object.Place(new Vector2(page.X + half - icon, top));
                title.Place(new Vector2(page.X, top), new Vector2(2 * (half - 2 * icon - 12), 70));
                var (from, to) = GameScene.Column(s);
                float column = (from + to) / 2;
                PlaceDots(new Vector2(column, page.Y));
                left.Place(new Vector2(from + icon, page.Y));
                right.Place(new Vector2(to - icon, page.Y));
                confirmFace.Place(new Vector2(column, page.Y - half + 50), new Vector2(to - from, 100));
                confirmLabel.Size = new Vector2(to - from - 16, 100);
            }
        });

        void PlaceDots(Vector2 at)
        {
            dotsBar.Place(at);
            for (int k = 0; k <= menu.pages; k++) panel.FindChild("dot_" + k)!.Place(at + new Vector2((k - menu.pages / 2f) * 56, 0));
        }

        menu.mask = UiKit.Mask(root);
    }

    static void BuildPages(SceneObject panel, LevelMenu menu)
    {
        var areaImage = UiKit.Image(panel, "mainContainer", null, Vector2.Zero, Vector2.Zero, Rgba.Clear, catchesPointer: true);
        var area = areaImage.Object;
        menu.mainContainer = area;
        // Pages lie a screen width apart; only what is inside the page area may show or be pressed.
        area.AddComponent<UiClip>();
        area.AddComponent<PageSwipe>(s => s.menu = menu);
        var strip = UiKit.Node(area, "pages", Vector2.Zero);
        // The strip stands at minus the shown page's x: a screen width for each page.
        Layout.Slides(strip);
        var backs = new List<UiImage>();
        for (int k = 0; k <= menu.pages; k++)
        {
            var container = UiKit.Node(strip, "page_" + k, Vector2.Zero);
            backs.Add(UiKit.Panel(container, "bg", Vector2.Zero, new Vector2(PageSide, PageSide)));
            menu.gContainer.Add(container);
        }
        var grid = UiKit.Node(strip, "grid", Vector2.Zero);
        var layout = grid.AddComponent<GridLayout>();
        menu.levelButton = BuildLevelButton(grid);
        Layout.Add(area, s =>
        {
            float k = PageScale(s);
            // The area the pages show in (and are swiped on): the screen's width in portrait, the left part in landscape.
            areaImage.Place(PageCentre(s), s.IsLandscape ? new Vector2(LandscapePages(s), PageSide * k + 40) : new Vector2(s.Width, 700));
            for (int i = 0; i < menu.gContainer.Count; i++) menu.gContainer[i].Place(new Vector2(i * s.Width, 0));
            foreach (var b in backs) b.Size = new Vector2(PageSide * k);
            grid.LocalScale = new Vector3(k, k, 1);
            layout.pageWidth = s.Width / k;
            layout.Apply();
        });
    }

    static SceneObject BuildLevelButton(SceneObject grid)
    {
        var face = UiKit.Image(grid, "levelButton", "button", Vector2.Zero, new Vector2(100, 100), new Rgba(0.5f, 0.5f, 0.5f, 1f), catchesPointer: true);
        var o = face.Object;
        var label = UiKit.Label(o, "label", Vector2.Zero, new Vector2(96, 96), "0", UiStyle.Heading, UiStyle.OnAccent);
        // A locked tile shows its number small under the padlock.
        var padlock = UiKit.Image(o, "lock", "padlock", new Vector2(0, 12), new Vector2(44), UiStyle.OnAccent);
        var lockedNumber = UiKit.Label(o, "lockedNumber", new Vector2(0, -28), new Vector2(80, 30), "0", UiStyle.Small, UiStyle.OnAccent);
        var mark = UiKit.Image(o, "solved", "icon_check", new Vector2(32, -32), new Vector2(28), UiStyle.Success);
        var star = UiKit.Image(o, "perfect", "icon_star", new Vector2(-32, -32), new Vector2(28), UiStyle.Warm);
        o.AddComponent<LevelButtonLook>(l =>
        {
            l.face = face;
            l.label = label;
            l.padlock = padlock;
            l.lockedNumber = lockedNumber;
            l.solvedMark = mark;
            l.perfectMark = star;
        });
        o.AddComponent<PressScale>();
        o.AddComponent<UiButton>();
        o.AddComponent<LockedTap>();
        o.SetActive(false);
        return o;
    }

    static void BuildPageControls(SceneObject panel, LevelMenu menu)
    {
        UiKit.Image(panel, "dotsBar", "pill", Vector2.Zero, new Vector2(40 + 56 * (menu.pages + 1), 48), UiStyle.Text.WithAlpha(0.35f));
        for (int k = 0; k <= menu.pages; k++)
        {
            var holder = UiKit.Node(panel, "dot_" + k, Vector2.Zero);
            var dot = UiKit.Image(holder, "dot", "page_dot", Vector2.Zero, new Vector2(28), new Rgba(1, 1, 1, k == 0 ? 1f : 0.5f), catchesPointer: true).Object;
            dot.AddComponent<UiButton>().AddListener(() => menu.clickDot(dot));
            menu.pageDots.Add(dot);
        }
        UiKit.IconButton(panel, "btnLeft", Vector2.Zero, "arrow_left", null).AddListener(menu.GoLeft);
        UiKit.IconButton(panel, "btnRight", Vector2.Zero, "arrow_right", null).AddListener(menu.GoRight);
    }

    static void BuildChooser(SceneObject panel, LevelMenu menu)
    {
        var middle = UiKit.Node(panel, "middle", Vector2.Zero);
        menu.difficultPanel = middle;
        // Hidden one screen height down.
        Layout.Slides(middle);
        UiKit.FullScreen(UiKit.Image(middle, "background", "gradient", UiKit.ScreenCentre, UiKit.ScreenSize, UiStyle.Background, catchesPointer: true));
        var heading = UiKit.Label(middle, "lb_choose", Vector2.Zero, new Vector2(620, 70), "", UiStyle.Heading).Object;
        TextLocalizer.Add(heading, "chooseDifficulty");
        var buttons = new List<SceneObject>();
        for (int d = 0; d < DifficultyNames.Keys.Count; d++)
        {
            var button = UiKit.Button(middle, DifficultyNames.Keys[d], Vector2.Zero, new Vector2(460, 104), "", null);
            buttons.Add(button.Object);
            menu.difficultyButtons.Add(button.Object);
            if (button.Object.GetComponent<UiImage>() is { } image) image.Color = DifficultyFaces[d];
            // Two lines: the difficulty's name, then its board size and how many of its levels are solved.
            if (button.Object.FindChild("label") is { } name) name.LocalPosition = new Vector3(0, 16, 0);
            UiKit.Label(button.Object, LevelMenu.InfoLabel, new Vector2(0, -28), new Vector2(420, 34), "", UiStyle.Small, UiStyle.OnAccent);
            var target = button.Object;
            button.AddListener(() => menu.selectDifficulty(target));
        }
        // Portrait: one column. Landscape: two columns, the last one alone in the middle of its row.
        Layout.Add(middle, s =>
        {
            heading.Place(new Vector2(s.Centre.X, s.IsLandscape ? 560 : 950));
            for (int d = 0; d < buttons.Count; d++)
            {
                bool alone = d == buttons.Count - 1 && d % 2 == 0;
                buttons[d].Place(s.IsLandscape
                    ? new Vector2(alone ? s.Centre.X : s.Centre.X + (d % 2 == 0 ? -240 : 240), 440 - d / 2 * 126)
                    : new Vector2(s.Centre.X, 815 - d * 128));
            }
        });
    }
}
