namespace Trelvo.Engine;

/// <summary>A sound being played by a backend.</summary>
public interface IVoice
{
    /// <summary>Whether the sound is still playing.</summary>
    bool IsPlaying { get; }

    /// <summary>Stops the sound at once.</summary>
    void Stop();

    /// <summary>Changes the loudness, 0 to 1.</summary>
    void SetVolume(float volume);
}

/// <summary>What plays sounds: the window's audio device, or silence.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip once or looping.</summary>
    IVoice Play(SoundClip clip, bool loop, float volume);

    /// <summary>
    /// The device's own clock: the seconds of sound it has mixed since it began, which is where a
    /// recording of its output stands; none where the device cannot say.
    /// </summary>
    double? DeviceSeconds => null;
}

/// <summary>Plays nothing, but keeps time: a one-shot sound counts as playing for the clip's length of real time.</summary>
public sealed class SilentAudio : IAudioBackend
{
    /// <summary>Every voice started so far, oldest first; tests read it.</summary>
    public List<SilentVoice> Started { get; } = new();

    /// <inheritdoc />
    public IVoice Play(SoundClip clip, bool loop, float volume)
    {
        var v = new SilentVoice(clip, loop, volume, Time.RealTimeSinceStartup);
        Started.Add(v);
        return v;
    }

    /// <summary>A silent voice.</summary>
    public sealed class SilentVoice(SoundClip clip, bool loop, float volume, double startedAt) : IVoice
    {
        bool _stopped;

        /// <summary>The clip played.</summary>
        public SoundClip Clip { get; } = clip;

        /// <summary>Whether it loops.</summary>
        public bool Loop { get; } = loop;

        /// <summary>The loudness asked for.</summary>
        public float Volume { get; private set; } = volume;

        /// <summary>Whether it was stopped.</summary>
        public bool Stopped => _stopped;

        /// <inheritdoc />
        public bool IsPlaying => !_stopped && (Loop || Time.RealTimeSinceStartup - startedAt < Clip.Length);

        /// <inheritdoc />
        public void Stop() => _stopped = true;

        /// <inheritdoc />
        public void SetVolume(float volume) => Volume = volume;
    }
}
