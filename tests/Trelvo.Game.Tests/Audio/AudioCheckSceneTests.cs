/*
 * Runs the audio check scene without a display and judges it by the voices started and the lines
 * it logs. The scene is registered, loaded and stepped once, which starts the music, and then its
 * button and its switch are clicked.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Audio;

public sealed class AudioCheckSceneTests
{
    [Fact]
    public void The_check_scene_plays_music_at_once_clicks_on_its_button_and_mutes_on_its_switch()
    {
        AudioCheckScene.Register();
        var host = new HeadlessHost();
        host.Load(AudioCheckScene.Name);
        host.Step();
        // Single also proves that nothing but the music started on load. The voice is kept so its
        // Stopped flag can be read after the switch is clicked.
        var music = host.Audio!.Started.Single();

        host.Click(AudioCheckScene.ButtonCentre.X, AudioCheckScene.ButtonCentre.Y);
        host.Click(AudioCheckScene.SwitchCentre.X, AudioCheckScene.SwitchCentre.Y);

        Assert.Equal(("bgmusic", true), (music.Clip.Name, music.Loop));
        Assert.True(music.Stopped);
        Assert.Equal(new[] { "bgmusic", "click" }, host.Audio.Started.Select(v => v.Clip.Name));
        // The second word of a prefixed line names the event, so the list shows their order as
        // well.
        var marks = host.Log.Where(l => l.Text.StartsWith(AudioCheckScene.LogPrefix, StringComparison.Ordinal)).Select(l => l.Text.Split(' ')[1]);
        Assert.Equal(new[] { "music", "click", "mute" }, marks);
        Assert.DoesNotContain(host.Log, l => l.Text.Contains("nothing played", StringComparison.Ordinal));
    }
}
