/*
 * Describes the event popup as a tree of UI nodes, which Body puts together from the stage panel,
 * one row per stage and the reveal overlay. Much of the wiring happens in Bind and BindRect
 * callbacks: they run when a node gets its real object, and they store labels, images and
 * transforms in the popup's fields or in locals shared with the parent node. A parent's callback
 * reads what its children's callbacks stored, so children have to be bound first. The popup's
 * Event must be set before the tree is built, because the overlay reads it while binding.
 */
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Progression;

/// <summary>
/// The event popup's layout: the event's night sky, the title with the info and close buttons, the time left,
/// the stage and its star bar, the free and premium columns of stage rows, and the reveal overlay over all.
/// </summary>
public sealed partial class SpecialEventPopup
{
    /// <summary>
    /// A button of 156 in a row of 176 leaves 20 between one stage's reward and the next.
    /// ButtonWidth also sizes the column headings, which share the buttons' horizontal offsets of
    /// -220 and 220 and so stay centred over them.
    /// </summary>
    public const float RowHeight = 176, ButtonWidth = 232, ButtonHeight = 156, ListTop = 392;
    public const string GlowClip = "glow", CheckClip = "check";

    /// <summary>The body, built with the popup in hand: rows, texts and the overlay are kept as they are made.</summary>
    private Node Body(Runtime runtime, SPECIAL_EVENT ev)
    {
        // For art looked up by name alone; pictures that depend on the event go through
        // EventSprites.Of, which is given the event as well.
        Sprite? Art(string name) => EventSprites.Load(runtime, name);
        // Sets how many rows are built. A reward track shorter than this does no harm:
        // RewardButton gives the stages beyond its end a button without a reward.
        int stages = ev == SPECIAL_EVENT.Halloween ? 15 : 30;
        var list = new ScrollList
        {
            Name = "Rewards", Anchor = Anchor.Stretch, Margin = new Padding(0, 0, ListTop, 24), Spacing = 0, Padding = new Padding(0, 0, 8, 24),
            Movement = ScrollMovement.Elastic,
            Children = { new Box { Name = "CenterPoint", Size = new(8, 8), BindRect = r => CenterPoint = r.Transform } },
            BindScroll = s => RewardContainer = s.Content?.Transform,
        };
        // Stages count from 1, while the reward tracks are read from index 0.
        for (int stage = 1; stage <= stages; stage++) list.Items.Add(Row(runtime, ev, stage));
        string title = ev == SPECIAL_EVENT.Halloween ? "txt_halloween" : "txt_mid_autumn_festival";
        return new Box
        {
            Name = "Content", Anchor = Anchor.Stretch, BlocksInput = true,
            Children =
            {
                new Picture(EventSprites.Of(runtime, ev, "Background")) { Name = "Background", Anchor = Anchor.Stretch, PreserveAspect = false },
                EventScreen.RibbonTitle(title, new(520, 100), new(0, -70)),
                new GameButton("", ClickInfo) { Name = "Info", Anchor = Anchor.TopLeft, Size = new(88, 88), Offset = new(22, -26), Icon = Art("Info") },
                new GameButton("", OnCloseButton) { Name = "Close", Anchor = Anchor.TopRight, Size = new(88, 88), Offset = new(-22, -26), Icon = FrameArt.Load(runtime, "Close") },
                new Box
                {
                    Name = "TimeLeft", Look = "bar", Anchor = Anchor.Top, Size = new(320, 58), Offset = new(0, -160),
                    Children =
                    {
                        new Picture(Art("Clock")) { Name = "Clock", Anchor = Anchor.Left, Size = new(64, 64), Offset = new(-6, 2) },
                        new Caption("", "caption.hud") { Name = "Text", Offset = new(20, 0), Size = new(240, 50), FontSize = 30, Bind = l => textTimeLeft = l },
                    },
                },
                StagePanel(runtime, ev),
                Heading("txt_free", new(-220, -351)),
                Heading("txt_premium", new(220, -351)),
                list,
                Overlay(runtime),
            },
        };
    }

