using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>The advert steps the level's popups share.</summary>
public static class InLevelAds
{
    /// <summary>The interstitial between a level and what comes next, only when the device has the memory for it.</summary>
    public static void ShowLevelEnd(string placement)
    {
        if (AdManager.Instance is not { } ads || !ads.IsAvailableRam()) return;
        ads.actNoInternet = null;
        ads.ShowAdInterWin(placement);
    }

    /// <summary>A rewarded video that cannot start says why on the level screen: no connection, or the failure text.</summary>
    public static void AlertRewardFailures(AdManager ads, GameUI? ui, string failedKey = "txt_cant_load_ads")
    {
        ads.actNoInternet = () => ui?.ShowAlert(LocalizeBase.GetLocalizedString("txt_check_connection"));
        ads.actRewardFailed = () => ui?.ShowAlert(LocalizeBase.GetLocalizedString(failedKey));
    }
}
