/*
 * Builds the node trees of the mission popup and of the all-done popup. Body runs once while the
 * popup is created and assembles the tier cards, their rows, bars and chests, and the reward
 * panels. Bind and BindRect callbacks hand the finished labels, images and objects to fields of
 * the class, and that is the only link to the logic: coEffect, CheckChest, Claim and coReward
 * later fill and switch those parts. Rows are numbered by slot, two to a tier, while bars, chests
 * and rewards are numbered by tier. Several parts are found again by child position, so the order
 * of children matters.
 */
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>
/// The mission popup's layout: the title, the countdown, one card per tier (its two mission rows, its bar and its
/// chest), Play, and the three reward panels over everything; and the all-done popup's.
/// </summary>
public sealed partial class DailyMissionPopUp
{
    /// <summary>
    /// The row width has to leave room for the chest in a 600-wide card: 18 of inset plus 404 ends
    /// at 422, and the 150-wide chest, inset by 12 on the other side, begins at 438.
    /// </summary>
    public const float RowWidth = 404, RowHeight = 76, IconSize = 54;
    /// <summary>The smallest a mission row's text shrinks to, in any script.</summary>
    public const float RowTextMinSize = 15;
    /// <summary>
    /// The chest's clips are registered under these names in Chest and played by the same names:
    /// CheckChest loops the shaking one while a chest is ready, and Claim plays the opening one
    /// once.
    /// </summary>
    public const string ShakingAnimation = "shaking", OpeningAnimation = "opening";
    private static readonly string[] TierKeys = ["txt_easy", "txt_medium", "txt_hard"];
    /// <summary>
    /// Indexed by tier and used as the stem of three picture names: the bare name is the closed
    /// chest, and "Half" and "Open" are appended for the other two.
    /// </summary>
    private static readonly string[] ChestNames = ["ChestEasy", "ChestMedium", "ChestHard"];

    /// <summary>
    /// The result can be null, so code that needs a real sprite, such as the chest's opening
    /// frames, checks for it first.
    /// </summary>
    public static Sprite? Art(Runtime runtime, string name) => runtime.Resources.LoadSprite("Sprites/Missions/" + name);

    /// <summary>The body, built with the popup in hand: each part is kept in its field and each button calls its method as it is made.</summary>
    private Node Body(Runtime runtime, bool rtl)
    {
        // Kept because SetBar needs it long after the layout is built, to choose the side a bar
        // grows from. The layout itself is mirrored only here, at creation, so a language change
        // needs a new popup to flip it.
        _rightToLeft = rtl;
        var cards = new Column { Name = "Tiers", Spacing = 12 };
        for (int tier = 0; tier < MissionManager.Tiers; tier++) cards.Children.Add(TierCard(runtime, tier, rtl));
        return new Titled(Titled.Title("", "txt_daily_missions"), 650,
            new Caption("", "caption.dark") { Name = "Time", FontSize = 24, Bind = l => textTime = l },
            cards,
            new GameButton("Play", ClickPlay) { Name = "Play", Key = "txt_play", MinSize = new(260, 88) },
            new GameButton("", ClickClose)
            {
                Name = "Close", Icon = Hexpop.Framework.FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true,
            },
            Reward(runtime, 0),
            Reward(runtime, 1),
            Reward(runtime, 2))
        {
            Name = "Content", Spacing = 12, Padding = new Padding(24, 24, 110, 30), RibbonWidth = 600,
        };
    }

    /// <summary>A caption showing a strings key in the current language; a width makes it wrap.</summary>
    private static Caption Text(string key, string style, float width = 0) =>
        new(LocalizeBase.GetLocalizedString(key), style) { Name = "Text", Width = width, Bind = l => Localize.Attach(l, key) };

