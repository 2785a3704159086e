using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The daily bonus popup's layout: the title, days 1 to 6 in two rows of three and day 7 across under them, the
/// hint and countdown, the video button, and the native ad.
/// </summary>
public sealed partial class DailyBonusPopUp
{
    public const float CellWidth = 184, CellHeight = 184, CellSpacing = 14;
    public const float CalendarWidth = 3 * CellWidth + 2 * CellSpacing;

    public static Sprite? Art(Runtime runtime, string name) => runtime.Resources.LoadSprite("Sprites/Daily/" + name);

    /// <summary>The body, built with the popup in hand: each cell, text and button is kept or bound as it is made.</summary>
    private Node Body(Runtime runtime, bool layoutB, bool rtl)
    {
        var week = new Grid
        {
            Name = "Week", Columns = 3, CellSize = new(CellWidth, CellHeight), Spacing = new(CellSpacing, CellSpacing),
            Size = new(CalendarWidth, 2 * CellHeight + CellSpacing),
            // The week reads from the side the language reads from: day 1 on the right in Arabic.
            RightToLeft = rtl,
        };
        for (int i = 0; i < LoginCalendar.Days - 1; i++) week.Children.Add(Day(runtime, i, new(CellWidth, CellHeight)));
        var calendar = new Column
        {
            Name = "Calendar", Spacing = CellSpacing, BindRect = TakeCalendar,
            Children =
            {
                week,
                Day(runtime, LoginCalendar.Days - 1, new(CalendarWidth, 150)),
                new Caption("", "caption.dark") { Name = "Description", FontSize = 26, Bind = l => _description = l },
                VideoButton(runtime),
            },
        };
        return new Titled(Titled.Title("", "txt_daily_reward"), 640,
            calendar,
            new GameButton("", ClickClose)
            {
                Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true,
            })
        {
            Name = "Content", Spacing = 14, Padding = new Padding(24, 24, 104, 28), RibbonWidth = 600,
        }.WithNativeAd(AdManager.NATIVEADS_TYPE.Daily_Bonus, layoutB, CalendarWidth, pictureHeight: 100);
    }

    /// <summary>A day's cell: its card, the glow and rays of today, its title, reward and amount, then the marks.</summary>
    private Node Day(Runtime runtime, int index, Vector2 size)
    {
        var reward = LoginCalendar.Rewards[index];
        SceneObject? glow = null, rays = null, claimed = null, check = null, checkX2 = null;
        Label? title = null, count = null;
        bool wide = size.X > CellWidth;
        float picture = wide ? 100 : 96;
        return new Box
        {
            Name = "Day" + (index + 1), Look = "card", Size = size,
            Children =
            {
                new Box
                {
                    Name = "Glow", Anchor = Anchor.Stretch, Active = false, Sprite = Theme.Sliced(FrameArt.Load(runtime, "CardGold"), 48, 150f),
                    BindRect = r => glow = r.Object,
                },
                new Picture(Art(runtime, "Rays"))
                {
                    Name = "LightRay", Size = new(size.Y * 1.1f, size.Y * 1.1f), Offset = new(0, -8), Active = false,
                    BindRect = r => rays = Spinning(r.Object),
                },
                new Caption("", "caption.dark") { Name = "Title", Anchor = Anchor.Top, Offset = new(0, -10), Size = new(size.X - 16, 34), FontSize = 24, Bind = l => title = l },
                // Day 7 has room to put its amount beside its pile; the others show it under their picture.
                new Picture(Picture(runtime, index)) { Name = "Reward", Size = new(picture * 1.14f, picture), Offset = new(wide ? -70 : 0, wide ? -14 : -2) },
                new Caption(RewardGrants.Caption(reward, reward.Amount), "counter")
                {
                    Name = "Count", Anchor = wide ? Anchor.Center : Anchor.Bottom, Offset = wide ? new(80, -14) : new(0, 8), Size = new(wide ? 140 : size.X - 16, wide ? 60 : 40),
                    FontSize = wide ? 44 : 30, Bind = l => count = l,
                },
                // The claimed shade is the card's own picture darkened, so it keeps the card's rounded corners.
                new Box { Name = "Claimed", Anchor = Anchor.Stretch, Look = "card", Color = new Color(0.16f, 0.18f, 0.45f, 0.42f), Active = false, BindRect = r => claimed = r.Object },
                new Picture(DailyMissionPopUp.Art(runtime, "Check"))
                {
                    Name = "Check", Anchor = Anchor.BottomRight, Size = new(64, 64), Offset = new(6, -6), Active = false, BindRect = r => check = Checked(r.Object),
                },
                new Picture(Art(runtime, "CheckX2"))
                {
                    Name = "CheckX2", Anchor = Anchor.Center, Size = new(88, 80), Offset = new(0, -4), Active = false, BindRect = r => checkX2 = Checked(r.Object),
                },
            },
            BindRect = r =>
            {
                var cell = r.Object.AddComponent<DayReward>();
                cell.index = index;
                cell.glow = glow;
                cell.lightRay = rays;
                cell.claimed = claimed;
                cell.check_collect = check;
                cell.check_collect_x2 = checkX2;
                cell.textTitle = title;
                cell.count = count;
                _days[index] = cell;
            },
        };
    }

