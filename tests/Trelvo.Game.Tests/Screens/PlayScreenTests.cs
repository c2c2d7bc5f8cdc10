using Trelvo.Engine;
using static Trelvo.Game.Tests.Screens.PlayScreen;

namespace Trelvo.Game.Tests.Screens;

public class PlayScreenTests
{
    static ScreenRig Standalone()
    {
        var rig = new ScreenRig();
        rig.Host.Load(GameScene.Name);
        rig.Host.Step(2);
        Assert.True(Built());
        return rig;
    }

    [Fact]
    public void Alone_the_screen_builds_level_1_at_once_and_beside_the_list_it_waits_one_screen_right_unbuilt()
    {
        using (var rig = Standalone())
        {
            Assert.Equal("1", Text("lb_level"));
            Assert.Equal(0f, ScreenRig.Object(GameScene.Panel).Position.X);
            Assert.Equal(2, rig.Data.currentScene);
            Assert.False(ScreenRig.Object(GameScene.Panel).FindChild("load")!.ActiveSelf);
            // The board fills the width below the top bar, clear of the banner strip.
            var board = ScreenRig.Object(trelvo.Trelvo.ObjectName).GetComponent<SpriteView>()!.Bounds;
            Assert.Equal(GameScene.BoardPlace(Layout.Current).Side, board.Size.X, 1f);
            Assert.True(board.Max.Y < Screen.Height - GameScene.BannerSpace - 120f);
        }
        using (var rig = new ScreenRig())
        {
            rig.ToMainMenu();
            Assert.Equal(Screen.Width, ScreenRig.Object(GameScene.Panel).Position.X, 0.01f);
            Assert.Null(SceneObject.Find("bg0_0"));
        }
    }

    [Theory]
    // Home fades to black for a second first; the back arrow loads the list at once.
    [InlineData("btnMain", MainMenuScene.Name, true)]
    [InlineData("btnReturn", "LevelMenu", false)]
    public void Alone_the_ways_out_load_their_scene(string control, string scene, bool fades)
    {
        using var rig = Standalone();
        rig.Tap(control);
        if (fades)
        {
            rig.Host.Run(0.5f);
            Assert.Equal(GameScene.Name, Scenes.Active?.Name);
            Assert.True(World.FindComponent<MainScript>()!.mask!.Object.ActiveSelf);
            rig.Host.Run(0.6f);
        }
        else rig.Host.Step();
        // The scene replaced every other; it then loads its neighbours beside itself.
        Assert.Equal(scene, Scenes.Loaded[0].Name);
        Assert.Equal(scene, Scenes.Active?.Name);
    }

    [Theory]
    // The bottom bar's retry: the same level from an empty board.
    [InlineData("btnReplay", false)]
    // The level-complete panel's retry: the panel shrinks, then the same level is built again.
    [InlineData("btnRetry", true)]
    public void Retry_starts_the_same_level_from_an_empty_board(string control, bool solveFirst)
    {
        using var rig = Standalone();
        if (solveFirst)
        {
            Solve(rig.Host);
            CloseFullScreenAd(rig, control);
        }
        else Draw(rig.Host, Solution(1));
        Assert.NotEmpty(rig.Data.board.Paths[1]);

        rig.Tap(control);
        rig.Host.Run(0.5f);
        Assert.All(rig.Data.board.Paths, p => Assert.Empty(p));
        Assert.False(rig.Data.isWin);
        Assert.Equal(0, rig.Data.cLevel);
        Assert.False(ScreenRig.Object(GameScene.Panel).FindChild("panelWin")!.ActiveSelf);
        Assert.Equal(solveFirst ? 1 : 0, Settings.GetInt(Progress.SolvedKey(0, 0), 0));
    }

