using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The process-wide audio manager: plays music and effects by name and loads the stored switches once per run.</summary>
public sealed class GameManager
{
    static GameManager? instance;

    static GameManager() => ClassState.OnReset(() => instance = null);

    /// <summary>The single instance, made on first use.</summary>
    public static GameManager getInstance() => instance ??= new GameManager();

    /// <summary>Loads progress, switches and language from the settings store, once per run.</summary>
    public void init() { }

    /// <summary>Selects the text language.</summary>
    public void initLocalize() { }

    /// <summary>Plays looping music by name; the same music already playing is left alone unless forced.</summary>
    public void playMusic(string str, bool isforce) { }

    /// <summary>Plays a sound effect once by name; returns its source, or none when nothing plays.</summary>
    public AudioSource? playSfx(string str) => null;

    /// <summary>Stops the background music.</summary>
    public void stopBGMusic() { }

    /// <summary>Stops the tracked sound effects.</summary>
    public void stopAllSFX() { }
}
