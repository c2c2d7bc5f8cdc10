using Trelvo.Engine;

namespace Trelvo.Game.Tests.Screens;

public class FadeTests
{
    [Theory]
    [InlineData(1f)]
    // The level select's fade runs on real time, so it finishes even with the game's time stopped.
    [InlineData(0f)]
    public void Back_from_a_level_select_loaded_alone_fades_to_black_then_loads_the_main_menu_once(float timeScale)
    {
        using var rig = new ScreenRig();
        rig.Host.Load(LevelMenuScene.Name);
        rig.Host.Step(2);
        rig.Tap("btneasy");
        rig.Host.Run(0.5f);
        int loads = 0;
        Scenes.SceneLoaded += s => { if (s.Name == MainMenuScene.Name) loads++; };
        var mask = ScreenRig.Object("levelMenu").GetComponent<LevelMenu>()!.mask!;
        var alphas = new List<float>();
        rig.Host.AfterFrame += () => { if (mask.Object.ActiveSelf && !mask.Object.IsDestroyed) alphas.Add(mask.Color.A); };

        Time.Scale = timeScale;
        rig.Tap("btnBackMain");
        rig.Tap("btnBackMain");
        rig.Host.Run(0.9f);
        Assert.Equal(0, loads);
        rig.Host.Run(0.3f);

        Assert.Equal(1, loads);
        Assert.Equal(alphas.OrderBy(a => a), alphas);
        Assert.Equal(1f, alphas[^1], 0.001f);
        // Ease-out: most of the way is covered in the first quarter.
        Assert.True(alphas[alphas.Count / 4] > 0.8f);
    }

    [Theory]
    [InlineData(1f, false)]
    // The main menu's fade follows the time scale: with time stopped the mask stays black.
    [InlineData(0f, true)]
    public void The_main_menu_fades_in_from_black_on_its_first_frame(float timeScale, bool stillShown)
    {
        using var rig = new ScreenRig();
        Time.Scale = timeScale;
        rig.Host.Load(MainMenuScene.Name);
        rig.Host.Step();
        var mask = ScreenRig.Object("mainMenu").GetComponent<PanelMain>()!.mask!;
        Assert.True(mask.Object.ActiveSelf);
        Assert.Equal(new Rgba(0, 0, 0, 1), mask.Color);
        rig.Host.Run(1.1f);
        Assert.Equal(stillShown, mask.Object.ActiveSelf);
        Assert.Equal(stillShown ? 1f : 0f, mask.Color.A, 0.001f);
    }
}

public class ReadyAfterFadeTests
{
    [Theory]
    // A control on the menu and one that leaves it behind a fade of its own.
    [InlineData("btnLanguage")]
    [InlineData("btnModes")]
    public void Once_the_main_menu_looks_ready_after_home_its_controls_take_their_press(string control)
    {
        using var rig = new ScreenRig();
        rig.ToFirstEasyLevel();
        rig.Tap("btnMain");
        // The main menu loaded beside the levels stays until the fade replaces every scene.
        Assert.True(rig.Host.RunUntil(() => Scenes.Get(GameScene.Name) == null, 1.2f));
        var mask = ScreenRig.Object("mainMenu").GetComponent<PanelMain>()!.mask!;

        // While the mask is still dark the menu does not look ready, and a press goes nowhere.
        rig.Host.Step();
        Assert.True(mask.Color.A > 0.5f, $"alpha {mask.Color.A}");
        rig.Tap(control);
        Assert.Equal("en", Trelvo.Game.Localization.StoredLanguage);
        Assert.Null(Scenes.Get(ModesScene.Name));

        Assert.True(rig.Host.RunUntil(() => mask.Color.A <= ScreenFade.ClearEnough, 1f));
        // The fade has not ended, but the menu looks ready.
        Assert.True(mask.Object.ActiveSelf);
        rig.Tap(control);
        if (control == "btnLanguage") Assert.Equal("es", Trelvo.Game.Localization.StoredLanguage);
        else rig.RunUntilLoaded(ModesScene.Name, ScreenFade.Seconds + 0.3f);
    }
}

public class BackKeyWhileComingUpTests
{
    [Theory]
    [InlineData(ModesScene.Name, MainMenuScene.Name)]
    [InlineData(MyPuzzlesScene.Name, ModesScene.Name)]
    [InlineData(CreateScene.Name, ModesScene.Name)]
    public void The_back_key_while_a_screen_still_comes_up_from_black_leaves_from_the_darkness_it_has_reached(string scene, string backTo)
    {
        using var rig = new ScreenRig();
        rig.Host.Load(scene);
        rig.Host.Step(3);
        var mask = World.FindComponent<FadingScreen>()!.mask!;
        Assert.True(mask.Color.A > 0.5f, $"alpha {mask.Color.A}");
        var alphas = new List<float>();
        rig.Host.AfterFrame += () => { if (!mask.Object.IsDestroyed && mask.Object.ActiveSelf) alphas.Add(mask.Color.A); };
        float before = mask.Color.A;

        rig.Host.TapKey(Key.Escape);
        rig.RunUntilLoaded(backTo, ScreenFade.Seconds + 0.3f);
        // The fade turned round where it stood: it darkens from there, with no flash to clear or to black.
        Assert.Equal(alphas.OrderBy(a => a), alphas);
        Assert.True(alphas[0] >= before - 0.05f, $"first {alphas[0]} after {before}");
    }
}

public class FirstFrameOfAScreenTests
{
    // The first frame that holds the screen, drawn before any of its components has started.
    static bool DrawnBlack()
    {
        foreach (ref readonly var item in Trelvo.Engine.Engine.Frame.Items)
            if (item.Kind == DrawKind.Sprite && item.Sprite == null && item.Color == UiStyle.Mask
                && item.Size.X >= Screen.Width && item.Size.Y >= Screen.Height) return true;
        return false;
    }

    [Theory]
    [InlineData(null, MainMenuScene.Name)]
    [InlineData("btnModes", ModesScene.Name)]
    [InlineData("btnCreate", CreateScene.Name)]
    [InlineData("btnMine", MyPuzzlesScene.Name)]
    public void A_screen_that_comes_up_from_black_is_black_on_the_first_frame_that_shows_it(string? from, string scene)
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        if (from is "btnCreate" or "btnMine")
        {
            rig.Tap("btnModes");
            rig.RunUntilLoaded(ModesScene.Name, ScreenFade.Seconds + 0.3f);
            rig.Host.Run(ScreenFade.Seconds);
        }
        if (from == null)
        {
            // From a fresh start: the splash hands over to the menu.
            rig.Restart();
            rig.Host.Load(SplashScene.Name);
        }
        else rig.Tap(from);
        rig.RunUntilLoaded(scene, 20f);
        Assert.True(DrawnBlack(), $"The first frame of {scene} shows the screen before its fade.");
    }
}
