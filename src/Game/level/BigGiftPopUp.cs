/*
 * Builds and runs the gift popup in three stages that share its gift fields. Make lays out the
 * widgets and binds them to fields, SetGiftType draws and pays the gift and records what it was,
 * and the buttons then finish the visit. The close path reports the gift, hides the popup and
 * invokes ActionLastPopUp. The video path reads the recorded gift to pay it again and hands the
 * same action to an alert instead. SetGiftType and SetActionLastPopUp therefore have to run before
 * the player can press a button.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The gift of every fifth level won: coins, or on every tenth level perhaps a booster, granted as soon as it
/// shows and paid once more for a video. Closing it goes on the way the player chose on the victory popup.
/// </summary>
public sealed class BigGiftPopUp : SimplePopup
{
    public const string TemplateName = "RandomGift";

    /// <summary>Boosters in the order of the draw: saw blade, lightning, rainbow, hammer, triple bomb.</summary>
    public static readonly string[] BoosterKeys = ["txt_saw_blade", "txt_lightning", "txt_rainbow", "txt_hammer", "txt_triple_bomb"];
    /// <summary>
    /// Analytics names for the first grant, matched by position to BoosterKeys. The doubling list
    /// differs only in its last entry, so the two are not interchangeable.
    /// </summary>
    public static readonly string[] FirstGrantNames = ["Fidget Booster", "Lightning Booster", "Rainbow Booster", "Hammer Booster", "Triple Booster"];
    public static readonly string[] DoublingNames = ["Fidget Booster", "Lightning Booster", "Rainbow Booster", "Hammer Booster", "Triple Bomb Booster"];
    /// <summary>
    /// Entry 0 is the coin and booster n sits at n + 1, so this order must follow BoosterKeys
    /// shifted by one.
    /// </summary>
    private static readonly string[] Pictures = ["Coin", "Booster3", "Booster1", "Booster2", "Booster0", "Booster4"];

    public Transform? GiftIcon;
    public SceneObject? BigGiftIcon;
    public SceneObject? LittleGiftIcon;
    public Label? TextContent;
    public Label? Title;
    /// <summary>
    /// Coins in the current gift; SetGiftType sets it to 0 for a booster, and PayDouble relies on
    /// that to tell the two kinds apart.
    /// </summary>
    public int numCoinReward = 5;
    public int indexBoosterReward;
    public bool isBigGift;
    public bool isClicked;
    public Action? ActionLastPopUp;
    public string giftName = "coins";
    public string giftNameForLog = "coins";
    public Action? CollectX2;

    public static BigGiftPopUp Make(Transform layer)
    {
        var res = layer.Object.Runtime.Resources;
        return Create<BigGiftPopUp>(layer, p =>
        {
            // The pictures become children of GiftIcon in the order of Pictures, which lets
            // ShowGift pick one by index. They start inactive, so none shows until a gift is set.
            var gifts = new Box { Name = "GiftIcon", Size = new(150, 150), BindRect = r => p.GiftIcon = r.Transform };
            for (int i = 0; i < Pictures.Length; i++)
                gifts.Children.Add(new Picture(res.LoadSprite("Sprites/Map/" + Pictures[i])) { Name = "Gift" + i.ToString(CultureInfo.InvariantCulture), Size = new(140, 140), Free = true, Active = false });
            return new Titled(new Caption("Gift", "title") { Name = "Title", Anchor = Anchor.Stretch, Bind = l => p.Title = l }, 560,
                new GameButton(onPress: p.ClickClose) { Name = "Close", Free = true, Anchor = Anchor.TopRight, Size = new(76, 76), Offset = new(8, 8), Icon = FrameArt.Load(layer.Object.Runtime, "Close") },
                new Row
                {
                    Name = "Gifts", Spacing = 24,
                    Children =
                    {
                        new Picture(res.LoadSprite("Sprites/Map/GiftBig")) { Name = "BigGiftIcon", Size = new(150, 150), Active = false, BindRect = r => p.BigGiftIcon = r.Object },
                        new Picture(res.LoadSprite("Sprites/Map/GiftSmall")) { Name = "LittleGiftIcon", Size = new(130, 130), Active = false, BindRect = r => p.LittleGiftIcon = r.Object },
                        gifts,
                    },
                },
                new Caption("", "body") { Name = "Text", Width = 460, Bind = l => p.TextContent = l },
                new GameButton("x2", p.ClickWatchAdsX2) { Name = "WatchAdsX2", Look = "warm", MinSize = new(320, 88), Children = { GameButton.VideoMark(res) } },
                new GameButton("OK", p.ClickClose) { Name = "Continue", Key = "txt_ok", MinSize = new(240, 84) })
            {
                Spacing = 18,
                CornerClose = true,
            };
        }, TemplateName, p =>
        {
            p.Object.AddComponent<CheckNativeAdOverlap>();   // it may come up over a native ad
            p.IsClosedOnEsc = true;
            // The object goes away once hiding ends, which is why the reward callback checks
            // IsDestroyed before touching it.
            p.SetDestroyWhenHidingDone(true);
        });
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        isClicked = false;
        MissionManager.Instance?.CountOpenSupriseGift();
    }

    public void SetActionLastPopUp(Action? act) => ActionLastPopUp = act;

    /// <summary>
    /// Both numbers are drawn every time, though a small gift ignores the booster draw and a big
    /// one uses it only when r is 30 or more.
    /// </summary>
    public void SetGiftType(bool big) => SetGiftType(big, Runtime.Random.Range(0, 100), Runtime.Random.Range(0, 5));

    /// <summary>Grants and shows the gift of the draw r (0-99), with booster b (0-4) when a big gift draws one.</summary>
    public void SetGiftType(bool big, int r, int b)
    {
        isBigGift = big;
        BigGiftIcon?.SetActive(big);
        LittleGiftIcon?.SetActive(!big);
        if (Title != null) Localize.Attach(Title, big ? "txt_big_gift" : "txt_gift");
        var data = DataController.Instance;
        // Small gifts always pay coins: r = 12 gives 3 and r = 70 gives 5. A big gift pays 8 coins
        // at r = 12, but at r = 70 falls through to the booster branch.
        if (!big || r < 30)
        {
            numCoinReward = big ? 8 : r < 30 ? 3 : 5;
            ShowGift(0);
            SetText(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}!\n{3}", Text("txt_you_got"), numCoinReward, Text("txt_coin_s"), Text("txt_click_to_double")));
            data?.AddCoins(numCoinReward, "BigGiftPopUp");
            // A small gift leaves both names as they were, so on a new popup it is reported as
            // plain "coins" without the amount.
            if (big) giftName = giftNameForLog = numCoinReward.ToString(CultureInfo.InvariantCulture) + " coins";
            return;
        }
        numCoinReward = 0;
        // Clamping keeps the index inside the five-entry tables; a b of 7 would become 4, the
        // triple bomb.
        indexBoosterReward = Math.Clamp(b, 0, 4);
        AddBooster(indexBoosterReward);
        giftName = Text(BoosterKeys[indexBoosterReward]);
        giftNameForLog = FirstGrantNames[indexBoosterReward];
        SetText(string.Format(CultureInfo.InvariantCulture, "{0} 1 {1}!\n{2}", Text("txt_you_got"), giftName, Text("txt_click_to_double")));
        // Skips the coin picture: b = 2, the rainbow, shows child 3.
        ShowGift(indexBoosterReward + 1);
    }

    private static string Text(string key) => LocalizeBase.GetLocalizedString(key);

    private void SetText(string text)
    {
        if (TextContent != null) TextContent.Text = text;
    }

    private void ShowGift(int child)
    {
        if (GiftIcon == null) return;
        for (int i = 0; i < GiftIcon.ChildCount; i++) GiftIcon.GetChild(i)!.Object.SetActive(i == child);
        if (GiftIcon.GetChild(child) is { } shown) PopIn.Play(shown);
    }

    /// <summary>
    /// The draw order is not the booster bar's order: the hammer is 3 here but 0 there. The index
    /// therefore goes through SlotOfGiftBooster first.
    /// </summary>
    private static void AddBooster(int index) => DataController.Instance?.AddBooster(DataController.SlotOfGiftBooster(index), 1);

    /// <summary>A video pays the gift once more; the button rests for 0.25 s after a tap.</summary>
    public void ClickWatchAdsX2()
    {
        if (isClicked) return;
        isClicked = true;
        // Scheduled before the ad manager is looked up, so the button comes back even when there
        // is no manager to show a video.
        CallLater(nameof(UnlockButton), 0.25f);
        var ui = GameController.instance?.gameUI;
        var ads = AdManager.Instance;
        if (ads != null)
        {
            InLevelAds.AlertRewardFailures(ads, ui);
            // Read before the video so that the event can report the balance on both sides of the
            // payment.
            int coins = DataController.Instance?.Coins ?? 0;
            // Captured at the tap; a later SetActionLastPopUp does not change where this doubling
            // leads.
            var last = ActionLastPopUp;
            ads.actRewardSucces = () =>
            {
                // A reward arriving after the popup is destroyed pays nothing.
                if (IsDestroyed) return;
                PayDouble(last);
                Hide();
                FirebaseAnalytic.Instance?.LogEventWatchVideo(coins, DataController.Instance?.Coins ?? 0, "WatchAdsX2BigGift");
            };
            // Makes the same payment but neither hides the popup nor logs the video event.
            CollectX2 = () => PayDouble(last);
            ads.ShowAdReward("biggift");
        }
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "BigGift", "WatchAdsX2");
    }

    public void UnlockButton() => isClicked = false;

    /// <summary>The doubling: the gift once more, then a confirming alert whose closing runs the way on.</summary>
    private void PayDouble(Action? last)
    {
        var data = DataController.Instance;
        string alert;
        // Only a big coin gift holds 8, since a big booster gift holds 0. Changing the 8 in
        // SetGiftType means changing it here too, or a big coin gift would be doubled as a
        // booster.
        if (!isBigGift || numCoinReward == 8)
        {
            if (isBigGift) ShowGift(0);
            data?.AddCoins(numCoinReward, "BigGiftPopUp");
            alert = string.Format(CultureInfo.InvariantCulture, "{0} x2 {1}", Text("txt_received"), Text("txt_coin_s"));
            giftName = numCoinReward.ToString(CultureInfo.InvariantCulture) + " " + Text("txt_coin_s");
            giftNameForLog = numCoinReward.ToString(CultureInfo.InvariantCulture) + " coins";
        }
        else
        {
            AddBooster(indexBoosterReward);
            giftName = Text(BoosterKeys[indexBoosterReward]);
            giftNameForLog = DoublingNames[indexBoosterReward];
            alert = string.Format(CultureInfo.InvariantCulture, "{0} x2 {1}", Text("txt_received"), giftName);
        }
        FirebaseAnalytic.Instance?.RandomGiftAction(giftNameForLog, data?.Coins ?? 0, 3);
        // The action is passed on rather than invoked here, so the player reads the alert before
        // moving on.
        GameController.instance?.gameUI?.ShowAlertWithDelay(alert, last, 0.5f);
    }

    /// <summary>Close (or the back key): the first grant stays, and the way on runs.</summary>
    public void ClickClose()
    {
        FirebaseAnalytic.Instance?.RandomGiftAction(giftName, DataController.Instance?.Coins ?? 0, 0);
        // Nothing is paid here, because SetGiftType has already granted the gift.
        Hide();
        ActionLastPopUp?.Invoke();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "BigGift", "Close");
    }

    public override void OnCloseButton() => ClickClose();

    /// <summary>The level-end advert when the device can take it, then the way on.</summary>
    public void WatchShortAdAndBackToSelectLevel()
    {
        // The way on is invoked as soon as this call returns, with no callback awaited.
        InLevelAds.ShowLevelEnd("biggift");
        ActionLastPopUp?.Invoke();
    }
}
