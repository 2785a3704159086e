using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>
/// Scene "SelectLevelWeekendMission", the weekend map: a seaside column of two pieces with the boardwalk and its
/// ten level buttons, the three chests beside it and the avatar marker; over it the hub with the coin counter,
/// the home, tent, collection and info buttons, the chests' reward panels and the tutorial page; the popup
/// layer with the congratulation popup; the loading screen.
/// </summary>
public static class WeekendMapScene
{
    /// <summary>The screen height the scene is laid out for where the screen is not a long one.</summary>
    public const float DesignHeight = 1400f;
    public const string Art = "Sprites/Weekend/";
    public const string OpenedChest = "Opened";

    public static MapLayout Layout => MapLayout.Weekend;

    private static readonly string[] ChestNames = ["Easy", "Medium", "Hard"];
    /// <summary>The avatar's side on the marker's head.</summary>
    public const float AvatarOnPin = 64f;

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        new SceneObject(runtime, "Clips").AddComponent<GameSfxController>();
        Services.AdManager.EnsureCreated(runtime);
        var theme = GameTheme.Install(runtime);
        LevelInfo.Register(runtime);
        HubCollection.Register(runtime);

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Color.FromBytes(0x2F, 0xB7, 0xE6);

        var map = MapScene.BuildMap(runtime, theme, Layout);
        var hubObject = MapScene.Canvas(runtime, "Menu", 10);
        var hub = hubObject.AddComponent<MapUIWeekendMission>();
        SetUpColumn(runtime, theme, map, hub);
        BuildHub(runtime, theme, hubObject.Transform, hub);

