/*
 * Checks how the music object's player creates, reuses, restarts and destroys sound sources, and
 * how it answers the back key. The tests start clips through PlayAudioClip, advance the host, then
 * compare the sources on the object with the voices the audio side started. One-shots are also
 * listed in asgroups, oldest first, while looping sources stay out of it.
 */
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Audio;

public sealed class musicScriptTests
{
    /// <summary>
    /// Thirty one-shots are still allowed. The 31st costs fifteen, leaving 16, and 45 leave 30, so
    /// one trim takes fifteen rather than cutting down to a fixed number.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(31, 16)]
    [InlineData(45, 30)]
    public void The_pool_destroys_the_fifteen_oldest_one_shots_once_more_than_thirty_exist(int started, int left)
    {
        using var rig = new AudioRig();
        var music = rig.Player.PlayAudioClip(rig.Clip("bgmusic"), true)!;
        var shots = Enumerable.Range(0, started).Select(_ => rig.Player.PlayAudioClip(rig.Clip("click"), false)!).ToList();
        // Starting a clip does not trim the pool: with 45 shots, 46 sources exist until the host
        // runs.
        Assert.Equal(started + 1, rig.Sources.Count);

        rig.Host.Run(0.11f);

        // Order matters in this comparison: for 45 started, the first 15 are gone and shots 16 to
        // 45 remain in the order they were started.
        Assert.Equal(shots.Skip(started - left), rig.Sources.Where(s => s != music));
        Assert.Equal(left, rig.Player.asgroups!.Count);
        Assert.All(shots.Take(started - left), s => Assert.True(s.IsGone));
        Assert.True(music.IsPlaying);
        Assert.All(rig.Audio.Started.Where(v => !v.Loop).Take(started - left), v => Assert.True(v.Stopped));
    }

    [Fact]
    public void A_one_shot_source_whose_sound_ran_to_its_end_plays_the_next_one_shot()
    {
        using var rig = new AudioRig();
        var click = rig.Clip("click");
        var first = rig.Player.PlayAudioClip(click, false)!;
        var meanwhile = rig.Player.PlayAudioClip(click, false)!;
        Assert.NotSame(first, meanwhile);
        var stopped = rig.Player.PlayAudioClip(click, false)!;
        stopped.Stop();
        // A source stopped by hand is not taken for reuse, and the two before it are still
        // playing, so this call needs a new one.
        Assert.NotSame(stopped, rig.Player.PlayAudioClip(click, false));

        // Runs just past the clip's length so the one-shots end by themselves; the oldest of them
        // is then the one reused.
        rig.Host.Run((float)click.Length + 0.05f);
        int sources = rig.Sources.Count;
        var next = rig.Player.PlayAudioClip(rig.Clip("win"), false)!;

        Assert.Same(first, next);
        Assert.Equal(("win", true), (next.Clip!.Name, next.IsPlaying));
        Assert.Equal(sources, rig.Sources.Count);
        // It is now the newest one-shot, the last the pool would destroy.
        Assert.Same(next, rig.Player.asgroups![^1]);
    }

    [Fact]
    public void A_looping_clip_already_on_a_source_restarts_that_source()
    {
        using var rig = new AudioRig();
        var first = rig.Player.PlayAudioClip(rig.Clip("bgmusic"), true)!;
        rig.Host.Step();

        var again = rig.Player.PlayAudioClip(rig.Clip("bgmusic"), true);

        Assert.Same(first, again);
        Assert.Single(rig.Sources);
        // The restart starts a second voice on the same source, and the first voice must be
        // stopped or the music would sound twice.
        Assert.Equal(2, rig.Audio.Started.Count);
        Assert.True(rig.Audio.Started[0].Stopped);
        Assert.True(first.IsPlaying);
        Assert.Empty(rig.Player.asgroups!);
    }

    [Fact]
    public void New_sources_sit_on_the_music_object_with_linear_rolloff_between_one_and_fifty()
    {
        using var rig = new AudioRig();
        var shot = rig.Player.PlayAudioClip(rig.Clip("click"), false)!;

        Assert.Same(rig.Music, shot.Object);
        Assert.Equal((1f, 50f, SoundRolloff.Linear, false), (shot.MinDistance, shot.MaxDistance, shot.Rolloff, shot.Loop));
        Assert.Equal("click", rig.Audio.Started.Single().Clip.Name);
        // A null clip gives null and adds no source.
        Assert.Null(rig.Player.PlayAudioClip(null, false));
        Assert.Single(rig.Sources);
    }

    /// <summary>
    /// Two screens lead back to another one, the main menu exits instead, and a scene with no rule
    /// for the key only has its time scale reset.
    /// </summary>
    [Theory]
    [InlineData("Game", "LevelMenu", 0)]
    [InlineData("LevelMenu", MainMenuScene.Name, 0)]
    [InlineData(MainMenuScene.Name, null, 1)]
    [InlineData(AudioRig.RigScene, null, 0)]
    public void The_back_key_goes_one_screen_back_with_the_time_scale_at_one(string scene, string? loaded, int exits)
    {
        using var rig = new AudioRig();
        if (scene != AudioRig.RigScene) rig.Host.Load(scene);
        // Taken after the scene was loaded, so only builds caused by the key are counted below.
        var builds = new Dictionary<string, int>(rig.Builds);
        var effect = rig.Manager.playSfx("click")!;
        rig.Host.Step();
        Time.Scale = 0.25f;

        rig.Host.TapKey(Key.Escape);
        rig.Host.Step();

        Assert.Equal(1f, Time.Scale);
        Assert.Contains(rig.Host.Log, l => l.Text == scene);
        Assert.Equal(exits, ExitCatcher.Exits);
        Assert.Equal(loaded ?? scene, Scenes.Active!.Name);
        foreach (var name in AudioRig.Screens)
            Assert.Equal(builds[name] + (name == loaded ? 1 : 0), rig.Builds[name]);
        // The effect's voice is cut only when another scene loads, yet its source survives on the
        // music object and can be used again.
        Assert.Equal(loaded != null, rig.Audio.Started.Single().Stopped);
        Assert.True(rig.Music.IsLive);
        Assert.Same(effect, rig.Sources.Single());
    }

    [Fact]
    public void A_second_music_object_stays_idle_and_does_not_answer_the_back_key()
    {
        using var rig = new AudioRig();
        rig.Host.Load("Game");
        var active = rig.Player;
        var copy = musicScript.Create().GetComponent<musicScript>()!;
        rig.Host.Step();
        // The pool list is still null after a step, which shows that the copy never set itself up.
        Assert.Null(copy.asgroups);

        rig.Host.TapKey(Key.Escape);
        rig.Host.Step();

        // A copy that also answered the key would log the scene twice and build the level menu
        // again.
        Assert.Single(rig.Host.Log, l => l.Text == "Game");
        Assert.Equal(1, rig.Builds["LevelMenu"]);
        Assert.Same(active, GameManager.getInstance().music!.GetComponent<musicScript>());
        Assert.Single(Scenes.BackgroundLoads);
    }
}
