using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Map;

/// <summary>The ad chest: after a rewarded video it opens and pays one drawn reward, raised by stored x3 and x5 upgrades.</summary>
public sealed partial class LevelInfo
{
    /// <summary>Bounds of the reward bands over a roll of 0 to 99.</summary>
    public static readonly int[] ChestBands = [0, 10, 25, 53, 68, 88, 96, 100];

    /// <summary>Reward picture of each booster drawn by the chest (0 saw blade, 1 lightning, 2 rainbow, 3 hammer, 4 triple bomb).</summary>
    private static readonly int[] BoosterPicture = [4, 5, 6, 7, 8];

    /// <summary>The band of a roll: the first with both bounds strictly around it, else 7.</summary>
    public static int BandOf(int roll)
    {
        for (int k = 0; k < ChestBands.Length - 1; k++)
            if (ChestBands[k] < roll && roll < ChestBands[k + 1]) return k;
        return 7;
    }

    /// <summary>The reward now on show, for tests and the check scene: its picture and caption.</summary>
    public (int Picture, string Caption) ShownReward { get; private set; } = (-1, "");

    public void OnAdsClick()
    {
        if (isShowingEffectOpenChest || lockButton) return;
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InfoLevel", "WatchAdsOpenChest");
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        lockButton = true;
        StartRoutine(coUnlockButton());
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.actNoInternet = () => Hub?.ShowAlert(LocalizeBase.GetLocalizedString("txt_check_connection"));
        ads.actRewardFailed = () => Hub?.ShowAlert(LocalizeBase.GetLocalizedString("txt_ads_not_loaded"));
        ads.actRewardSucces = OpenChest;
        ads.ShowAdReward("levelinfo");
    }

    /// <summary>Opens the chest now (the reward of a watched video).</summary>
    public void OpenChest()
    {
        if (IsDestroyed || isShowingEffectOpenChest) return;
        StartRoutine(coReceivedGifts());
    }

    private System.Collections.IEnumerator coUnlockButton()
    {
        yield return Wait.Seconds(0.25f);
        lockButton = false;
    }

    public System.Collections.IEnumerator coReceivedGifts()
    {
        var data = DataController.Instance;
        int coinsBefore = SaveKeys.Coins.GetInt(Runtime.Settings);
        Global.eloScore.UpdateScore(ELO_TYPE.WATCH_ADS_CHEST);
        MissionManager.Instance?.CountOpenChest();
        isShowingEffectOpenChest = true;
        var chest = ChestPicture;
        if (chest != null) Runtime.Tweens.Value(0f, 1f, 1.28f, t => chest.LocalRotation = MathF.Sin(t * 30f) * 8f * (1f - t)).SetTarget(this);
        yield return Wait.Seconds(1.28f);
        chest?.ScaleTo(0f, 0.48f).SetTarget(this);
        yield return Wait.Seconds(0.48f);

        int roll = Roll(100);
        int band = BandOf(roll);
        if (Gifts != null)
            for (int i = 0; i < Gifts.Transform.ChildCount; i++) Gifts.Transform.GetChild(i)!.Object.SetActive(false);
        GlowEffect?.SetActive(true);
        PayBand(band, data);
        yield return Wait.Seconds(0.35f);
        isShowingEffectOpenChest = false;
        FirebaseAnalytic.Instance?.LogEventWatchVideo(coinsBefore, SaveKeys.Coins.GetInt(Runtime.Settings), "WatchAdsLevelInfo");
    }

    private Transform? ChestPicture => ChestWatchAds?.Transform.ChildCount > 0 ? ChestWatchAds.Transform.GetChild(0) : ChestWatchAds?.Transform;

