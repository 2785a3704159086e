namespace Hexpop.Progression;

/// <summary>
/// Claiming stage rewards: each stage's reward is a line of <see cref="EventRewardTable"/>, paid by
/// <see cref="RewardGrants"/>. A claim pays, saves the claim, and only then tells the reveal, so no screen's
/// state decides whether a reward is paid, and a paid reward is never claimable again.
/// </summary>
public sealed partial class SpecialEventManager
{
    /// <summary>The reward of a stage index of the running event's track; none outside the track.</summary>
    public EventReward? RewardOf(bool premium, int stage)
    {
        var track = EventRewardTable.Track(special_event, premium);
        return stage >= 0 && stage < track.Count ? track[stage] : null;
    }

    /// <summary>
    /// Claims the free or premium reward of a completed stage (index 0 for stage 1): pays its items, marks the
    /// claim and raises <see cref="RewardShown"/>. Null, and nothing paid, for a stage not completed, outside the
    /// track or already claimed.
    /// </summary>
    public EventRewardShown? ClaimReward(bool premium, int stage)
    {
        bool open = premium ? CanGetRewardPremium(stage) : CanGetRewardFree(stage);
        if (!open || stage >= currentStage || RewardOf(premium, stage) is not { } reward) return null;
        var shown = Pay(reward);
        if (premium) SaveStateRewardPremium(stage, true);
        else SaveStateRewardFree(stage, true);
        RewardShown?.Invoke(shown);
        return shown;
    }

    /// <summary>Pays every item of a reward in order, drawing the drawn amounts, and gives the texts that show what was paid.</summary>
    public EventRewardShown Pay(EventReward reward)
    {
        var items = new List<string>(reward.Items.Count);
        foreach (var item in reward.Items)
        {
            int amount = RewardGrants.Draw(item, Runtime);
            items.Add(RewardGrants.Text(item, amount));
            RewardGrants.Pay(item, amount, reward.CoinSource);
        }
        return new EventRewardShown(items, reward.EndingStory);
    }
}