    /// <summary>The picture of a day's reward: a coin pile growing with the day, or the booster.</summary>
    private static Sprite? Picture(Runtime runtime, int index)
    {
        var reward = LoginCalendar.Rewards[index];
        return reward.Kind == RewardKind.Coins
            ? Art(runtime, "Coins" + LoginCalendar.Rewards.Take(index).Count(r => r.Kind == RewardKind.Coins))
            : MapArtSprites.Load(runtime, "Booster" + reward.Slot);
    }

    /// <summary>The rays behind today's reward turn slowly.</summary>
    private static SceneObject Spinning(SceneObject rays)
    {
        var spin = new AnimationClip("spin", loop: true).Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 12f, -360f);
        var animator = rays.AddComponent<ClipAnimator>().AddClip(spin);
        animator.DefaultClip = "spin";
        return rays;
    }

    /// <summary>A done mark pops in: it grows past its size and settles.</summary>
    private static SceneObject Checked(SceneObject mark)
    {
        mark.AddComponent<ClipAnimator>().AddClip(new AnimationClip(DayReward.CheckedClip)
            .Key(ClipProperty.ScaleX, 0f, 0.2f).Key(ClipProperty.ScaleX, 0.18f, 1.25f).Key(ClipProperty.ScaleX, 0.3f, 1f)
            .Key(ClipProperty.ScaleY, 0f, 0.2f).Key(ClipProperty.ScaleY, 0.18f, 1.25f).Key(ClipProperty.ScaleY, 0.3f, 1f));
        return mark;
    }

    /// <summary>The video button: a camera and "x2", pulsing while the day can be doubled.</summary>
    private Node VideoButton(Runtime runtime) => new GameButton("x2", WatchAdsCollectx2)
    {
        Name = "ButtonWatchAdsX2", Look = "warm", MinSize = new(260, 92),
        Children = { GameButton.VideoMark(runtime.Resources) },
        Bind = b =>
        {
            _video = b;
            b.Object.AddComponent<ClipAnimator>().AddClip(new AnimationClip(DailyReward.AttentionClip, loop: true)
                .Key(ClipProperty.ScaleX, 0f, 1f).Key(ClipProperty.ScaleX, 0.5f, 1.07f).Key(ClipProperty.ScaleX, 1f, 1f).Key(ClipProperty.ScaleX, 2f, 1f)
                .Key(ClipProperty.ScaleY, 0f, 1f).Key(ClipProperty.ScaleY, 0.5f, 1.07f).Key(ClipProperty.ScaleY, 1f, 1f).Key(ClipProperty.ScaleY, 2f, 1f));
        },
    };
}
