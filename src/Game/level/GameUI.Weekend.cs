using Hexpop.Framework;

namespace Hexpop.Level;

// The weekend mission mode's own level-won and replay popups.
public sealed partial class GameUI
{
    public VictoryPopupWKM? victoryPopupWKM;
    public ReplayPopupWKM? replayPopupWKM;

    internal void ShowVictoryWKM(int rate, int score, bool isNewBest)
    {
        if (canvasPopUp == null) return;
        var popup = VictoryPopupWKM.Make(canvasPopUp);
        victoryPopupWKM = popup;
        PresentVictory(popup, () => popup.SetUp(rate, score, isNewBest, UISfxController.Instance?.SfxRatingStars));
    }

    /// <summary>The weekend replay popup: after running out of balls, or from the settings during play.</summary>
    public ReplayPopupWKM? ShowReplayPopupWKM(bool fromSetting)
    {
        if (canvasPopUp == null) return null;
        var popup = ReplayPopupWKM.Make(canvasPopUp);
        replayPopupWKM = popup;
        if (fromSetting) popup.SetIsCallFromSetting();
        else banner = popup.Object;
        popup.ShowUp("", isYesNo: true);
        return popup;
    }
}
