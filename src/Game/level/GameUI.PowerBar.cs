using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

// The character's power bar: pops fill it by fifths; full, it holds a power ball that a tap sends to the cannon.
public sealed partial class GameUI
{
    public const int PopsToFill = 5;
    /// <summary>Seconds one whole-bar rise takes.</summary>
    public const float RiseSeconds = 1f;
    public const float StarFlightDelay = 0.6f;
    public const float StarFlightSeconds = 0.5f;

    public UIEnergyBar? powerUpBar, powerUpBarMonkey;
    /// <summary>The bar is full and a power ball waits on it.</summary>
    public bool isFullPowerBallOfMonkey;
    /// <summary>The waiting ball was granted whole; the next fill by pops keeps its kind.</summary>
    public bool fullCristalByFillBubble;
    /// <summary>The star flight to the cannon; its third child shows the ball's picture.</summary>
    public Transform? starEffect;
    public readonly Dictionary<BubbleType, int> mapBubblePowerBallType2Index = new();
    public Sprite?[] arrSpritePowerBall = new Sprite?[5];
    public SceneObject? handPowerBall;
    public SceneObject? handClickLighningBullet;
    public string effectFillCristal = PowerBarEffects.FillArrival;
    public string effectDrainCristal = PowerBarEffects.DrainArrival;
    public bool lockAllPowerBallButtonBottomBar;
    public BubbleType powerBallType;
    /// <summary>A power ball sits in the cannon and has not been fired.</summary>
    public bool haveNewPowerBallInCannon;
    /// <summary>The crystal-ball perk runs: the bar refills after every use.</summary>
    public bool alwayFullCristalBall;
    public Routine? cEffectCristalBallCountDown;
    /// <summary>Clusters popped since the bar was last full or emptied.</summary>
    public int numBallShooted;

    /// <summary>The five power-ball kinds in the order of their pictures.</summary>
    public static readonly BubbleType[] PowerBallKinds = [BubbleType.Shuriken, BubbleType.LightBullet, BubbleType.Rainbow, BubbleType.Hammer, BubbleType.Bomb3];

    private SceneObject? PowerBarObject => powerUpBar?.Object;
    private SceneObject? PowerBarChild(string name) => PowerBarObject?.Transform.Find(name)?.Object;

    /// <summary>Pops do not fill the bar on the first two levels of the normal mode.</summary>
    public static bool PowerBarLockedOn(int level, PlayMode mode) => mode.UnlocksByLevel && level is 1 or 2;

    private static bool LevelPlaying => GameController.instance?.IsBallAvailable() == true;

    // Set-up -------------------------------------------------------------------------------

    /// <summary>Runs when the screen is made: the lock, the picture map and the crystal perks.</summary>
    public void SetUpPowerBar()
    {
        powerUpBar = powerUpBarMonkey;
        PowerBarChild("Lock")?.SetActive(PowerBarLockedOn(Global.Level, PlayMode.Current));
        mapBubblePowerBallType2Index.Clear();
        for (int i = 0; i < PowerBallKinds.Length; i++) mapBubblePowerBallType2Index[PowerBallKinds[i]] = i;
        var missions = MissionManager.Instance;
        int seconds = missions?.GetTimeTickForCristalBall() ?? -1;
        if (seconds > 0)
        {
            alwayFullCristalBall = true;
            FillCristalInEvent();
            StartCristalCountDown(seconds);
        }
        else if ((missions?.GetTimeTickForCristalBallWhenStartLevel() ?? -1) > 0) FillCristalStartLevel();
    }

    public void InitPowerBall() => powerUpBar?.UpdateValue(0f);

    public void ShowPowerBall() { }

    private Sprite? PowerBallSprite(BubbleType kind) =>
        mapBubblePowerBallType2Index.TryGetValue(kind, out int i) && i < arrSpritePowerBall.Length ? arrSpritePowerBall[i] : null;

    private void ShowAvatar(BubbleType kind)
    {
        var avt = PowerBarChild("Avt");
        if (avt == null) return;
        avt.SetActive(true);
        if (avt.GetComponent<Image>() is { } image) image.Sprite = PowerBallSprite(kind);
        avt.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Runtime.Tweens.Kill(avt.Transform);
        avt.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    private void MakeBarTappable()
    {
        if (PowerBarObject?.GetComponent<Image>() is { } image) image.RaycastTarget = true;
    }

    // Filling by pops ----------------------------------------------------------------------

    /// <summary>One popped cluster: one fifth more; the fifth fills the bar.</summary>
    public void incPowerBar()
    {
        if (isFullPowerBallOfMonkey || PowerBarLockedOn(Global.Level, PlayMode.Current)) return;
        numBallShooted++;
        if (numBallShooted < PopsToFill)
        {
            powerUpBar?.UpdateValue(numBallShooted / (float)PopsToFill);
            return;
        }
        showEffectFullPowerMonkey();
        powerUpBar?.UpdateValue(1f);
        numBallShooted = 0;
    }

    /// <summary>Full by pops: a ball is drawn (or kept) and the bar glows with its pointing hand.</summary>
    public void showEffectFullPowerMonkey()
    {
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InGame", "Available_PowerBallOfMonkey_" + powerBallType);
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxPowerUpFull);
        isFullPowerBallOfMonkey = true;
        ReceiveRandomBoosterBall(!fullCristalByFillBubble);
        MakeBarTappable();
        ShowGlow();
        PowerBarChild("Hand")?.SetActive(true);
    }