    /// <summary>A tier's card: its name, two rows, the bar under them and the chest beside them (mirrored for right-to-left texts).</summary>
    private Node TierCard(Runtime runtime, int tier, bool rtl)
    {
        // Starting 40 down clears the tier's name, which is inset by 8 and 30 high. For
        // right-to-left texts the anchor, the pivot and the sign of the offset flip together;
        // changing one alone would push the rows off the card.
        var rows = new Column { Name = "Rows", Spacing = 6, Anchor = rtl ? Anchor.TopRight : Anchor.TopLeft, Pivot = new(rtl ? 1f : 0f, 1f), Offset = new(rtl ? -18 : 18, -40) };
        // Slots run on across the tiers: tier 1 gets slots 2 and 3. BarValue uses the same 2 *
        // tier formula to read completion, so both must change together.
        for (int k = 0; k < 2; k++) rows.Children.Add(Row(runtime, 2 * tier + k, rtl));
        int t = tier;
        // The height adds up to 40 + 152 + 6 + 36 = 234. The rows end 198 from the top, which
        // leaves 36, exactly the bar's 24 plus its 12 of bottom inset.
        return new Box
        {
            // The name over the rows, the rows, and the bar under them.
            Name = "Tier" + tier, Look = "card", Size = new(600, 40 + 2 * RowHeight + 6 + 36),
            Children =
            {
                new Caption(LocalizeBase.GetLocalizedString(TierKeys[tier]), "caption.dark")
                {
                    Name = "Name", Anchor = rtl ? Anchor.TopRight : Anchor.TopLeft, Pivot = new(rtl ? 1f : 0f, 1f), Offset = new(rtl ? -26 : 26, -8), Size = new(300, 30),
                    Align = TextAlign.MiddleLeft, FontSize = 22, Bind = l => Localize.Attach(l, TierKeys[t]),
                },
                rows,
                new Box
                {
                    Name = "Bar", Look = "track", Anchor = rtl ? Anchor.BottomRight : Anchor.BottomLeft, Pivot = new(rtl ? 1f : 0f, 0f),
                    Offset = new(rtl ? -22 : 22, 12), Size = new(RowWidth - 8, 24),
                    Children =
                    {
                        new Picture
                        {
                            // SetBar shows progress by moving this image's anchors: at 0.5 it
                            // covers the left half of the track, or the right half for
                            // right-to-left. Aspect is not preserved so that the picture can
                            // stretch to that width, and the margin of 3 insets it from the
                            // track's edges.
                            Name = "Fill", Anchor = Anchor.Stretch, Margin = Padding.All(3), Look = "trackfill", PreserveAspect = false,
                            Bind = image => SetBarImage(t, image),
                        },
                    },
                },
                Chest(runtime, tier, rtl),
            },
        };
    }

    /// <summary>A mission row: its text first, then the done mark and the 42 icons of which one shows.</summary>
    private Node Row(Runtime runtime, int slot, bool rtl)
    {
        // The box must hold nothing but the mission icons, in mission order: coEffect walks its
        // children and activates the one whose position equals the slot's mission number.
        var icons = new Box
        {
            Name = "Icon", Anchor = rtl ? Anchor.Right : Anchor.Left, Size = new(IconSize, IconSize), Offset = new(rtl ? -4 : 4, 0),
            BindRect = r => _icons[slot] = r.Transform,
        };
        // All start hidden, since the slot's mission is only looked up when coEffect runs.
        for (int i = 0; i < MissionManager.MissionCount; i++)
            icons.Children.Add(new Picture(Art(runtime, "Icon" + i)) { Name = "Icon" + i, Anchor = Anchor.Stretch, Active = false });
        return new Box
        {
            Name = "Mission" + slot, Look = "bar", Size = new(RowWidth, RowHeight), BindRect = r => Missions[slot] = r.Object,
            Children =
            {
                new Caption("", "badge")
                {
                    // The margins keep the text off its neighbours: 54 + 12 = 66 on the icon's
                    // side and 40 + 6 = 46 on the check mark's. The two swap with the reading
                    // direction because the icon and the mark do.
                    Name = "Text", Anchor = Anchor.Stretch, Margin = rtl ? new Padding(46, IconSize + 12, 2, 2) : new Padding(IconSize + 12, 46, 2, 2),
                    FontSize = 18, Wrap = true, Align = rtl ? TextAlign.MiddleRight : TextAlign.MiddleLeft,
                    Bind = l =>
                    {
                        // ShowRow wraps the progress in a color tag, which would appear as plain
                        // characters without rich text.
                        l.RichText = true;
                        // Two lines of a tall script still fit the row.
                        l.BestFit = true;
                        l.MinFontSize = RowTextMinSize;
                        // ShowRow writes the mission text here, and again on each step of a
                        // count-up; it does nothing while this entry is null.
                        _rowTexts[slot] = l;
                    },
                },
                new Picture(Art(runtime, "Check"))
                {
                    Name = "Checked", Anchor = rtl ? Anchor.Left : Anchor.Right, Size = new(40, 40), Offset = new(rtl ? 6 : -6, 0), Active = false,
                    Bind = image => _checks[slot] = image.Object,
                },
                icons,
            },
        };
    }

