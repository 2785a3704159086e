using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Map;

/// <summary>
/// The hub of the level map, reached through <see cref="Instance"/>: the coin and star counters, the start-up
/// popup queue with its lock, the back key, the alert popup and the opening of a level's pre-level popup.
/// Each time the map opens it turns the skill score into the skill index that picks level variants.
/// </summary>
public sealed partial class MapUIManager : Component, IMapHub, ICollectionHub
{
    private static InstanceSlot<MapUIManager> _instance;
    public static MapUIManager? Instance => _instance.Get();

    /// <summary>The difficulty of every level.</summary>
    public ModeOfLevels modeOfLevels = new();

    public List<Action?> ListActionShowPopUp = new();
    public int lockShowingPopup;
    public Routine? CoShowAllPopup;
    public Label? TextNumCoins, TextNumStars;
    /// <summary>The map's music.</summary>
    public SoundClip? bgm;
    public int countStar;

    /// <summary>The layer the hub's popups open on.</summary>
    public Transform? popupLayer;
    public SettingField? settingField;
    public SimplePopup? AlertPopup { get; set; }
    public QuitAppPopup? QuitPopup;
    public LevelInfo? lvInfoPopup;
    public RateGamePopup? RatePopup;
    public LanguagePopUp? LangPopUp;
    /// <summary>The busy overlay while it exists.</summary>
    public SceneObject? processingEff;
    /// <summary>The weekend mode's button in the feature column.</summary>
    public SceneObject? ButtonWeekendMission;
    /// <summary>The space kept free for the bottom banner ad.</summary>
    public SceneObject? BannerLayout;
    public Routine? coWaitBanner;
    /// <summary>Keeps the feature button column above the bottom corner's button.</summary>
    public CheckButtonMidAutumnOutScreen? ButtonColumnFit;
    /// <summary>The path of the feature button column under the hub.</summary>
    public const string ButtonColumn = "SafeArea/Left";
    /// <summary>The clip a feature button plays when the idle shaker picks it.</summary>
    public const string ShakeAnimation = "buttonshaking";
    /// <summary>The current system-bar preset, 0 to 4.</summary>
    public int flag;

    public const string WeekendScene = "SelectLevelWeekendMission";
    public SelectBallPopUp? SelectBallPopUp;

    /// <summary>Presses of the rate button are ignored until this unscaled moment.</summary>
    private double _rateLockedUntil = double.MinValue;
    public const float RateClickLock = 0.3f;

    private bool _eventSystem = true;

    /// <summary>Taps on the map: off while a timed effect runs.</summary>
    public bool EventSystem
    {
        get => _eventSystem;
        set
        {
            _eventSystem = value;
            Runtime.UI.InputEnabled = value;
        }
    }

    protected override void OnCreate()
    {
        _instance.Set(this);
        ListActionShowPopUp = new();
    }

    protected override void OnDestroy()
    {
        _instance.Clear(this);
        if (_events != null) _events.RewardShown -= OnRewardShown;
        if (!_eventSystem) Runtime.UI.InputEnabled = true;
    }

    protected override void OnStart()
    {
        int levelPass = SaveKeys.LevelPass.GetInt(Runtime.Settings);
        Runtime.Time.TimeScale = 1f;
        Global.eloIndex = Elo.IndexOf(Global.eloScore.score);
        UpdateTextNumCoins();
        UpdateTextNumStars();
        UpdateAvatarCharacter();
        if (SpecialEventManager.Instance is { } events)
        {
            _events = events;
            events.RewardShown += OnRewardShown;
            events.Init(false);
            // Players who came from an older version, or are past the first ten levels, meet the event's story.
            if (!Global.isNewUser || levelPass > 10) QueueEventPopups(events);
        }
        CheckShowButtonSpecialEvent();
        CheckDailyMission();
        CheckNotifyTent();
        CheckHaveNewCharacterUnlock();
        CheckInWeekendMission();
        PlayMusicBG();
        countStar = 0;
        if (AdManager.Instance is { bannerIsLoaded: true } ads)
        {
            BannerLayout?.SetActive(true);
            ads.ShowAdBanner();
        }
        else
        {
            BannerLayout?.SetActive(false);
            AdManager.Instance?.HideAdBanner();
        }
        coWaitBanner = StartRoutine(CoWaitBanner());
        StartRoutine(CoRandomShakeButtonLeft());
        FirebaseAnalytic.Instance?.SetCurrentScene(PreloadUI.MapScene);
        CheckDailyOpenGame();
        var data = DataController.Instance;
        if (data is { NextLevel: true } && SaveKeys.LevelPass.GetInt(Runtime.Settings) >= data.Player.CurrentLevel)
            ListActionShowPopUp.Add(ShowPopUpLevelWhenReplay);
        ShowAllPopup();
        if (MissionManager.Instance is { } missions) missions.inWeekendMission = false;
        AdManager.Instance?.LoadNativesAdInMenu();
    }

