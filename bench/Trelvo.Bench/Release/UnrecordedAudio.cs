using Trelvo.Engine;

namespace Trelvo.Bench.Release;

/// <summary>
/// Silence that keeps time as the headless host's does but keeps no list of the voices it started: that list is for tests,
/// and in a long benchmark its growth would be counted as the game's. A voice is still made per sound, as a device makes one.
/// </summary>
sealed class UnrecordedAudio : IAudioBackend
{
    public IVoice Play(SoundClip clip, bool loop, float volume) => new SilentAudio.SilentVoice(clip, loop, volume, Time.RealTimeSinceStartup);
}
