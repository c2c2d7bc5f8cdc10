using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The process-wide audio manager: plays music and effects by name and loads the stored switches once per run.</summary>
public sealed class GameManager
{
    static ref GameManager? instance => ref ClassState.Of<Statics>().instance;
    static ref bool inited => ref ClassState.Of<Statics>().inited;

    sealed class Statics
    {
        public GameManager? instance;
        public bool inited;
    }

    /// <summary>The object "music" that carries the audio sources, found once when the manager is made.</summary>
    public SceneObject? music;

    /// <summary>Effect sources that <see cref="stopAllSFX"/> stops: the first source of each effect name since the last stop.</summary>
    public List<SoundPlayer> currentSFX = new();

    /// <summary>Effect names whose first source is in <see cref="currentSFX"/>, mapped to 1.</summary>
    public Dictionary<string, int> sfxdic = new(StringComparer.Ordinal);

    /// <summary>The source playing the background music.</summary>
    public SoundPlayer? bgMusic;

    /// <summary>The name of the music in <see cref="bgMusic"/>, empty when none.</summary>
    public string musicName = "";

    /// <summary>The single instance, made on first use; it finds the object "music" then and never again.</summary>
    public static GameManager getInstance()
    {
        if (instance == null)
        {
            instance = new GameManager();
            instance.music = SceneObject.Find("music");
        }
        return instance;
    }

    /// <summary>Loads progress, switches and language from the settings store, once per run.</summary>
    public void init()
    {
        if (inited) return;
        initLocalize();
        var data = GameData.getInstance();
        Progress.Load(data);
        int solved = data.bestScore;
        Log.Info("bestScore is:" + solved.ToString(CultureInfo.InvariantCulture));
        data.isSoundOn = StoredValue.Int(SettingsKeys.Music, 0, 0, 1);
        data.isSfxOn = StoredValue.Int(SettingsKeys.Effects, 0, 0, 1);
        inited = true;
    }

    /// <summary>Selects the text language the game state names (always the first table).</summary>
    public void initLocalize() => Localization.Instance?.SetLanguage(GameData.getInstance().GetSystemLaguage());

    /// <summary>Plays looping music by name; the same music already playing is left alone unless forced.</summary>
    public void playMusic(string str, bool isforce)
    {
        if (!isforce && IsLive(bgMusic) && musicName == str) return;
        var player = Player();
        if (player == null) return;
        var clip = Resources.LoadClip("sound/" + str);
        if (GameData.getInstance().isSoundOn != 0) return;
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
        if (GameData.getInstance().isSfxOn != 0) return null;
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
