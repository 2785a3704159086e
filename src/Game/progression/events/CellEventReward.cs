using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// One stage row of the event popup: the stage's number and marks between its free and its premium reward
/// button. A tap on a ready button claims the reward: it is paid and the claim saved by the event model, and the
/// popup's reveal then shows what it gave.
/// </summary>
public sealed class CellEventReward : Component
{
    public EventRewardButton? buttonPremium;
    public EventRewardButton? buttonFree;
    /// <summary>The stage marker: child 0 marks the last stage done, child 1 a stage ahead; its number is <see cref="stageText"/>.</summary>
    public SceneObject? stageObj;
    public Label? stageText;
    /// <summary>The row's stage, from 1.</summary>
    public int stage = 1;

    private static SpecialEventManager? Events => SpecialEventManager.Instance;

    protected override void OnStart()
    {
        if (stageText != null) stageText.Text = stage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>0: a stage done earlier (no mark); 1: the last stage done; 2: a stage not yet done.</summary>
    public void SetStateStage(int state)
    {
        if (stageObj == null) return;
        var t = stageObj.Transform;
        t.GetChild(0)?.Object.SetActive(state == 1);
        t.GetChild(1)?.Object.SetActive(state == 2);
    }

    /// <summary>Both buttons' looks and taps from the saved claims.</summary>
    public void UpdateStateReward()
    {
        if (Events is not { } events) return;
        bool done = events.currentStage >= stage;
        int index = stage - 1;
        if (buttonPremium is { } premium)
        {
            premium.onPress.RemoveAll();
            if (!done)
            {
                Look(premium, glow: false, claimed: false, locked: true);
                premium.Interactable = premium.isRandomGift;
                if (premium.isRandomGift) premium.onPress.Add(TapRandomGift);
            }
            else if (events.CanGetRewardPremium(index))
            {
                Look(premium, glow: true, claimed: false, locked: false);
                premium.Interactable = true;
                premium.onPress.Add(ClaimPremium);
            }
            else
            {
                Look(premium, glow: false, claimed: true, locked: false);
                premium.Interactable = false;
            }
        }
        // A free reward ahead stays as the row was made: locked.
        if (buttonFree is { } free && done)
        {
            free.onPress.RemoveAll();
            bool ready = events.CanGetRewardFree(index);
            Look(free, glow: ready, claimed: !ready, locked: false);
            free.Interactable = ready;
            if (ready) free.onPress.Add(ClaimFree);
        }
    }

    private static void Look(EventRewardButton button, bool glow, bool claimed, bool locked)
    {
        button.Glow?.SetActive(glow);
        button.Fill?.SetActive(claimed);
        button.Check?.SetActive(claimed);
        button.Lock?.SetActive(locked);
    }

    private void TapRandomGift()
    {
        if (buttonPremium is not { Lock.ActiveSelf: true } premium) return;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        premium.ShowRandomGift();
    }

    public void ClaimFree() => Claim(premium: false);

    public void ClaimPremium() => Claim(premium: true);

    /// <summary>
    /// A claim: ignored while a reveal runs; the button shows the claim, the model pays the reward and saves the
    /// claim before the reveal starts, so nothing that goes wrong in the reveal leaves a paid reward claimable.
    /// </summary>
    private void Claim(bool premium)
    {
        if (SpecialEventPopup.Instance is { } popup && popup.isEffectRewardActive()) return;
        if (Events is not { } events) return;
        var button = premium ? buttonPremium : buttonFree;
        var actions = premium ? events.actionsRewardPremium : events.actionsRewardFree;
        int index = stage - 1;
        if (button == null || index < 0 || index >= actions.Length) return;
        button.PlayEffectReward();
        button.onPress.RemoveAll();
        try
        {
            actions[index]();
        }
        finally
        {
            LogEventClickButton((premium ? "RewardPreimiumStage" : "RewardFreeStage") + stage.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void LogEventClickButton(string buttonName)
    {
        string popup = Events?.special_event == SpecialEventManager.SPECIAL_EVENT.Mid_Autum ? "MidAutumnFestival" : "Halloween";
        FirebaseAnalytic.Instance?.LogEventClickButton(PreloadUI.MapScene, popup, buttonName);
    }
}
