using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>An ad unit of one format: loads, shows and hides its ad and reports its state.</summary>
public interface IGoogleAd
{
    /// <summary>Requests a new ad.</summary>
    void Load();
    /// <summary>Shows the ad if it can and keeps the callback for later states.</summary>
    void Show(AdStateCallback? callback);
    /// <summary>Takes the ad away.</summary>
    void Hide();
    /// <summary>The last state reported.</summary>
    AdState GetAdState();
    /// <summary>Whether the unit counts its ad as being shown.</summary>
    bool IsPlaying();
    /// <summary>Moves the ad; only banners use it.</summary>
    void SetAdPosition(AdPosition pos);
}
