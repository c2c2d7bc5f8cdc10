using Trelvo.Engine.Ads;

namespace Ad.Google;

/// <summary>A placeholder for an app-open unit; nothing makes one and it cannot show anything.</summary>
public sealed class GoogleAppOpen : GoogleAdBase, IGoogleAd
{
    /// <summary>Does nothing.</summary>
    public void Load() { }

    /// <summary>Not available for this unit.</summary>
    public void Show(AdStateCallback? callback) => throw new NotImplementedException();

    /// <summary>Does nothing.</summary>
    public void Hide() { }

    /// <summary>Not available for this unit.</summary>
    public override bool IsPlaying() => throw new NotImplementedException();

    /// <summary>Not available for this unit.</summary>
    public void SetAdPosition(AdPosition pos) => throw new NotImplementedException();
}
