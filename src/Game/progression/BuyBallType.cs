using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>
/// The skin purchase of the collection: the skin's balls, the player's coins and a buy button with the price.
/// The buy button runs the purchase it was opened with, then the popup closes.
/// </summary>
public sealed class BuyBallType : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/BuyBallType";

    /// <summary>The buy button.</summary>
    public SceneObject? buttonBuy;
    /// <summary>One picture per skin with a lock, in key order; the one offered shows.</summary>
    public List<SceneObject> pictures = new();
    public Label? TextCoins, TextBtn;
    public UIRect? PriceCoin;
    public Action? actionBuy;

    public static void Register(Runtime runtime) =>
        runtime.Templates.Register(TemplatePath, parent => Make(parent ?? throw new ArgumentNullException(nameof(parent), "the skin purchase opens under a hub")).Object);

    public static BuyBallType Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        var sets = GeneralController.Instance is { listSprites.Count: > 0 } controller ? controller.listSprites : GeneralController.LoadBallSets(runtime);
        return Create<BuyBallType>(layer, p => p.Body(runtime, sets), "BuyBallType", p => p.IsClosedOnEsc = true);
    }

    /// <summary>Opens the popup on a layer at local position zero and scale one with skin picture <paramref name="picture"/>; gone when hidden.</summary>
    public static BuyBallType? Open(Transform layer, Action action, int picture)
    {
        var popup = layer.Object.Runtime.Templates.Instantiate(TemplatePath, layer)?.GetComponent<BuyBallType>();
        if (popup == null) return null;
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        popup.ShowPicture(picture);
        popup.actionBuy = action;
        popup.SetDestroyWhenHidingDone(true);
        popup.ShowUp("", isYesNo: true);
        return popup;
    }

    public void ShowPicture(int picture)
    {
        for (int i = 0; i < pictures.Count; i++) pictures[i].SetActive(i == picture);
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        if (TextCoins != null) TextCoins.Text = SaveKeys.Coins.GetInt(Runtime.Settings).ToString(CultureInfo.InvariantCulture);
        string price = LocalizeBase.GetLocalizedString("txt_buynow") + "  " + CoinAtPrice.Mark + "  " + SelectCharacter.SkinPrice.ToString(CultureInfo.InvariantCulture);
        if (TextBtn != null && PriceCoin != null) CoinAtPrice.Show(TextBtn, PriceCoin, price);
    }

    /// <summary>Runs the purchase, then closes; with too few coins the purchase changes nothing and the popup still closes.</summary>
    public void ClickBuy()
    {
        actionBuy?.Invoke();
        Hide();
    }

    private Node Body(Runtime runtime, List<ListSpriteBall> sets)
    {
        var shown = new Box { Name = "Pictures", Size = new(300, 250), Look = "card" };
        foreach (int set in SelectCharacter.LockedSkins)
        {
            if (set >= sets.Count) continue;
            var preview = SelectCharacter.SkinPreview(sets[set], 84f);
            preview.Name = "Skin" + set.ToString(CultureInfo.InvariantCulture);
            preview.BindRect = r => pictures.Add(r.Object);
            shown.Children.Add(preview);
        }
        return new Titled(Titled.Title("", "txt_ball_style"), 560,
            shown,
            Message(LocalizeBase.GetLocalizedString("txt_unlock_ball_style"), "txt_unlock_ball_style", 460),
            new Row
            {
                Name = "CoinBar", Spacing = 10,
                Children = { new Picture(MapArtSprites.Load(runtime, "Coin")) { Size = new(48, 48) }, new Caption("", "score.dark") { Name = "Coins", Bind = l => TextCoins = l } },
            },
            new GameButton("Buy", ClickBuy)
            {
                Name = "Buy", Look = "primary", MinSize = new(300, 92),
                BindRect = r => buttonBuy = r.Object,
                BindLabel = l =>
                {
                    TextBtn = l;
                    PriceCoin = new Picture(MapArtSprites.Load(runtime, "Coin")) { Name = "PriceCoin", Free = true }.Build(l.Transform, GameTheme.Install(runtime));
                },
            },
            new GameButton(onPress: OnCloseButton)
            {
                Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true,
            })
        {
            RibbonWidth = 520,
        };
    }
}
