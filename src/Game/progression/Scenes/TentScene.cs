/*
 * Creates the object tree of the campsite screen, where items are bought with stars and restyled,
 * and hands its live parts to one TentManager. Build makes the services and the camera, then two
 * canvases: the rooms below and the controls above. The manager must exist before any node is
 * built, because the Bind callbacks store finished objects in it and the buttons call its methods.
 * The rooms are built from the Spot tables before Hud runs, since Hud needs their rectangles and
 * markers for the banner fit. Table positions count down from the top left and are flipped with
 * Height - y for bottom-left anchors. Drawing order follows build order.
 */
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// Builds scene "Tent": the views canvas (the tent inside, the campsite outside, each a room of 720 x 1280 with its
/// items where they belong) drawn under the banner too, and the screen over it (stars, close, the door out, the
/// bottom bar with its tip, the style bar and its confirmations, the cover and the guide's tip panel) laid out
/// above the banner; then the loading screen. Every item's view, styles and buy button come from one table.
/// </summary>
public static class TentScene
{
    /// <summary>
    /// The design size serves three ends that must agree: the canvas reference resolution, the size
    /// of a room, and the flip of a table's y. An item at y 390, for example, gets the offset 1280
    /// - 390 = 890 from the room's bottom.
    /// </summary>
    public const float Width = 720f, Height = 1280f;
    /// <summary>The side of a style card on the sign.</summary>
    private const float StyleCard = 128f;

    /// <summary>Where an item sits in its room (centre and size, from the room's top left), and how its glow sits.</summary>
    private sealed record Spot(string Key, float X, float Y, float W, float H, float Glow = 1f, bool TwoGlows = false, float TagX = 0f, float TagY = 0f);

    // In drawing order, back to front: the tent first, then what stands or hangs in it.
    private static readonly Spot[] Inside =
    [
        new("tent", 360, 640, 760, 1360, TagY: 40),
        new("decorationlight", 360, 262, 660, 170, 1.6f, TagY: 20),
        new("lantern", 360, 390, 120, 190, TagY: 30),
        new("map", 142, 540, 190, 150),
        new("binoculars", 578, 548, 150, 110),
        new("trekkingpole", 684, 716, 70, 340, 1.1f, TagX: -40),
        new("backpack", 618, 768, 160, 196, 1.1f),
        new("carpet", 360, 972, 500, 170, 1.6f),
        new("pillowblanket", 210, 770, 250, 130, 1.2f),
        new("sleepingbag", 190, 900, 330, 170, 1.4f, TagY: 10),
        new("flashlight", 392, 852, 120, 56),
        new("compass", 472, 862, 70, 70),
        new("vaccumbottle", 540, 826, 54, 134),
    ];

    /// <summary>
    /// Order matters here as well: entries are built from first to last, so a later one covers an
    /// earlier one. The outdoor tent is slipped in by a fixed child index after the first three
    /// entries, so adding, removing or moving an entry among those changes what stands behind it.
    /// </summary>
    private static readonly Spot[] Outside =
    [
        new("hot_air_balloon", 560, 210, 170, 240, 1.3f),
        new("rainboat", 500, 522, 190, 80, 1.2f),
        new("fishing_kit", 640, 640, 130, 110),
        new("raincoat", 350, 640, 96, 150),
        new("first_aid_kit", 440, 724, 86, 70),
        new("bike", 624, 780, 200, 126, 1.3f),
        new("boot", 300, 812, 110, 70, TwoGlows: true),
        new("axe", 90, 846, 130, 120),
        new("shovel", 40, 970, 64, 200, TagX: 40),
        new("campfire", 372, 880, 150, 130, 1.2f),
        new("camping_kettle", 290, 916, 90, 86),
        new("dutch_oven", 462, 926, 110, 86, TagY: 30),
        new("folding_chair", 586, 904, 130, 150),
        new("camping_grill", 150, 990, 150, 130),
        new("camping_cooler", 650, 1010, 130, 100),
        new("plates_bowl", 330, 990, 110, 60, TagX: -66),
        new("cutlery_set", 420, 980, 70, 80),
        new("mugs", 500, 992, 110, 64, TwoGlows: true),
        new("bottle_opener", 392, 1038, 70, 44, TagY: 14),
        new("lighter", 288, 1032, 44, 70, TagY: 14),
        new("oven_glove", 560, 1036, 70, 80, TagX: -36, TagY: 14),
    ];

