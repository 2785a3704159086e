using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The hub of the weekend map, scene "SelectLevelWeekendMission": ten level buttons with the player's avatar on
/// the current one, the coin counter, three chests, the home, tent, collection and info buttons. Its start
/// switches the weekend mode on, puts the player on the current level (or back on the last checkpoint), opens a
/// chest that has become due, and otherwise opens the current level's pre-level popup. Level play sets its two
/// statics before coming back.
/// </summary>
public sealed partial class MapUIWeekendMission : Component, IMapHub, ICollectionHub
{
    public const string SceneName = "SelectLevelWeekendMission";
    public const float PopupDelay = 0.8f;
    public const float BannerPoll = 0.2f;

    private static InstanceSlot<MapUIWeekendMission> _instance;
    public static MapUIWeekendMission? Instance => _instance.Get();

    /// <summary>Start the weekend map at the last checkpoint reached.</summary>
    public static bool checkCheckPoint;
    /// <summary>Open the current weekend level's pre-level popup shortly after the map opens.</summary>
    public static bool nextLevelShowPopup;

    /// <summary>The current weekend level of this visit (11 once the run is won).</summary>
    public int currentLevel = 1;
    public int levelPass = 1;
    public SimplePopup? AlertPopup { get; set; }
    public SelectCharacter? CollectionPopUp => Collection.SelectCharacterPopUp;
    public LevelInfo? lvInfoPopup;
    public BuyBallType? BuyBallTypePopUp => Collection.BuyBallTypePopUp;
    /// <summary>The avatar inside the marker, the collection button's badge and the collection's popups.</summary>
    public readonly HubCollection Collection = new();

    // The scene's parts -----------------------------------------------------------------------

    public TutorialWKM? panelTutorial;
    /// <summary>The ten level buttons, level 1 first, as the map built them.</summary>
    public LevelNodeWKM[] levelNodes = [];
    public SkeletonAnimator? skeEasy, skeNormal, skeHard;
    public SceneObject? PanelRewardEasy, PanelRewardMedium, PanelRewardHard;
    public SimplePopup? CongratPopup;
    public Label? TextNumCoins;
    /// <summary>The avatar marker; the first child of its first child holds one picture per avatar.</summary>
    public UIRect? characterAvatar;
    public SceneObject? BannerLayout;
    /// <summary>The scrolling column of level buttons, and the two markers that place it.</summary>
    public UIRect? parentTrans, topPoint, bottomPoint;
    public SceneObject? NotifyTent;
    public SceneObject? NotifyNewCharacter => Collection.NotifyNewCharacter;
    public SceneObject? ButtonTent, ButtonCollection;
    /// <summary>The layer the hub's popups open on.</summary>
    public Transform? popupLayer;
    public Engine.Audio.SoundClip? bgm;

    private bool _eventSystem = true;

    /// <summary>The scene's input: off while a chest is presented.</summary>
    public bool eventSystem
    {
        get => _eventSystem;
        set
        {
            _eventSystem = value;
            Runtime.UI.InputEnabled = value;
        }
    }

    /// <summary>The button of a level; none past the last (after level 10 no button is current).</summary>
    public LevelNodeWKM? Node(int level) => level >= 1 && level <= levelNodes.Length ? levelNodes[level - 1] : null;

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy()
    {
        _instance.Clear(this);
        if (!_eventSystem) Runtime.UI.InputEnabled = true;
    }

    protected override void OnStart()
    {
        var store = Runtime.Settings;
        Runtime.Time.TimeScale = 1f;
        UpdateTextNumCoins();
        UpdateAvatarCharacter();
        if (store != null && SaveKeys.FirsttimeWkm.GetInt(store) == 0)
        {
            SaveKeys.FirsttimeWkm.SetInt(store, 1);
            ClickInfo();
        }
        StartRoutine(CoBanner());
        if (DataController.Instance is { } data) data.IsCallTentFromWKM = false;

        currentLevel = SaveKeys.CurrentLevelWkm.GetInt(store);
        if (checkCheckPoint)
        {
            checkCheckPoint = false;
            currentLevel = WeekendMission.CheckpointLevel(store);
        }
        Global.Level = currentLevel;
        levelPass = SaveKeys.LevelPassWkm.GetInt(store);
        Log.Info("current level " + currentLevel.ToString(CultureInfo.InvariantCulture));

        for (int chest = 0; chest < WeekendMission.Chests; chest++)
            if (WeekendMission.ChestOpened(store, chest)) ShowChestOpened(chest);
        if (store != null && WeekendMission.ChestOpened(store, WeekendMission.Chests - 1))
            SavedDate.Write(store, SaveKeys.LasttimeFinishWkm, Runtime.Clock.Now);

        if (MissionManager.Instance is { } missions) missions.inWeekendMission = true;

        SetUpLevelButtons();
        var due = store == null ? [] : WeekendMission.ChestsDue(store);
        foreach (int chest in due) ClickReward(chest);
        FitScreen();
        if (store != null) store.Flush();
        if (due.Count == 0) CallLater(nameof(ShowPopupLevel), PopupDelay);
        ButtonTent?.SetActive(Runtime.Scenes.IsRegistered(TentScene));
        ButtonCollection?.SetActive(Runtime.Templates.Has(SelectCharacter.TemplatePath));
        CheckHaveNewCharacterUnlock();
        CheckNotifyTent();
        CheckBottomPoint();
        SoundController.Instance?.PlayMusic(bgm);
        FirebaseAnalytic.Instance?.SetCurrentScene(SceneName);
    }

