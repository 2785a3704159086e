/*
 * Shows a popup that picks one random gift, pays it out and then lets the player go on to the
 * replay. Make builds a hidden row for each entry of Pictures, and ShowUp draws two numbers and
 * hands them to Grant. Grant turns the first into a band, credits that band's gift and has Show
 * reveal the matching row, so the row order and the indices used in Grant must stay in step. The
 * gift is paid on showing, not on OK; OK and the back key only run ActionRelay, which the caller
 * has to supply.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;
using Hexpop.Progression;

namespace Hexpop.Level;

/// <summary>The gift a replay video pays: drawn from seven bands, granted as soon as it shows, then the replay.</summary>
public sealed class GiftForReplay : SimplePopup
{
    /// <summary>Edges of the seven bands over the draw 0-99.</summary>
    public static readonly int[] BandEdges = [0, 10, 25, 53, 68, 88, 96, 100];
    public const int ThirdBallCoins = 5;

    /// <summary>
    /// The position here is the row's child index under Gifts: 0 and 1 are the +2 and +4 balls, 2
    /// coins, 3 the third ball, and 4 + b the booster b. Reordering it would show a picture that
    /// differs from the gift paid.
    /// </summary>
    private static readonly string[] Pictures =
        ["RewardBall", "RewardBall", "Coin", "RewardThirdBall", "Booster3", "Booster1", "Booster2", "Booster0", "Booster4"];

    public Transform? Gifts;
    public Action? ActionRelay;
    private bool _relayed;
    private readonly Label?[] _texts = new Label?[Pictures.Length];

    public static GiftForReplay Make(Transform layer)
    {
        var res = layer.Object.Runtime.Resources;
        return Create<GiftForReplay>(layer, p =>
        {
            var giftBox = new Box { Name = "Gifts", Size = new(460, 220), BindRect = r => p.Gifts = r.Object.Transform };
            for (int i = 0; i < Pictures.Length; i++)
            {
                // A copy for each pass: Bind runs after the loop, when a captured i would already
                // be 9, past the end of _texts.
                int gift = i;
                giftBox.Children.Add(new Column
                {
                    Name = "Gift" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Spacing = 10, Active = false,
                    Children =
                    {
                        new Picture(res.LoadSprite("Sprites/Map/" + Pictures[i])) { Name = "Picture", Size = new(150, 150) },
                        new Caption("", "score.dark") { Name = "Text", Bind = l => p._texts[gift] = l },
                    },
                });
            }
            return new Titled(Titled.Title("Your gift", "txt_your_gift"), 540,
                giftBox,
                new GameButton("OK", p.ClickOK) { Name = "OKGift", Key = "txt_ok", MinSize = new(260, 88) })
            {
                Spacing = 24,
            };
        }, "GiftForReplay", p =>
        {
            p.Object.AddComponent<CheckNativeAdOverlap>();   // it may come up over a native ad
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    /// <summary>The band of a draw 0-99.</summary>
    public static int BandOf(int r)
    {
        // Each band includes its lower edge and excludes its upper one: 52 falls in band 2, 53 in
        // band 3.
        for (int i = 0; i < BandEdges.Length - 1; i++)
            if (BandEdges[i] <= r && r < BandEdges[i + 1]) return i;
        // A draw outside 0-99 ends up in the last band, 6.
        return BandEdges.Length - 2;
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        // Every call draws and pays again, so show the popup once per gift earned.
        Grant(Runtime.Random.Range(0, 100), Runtime.Random.Range(0, 5));
    }

    /// <summary>Grants the gift of the draw r (booster b in the booster band) and shows it alone.</summary>
    public void Grant(int r, int b)
    {
        int band = BandOf(r);
        Log.Info("Index gift " + band.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Gifts != null) foreach (var child in Gifts.Children) child.Object.SetActive(false);
        var data = DataController.Instance;
        switch (band)
        {
            case 0:
                data?.AddBooster(DataController.SlotOfGiftBooster(b), 1);
                Show(4 + b, "+1 " + LocalizeBase.GetLocalizedString(BigGiftPopUp.BoosterKeys[b]));
                break;
            case 1:
                Show(3, LocalizeBase.GetLocalizedString("txt_3rd_ball"));
                MissionManager.Instance?.AddNum3RdBall(1);
                // The band pays 5 coins beside the stored third ball; adding third balls elsewhere pays none.
                data?.AddCoins(ThirdBallCoins, "DailyMission");
                break;
            case 2:
                Show(0, LocalizeBase.GetLocalizedString("txt_plus_balls_next", 2));
                data?.UpdatePlus2Ball(1);
                break;
            case 3:
                Show(1, LocalizeBase.GetLocalizedString("txt_plus_balls_next", 4));
                data?.UpdatePlus4Ball(1);
                break;
            default:
                // Draws 68-87 pay 3 coins, 88-95 pay 5 and 96-99 pay 7.
                int coins = band == 4 ? 3 : band == 5 ? 5 : 7;
                data?.AddCoins(coins, "Replay");
                Show(2, "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + LocalizeBase.GetLocalizedString("txt_coin_s"));
                break;
        }
    }

    private void Show(int child, string text)
    {
        if (Gifts == null || child >= Gifts.Children.Count) return;
        var gift = Gifts.Children[child].Object;
        gift.SetActive(true);
        if (_texts[child] is { } label) label.Text = text;
        PopIn.Play(gift.Transform);
    }

    /// <summary>OK (or the back key): the replay, once.</summary>
    public void ClickOK()
    {
        // Without an ActionRelay the click is not used up, so OK still works once one is set.
        if (_relayed || ActionRelay == null) return;
        _relayed = true;
        ActionRelay();
    }

    public override void OnCloseButton() => ClickOK();
}
