/*
 * Describes the pre-level popup as a tree of nodes and connects it to the LevelInfo instance. Body
 * creates the nodes, while their bind callbacks store the built objects and labels in the popup's
 * fields, so those fields are filled when the tree is built and not when Body is called. Booster
 * slots, gifts and badges keep their parts in _slots, _giftTexts and _badgeTexts for later
 * updates. Button presses go back to the popup's own handlers.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Map;

/// <summary>The popup's layout: title, difficulty, stars, score, then the tutorial or the offers, and Play.</summary>
public sealed partial class LevelInfo
{
    /// <summary>
    /// The position in this list is the gift's number: it picks the picture, the child of Gifts and
    /// the entry in _giftTexts. Reordering it changes which picture a gift number shows, and adding
    /// a name also lengthens _giftTexts.
    /// </summary>
    private static readonly string[] RewardPictures =
        ["RewardBall", "RewardBall", "Coin", "RewardThirdBall", "Booster3", "Booster1", "Booster2", "Booster0", "Booster4"];

    private const float StarSize = 76, StarSpacing = 8;
    private static readonly Color UnlitStar = new(0.3f, 0.3f, 0.5f, 0.35f);

    private static Node Body(Runtime runtime, LevelInfo p, bool layoutB)
    {
        Sprite? Art(string name) => MapArtSprites.Load(runtime, name);

        // Three dim star frames, each with its lit star on top; the stars stay dark until the rating lights them.
        var starAnchors = new[] { Anchor.Left, Anchor.Center, Anchor.Right };
        var frames = new Box { Name = "StarFrames", Anchor = Anchor.Stretch };
        // Added after the frames so that the lit stars cover them. Star i has the same anchor and
        // size as frame i, so the two must be changed together.
        var lit = new Box { Name = "Stars", Anchor = Anchor.Stretch, BindRect = r => p.rate = r.Object };
        for (int i = 0; i < 3; i++)
        {
            frames.Children.Add(new Picture { Name = "Frame" + i, Look = "star", Anchor = starAnchors[i], Size = new(StarSize, StarSize), Color = UnlitStar });
            lit.Children.Add(new Picture { Name = "Star" + i, Look = "star", Anchor = starAnchors[i], Size = new(StarSize, StarSize), Active = false });
        }
        // The width is 3 x 76 + 2 x 8 = 244. With stars anchored left, centre and right, the 16
        // units left over split into two gaps of 8, so no separate spacing is set.
        var stars = new Box { Name = "StarSlots", Size = new(3 * StarSize + 2 * StarSpacing, StarSize), Children = { frames, lit } };

        var slots = new Row { Name = "Booster", Spacing = 12, BindRect = r => p.Booster = r.Object };
        for (int i = 0; i < Slots; i++)
        {
            // Stored in _slots before the nodes exist; the binds below then fill this same object.
            // Each pass has its own parts variable, so the callbacks of one slot can't write into
            // another.
            var parts = p._slots[i] = new SlotParts();
            // The click handler runs long after the loop, and a for loop shares one i among its
            // lambdas. Without this copy every slot would pass the final value, Slots, to
            // ClickBuyBooster.
            int slot = i;
            slots.Children.Add(new Box
            {
                Name = "Slot" + i, Size = new(100, 100), BindRect = r => parts.Root = r.Object,
                Children =
                {
                    new GameButton(onPress: () => p.ClickBuyBooster(slot)) { Name = "Zone", Icon = Art("Slot"), Size = new(100, 100), Bind = b => parts.Zone = b.Object },
                    new Picture(Art("SlotBought")) { Name = "Bought", Size = new(100, 100), Active = false, BindRect = r => parts.Bought = r.Object },
                    new Picture(Art("Booster" + i)) { Name = "Icon", Size = new(76, 76) },
                    new Box
                    {
                        Name = "Num", Anchor = Anchor.BottomRight, Size = new(44, 36), Look = "ribbon", BindRect = r => parts.Num = r.Object,
                        Children = { new Caption("0", "caption") { Name = "Text", Anchor = Anchor.Stretch, Bind = l => parts.NumText = l } },
                    },
                    new Picture(Art("Plus")) { Name = "Plus", Anchor = Anchor.BottomRight, Size = new(40, 40), BindRect = r => parts.Plus = r.Object },
                },
            });
        }

        // Holds one picture per reward, all inactive at first, with child i being gift i.
        var gifts = new Box { Name = "Gifts", Size = new(150, 150), Free = false, BindRect = r => p.Gifts = r.Object };
        for (int i = 0; i < RewardPictures.Length; i++)
        {
            // Copied for the same reason as slot above: the bind runs after the loop, when i is
            // already 9, one past the end of the nine-entry _giftTexts.
            int gift = i;
            gifts.Children.Add(new Picture(Art(RewardPictures[i]))
            {
                Name = "Gift" + i, Size = new(120, 120), Active = false,
                Children = { new Caption("", "counter") { Name = "Text", Anchor = Anchor.Bottom, Offset = new(0, -34), Bind = l => p._giftTexts[gift] = l } },
            });
        }

        // The hard and super hard rows bind to iconHard[0] and iconHard[1], so that array must
        // already have two entries when the tree is built. Both rows, the tutorial card and the
        // badges start inactive and have to be switched on for the level at hand.
        var panel = new Panel
        {
            Name = "Body", Width = 620, Spacing = 16, Bind = i => p.imgBox = i,
            Children =
            {
                new Caption("Level", "title") { Name = "Title", Bind = l => p.txtLevel = l },
                new Row
                {
                    Name = "Hard", Spacing = 10, Active = false, BindRect = r => p.iconHard[0] = r.Object,
                    Children = { new Picture(Art("SkullHard")) { Size = new(52, 52) }, Text("txt_hard", "score.dark") },
                },
                new Row
                {
                    Name = "SuperHard", Spacing = 10, Active = false, BindRect = r => p.iconHard[1] = r.Object,
                    Children = { new Picture(Art("SkullSuperHard")) { Size = new(52, 52) }, Text("txt_super_hard", "score.dark") },
                },
                stars,
                new Caption("", "caption.dark") { Name = "LastScore", Bind = l => p.textLastScore = l },
                new Box
                {
                    Name = "Tutorial", Look = "card", Size = new(520, 150), Active = false, BindRect = r => p.tutorial = r.Object,
                    Children = { new Caption(LocalizeBase.GetLocalizedString("txt_tutorial_level"), "body") { Name = "Text", Width = 460, Bind = l => Localize.Attach(l, "txt_tutorial_level") } },
                },
                new Row
                {
                    Name = "Badges", Spacing = 12,
                    Children =
                    {
                        Badge(p, "ThirdBall", Art("RewardThirdBall"), b => p.MissionGift = b),
                        Badge(p, "CrystalBall", Art("RewardBall"), b => p.CristalBallGift = b),
                        Badge(p, "Plus2Ball", Art("RewardBall"), b => p.Plus2BallGift = b),
                        Badge(p, "Plus4Ball", Art("RewardBall"), b => p.Plus4BallGift = b),
                    },
                },
                slots,
                new Row
                {
                    Name = "Offers", Spacing = 16,
                    Children =
                    {
                        new Box
                        {
                            // The order of the children is the drawing order: the glow lies behind
                            // the chest, and the gifts and the x3 ribbon lie over it. The glow is
                            // 300 wide and high, so it shows around the 200 by 170 chest.
                            Name = "ChestBox", Size = new(200, 170),
                            Children =
                            {
                                new Picture { Name = "Glow", Look = "glow", Size = new(300, 300), Color = GameTheme.Gold, Active = false, BindRect = r => p.GlowEffect = r.Object },
                                new GameButton(onPress: p.OnAdsClick) { Name = "Chest", Icon = Art("Chest"), Size = new(200, 170), Bind = b => p.ChestWatchAds = b.Object },
                                gifts,
                                new Box
                                {
                                    Name = "X3", Anchor = Anchor.TopRight, Size = new(70, 44), Look = "ribbon", Active = false, BindRect = r => p.TextX3Chest = r.Object,
                                    Children = { new Caption("x3", "caption") { Anchor = Anchor.Stretch } },
                                },
                            },
                        },
                    },
                },
                new GameButton("Play", p.OnPlay) { Name = "Play", Key = "txt_play", Look = "play" },
                new GameButton(onPress: p.OnCloseButton) { Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true },
            },
        };
        // The two layouts of the native-ad test: the ad under Play (A) or over the title (B).
        return panel.WithNativeAd(AdManager.NATIVEADS_TYPE.Start_Level, layoutB, 540, view => p.nativeAd = view);
    }

    /// <summary>The parts of one booster slot, bound as the slot is built.</summary>
    private sealed class SlotParts
    {
        /// <summary>
        /// Null until the slot's nodes are built. Bought starts inactive, while Num and Plus both
        /// start active in the same bottom right corner, so a slot needs its state applied before
        /// it reads properly.
        /// </summary>
        public SceneObject? Root, Zone, Bought, Num, Plus;
        public Label? NumText;
    }

    /// <summary>
    /// The array starts with null entries; Body puts a SlotParts in each, so it must run before a
    /// slot is used.
    /// </summary>
    private readonly SlotParts[] _slots = new SlotParts[Slots];
    private readonly Label?[] _giftTexts = new Label?[RewardPictures.Length];
    /// <summary>
    /// Maps a badge's root object to its label, so code that holds only MissionGift or another
    /// badge field can reach the text to change.
    /// </summary>
    private readonly Dictionary<SceneObject, Label> _badgeTexts = new();

    private static Caption Text(string key, string style) =>
        new(LocalizeBase.GetLocalizedString(key), style) { Name = "Label", Bind = l => Localize.Attach(l, key) };

    /// <summary>
    /// Builds one inactive badge: an icon with a text beside it. The bind argument hands the row's
    /// object to the caller's field, and the same object becomes the key in _badgeTexts.
    /// </summary>
    private static Node Badge(LevelInfo p, string name, Sprite? icon, Action<SceneObject> bind)
    {
        // Shared by the two binds below: the caption's bind sets it and the row's bind reads it.
        Label? text = null;
        // The icon and its count or time left side by side: a countdown with hours is wider than a count.
        return new Row
        {
            Name = name, Height = 70, Spacing = 6, Active = false,
            BindRect = r =>
            {
                bind(r.Object);
                // An entry is made only if the caption has been bound before the row. The order of
                // these binds therefore matters, and a badge whose label is not yet known gets no
                // entry.
                if (text != null) p._badgeTexts[r.Object] = text;
            },
            Children =
            {
                new Picture(icon) { Size = new(56, 56) },
                new Caption("", "caption.dark") { Name = "Text", Bind = l => text = l },
            },
        };
    }
}
