namespace Trelvo.Engine;

/// <summary>How a sound's loudness falls with distance.</summary>
public enum SoundRolloff { Logarithmic, Linear }

/// <summary>Plays one clip at a time, once or looping, through the audio backend.</summary>
public sealed class SoundPlayer : Component
{
    IVoice? _voice;
    float _volume = 1f;

    /// <summary>The clip to play.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>Whether the clip loops.</summary>
    public bool Loop { get; set; }

    /// <summary>Loudness, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(_volume);
        }
    }

    /// <summary>Distance within which the sound is at full loudness.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance beyond which the sound no longer fades.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>How loudness falls between the two distances.</summary>
    public SoundRolloff Rolloff { get; set; } = SoundRolloff.Logarithmic;

    /// <summary>Whether the clip is playing now.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Whether the clip was played and has run to its end; a stopped source, or one never played, has not.</summary>
    public bool HasEnded => _voice is { IsPlaying: false };

    /// <summary>Plays the clip from the start, stopping what this source played before.</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        if (Clip == null || IsGone) return;
        try
        {
            _voice = Audio.Backend.Play(Clip, Loop, _volume);
        }
        catch (Exception e) when (!Engine.RethrowErrors)
        {
            Log.Error($"Playing '{Clip.Name}' failed: {e.Message}");
        }
    }

    /// <summary>Stops the sound.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();

    /// <inheritdoc />
    protected internal override void OnCopied(Component original) => _voice = null;
}

/// <summary>The audio backend in use.</summary>
public static class Audio
{
    /// <summary>Where sounds go; silent until a backend is set.</summary>
    public static IAudioBackend Backend { get => EngineState.Current.Audio.Backend; set => EngineState.Current.Audio.Backend = value; }
}
