using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Map;

/// <summary>
/// The pre-level popup, opened from both maps. It fixes the level and its difficulty before the level scene
/// loads and shows the level's number, last score and stars, its difficulty, the two boosters on sale for
/// the level and the ad chest; the first six levels of the map show a short tutorial instead.
/// </summary>
public sealed partial class LevelInfo : SimplePopup
{
    public const string GameScene = "Game";
    public const string TemplateName = "LevelInfo";
    public const int Slots = 5;

    /// <summary>Stock keys of the booster slots, in slot order.</summary>
    public static readonly SaveKey[] BoosterStock =
        [SaveKeys.BoosterHammer, SaveKeys.BoosterLightning, SaveKeys.BoosterRainbow, SaveKeys.BoosterFidget, SaveKeys.BoosterTripleBomb];
    public static readonly BubbleType[] BoosterKinds =
        [BubbleType.Hammer, BubbleType.LightBullet, BubbleType.Rainbow, BubbleType.Shuriken, BubbleType.Bomb3];
    public static readonly string[] arrNameBoosterLog = ["Hammer", "Lightning", "RainBow", "Fidget", "Triple-Bomb"];
    public static readonly string[] NameKeys = ["txt_hammer", "txt_lightning", "txt_rainbow", "txt_saw_blade", "txt_triple_bomb"];

    public int level;
    public int rating;
    public Label? txtLevel, textLastScore;
    public SceneObject? rate, tutorial, ChestWatchAds, GlowEffect, Gifts, Booster, Plus2BallGift, Plus4BallGift, TextX3Chest, MissionGift, CristalBallGift;
    public SceneObject?[] iconHard = new SceneObject?[2];
    public Image? imgBox;
    public Color[] spriteBG = [Color.White, Color.FromBytes(0xFF, 0xE0, 0xC8), Color.FromBytes(0xEC, 0xD8, 0xFF)];
    public bool isShowingEffectOpenChest, lockButton;
    public int numX3Chest, numX5Chest;
    public string KEY_SALE_BOOSTER = SaveKeys.SaleBooster.Name;
    public string[] arrNameBooster = new string[Slots];
    public Routine? cEffectCountDown;
    public BuyBoosterMapLevel? buyBoosterPopup;
    /// <summary>The native-ad view of the pre-level place.</summary>
    public NativeAdHandler? nativeAd;

    /// <summary>Rolls of the chest (0 to 99); tests put in their own.</summary>
    public Func<int, int> Roll = max => EngineRuntimeRandom(max);

    private static int EngineRuntimeRandom(int max) => Runtime.Current!.Random.Range(0, max);

    private static PlayMode Mode => PlayMode.Current;

    /// <summary>The map the popup was opened on: the level map's hub or, in the weekend mode, the weekend map's.</summary>
    internal static IMapHub? Hub => Mode.PlayedFromLevelMap ? MapUIManager.Instance : MapUIWeekendMission.Instance;

    public const string TemplatePath = "PrefabsUI/" + TemplateName;

    /// <summary>The popup's templates: layout A under its plain path and "_A", layout B under "_B".</summary>
    public static void Register(Runtime runtime) => NativeAdLayouts.Register(runtime, TemplatePath, Make);

    private static LevelInfo Make(Transform parent, bool layoutB) =>
        Create<LevelInfo>(parent, p => Body(parent.Object.Runtime, p, layoutB), TemplateName, p =>
        {
            p.IsClosedOnEsc = true;
            for (int i = 0; i < Slots; i++) p.arrNameBooster[i] = LocalizeBase.GetLocalizedString(NameKeys[i]);
        });

    /// <summary>Opens a fresh popup for a level from a template path on a layer, set up and shown; null when the template is missing.</summary>
    public static LevelInfo? Open(Transform layer, string path, int level, int rating)
    {
        var popup = layer.Object.Runtime.Templates.Instantiate(path, layer)?.GetComponent<LevelInfo>();
        if (popup == null) return null;
        popup.Object.Name = TemplateName;
        popup.SetUp(level, rating);
        popup.ShowUp("", isYesNo: true);
        return popup;
    }