    /// <summary>A column's name in upper case.</summary>
    private static Node Heading(string key, Vector2 offset) => new Box
    {
        Name = key, Anchor = Anchor.Top, Size = new(ButtonWidth, 50), Offset = offset,
        Children =
        {
            new Caption(LocalizeBase.GetLocalizedString(key), "badge")
            {
                Name = "Text", Anchor = Anchor.Stretch, FontSize = 26,
                Bind = l =>
                {
                    // Long translations shrink to fit, down to size 16. LocalizeEventMidAutumn
                    // changes the text to upper case once, in its OnStart, so a text written to
                    // this label later would keep its own case.
                    l.BestFit = true;
                    l.MinFontSize = 16;
                    l.Object.AddComponent<LocalizeEventMidAutumn>();
                },
            },
        },
    };

    /// <summary>
    /// The "1" and "0/3" below are only starting texts. The Bind callbacks keep both labels, and
    /// Filled keeps the bar's image, so that progress can be shown without building the panel
    /// again.
    /// </summary>
    private Node StagePanel(Runtime runtime, SPECIAL_EVENT ev) => new Box
    {
        Name = "Stage", Look = "card", Anchor = Anchor.Top, Size = new(660, 132), Offset = new(0, -206),
        Children =
        {
            new Picture(EventSprites.Of(runtime, ev, "Medal"))
            {
                Name = "Medal", Anchor = Anchor.Left, Size = new(124, 124), Offset = new(18, 0),
                Children =
                {
                    new Caption("1", "counter") { Name = "Number", Offset = new(0, -8), Size = new(90, 60), FontSize = 44, Bind = l => TextCurrentStage = l },
                },
            },
            new Caption(LocalizeBase.GetLocalizedString("txt_stage"), "caption.dark")
            {
                Name = "StageText", Anchor = Anchor.TopLeft, Size = new(420, 40), Offset = new(170, -14), FontSize = 28,
                Bind = l =>
                {
                    Localize.Attach(l, "txt_stage");
                    l.Alignment = Engine.UI.Text.TextAlign.MiddleLeft;
                },
            },
            new Box
            {
                Name = "Bar", Look = "track", Anchor = Anchor.BottomLeft, Size = new(440, 50), Offset = new(180, 22),
                Children =
                {
                    new Picture { Name = "Fill", Look = "trackfill", Anchor = Anchor.Stretch, Margin = Padding.All(5), PreserveAspect = false, Bind = Filled },
                    new Caption("0/3", "caption.hud") { Name = "Progress", Anchor = Anchor.Stretch, FontSize = 28, Bind = l => TextProcess = l },
                    new Picture(MapArtSprites.Load(runtime, "StarPlate")) { Name = "Star", Anchor = Anchor.Left, Size = new(70, 70), Offset = new(-34, 4) },
                },
            },
        },
    };

    private void Filled(Image image)
    {
        // With a horizontal fill, progress is shown through FillAmount while the image keeps its
        // size. It starts at 0 to agree with the "0/3" caption.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        ImageProcess = image;
    }

    // Stage rows ---------------------------------------------------------------------------------

