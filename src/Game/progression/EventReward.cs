namespace Hexpop.Progression;

/// <summary>
/// The reward of one stage of an event track: its items in the order they are shown, the source its coins are
/// reported under, and the ending story (1 or 2, 0 for none) that tapping the reveal away starts.
/// </summary>
public sealed record EventReward(IReadOnlyList<RewardItem> Items, string CoinSource, int EndingStory = 0);

/// <summary>A paid reward as the reveal shows it: its reward item texts and the ending story to start afterwards.</summary>
public sealed record EventRewardShown(IReadOnlyList<string> Items, int EndingStory);
