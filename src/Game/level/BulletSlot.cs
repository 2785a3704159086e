using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// One booster slot of the booster bar: its owned count (or a plus badge at 0, a free-use timer, the
/// tutorial's endless mark, a lock); a tap loads its shot and spends one, or opens the buy popup at 0.
/// </summary>
public sealed class BulletSlot : Component
{
    public const string ShakeAnimation = "shake_booster";

    public SceneObject? btnPlus;
    public Label? txtNum;
    public Image? avatar;
    public Label? textTime;
    public int numReward;
    public BubbleType Type;
    public int index;
    public Tween? seqEffect;
    public bool isFreeFromMediumGift;
    public Routine? coCountDown;
    public readonly string[] BoosterKey = ["hammer", "lighning", "raiwnbow", "fidget", "triplebomb"];
    /// <summary>This slot's shot is loaded and has not been released.</summary>
    public bool ClickedBooster;

    private int _num;
    private bool _timerEverRan;

    /// <summary>The owned count as last loaded or spent.</summary>
    public int num { get => _num; set => _num = value; }

    public int getNum() => _num;

    /// <summary>The saved count of each booster index.</summary>
    public static readonly SaveKey[] CountKeys =
        [SaveKeys.BoosterHammer, SaveKeys.BoosterLightning, SaveKeys.BoosterRainbow, SaveKeys.BoosterFidget, SaveKeys.BoosterTripleBomb];

    /// <summary>The saved count of a booster index; a damaged negative count reads as none.</summary>
    public static int StoredCount(SettingsStore? store, int index) =>
        index >= 0 && index < CountKeys.Length ? Math.Max(0, CountKeys[index].GetInt(store)) : 0;

    /// <summary>The shot kind of each booster index.</summary>
    public static readonly BubbleType[] Kinds = [BubbleType.Hammer, BubbleType.LightBullet, BubbleType.Rainbow, BubbleType.Shuriken, BubbleType.Bomb3];

    /// <summary>The level from which each booster index is open in the normal mode.</summary>
    public static readonly int[] UnlockLevels = [2, 10, 15, 5, 20];

    private SceneObject? Child(string path) => Transform.Find(path)?.Object;
    private SceneObject? ImageObject => Child("Image");
    private Image? ImagePicture => ImageObject?.GetComponent<Image>();
    private static CannonController? Cannon => CannonController.Instance;

    // Set-up -------------------------------------------------------------------------------

    /// <summary>Shows the count (num + numReward), the plus badge, the endless mark (num −1) or a running free timer.</summary>
    public void SetUp(int num, int numReward)
    {
        _num = num;
        this.numReward = numReward;
        StopCountDown();
        ClickedBooster = false;
        var image = ImageObject;
        var infinite = Child("Image/Infinite");
        if (num == -1)
        {
            if (_timerEverRan)
            {
                image?.SetActive(true);
                Child("TimeFree")?.SetActive(false);
            }
            if (ImagePicture is { } pic) pic.Enabled = true;
            txtNum?.Object.SetActive(false);
            btnPlus?.SetActive(false);
            infinite?.SetActive(true);
            return;
        }
        int seconds = MissionManager.Instance?.GetTimeTickForFreeAllBooster(Type) ?? -1;
        if (seconds > 0)
        {
            image?.SetActive(false);
            Child("TimeFree")?.SetActive(true);
            StartCountDown(seconds);
            isFreeFromMediumGift = true;
            return;
        }
        StartCountDown(0);
        infinite?.SetActive(false);
        ShowTotal(num + numReward, stopBlink: false);
    }

    /// <summary>A total: the plus badge at 0 or less, else the count.</summary>
    private void ShowTotal(int total, bool stopBlink)
    {
        if (total <= 0)
        {
            if (stopBlink) StopBlink();
            if (ImagePicture is { } pic) pic.Enabled = false;
            btnPlus?.SetActive(true);
            txtNum?.Object.SetActive(false);
            return;
        }
        if (ImagePicture is { } p) p.Enabled = true;
        if (txtNum != null)
        {
            txtNum.Object.SetActive(true);
            txtNum.Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        btnPlus?.SetActive(false);
    }

    private void StopBlink()
    {
        seqEffect?.Kill();
        seqEffect = null;
        if (avatar == null) return;
        Runtime.Tweens.Kill(avatar);
        avatar.Color = Color.White;
    }

    /// <summary>Locked for the level: no count, no tap.</summary>
    public void SetBoosterLock()
    {
        Child("Image/Infinite")?.SetActive(false);
        if (ImagePicture is { } pic) pic.Enabled = false;
        txtNum?.Object.SetActive(false);
        btnPlus?.SetActive(false);
        Child("Lock")?.SetActive(true);
        if (Child("ClickZone")?.GetComponent<UIButtonSimple>() is { } button) button.Enabled = false;
    }

    public bool IsLocked => Child("Lock") is { ActiveSelf: true };

    // Free-use timer -----------------------------------------------------------------------

    private void StartCountDown(int seconds)
    {
        StopCountDown();
        coCountDown = StartRoutine(coEffectCountDown(seconds), nameof(coEffectCountDown));
    }

    private void StopCountDown()
    {
        if (coCountDown != null) StopRoutine(coCountDown);
        coCountDown = null;
    }

    /// <summary>Writes the time left once a second; once it has run out the slot shows its count again, every second.</summary>
    public IEnumerator coEffectCountDown(int seconds)
    {
        _timerEverRan = true;
        if (textTime != null) textTime.Text = ClockText.Format(seconds);
        yield return Wait.Seconds(1f);
        while (seconds > 0)
        {
            seconds--;
            if (textTime != null) textTime.Text = ClockText.Format(seconds);
            yield return Wait.Seconds(1f);
        }
        while (true)
        {
            ImageObject?.SetActive(true);
            Child("TimeFree")?.SetActive(false);
            isFreeFromMediumGift = false;
            bool none = _num == 0;
            Child("Image/Plus")?.SetActive(none);
            if (none && ImagePicture is { } pic) pic.Enabled = false;
            Child("Image/Text")?.SetActive(!none);
            yield return Wait.Seconds(1f);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && !IsLocked) SetUp(_num, numReward);
    }

    // Taps ---------------------------------------------------------------------------------

    private void Pulse()
    {
        var icon = Child("Icon");
        icon?.GetComponent<ClipAnimator>()?.Stop();
        Transform.LocalRotation = 0f;
        Runtime.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        var t = Transform;
        t.ScaleTo(1.2f, 0.1f).SetLoops(4, LoopMode.Yoyo).OnComplete(() => t.LocalScale = Vector3.One);
    }

    private static void LoadShot(BubbleType kind)
    {
        Cannon?.SwitchToSpecialBall(kind);
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPowerupChosen);
    }