    /// <summary>Opens a fresh popup for a level on a layer with layout A.</summary>
    public static LevelInfo Open(Transform layer, int level, int rating) => Open(layer, TemplatePath, level, rating)!;

    public SceneObject? Slot(int i) => _slots[i]?.Root;
    public SceneObject? Zone(int i) => _slots[i]?.Zone;

    /// <summary>Prepares the popup for a level: its number, score, difficulty, perks, tutorial or offers.</summary>
    public void SetUp(int level, int rating)
    {
        var store = Runtime.Settings;
        this.level = level;
        this.rating = rating;
        SetDestroyWhenHidingDone(true);
        Global.Level = level;
        var data = DataController.Instance;
        if (data != null) data.numGiftBall = 0;

        if (txtLevel != null) txtLevel.Text = LocalizeBase.GetLocalizedString("txt_level") + " " + level.ToString(CultureInfo.InvariantCulture);
        if (textLastScore != null)
            textLastScore.Text = LocalizeBase.GetLocalizedString("txt_last_score") + " " + PlayMode.Selected.LastScoreKey.GetInt(store, level).ToString(CultureInfo.InvariantCulture);

        var modes = MapUIManager.Instance?.modeOfLevels ?? ModeOfLevels.Authored;
        Global.mode = modes.ModeOf(level);
        if (imgBox != null && Global.mode >= 0 && Global.mode < spriteBG.Length) imgBox.Color = spriteBG[Global.mode];
        if (Global.mode is >= 0 and <= 2)
        {
            iconHard[0]?.SetActive(Global.mode == ModeOfLevels.Hard);
            iconHard[1]?.SetActive(Global.mode == ModeOfLevels.SuperHard);
        }

        var missions = MissionManager.Instance;
        MissionGift?.SetActive(false);
        CristalBallGift?.SetActive(false);
        int thirdBall = missions?.GetTimeTickFor3rdBall() ?? -1;
        if (thirdBall > 0)
        {
            MissionGift?.SetActive(true);
            _thirdBallFrom = thirdBall;
        }
        else if (data is { Num3rdBall: > 0 })
        {
            MissionGift?.SetActive(true);
            SetBadge(MissionGift, data.Num3rdBall.ToString(CultureInfo.InvariantCulture));
        }
        int crystal = missions?.GetTimeTickForCristalBallWhenStartLevel() ?? -1;
        if (crystal > 0)
        {
            CristalBallGift?.SetActive(true);
            _crystalFrom = crystal;
        }
        StartCountdowns();

        if (Mode.ShowsTutorials && level <= 6)
        {
            ChestWatchAds?.Transform.Parent?.Object.SetActive(false);
            Booster?.SetActive(false);
            tutorial?.SetActive(true);
            return;
        }
        ChestWatchAds?.Transform.Parent?.Object.SetActive(true);
        Booster?.SetActive(true);
        tutorial?.SetActive(false);
        numX3Chest = SaveKeys.NumX3ChestReward.GetInt(store);
        TextX3Chest?.SetActive(numX3Chest >= 1);
        numX5Chest = SaveKeys.NumX5ChestReward.GetInt(store);
        ShowCount(Plus2BallGift, SaveKeys.NumPlus2Ball.GetInt(store));
        ShowCount(Plus4BallGift, SaveKeys.NumPlus4Ball.GetInt(store));

        if (rate != null)
        {
            // The weekend map shows no stars: the lit ones and their frames both go.
            rate.Transform.Parent?.Object.SetActive(Mode.AdvancesMap);
            if (!Mode.AdvancesMap) rate.SetActive(false);
            else
                for (int k = 0; k < rate.Transform.ChildCount; k++) rate.Transform.GetChild(k)!.Object.SetActive(k < rating);
        }
        ResetChest();
        SetUpSale();
    }

    private void ShowCount(SceneObject? badge, int count)
    {
        badge?.SetActive(count >= 1);
        if (count >= 1) SetBadge(badge, count.ToString(CultureInfo.InvariantCulture));
    }

    private void SetBadge(SceneObject? badge, string text)
    {
        if (badge != null && _badgeTexts.TryGetValue(badge, out var label)) label.Text = text;
    }

    // Countdowns asked for while the popup is still hidden start when it shows.
    private int _thirdBallFrom, _crystalFrom;

