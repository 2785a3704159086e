namespace Hexpop.Engine.Services;

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId) : base(network, unitId, AdKind.Rewarded) { }

    internal Action<AdReward>? RewardCallback { get; private set; }

    /// <summary>Shows the ad; <paramref name="onReward"/> runs when the player has earned the reward.</summary>
    public void Show(Action<AdReward> onReward)
    {
        RewardCallback = onReward;
        Network.Show(this);
    }

    internal void RaiseReward(AdReward reward)
    {
        var callback = RewardCallback;
        Network.Deliver(() => callback?.Invoke(reward));
    }
}
