/*
 * Asks for a rating after certain level wins and records the reply. One saved number,
 * IsDoneRating, holds both the count of automatic prompts and the last answer's code:
 * CheckRatePrompt tests and raises it before ShowRateGame opens the popup, whose callbacks
 * overwrite it through Answer.
 */
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

public sealed partial class GameUI
{
    public static readonly int[] RateLevels = [10, 20, 30, 60];

    public RateGamePopup? rateGamePopup;

    /// <summary>After a normal win of levels 10, 20, 30 and 60, while fewer than three prompts were answered so.</summary>
    private void CheckRatePrompt()
    {
        if (!PlayMode.Current.AsksForRating || Runtime.Settings is not { } store) return;
        int done = SaveKeys.IsDoneRating.GetInt(store);
        if (done > 2 || Array.IndexOf(RateLevels, Global.Level) < 0) return;
        // Counted before the popup opens, so a prompt left unanswered still uses up a try: from 0,
        // the third one stores 3 and fails the check above.
        SaveKeys.IsDoneRating.SetInt(store, done + 1);
        ShowRateGame();
    }

    public void ShowRateGame()
    {
        if (canvasPopUp == null) return;
        var popup = RateGamePopup.Make(canvasPopUp);
        rateGamePopup = popup;
        popup.SetUp();
        popup.actDislike = OnDislikeButton;
        popup.actionNoThank = OnNoThanks;
        popup.actRate = OnRateMeButton;
        popup.ShowUp("", isYesNo: true);
    }

    private void Answer(int stored, int action, string button)
    {
        if (Runtime.Settings is { } store) SaveKeys.IsDoneRating.SetInt(store, stored);
        FirebaseAnalytic.Instance?.LogEventShowRate(1, action);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "RatePopUp", button);
        rateGamePopup?.Hide();
    }

    public void OnRateMeButton()
    {
        // The stored 5 exceeds the limit of 2 in CheckRatePrompt, so later wins don't prompt while
        // it stands.
        Answer(5, 3, "Rate");
        Runtime.OpenUrl(Constants.StoreURL);
    }

    public void OnDislikeButton() => Answer(-3, 1, "Dislike");

    public void OnNoThanks() => Answer(-1, 2, "NoThank");
}
