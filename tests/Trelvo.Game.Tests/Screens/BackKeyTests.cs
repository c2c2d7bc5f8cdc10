using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

/// <summary>The back key and the sound on each screen, started alone or side by side, and what a second visit shows.</summary>
public class BackKeyTests
{
    [Theory]
    [InlineData(MainMenuScene.Name, "btnShop", null)]
    [InlineData(LevelMenuScene.Name, "btneasy", MainMenuScene.Name)]
    [InlineData(GameScene.Name, "btnReplay", LevelMenuScene.Name)]
    public void A_screen_started_alone_has_its_sound_and_its_back_key(string scene, string button, string? backTo)
    {
        using var rig = new ScreenRig();
        rig.Host.Load(scene);
        rig.Host.Run(1.2f);
        Assert.NotNull(ScreenRig.Object(musicScript.ObjectName).GetComponent<musicScript>());
        // No load of the main menu waits for a splash that is not there.
        Assert.Null(musicScript.HeldMainMenu);

        rig.Tap(button);
        Assert.Contains(rig.Host.Audio!.Started, v => v.Clip.Name == "click");
        rig.Host.Run(0.5f);
        if (scene == MainMenuScene.Name) rig.Tap("btnCloseShop");

        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.2f);
        if (backTo == null) Assert.NotNull(SceneObject.Find("dialog"));
        else Assert.Equal(backTo, Scenes.Active?.Name);
    }

    static void OpenHints(ScreenRig rig)
    {
        rig.Tap("btnTip");
        rig.Host.Run(1.1f);
        Assert.True(World.FindComponent<TipPanel>()!.isShowed);
    }

    [Fact]
    public void The_back_key_closes_the_hint_panel_and_stays_on_the_board_when_the_screen_runs_alone()
    {
        using var rig = new ScreenRig();
        rig.Host.Load(GameScene.Name);
        rig.Host.Run(0.5f);
        OpenHints(rig);

        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.1f);
        Assert.False(World.FindComponent<TipPanel>()!.isShowed);
        Assert.False(rig.Data.isLock);
        Assert.Equal(GameScene.Name, Scenes.Active?.Name);
    }

    [Fact]
    public void The_back_key_closes_the_hint_panel_and_stays_on_the_board_beside_the_menus()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        OpenHints(rig);

        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.1f);
        Assert.False(World.FindComponent<TipPanel>()!.isShowed);
        Assert.Equal(0f, ScreenRig.Object(GameScene.Panel).Position.X, 0.01f);

        // Closed, the key goes back to the level list as before.
        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.6f);
        Assert.Equal(0f, ScreenRig.Object(LevelMenuScene.Panel).Position.X, 0.01f);
    }

    [Fact]
    public void A_second_visit_shows_the_chooser_without_the_last_difficulty_title()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        rig.Tap("btnhard");
        rig.Host.Run(0.5f);
        var title = ScreenRig.Object("lb_difficulty").GetComponent<UiText>()!;
        Assert.Equal("Hard", title.Text);

        rig.Tap("btnBackMain");
        rig.Host.Run(1.2f);
        rig.Tap("btnStart");
        rig.Host.Run(1.2f);
        Assert.Equal("", title.Text);
        // Nor does a language change bring the last name back.
        Game.Localization.Instance!.SetLanguage(1);
        rig.Host.Step();
        Assert.Equal("", title.Text);
        // The chooser is back in front, reset from where it was.
        Assert.Equal(0f, ScreenRig.Object("middle").Position.Y, 0.01f);
        Assert.NotNull(SceneObject.Find("lb_choose"));
    }
}

public class BackKeyFromTheWinPanelTests
{
    [Fact]
    public void The_back_key_over_the_level_complete_panel_leaves_it_behind_for_the_next_level()
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        PlayScreen.Solve(rig.Host);
        rig.Host.Run(1.1f);
        PlayScreen.CloseFullScreenAd(rig, "btnConti");
        var win = ScreenRig.Object("panelWin").GetComponent<WinPanel>()!;
        Assert.True(win.isShowed);

        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.6f);
        Assert.Equal(0f, ScreenRig.Object("all_level").Position.X, 0.01f);
        Assert.False(win.Object.ActiveSelf);

        rig.Tap("level2");
        rig.Host.Run(1.5f);
        Assert.Equal(0f, ScreenRig.Object("all_game").Position.X, 0.01f);
        Assert.Equal("2", PlayScreen.Text("lb_level"));
        Assert.False(win.Object.ActiveSelf);
        Assert.False(rig.Data.isWin);
        // The board takes strokes again: the panel is not covering it.
        Assert.True(PlayScreen.IsTopAt("btnTip"));
    }

    [Fact]
    public void The_back_key_leaves_the_screens_beneath_a_full_screen_ad_alone_and_closes_the_ad_once_it_may()
    {
        using var rig = new ScreenRig(ads: ScreenRig.EveryAd);
        rig.ToFirstEasyLevel();
        PlayScreen.Solve(rig.Host);
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("AdFullScreen") != null, 5f));

        // Before its close button shows, the key does nothing at all.
        Assert.Null(SceneObject.Find("btnAdClose"));
        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(0.2f);
        Assert.NotNull(SceneObject.Find("AdFullScreen"));
        Assert.Equal(0f, ScreenRig.Object("all_game").Position.X, 0.01f);

        // Once it may be closed, the key closes the ad, as a phone's back key does, and only the ad.
        Assert.True(rig.Host.RunUntil(() => SceneObject.Find("btnAdClose") != null, 5f));
        rig.Host.TapKey(Key.Escape);
        rig.Host.Run(1.6f);
        Assert.Null(SceneObject.Find("AdFullScreen"));
        Assert.Equal(0f, ScreenRig.Object("all_game").Position.X, 0.01f);
        Assert.True(ScreenRig.Object("panelWin").GetComponent<WinPanel>()!.isShowed);
    }
}