    [Theory]
    // The pack done, the card offers the next difficulty at its first level.
    [InlineData(0, "btneasy", "All 50 Easy levels solved", "btnNextPack")]
    // After the last difficulty there is none: the card offers the way back to the list.
    [InlineData(4, "btnexpert", "All 50 Expert levels solved", "btnBack")]
    public void After_a_difficultys_last_level_the_card_shows_the_pack_complete_and_the_way_on(int difficulty, string chooser, string title, string onward)
    {
        using var rig = new ScreenRig();
        for (int k = 0; k < 49; k++) Settings.SetInt(Progress.SolvedKey(difficulty, k), 1);
        foreach (int k in new[] { 3, 10, 11 }) Settings.SetInt(Progress.PerfectKey(difficulty, k), 1);
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap(chooser);
        rig.Host.Run(0.5f);
        rig.Tap("confirm");
        rig.Host.Run(1.2f);
        Assert.Equal("50", Text("lb_level"));

        Solve(rig.Host);
        CloseFullScreenAd(rig, onward);
        var win = World.FindComponent<WinPanel>()!;
        Assert.True(win.PackDone);
        Assert.Equal(title, Text("txtComplete"));
        // The level just solved was perfect too, drawn in one stroke a pair.
        Assert.Equal("4 of them perfect", Text("lb_result"));
        Assert.False(win.btnConti!.ActiveSelf);
        Assert.False(ScreenRig.Object("panelWin").FindChild("bg/perfect")!.ActiveSelf);
        Assert.Equal(49, rig.Data.levelPassed);

        rig.Tap(onward);
        rig.Host.Run(1.5f);
        Assert.False(win.Object.ActiveSelf);
        if (onward == "btnNextPack")
        {
            Assert.Equal((1, 0), (GameData.difficulty, rig.Data.cLevel));
            Assert.True(Built());
            Assert.Equal(6, GameData.bsize);
            Assert.Equal("Medium", Text("timeTxt"));
            // Back on the list: Medium, on the page of its level to play.
            rig.Tap("btnReturn");
            rig.Host.Run(1.5f);
            Assert.Equal("Medium", Text("lb_difficulty"));
            Assert.Equal(0, World.FindComponent<LevelMenu>()!.page);
            return;
        }
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
        Assert.Equal(Screen.Width, ScreenRig.Object(GameScene.Panel).Position.X, 0.01f);
        Assert.Equal(1, rig.Data.currentScene);
        Assert.False(rig.Data.isLock);
        Assert.Equal(LevelButtonLook.SolvedFace, ScreenRig.Object("level50").GetComponent<UiImage>()!.Color);
    }

    [Theory]
    // Drawn in one stroke a pair: perfect, and the moves with the level's best below it.
    [InlineData(false, true, "Moves 6 · Best 6")]
    // A stroke more than the pairs: no star and no gap, just the moves and the best.
    [InlineData(true, false, "Moves 7 · Best 7")]
    // The first pair laid by a hint, which is no move: the card names the hint, and a hinted solve keeps no best.
    [InlineData(false, false, "Moves 5 · Hints 1", true)]
    public void The_level_complete_card_shows_the_moves_the_best_and_perfect_when_it_is(bool extraStroke, bool perfect, string result, bool hinted = false)
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        if (extraStroke) Draw(rig.Host, Solution(2).Take(2).ToList());
        if (hinted) Assert.True(HintReveal.Reveal(rig.Data.board));
        Solve(rig.Host, skip: hinted ? 1 : 0);
        CloseFullScreenAd(rig, "btnConti");
        Assert.Equal(perfect, ScreenRig.Object("panelWin").FindChild("bg/perfect")!.ActiveSelf);
        Assert.Equal(result, Text("lb_result"));
        // The result sits just above the buttons, with the second line only when there is one.
        float resultY = ScreenRig.Object("lb_result").Position.Y, next = ScreenRig.Object("btnConti").Position.Y;
        Assert.Equal(90f, resultY - next, 0.5f);
        float titleY = ScreenRig.Object("txtComplete").Position.Y;
        Assert.Equal(perfect ? 110f : 58f, titleY - resultY, 0.5f);
    }
}
