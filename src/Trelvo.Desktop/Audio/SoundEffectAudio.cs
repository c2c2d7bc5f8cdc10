using Microsoft.Xna.Framework.Audio;

namespace Trelvo.Desktop.Audio;

using Trelvo.Engine;

/// <summary>Plays clips through the sound device: each WAV file decoded once, any number of voices at a time.</summary>
sealed class SoundEffectAudio : IAudioBackend, IDisposable
{
    readonly Dictionary<string, SoundEffect?> _effects = new(StringComparer.Ordinal);
    readonly List<Voice> _voices = new();

    SoundEffectAudio()
    {
    }

    /// <summary>
    /// Opens the device on a worker thread, so that it overlaps the reading of the command line; the
    /// result is what <see cref="TryCreate"/> gives. OpenAL's current context belongs to the process,
    /// not to the thread that made it, and nothing else touches audio until the task is awaited.
    /// </summary>
    public static Task<(SoundEffectAudio? Audio, string Reason)> OpenInBackground() =>
        Task.Run(static () => (TryCreate(out var reason), reason));

    /// <summary>The device's audio, or none with the reason when there is no usable device.</summary>
    public static SoundEffectAudio? TryCreate(out string reason)
    {
        reason = "";
        try
        {
            SoundEffect.Initialize();
            _ = SoundEffect.MasterVolume;
            return new SoundEffectAudio();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No device, no driver or a missing native library all mean the same to the player: silence.
            reason = e is NoAudioHardwareException ? "no audio device" : e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <inheritdoc />
    public IVoice Play(SoundClip clip, bool loop, float volume)
    {
        // Finished voices give their device channel back; a caller still holding one sees it stopped.
        _voices.RemoveAll(v => v.ReleaseIfFinished());
        var effect = Effect(clip);
        if (effect == null) return Voice.Dead;
        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        var voice = new Voice(instance);
        _voices.Add(voice);
        return voice;
    }

    /// <inheritdoc />
    public double? DeviceSeconds => DeviceClock.Seconds();

    SoundEffect? Effect(SoundClip clip)
    {
        if (_effects.TryGetValue(clip.File, out var e)) return e;
        try
        {
            if (!PlainFile.TryRead(clip.File, Resources.MaxAssetBytes, out var bytes, out var why)) throw new IOException(why);
            using var stream = new MemoryStream(bytes);
            e = SoundEffect.FromStream(stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"The sound '{clip.Path}' could not be played: {ex.Message}");
            e = null;
        }
        _effects[clip.File] = e;
        return e;
    }

    /// <summary>Stops every sound.</summary>
    public void StopAll()
    {
        foreach (var v in _voices) v.Stop();
        _voices.Clear();
    }

    public void Dispose()
    {
        StopAll();
        foreach (var e in _effects.Values) e?.Dispose();
        _effects.Clear();
    }

    sealed class Voice(SoundEffectInstance? instance) : IVoice
    {
        public static readonly Voice Dead = new(null);

        SoundEffectInstance? _instance = instance;

        public bool ReleaseIfFinished()
        {
            if (_instance is { IsDisposed: false, State: not SoundState.Stopped }) return false;
            Stop();
            return true;
        }

        public bool IsPlaying => _instance is { IsDisposed: false, State: SoundState.Playing };

        public void Stop()
        {
            if (_instance == null || _instance.IsDisposed) return;
            _instance.Stop();
            _instance.Dispose();
            _instance = null;
        }

        public void SetVolume(float volume)
        {
            if (_instance is { IsDisposed: false }) _instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }
}
