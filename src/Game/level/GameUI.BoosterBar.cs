using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Level;

// The bottom area: the booster bar along the bottom edge and the character's power bar, and what the screen does
// with them (the buy popup, the taps switched off while a shot flies, the win lock, the tutorial spotlight).
public sealed partial class GameUI
{
    public const string BottomBarName = "BottomBar";
    public const string BoosterBarName = "BoosterBar";
    public const string PowerBarName = "PowerBar";
    /// <summary>Height of the booster strip along the bottom edge.</summary>
    public const float StripHeight = 92f;
    public const float SlotSize = 74f;
    // Centre x of the power ball's socket on the power bar.
    private const float SocketX = 192f;

    /// <summary>The bottom area; its first child is the booster bar.</summary>
    public Transform? BottomBar;
    public BottomBar? BottomBoosterBar;
    public BuyBooster? BuyBoosterPopup;
    /// <summary>The tutorial's dark cover that takes taps; its "Hand" child points at the slot.</summary>
    public SceneObject? CoverBGForTut;
    /// <summary>The tutorial's dim cover over the level.</summary>
    public SceneObject? coverBlackBG;

    // Slot places on the strip (centre x from the left edge of the screen), by booster index.
    private static readonly float[] SlotCentres = [100f, 499f, 577f, 180f, 655f];
    // The bar's children 1..5 hold the boosters of these indices.
    private static readonly int[] ChildBooster = [3, 4, 1, 0, 2];
    private static readonly string[] SlotNames = ["Fidget", "TripleBomb", "Lightning", "Hammer", "Rainbow"];

    private void BuildBottomArea(Transform root, Theme theme)
    {
        var res = Runtime.Resources;
        var bar = new Box
        {
            Name = BoosterBarName, Anchor = Anchor.Stretch,
            Children = { new Box { Name = "Back", Anchor = Anchor.Stretch, Margin = new Padding(24, 24, 0, -20), Sprite = Theme.Sliced(res.LoadSprite("Sprites/UI/BoosterStrip"), 48, 100f) } },
        };
        for (int child = 0; child < ChildBooster.Length; child++) bar.Children.Add(SlotNode(ChildBooster[child], SlotNames[child]));

        var area = new Box
        {
            Name = BottomBarName, Anchor = Anchor.Bottom, Size = new(720, StripHeight),
            Children = { bar, PowerBarNode() },
        }.Build(root, theme);
        BottomBar = area.Transform;

        var booster = area.Transform.GetChild(0)!;
        // The strip lies behind the cannon, the character and the bags; the slots stay on the screen.
        var back = booster.GetChild(0)!.Object.AddComponent<Canvas>();
        back.OverrideSorting = true;
        back.SortingLayer = DrawOrder.Effects;
        back.SortOrder = -20;
        BottomBoosterBar = booster.Object.AddComponent<BottomBar>();
        for (int child = 1; child <= ChildBooster.Length; child++) WireSlot(booster.GetChild(child)!, ChildBooster[child - 1]);
        BottomBoosterBar.Fidget = booster.GetChild(1);
        BottomBoosterBar.TripleBomb = booster.GetChild(2);
        BottomBoosterBar.Lightning = booster.GetChild(3);
        BottomBoosterBar.Hammer = booster.GetChild(4);
        BottomBoosterBar.Rainbow = booster.GetChild(5);

        var power = area.Transform.Find(PowerBarName)!.Object;
        powerUpBarMonkey = power.AddComponent<UIEnergyBar>();
        powerUpBarMonkey.startValue = 0f;
        powerUpBarMonkey.animDuration = 0.25f;
        if (power.Transform.Find("Fill")?.Object.GetComponent<Image>() is { } fill)
        {
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            powerUpBarMonkey.fill = fill;
        }
        if (power.GetComponent<Image>() is { } frame) frame.RaycastTarget = false;
        power.AddComponent<PowerBarView>().ui = this;
        string[] kinds = ["Shuriken", "LightBullet", "Rainbow", "Hammer", "Bomb3"];
        for (int i = 0; i < kinds.Length; i++) arrSpritePowerBall[i] = res.LoadSprite("Sprites/Bubbles/" + kinds[i]);
        if (power.Transform.Find("Hand") is { } hand) hand.Object.AddComponent<HandClickTween>().rise = 12f;
    }

