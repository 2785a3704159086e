using Hexpop.Framework;

namespace Hexpop.Level;

public sealed partial class GameUI
{
    public BigGiftPopUp? GiftPopup;

    /// <summary>The gift of a fifth or tenth level won, once per level: marked given first, then shown.</summary>
    public void ShowRandomBigGift(bool isBigGift, Action act)
    {
        if (Runtime.Settings is { } store)
        {
            SaveKeys.Gift.SetInt(store, Global.Level, 1);
            store.Flush();
        }
        if (canvasPopUp == null)
        {
            act();
            return;
        }
        var popup = BigGiftPopUp.Make(canvasPopUp);
        GiftPopup = popup;
        popup.ShowUp("", isYesNo: true);
        popup.ActionLastPopUp = act;
        popup.SetGiftType(isBigGift);
    }
}
