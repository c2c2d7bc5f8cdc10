using Ad.Tool;
using Trelvo.Engine;
using Trelvo.Engine.Ads;

namespace Trelvo.Game;

/// <summary>
/// The shop: a simulated purchase that removes every ad at once, or its reversal once they are
/// removed (whichever applies), and a close button. With ads removed "Skip level" needs no video
/// and skips for free.
/// </summary>
public sealed class ShopPanel : Component
{
    /// <summary>The line telling whether ads are shown.</summary>
    public UiText? status;

    /// <summary>"Remove ads", offered while ads are shown.</summary>
    public SceneObject? removeButton;

    /// <summary>"Show ads again", offered once they are removed.</summary>
    public SceneObject? restoreButton;

    /// <summary>The session whose click the buttons play.</summary>
    public GameSession session = GameSession.Current;

    /// <inheritdoc />
    protected override void Update()
    {
        bool removed = AdsRemoved(AdManager.Instance);
        if (status != null) status.Text = removed ? Localization.Get("adsOff") : Localization.Get("adsOn");
        if (removeButton != null && removeButton.ActiveSelf == removed) removeButton.SetActive(!removed);
        if (restoreButton != null && restoreButton.ActiveSelf != removed) restoreButton.SetActive(removed);
    }

    /// <summary>Whether ads are off.</summary>
    public static bool AdsRemoved(AdManager ads) =>
        ads.isClearAllAd == 1 || (ads.isClearAdBanner == 1 && ads.isClearAdInterstitial == 1 && ads.isClearAdReward == 1);

    /// <summary>Hides the banner at once and stops every format.</summary>
    public static void RemoveAds()
    {
        var ads = AdManager.Instance;
        // The banner goes while its switch still lets it be hidden.
        ads.HideAdBanner();
        ads.ClearAllAd();
    }

    /// <summary>Allows every format again and brings the banner back at once.</summary>
    public static void RestoreAds()
    {
        var ads = AdManager.Instance;
        ads.RegainAllAd();
        ads.ShowAdBanner(BannerKey, AdPosition.TopRight, null);
    }

    /// <summary>The banner shown at the top of the screens.</summary>
    public const string BannerKey = "b1";

    /// <summary>Answers the shop's buttons by name.</summary>
    public void OnClick(SceneObject button)
    {
        switch (button.Name)
        {
            case "btnRemoveAds":
                session.Audio.playSfx("click");
                RemoveAds();
                break;
            case "btnRestoreAds":
                session.Audio.playSfx("click");
                RestoreAds();
                break;
            case "btnCloseShop":
                session.Audio.playSfx("click");
                Object.SetActive(false);
                break;
        }
    }
}