    /// <summary>A slot: the tile, the booster's icon, the count badge (plus badge, endless mark), the free timer, the tap zone and the lock.</summary>
    private Node SlotNode(int index, string name)
    {
        var res = Runtime.Resources;
        return new Box
        {
            Name = name, Anchor = Anchor.BottomLeft, Size = new(SlotSize, SlotSize), Offset = new(SlotCentres[index] - SlotSize / 2f, 10f),
            Sprite = res.LoadSprite("Sprites/UI/BoosterSlot"),
            Children =
            {
                new Picture(MapArtSprites.Load(Runtime, "Booster" + index)) { Name = "Icon", Size = new(58, 58) },
                new Picture(res.LoadSprite("Sprites/UI/CountBadge"))
                {
                    Name = "Image", Anchor = Anchor.TopRight, Size = new(34, 34), Offset = new(8, 8),
                    Children =
                    {
                        new Picture(MapArtSprites.Load(Runtime, "Plus")) { Name = "Plus", Size = new(38, 38), Active = false },
                        new Caption("0", "badge") { Name = "Text", Anchor = Anchor.Stretch },
                        new Picture(res.LoadSprite("Sprites/UI/Infinite")) { Name = "Infinite", Size = new(30, 19), Active = false },
                    },
                },
                // Slots stand 78 apart: the slot's timer keeps narrower than that, so neighbours' timers stay apart.
                TimerBadge("TimeFree", "05:00", Anchor.Bottom, new(76, 28), new(0, -10), fontSize: 20f, pad: 9f),
                new Box { Name = "ClickZone", Anchor = Anchor.Stretch, BlocksInput = true },
                new Picture(res.LoadSprite("Sprites/UI/SlotLock"))
                {
                    Name = "Lock", Anchor = Anchor.Stretch, BlocksInput = true, Active = false,
                    Children = { new Caption(BulletSlot.UnlockLevels[index].ToString(System.Globalization.CultureInfo.InvariantCulture), "badge") { Name = "Level", Anchor = Anchor.Bottom, Size = new(74, 30), Offset = new(0, 6) } },
                },
            },
        };
    }