    /// <summary>
    /// The ten buttons as levels 1 to 10 with their last ratings; the current one gets the avatar marker and
    /// opens its pre-level popup, the others do nothing when tapped. Past level 10 no button is current.
    /// </summary>
    private void SetUpLevelButtons()
    {
        var store = Runtime.Settings;
        for (int level = 1; level <= WeekendMission.Levels; level++)
        {
            if (Node(level) is not { } node) continue;
            node.SetUp(level, SaveKeys.RatelevelWkm.GetInt(store, level), false, currentLevel);
            int tapped = level;
            node.SetOnSelect(() =>
            {
                if (tapped != currentLevel) return;
                Global.Level = currentLevel;
                OnLevelSelect(currentLevel, 3);
            });
            if (level == currentLevel) PlaceAvatar(node);
        }
        // Past the last level the player stands at the end of the road.
        if (Node(currentLevel) == null && currentLevel > WeekendMission.Levels && Node(WeekendMission.Levels) is { } last) PlaceAvatar(last);
    }

    /// <summary>Where the avatar marker sits on the current level's button, and how far it leans, on the side away from the next button.</summary>
    public System.Numerics.Vector2 AvatarLift;
    public float AvatarTilt;

    private void PlaceAvatar(LevelNodeWKM node)
    {
        if (characterAvatar == null) return;
        float x = node.Transform.LocalPosition.X;
        float dx = (Node(node.Level + 1) ?? Node(node.Level - 1))?.Transform.LocalPosition.X - x ?? 0f;
        if (Node(node.Level + 1) == null) dx = -dx;
        float side = dx < 0f ? 1f : -1f;
        characterAvatar.Transform.SetParent(node.Transform, keepWorldPose: false);
        characterAvatar.AnchoredPosition = new System.Numerics.Vector2(side * MathF.Abs(AvatarLift.X), AvatarLift.Y);
        characterAvatar.Transform.LocalRotation = -side * AvatarTilt;
        // The face inside the leaning pin stays upright.
        if (Collection.characterAvatar is { } face) face.Transform.LocalRotation = side * AvatarTilt;
    }

    /// <summary>The pre-level popup of the current level, when the player came back from a won level.</summary>
    public void ShowPopupLevel()
    {
        if (!nextLevelShowPopup) return;
        OnLevelSelect(currentLevel, SaveKeys.RatelevelWkm.GetInt(Runtime.Settings, currentLevel));
    }

    // Counters, avatar, popups -----------------------------------------------------------------

    public void UpdateTextNumCoins()
    {
        if (TextNumCoins != null) TextNumCoins.Text = SaveKeys.Coins.GetInt(Runtime.Settings).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Of the avatar pictures, only the chosen one shows, in its frame.</summary>
    public void UpdateAvatarCharacter() => Collection.UpdateAvatarCharacter(Runtime.Settings);

    public void CheckHaveNewCharacterUnlock() => Collection.CheckHaveNewCharacterUnlock(Runtime.Settings);

    public void HideNotifyTabCollection() => Collection.HideNotifyTabCollection();

    public void ShowBuyBallTypePopup(Action action, int picture)
    {
        if (popupLayer != null) Collection.ShowBuyBallType(popupLayer, action, picture);
    }

    public void ShowAlert(string text)
    {
        if (popupLayer == null) return;
        var popup = AlertPopUp.Make(popupLayer);
        AlertPopup = popup;
        popup.ShowUp(text, isYesNo: true, isStatus: true);
    }

    /// <summary>The weekend level's pre-level popup, from its plain template (no layout choice).</summary>
    public void OnLevelSelect(int level, int rate)
    {
        if (popupLayer == null) return;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        lvInfoPopup = LevelInfo.Open(popupLayer, LevelInfo.TemplatePath, level, rate);
        Report("ClickLevel" + level.ToString(CultureInfo.InvariantCulture));
    }

    private void Report(string button) => FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "NoPopUp", button);

    // Buttons ----------------------------------------------------------------------------------

    public const string TentScene = "Tent";

    /// <summary>Back to the level map, on the highest level reached there.</summary>
    public void ClickHome()
    {
        if (DataController.Instance is { } data)
        {
            data.NextLevel = false;
            Global.Level = SaveKeys.LevelPass.GetInt(Runtime.Settings);
            data.Player.CurrentLevel = Global.Level;
        }
        else Global.Level = SaveKeys.LevelPass.GetInt(Runtime.Settings);
        Switch(HexpopGame.MapScene, tent: false);
        Report("Home");
    }

