/*
 * Tests the game manager's sound side and its start-up: reading the switches, loading progress,
 * tracking effects and keeping one background track. Each test builds its own AudioRig, whose
 * disposal registers the game's scenes again, and reads results from the voices in Audio.Started.
 * One voice is recorded per start, while a SoundPlayer can be started again, so the two counts may
 * differ.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Audio;

public sealed class GameManagerTests
{
    /// <summary>
    /// A stored 0 means the sound plays and 1 means it is muted. The fields isSoundOn and isSfxOn
    /// hold the same numbers, so they are 0 when sound is on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void Switches_are_read_on_the_first_init_only(int sound, int sfx, bool musicPlays, bool sfxPlays)
    {
        using var rig = new AudioRig();
        Settings.SetInt("sound", sound);
        Settings.SetInt("sfx", sfx);
        rig.Manager.init();
        // Both settings are flipped before the second init, so a manager that read them again
        // would fail the checks below.
        Settings.SetInt("sound", 1 - sound);
        Settings.SetInt("sfx", 1 - sfx);
        rig.Manager.init();

        Assert.Equal(sound, GameData.getInstance().isSoundOn);
        Assert.Equal(sfx, GameData.getInstance().isSfxOn);
        rig.Manager.playMusic("bgmusic", false);
        var effect = rig.Manager.playSfx("click");
        Assert.Equal(sfxPlays, effect != null);
        Assert.Equal(musicPlays, rig.Audio.Started.Any(v => v.Clip.Name == "bgmusic" && v.Loop));
        Assert.Equal(sfxPlays, rig.Audio.Started.Any(v => v.Clip.Name == "click"));
    }

    [Fact]
    public void Init_loads_progress_counts_solved_levels_and_logs_the_count()
    {
        using var rig = new AudioRig();
        // Keys end in the level group and the level, both from 0. Of the four stored values three
        // are 1, so bestScore is 3; the 2 does not count.
        Settings.SetInt("trelvo_0_0", 1);
        Settings.SetInt("trelvo_0_1", 1);
        Settings.SetInt("trelvo_0_3", 2);
        Settings.SetInt("trelvo_4_49", 1);

        rig.Manager.init();

        var data = GameData.getInstance();
        Assert.Equal(GameData.totalLevel.Length, data.levelStates.Count);
        // 2 is no state a level can be in: it reads as unsolved, with one line naming its key.
        Assert.Equal(new[] { 1, 1, 0, 0 }, data.levelStates[0].Take(4));
        Assert.Single(rig.Host.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"trelvo_0_3\""));
        Assert.Equal(GameData.totalLevel[4], data.levelStates[4].Count);
        Assert.Equal(1, data.levelStates[4][49]);
        Assert.Equal(3, data.bestScore);
        Assert.Contains(rig.Host.Log, l => l.Text == "bestScore is:3");
    }

    [Fact]
    public void Only_the_first_source_of_each_effect_is_stopped_and_tracking_starts_again_after_a_stop()
    {
        using var rig = new AudioRig();
        var first = rig.Manager.playSfx("click")!;
        var second = rig.Manager.playSfx("click")!;
        var win = rig.Manager.playSfx("win")!;
        var third = rig.Manager.playSfx("click")!;
        var voices = rig.Audio.Started.ToArray();

        rig.Manager.stopAllSFX();

        // One source is tracked per clip name: the first click and the win. The second and third
        // clicks are not, and play on to their end.
        Assert.Equal(new[] { true, false, true, false }, voices.Select(v => v.Stopped));
        Assert.Empty(rig.Manager.currentSFX);
        Assert.Empty(rig.Manager.sfxdic);
        var again = rig.Manager.playSfx("click")!;
        // The name was forgotten by the stop, so the next click counts as a first one and is
        // tracked again.
        Assert.Equal(new[] { again }, rig.Manager.currentSFX);
        Assert.NotSame(first, again);
        Assert.All(new[] { second, third, win }, s => Assert.NotSame(s, again));
    }

    [Fact]
    public void Stopping_effects_skips_sources_the_pool_has_destroyed()
    {
        using var rig = new AudioRig();
        // Enough clicks for the pool to destroy the first source within 0.15 seconds. That source
        // is also the only tracked one, so the manager is left holding a dead reference.
        for (int i = 0; i < 31; i++) rig.Manager.playSfx("click");
        var tracked = rig.Manager.currentSFX.Single();

        rig.Host.Run(0.15f);
        Assert.True(tracked.IsGone);
        rig.Manager.stopAllSFX();

        Assert.Empty(rig.Manager.currentSFX);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Music_keeps_playing_unless_forced_and_stops_on_request()
    {
        using var rig = new AudioRig();
        rig.Manager.playMusic("bgmusic", false);
        var source = rig.Manager.bgMusic!;
        // An unforced call for the track already playing does nothing, so a screen can ask for its
        // music without restarting it.
        rig.Manager.playMusic("bgmusic", false);
        Assert.Single(rig.Audio.Started);

        rig.Manager.playMusic("bgmusic", true);

        Assert.Same(source, rig.Manager.bgMusic);
        // The forced restart reuses the same player: one source on the object but two voices, the
        // first of them stopped.
        Assert.Single(rig.Sources);
        Assert.Equal(2, rig.Audio.Started.Count);
        Assert.True(rig.Audio.Started[0].Stopped);
        Assert.True(source.IsPlaying);

        rig.Manager.stopBGMusic();
        Assert.False(source.IsPlaying);
        // Clearing the name matters: it lets the unforced call below start the same track again.
        Assert.Equal("", rig.Manager.musicName);
        rig.Manager.playMusic("bgmusic", false);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Looping_clips_not_named_bg_play_without_becoming_the_background_music()
    {
        using var rig = new AudioRig();
        rig.Manager.playMusic("win", false);

        // The clip loops like music, but bgMusic and musicName stay untouched.
        Assert.True(rig.Audio.Started.Single().Loop);
        Assert.Null(rig.Manager.bgMusic);
        Assert.Equal("", rig.Manager.musicName);
    }

    /// <summary>
    /// The first case has the music object but no such clip, the second a real clip but no object
    /// to play it on.
    /// </summary>
    [Theory]
    [InlineData(true, "nosuchclip")]
    [InlineData(false, "click")]
    public void Nothing_plays_without_the_music_object_or_the_clip(bool withMusic, string name)
    {
        using var rig = new AudioRig(withMusic);

        Assert.Null(rig.Manager.playSfx(name));
        // Forced, so the silence cannot come from the rule that leaves playing music alone.
        rig.Manager.playMusic(name, true);

        Assert.Empty(rig.Audio.Started);
        Assert.Empty(rig.Manager.currentSFX);
        Assert.Null(rig.Manager.bgMusic);
    }
}
