/*
 * Assembles the level-select screen in code: Build creates the services, the map, the hub with its
 * buttons and counters, the popup layer and the loading screen, in that order. BuildMap turns a
 * MapLayout into a scroll view with the help of Piece, LevelButton and Chest, which describe
 * nodes; the scene objects appear when a node's Build runs. Results come back through Bind and
 * BindRect callbacks that fill captured locals, arrays and hub fields, so reading them has to wait
 * for the matching Build call. Layering rests on canvas sort orders: land -1, map 0, marker 1, hub
 * 10, popups 100.
 */
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Map;

/// <summary>
/// Scene "SelectLevel", the level map: the scroll of five landscape pieces with ten level buttons each, the hub
/// with the coin and star counters, the settings and Play, the popup layer and the loading screen.
/// </summary>
public static class MapScene
{
    /// <summary>
    /// The reference width of each canvas made by Canvas. MapLayout repeats 720 as its default
    /// width, so the two have to change together for the level map to keep filling the reference
    /// width.
    /// </summary>
    public const float Width = 720f;
    /// <summary>
    /// Used for the marker's lift in BuildMap: -124 * 0.67 = -83.08 across and 124 * 0.61 = 75.64
    /// up. The buttons themselves take their size from the layout, whose default is also 124, so a
    /// change here needs the same change there or the marker's tip leaves the button's shoulder.
    /// </summary>
    public const float ButtonSize = 124f;
    /// <summary>The player's avatar in the top-left corner, before the counters.</summary>
    public const float AvatarSize = 112f;
    public const string MusicPath = "Sounds/MusicMap";

    /// <summary>
    /// Needs a current Runtime, since every object and resource below is made through it. The hub
    /// component is created before its widgets because their press actions and callbacks point at
    /// it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        // Created only when there is no instance yet, so an existing controller is reused rather
        // than doubled.
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        Hexpop.Services.AdManager.EnsureCreated(runtime);
        // The login reward and the event rewards pay through the state owner, even on a map opened directly.
        DataController.EnsureCreated(runtime);
        // The installed theme is handed to the Build calls below, so this has to come before the
        // first of them.
        var theme = GameTheme.Install(runtime);
        CanvasProcessingEffect.Register(runtime);
        LevelInfo.Register(runtime);
        DailyMissionPopUp.Register(runtime);
        HubCollection.Register(runtime);
        CollectStar.Register(runtime);
        EventScreen.Register(runtime);

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Color.FromBytes(0x5C, 0xC4, 0x5A);

        var scroll = BuildMap(runtime, theme, MapLayout.Levels).Scroll;