    public void UpdateTextNumCoins()
    {
        if (TextNumCoins != null) TextNumCoins.Text = SaveKeys.Coins.GetInt(Runtime.Settings).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PlayMusicBG() => SoundController.Instance?.PlayMusic(bgm);

    public void UpdateTextNumStars()
    {
        if (TextNumStars != null) TextNumStars.Text = SaveKeys.Star.GetInt(Runtime.Settings).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Start-up popup queue ------------------------------------------------------------------

    /// <summary>Runs the queue afresh from its first entry.</summary>
    public void ShowAllPopup()
    {
        if (CoShowAllPopup != null) StopRoutine(CoShowAllPopup);
        CoShowAllPopup = StartRoutine(IEShowAllPopup());
    }

    public void ClearListActionPopup()
    {
        ListActionShowPopUp.Clear();
        lockShowingPopup = 0;
    }

    /// <summary>
    /// Opens the queued popups one after another: each entry takes the lock and its popup gives it back when
    /// hidden; entries added while the queue runs are shown too.
    /// </summary>
    private System.Collections.IEnumerator IEShowAllPopup()
    {
        yield return null;
        for (int i = 0; i < ListActionShowPopUp.Count; i++)
        {
            if (ListActionShowPopUp[i] is { } show)
            {
                show();
                lockShowingPopup++;
            }
            while (lockShowingPopup > 0) yield return null;
        }
        CoShowAllPopup = null;
    }

    /// <summary>The next level's pre-level popup, a moment after the map opens.</summary>
    private void ShowPopUpLevelWhenReplay() => StartRoutine(CoShowPopUpLevelWhenReplay());

    private System.Collections.IEnumerator CoShowPopUpLevelWhenReplay()
    {
        EventSystem = false;
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.5f);
        StartRoutine(CoShowPopupNextLevelInfo(fromQueue: true));
    }

    /// <summary>The next level's popup; from the start-up queue, the last entry, it gives the queue's hold back once open, so the queue ends.</summary>
    private System.Collections.IEnumerator CoShowPopupNextLevelInfo(bool fromQueue = false)
    {
        yield return Wait.Seconds(0.5f);
        OnLevelSelect(Global.Level, SaveKeys.RateLevel.GetInt(Runtime.Settings, Global.Level));
        EventSystem = true;
        if (fromQueue) ReleaseStartUpLock();
    }

    // Banner and idle buttons -----------------------------------------------------------------

    /// <summary>
    /// The banner space follows the banner: checked at once, then every half second while the map is open. A banner
    /// that arrives while a full-screen panel keeps it away gets its space now and shows when the panel gives it back.
    /// </summary>
    private System.Collections.IEnumerator CoWaitBanner()
    {
        while (true)
        {
            var ads = AdManager.Instance;
            if (ads is not { bannerIsLoaded: true })
            {
                BannerLayout?.SetActive(false);
                ads?.HideAdBanner();
            }
            else if (BannerLayout is { ActiveSelf: false })
            {
                if (!BannerKeptAway) ads.ShowAdBanner();
                BannerLayout.SetActive(true);
                ButtonColumnFit?.CheckOutScreen();
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>Now and then one of the feature buttons shakes, every 5 to 8.2 seconds.</summary>
    private System.Collections.IEnumerator CoRandomShakeButtonLeft()
    {
        var column = Transform.Find(ButtonColumn);
        float t = ShakeDelay();
        while (true)
        {
            t -= Time.Delta;
            if (t < 0f && column is { ChildCount: > 0 })
            {
                t = ShakeDelay();
                var button = column.GetChild(Runtime.Random.Range(0, column.ChildCount))!.Object;
                button.GetComponent<Engine.Animation.ClipAnimator>()?.Play(ShakeAnimation);
            }
            yield return null;
        }
    }

    private float ShakeDelay() => 5f + 0.8f * Runtime.Random.Range(0, 5);

    // Star award -------------------------------------------------------------------------------

    public const float StarFlight = 0.6f;
    private bool _starBurstShowsPopup;

    /// <summary>
    /// One awarded star flies from a map position to the star counter and is added to the saved total; taps
    /// wait until the last star of the burst has landed, and then, when the player came from a won level, the
    /// next level's popup opens.
    /// </summary>
    public void ShowStarEffect(System.Numerics.Vector2 pos, bool showPopup)
    {
        if (countStar == 0)
        {
            EventSystem = false;
            _starBurstShowsPopup = false;
        }
        countStar++;
        _starBurstShowsPopup |= showPopup;
        StartRoutine(CoStarEffect(pos));
    }

    private System.Collections.IEnumerator CoStarEffect(System.Numerics.Vector2 pos)
    {
        var target = TextNumStars?.Transform.Parent?.Find("Icon") ?? TextNumStars?.Transform;
        SceneObject? star = null;
        if (target != null)
        {
            var rect = new Picture { Name = "FlyingStar", Look = "star", Size = new(64, 64) }.Build(Transform, Runtime.UI.Theme);
            star = rect.Object;
            rect.AnchoredPosition = Transform.InverseTransformPoint(pos);
            rect.AnchorMoveTo(Transform.InverseTransformPoint(target.Position2), StarFlight).SetEase(Ease.InQuad);
        }
        yield return Wait.Seconds(StarFlight);
        star?.Destroy();
        DataController.Instance?.AddStars(1);
        UpdateTextNumStars();
        CheckNotifyTent();
        countStar--;
        if (countStar > 0) yield break;
        if (DataController.Instance is { NextLevel: true } && _starBurstShowsPopup) StartRoutine(CoShowPopupNextLevelInfo());
        else EventSystem = true;
    }

    // Popups ---------------------------------------------------------------------------------

    /// <summary>The only way the map opens a level's pre-level popup.</summary>
    public void OnLevelSelect(int level, int rate)
    {
        if (popupLayer == null) return;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        var path = AdManager.Instance?.GetPathForAB_NativeAds(LevelInfo.TemplatePath) ?? LevelInfo.TemplatePath;
        lvInfoPopup = LevelInfo.Open(popupLayer, path, level, rate);
    }

    public void ShowAlert(string str)
    {
        if (popupLayer == null) return;
        AlertPopup = SimplePopup.Create<SimplePopup>(popupLayer,
            p => new Panel { Name = "Body", Width = 540, Spacing = 30, Children = { p.Message(str, width: 440), p.OkButton() } },
            "AlertPopup", p =>
        {
            p.Object.AddComponent<CheckNativeAdOverlap>();   // it may come up over a native ad
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
        AlertPopup.ShowUp(str, isYesNo: true, isStatus: true);
    }

    /// <summary>Opens the ball-set choice.</summary>
    public void ClickShowPopUpBall()
    {
        if (popupLayer == null) return;
        SelectBallPopUp = ShowHubPopup(SelectBallPopUp.Make(popupLayer, this));
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopUp", "ShowPopUpBall");
    }

    /// <summary>The hub's way to show a popup it made: at the layer's origin at scale one, destroyed once hidden, with yes and no.</summary>
    private static T ShowHubPopup<T>(T popup) where T : SimplePopup
    {
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        popup.SetDestroyWhenHidingDone(true);
        popup.ShowUp("", isYesNo: true);
        return popup;
    }

    public void showQuitPopup()
    {
        if (popupLayer == null) return;
        QuitPopup = MapBackKey.OpenQuitPopup(popupLayer);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Setting", "ShowQuit");
    }

    /// <summary>Opens the language choice.</summary>
    public void ClickLanguage()
    {
        if (popupLayer == null) return;
        LangPopUp = LanguagePopUp.Open(popupLayer);
    }

    // Characters, frames and skins ---------------------------------------------------------

    /// <summary>The avatar in its frame, the collection button's badge and the collection's popups.</summary>
    public readonly HubCollection Collection = new();
    public SelectCharacter? SelectCharacterPopUp => Collection.SelectCharacterPopUp;
    public BuyBallType? BuyBallTypePopUp => Collection.BuyBallTypePopUp;
    private SpecialEventManager? _events;

    /// <summary>The collection button: characters and ball skins.</summary>
    public void ClickSelectCharacter()
    {
        if (popupLayer != null) Collection.Open(popupLayer, this);
    }

    public void UpdateAvatarCharacter() => Collection.UpdateAvatarCharacter(Runtime.Settings);

    public void CheckHaveNewCharacterUnlock() => Collection.CheckHaveNewCharacterUnlock(Runtime.Settings);

    public void HideNotifyTabCollection() => Collection.HideNotifyTabCollection();

    public void ShowBuyBallTypePopup(Action action, int picture)
    {
        if (popupLayer != null) Collection.ShowBuyBallType(popupLayer, action, picture);
    }

    /// <summary>An event reward may have given a character, an avatar or a frame.</summary>
    private void OnRewardShown(EventRewardShown shown) => UpdateAvatarCharacter();

    // Daily missions ---------------------------------------------------------------------------

    /// <summary>The mission button's badge: shown while a tier's chest waits to be claimed.</summary>
    public SceneObject? NotifyDailyMission;
    public DailyMissionPopUp? DailyMissionPopUp;

    /// <summary>The mission button: opens the day's missions.</summary>
    public void ClickDaiLyMission()
    {
        if (popupLayer == null) return;
        DailyMissionPopUp = Runtime.Templates.Instantiate(Progression.DailyMissionPopUp.TemplatePath, popupLayer)?.GetComponent<DailyMissionPopUp>();
        DailyMissionPopUp?.ShowUp("", isYesNo: true);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopup", "DailyMission");
    }

    /// <summary>The day refresh: rolls the missions over at midnight, marks reached ones, unlocks chests, updates the badge.</summary>
    public void CheckDailyMission()
    {
        if (MissionManager.Instance is not { } missions) return;
        missions.RefreshDay();
        CheckNotifyDailyMission();
    }

    public void CheckNotifyDailyMission()
    {
        if (NotifyDailyMission == null) return;
        NotifyDailyMission.SetActive(false);
        NotifyDailyMission.SetActive(MissionManager.Instance?.ChestWaiting == true);
    }

    // Daily login reward ---------------------------------------------------------------------------

    public DailyBonusPopUp? DailyBonusPopUp;
    /// <summary>How long the map waits, its taps blocked, before the day's login reward opens by itself.</summary>
    public const float DailyBonusDelay = 1f;

    /// <summary>On the first map start of a new calendar day the login reward joins the start-up queue.</summary>
    public void CheckDailyOpenGame()
    {
        if (Showing(DailyBonusPopUp) || Runtime.Settings is not { } store) return;
        if (new LoginCalendar(store, Log).DayOffset(Runtime.Clock.Now) > 0)
            ListActionShowPopUp.Add(() => StartRoutine(CoShowDailyBonusPopup()));
    }

    /// <summary>The queued login reward: a second with the map's taps off, then the popup, which frees the queue when hidden.</summary>
    public System.Collections.IEnumerator CoShowDailyBonusPopup()
    {
        EventSystem = false;
        yield return Wait.Seconds(DailyBonusDelay);
        // A popup that cannot be made frees the queue at once, so nothing behind it waits for ever.
        if (ShowDailyBonusPopUp(ReleaseStartUpLock) == null) ReleaseStartUpLock();
        EventSystem = true;
    }

    /// <summary>Opens the login reward in the run's native-ad layout; the action, when given, runs once it is hidden.</summary>
    public DailyBonusPopUp? ShowDailyBonusPopUp(Action? actWhenHide)
    {
        if (popupLayer == null) return null;
        var popup = Progression.DailyBonusPopUp.Open(popupLayer);
        DailyBonusPopUp = popup;
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        popup.Object.SetActive(true);
        popup.ShowUp("", isYesNo: true);
        if (actWhenHide != null) popup.SetOnHidden(actWhenHide);
        return popup;
    }

    /// <summary>The map's login reward button: the calendar and the countdown to the next day.</summary>
    public void ClickDailyBonus() => ShowDailyBonusPopUp(null);

    // Weekend mode -----------------------------------------------------------------------------

    /// <summary>The time left of the weekend under the weekend button, while the Sunday countdown runs.</summary>
    public Label? TextWeekendTime;

    /// <summary>
    /// The weekend button at each map start: shown inside the weekend window until the run is won (a check from
    /// seven days after the last run's stamp on starts a new run), with a countdown that shows it at Friday 00:00
    /// or hides it at the end of Sunday while the map stays open. Hidden while there is no weekend map to open.
    /// </summary>
    public void CheckInWeekendMission()
    {
        if (Runtime.Settings is not { } store) return;
        var button = WeekendMission.CheckWindow(store, Runtime.Clock.Now, Log);
        ShowWeekendButton(button.Visible);
        if (button.Countdown == WeekendCountdown.Friday) StartRoutine(coCounting0hFriday(button.Seconds));
        else if (button.Countdown == WeekendCountdown.Sunday) StartRoutine(coCounting24hSunday(button.Seconds));
    }

    private void ShowWeekendButton(bool visible) => ButtonWeekendMission?.SetActive(visible && Runtime.Scenes.IsRegistered(WeekendScene));

    /// <summary>Waits until Friday 00:00 in one-second steps, then shows the button unless this weekend's run is won.</summary>
    public System.Collections.IEnumerator coCounting0hFriday(int tick)
    {
        TextWeekendTime?.Object.SetActive(false);
        for (; tick > 0; tick--) yield return Wait.Seconds(1f);
        if (SaveKeys.Reward3Wkm.GetInt(Runtime.Settings) != 1) ShowWeekendButton(true);
        yield return Wait.Seconds(1f);
    }

    /// <summary>Counts the weekend's last seconds down under the button in one-second steps, then hides the button.</summary>
    public System.Collections.IEnumerator coCounting24hSunday(int tick)
    {
        TextWeekendTime?.Object.SetActive(true);
        if (TextWeekendTime != null) TextWeekendTime.Ticking = true;
        for (; tick > 0; tick--)
        {
            if (TextWeekendTime != null) TextWeekendTime.Text = ClockText.Format(tick, alwaysHours: true);
            yield return Wait.Seconds(1f);
        }
        TextWeekendTime?.Object.SetActive(false);
        ShowWeekendButton(false);
        yield return Wait.Seconds(1f);
    }

    public void ClickWeekendMission()
    {
        MapUIWeekendMission.nextLevelShowPopup = false;
        MapUIWeekendMission.checkCheckPoint = true;
        if (UIController.instance is { } switcher) switcher.SwitchScene(WeekendScene);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopup", "WeekendMission");
    }

    // Tent -----------------------------------------------------------------------------------

    /// <summary>The badge of the tent button (the button is its parent).</summary>
    public SceneObject? NotifyTent;
    public CollectStar? CollectStarPopUp;

    /// <summary>The tent button check: its badge, its lock and its permanent unlock.</summary>
    public void CheckNotifyTent() => TentButton.Check(NotifyTent);

    /// <summary>The tent button: the tent scene, behind the loading screen with an animal.</summary>
    public void ClickTent()
    {
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopUp", "ClickTent");
        UIController.instance?.SwitchScene(TentManager.SceneName, true);
    }

    /// <summary>The star counter: what stars are for, with a way to the tent.</summary>
    public void ClickCollectStarPopUp()
    {
        if (popupLayer == null) return;
        var popup = Runtime.Templates.Instantiate(CollectStar.TemplatePath, popupLayer)?.GetComponent<CollectStar>();
        if (popup == null) return;
        CollectStarPopUp = ShowHubPopup(popup);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopUp", "CollectStar");
    }

    /// <summary>The debug control: the map editor at once, without the loading screen.</summary>
    public void ClickLevelEditor() => Runtime.Scenes.Load(Editor.MapEditor.SceneName);

    // Busy overlay -----------------------------------------------------------------------------

    /// <summary>Puts the busy overlay over the whole scene, unless one is up.</summary>
    public void ShowProcessingEffect()
    {
        if (processingEff is { IsDestroyed: false }) return;
        processingEff = Runtime.Templates.Instantiate(CanvasProcessingEffect.TemplatePath);
    }

    /// <summary>After the timeout the overlay goes and then the action runs.</summary>
    public void SetTimeOutProcessingEffect(float timeout, Action? actTimeout) => StartRoutine(CoTimeOutProcessingEffect(timeout, actTimeout));

    private System.Collections.IEnumerator CoTimeOutProcessingEffect(float timeout, Action? actTimeout)
    {
        yield return Wait.Seconds(timeout);
        DestroyProcessingEffect();
        actTimeout?.Invoke();
    }

    public void DestroyProcessingEffect()
    {
        if (processingEff is { IsDestroyed: false }) processingEff.Destroy();
        processingEff = null;
    }

    // System bars ------------------------------------------------------------------------------

    /// <summary>The system-bar presets the debug button steps through, from 0 to 4 and round again.</summary>
    public static readonly (StatusBarState Status, NavigationBarState Navigation)[] SystemBarPresets =
    [
        (StatusBarState.Visible, NavigationBarState.Hidden),
        (StatusBarState.Hidden, NavigationBarState.Translucent),
        (StatusBarState.Visible, NavigationBarState.None),
        (StatusBarState.Translucent, NavigationBarState.Hidden),
        (StatusBarState.Visible, NavigationBarState.Visible),
    ];

    /// <summary>Steps to the next system-bar preset and applies it, without dimming.</summary>
    public void ClickFullScreen()
    {
        flag = (flag + 1) % SystemBarPresets.Length;
        var (status, navigation) = SystemBarPresets[flag];
        Runtime.Services.Device.SetSystemBars(status, navigation, dimmed: false);
    }

    // Rating -----------------------------------------------------------------------------------

    /// <summary>Opens the rate popup; presses within 0.3 s of the last accepted one are ignored.</summary>
    public void ClickRateGame()
    {
        double now = Runtime.Time.UnscaledTotal;
        if (popupLayer == null || now < _rateLockedUntil) return;
        _rateLockedUntil = now + RateClickLock;
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "RatePopUp", "Rate");
        var popup = RateGamePopup.Make(popupLayer);
        RatePopup = popup;
        popup.SetUp();
        popup.actDislike = OnDislikeButton;
        popup.actionNoThank = OnNoThanks;
        popup.actRate = OnRateMeButton;
        popup.ShowUp("", isYesNo: true);
    }

    /// <summary>A rating counts only when the device is online; the store page opens either way.</summary>
    public void OnRateMeButton()
    {
        if (Runtime.Services.Device.IsOnline && Runtime.Settings is { } store)
        {
            SaveKeys.IsDoneRating.SetInt(store, SaveKeys.IsDoneRating.GetInt(store) + 1);
            store.Flush();
        }
        OnRateButton();
        FirebaseAnalytic.Instance?.LogEventShowRate(0, 3);
    }

    public void OnRateButton()
    {
        RatePopup?.Hide();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        Runtime.OpenUrl(Constants.StoreURL);
    }

    public void OnDislikeButton() => RateAnswer(-3, 1, "Dislike");

    public void OnNoThanks() => RateAnswer(-1, 2, "NoThank");

    private void RateAnswer(int stored, int action, string button)
    {
        if (Runtime.Settings is { } store)
        {
            SaveKeys.IsDoneRating.SetInt(store, stored);
            store.Flush();
        }
        RatePopup?.Hide();
        FirebaseAnalytic.Instance?.LogEventShowRate(0, action);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "RatePopUp", button);
    }

    /// <summary>A popup shows while its body is up.</summary>
    public static bool Showing(SimplePopup? popup) => popup is { IsDestroyed: false } && popup.content is { Object.ActiveInHierarchy: true };

    /// <summary>
    /// The back key: nothing while taps are blocked or a popup is up (it takes the key itself); else it closes
    /// the settings panel, or asks whether to quit.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed || !_eventSystem) return;
        if (PopupStack.Of(Runtime).Popups.Count > 0) return;
        if (processingEff is { IsDestroyed: false, ActiveInHierarchy: true }) return;
        if (Showing(AlertPopup) || Showing(QuitPopup) || Showing(RatePopup) || Showing(LangPopUp) || Showing(lvInfoPopup) || Showing(SelectBallPopUp)
            || Showing(DailyMissionPopUp) || Showing(DailyBonusPopUp) || Showing(SelectCharacterPopUp) || Showing(BuyBallTypePopUp) || Showing(CollectStarPopUp)
            || Showing(PromoEventPopup) || Showing(ListRewardPopUp)) return;
        // A story over the map takes no back key: the quit question would open under it.
        if (StoryObject is { IsDestroyed: false }) return;
        if (settingField?.content is { ActiveSelf: true })
        {
            settingField.Toggle();
            return;
        }
        showQuitPopup();
    }

    /// <summary>The debug level input: a whole number of 1 or more opens that level's popup with three stars.</summary>
    /// <summary>The developer's level number field.</summary>
    public InputField? InputLevel;

    /// <summary>The developer's Play: the level typed in the field.</summary>
    public void ClickPlayLevel() => ClickPlayLevel(InputLevel?.Text ?? "");

    public bool ClickPlayLevel(string text)
    {
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level) || level < 1)
            return false;
        OnLevelSelect(level, 3);
        return true;
    }
}
