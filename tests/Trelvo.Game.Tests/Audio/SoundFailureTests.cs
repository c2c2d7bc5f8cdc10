/*
 * Checks the menu's sound switches with damaged clips and with an effect still playing. The first
 * test damages two clips in a copied resource folder, taps the switches and reads the stored
 * settings back, once more after a restart. The second follows a single voice from playSfx until
 * the effects switch stops it.
 */
using System.Buffers.Binary;
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;

namespace Trelvo.Game.Tests.Audio;

public class SoundFailureTests
{
    /// <summary>The shipped clip with a chunk before its samples whose size points 100 bytes back.</summary>
    static void Damage(string root, string name)
    {
        var file = Path.Combine(root, "sound", name + ".wav");
        var wav = File.ReadAllBytes(file);
        var junk = new byte[12];
        "LIST"u8.CopyTo(junk);
        // The size field follows the four-byte id. The chunk goes in right after the 12-byte RIFF
        // header, so a reader walking the chunks meets the negative size before it reaches the
        // format or the samples.
        BinaryPrimitives.WriteInt32LittleEndian(junk.AsSpan(4), -100);
        File.WriteAllBytes(file, [.. wav[..12], .. junk, .. wav[12..]]);
    }

    [Fact]
    public void The_sound_switches_store_their_state_when_their_clips_are_damaged()
    {
        using var resources = new ResourcesCopy(r => { Damage(r, "click"); Damage(r, "bgmusic"); });
        using var rig = new ScreenRig(resourcesRoot: resources.Root);
        rig.ToMainMenu();

        rig.Tap("ToggleMusic");
        // The fallback is the opposite of the expected value, so a setting that was never stored
        // fails here.
        Assert.Equal(1, Settings.GetInt("sound", 0));
        Assert.True(ScreenRig.Object("ToggleMusic").GetComponent<UiToggle>()!.IsOn);
        rig.Tap("ToggleMusic");
        Assert.Equal(0, Settings.GetInt("sound", 1));
        rig.Tap("ToggleSfx");
        Assert.Equal(1, Settings.GetInt("sfx", 0));
        // Each failing clip is named once, however often it is asked for.
        foreach (var clip in new[] { "sound/click", "sound/bgmusic" })
            Assert.Single(Trelvo.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(clip, StringComparison.Ordinal));
        rig.Host.Step();
        rig.Restart();
        Assert.Equal(1, Settings.GetInt("sfx", 0));
    }

    [Fact]
    public void Muting_the_effects_stops_the_effects_still_playing()
    {
        using var rig = new ScreenRig();
        rig.ToMainMenu();
        var win = GameManager.getInstance().playSfx("win");
        Assert.NotNull(win);
        var voice = Assert.Single(rig.Host.Audio!.Started, v => v.Clip.Name == "win");
        Assert.True(voice.IsPlaying);

        rig.Tap("ToggleSfx");
        Assert.True(voice.Stopped);
        Assert.Empty(GameManager.getInstance().currentSFX);
    }
}