        // Order 10 leaves room under the hub for the map's own layers, which go up to 1 for the
        // marker, and room above it for the popups at 100.
        var hubObject = Canvas(runtime, "Menu", 10);
        var hub = hubObject.AddComponent<MapUIManager>();
        // These stay null until the Build calls below run the callbacks that set them; coins and
        // stars are copied to the hub further down for that reason.
        Label? coins = null, stars = null;
        Transform? columnLow = null;
        var avatar = hub.Collection.AvatarNode(runtime, AvatarSize);
        avatar.Anchor = Anchor.TopLeft;
        avatar.Offset = new(16, -14);
        avatar.Build(hubObject.Transform, theme);
        new Row
        {
            // 112 + 34 = 146 units from the left edge, which follows AvatarSize so that a larger
            // avatar pushes the counters along.
            Name = "Counters", Anchor = Anchor.TopLeft, Offset = new(AvatarSize + 34, -34), Spacing = 30,
            Children =
            {
                Counter("Coins", MapArtSprites.Load(runtime, "Coin"), l => coins = l),
                Counter("Stars", MapArtSprites.Load(runtime, "StarPlate"), l => stars = l, hub.ClickCollectStarPopUp),
            },
        }.Build(hubObject.Transform, theme);
        new GameButton("", hub.ClickRateGame)
        {
            Name = "RatePopup", Anchor = Anchor.BottomLeft, Size = new(104, 104), Offset = new(24, 60),
            Icon = FrameArt.Load(runtime, "Rate"),
        }.Build(hubObject.Transform, theme);
        new Box
        {
            // The feature buttons keep inside the screen's safe area (a notch, rounded corners).
            Name = "SafeArea", Anchor = Anchor.Stretch, BindRect = r => r.AddComponent<MySafeArea>(),
            Children =
            {
                new Column
                {
                    Name = "Left", Anchor = Anchor.TopLeft, Pivot = new(0f, 1f), Offset = new(24, -150), Spacing = 18,
                    Children =
                    {
                        new Box
                        {
                            // The button and its badge share a plain box, so the idle shake added
                            // to the column's children moves them together. The badge starts
                            // hidden, and the hub receives its object to switch it.
                            Name = "ButtonDailyMission", Size = new(104, 104),
                            Children =
                            {
                                new GameButton("", hub.ClickDaiLyMission) { Name = "Button", Size = new(104, 104), Icon = DailyMissionPopUp.Art(runtime, "Button") },
                                new Picture(DailyMissionPopUp.Art(runtime, "Badge"))
                                {
                                    Name = "NotifyDailyMission", Anchor = Anchor.TopRight, Size = new(40, 40), Offset = new(4, 4), Active = false,
                                    Bind = badge => hub.NotifyDailyMission = badge.Object,
                                },
                            },
                        },
                        hub.Collection.ButtonNode(runtime, hub.ClickSelectCharacter),
                        new GameButton("", hub.ClickDailyBonus) { Name = "ButtonDailyBonus", Size = new(104, 104), Icon = DailyBonusPopUp.Art(runtime, "Button") },
                        TentButton.Make(runtime, hub.ClickTent, badge => hub.NotifyTent = badge, DailyMissionPopUp.Art(runtime, "Badge")),
                        new GameButton("", hub.ClickWeekendMission)
                        {
                            Name = "ButtonWeekendMission", Size = new(104, 104), Icon = MapArtSprites.Load(runtime, "Weekend"), Active = false,
                            Children =
                            {
                                new Caption("", "badge")
                                {
                                    Name = "Time", Anchor = Anchor.Bottom, Size = new(140, 30), Offset = new(0, -6), Active = false,
                                    Bind = l => hub.TextWeekendTime = l,
                                },
                            },
                        },
                        EventButton(runtime, SpecialEventManager.SPECIAL_EVENT.Mid_Autum, hub),
                        EventButton(runtime, SpecialEventManager.SPECIAL_EVENT.Halloween, hub),
                        // The column's lowest point, which the fit keeps above the floor.
                        new Box { Name = "MinPoint", Anchor = Anchor.Bottom, Size = new(4, 4), Free = true, BindRect = r => columnLow = r.Transform },
                    },
                },
            },
        }.Build(hubObject.Transform, theme);
        // The floor of the column: above the rate button in the corner.
        var floor = new Box { Name = "MaxPoint", Anchor = Anchor.BottomLeft, Size = new(4, 4), Offset = new(24, 190) }.Build(hubObject.Transform, theme);
        // The column is found by its path, which has to match the names of the boxes built above;
        // a mismatch throws here. The fit gets two probes: columnLow, bound at the bottom of the
        // column itself, and MaxPoint, fixed 190 units above the bottom edge.
        var fit = hubObject.Transform.Find(MapUIManager.ButtonColumn)!.Object.AddComponent<CheckButtonMidAutumnOutScreen>();
        fit.minPoint = columnLow;
        fit.maxPoint = floor.Transform;
        hub.ButtonColumnFit = fit;
        // Found by the names given above. Unlike the column's lookup, this one turns a missing
        // path into null, so renaming SafeArea, Left or the button would leave the field empty
        // without an error.
        hub.ButtonWeekendMission = hubObject.Transform.Find("SafeArea/Left/ButtonWeekendMission")?.Object;
        // The shake goes to the column's direct children. MinPoint is passed over because it is
        // only a measuring point for the fit, and rotating it would serve nothing.
        foreach (var button in hubObject.Transform.Find(MapUIManager.ButtonColumn)!.Children)
            if (button != columnLow) AddShake(button.Object);
        var banner = new SceneObject(runtime, "BannerLayout", hubObject.Transform, active: false);
        banner.AddComponent<Hexpop.Services.BannerSpace>();
        hub.BannerLayout = banner;
        new GameButton("", hub.ClickShowPopUpBall)
        {
            Name = "BallSet", Anchor = Anchor.BottomRight, Size = new(104, 104), Offset = new(-24, 60),
            Icon = runtime.Resources.LoadSprite("Sprites/BallSet/Button"),
        }.Build(hubObject.Transform, theme);
        // The debug controls, for level authors only: the editor, any level by number, the system bars.
        if (Global.developerMode)
            new Column
            {
                // The zero pivot is the column's bottom-left corner, so the column grows upward
                // from 190, the same height as MaxPoint, and adding a control does not push it
                // down over the rate button.
                Name = "Developer", Anchor = Anchor.BottomLeft, Pivot = Vector2.Zero, Offset = new(24, 190), Spacing = 10,
                Children =
                {
                    new Row
                    {
                        Name = "PlayLevel", Spacing = 10,
                        Children =
                        {
                            // A counter's plate with its light number, the current level to start with, "Level" when emptied.
                            new TextField(CurrentLevel(runtime).ToString(System.Globalization.CultureInfo.InvariantCulture))
                            {
                                Name = "InputLevel", Size = new(150, 72), Look = "bar", Style = "counter", CaretColor = Color.White,
                                Placeholder = LocalizeBase.GetLocalizedString("txt_level"), ContentType = InputContentType.IntegerNumber,
                                CharacterLimit = 5, Bind = f => hub.InputLevel = f,
                            },
                            new GameButton(Editor.EditorTexts.Play, hub.ClickPlayLevel) { Name = "Play", Key = "txt_play", Look = "small" },
                        },
                    },
                    new GameButton(Editor.EditorTexts.FullScreen, hub.ClickFullScreen) { Name = "FullScreen", Key = "txt_dev_full_screen", Look = "small" },
                    new GameButton(Editor.EditorTexts.Title, hub.ClickLevelEditor) { Name = "LevelEditor", Key = "txt_dev_level_editor", Look = "small" },
                },
            }.Build(hubObject.Transform, theme);
        // Both tracks are optional: a file that does not exist is not loaded, and the hub's field
        // keeps its initial value.
        if (runtime.Resources.Exists(MusicPath)) hub.bgm = runtime.Resources.LoadSound(MusicPath);
        if (runtime.Resources.Exists(MapUIManager.HalloweenMusicPath)) hub.bgmHalloween = runtime.Resources.LoadSound(MapUIManager.HalloweenMusicPath);
        // The labels exist only since the Counters row was built above; moving these two lines
        // before it would hand the hub nulls.
        hub.TextNumCoins = coins;
        hub.TextNumStars = stars;