    /// <summary>
    /// One special shot at a time: none while the cannon is busy, while a special shot already fills the storage, or
    /// while the power ball is on its way to the cannon.
    /// </summary>
    private static bool CannonCanTake(CannonController cannon) =>
        cannon.IsAvailable() && cannon.getNumBallInStore() <= (GameController.instance?.Game_?.StoreBallCount ?? 0)
        && GameController.instance?.gameUI is not { runningEffectFollowStoreBall: true };

    /// <summary>A tap: loads the shot (spending one unless free), or opens the buy popup when none is left.</summary>
    public void OnSelect()
    {
        var cannon = Cannon;
        if (cannon == null || cannon.getNumBallInStore() == 0) return;
        Pulse();
        if (ClickedBooster)
        {
            cannon.ActiveNormalBall(true);
            ClickedBooster = false;
            return;
        }
        if (!CannonCanTake(cannon)) return;
        var game = GameController.instance?.Game_;
        if (game != null) game.CountClickBoosterBallBottomBar++;
        var analytics = FirebaseAnalytic.Instance;
        string scene = Runtime.Scenes.ActiveName;
        if (isFreeFromMediumGift) LoadShot(Type);
        else if (numReward > 0)
        {
            analytics?.LogEventClickButton(scene, "InGame", "Click_PowerBall_" + Type + "_soluong" + (_num + numReward));
            LoadShot(Type);
            numReward--;
            ShowTotal(_num + numReward, stopBlink: true);
        }
        else if (_num <= 0)
        {
            GameController.instance?.gameUI?.ShowBoosterPopUp(this, index);
            return;
        }
        else
        {
            analytics?.LogEventClickButton(scene, "InGame", "Click_PowerBall_" + Type + "_soluong" + _num);
            LoadShot(Type);
            _num--;
            ShowTotal(_num, stopBlink: true);
            if (Runtime.Settings is { } store && index >= 0 && index < CountKeys.Length)
            {
                CountKeys[index].SetInt(store, _num);
                store.Flush();
            }
        }
        MarkLoaded(cannon);
    }

    private void MarkLoaded(CannonController cannon)
    {
        ClickedBooster = true;
        cannon.ActiveNormalBall(false);
        cannon.AddActionToOnMovingDone(ShotReleased);
        MissionManager.Instance?.CountNumUsedBooster();
    }

    /// <summary>The loaded shot was fired.</summary>
    public void ShotReleased()
    {
        ClickedBooster = false;
        Cannon?.ActiveNormalBall(true);
        Cannon?.RemoveActionToOnMovingDone(ShotReleased);
    }

    /// <summary>The tutorial's free shot.</summary>
    public void OnSelectForTutorial()
    {
        Pulse();
        var cannon = Cannon;
        if (cannon == null || !CannonCanTake(cannon)) return;
        LoadShot(Type);
        MissionManager.Instance?.CountNumUsedBooster();
        FirebaseAnalytic.Instance?.LogEventClickButton("InGame_Tutorial", "Click_PowerBall_" + Type, "");
    }

    /// <summary>One more, with the purchase pulse.</summary>
    public void incNum() => UpdateNewValueWithEffect(_num + 1);

    /// <summary>A new count after a purchase: a pulse, then a blink that lasts until the count runs out.</summary>
    public void UpdateNewValueWithEffect(int num)
    {
        SetUp(num, numReward);
        StopBlink();
        if (avatar == null) return;
        var picture = avatar;
        var t = picture.Transform;
        Runtime.Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.ScaleTo(1.2f, 0.1f).SetLoops(10, LoopMode.Yoyo).OnComplete(() =>
        {
            t.LocalScale = Vector3.One;
            picture.Color = Color.White;
            var blink = Runtime.Tweens.Sequence();
            blink.Append(picture.FadeTo(0f, 0.25f).SetLoops(2, LoopMode.Yoyo));
            blink.Append(t.ScaleTo(1.2f, 0.1f).SetLoops(4, LoopMode.Yoyo));
            blink.SetLoops(-1, LoopMode.Yoyo).SetTarget(picture);
            seqEffect = blink;
        });
    }
}