    private void WireSlot(Transform t, int index)
    {
        var slot = t.Object.AddComponent<BulletSlot>();
        slot.index = index;
        slot.Type = BulletSlot.Kinds[index];
        slot.btnPlus = t.Find("Image/Plus")?.Object;
        slot.txtNum = t.Find("Image/Text")?.Object.GetComponent<Label>();
        slot.textTime = t.Find("TimeFree/Time")?.Object.GetComponent<Label>();
        var icon = t.Find("Icon")?.Object;
        slot.avatar = icon?.GetComponent<Image>();
        if (icon != null)
        {
            var shake = new AnimationClip(BulletSlot.ShakeAnimation)
                .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.08f, 14f).Key(ClipProperty.Rotation, 0.2f, -12f)
                .Key(ClipProperty.Rotation, 0.32f, 9f).Key(ClipProperty.Rotation, 0.44f, -5f).Key(ClipProperty.Rotation, 0.56f, 0f);
            icon.AddComponent<ClipAnimator>().AddClip(shake);
        }
        if (t.Find("ClickZone") is { } zone)
        {
            var button = zone.Object.AddComponent<UIButtonSimple>();
            button.avatar = t.Object.GetComponent<Image>();
            button.onPress.Add(slot.OnSelect);
        }
    }

    /// <summary>The power bar over the character's head: the track, the ball's socket with its glow and picture, the lock, the hand and the perk's timer (last).</summary>
    private Node PowerBarNode()
    {
        var res = Runtime.Resources;
        return new Box
        {
            Name = PowerBarName, Anchor = Anchor.BottomLeft, Size = new(230, 76), Offset = new(22, 260), Free = true,
            Sprite = res.LoadSprite("Sprites/UI/PowerBar", 200f),
            Children =
            {
                new Picture(res.LoadSprite("Sprites/UI/PowerGlow")) { Name = "Glow", Anchor = Anchor.Left, Pivot = new(0.5f, 0.5f), Size = new(150, 150), Offset = new(SocketX, 0), Active = false },
                new Picture { Name = "Avt", Anchor = Anchor.Left, Pivot = new(0.5f, 0.5f), Size = new(60, 60), Offset = new(SocketX, 0), Active = false },
                new Picture(res.LoadSprite("Sprites/UI/PowerFill")) { Name = "Fill", Anchor = Anchor.Left, Size = new(160, 24), Offset = new(9, 0), PreserveAspect = false },
                new Picture(MapArtSprites.Load(Runtime, "Lock")) { Name = "Lock", Anchor = Anchor.Left, Pivot = new(0.5f, 0.5f), Size = new(46, 46), Offset = new(SocketX, 0), Active = false },
                new Picture(res.LoadSprite("Sprites/UI/Hand")) { Name = "Hand", Anchor = Anchor.Left, Size = new(50, 58), Offset = new(167, 62), Active = false },
                TimerBadge("Timer", "00:00", Anchor.BottomLeft, new(84, 30), new(46, -20)),
            },
        };
    }

    /// <summary>A green pill with a time left in it, at least <paramref name="least"/> and as wide as its time (hours make it wider).</summary>
    private Node TimerBadge(string name, string time, Anchor anchor, Vector2 least, Vector2 offset, float? fontSize = null, float pad = 12f) => new Row
    {
        Name = name, Anchor = anchor, MinSize = least, Height = least.Y, Offset = offset, Padding = new Padding(pad, pad, 0, 0), Active = false,
        Sprite = Theme.Sliced(Runtime.Resources.LoadSprite("Sprites/UI/TimerBadge"), 24, 48f / least.Y * 100f),
        Children = { new Caption(time, "badge") { Name = "Time", FontSize = fontSize } },
    };

    // Operations ---------------------------------------------------------------------------

    /// <summary>
    /// Turns the slots' tap areas on or off (off while a shot flies). Only the five slots are visited, whatever
    /// the bottom area holds.
    /// </summary>
    public void enablePowrerBar(bool flag)
    {
        var bar = BottomBar?.GetChild(0);
        if (bar == null) return;
        for (int i = 1; i <= ChildBooster.Length; i++)
            bar.GetChild(i)?.Find("ClickZone")?.Object.SetActive(flag);
    }

    /// <summary>The booster-buy popup for a slot with nothing left.</summary>
    public void ShowBoosterPopUp(BulletSlot slot, int index)
    {
        if (canvasPopUp == null) return;
        var popup = BuyBooster.Make(canvasPopUp);
        BuyBoosterPopup = popup;
        popup.SetBoosterType(slot, index);
        popup.ShowUp("", isYesNo: true);
    }

    /// <summary>On a win: no buy popup stays and no slot takes taps.</summary>
    public void LockAllButtonBottomBarWhenWinLevel()
    {
        if (BuyBoosterPopup != null && !BuyBoosterPopup.IsDestroyed) BuyBoosterPopup.Hide();
        if (Buy10BallPopup != null && !Buy10BallPopup.IsDestroyed) Buy10BallPopup.Hide();
        var bar = BottomBar?.GetChild(0);
        if (bar == null) return;
        for (int i = 1; i <= ChildBooster.Length; i++) bar.GetChild(i)?.Find("ClickZone")?.Object.SetActive(false);
        for (int i = 6; i <= 7; i++)
            if (bar.GetChild(i)?.Object.GetComponent<UIButtonSimple>() is { } button) button.Enabled = false;
    }

    /// <summary>The booster tutorial: a dark cover over the level and the spotlight on the booster's slot.</summary>
    public void ActionTutorial(int index)
    {
        if (CoverBGForTut != null)
        {
            CoverBGForTut.SetActive(true);
            if (CoverBGForTut.GetComponent<Image>() is { } cover) cover.Enabled = true;
        }
        BottomBoosterBar?.SetMaskButtonPos(index, () =>
        {
            if (CoverBGForTut?.GetComponent<Image>() is { } cover) cover.Enabled = false;
            CoverBGForTut?.Transform.Find("Hand")?.Object.SetActive(false);
            StartRoutine(CoEffectShakingBooster(index), nameof(CoEffectShakingBooster));
        });
    }

    /// <summary>Hides the tutorial's dim cover.</summary>
    public void HideTutorialCover() => coverBlackBG?.SetActive(false);

    /// <summary>For the rest of the level the slot's icon shakes now and then.</summary>
    public IEnumerator CoEffectShakingBooster(int index)
    {
        int child = index switch { 0 => 4, 1 => 3, 2 => 5, 3 => 1, _ => 2 };
        var icon = BottomBar?.GetChild(0)?.GetChild(child)?.Find("Icon")?.Object.GetComponent<ClipAnimator>();
        float period = 5f + 0.3f * Runtime.Random.Range(0, 5);
        float t = 0f;
        while (true)
        {
            t += Time.Delta;
            if (t > period)
            {
                icon?.Play(BulletSlot.ShakeAnimation);
                t = 0f;
                period = 5f + 0.3f * Runtime.Random.Range(0, 5);
            }
            yield return FrameWait.Of(Time.Delta);
        }
    }

    /// <summary>The power bar's own hooks: its set-up once the screen exists, taps when full, and focus.</summary>
    private sealed class PowerBarView : Component, IPointerClickHandler
    {
        public GameUI? ui;

        protected override void OnCreate() => ui?.SetUpPowerBar();

        public void OnPointerClick(PointerEvent e) => ui?.clickPowerBallOfMonkey();

        protected override void OnApplicationFocus(bool focused)
        {
            if (focused) ui?.PowerBarRegainedFocus();
        }
    }
}