    private void StartCountdowns()
    {
        if (!Object.ActiveInHierarchy) return;
        if (_thirdBallFrom > 0) cEffectCountDown = StartRoutine(CountDown(MissionGift, _thirdBallFrom, thirdBallBadge: true));
        if (_crystalFrom > 0) StartRoutine(CountDown(CristalBallGift, _crystalFrom, thirdBallBadge: false));
        _thirdBallFrom = _crystalFrom = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartCountdowns();
    }

    private System.Collections.IEnumerator CountDown(SceneObject? badge, int seconds, bool thirdBallBadge)
    {
        int r = seconds;
        while (true)
        {
            SetBadge(badge, ClockText.Format(r));
            yield return Wait.Seconds(1f);
            if (r <= 0) break;
            r--;
        }
        var data = DataController.Instance;
        if (thirdBallBadge && data is { Num3rdBall: > 0 }) SetBadge(badge, data.Num3rdBall.ToString(CultureInfo.InvariantCulture));
        else badge?.SetActive(false);
    }

    /// <summary>
    /// Back in focus, the third-ball countdown starts again from the perk's real time left (its waits do not
    /// run while the game is away); without the perk the badge shows the stored third balls.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        int thirdBall = MissionManager.Instance?.GetTimeTickFor3rdBall() ?? -1;
        if (thirdBall > 0)
        {
            MissionGift?.SetActive(true);
            if (cEffectCountDown != null) StopRoutine(cEffectCountDown);
            cEffectCountDown = StartRoutine(CountDown(MissionGift, thirdBall, thirdBallBadge: true));
        }
        else if (DataController.Instance is { Num3rdBall: > 0 } data)
        {
            MissionGift?.SetActive(true);
            SetBadge(MissionGift, data.Num3rdBall.ToString(CultureInfo.InvariantCulture));
        }
    }

    // Booster sale -------------------------------------------------------------------------

    /// <summary>The two slots on sale and their bought flags, read from a stored record; false for a malformed one.</summary>
    public static bool TryParseSale(string record, out (int Slot, bool Bought) first, out (int Slot, bool Bought) second)
    {
        first = second = default;
        var halves = record.Split('_');
        if (halves.Length != 2 || !Part(halves[0], out first) || !Part(halves[1], out second)) return false;
        return true;

        static bool Part(string text, out (int Slot, bool Bought) part)
        {
            part = default;
            var bits = text.Split(':');
            if (bits.Length != 2
                || !int.TryParse(bits[0], NumberStyles.None, CultureInfo.InvariantCulture, out int slot) || slot >= Slots
                || !int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out int flag)) return false;
            part = (slot, flag != 0);
            return true;
        }
    }

    public static string SaleText((int Slot, bool Bought) a, (int Slot, bool Bought) b) =>
        a.Slot.ToString(CultureInfo.InvariantCulture) + ":" + (a.Bought ? "1" : "0") + "_" +
        b.Slot.ToString(CultureInfo.InvariantCulture) + ":" + (b.Bought ? "1" : "0");

    private static SaveKey SaleKey => Mode.SaleKey;

    /// <summary>
    /// The level's two boosters on sale: drawn once among the boosters the level allows and stored; a stored
    /// record that cannot be read is drawn again. Fewer than two allowed boosters put just those on sale.
    /// </summary>
    public void SetUpSale()
    {
        var store = Runtime.Settings;
        KEY_SALE_BOOSTER = SaleKey.Name;
        string record = store == null ? "notset" : SaleKey.GetString(store, level);
        Log.Info("booster info " + record + " level " + level.ToString(CultureInfo.InvariantCulture));
        if (!record.Contains("notset", StringComparison.Ordinal) && TryParseSale(record, out var a, out var b))
        {
            ShowSlots(a, b);
            return;
        }
        var allowed = DataController.Instance?.GetArrayTypeOfBoosterBall(level) ?? [BubbleType.Hammer];
        var list = new List<int>();
        for (int i = 0; i < Slots; i++) if (allowed.Contains(BoosterKinds[i])) list.Add(i);
        Log.Info("list go " + list.Count.ToString(CultureInfo.InvariantCulture));
        while (list.Count > 2) list.RemoveAt(Runtime.Random.Range(0, list.Count));
        if (list.Count == 0)
        {
            for (int i = 0; i < Slots; i++) Slot(i)?.SetActive(false);
            return;
        }
        // A single candidate stands in both halves of the record.
        var first = (list[0], false);
        var second = (list[^1], false);
        record = SaleText(first, second);
        if (store != null)
        {
            SaleKey.SetString(store, level, record);
            store.Flush();
        }
        Log.Info("booster " + record);
        ShowSlots(first, second);
    }

    private void ShowSlots((int Slot, bool Bought) a, (int Slot, bool Bought) b)
    {
        for (int i = 0; i < Slots; i++) Slot(i)?.SetActive(false);
        DrawCounts();
        ShowSlot(a.Slot, !a.Bought);
        ShowSlot(b.Slot, !b.Bought);
    }

    private void DrawCounts()
    {
        for (int i = 0; i < Slots; i++)
        {
            int count = BoosterStock[i].GetInt(Runtime.Settings);
            var parts = _slots[i];
            parts?.Num?.SetActive(count > 0);
            if (parts?.NumText is { } label) label.Text = count.ToString(CultureInfo.InvariantCulture);
            parts?.Plus?.SetActive(count <= 0);
        }
    }

    private void ShowSlot(int i, bool onSale)
    {
        Slot(i)?.SetActive(true);
        Zone(i)?.SetActive(onSale);
        _slots[i]?.Bought?.SetActive(!onSale);
    }

    /// <summary>Marks a slot bought for this level (stored on the level map only) and redraws the slots.</summary>
    public void SetStateBoosterPurchased(int index)
    {
        var store = Runtime.Settings;
        if (store == null || !TryParseSale(SaleKey.GetString(store, Global.Level), out var a, out var b)) return;
        if (a.Slot == index) a.Bought = true;
        if (b.Slot == index) b.Bought = true;
        if (Mode.AdvancesMap)
        {
            SaleKey.SetString(store, Global.Level, SaleText(a, b));
            store.Flush();
        }
        ShowSlots(a, b);
    }

    /// <summary>Opens the purchase popup for a slot on sale.</summary>
    public void ClickBuyBooster(int index)
    {
        buyBoosterPopup = BuyBoosterMapLevel.Open(Transform, index);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InfoLevel", "BuyBooster_" + arrNameBooster[index]);
        buyBoosterPopup.ActionPurchaseDone = () =>
        {
            Hub?.UpdateTextNumCoins();
            SetStateBoosterPurchased(index);
            FirebaseAnalytic.Instance?.LogEventUserBuyNewPack(arrNameBoosterLog[index], "buy_booster_levelinfo", 1);
        };
        buyBoosterPopup.ActionPurchaseFailed = () =>
            FirebaseAnalytic.Instance?.LogEventUserBuyNewPack(arrNameBoosterLog[index], "buy_booster_levelinfo", 0);
    }

    // Play, close, back ---------------------------------------------------------------------

    /// <summary>The play button: hides the popup and switches to the level behind the loading screen.</summary>
    public void OnPlay()
    {
        if (isShowingEffectOpenChest) return;
        Hide();
        if (Mode.PlayedFromLevelMap) MapUIManager.Instance?.StopAllRoutines();
        else MapUIWeekendMission.nextLevelShowPopup = false;
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InfoLevel", "Play");
        if (UIController.instance is { } switcher) switcher.SwitchScene(GameScene);
        else if (Runtime.Scenes.IsRegistered(GameScene)) Runtime.Scenes.Load(GameScene);
        else Log.Warn($"LevelInfo: scene '{GameScene}' is not registered");
    }

    public override void OnCloseButton()
    {
        if (isShowingEffectOpenChest) return;
        if (Showing(buyBoosterPopup) || MapUIManager.Showing(Hub?.AlertPopup)) return;
        base.OnCloseButton();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "InfoLevel", "Close");
    }

    private static bool Showing(SimplePopup? popup) => MapUIManager.Showing(popup);

    public override void Hide()
    {
        base.Hide();
        Hub?.UpdateTextNumCoins();
        if (Mode.PlayedFromLevelMap) MapUIManager.Instance?.CheckDailyMission();
    }
}