    private Node Row(Runtime runtime, SPECIAL_EVENT ev, int stage)
    {
        // Filled by the callbacks of the row's children and read in the row's own BindRect below,
        // which therefore has to run after theirs. Being locals of one call, they keep each
        // stage's parts apart.
        EventRewardButton? free = null, premium = null;
        SceneObject? marker = null;
        Label? number = null;
        return new Box
        {
            Name = "Stage" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture), Size = new(0, RowHeight), Fill = true,
            Children =
            {
                new Picture(EventSprites.Of(runtime, ev, "Path")) { Name = "Path", Anchor = Anchor.StretchCenter, Size = new(30, 0), PreserveAspect = false },
                RewardButton(runtime, ev, stage, premium: false, new(-220, 0), b => free = b),
                new Picture(EventSprites.Of(runtime, ev, "Stage"))
                {
                    Name = "StageObj", Size = new(108, 108), BindRect = r => marker = r.Object,
                    Children =
                    {
                        new Picture(EventSprites.Load(runtime, "StageLast")) { Name = "Last", Size = new(150, 150), Active = false },
                        new Picture(EventSprites.Load(runtime, "StageAhead")) { Name = "Ahead", Anchor = Anchor.Stretch, Active = false },
                        new Caption("", "counter") { Name = "TextValue", Size = new(90, 60), Offset = new(0, -2), FontSize = 40, Bind = l => number = l },
                    },
                },
                RewardButton(runtime, ev, stage, premium: true, new(220, 0), b => premium = b),
            },
            BindRect = r =>
            {
                var row = r.Object.AddComponent<CellEventReward>();
                row.stage = stage;
                row.buttonFree = free;
                row.buttonPremium = premium;
                row.stageObj = marker;
                row.stageText = number;
                // Adds one entry per stage when the tree is built: 15 for Halloween, 30 otherwise.
                _rows.Add(row);
            },
        };
    }

    /// <summary>
    /// Makes one side of a stage row. The finished button is handed back through bind, since it
    /// does not exist until the node is built; the returned node is only its description.
    /// </summary>
    private static Node RewardButton(Runtime runtime, SPECIAL_EVENT ev, int stage, bool premium, Vector2 offset, Action<EventRewardButton> bind)
    {
        // Null when the event has no such track or the track ends before this stage. Stage 1 reads
        // index 0; with a track of 15 rewards, stage 15 reads index 14 and stage 16 gets null,
        // which Items turns into an empty row.
        var reward = EventRewardTable.Track(ev, premium) is { } track && stage - 1 < track.Count ? track[stage - 1] : null;
        // One drawn item is enough to hide the whole reward behind the wrapped box, even if its
        // other items are fixed.
        bool surprise = reward != null && reward.Items.Any(i => i.IsDrawn);
        SceneObject? glow = null, fill = null, check = null, lockMark = null;
        Transform? bubble = null;
        var button = new GameButton("")
        {
            Name = premium ? "Premium" : "Free", Size = new(ButtonWidth, ButtonHeight), Offset = offset,
            Icon = EventSprites.Load(runtime, premium ? "CardPremium" : "CardFree"), Make = () => new EventRewardButton(),
            Children =
            {
                new Picture(EventSprites.Load(runtime, "CardGlow"))
                {
                    // 36 larger than the button each way, so 18 of the glow shows past every edge.
                    Name = "Glow", Size = new(ButtonWidth + 36, ButtonHeight + 36), Active = false, BindRect = r => glow = Pulsing(r.Object),
                },
                surprise ? Surprise(runtime) : Items(runtime, ev, reward),
                new Box
                {
                    Name = "Fill", Anchor = Anchor.Stretch, Margin = Padding.All(8), Color = new Color(0.1f, 0.1f, 0.25f, 0.55f), Active = false,
                    BindRect = r => fill = r.Object,
                },
                new Picture(Hexpop.Progression.DailyMissionPopUp.Art(runtime, "Check"))
                {
                    Name = "Check", Size = new(84, 84), Active = false, BindRect = r => check = Ticked(r.Object),
                },
                new Picture(MapArtSprites.Load(runtime, "Lock")) { Name = "Lock", Anchor = Anchor.BottomRight, Size = new(60, 60), Offset = new(10, -10), BindRect = r => lockMark = r.Object },
            },
            // Wired once its parts are made.
            BindRect = r =>
            {
                // Make above creates an EventRewardButton instead of a plain button, which is why
                // this lookup can count on finding one.
                var button = r.Object.GetComponent<EventRewardButton>()!;
                (button.Glow, button.Fill, button.Check, button.Lock) = (glow, fill, check, lockMark);
                // Set for the premium side only. A surprise on the free side still gets its bubble
                // in the next line, but not this flag.
                button.isRandomGift = surprise && premium;
                button.popupRandomGift = bubble;
                // Starts as a locked reward: it takes no taps and its lock shows, while the glow,
                // fill and check begin inactive.
                button.Interactable = false;
                bind(button);
            },
        };
        // Has to happen before the node is built, so that the bubble's callback has set the local
        // by the time the button's BindRect passes it on. A surprise implies a reward; the null
        // test is there for the compiler, which cannot follow that through the flag.
        if (surprise && reward != null) button.Children.Add(GiftBubble(runtime, ev, reward, t => bubble = t));
        return button;
    }

    /// <summary>What a reward gives, as the row shows it: up to three items side by side, or the last item of a big reward with the count of the others.</summary>
    private static Node Items(Runtime runtime, SPECIAL_EVENT ev, EventReward? reward)
    {
        var row = new Row { Name = "Reward", Spacing = 4 };
        if (reward == null) return row;
        var items = reward.Items;
        // Four or more items would not fit side by side. With 8 items the row shows the last one
        // at size 96 and "+7".
        if (items.Count > 3)
        {
            var last = items[^1];
            row.Children.Add(ItemCell(runtime, ev, last, 96, ""));
            row.Children.Add(new Caption("+" + (items.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "counter") { Name = "More", Size = new(80, 50), FontSize = 34 });
            return row;
        }
        // Fewer items get larger icons. Captions are at least 72 wide, so three of them with two
        // gaps of 4 come to 224, just inside the button's 232. An empty list also lands on 58, but
        // then the loop adds nothing.
        float size = items.Count switch { 1 => 92, 2 => 70, _ => 58 };
        foreach (var item in items) row.Children.Add(ItemCell(runtime, ev, item, size, RewardGrants.Caption(item, item.Amount)));
        return row;
    }

    private static Node ItemCell(Runtime runtime, SPECIAL_EVENT ev, RewardItem item, float size, string caption)
    {
        // A caption's own line break (the level-start power ball's note) is left to the reveal.
        int cut = caption.IndexOf('\n', StringComparison.Ordinal);
        // Keeps the part before the first line break. A caption that starts with a break becomes
        // empty and is then left out, like the empty one Items passes for a big reward.
        if (cut >= 0) caption = caption[..cut];
        var cell = new Column
        {
            Name = RewardGrants.Icon(item), Spacing = -6,
            Children = { new Picture(EventSprites.Icon(runtime, ev, RewardGrants.Icon(item))) { Name = "Icon", Size = new(size, size) } },
        };
        if (caption.Length > 0)
            cell.Children.Add(new Caption(caption, "badge")
            {
                Name = "Caption", Size = new(Math.Max(size, 72), 30), FontSize = 24, Bind = l => { l.BestFit = true; l.MinFontSize = 12; },
            });
        return cell;
    }

    /// <summary>A surprise gift: a wrapped box with a question mark, whatever it turns out to hold.</summary>
    private static Node Surprise(Runtime runtime) => new Picture(EventSprites.Load(runtime, "Surprise")) { Name = "Reward", Size = new(110, 110) };

    /// <summary>The bubble of a surprise gift: the most each of its items may give.</summary>
    private static Node GiftBubble(Runtime runtime, SPECIAL_EVENT ev, EventReward reward, Action<Transform> bind)
    {
        var lines = new Column { Name = "Lines", Spacing = 2 };
        foreach (var item in reward.Items)
        {
            // A drawn item shows its upper limit: Amount 2 with Max 5 gives 5. Where Max is below
            // Amount, Amount is shown, so fixed items can go through the same line.
            int most = Math.Max(item.Amount, item.Max);
            lines.Children.Add(new Row
            {
                Name = RewardGrants.Icon(item), Spacing = 8,
                Children =
                {
                    new Picture(EventSprites.Icon(runtime, ev, RewardGrants.Icon(item))) { Name = "Icon", Size = new(40, 40) },
                    new Caption("", "caption.dark")
                    {
                        Name = "Name", Size = new(190, 36), FontSize = 24,
                        Bind = l =>
                        {
                            // The caption is created empty because this component writes it, once,
                            // in OnStart. Amount and key therefore have to be set here, straight
                            // after it is added; a later change would not reach the label.
                            var name = l.Object.AddComponent<GiftNameMultiLang>();
                            name.value = most;
                            // Coins and stars are named by their kind and everything else by its
                            // slot. A slot that GiftNameKey does not list is named as the triple
                            // bomb, so a new booster needs its own case there.
                            name.key = GiftNameKey(item);
                        },
                    },
                },
            });
        }
        // Grows by 42 per item, an icon of 40 and the spacing of 2, over a base of 70 for margins
        // and title; three items make it 196 high. The pivot at the bottom edge and the anchor at
        // the button's top let it extend upwards as lines are added.
        return new Box
        {
            Name = nameof(InfoRandomGift), Look = "card", Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Size = new(300, 70 + 42 * reward.Items.Count),
            Offset = new(-40, 0), Free = true, Active = false,
            Children =
            {
                new Column
                {
                    Name = "Column", Anchor = Anchor.Stretch, Margin = new Padding(16, 16, 10, 12), Spacing = 4,
                    Children =
                    {
                        new Caption(LocalizeBase.GetLocalizedString("txt_surprise_gift"), "caption.dark")
                        {
                            Name = "Title", Size = new(268, 34), FontSize = 24, Bind = l => { l.BestFit = true; l.MinFontSize = 14; },
                        },
                        lines,
                    },
                },
            },
            BindRect = r =>
            {
                // Ties the map's input to the bubble's visibility: activating and deactivating the
                // object is enough, and no caller has to switch the input itself.
                r.Object.AddComponent<InfoRandomGift>();
                bind(r.Transform);
            },
        };
    }

    /// <summary>The strings key that names what an item gives.</summary>
    public static string GiftNameKey(RewardItem item) => item.Kind switch
    {
        RewardKind.Coins => "txt_coin_s",
        RewardKind.Stars => "txt_star_s",
        _ => item.Slot switch
        {
            RewardItem.Hammer => "txt_hammer",
            RewardItem.Lightning => "txt_lightning",
            RewardItem.Rainbow => "txt_rainbow",
            RewardItem.SawBlade => "txt_saw_blade",
            _ => "txt_triple_bomb",
        },
    };

    /// <summary>A ready reward's glow breathes.</summary>
    private static SceneObject Pulsing(SceneObject glow)
    {
        // Begins and ends at 0.55, so the 1.4-second loop repeats without a jump in brightness.
        var clip = new AnimationClip(GlowClip, loop: true)
            .Key(ClipProperty.Alpha, 0f, 0.55f).Key(ClipProperty.Alpha, 0.7f, 1f).Key(ClipProperty.Alpha, 1.4f, 0.55f);
        var animator = glow.AddComponent<ClipAnimator>().AddClip(clip);
        animator.DefaultClip = GlowClip;
        return glow;
    }

    /// <summary>The claimed tick pops in.</summary>
    private static SceneObject Ticked(SceneObject check)
    {
        // Plays once, going past full size to 1.3 and resting at 1 after 0.32 seconds, so the tick
        // keeps its normal size afterwards.
        var clip = new AnimationClip(CheckClip)
            .Key(ClipProperty.Scale, 0f, 0.2f).Key(ClipProperty.Scale, 0.18f, 1.3f).Key(ClipProperty.Scale, 0.32f, 1f);
        var animator = check.AddComponent<ClipAnimator>().AddClip(clip);
        animator.DefaultClip = CheckClip;
        return check;
    }

    // The reveal overlay ---------------------------------------------------------------------------

    /// <summary>Places of the reveal for each number of items, as offsets from the middle of the screen.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2[]> Places = new Dictionary<string, Vector2[]>(StringComparer.Ordinal)
    {
        ["2Points"] = [new(-120, 40), new(120, 40)],
        ["3Points"] = [new(-200, 40), new(0, 40), new(200, 40)],
        ["4Points"] = [new(-130, 160), new(130, 160), new(-130, -110), new(130, -110)],
        ["8Points"] = [new(-200, 300), new(0, 300), new(200, 300), new(-200, 50), new(0, 50), new(200, 50), new(-200, -200), new(0, -200), new(200, -200)],
        ["10Points"] =
        [
            new(-255, 300), new(-85, 300), new(85, 300), new(255, 300),
            new(-170, 50), new(0, 50), new(170, 50),
            new(-170, -200), new(0, -200), new(170, -200),
        ],
    };

    /// <summary>
    /// Makes the reveal layer as one screen-wide button, so a tap anywhere on it goes to
    /// EffectReward. The handler looks that up at the moment of the tap, because it is assigned
    /// only when the overlay is bound, further down.
    /// </summary>
    private Node Overlay(Runtime runtime)
    {
        var overlay = new GameButton("", () => EffectReward?.OnOverlayTap())
        {
            Name = "EffectReward", Anchor = Anchor.Stretch, Icon = runtime.UI.Theme.Sprite("white"), Active = false,
            Bind = b =>
            {
                if (b.avatar != null)
                {
                    // The plain white sprite serves as a dark backdrop: it has to stretch with the
                    // screen instead of keeping its shape, and the alpha of 0.9 lets a little of
                    // the popup show through.
                    b.avatar.PreserveAspect = false;
                    b.avatar.Color = new Color(0.03f, 0.04f, 0.16f, 0.9f);
                }
            },
        };
        overlay.Children.Add(new Picture(EventSprites.Load(runtime, "Rays")) { Name = "Rays", Size = new(900, 900), Offset = new(0, 60), Color = new Color(1f, 1f, 1f, 0.5f), BindRect = r => Spinning(r.Object) });
        overlay.Children.Add(new Caption(LocalizeBase.GetLocalizedString("txt_you_got"), "praise")
        {
            Name = "Title", Anchor = Anchor.Top, Offset = new(0, -96), Size = new(640, 90), Bind = l => { l.BestFit = true; l.MinFontSize = 24; },
        });
        // Collects the group of places for each layout under the same name it has in Places, for
        // example "4Points". The groups' callbacks fill it during the build.
        var points = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, spots) in Places)
        {
            var group = new Box { Name = name, Anchor = Anchor.Stretch, BindRect = r => points[name] = r.Transform };
            // Each place is a tiny empty box that serves only as a position. They are named P0, P1
            // and so on in the order of the array, so "4Points" gets P0 to P3, from the top left
            // to the bottom right.
            for (int i = 0; i < spots.Length; i++) group.Children.Add(new Box { Name = "P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Size = new(4, 4), Offset = spots[i] });
            overlay.Children.Add(group);
        }
        // Set by the caption's callback below. The hint starts inactive and is handed to the
        // effect, which needs the object itself to show it.
        SceneObject? hint = null;
        overlay.Children.Add(new Caption(LocalizeBase.GetLocalizedString("txt_tap_to_continue"), "alert")
        {
            Name = "TapToContinue", Anchor = Anchor.Bottom, Offset = new(0, 150), Size = new(600, 60), Active = false,
            BindRect = r => hint = r.Object,
        });
        overlay.BindRect = r =>
        {
            var effect = r.Object.AddComponent<EffectRewardEvent>();
            r.Object.AddComponent<CanvasGroup>();
            // Copies the reference as it is now, so the hint must already be bound. Points, in the
            // next line, is the same dictionary that the groups' callbacks write to, not a copy.
            effect.TapToContinueTxt = hint;
            effect.Points = points;
            // Takes the event from the popup, since Overlay has no event parameter of its own,
            // unlike the methods that build the rows.
            effect.ItemPrefab = EventRewardItem.PathOf(Event);
            EffectReward = effect;
        };
        return overlay;
    }

    private static void Spinning(SceneObject rays)
    {
        // One full turn in 20 seconds, or 18 degrees a second. It ends at -360, the same position
        // as 0, so the loop has no visible seam.
        var spin = new AnimationClip("spin", loop: true).Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 20f, -360f);
        var animator = rays.AddComponent<ClipAnimator>().AddClip(spin);
        animator.DefaultClip = "spin";
    }
}