    /// <summary>The tent button check, the level map's rule on this map's button.</summary>
    public void CheckNotifyTent() => TentButton.Check(NotifyTent);

    /// <summary>To the tent, which comes back here.</summary>
    public void ClickTent()
    {
        if (!Runtime.Scenes.IsRegistered(TentScene)) return;
        Report("Tent");
        nextLevelShowPopup = false;
        if (DataController.Instance is { } data) data.IsCallTentFromWKM = true;
        Switch(TentScene, tent: true);
    }

    /// <summary>The collection of characters and ball skins.</summary>
    public void ClickSelectCharacter()
    {
        if (popupLayer != null) Collection.Open(popupLayer, this);
    }

    /// <summary>The tutorial page, which plays its entrance as it shows.</summary>
    public void ClickInfo()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        panelTutorial?.Object.SetActive(true);
        Report("Tutorial");
    }

    public void ClickDisableTutorial()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        panelTutorial?.AnimDisableTut(() => panelTutorial.Object.SetActive(false));
        Report("DisableTutorial");
    }

    private void Switch(string scene, bool tent)
    {
        if (UIController.instance is { } switcher) switcher.SwitchScene(scene, tent);
        else Runtime.Scenes.Load(scene);
    }

    // Screen, banner and placing ----------------------------------------------------------------

    /// <summary>The scene's canvases, fitted to the screen at the start.</summary>
    public List<CanvasScaler> canvasScalers = new();

    /// <summary>A long screen matches its width; any other is laid out for a height of 1400 units.</summary>
    private void FitScreen()
    {
        foreach (var scaler in canvasScalers)
        {
            if (scaler.Object.GetComponent<FitCanvasToScreen>() is { } fit) fit.Enabled = false;
            if (Global.isLongScreen)
            {
                scaler.Mode = CanvasScaleMode.MatchWidthOrHeight;
                scaler.Match = 0f;
            }
            else
            {
                scaler.Mode = CanvasScaleMode.ConstantPixelSize;
                scaler.ConstantScaleFactor = Runtime.Screen.Size.Y / WeekendMapScene.DesignHeight;
            }
        }
    }

    /// <summary>The banner space follows the banner, checked every 0.2 s while the map is open.</summary>
    private System.Collections.IEnumerator CoBanner()
    {
        while (true)
        {
            var ads = AdManager.Instance;
            bool loaded = ads is { bannerIsLoaded: true };
            BannerLayout?.SetActive(loaded);
            if (loaded) ads!.ShowAdBanner();
            else ads?.HideAdBanner();
            yield return Wait.Seconds(BannerPoll);
        }
    }

    /// <summary>Starts the placing of the column again.</summary>
    public void CheckBottomPoint() => StartRoutine(CoPlaceColumn());

    /// <summary>The map's scroll view, and the bars laid over its top (the home row, the info button, the title ribbon).</summary>
    public ScrollView? scroll;
    public readonly List<UIRect> topBars = new();
    /// <summary>The gap kept between the map's top end and the lowest bar.</summary>
    public const float BarGap = 12f;

    /// <summary>How far the bars reach down over the map's view, plus the gap: the map's top end scrolls down to there, clear of them.</summary>
    public float TopBarsInset() => scroll == null ? 0f : scroll.CoveredFromTop(topBars) + BarGap;

    /// <summary>
    /// At the end of the first frame, once the bars are laid out: the map's top may scroll clear of the bars; the
    /// current button comes to the middle of the part of the screen the bars leave free, as far as the column
    /// reaches (on the first levels its foot stays at the top marker, at the bottom of the screen). Past level 10
    /// there is no current button and the column's top comes clear of the bars, where the big chest stands.
    /// </summary>
    private System.Collections.IEnumerator CoPlaceColumn()
    {
        yield return Wait.EndOfFrame;
        if (parentTrans == null || topPoint == null || bottomPoint == null || scroll == null) yield break;
        scroll.ContentInset = new Padding(0f, 0f, TopBarsInset(), 0f);
        var view = scroll.ViewRect.Transform;
        float Height(System.Numerics.Vector2 world) => view.InverseTransformPoint(world).Y;
        var free = scroll.FreeRect;
        var corners = parentTrans.GetWorldCorners();
        float columnTop = corners.Max(c => Height(c)), columnFoot = corners.Min(c => Height(c));
        float lift = Node(currentLevel) is { } node
            ? free.Y + free.Height * 0.5f - Height(node.Transform.Position2)
            : float.NegativeInfinity;
        // Neither the foot above its marker nor the top below the bars.
        lift = MathF.Min(lift, Height(topPoint.Transform.Position2) - Height(bottomPoint.Transform.Position2));
        lift = MathF.Max(lift, free.YMax - columnTop);
        parentTrans.AnchoredPosition += new System.Numerics.Vector2(0f, lift);
    }
}