    /// <summary>The visitors of the campsite, one more with each of phases 5 to 8 done.</summary>
    private static readonly (float X, float Y, float Size)[] Visitors = [(530, 700, 110), (200, 905, 110), (482, 492, 96), (350, 512, 86)];

    /// <summary>The outdoor tent, whose door leads inside.</summary>
    private static readonly (float X, float Y, float W, float H) Exterior = (170, 690, 300, 250);

    /// <summary>
    /// Needs a current runtime. The steps depend on each other: the theme is installed before any
    /// node is built with it, the manager is made before the nodes that bind to it, and both views
    /// are finished before Hud.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        // Made only when no instance exists, so entering the scene with a sound controller already
        // running does not add a second one.
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        AdManager.EnsureCreated(runtime);
        DataController.EnsureCreated(runtime);
        var theme = GameTheme.Install(runtime);
        Sprite? Art(string name) => TentArt.Load(runtime, name);

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Color.FromBytes(0x3A, 0x2A, 0x22);

        // Sort order 0 puts the rooms under the controls canvas with its 10. Of the two, this
        // canvas alone is set to full screen, so that the rooms also fill the strip behind the
        // banner.
        var views = Canvas(runtime, "Views", 0);
        views.GetComponent<Canvas>()!.FullScreen = true;
        var hudObject = Canvas(runtime, "Canvas", 10);
        // The manager sits on the controls canvas and is created ahead of all nodes, as the click
        // handlers and Bind callbacks below capture this very instance.
        var tent = hudObject.AddComponent<TentManager>();
        tent.canvasScaler = hudObject.GetComponent<CanvasScaler>();

        // An invisible button as large as the screen. Being built before the views makes it the
        // lowest child of its canvas, so the rooms lie over it.
        new GameButton("", tent.ClickScreenWhenFinish)
        {
            Name = "ScreenZone", Anchor = Anchor.Stretch, Icon = theme.Sprite("white", runtime.Log), Bind = b =>
            {
                // Alpha 0 hides the white picture while the object stays active as a button;
                // turning off the aspect lets the picture stretch over the full area.
                b.avatar!.Color = new Color(1f, 1f, 1f, 0f);
                b.avatar.PreserveAspect = false;
                tent.ScreenZone = b.Object;
            },
        }.Build(views.Transform, theme);

        // Both are assigned inside the room callbacks, which run while the views are being built.
        // That is why they can be passed on as non-null to Hud afterwards.
        UIRect? lowestInside = null, lowestOutside = null;
        var inDoor = View("InDoor", runtime, tent, Inside, Art("Ground"), room =>
        {
            // The table is appended after all items and then moved to child 2: the background is
            // child 0 and the tent, first in its list, child 1. So the table stands before the
            // tent and behind the lights, lantern and everything after them. A new entry ahead of
            // the tent would upset this.
            new Picture(Art("Table")) { Name = "Table", Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(300, 150), Offset = new(470, Height - 890), Bind = i => tent.Table = i.Object }
                .Build(room, theme).Transform.SiblingIndex = 2;
            // 1060 lies just under the carpet, whose lower edge is at 972 + 170 / 2 = 1057. When
            // items are moved further down, this marker has to follow.
            lowestInside = Marker(room, 360, 1060);
        }).Build(views.Transform, theme);
        // The manager gets the canvas group of the whole view, so a fade takes the room, its items
        // and its price tags together.
        tent.InDoor = inDoor.Object.GetComponent<CanvasGroup>();