        var popups = Canvas(runtime, "Popups", 100);
        // Event promotions and reward tracks are instantiated under this transform. While it is
        // null, ShowListEventReward returns without opening anything and OpenPromotion only gives
        // back its hold on the start-up queue.
        hub.popupLayer = popups.Transform;
        hub.settingField = SettingsPanel.Build(hubObject.Transform, popups.Transform, hub.ClickLanguage);
        _ = scroll;
        LoadingScreen.Build(runtime);
    }

    /// <summary>An event's button: its time left under it and, at its corner, the badge of a reward waiting.</summary>
    private static Node EventButton(Runtime runtime, SpecialEventManager.SPECIAL_EVENT ev, MapUIManager hub)
    {
        // There are two cases only: a value other than Halloween is wired as Mid-Autumn, so a
        // third event would need its own branch in each callback below as well.
        bool halloween = ev == SpecialEventManager.SPECIAL_EVENT.Halloween;
        // Starts inactive. CheckShowButtonSpecialEvent turns it on once the event's window runs
        // and its story has been watched, and hides it otherwise.
        return new GameButton("", halloween ? hub.ClickEventHallowen : hub.ClickEventMidAutumn)
        {
            Name = halloween ? "ButtonEventHalloween" : "ButtonEventMidAutumn", Size = new(104, 104), Icon = EventSprites.Of(runtime, ev, "Button"), Active = false,
            Children =
            {
                new Caption("", "badge")
                {
                    Name = "TextTime", Anchor = Anchor.Bottom, Size = new(150, 30), Offset = new(0, -8),
                    Bind = l =>
                    {
                        // The countdown text changes its form as time runs out, from days and
                        // hours to a clock, so it is fitted to the 150 by 30 box, going no smaller
                        // than 12.
                        l.BestFit = true;
                        l.MinFontSize = 12;
                        // StartCountdown picks its label by the same Halloween test, so the label
                        // has to land in the field of its own event or the time left would be
                        // written under the other button.
                        if (halloween) hub.TextTimeHalloween = l;
                        else hub.TextTimeMidAutumn = l;
                    },
                },
                new Picture(DailyMissionPopUp.Art(runtime, "Badge"))
                {
                    Name = "Notify", Anchor = Anchor.TopRight, Size = new(40, 40), Offset = new(4, 4), Active = false,
                    BindRect = r =>
                    {
                        // CheckShowNotiMidAutumn and CheckShowNotiHalowen switch these badges
                        // through the hub's fields.
                        if (halloween) hub.NotifyHalloween = r.Object;
                        else hub.NotifyMidAutumn = r.Object;
                    },
                },
            },
            Bind = b =>
            {
                // The hub reaches the button through these fields with null-conditional calls, so
                // an unset field would leave the button hidden without any error.
                if (halloween) hub.ButtonEventHalloween = b.Object;
                else hub.ButtonEventMidAutumn = b.Object;
            },
        };
    }

    /// <summary>A feature button's idle shake: a quick wobble that settles back square.</summary>
    private static void AddShake(SceneObject button) => button.AddComponent<ClipAnimator>().AddClip(
        new AnimationClip(MapUIManager.ShakeAnimation)
            .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.1f, 12f).Key(ClipProperty.Rotation, 0.24f, -10f)
            .Key(ClipProperty.Rotation, 0.38f, 7f).Key(ClipProperty.Rotation, 0.52f, -4f).Key(ClipProperty.Rotation, 0.66f, 0f));

    /// <summary>The level the player is on: the player record's, else the highest level open.</summary>
    public static int CurrentLevel(Runtime runtime) =>
        DataController.Instance?.Player.CurrentLevel is > 0 and var current
            ? current
            : Math.Max(1, SaveKeys.LevelPass.GetInt(runtime.Settings));

    /// <summary>
    /// Makes a root canvas with the shared scaling, so the map, the hub and the popups measure in
    /// the same units: 720 wide by one standard piece high. The order decides which canvas draws on
    /// top.
    /// </summary>
    internal static SceneObject Canvas(Runtime runtime, string name, int order)
    {
        var obj = new SceneObject(runtime, name);
        obj.AddComponent<Canvas>().SortOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Width, UI_InfiniteScroll.PieceHeight);
        scaler.Match = 0f;
        obj.AddComponent<FitCanvasToScreen>();
        return obj;
    }

    /// <summary>A counter plate; with a press action the whole plate is a button.</summary>
    internal static Node Counter(string name, Sprite? icon, Action<Label> bind, Action? onPress = null) => new Box
    {
        Name = name, Look = "bar", Size = new(200, 70),
        BindRect = r =>
        {
            // Without an action, or when the box carries no Image, the plate stays plain and takes
            // no presses. Otherwise its Image is made a raycast target, so a press anywhere on the
            // plate counts and not only one on the icon or number.
            if (onPress == null || r.Object.GetComponent<Image>() is not { } plate) return;
            plate.RaycastTarget = true;
            var button = r.Object.AddComponent<UIButtonSimple>();
            button.avatar = plate;
            button.onPress.Add(onPress);
        },
        Children =
        {
            new Picture(icon) { Name = "Icon", Anchor = Anchor.Left, Size = new(72, 72), Offset = new(-14, 0) },
            new Caption("0", "counter") { Name = "Text", Anchor = Anchor.Center, Offset = new(22, 2), Bind = bind },
        },
    };

    /// <summary>
    /// A map drawn from its layout: the scroll view, its content, the current-level marker, the buttons' components
    /// in level order (<see cref="LevelNode"/> or <see cref="LevelNodeWKM"/>) and the chests in their order.
    /// </summary>
    public sealed record Map(ScrollView View, UIRect Content, UIRect? Marker, UI_InfiniteScroll? Scroll,
        IReadOnlyList<Component> Nodes, IReadOnlyList<UIRect> Chests);

    /// <summary>
    /// The one map builder: a scroll view over the layout's pieces, each with its landscape picture and its level
    /// buttons on the layout's road (and a chest after each level the layout names), then the current-level
    /// marker. A layout whose pieces recycle gets the recycling scroll.
    /// </summary>
    public static Map BuildMap(Runtime runtime, Theme theme, MapLayout layout)
    {
        // Order 0 is the base that LandOrder and MarkerOrder are set around; raising it would put
        // the marker under the buttons.
        var canvas = Canvas(runtime, "CanvasScrollMap", 0);
        // The land always reaches both sides of the screen, also above a banner.
        if (canvas.GetComponent<FitCanvasToScreen>() is { } fit) fit.FillsWidth = true;
        ScrollView? view = null;
        UIRect? content = null;
        var pieces = new List<Node>();
        // One slot for each level across the pieces, and below it one for each chest. Piece only
        // stores callbacks that write here, so both arrays hold nulls until the pieces are built.
        // The level map has 5 * 10 = 50 slots.
        var nodes = new Component?[layout.LevelCount];
        var chests = new UIRect?[layout.ChestsAfter.Count];
        for (int k = 0; k < layout.Pieces; k++) pieces.Add(Piece(runtime, layout, k, nodes, chests));
        new Box
        {
            // The colour has zero alpha, so the box draws nothing, yet it still blocks input and
            // gives the scroll view a surface over the whole screen.
            Name = "Scroll", Anchor = Anchor.Stretch, BlocksInput = true, Color = new Color(1f, 1f, 1f, 0f),
            BindRect = r => view = r.Object.AddComponent<ScrollView>(),
            Children =
            {
                new Box
                {
                    // The bottom pivot makes the content grow upward, with the first level at its
                    // foot. Its height counts whole pieces only: the weekend map scrolls over 1 *
                    // 2200 units, and its 300 units of cap picture hang above that.
                    Name = "Content", Anchor = Anchor.StretchBottom, Pivot = new(0.5f, 0f),
                    Height = layout.PieceHeight * layout.Pieces, BindRect = r => content = r,
                    Children = { },
                },
            },
        }.Build(canvas.Transform, theme);
        // The pieces need the content rectangle as their parent, and it exists only after the
        // Build call above. Building them also runs the callbacks that fill the node and chest
        // arrays.
        foreach (var piece in pieces) piece.Build(content!.Transform, theme);
        view!.Content = content;
        view.Horizontal = false;
        view.Vertical = true;

        UIRect? marker = null;
        new Picture(MapArtSprites.Load(runtime, "Marker")) { Name = "Marker", Size = new(92, 112), BindRect = r => marker = Layer(r, MarkerOrder) }
            .Build(content!.Transform, theme);

        // Gives each level button the scroll view it lies in. The loop runs over the content's
        // direct children, so it comes after the pieces are built; the marker among them has no
        // level button and adds nothing.
        for (int i = 0; i < content!.Transform.ChildCount; i++)
            foreach (var button in content.Transform.GetChild(i)!.Object.GetComponentsInChildren<UIButtonLevelNode>())
                button.draggableRoot = view;
        // Each slot has to be filled by now, as the null-forgiving marks only quiet the compiler.
        // That holds for chests when ChestsAfter has distinct numbers from 1 to LevelCount: with
        // ten levels, an entry of 12 would match no button and leave a null in the list, and so
        // would the second of two equal entries.
        var map = new Map(view, content, marker, null, [.. nodes.Select(n => n!)], [.. chests.Select(c => c!)]);
        // A fixed map ends here with Scroll left null, so callers have to expect that for layouts
        // such as the weekend's.
        if (!layout.Recycles) return map;

        var scroll = view.Object.AddComponent<UI_InfiniteScroll>();
        scroll._content = content;
        scroll.characterLevel = marker;
        // Leaning 45 degrees, the pin's tip touches the button's upper shoulder.
        scroll.MarkerLift = new Vector2(-ButtonSize * 0.67f, ButtonSize * 0.61f);
        scroll.MarkerTilt = 45f;
        // Copies the record with only Scroll replaced; the view, content, marker and lists are the
        // same objects as before.
        return map with { Scroll = scroll };
    }

    /// <summary>
    /// Describes piece k, counted from the bottom, without creating its objects. Its buttons report
    /// their components through callbacks into allNodes, shared by the whole map, and into a local
    /// array for the piece's IndexNode.
    /// </summary>
    private static Node Piece(Runtime runtime, MapLayout layout, int k, Component?[] allNodes, UIRect?[] chests)
    {
        // Pieces stack upward by whole heights and are centred, so the weekend's 800 units stick
        // out 40 on each side of the 720 reference width. The picture number is k modulo
        // PieceLooks: five pieces with three looks use 0, 1, 2, 0, 1.
        var piece = new Box
        {
            Name = k.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor = Anchor.Bottom, Pivot = new(0.5f, 0f),
            Size = new(layout.Width, layout.PieceHeight), Offset = new(0, k * layout.PieceHeight),
            Children =
            {
                new Picture(runtime.Resources.LoadSprite(layout.LandArt + (k % layout.PieceLooks).ToString(System.Globalization.CultureInfo.InvariantCulture)))
                {
                    Name = "Land", Anchor = Anchor.Stretch, PreserveAspect = false, BlocksInput = true, BindRect = LandLayer,
                },
            },
        };
        // Only the topmost piece gets the cap. Anchored to the piece's top with its pivot at the
        // bottom, the picture begins exactly where the land ends.
        if (layout.CapArt != null && k == layout.Pieces - 1)
            piece.Children.Add(new Picture(runtime.Resources.LoadSprite(layout.CapArt))
            {
                Name = "Beyond", Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Size = new(layout.Width, layout.CapHeight),
                PreserveAspect = false, BlocksInput = true, BindRect = LandLayer,
            });
        var nodes = new LevelNode?[layout.LevelsPerPiece];
        for (int j = 0; j < layout.LevelsPerPiece; j++)
        {
            // The callback runs after this loop has finished, and a for loop's variable is shared
            // by its closures. Capturing j itself would give each callback the final value,
            // LevelsPerPiece, which is past the end of the array. The copy is fresh on each pass,
            // as level is.
            int slot = j;
            // Zero-based across the whole map: button 3 of piece 2 on the level map is 2 * 10 + 3
            // = 23.
            int level = k * layout.LevelsPerPiece + j;
            piece.Children.Add(LevelButton(runtime, layout, j, node =>
            {
                allNodes[level] = node;
                if (node is LevelNode onMap) nodes[slot] = onMap;
            }));
            // ChestsAfter counts levels from 1, hence the + 1. With [3, 6, 10], level index 2
            // finds chest 0 and index 9 finds chest 2; a level without a chest gives -1.
            int chest = layout.ChestsAfter.ToList().IndexOf(level + 1);
            if (chest >= 0) piece.Children.Add(Chest(runtime, layout, j, chest, r => chests[chest] = r));
        }
        // Only the level map's pieces carry an IndexNode. Its node array is copied when the piece
        // itself is bound, so this relies on the buttons inside the piece having been bound first.
        if (layout.Nodes == MapNodeKind.Level)
            piece.BindRect = r =>
            {
                var index = r.Object.AddComponent<IndexNode>();
                index.index = k;
                index.nodes = [.. nodes.Select(n => n!)];
            };
        return piece;
    }

    /// <summary>
    /// A chest standing beside the level that ends its stretch of the road, on the side away from the middle. It
    /// draws with the land, under every button, so the level's checkpoint flag always shows.
    /// </summary>
    private static Node Chest(Runtime runtime, MapLayout layout, int j, int chest, Action<UIRect> bound)
    {
        // The chest takes its button's height on the road and moves only sideways.
        var spot = layout.Spot(j);
        // A button left of the centre line gets its chest on the right, any other on the left. On
        // the weekend map level 3 sits at about 0.646 * 800 = 517, and the shift is (136 + 190) *
        // 0.6 = 195.6, so its chest stands at about 321.
        float side = spot.X < 0.5f ? 1f : -1f;
        // A layout may name fewer pictures than chests, and the default list is empty; the
        // remaining chests share the general picture.
        string art = chest < layout.ChestArt.Count ? layout.ChestArt[chest] : "Sprites/Map/Chest";
        return new Picture(runtime.Resources.LoadSprite(art))
        {
            Name = "Chest" + (chest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = layout.ChestSize,
            Offset = new(spot.X * layout.Width + side * (layout.ButtonSize + layout.ChestSize.X) * 0.6f, spot.Y * layout.PieceHeight),
            BindRect = r => bound(LandLayerOf(r)),
        };
    }

    /// <summary>
    /// The same layering as LandLayer, but it returns the rectangle so that Chest can pass it on to
    /// its callback.
    /// </summary>
    private static UIRect LandLayerOf(UIRect rect) => Layer(rect, LandOrder);

    /// <summary>
    /// A piece's land draws in a layer under the whole map, so the piece above never covers the gift boxes,
    /// marker and road end that reach over the seam, whichever way the pieces have been recycled.
    /// </summary>
    private static void LandLayer(UIRect land) => Layer(land, LandOrder);

    /// <summary>Draws a picture in its own order among the map's, wherever it sits in the pieces.</summary>
    internal static UIRect Layer(UIRect rect, int order)
    {
        // A nested canvas that overrides sorting is ordered by its number and not by its place in
        // the hierarchy. This is what lets a piece's land go under the buttons of its neighbours.
        var layer = rect.Object.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = order;
        return rect;
    }

    /// <summary>Draw orders in the map: the land pictures under its buttons (order 0), the marker over every button.</summary>
    public const int LandOrder = -1, MarkerOrder = 1;

    /// <summary>
    /// Describes one button of either kind and calls bound with its node component once the box is
    /// built. The weekend and level branches share the glow, button, number and stars and differ in
    /// the extras and the component.
    /// </summary>
    private static Node LevelButton(Runtime runtime, MapLayout layout, int j, Action<Component> bound)
    {
        float size = layout.ButtonSize;
        Sprite? Art(string name) => MapArtSprites.Load(runtime, name);
        var spot = layout.Spot(j);
        var stars = new Row { Name = "Stars", Anchor = Anchor.Bottom, Offset = new(0, -18), Spacing = 0 };
        for (int i = 0; i < 3; i++) stars.Children.Add(new Picture { Name = "Star" + i, Look = "star", Size = new(40, 40) });
        // Each call has its own set of these locals. The children's callbacks fill them and the
        // box's own BindRect copies them into the node, so the children have to be bound before
        // the box.
        SceneObject? glow = null, first = null, small = null, big = null, starRow = null, flag = null;
        UIButtonSimple? button = null;
        Image? avatar = null;
        Label? number = null;
        stars.BindRect = r => starRow = r.Object;
        // The centred pivot makes the offset the button's middle. The weekend's first button has t
        // = 0.6 / 10.8 = 0.056 and a spot of about (0.715, 0.056), which puts it at about (572,
        // 122) on the 800 by 2200 piece.
        var box = new Box
        {
            Name = "Level" + j, Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(size, size),
            Offset = new(spot.X * layout.Width, spot.Y * layout.PieceHeight),
            Children =
            {
                new Picture { Name = "Glow", Look = "glow", Size = new(size * 1.8f, size * 1.8f), Active = false, BindRect = r => glow = r.Object },
                new GameButton
                {
                    Name = "Button", Icon = runtime.Resources.LoadSprite(layout.NodeArt), Size = new(size, size), Make = () => new UIButtonLevelNode(),
                    Bind = b =>
                    {
                        // Kept as the plain button type for the node's field, although Make
                        // creates a UIButtonLevelNode, the type BuildMap searches for when it
                        // assigns the scroll view.
                        button = b;
                        avatar = b.Object.GetComponent<Image>();
                    },
                },
                new Caption("01", "counter") { Name = "Number", Offset = new(0, 2), Size = new(size, 56), Bind = l => number = l },
                stars,
            },
        };
        // This branch returns early, so weekend buttons get a flag but none of the first-try, gift
        // and state pictures added below.
        if (layout.Nodes == MapNodeKind.Weekend)
        {
            // The checkpoint flag stands on the button's shoulder.
            box.Children.Add(new Picture(layout.FlagArt == null ? null : runtime.Resources.LoadSprite(layout.FlagArt))
            {
                Name = "Flag", Anchor = Anchor.TopRight, Pivot = new(0.3f, 0f), Size = new(56, 70), Offset = new(-6, -22), Active = false, BindRect = r => flag = r.Object,
            });
            box.BindRect = r =>
            {
                var node = r.Object.AddComponent<LevelNodeWKM>();
                (node.glowImage, node.buttonLevel, node.txtLevel, node.rateStar, node.flag) = (glow, button, number, starRow, flag);
                bound(node);
            };
            return box;
        }
        // The first-try mark and the two gifts are built for each level button but start inactive;
        // the node receives their objects and can switch them.
        box.Children.Add(new Picture(Art("FirstTry")) { Name = "FirstTry", Anchor = Anchor.TopLeft, Size = new(44, 44), Active = false, BindRect = r => first = r.Object });
        box.Children.Add(new Box { Name = "GiftSmall", Anchor = Anchor.TopRight, Size = new(64, 64), Offset = new(14, 14), Active = false, BindRect = r => small = r.Object, Children = { new Picture(Art("GiftSmall")) { Size = new(64, 64) } } });
        box.Children.Add(new Box { Name = "GiftBig", Anchor = Anchor.TopRight, Size = new(84, 84), Offset = new(24, 24), Active = false, BindRect = r => big = r.Object, Children = { new Picture(Art("GiftBig")) { Size = new(84, 84) } } });
        box.BindRect = r =>
        {
            var node = r.Object.AddComponent<LevelNode>();
            node.glowImage = glow;
            node.buttonLevel = button;
            node.Avatar = avatar;
            node.txtLevel = number;
            node.rateStar = starRow;
            node.firstTry = first;
            // The order matters to whoever indexes the array: 0 is the small gift, 1 the big one.
            node.iconGift = [small, big];
            // These four pictures come from the map's own folder whatever NodeArt the layout
            // names, so a level layout with another NodeArt would change only the button's first
            // picture.
            node.sprtGray = Art("NodeGray");
            node.sprtPassed = Art("NodePassed");
            node.sprtHard = Art("NodeHard");
            node.sprtSuperHard = Art("NodeSuperHard");
            // Called last, so the receiver gets a node whose fields are already set.
            bound(node);
        };
        return box;
    }
}