    /// <summary>Pays a band's reward, then its upgrades; each multiple is 1, 2 or 4 times the base amount.</summary>
    internal void PayBand(int band, DataController? data)
    {
        string coin = LocalizeBase.GetLocalizedString("txt_coin_s");
        switch (band)
        {
            case 0:
            {
                int pick = Roll(5);
                string name = arrNameBooster[DataController.SlotOfGiftBooster(pick)];
                Reward(BoosterPicture[pick], n => AddBooster(pick, n), n => n.ToString(CultureInfo.InvariantCulture) + " " + name, 1);
                break;
            }
            case 1:
            {
                string third = LocalizeBase.GetLocalizedString("txt_3rd_ball");
                Reward(3, n =>
                {
                    MissionManager.Instance?.AddNum3RdBall(n);
                    if (DataController.Instance is { } d) { MissionGift?.SetActive(true); SetBadge(MissionGift, d.Num3rdBall.ToString(CultureInfo.InvariantCulture)); }
                }, n => n.ToString(CultureInfo.InvariantCulture) + " " + third, 1);
                break;
            }
            case 2:
                Reward(0, n => { if (data != null) data.numGiftBall += n; }, n => LocalizeBase.GetLocalizedString("txt_plus_balls", n), 2);
                break;
            case 3:
                Reward(1, n => { if (data != null) data.numGiftBall += n; }, n => LocalizeBase.GetLocalizedString("txt_plus_balls", n), 4);
                break;
            default:
            {
                int coins = band == 4 ? 3 : band == 5 ? 5 : 7;
                Reward(2, n => data?.AddCoins(n, "LevelInfo"), n => "+" + n.ToString(CultureInfo.InvariantCulture) + " " + coin, coins);
                break;
            }
        }
    }

    private static void AddBooster(int pick, int count) => DataController.Instance?.AddBooster(DataController.SlotOfGiftBooster(pick), count);

    /// <summary>
    /// Shows a reward's picture with its caption, pays the base amount, then the x3 step (two times more) and
    /// the x5 step (four times more) while an upgrade is left; a used-up upgrade pays nothing more.
    /// </summary>
    private void Reward(int picture, Action<int> pay, Func<int, string> caption, int amount)
    {
        var pic = Gifts?.Transform.GetChild(picture);
        if (pic != null)
        {
            pic.Object.SetActive(true);
            pic.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
            pic.ScaleTo(1f, 0.3f).SetTarget(this);
        }
        pay(amount);
        SetCaption(picture, caption(amount));
        if (numX3Chest > 0)
        {
            numX3Chest--;
            pay(2 * amount);
            UseUpgrade(SaveKeys.NumX3ChestReward);
            StartRoutine(coEffectX3(picture, caption(3 * amount)));
        }
        if (numX5Chest > 0)
        {
            numX5Chest--;
            pay(4 * amount);
            UseUpgrade(SaveKeys.NumX5ChestReward);
            StartRoutine(coEffectX5(picture, caption(5 * amount)));
        }
    }

    private void UseUpgrade(SaveKey key)
    {
        if (Runtime.Settings is { } store) key.AddFloored(store, -1);
    }

    private void SetCaption(int picture, string text)
    {
        ShownReward = (picture, text);
        if (picture >= 0 && picture < _giftTexts.Length && _giftTexts[picture] is { } label) label.Text = text;
    }

    public System.Collections.IEnumerator coEffectX3(int picture, string text)
    {
        yield return Wait.Seconds(0.5f);
        var mark = TextX3Chest?.Transform;
        if (mark != null) mark.ScaleTo(1.4f, 0.2f).SetTarget(this).OnComplete(() => { TextX3Chest?.SetActive(false); mark.LocalScale = System.Numerics.Vector3.One; });
        yield return Wait.Seconds(1f);
        SetCaption(picture, text);
    }

    public System.Collections.IEnumerator coEffectX5(int picture, string text)
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(1f);
        // After the x3 caption when both run.
        yield return null;
        SetCaption(picture, text);
    }

    /// <summary>Glow off, the chest whole again, no reward shown.</summary>
    private void ResetChest()
    {
        GlowEffect?.SetActive(false);
        var chest = ChestPicture;
        if (chest != null)
        {
            chest.LocalScale = System.Numerics.Vector3.One;
            chest.LocalRotation = 0f;
        }
        if (Gifts != null)
            for (int i = 0; i < Gifts.Transform.ChildCount; i++) Gifts.Transform.GetChild(i)!.Object.SetActive(false);
        ShownReward = (-1, "");
    }
}
