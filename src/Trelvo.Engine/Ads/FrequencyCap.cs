namespace Trelvo.Engine.Ads;

/// <summary>
/// How often the simulated network lets an ad the player did not ask for cover the screen: none of
/// the first <see cref="SimulatedAdsOptions.SkipFirst"/> show requests of a run, then at most one in
/// every <see cref="SimulatedAdsOptions.EveryN"/> requests and one every
/// <see cref="SimulatedAdsOptions.Gap"/> seconds of real time. Safe to ask from any thread.
/// </summary>
public sealed class FrequencyCap
{
    readonly SimulatedAdsOptions _options;
    readonly object _gate = new();
    int _requests;
    int _lastShownRequest;
    double _lastShownAt = double.NegativeInfinity;

    /// <summary>A cap with the options' limits and nothing shown yet.</summary>
    public FrequencyCap(SimulatedAdsOptions options) => _options = options;

    /// <summary>Show requests counted so far.</summary>
    public int Requests
    {
        get { lock (_gate) return _requests; }
    }

    /// <summary>Counts one show request at a moment of real time; true when the ad may be shown.</summary>
    public bool Allow(double now)
    {
        lock (_gate)
        {
            _requests++;
            if (_requests <= _options.SkipFirst) return false;
            bool first = _lastShownRequest == 0;
            if (!first && _requests - _lastShownRequest < _options.EveryN) return false;
            if (!first && now - _lastShownAt < _options.Gap) return false;
            _lastShownRequest = _requests;
            _lastShownAt = now;
            return true;
        }
    }
}