    /// <summary>The glow behind the waiting ball turns slowly and breathes.</summary>
    private void ShowGlow()
    {
        var glow = PowerBarChild("Glow");
        if (glow == null) return;
        glow.SetActive(true);
        var t = glow.Transform;
        Runtime.Tweens.Kill(t);
        t.LocalRotation = 0f;
        t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        t.RotateBy(-360f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Restart);
        t.ScaleTo(1.1f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>Draws the ball's kind from the level's boosters (or keeps it) and shows its picture.</summary>
    public void ReceiveRandomBoosterBall(bool draw)
    {
        var missions = MissionManager.Instance;
        if (missions is { haveCristalBall: true })
        {
            // The mission's crystal ball counts as used; the kind stays.
            missions.DailyMissionEasyDone();
            return;
        }
        if (draw)
        {
            var list = DataController.Instance?.GetArrayTypeOfBoosterBall(Global.Level) ?? [BubbleType.Hammer];
            if (list.Count > 0) powerBallType = list[Runtime.Random.Range(0, list.Count)];
        }
        ShowAvatar(powerBallType);
        fullCristalByFillBubble = false;
    }

    /// <summary>The bar granted whole (a fill bubble, a perk, an event or the level-3 tutorial).</summary>
    public void RewardPowerBallForTutorial(bool isTut3)
    {
        if (isFullPowerBallOfMonkey) return;
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxPowerUpFull);
        isFullPowerBallOfMonkey = true;
        MakeBarTappable();
        powerBallType = isTut3 && PlayMode.Current.UnlocksByLevel ? BubbleType.Hammer : PowerBallKinds[Runtime.Random.Range(0, PowerBallKinds.Length)];
        ShowAvatar(powerBallType);
        ShowGlow();
        fullCristalByFillBubble = true;
    }

    /// <summary>The bar rises from where it is to full in a second, then the ball is granted.</summary>
    public IEnumerator CoEffectFillFullPowerBar(bool isTut3) => Rise(powerUpBar?.GetCurrentValue() ?? 0f, isTut3);

    public IEnumerator CoEffectFillFullCristal(bool isTut3) => Rise(0f, isTut3);

    /// <summary>The bar rises to full and the ball is granted; <paramref name="granted"/> runs when it was (no ball waited already).</summary>
    private IEnumerator Rise(float t, bool isTut3, Action? granted = null)
    {
        var bar = powerUpBar;
        while (t < 1f)
        {
            t += Time.Delta / RiseSeconds;
            bar?.UpdateValueNoEffect(Math.Min(t, 1f));
            if (t >= 1f) break;
            yield return FrameWait.Of(Time.Delta);
        }
        bar?.UpdateValueNoEffect(1f);
        bool grants = !isFullPowerBallOfMonkey;
        RewardPowerBallForTutorial(isTut3);
        if (grants) granted?.Invoke();
    }

    // Whole-bar fills ----------------------------------------------------------------------

    /// <summary>A perk or a seasonal event fills the bar (not on levels 1 to 3 of the normal mode).</summary>
    public void FillCristalInEvent() => FillCristalInEvent(null);

    /// <summary>As <see cref="FillCristalInEvent()"/>; <paramref name="granted"/> runs once the ball shows full.</summary>
    public void FillCristalInEvent(Action? granted)
    {
        if (isFullPowerBallOfMonkey) return;
        if (PlayMode.Current.UnlocksByLevel && Global.Level is >= 1 and <= 3) return;
        StartRoutine(Rise(0f, false, granted), nameof(CoEffectFillFullCristal));
    }

    /// <summary>The level-start crystal ball (never on levels 1 to 3).</summary>
    public void FillCristalStartLevel()
    {
        if (isFullPowerBallOfMonkey || Global.Level is >= 1 and <= 3) return;
        StartRoutine(CoEffectFillFullCristal(false), nameof(CoEffectFillFullCristal));
    }

    /// <summary>A fill bubble's energy arrived: the bar fills on any level.</summary>
    public void BubbleFillCristal()
    {
        if (isFullPowerBallOfMonkey) return;
        StartRoutine(CoEffectFillFullCristal(false), nameof(CoEffectFillFullCristal));
    }

    public void RewardMissionEasy()
    {
        isFullPowerBallOfMonkey = false;
        StartRoutine(CoEffectFillFullPowerBar(false), nameof(CoEffectFillFullPowerBar));
    }

    public void ClickOKTutorial3()
    {
        isFullPowerBallOfMonkey = false;
        StartRoutine(CoEffectFillFullPowerBar(true), nameof(CoEffectFillFullPowerBar));
    }

    public void ResetBallShooted()
    {
        numBallShooted = 0;
        powerUpBar?.UpdateValue(0f);
    }

    public void UpdateProcessCristal(float value) => powerUpBar?.UpdateValue(value);

    // Taking the ball ----------------------------------------------------------------------

    /// <summary>A tap on the bar: the waiting ball flies to the cannon.</summary>
    public void clickPowerBallOfMonkey()
    {
        var cannon = CannonController.Instance;
        var game = GameController.instance?.Game_;
        if (cannon != null && game != null && cannon.getNumBallInStore() > game.StoreBallCount) return;
        if (haveNewPowerBallInCannon)
        {
            if (cannon != null && cannon.getNumBallInStore() <= 2) cannon.ActiveNormalBall(true);
            haveNewPowerBallInCannon = false;
            return;
        }
        if (!LevelPlaying || (BubbleController.Instance?._counter ?? 0) > 0 || !isFullPowerBallOfMonkey) return;
        MissionManager.Instance?.CountNumUsedCristal();
        numBallShooted = 0;
        isFullPowerBallOfMonkey = false;
        if (game != null)
        {
            game.CountClickBoosterBallOnHandChara++;
            game.TotalSpecBallInLevel++;
        }
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InGame", "ClickPowerBallOfMonkey_" + powerBallType);
        switchNewPowerBall();
        handPowerBall?.SetActive(false);
        AdManager.Instance?.ShowAdInter("gameplay");
    }

    /// <summary>A tap on a tutorial cover over the bar.</summary>
    public void clickPowerBallOfMonkeyOnCoverBG()
    {
        handPowerBall?.SetActive(false);
        clickPowerBallOfMonkey();
    }

    /// <summary>The level-3 tutorial sends the ball.</summary>
    public void clickPowerBallForTutorialLevel3()
    {
        handPowerBall?.SetActive(false);
        isFullPowerBallOfMonkey = false;
        numBallShooted = 0;
        switchNewPowerBall();
    }

    /// <summary>Clears the full state: the bar empties and its ball and glow go.</summary>
    private void ClearFullState()
    {
        PowerBarChild("Avt")?.SetActive(false);
        PowerBarChild("Glow")?.SetActive(false);
        PowerBarChild("Hand")?.SetActive(false);
        isFullPowerBallOfMonkey = false;
        numBallShooted = 0;
        powerUpBar?.UpdateValue(0f);
    }

    /// <summary>The star flight carries the ball to the cannon, where it becomes the next shot.</summary>
    public void switchNewPowerBall()
    {
        if (!LevelPlaying) return;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPowerupChosen);
        if (BubbleController.Instance is { } board) board.totalBallDestroyed = 0;
        ClearFullState();
        runningEffectFollowStoreBall = true;
        lockAllPowerBallButtonBottomBar = true;
        var kind = powerBallType;
        var star = starEffect;
        var cannon = CannonController.Instance;
        if (star == null || cannon?.BulletBase == null)
        {
            PowerBallArrived(kind);
            return;
        }
        star.Object.SetActive(true);
        star.Position = PowerBarWorld(star.Position.Z);
        if (star.GetChild(2)?.Object.GetComponent<SpriteRenderer>() is { } picture) picture.Sprite = PowerBallSprite(kind);
        foreach (var emitter in star.Object.GetComponentsInChildren<ParticleEmitter>()) emitter.Play();
        Runtime.Tweens.Kill(star);
        var goal = cannon.BulletBase.Position;
        star.MoveTo(new Vector3(goal.X, goal.Y, star.Position.Z), StarFlightSeconds).SetDelay(StarFlightDelay).SetTarget(star).OnComplete(() =>
        {
            star.LocalPosition = new Vector3(0f, 0f, star.LocalPosition.Z);
            star.Object.SetActive(false);
            PowerBallArrived(kind);
        });
    }

