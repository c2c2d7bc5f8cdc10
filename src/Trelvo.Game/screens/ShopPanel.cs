using Ad.Tool;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The shop: a simulated purchase that turns every ad off, its reversal, and a close button.</summary>
public sealed class ShopPanel : Component
{
    /// <summary>The line telling whether ads are shown.</summary>
    public UiText? status;

    /// <inheritdoc />
    protected override void Update()
    {
        if (status == null) return;
        var ads = AdManager.Instance;
        bool off = ads.isClearAllAd == 1 || (ads.isClearAdBanner == 1 && ads.isClearAdInterstitial == 1 && ads.isClearAdReward == 1);
        status.Text = off ? Localization.Get("adsOff") : Localization.Get("adsOn");
    }

    /// <summary>Answers the shop's buttons by name.</summary>
    public void OnClick(SceneObject button)
    {
        switch (button.Name)
        {
            case "btnRemoveAds":
                GameManager.getInstance().playSfx("click");
                AdManager.Instance.ClearAllAd();
                break;
            case "btnRestoreAds":
                GameManager.getInstance().playSfx("click");
                AdManager.Instance.RegainAllAd();
                break;
            case "btnCloseShop":
                GameManager.getInstance().playSfx("click");
                Object.SetActive(false);
                break;
        }
    }
}