        var popups = MapScene.Canvas(runtime, "Popups", 100);
        foreach (var canvas in new[] { map.View.Object.GetComponentInParent<CanvasScaler>()!.Object, hubObject, popups })
            hub.canvasScalers.Add(canvas.GetComponent<CanvasScaler>()!);
        hub.popupLayer = popups.Transform;
        hub.CongratPopup = CongratPopup(runtime, popups.Transform, hub);
        if (runtime.Resources.Exists(MapScene.MusicPath)) hub.bgm = runtime.Resources.LoadSound(MapScene.MusicPath);
        LoadingScreen.Build(runtime);
    }

    private static Sprite? Load(Runtime runtime, string name) => runtime.Resources.LoadSprite(Art + name);

    // The column --------------------------------------------------------------------------------

    /// <summary>
    /// The weekend's parts of the map the layout draws: its buttons, the column and its foot, the chests (each
    /// plays "opening" on its closed picture; its first child is the open picture) and the avatar marker.
    /// </summary>
    private static void SetUpColumn(Runtime runtime, Theme theme, MapScene.Map map, MapUIWeekendMission hub)
    {
        hub.levelNodes = [.. map.Nodes.Cast<LevelNodeWKM>()];
        hub.parentTrans = map.Content;
        hub.scroll = map.View;
        // The column waits with its top at the screen's top: a visit past the last level (the big chest) starts there.
        map.Content.AnchorMin = new Vector2(0f, 1f);
        map.Content.AnchorMax = new Vector2(1f, 1f);
        map.Content.Pivot = new Vector2(0.5f, 1f);
        map.Content.AnchoredPosition = Vector2.Zero;
        new Box { Name = "Foot", Anchor = Anchor.Bottom, Size = new(10, 10), BindRect = r => hub.bottomPoint = r }.Build(map.Content.Transform, theme);
        for (int chest = 0; chest < map.Chests.Count; chest++)
        {
            var skeleton = ChestSkeleton(runtime, theme, map.Chests[chest], ChestNames[chest]);
            switch (chest)
            {
                case 0: hub.skeEasy = skeleton; break;
                case 1: hub.skeNormal = skeleton; break;
                default: hub.skeHard = skeleton; break;
            }
        }
        // The avatar marker: the pin with the player's avatar in its frame on the pin's round head.
        if (map.Marker is { } marker)
        {
            var face = hub.Collection.AvatarNode(runtime, AvatarOnPin);
            face.Offset = new(0, AvatarOnPin * 0.2f);
            face.Build(marker.Transform, theme);
            hub.characterAvatar = marker;
        }
        // Leaning 45 degrees away from the next button, the pin's tip touches the button's upper shoulder.
        hub.AvatarLift = new Vector2(Layout.ButtonSize * 0.62f, Layout.ButtonSize * 0.58f);
        hub.AvatarTilt = 45f;
    }

    private static SkeletonAnimator ChestSkeleton(Runtime runtime, Theme theme, UIRect chest, string name)
    {
        var closed = Load(runtime, "Chest" + name);
        var half = Load(runtime, "Chest" + name + "Half");
        var open = Load(runtime, "Chest" + name + "Open");
        new Picture(open) { Name = OpenedChest, Anchor = Anchor.Stretch, Active = false }.Build(chest.Transform, theme).Transform.SetAsFirstSibling();
        var data = new SkeletonData();
        var skin = data.AddSkin("default");
        skin.SetupSprite = closed;
        if (closed != null && half != null && open != null) skin.SetFrames(MapUIWeekendMission.OpeningAnimation, 0.22f, closed, half, half, open);
        data.AddAnimation(MapUIWeekendMission.OpeningAnimation, 1f)
            .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.35f, 1.18f).Key(ClipProperty.Scale, 0.7f, 0.94f).Key(ClipProperty.Scale, 1f, 1f);
        var skeleton = chest.Object.AddComponent<SkeletonAnimator>();
        skeleton.SpriteSetter = (obj, sprite) =>
        {
            if (obj.GetComponent<Image>() is { } shown) shown.Sprite = sprite;
        };
        skeleton.Data = data;
        return skeleton;
    }

    // The hub -----------------------------------------------------------------------------------

    private static void BuildHub(Runtime runtime, Theme theme, Transform canvas, MapUIWeekendMission hub)
    {
        Node Round(string name, string art, Action press) => new GameButton("", press) { Name = name, Size = new(104, 104), Icon = Load(runtime, art) };
        new Row
        {
            Name = "Top", Anchor = Anchor.TopLeft, Pivot = new(0f, 1f), Offset = new(24, -28), Spacing = 24, Align = TextAlign.MiddleLeft,
            Children =
            {
                Round("Home", "Home", hub.ClickHome),
                MapScene.Counter("Coins", MapArtSprites.Load(runtime, "Coin"), l => hub.TextNumCoins = l),
            },
        }.Build(canvas, theme);
        new GameButton("", hub.ClickInfo) { Name = "Info", Anchor = Anchor.TopRight, Size = new(104, 104), Offset = new(-24, -28), Icon = Load(runtime, "Info") }
            .Build(canvas, theme);
        TitleRibbon().Build(canvas, theme);
        // The map's top end scrolls clear of these.
        foreach (var bar in new[] { "Top", "Info", "Title" })
            if (canvas.Find(bar)?.Object.GetComponent<UIRect>() is { } rect) hub.topBars.Add(rect);
        new Column
        {
            Name = "Left", Anchor = Anchor.TopLeft, Pivot = new(0f, 1f), Offset = new(24, -270), Spacing = 18,
            Children =
            {
                TentButton(runtime, hub),
                Collection(runtime, hub),
            },
        }.Build(canvas, theme);
        // The column's foot comes up to here, just above the banner's room.
        new Box { Name = "TopPoint", Anchor = Anchor.Bottom, Size = new(10, 10), Offset = new(0, 0), BindRect = r => hub.topPoint = r }.Build(canvas, theme);
        var banner = new SceneObject(runtime, "BannerLayout", canvas, active: false);
        banner.AddComponent<Services.BannerSpace>();
        hub.BannerLayout = banner;

        hub.PanelRewardEasy = RewardPanel(runtime, theme, canvas, 0, FreeBoosters(runtime, MissionManager.WeekendEasyMinutes));
        hub.PanelRewardMedium = RewardPanel(runtime, theme, canvas, 1, BoosterBoxes(runtime, hub));
        hub.PanelRewardHard = RewardPanel(runtime, theme, canvas, 2, new Column
        {
            Name = "Rewards", Spacing = 18,
            Children =
            {
                new Row
                {
                    Name = "Coins", Spacing = 12,
                    Children =
                    {
                        new Picture(MapArtSprites.Load(runtime, "Coin")) { Name = "Coin", Size = new(84, 84) },
                        new Caption("+" + MissionManager.WeekendHardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), "counter") { Name = "Amount" },
                    },
                },
                FreeBoosters(runtime, MissionManager.WeekendHardMinutes),
            },
        });
        hub.panelTutorial = Tutorial(runtime, theme, canvas, hub);
    }

    /// <summary>The tent button with its lock and badge, as the level map's.</summary>
    private static Node TentButton(Runtime runtime, MapUIWeekendMission hub)
    {
        var button = Progression.TentButton.Make(runtime, hub.ClickTent, o => hub.NotifyTent = o, Progression.DailyMissionPopUp.Art(runtime, "Badge"), Load(runtime, "Tent"));
        button.Active = false;
        button.BindRect = r => hub.ButtonTent = r.Object;
        return button;
    }

    /// <summary>The collection button with its badge, as the level map's, shown once the collection's template is there.</summary>
    private static Node Collection(Runtime runtime, MapUIWeekendMission hub)
    {
        var button = hub.Collection.ButtonNode(runtime, hub.ClickSelectCharacter);
        button.Name = "Collection";
        button.Active = false;
        button.BindRect = r => hub.ButtonCollection = r.Object;
        return button;
    }

    /// <summary>A ribbon's title in the current language.</summary>
    private static Caption RibbonTitle(string key) => Titled.Title("", key);

    /// <summary>The scene's title; the tutorial page puts its own in the same place.</summary>
    private static Node TitleRibbon() => new Box
    {
        Name = "Title", Anchor = Anchor.Top, Look = "ribbon", Size = new(520, 96), Offset = new(0, -150),
        Children = { RibbonTitle("txt_weekend_mission") },
    };

    /// <summary>The five boosters with the minutes they stay free.</summary>
    private static Node FreeBoosters(Runtime runtime, int minutes)
    {
        var icons = new Row { Name = "Boosters", Spacing = 10 };
        for (int i = 0; i < LevelInfo.Slots; i++) icons.Children.Add(new Picture(MapArtSprites.Load(runtime, "Booster" + i)) { Name = "Booster" + i, Size = new(86, 86) });
        return new Column
        {
            Name = "Free", Spacing = 10,
            Children =
            {
                icons,
                new Row
                {
                    Name = "Time", Spacing = 10,
                    Children =
                    {
                        new Picture(Load(runtime, "Clock")) { Name = "Clock", Size = new(56, 56) },
                        new Caption(minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":00", "counter") { Name = "Minutes" },
                    },
                },
            },
        };
    }

    /// <summary>Chest 2's three boxes; each holds the five booster pictures in slot order, the drawn one shown.</summary>
    private static Node BoosterBoxes(Runtime runtime, MapUIWeekendMission hub)
    {
        var boxes = new Row { Name = "Boxes", Spacing = 20 };
        for (int b = 1; b <= WeekendMission.MediumChestBoosters; b++)
        {
            int box = b - 1;
            var icons = new Box { Name = "Icon", Anchor = Anchor.Stretch, Margin = Padding.All(20), BindRect = r => hub.boosterBoxes[box] = r.Transform };
            for (int i = 0; i < LevelInfo.Slots; i++)
                icons.Children.Add(new Picture(MapArtSprites.Load(runtime, "Booster" + i)) { Name = "Booster" + i, Anchor = Anchor.Stretch, Active = false });
            boxes.Children.Add(new Box
            {
                Name = "Booster" + b, Size = new(140, 140), Sprite = Load(runtime, "Box"),
                Children = { icons, new Caption("+1", "counter") { Name = "One", Anchor = Anchor.BottomRight, Offset = new(6, -6) } },
            });
        }
        return boxes;
    }

    private static readonly string[] ChestTitles = ["txt_wkm_chest_easy", "txt_wkm_chest_medium", "txt_wkm_chest_hard"];

    /// <summary>A chest's reward panel in the middle of the screen, hidden until the chest opens.</summary>
    private static SceneObject RewardPanel(Runtime runtime, Theme theme, Transform canvas, int chest, Node rewards)
    {
        var rect = new Box
        {
            Name = "PanelReward" + ChestNames[chest], Anchor = Anchor.Center, Size = new(660, 560), Active = false,
            Children =
            {
                // The screen dims behind the rays while the reward shows.
                new Box
                {
                    Name = "Background", Size = new(2400, 2400), Color = new Color(0.04f, 0.06f, 0.2f, 0.55f),
                    Children = { new Picture(Load(runtime, "Rays")) { Name = "Rays", Size = new(860, 860) } },
                },
                new Panel
                {
                    Name = "Content", Anchor = Anchor.Center, Width = 620, Spacing = 26, Padding = new Padding(30, 30, 90, 40),
                    Children =
                    {
                        new Box
                        {
                            Name = "Ribbon", Free = true, Anchor = Anchor.Top, Look = "ribbon", Size = new(640, 100), Offset = new(0, 30),
                            Children = { RibbonTitle(ChestTitles[chest]) },
                        },
                        rewards,
                    },
                },
            },
        }.Build(canvas, theme);
        return rect.Object;
    }

    private static readonly string[] TutorialTexts = ["txt_wkm_tut_1", "txt_wkm_tut_2", "txt_wkm_tut_3", "txt_wkm_tut_4"];

    // The tutorial's cards hang from the title down, the hint under the last, so the page fits above a banner too.
    private const float TutorialCard = 200f, TutorialGap = 12f, TutorialFirstCard = 262f;

    /// <summary>How far below the screen's top card <paramref name="i"/> starts, just under the title (past the last card: the hint).</summary>
    private static float TutorialCardTop(int i) => TutorialFirstCard + i * (TutorialCard + TutorialGap);

    /// <summary>The tutorial page: four cards of a picture and a line each, and the tap-to-continue hint; the whole page is its button.</summary>
    private static TutorialWKM Tutorial(Runtime runtime, Theme theme, Transform canvas, MapUIWeekendMission hub)
    {
        bool rtl = LanguageHelper.IsRightAligned(Locale.PlayerLanguage);
        var page = new Box
        {
            Name = "PanelTutorial", Anchor = Anchor.Stretch, Color = new Color(0.05f, 0.08f, 0.22f, 0.82f), BlocksInput = true, Active = false,
            Children = { TitleRibbon() },
        };
        for (int i = 0; i < TutorialTexts.Length; i++)
        {
            string key = TutorialTexts[i];
            page.Children.Add(new Box
            {
                Name = "Group" + (i + 1), Anchor = Anchor.Top, Look = "card", Size = new(640, TutorialCard), Offset = new(0, -TutorialCardTop(i)), Alpha = 1f,
                Children =
                {
                    new Picture(Load(runtime, "Tut" + (i + 1))) { Name = "Picture", Anchor = rtl ? Anchor.Right : Anchor.Left, Size = new(160, 160), Offset = new(rtl ? -22 : 22, 0) },
                    new Caption("", "body")
                    {
                        Name = "Text", Anchor = rtl ? Anchor.Left : Anchor.Right, Size = new(420, TutorialCard - 28), Offset = new(rtl ? 26 : -26, 0),
                        Bind = l =>
                        {
                            // Scripts with tall lines shrink to fit the card.
                            l.BestFit = true;
                            l.MinFontSize = 20;
                            Localize.Attach(l, key);
                        },
                    },
                },
            });
        }
        page.Children.Add(new Caption("Tap to continue", "caption.hud")
        {
            Name = "TapToContinue", Anchor = Anchor.Top, Size = new(600, 60), Offset = new(0, -TutorialCardTop(TutorialTexts.Length)), Alpha = 1f,
            Bind = l => Localize.Attach(l, "txt_tap_to_continue"),
        });
        var rect = page.Build(canvas, theme);
        var tutorial = rect.Object.AddComponent<TutorialWKM>();
        CanvasGroup? Group(string name) => rect.Transform.Find(name)?.Object.GetComponent<CanvasGroup>();
        tutorial.group1 = Group("Group1");
        tutorial.group2 = Group("Group2");
        tutorial.group3 = Group("Group3");
        tutorial.group4 = Group("Group4");
        tutorial.tapToContinue = Group("TapToContinue");
        var button = rect.Object.AddComponent<InteractiveUI>();
        button.onPress.Add(hub.ClickDisableTutorial);
        tutorial.button = button;
        tutorial.RecordPlaces();
        return tutorial;
    }

    /// <summary>The run is won: a trophy, a line, and the way home.</summary>
    private static SimplePopup CongratPopup(Runtime runtime, Transform layer, MapUIWeekendMission hub)
    {
        var popup = SimplePopup.Create<SimplePopup>(layer, p => new Titled(RibbonTitle("txt_congratulations"), 600,
            new Picture(Load(runtime, "Trophy")) { Name = "Trophy", Size = new(320, 280) },
            p.Message("", "txt_wkm_done", width: 500),
            new GameButton("Home", () =>
            {
                p.Hide();
                hub.ClickHome();
            }) { Name = "Home", Key = "txt_home", MinSize = new(240, 92) }),
            "CongratPopup", p => p.IsClosedOnEsc = true);
        popup.Object.SetActive(false);
        return popup;
    }
}
