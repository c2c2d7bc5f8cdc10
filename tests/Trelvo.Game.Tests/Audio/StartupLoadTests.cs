/*
 * Checks that the main menu is built once at startup, whichever comes first: the music object's
 * background load or the splash's request through ActivateMainMenu. The rig counts scene builds,
 * and the tests compare that count with the held load and the list of background loads.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Audio;

public sealed class StartupLoadTests
{
    [Fact]
    public void The_music_objects_load_of_the_main_menu_waits_for_the_splash_and_then_happens_once()
    {
        using var rig = new AudioRig();
        rig.Host.Run(10f);

        Assert.Equal(0, rig.Builds[MainMenuScene.Name]);
        var held = musicScript.HeldMainMenu!;
        // Ten seconds have passed, so the load is held back at 0.9 rather than merely slow.
        Assert.Equal(0.9f, held.Progress, 3);
        Assert.False(held.IsDone);

        musicScript.ActivateMainMenu();
        rig.Host.Step(3);

        Assert.True(held.IsDone);
        Assert.Equal(MainMenuScene.Name, Scenes.Active!.Name);
        Assert.True(rig.Music.IsLive);
        // The extra second gives a duplicate load time to show up in the build count.
        rig.Host.Run(1f);
        Assert.Equal(1, rig.Builds[MainMenuScene.Name]);
        Assert.Empty(Scenes.BackgroundLoads);
    }

    [Fact]
    public void Without_a_held_load_the_splash_request_loads_the_main_menu_itself()
    {
        using var rig = new AudioRig(withMusic: false);

        musicScript.ActivateMainMenu();
        rig.Host.Step(3);

        Assert.Equal(MainMenuScene.Name, Scenes.Active!.Name);
        Assert.Equal(1, rig.Builds[MainMenuScene.Name]);
    }

    [Fact]
    public void A_music_object_starting_after_the_splash_asked_does_not_hold_a_second_load()
    {
        using var rig = new AudioRig(withMusic: false);
        musicScript.ActivateMainMenu();
        // The request came first here, so the new music object must not leave a load waiting.
        musicScript.Create();
        rig.Host.Step(3);
        rig.Host.Run(1f);

        Assert.Equal(1, rig.Builds[MainMenuScene.Name]);
        Assert.Empty(Scenes.BackgroundLoads);
        Assert.True(rig.Music.IsLive);
    }
}