        var outDoor = View("OutDoor", runtime, tent, Outside, Art("Outdoor"), room =>
        {
            var exterior = new Box
            {
                Name = "Exterior", Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(Exterior.W, Exterior.H), Offset = new(Exterior.X, Height - Exterior.Y),
                Children =
                {
                    new Picture(Art("Exterior0")) { Name = "Style0", Anchor = Anchor.Stretch },
                    new Picture(Art("Exterior1")) { Name = "Style1", Anchor = Anchor.Stretch, Active = false },
                    new Picture(Art("Exterior2")) { Name = "Style2", Anchor = Anchor.Stretch, Active = false },
                    new GameButton("", tent.ClickTent)
                    {
                        Name = "ButtonInDoor", Anchor = Anchor.Bottom, Size = new(110, 130), Offset = new(0, 20), Icon = theme.Sprite("white", runtime.Log),
                        Bind = b => b.avatar!.Color = new Color(1f, 1f, 1f, 0f),
                    },
                    new GameButton("", tent.ClickTent) { Name = "ButtonGoIn", Anchor = Anchor.Top, Size = new(96, 96), Offset = new(0, 30), Icon = Art("GoIn") },
                },
                BindRect = r => r.Object.AddComponent<ExteriorStyle>(),
            }.Build(room, theme);
            // Child 4 comes after the background, the balloon, the boat and the fishing kit; the
            // raincoat and all later items are therefore drawn in front of the outdoor tent.
            exterior.Transform.SiblingIndex = 4;
            // Visitors start hidden and are kept in the order of their table, so an index in
            // GoCharacter is also an index in Visitors. Each is 13/12 as high as wide, 96 giving
            // 104. They are built after the items and before the price tags, and so are drawn
            // between them.
            var characters = new List<SceneObject?>();
            for (int i = 0; i < Visitors.Length; i++)
                characters.Add(new Picture(Art("Visitor" + i))
                {
                    Name = "Visitor" + i, Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(Visitors[i].Size, Visitors[i].Size * 13 / 12), Offset = new(Visitors[i].X, Height - Visitors[i].Y), Active = false,
                }.Build(room, theme).Object);
            tent.GoCharacter = [.. characters];
            // 1070 is the lower edge of the shovel (970 + 200 / 2), among the items standing
            // nearest to the front.
            lowestOutside = Marker(room, 360, 1070);
        }).Build(views.Transform, theme);
        tent.OutDoor = outDoor.Object.GetComponent<CanvasGroup>();
        // Its parent is the view and not the room, so it is drawn over the whole room, price tags
        // included. With the pivot on its top edge it begins 344 below the middle, at y 984 on a
        // screen 1280 high, and its width of 840 leaves 60 to spare on each side of the design
        // width. The shared name constant keeps it in step with the banner fit.
        new Picture(Art("ForeGround"))
        {
            Name = CheckBannerLayoutActive.ForeGroundName, Anchor = Anchor.Center, Pivot = new(0.5f, 1f), Size = new(840, 420), Offset = new(0, -344),
        }.Build(outDoor.Transform, theme);

        new Box
        {
            Name = "StarEffect", Anchor = Anchor.Stretch, Active = false, BindRect = r => tent.StarEffect = r.Object,
            Children = { },
        }.Build(views.Transform, theme);
        // Must follow the build of the box above, whose callback sets StarEffect. The stars are
        // created right away but stay unseen while that parent is inactive.
        StarShower(runtime, tent.StarEffect!.Transform, theme);

