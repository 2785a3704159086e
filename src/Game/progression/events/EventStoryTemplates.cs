/*
 * Builds the two event story screens as node trees and wires the built objects into the EventStory
 * and EventStoryHalloween components that run them. Each builder makes the canvas and its
 * component first, so the button lambdas can capture the component; Build then runs the Bind
 * callbacks, which fill locals and arrays, and only after that are these copied into the
 * component's fields. Nothing is shared between calls, as the captured objects live in locals. The
 * Mid-Autumn story starts its own script from OnStart, while the Halloween one shows no dialog
 * until SetTypeIndex is called on it.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Progression;

/// <summary>
/// The two story templates. The Mid-Autumn story is five cards that slide across the moonlit sky; the Halloween
/// stories are strips of dialogs (a picture beside a speech card, sides alternating) in a view the story scrolls,
/// laid out so that the bar's values 0.63, 0.3 and 0.23 bring the later dialogs into view. Every dialog's child 2
/// is its text, shown once the dialog has arrived.
/// </summary>
public static class EventStoryTemplates
{
    /// <summary>The Halloween strip: the view's height, the dialogs' pitch and height, and the room above and below them.</summary>
    public const float View = 1140, Pitch = 350, DialogHeight = 340, Top = 30, Bottom = 320;
    /// <summary>
    /// Both story components hold five dialog fields per set, filled below from indexes 0 to 4, so
    /// a smaller count would read past the arrays and a larger one would build dialogs that no
    /// field refers to.
    /// </summary>
    public const int Dialogs = 5;
    /// <summary>
    /// 30 + 4 * 350 + 340 + 320 = 2090, which leaves 2090 - 1140 = 950 to scroll. A bar value v
    /// puts the view's top at (1 - v) * 950: 0.63 shows about 352 to 1492 and so the fourth dialog
    /// (1080 to 1420), 0.3 shows 665 to 1805 and so the fifth (1430 to 1770). Changing any of these
    /// sizes shifts what the story's scroll values bring into view.
    /// </summary>
    public const float StripHeight = Top + (Dialogs - 1) * Pitch + DialogHeight + Bottom;

    /// <summary>
    /// A null parent is accepted here and handed on to the canvas, unlike the event popup and
    /// promotion templates, which throw without a layer.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(EventStory.TemplatePath, parent => MidAutumn(runtime, parent));
        runtime.Templates.Register(EventStoryHalloween.TemplatePath, parent => Halloween(runtime, parent));
    }

    /// <summary>
    /// Key("ma", 1) gives "txt_story_ma_1" and Key("hw_end", 3) gives "txt_story_hw_end_3";
    /// numbering starts at 1.
    /// </summary>
    private static string Key(string story, int i) => "txt_story_" + story + "_" + i.ToString(CultureInfo.InvariantCulture);

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // Mid-Autumn -------------------------------------------------------------------------------------

    private static SceneObject MidAutumn(Runtime runtime, Transform? parent)
    {
        var theme = GameTheme.Install(runtime);
        var root = EventScreen.Canvas(runtime, "EventStory", EventScreen.StoryOrder, parent);
        var story = root.AddComponent<EventStory>();
        var dialogs = new SceneObject?[Dialogs];
        SceneObject? skip = null;
        var screen = new Box
        {
            Name = "Screen", Anchor = Anchor.Stretch, BlocksInput = true, Color = Color.White,
            Sprite = EventSprites.Of(runtime, SPECIAL_EVENT.Mid_Autum, "StoryBackground"),
            Children = { Title("txt_mid_autumn_festival") },
        };
        for (int i = 1; i <= Dialogs; i++)
        {
            // A copy made per turn: the callback runs in Build, after the loop, when the shared i
            // is already 6 and i - 1 would fall outside the array.
            int k = i - 1;
            string key = Key("ma", i);
            // The text must stay the third child, since the story switches on child 2 when the
            // slide ends. The dialog starts inactive and is placed off to one side before it comes
            // in.
            screen.Children.Add(new Box
            {
                Name = "Dialog" + N(i), Size = new(640, 960), Offset = new(0, -40), Active = false,
                Children =
                {
                    new Picture(EventSprites.Of(runtime, SPECIAL_EVENT.Mid_Autum, "Story" + N(i))) { Name = "Picture", Anchor = Anchor.Top, Size = new(640, 600) },
                    new Box { Name = "Card", Look = "card", Anchor = Anchor.Bottom, Size = new(620, 330), Offset = new(0, 10) },
                    StoryText(key, new(560, 270), new(0, 40), Anchor.Bottom),
                },
                BindRect = r => dialogs[k] = r.Object,
            });
        }
        screen.Children.Add(SkipButton(() => story.ClickSkip(), b => skip = b));
        // The bind callbacks run in here, so the dialogs and the skip button can be read only
        // after this call.
        screen.Build(root.Transform, theme);
        (story.dialog1, story.dialog2, story.dialog3, story.dialog4, story.dialog5) = (dialogs[0], dialogs[1], dialogs[2], dialogs[3], dialogs[4]);
        story.buttonSkip = skip;
        return root;
    }

    // Halloween ---------------------------------------------------------------------------------------

    private static SceneObject Halloween(Runtime runtime, Transform? parent)
    {
        var theme = GameTheme.Install(runtime);
        var root = EventScreen.Canvas(runtime, "EventStoryHalloween", EventScreen.StoryOrder, parent);
        var story = root.AddComponent<EventStoryHalloween>();
        var intro = new Transform?[Dialogs];
        // One strip serves both endings: type 1 opens its first two dialogs, type 2 shows those
        // two at once and goes on from the third.
        var endings = new Transform?[Dialogs];
        UIRect? content = null, content2 = null, viewport = null;
        Image? background = null;
        SceneObject? skip = null;
        UIButtonSimple? tapZone = null;
        Scrollbar? bar = null;
        new Box
        {
            Name = "Screen", Anchor = Anchor.Stretch, BlocksInput = true,
            Sprite = EventSprites.Of(runtime, SPECIAL_EVENT.Halloween, "StoryBackground"), Bind = i => background = i,
            Children =
            {
                // A tap anywhere on the story goes on; a drag on it scrolls the strip once the story lets it.
                new GameButton("", () => story.TapToContinue())
                {
                    Name = "TapZone", Anchor = Anchor.Stretch, Icon = runtime.UI.Theme.Sprite("white"),
                    Bind = b =>
                    {
                        tapZone = b;
                        // Drawn fully clear, the white picture covers the screen without hiding
                        // the background behind it.
                        if (b.avatar != null) b.avatar.Color = Color.Clear;
                    },
                },
                Title("txt_halloween"),
                new Box
                {
                    Name = "Viewport", Anchor = Anchor.Top, Size = new(720, View), Offset = new(0, -140), Mask = true, BlocksInput = false,
                    BindRect = r => viewport = r,
                    Children =
                    {
                        Strip("Content", runtime, "hw", "Story", intro, r => content = r),
                        Strip("Content2", runtime, "hw_end", "Ending", endings, r => content2 = r),
                    },
                },
                new Box
                {
                    Name = "Scrollbar", Anchor = Anchor.StretchRight, Size = new(10, 0), Margin = new Padding(0, 0, 150, 30), Offset = new(-8, 0),
                    Color = new Color(1f, 1f, 1f, 0.15f),
                    Children = { new Box { Name = "Handle", Anchor = Anchor.Stretch, Color = new Color(1f, 0.62f, 0.2f, 0.8f) } },
                    BindRect = r =>
                    {
                        bar = r.Object.AddComponent<Scrollbar>();
                        bar.Direction = ScrollbarDirection.BottomToTop;
                        bar.Handle = UIRect.Of(r.Transform.GetChild(0)!.Object);
                        // The player can't drag the bar itself; the story's tween moves its value.
                        bar.Interactable = false;
                    },
                },
                SkipButton(() => story.ClickSkip(), b => skip = b),
            },
        }.Build(root.Transform, theme);
        var scroll = viewport!.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Dragging stays off until the story's first scroll turns it on, so the strip can't be
        // pulled down to dialogs not yet opened.
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        // The intro strip is only the starting choice; SetTypeIndex points the view at the strip
        // of the chosen story.
        scroll.Content = content!;
        scroll.VerticalScrollbar = bar;
        // The handle's share of the bar is the visible part of the strip, 1140 / 2090 or about
        // 0.55.
        bar!.Size = View / StripHeight;
        // 1 is the top of the strip, where the first three dialogs fit (the third ends at 1070 of
        // 1140). The first scroll tween starts from this value.
        bar.SetValueWithoutNotify(1f);
        // The tap zone covers the screen and receives the drags, so it has to pass them to the
        // scroll view.
        if (tapZone != null) tapZone.draggableRoot = scroll;
        story.scrollRect = scroll;
        story.scrollBar = bar;
        story.rectContent = content;
        story.rectContent2 = content2;
        story.imgBG = background;
        story.spriteBGAfterHalloween = EventSprites.Of(runtime, SPECIAL_EVENT.Halloween, "StoryAfter");
        story.buttonSkip = skip?.Transform;
        (story.dialog1, story.dialog2, story.dialog3, story.dialog4, story.dialog5) = (intro[0], intro[1], intro[2], intro[3], intro[4]);
        (story.dialog12, story.dialog22, story.dialog32, story.dialog42, story.dialog52) = (endings[0], endings[1], endings[2], endings[3], endings[4]);
        return root;
    }

    /// <summary>A column of five hidden dialogs, taller than the view by the room the scroll values need.</summary>
    private static Node Strip(string name, Runtime runtime, string story, string picture, Transform?[] dialogs, Action<UIRect> bind)
    {
        // With its pivot at the top edge the strip hangs down from the view's top, and the
        // dialogs' offsets count from there.
        var strip = new Box
        {
            Name = name, Anchor = Anchor.StretchTop, Pivot = new(0.5f, 1f), Height = StripHeight, BindRect = bind,
        };
        for (int i = 1; i <= Dialogs; i++)
        {
            int k = i - 1;
            // Odd dialogs have the picture on the left: for i = 1 side is -1, the picture sits at
            // -180 and the card and text at 150; for i = 2 the signs swap.
            bool left = i % 2 == 1;
            float side = left ? -1f : 1f;
            strip.Children.Add(new Box
            {
                Name = "Dialog" + N(i), Anchor = Anchor.Top, Size = new(680, DialogHeight), Offset = new(0, -(Top + k * Pitch)), Active = false,
                Children =
                {
                    new Picture(EventSprites.Of(runtime, SPECIAL_EVENT.Halloween, picture + N(i))) { Name = "Picture", Size = new(300, 300), Offset = new(side * 180, 0) },
                    new Box { Name = "Card", Look = "card", Size = new(370, 300), Offset = new(-side * 150, 0) },
                    StoryText(Key(story, i), new(330, 260), new(-side * 150, 0), Anchor.Center),
                },
                BindRect = r => dialogs[k] = r.Transform,
            });
        }
        return strip;
    }

    /// <summary>
    /// Made inactive, so the words stay hidden while the dialog moves or grows; the story component
    /// activates them.
    /// </summary>
    private static Node StoryText(string key, System.Numerics.Vector2 size, System.Numerics.Vector2 offset, Anchor anchor) =>
        new Caption(LocalizeBase.GetLocalizedString(key), "body")
        {
            Name = "Text", Anchor = anchor, Size = size, Offset = offset, FontSize = 32, Active = false,
            Bind = l =>
            {
                l.BestFit = true;
                l.MinFontSize = 16;
                Localize.Attach(l, key);
            },
        };

    private static Node Title(string key) => EventScreen.RibbonTitle(key, new(520, 100), new(0, -24), 38f);

    private static Node SkipButton(Action skip, Action<SceneObject> bind) => new GameButton("Skip", skip)
    {
        Name = "Skip", Key = "txt_skip", Look = "small", Anchor = Anchor.BottomRight, Offset = new(-24, 24), Bind = b => bind(b.Object),
    };
}