    /// <summary>A tier's chest button: 0 the animated chest, 1 the closed picture, 2 the opened picture.</summary>
    private Node Chest(Runtime runtime, int tier, bool rtl)
    {
        string name = ChestNames[tier];
        var closed = Art(runtime, name);
        var half = Art(runtime, name + "Half");
        var opened = Art(runtime, name + "Open");
        // ChestPart fetches these children by position, so reordering them or inserting another in
        // front would make CheckChest and Claim switch the wrong pictures.
        return new Box
        {
            Name = "Chest", Anchor = rtl ? Anchor.Left : Anchor.Right, Size = new(150, 132), Offset = new(rtl ? 12 : -12, -4), BlocksInput = true,
            Color = new Color(1f, 1f, 1f, 0f),
            BindRect = r =>
            {
                // The button's avatar is the box's own fully transparent image. SetInteractable
                // turns its RaycastTarget on and off, and IsInteractable reads it back, so the
                // chest takes taps through this image whichever picture is showing.
                var button = r.Object.AddComponent<UIButtonSimple>();
                button.avatar = r.Object.GetComponent<Image>();
                // Claim checks the tier's state itself and marks it claimed before paying, so a
                // tap on a locked chest, or a second tap, pays nothing.
                button.onPress.Add(() => Claim(tier));
                SetChestButton(tier, button);
            },
            Children =
            {
                new Picture(closed)
                {
                    Name = "Animated", Anchor = Anchor.Stretch, Active = false,
                    Bind = image =>
                    {
                        // Each chest gets its own data because the skin below holds that tier's
                        // sprites.
                        var data = new SkeletonData();
                        // The movement is over at 0.4 s; the last rotation key at 1.2 s holds the
                        // chest upright for the remaining 0.8 s, so the looped clip shakes in
                        // bursts with a rest between them.
                        data.AddAnimation(ShakingAnimation, 1.2f)
                            .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.08f, -9f).Key(ClipProperty.Rotation, 0.16f, 9f)
                            .Key(ClipProperty.Rotation, 0.24f, -7f).Key(ClipProperty.Rotation, 0.32f, 7f).Key(ClipProperty.Rotation, 0.4f, 0f)
                            .Key(ClipProperty.ScaleX, 0f, 1f).Key(ClipProperty.ScaleX, 0.2f, 1.08f).Key(ClipProperty.ScaleX, 0.4f, 1f)
                            .Key(ClipProperty.ScaleY, 0f, 1f).Key(ClipProperty.ScaleY, 0.2f, 1.08f).Key(ClipProperty.ScaleY, 0.4f, 1f)
                            .Key(ClipProperty.Rotation, 1.2f, 0f);
                        // Rotation is keyed to 0 at both ends so that a chest tapped in the middle
                        // of a shake opens upright, while its scale swells to 1.2 at 0.3 s and
                        // returns to 1.
                        data.AddAnimation(OpeningAnimation, 0.6f)
                            .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.6f, 0f)
                            .Key(ClipProperty.ScaleX, 0f, 1f).Key(ClipProperty.ScaleX, 0.3f, 1.2f).Key(ClipProperty.ScaleX, 0.6f, 1f)
                            .Key(ClipProperty.ScaleY, 0f, 1f).Key(ClipProperty.ScaleY, 0.3f, 1.2f).Key(ClipProperty.ScaleY, 0.6f, 1f);
                        var skin = data.AddSkin("default");
                        skin.SetupSprite = closed;
                        // With any of the three sprites missing no frames are set, and the opening
                        // clip only has its scale and rotation keys to play.
                        if (closed != null && half != null && opened != null) skin.SetFrames(OpeningAnimation, 0.15f, closed, half, opened);
                        var animator = image.Object.AddComponent<SkeletonAnimator>();
                        // The animator changes the sprite of this same picture, so closed, half
                        // and open appear in one place without switching objects.
                        animator.SpriteSetter = (_, sprite) => image.Sprite = sprite;
                        animator.Data = data;
                    },
                },
                new Picture(closed) { Name = "Closed", Anchor = Anchor.Stretch },
                new Picture(opened) { Name = "Opened", Anchor = Anchor.Stretch, Active = false },
            },
        };
    }

    /// <summary>A claimed tier's reward panel, hidden until its chest opens.</summary>
    private Node Reward(Runtime runtime, int tier)
    {
        // Tiers 0 and 2 show fixed pictures, while tier 1 holds every booster picture, because
        // which booster is free is only known when the reward is shown.
        Node picture = tier switch
        {
            0 => new Picture(Art(runtime, "RewardCrystal")) { Name = "Picture", Size = new(150, 150) },
            1 => BoosterIcons(runtime),
            _ => new Row
            {
                Name = "Picture", Spacing = 24,
                Children =
                {
                    new Box
                    {
                        Size = new(130, 130),
                        Children =
                        {
                            new Picture(MapArtSprites.Load(runtime, "RewardThirdBall")) { Anchor = Anchor.Stretch },
                            new Caption("x" + MissionManager.HardChestThirdBalls, "counter") { Anchor = Anchor.BottomRight, Offset = new(-4, 4) },
                        },
                    },
                    new Box
                    {
                        Size = new(110, 110),
                        Children =
                        {
                            new Picture(MapArtSprites.Load(runtime, "Coin")) { Anchor = Anchor.Stretch },
                            new Caption("x" + MissionManager.HardChestCoins, "counter") { Anchor = Anchor.BottomRight, Offset = new(-4, 4) },
                        },
                    },
                },
            },
        };
        // The medium text starts empty for the same reason: coReward writes the free booster's
        // name and the free-time line into it just before the panel appears.
        var description = tier == 1
            ? new Caption("", "body") { Name = "Description", Width = 400, Bind = l => _mediumText = l }
            : Text(tier == 0 ? "txt_reward_easy" : "txt_reward_hard", "body", 400);
        // coReward activates this panel, shrinks it away, hides it and resets its scale to 1 for
        // the next showing. If the panel were not kept in _rewards, that routine would end early
        // and the all-done check it schedules last would not run.
        return new Panel
        {
            Name = "Reward" + TierNames[tier], Free = true, Anchor = Anchor.Center, Width = 480, Spacing = 20, Active = false,
            BindRect = r => _rewards[tier] = r.Object,
            Children =
            {
                new Picture { Name = "Glow", Look = "glow", Size = new(420, 420), Color = GameTheme.Gold, Free = true, Offset = new(0, 30) },
                Text("txt_received", "score.dark"),
                picture,
                description,
            },
        };
    }

    /// <summary>
    /// Besides naming the reward panels, these go into the click event that Claim logs, so renaming
    /// one changes the logged name too.
    /// </summary>
    public static readonly string[] TierNames = ["Easy", "Medium", "Hard"];

    /// <summary>"Booster/Icon": the five booster pictures in timer-key order; the freed one shows.</summary>
    private Node BoosterIcons(Runtime runtime)
    {
        // coReward activates the child whose position equals BoosterFree, so the pictures must
        // stay in the order of the timer keys and be this box's only children.
        var icons = new Box { Name = "Icon", Size = new(150, 150), BindRect = r => _boosterIcons = r.Object };
        for (int i = 0; i < Var.KEY_TIME_BOOSTER.Count; i++)
            icons.Children.Add(new Picture(MapArtSprites.Load(runtime, "Booster" + i)) { Name = "Booster" + i, Anchor = Anchor.Stretch, Active = false });
        return new Box { Name = "Booster", Size = new(150, 150), Children = { icons } };
    }

    /// <summary>The all-done popup: a title, the trophy, its message and OK.</summary>
    private static Node AllDoneBody(Runtime runtime, SimplePopup p) => new Titled(Titled.Title("", "txt_well_done"), 560,
        new Picture(Art(runtime, "AllDone")) { Name = "Trophy", Size = new(300, 240) },
        p.Message(LocalizeBase.GetLocalizedString("txt_all_missions_done"), "txt_all_missions_done"),
        p.YesButton("OK", "txt_ok", look: "primary", width: 220))
    {
        Spacing = 24, RibbonWidth = 560,
    };
}