        Hud(runtime, theme, tent, hudObject.Transform, inDoor, outDoor, lowestInside!, lowestOutside!);
        LoadingScreen.Build(runtime);
    }

    /// <summary>
    /// Both canvases go through here so that they share one reference resolution and scaler
    /// setting; sizes in the rooms and on the controls are thus given in the same design units.
    /// </summary>
    private static SceneObject Canvas(Runtime runtime, string name, int order)
    {
        var obj = new SceneObject(runtime, name);
        obj.AddComponent<Canvas>().SortOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Width, Height);
        scaler.Match = 1f;
        obj.AddComponent<FitCanvasToScreen>();
        return obj;
    }

    /// <summary>An empty marker in a room (from its top left), for the banner fit.</summary>
    private static UIRect Marker(Transform room, float x, float y)
    {
        // Anchored to the room's bottom-left corner and flipped like the items, so y 1060 becomes
        // 220 above the bottom. As a child of the room it moves along with it.
        var marker = UIRect.Create("Lowest", room);
        marker.AnchorMin = marker.AnchorMax = Vector2.Zero;
        marker.AnchoredPosition = new Vector2(x, Height - y);
        return marker;
    }

    /// <summary>
    /// A view: stretched over the screen with a canvas group for the door fades, holding its room (the background,
    /// then the item views in drawing order, then their buy buttons over all of them).
    /// </summary>
    private static Node View(string name, Runtime runtime, TentManager tent, Spot[] spots, Sprite? background, Action<Transform> extra) => new Box
    {
        Name = name, Anchor = Anchor.Stretch, Alpha = 1f,
        Children =
        {
            new Box
            {
                // The room keeps its fixed size and stands on the bottom centre of the screen. Its
                // content is built in the callback instead of being listed as children, because
                // the extra parts have to go in between the items and their buttons.
                Name = "Room", Anchor = Anchor.Bottom, Pivot = new(0.5f, 0f), Size = new(Width, Height),
                BindRect = room =>
                {
                    // View is given no theme, so it is read from the runtime at the moment the
                    // room is built.
                    var theme = runtime.UI.Theme;
                    // At 840 x 1400 the background reaches 60 beyond the room on every side. It
                    // has to be built first, as the fixed child indexes used in Build count it as
                    // child 0.
                    new Picture(background) { Name = "Background", Anchor = Anchor.Center, Size = new(Width + 120, Height + 120), PreserveAspect = false }.Build(room.Transform, theme);
                    foreach (var spot in spots) ItemView(runtime, tent, spot).Build(room.Transform, theme);
                    // Runs when all item views exist, so that it can place its parts among them by
                    // child index, and before the buttons, so that nothing it adds covers a price
                    // tag.
                    extra(room.Transform);
                    foreach (var spot in spots) BuyButton(runtime, tent, spot).Build(room.Transform, theme);
                },
            },
        },
    };

    /// <summary>An item's view: its three styles as children 0, 1 and 2 (hidden until the redraw), its bounce when held.</summary>
    private static Node ItemView(Runtime runtime, TentManager tent, Spot spot)
    {
        // Every key in the Spot tables must be known to TentItemInfo; an unknown one gives null
        // here and fails on the next use of the item.
        var item = TentItemInfo.Of(spot.Key)!;
        var view = new Box
        {
            Name = item.View, Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(spot.W, spot.H), Offset = new(spot.X, Height - spot.Y),
        };
        // The pictures are added in style order and before anything else, because the callback
        // below fetches style i as child i of the view.
        for (int style = 0; style < TentProgress.StyleCount; style++)
        {
            var picture = new Picture(TentArt.Item(runtime, item, style)) { Name = "Style" + style, Anchor = Anchor.Stretch, BlocksInput = true, Active = false };
            // Items drawn as a pair get two empty boxes, 27 percent of the width in from either
            // side, as places for two glows. For the boots, 110 wide, that is 29.7 from the left
            // and 29.7 from the right. They are added to each style, so they are there whichever
            // one is shown.
            if (spot.TwoGlows)
            {
                picture.Children.Add(new Box { Name = "P1", Anchor = Anchor.Left, Offset = new(spot.W * 0.27f, 0) });
                picture.Children.Add(new Box { Name = "P2", Anchor = Anchor.Right, Offset = new(-spot.W * 0.27f, 0) });
            }
            view.Children.Add(picture);
        }
        // Runs once the view and its style children exist, as GetChild relies on them.
        view.BindRect = r =>
        {
            var component = r.Object.AddComponent<TentItem>();
            component.Key = item.Key;
            component.IndexIconInButtonBottomBar = item.Icon;
            component.scaleGlowEff = spot.Glow;
            component.Have2GlowEff = spot.TwoGlows;
            for (int i = 0; i < TentProgress.StyleCount; i++) component.Styles[i] = r.Transform.GetChild(i)!.Object;
            // The bounce swells to 1.08, dips to 0.97 and settles within 0.32 seconds. It begins
            // and ends at scale 1, so the item does not jump when it starts or stops.
            r.Object.AddComponent<ClipAnimator>().AddClip(new AnimationClip(TentManager.ShowClip)
                .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.1f, 1.08f).Key(ClipProperty.Scale, 0.22f, 0.97f).Key(ClipProperty.Scale, 0.32f, 1f));
            // Stored by the item's row, not by its place in the Spot table. The tables can thus be
            // ordered for drawing without changing which view belongs to which item.
            tent.Views[item.Row] = component;
        };
        return view;
    }

    /// <summary>An item's price tag, its buy button: the star and the price, over the item's place.</summary>
    private static Node BuyButton(Runtime runtime, TentManager tent, Spot spot)
    {
        // The tag shifts are added after the flip, so a positive TagY raises the tag. TagX keeps
        // tags inside the room: the trekking pole stands at 684, where a tag 124 wide would reach
        // 746, and its shift of -40 brings that edge back to 706. Like the views, buttons are
        // stored by item row.
        var item = TentItemInfo.Of(spot.Key)!;
        return new GameButton("", () => tent.ClickBuyItem(item))
        {
            Name = item.BuyButton, Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(124, 70), Offset = new(spot.X + spot.TagX, Height - spot.Y + spot.TagY),
            Icon = TentArt.Load(runtime, "PriceTag"), Active = false,
            Children =
            {
                new Picture { Name = "Star", Look = "star", Anchor = Anchor.Left, Size = new(46, 46), Offset = new(14, 2) },
                new Caption(item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), "badge")
                {
                    Name = "Price", Anchor = Anchor.Right, Size = new(64, 40), Offset = new(-12, 2), FontSize = 28,
                },
            },
            Bind = b => tent.BuyButtons[item.Row] = b,
        };
    }

    /// <summary>Stars twinkling all over the screen once the campsite is complete.</summary>
    private static void StarShower(Runtime runtime, Transform parent, Theme theme)
    {
        // Scattered evenly by the golden ratio, so no two stars bunch up.
        for (int i = 0; i < 18; i++)
        {
            // All values follow from i, so the pattern is the same each time. The two factors add
            // up to 1, which makes w equal 1 - u for every star but the first: stars further left
            // are larger. For i = 1, u is 0.618, v 0.083 and w 0.382, giving x 435.5, y 211.7 and
            // a size of 49.3.
            float u = i * 0.618034f % 1f, v = (i + 0.5f) / 18f, w = i * 0.381966f % 1f;
            float x = 40 + u * (Width - 80), y = 140 + v * (Height - 420);
            float size = 34 + w * 40, delay = w;
            var star = new Picture(TentArt.Load(runtime, "Star")) { Name = "Star" + i, Anchor = Anchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(size, size), Offset = new(x, Height - y) }
                .Build(parent, theme);
            // Each loop lasts 1.3 seconds; the delay does not shift the start but moves the peak,
            // from 0.5 up to nearly 0.8 seconds, so the stars do not flash together. The turn
            // snaps from 40 back to 0 at the loop's end, when the star is at its smallest.
            var clip = new AnimationClip("twinkle", loop: true)
                .Key(ClipProperty.Scale, 0f, 0.4f).Key(ClipProperty.Scale, 0.5f + delay * 0.3f, 1.15f).Key(ClipProperty.Scale, 1.3f, 0.4f)
                .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 1.3f, 40f);
            var animator = star.Object.AddComponent<ClipAnimator>();
            animator.AddClip(clip);
            animator.DefaultClip = clip.Name;
        }
    }

    /// <summary>The screen over the views: its parts, the guide's tip over the cover, and the banner area last.</summary>
    private static void Hud(Runtime runtime, Theme theme, TentManager tent, Transform hud, UIRect inDoor, UIRect outDoor, UIRect lowestInside, UIRect lowestOutside)
    {
        Sprite? Art(string name) => TentArt.Load(runtime, name);
        new GameButton("", tent.BackToMap) { Name = "ButtonClose", Anchor = Anchor.TopLeft, Size = new(96, 96), Offset = new(24, -24), Icon = FrameArt.Load(runtime, "Close") }
            .Build(hud, theme);
        new Box
        {
            Name = "Stars", Look = "bar", Anchor = Anchor.TopRight, Size = new(200, 70), Offset = new(-24, -36),
            Children =
            {
                new Picture { Name = "Icon", Look = "star", Anchor = Anchor.Left, Size = new(72, 72), Offset = new(-14, 0) },
                new Caption("0", "counter") { Name = "Text", Anchor = Anchor.Center, Offset = new(22, 2), Bind = l => tent.TextNumStar = l },
            },
        }.Build(hud, theme);
        new GameButton("", tent.ClickOutDoor)
        {
            Name = "ButtonOutDoor", Anchor = Anchor.TopRight, Size = new(104, 104), Offset = new(-24, -124), Icon = Art("GoOut"), Active = false,
            Bind = b => tent.ButtonOutDoor = b,
        }.Build(hud, theme);

        var glow = new Picture(Art("Glow")) { Name = "GlowStarEffect", Size = new(300, 300), Active = false }.Build(hud, theme);
        // One full turn in 6 seconds, so the rotation loops without a jump. The scale pulses in
        // the first second and then holds 0.95 for the rest of the turn.
        var spin = new AnimationClip("spin", loop: true).Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 6f, -360f)
            .Key(ClipProperty.Scale, 0f, 0.9f).Key(ClipProperty.Scale, 0.5f, 1.05f).Key(ClipProperty.Scale, 1f, 0.95f).Key(ClipProperty.Scale, 6f, 0.95f);
        var glowAnimator = glow.Object.AddComponent<ClipAnimator>();
        glowAnimator.AddClip(spin);
        glowAnimator.DefaultClip = spin.Name;
        tent.GlowStarEffect = glow.Object;

        // The name is looked up further down to put the banner markers on this sign, so it must
        // stay "Bottom". Built before the style bar, the sign lies behind the cards.
        new Box
        {
            Name = "Bottom", Anchor = Anchor.StretchBottom, Height = 200, Offset = new(0, 16), Margin = new Padding(16, 16, 0, 0), Sprite = Theme.Sliced(Art("Sign"), 48, 100f),
            Children =
            {
                new Caption("", "body")
                {
                    Name = "BottomTip", Anchor = Anchor.Stretch, Margin = new Padding(44, 44, 34, 30), Color = Color.FromBytes(0x5A, 0x30, 0x12),
                    Bind = l =>
                    {
                        // A long tip shrinks to fit the sign, but not below size 18.
                        l.BestFit = true;
                        l.MinFontSize = 18;
                        tent.BottomTip = l;
                    },
                },
            },
        }.Build(hud, theme);

        // The style cards and, while an item's style is being chosen, its Buy button beside them on the sign, so the
        // button never covers a price tag in the room. The row reads from the side the language reads from.
        var styles = new Row
        {
            Name = "StyleBar", Anchor = Anchor.StretchBottom, Height = StyleCard, Offset = new(0, 40), Margin = new Padding(44, 44, 0, 0),
            Spacing = 16, RightToLeft = LanguageHelper.IsRightAligned(Locale.PlayerLanguage),
        };
        // The cards come first and the Buy button takes what is left. On a width of 720 the row
        // has 632; three cards of 128 and three gaps of 16 use 432, leaving 200 for the button.
        // The style is passed as an argument, so each card's callback keeps its own number and not
        // the shared loop variable.
        for (int style = 0; style < TentProgress.StyleCount; style++) styles.Children.Add(StyleButton(runtime, theme, tent, style));
        styles.Children.Add(new GameButton("Buy", null)
        {
            Name = "ButtonUpgrade", Key = "txt_upgrade", MinSize = new(0, 92), Flex = 1, Active = false,
            BindLabel = l => l.Object.Name = "Text", Bind = b => tent.ButtonUpgrade = b,
        });
        styles.Build(hud, theme);
        // No click handler is given here; the manager receives the button itself through Bind.
        new GameButton("", null)
        {
            Name = "ButtonEdit", Anchor = Anchor.Bottom, Size = new(220, 100), Offset = new(0, 222), Icon = Art("Restyle"), Active = false,
            Bind = b => tent.ButtonEdit = b,
        }.Build(hud, theme);
        new GameButton("", tent.ClickCloseEditMode)
        {
            Name = "ButtonCloseEditMode", Anchor = Anchor.Bottom, Size = new(76, 76), Offset = new(300, 196), Icon = FrameArt.Load(runtime, "Close"), Active = false,
            Bind = b => tent.ButtonCloseEditMode = b,
        }.Build(hud, theme);

        // Built after the sign, the style bar and the edit buttons, so it darkens them and takes
        // their clicks while active. The tip panel is built next and therefore stays in front of
        // it.
        new GameButton("", null)
        {
            Name = "CoverBG", Anchor = Anchor.Stretch, Icon = theme.Sprite("white", runtime.Log), Active = false,
            Bind = b =>
            {
                b.avatar!.Color = new Color(0.05f, 0.04f, 0.12f, 0.55f);
                b.avatar.PreserveAspect = false;
                tent.CoverBG = b;
            },
        }.Build(hud, theme);
        TipPanel(runtime, theme, tent).Build(hud, theme);

        var banner = new Box { Name = "Banner", Anchor = Anchor.StretchBottom, Height = 0, Active = false }.Build(hud, theme);
        banner.Object.AddComponent<BannerSpace>();
        var fit = banner.Object.AddComponent<CheckBannerLayoutActive>();
        // The sign has to be built by now; its two markers hang on its top edge, one level with it
        // and one 60 units above.
        var bottom = hud.Find("Bottom")!;
        fit.p0 = lowestInside.Transform;
        fit.p1 = lowestOutside.Transform;
        fit.p2 = MarkerOver(bottom, 0f);
        fit.p3 = MarkerOver(bottom, 60f);
        fit.InDoor = inDoor;
        fit.OutDoor = outDoor.Transform;
        tent.Banner = banner.Object;
    }

    /// <summary>A marker on the top edge of a rectangle, raised by some units.</summary>
    private static Transform MarkerOver(Transform rect, float lift)
    {
        // Anchored to the middle of the top edge as a child of the rectangle, so it keeps its
        // place there when the rectangle moves or changes height. The lift becomes part of the
        // name, as in "Top60".
        var marker = UIRect.Create("Top" + lift.ToString(System.Globalization.CultureInfo.InvariantCulture), rect);
        marker.AnchorMin = new Vector2(0.5f, 1f);
        marker.AnchorMax = new Vector2(0.5f, 1f);
        marker.AnchoredPosition = new Vector2(0, lift);
        return marker.Transform;
    }

    /// <summary>A style button: a card with its selection mark first, then one icon per item in icon order.</summary>
    private static Node StyleButton(Runtime runtime, Theme theme, TentManager tent, int style)
    {
        var button = new GameButton("", null)
        {
            Name = "Style" + style, Size = new(StyleCard, StyleCard), Icon = TentArt.Load(runtime, "Card"), Active = false,
            Bind = b => tent.ButtonBottom[style] = b,
            Children = { new Picture(TentArt.Load(runtime, "Selected")) { Name = TentManager.GlowName, Anchor = Anchor.Stretch, Margin = Padding.All(-10), Active = false } },
        };
        // Sorting puts the icons behind the selection mark in rising icon number, independent of
        // the order of the item table. Every card holds the icons of all items of both rooms, all
        // hidden at first, so showing another item's styles needs no new pictures.
        var byIcon = TentItemInfo.All.OrderBy(i => i.Icon).ToList();
        foreach (var item in byIcon)
            button.Children.Add(new Picture(TentArt.Item(runtime, item, style)) { Name = "Icon" + item.Icon, Anchor = Anchor.Stretch, Margin = Padding.All(20), Active = false });
        return button;
    }

    /// <summary>The guide's tip: the three figures (child 0 holds them), and the speech bubble with its heading and text.</summary>
    private static Node TipPanel(Runtime runtime, Theme theme, TentManager tent) => new Box
    {
        Name = "Tip", Anchor = Anchor.StretchBottom, Height = 300, Offset = new(0, 236), Active = false, BindRect = r => tent.Tip = r.Object,
        Children =
        {
            new Box
            {
                Name = "Figures", Anchor = Anchor.BottomLeft, Size = new(230, 250), Offset = new(10, 0),
                Children =
                {
                    new Picture(TentArt.Load(runtime, "Guide0")) { Name = "Guide0", Anchor = Anchor.Stretch },
                    new Picture(TentArt.Load(runtime, "Guide1")) { Name = "Guide1", Anchor = Anchor.Stretch, Active = false },
                    new Picture(TentArt.Load(runtime, "Guide2")) { Name = "Guide2", Anchor = Anchor.Stretch, Active = false },
                },
            },
            new Box
            {
                Name = "tut_dialog", Anchor = Anchor.Stretch, Margin = new Padding(220, 16, 10, 30), Sprite = Theme.Sliced(TentArt.Load(runtime, "Bubble"), 48, 100f),
                Children =
                {
                    new Caption(LocalizeBase.GetLocalizedString("tut_tent"), "caption.dark")
                    {
                        // The caption has its text from the start and is tied to the same key
                        // through Localize; both uses of the key must be changed together.
                        Name = "Heading", Anchor = Anchor.StretchTop, Height = 34, Offset = new(0, -22), Margin = new Padding(50, 30, 0, 0), FontSize = 24,
                        Color = Color.FromBytes(0xC0, 0x5A, 0x14), Bind = l => Localize.Attach(l, "tut_tent"),
                    },
                    new Caption("", "body")
                    {
                        Name = "Text", Anchor = Anchor.Stretch, Margin = new Padding(50, 30, 60, 28), FontSize = 28,
                        Bind = l =>
                        {
                            // Tips start from size 28 and shrink to 16 at the least when the
                            // bubble is too small for them.
                            l.BestFit = true;
                            l.MinFontSize = 16;
                        },
                    },
                },
            },
        },
    };
}
