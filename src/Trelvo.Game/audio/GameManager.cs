using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The session's audio manager: plays music and effects by name and loads the stored switches once per run.</summary>
public sealed class GameManager
{
    /// <summary>The object "music" that carries the audio sources, as it was when the manager was made; never looked for again.</summary>
    public SceneObject? music;

    /// <summary>Effect sources that <see cref="stopAllSFX"/> stops: the first source of each effect name since the last stop.</summary>
    public List<SoundPlayer> currentSFX = new();

    /// <summary>Effect names whose first source is in <see cref="currentSFX"/>, mapped to 1.</summary>
    public Dictionary<string, int> sfxdic = new(StringComparer.Ordinal);

    /// <summary>The source playing the background music.</summary>
    public SoundPlayer? bgMusic;

    /// <summary>The name of the music in <see cref="bgMusic"/>, empty when none.</summary>
    public string musicName = "";

    /// <summary>Whether the drawing sound may play now; off for a moment after each, shared by every cell.</summary>
    public bool drawSoundReady = true;


    readonly GameSession _session;
    bool _inited;

    /// <summary>The manager of a session, made when the session first needs it; it takes the session's "music" object then and never again.</summary>
    public GameManager(GameSession session)
    {
        _session = session;
        music = session.musicObject is { IsDestroyed: false } m ? m : null;
    }

    /// <summary>The current session's audio manager.</summary>
    public static GameManager getInstance() => GameSession.Current.Audio;

    /// <summary>Loads progress, switches and language from the settings store, once per run.</summary>
    public void init()
    {
        if (_inited) return;
        initLocalize();
        _session.Progress.Load();
        Log.Info("bestScore is:" + _session.Progress.Solved.ToString(CultureInfo.InvariantCulture));
        _session.LoadSoundSwitches();
        _inited = true;
    }

    /// <summary>Selects the language the player chose.</summary>
    public void initLocalize() => Localization.Instance?.SetLanguage(_session.Language);

    /// <summary>Plays looping music by name; the same music already playing is left alone unless forced.</summary>
    public void playMusic(string str, bool isforce)
    {
        if (!isforce && IsLive(bgMusic) && musicName == str) return;
        var player = Player();
        if (player == null) return;
        var clip = Resources.LoadClip("sound/" + str);
        if (!_session.MusicOn) return;
        if (IsLive(bgMusic)) bgMusic!.Stop();
        var source = player.PlayAudioClip(clip, true);
        if (str.StartsWith("bg", StringComparison.Ordinal))
        {
            bgMusic = source;
            musicName = str;
        }
    }

    /// <summary>Plays a sound effect once by name; returns its source, or none when nothing plays.</summary>
    public SoundPlayer? playSfx(string str)
    {
        var player = Player();
        if (player == null) return null;
        var clip = Resources.LoadClip(ClipPath(str));
        if (!_session.EffectsOn) return null;
        var source = player.PlayAudioClip(clip, false);
        if (source != null && !(sfxdic.TryGetValue(str, out int tracked) && tracked == 1))
        {
            currentSFX.Add(source);
            sfxdic[str] = 1;
        }
        return source;
    }

    /// <summary>Stops the background music.</summary>
    public void stopBGMusic()
    {
        if (!IsLive(bgMusic)) return;
        bgMusic!.Stop();
        musicName = "";
    }

    /// <summary>Stops the tracked sound effects that still exist and forgets them.</summary>
    public void stopAllSFX()
    {
        foreach (var source in currentSFX)
            if (IsLive(source)) source.Stop();
        currentSFX.Clear();
        sfxdic.Clear();
    }

    // The resource path of each effect, joined once rather than on every sound of a drag.
    readonly Dictionary<string, string> _clipPaths = new(StringComparer.Ordinal);

    string ClipPath(string name)
    {
        if (!_clipPaths.TryGetValue(name, out var path)) _clipPaths[name] = path = "sound/" + name;
        return path;
    }

    musicScript? Player() =>
        music == null || music.IsDestroyed ? null : music.GetComponent<musicScript>();

    static bool IsLive(SoundPlayer? source) => source != null && !source.IsGone;
}