    private void PowerBallArrived(BubbleType kind)
    {
        if (!LevelPlaying)
        {
            runningEffectFollowStoreBall = false;
            lockAllPowerBallButtonBottomBar = false;
            return;
        }
        var cannon = CannonController.Instance;
        cannon?.SwitchToSpecialBall(kind);
        runningEffectFollowStoreBall = false;
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxPowerUpAdd);
        cannon?.ActiveNormalBall(false);
        SetActiveButtonSwitchBall(false);
        cannon?.AddActionToOnMovingDone(ShootBoosterDone);
        haveNewPowerBallInCannon = true;
        if (alwayFullCristalBall) FillCristalInEvent();
    }

    /// <summary>The power ball was fired: the cannon's other balls come back.</summary>
    public void ShootBoosterDone()
    {
        var cannon = CannonController.Instance;
        cannon?.ActiveNormalBall(true);
        SetActiveButtonSwitchBall(true);
        haveNewPowerBallInCannon = false;
        lockAllPowerBallButtonBottomBar = false;
        cannon?.RemoveActionToOnMovingDone(ShootBoosterDone);
    }

    /// <summary>The world point under the power bar's ball, seen through the game camera.</summary>
    public Vector3 PowerBarWorld(float z)
    {
        var camera = GameController.instance?.CameraGame;
        var rect = PowerBarChild("Avt")?.GetComponent<UIRect>() ?? PowerBarObject?.GetComponent<UIRect>();
        if (camera == null || rect == null) return new Vector3(Transform.Position.X, Transform.Position.Y, z);
        var p = camera.ScreenToWorld(rect.LocalToScreen(Vector2.Zero));
        return new Vector3(p.X, p.Y, z);
    }

    // Flights arriving ---------------------------------------------------------------------

    /// <summary>A drain's energy arrived: the bar empties and a waiting ball is lost.</summary>
    public void DrainPowerBar() => ClearFullState();

    /// <summary>Leaves an arrival effect where a flight reached the bar, for 3 s.</summary>
    private void ShowArrivalEffect(string template, Vector3 at)
    {
        var parent = BubbleController.Instance?.spawnField;
        var effect = Runtime.Templates.Instantiate(template, parent);
        if (effect == null) return;
        effect.Transform.Position = at;
        effect.Destroy(3f);
    }

    // Crystal-ball countdown ---------------------------------------------------------------

    private void StartCristalCountDown(int seconds)
    {
        if (cEffectCristalBallCountDown != null) StopRoutine(cEffectCristalBallCountDown);
        cEffectCristalBallCountDown = StartRoutine(coEffectCristalBallCountDown(seconds), nameof(coEffectCristalBallCountDown));
    }

    /// <summary>The perk's timer badge, once a second; at 0 the perk ends and the badge hides.</summary>
    public IEnumerator coEffectCristalBallCountDown(int seconds)
    {
        var badge = PowerBarObject is { } bar && bar.Transform.ChildCount > 0 ? bar.Transform.GetChild(bar.Transform.ChildCount - 1)!.Object : null;
        var text = badge?.GetComponentInChildren<Label>(includeInactive: true);
        badge?.SetActive(true);
        while (true)
        {
            if (seconds > 0)
            {
                if (text != null) text.Text = ClockText.Format(seconds);
            }
            else
            {
                alwayFullCristalBall = false;
                badge?.SetActive(false);
            }
            yield return Wait.Seconds(1f);
            seconds--;
        }
    }

    /// <summary>Back in focus: a perk that still runs restarts its countdown.</summary>
    public void PowerBarRegainedFocus()
    {
        int seconds = MissionManager.Instance?.GetTimeTickForCristalBall() ?? -1;
        if (seconds <= 0) return;
        alwayFullCristalBall = true;
        StartCristalCountDown(seconds);
    }

    // Power-ball buttons -------------------------------------------------------------------

    public void clickSpinnerPowerBall() => LoadPowerBall(BubbleType.Shuriken);
    public void clickRainbowPowerBall() => LoadPowerBall(BubbleType.Rainbow);
    public void clickHammerPowerBall() => LoadPowerBall(BubbleType.Hammer);
    public void clickTripleBombPowerBall() => LoadPowerBall(BubbleType.Bomb3);

    public void clickLightningPowerBall()
    {
        if (!TakePowerBallLock()) return;
        bool showing = handClickLighningBullet is { ActiveSelf: true };
        handClickLighningBullet?.SetActive(false);
        if (showing) CannonController.Instance?.SwitchToSpecialBall(BubbleType.LightBullet);
    }

    public void clickLightBulletFromTut() => CannonController.Instance?.SwitchToSpecialBall(BubbleType.LightBullet);

    private void LoadPowerBall(BubbleType kind)
    {
        if (TakePowerBallLock()) CannonController.Instance?.SwitchToSpecialBall(kind);
    }

    /// <summary>Locks the power-ball buttons for 0.5 s; false while they are locked.</summary>
    private bool TakePowerBallLock()
    {
        if (lockAllPowerBallButtonBottomBar) return false;
        lockAllPowerBallButtonBottomBar = true;
        CancelCallLater(nameof(UnlockPowerBallButtons));
        CallLater(nameof(UnlockPowerBallButtons), 0.5f);
        return true;
    }

    private void UnlockPowerBallButtons() => lockAllPowerBallButtonBottomBar = false;
}
