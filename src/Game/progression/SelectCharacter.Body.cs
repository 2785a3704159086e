/*
 * Builds the node tree of the collection popup and collects the live objects that the popup's
 * click, lock and tab methods work on. Make creates the popup through Body, which loads the frame
 * sprites first because the cell, card and tab builders read them, then fills two grids inside
 * scrolled lists. While the nodes are made, their bind callbacks store buttons, images and objects
 * in _cells, _skinButtons, _skinLocks, _tabButtons and the panel fields. These stay null until
 * then, so their users check for null. ListCharacters and listButtons are filled by appending, and
 * their users take the position as the character or skin number.
 */
using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>
/// The collection's layout: the title, the two tabs, the two scrolled grids (character cells, skin cards), OK
/// and the close button. Each part is kept as it is made.
/// </summary>
public sealed partial class SelectCharacter
{
    /// <summary>
    /// ListWidth is Width less the body's side padding of 40 on each side: 660 - 80 = 580. Change
    /// them together.
    /// </summary>
    public const float Width = 660, ListWidth = 580, ListHeight = 658;
    /// <summary>
    /// Three columns take 3 * 176 + 2 * 12 = 552, inside the list's 580. Eleven characters make
    /// four rows: 4 * 184 + 3 * 12 + 16 of padding = 788, which is 130 more than ListHeight and
    /// equals FocusScroll. The skins come to 756, so ScrollTo stops them at 98.
    /// </summary>
    public const float CellWidth = 176, CellHeight = 184, SkinSize = 176, GridSpacing = 12;
    /// <summary>The size of a character's "Level N" or event caption.</summary>
    public const float LevelCaptionSize = 22;
    /// <summary>The still picture of a character not yet reached: a pale shadow behind its lock.</summary>
    public static readonly Color LockedTint = new(0.55f, 0.6f, 0.8f, 0.55f);

    /// <summary>The parts of one character cell: "Avatar" (the still, whose child 0 is the figure), "Level", "Lock", "UnLock".</summary>
    private sealed class Cell
    {
        public UIButtonSimple? button;
        public ClipAnimator? highlight;
        /// <summary>
        /// Coloured by lock state: tinted while locked, black while waiting for the first tap,
        /// white once open. Only its Enabled flag is cleared when the figure takes over, since the
        /// figure is its child and must stay visible.
        /// </summary>
        public Image? avatar;
        public SceneObject? figureObject;
        public SkeletonAnimator? figure;
        /// <summary>
        /// Written by SetFigure and read when the avatar's rectangle is bound; null when the skin
        /// has no setup sprite.
        /// </summary>
        public Sprite? still;
        /// <summary>
        /// CoUnlock reads the active state of unlock to decide whether the figure cheers, so it
        /// hides that object only afterwards.
        /// </summary>
        public SceneObject? level, lockMark, unlock;
        public Image? unlockImage;
        public ClipAnimator? unlockAnimator;
    }

    /// <summary>
    /// The index is the character number. Each slot gets its own Cell up front, so the bind
    /// callbacks only fill in fields and never replace the object.
    /// </summary>
    private readonly Cell[] _cells = [.. Enumerable.Range(0, CharacterCount).Select(_ => new Cell())];
    /// <summary>
    /// Sized by BallSetCount, not by the sets loaded. With fewer sets the last slots stay null, and
    /// HighlightSkin and UpdateLockMarks skip them.
    /// </summary>
    private readonly UIButtonSimple?[] _skinButtons = new UIButtonSimple?[GeneralController.BallSetCount];
    private readonly SceneObject?[] _skinLocks = new SceneObject?[GeneralController.BallSetCount];
    /// <summary>
    /// Slot 0 is the characters tab and slot 1 the skins tab; ShowTab relies on this order.
    /// </summary>
    private readonly UIButtonSimple?[] _tabButtons = new UIButtonSimple?[2];
    /// <summary>
    /// Shown by ShowUp while FirstPlay is 0; opening the skins tab hides it and saves 1.
    /// </summary>
    private SceneObject? _tabBadge;

    /// <summary>Makes the popup under a layer, hidden, on the characters tab; the caller shows it.</summary>
    public static SelectCharacter Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        // A missing controller and one with an empty list both lead to loading the sets here.
        // ApplySkin later hands entries of this same list to the board.
        var sets = GeneralController.Instance is { listSprites.Count: > 0 } controller ? controller.listSprites : GeneralController.LoadBallSets(runtime);
        return Create<SelectCharacter>(layer, p => p.Body(runtime, sets), "SelectCharacter", p =>
        {
            p.IsClosedOnEsc = true;
            // ShowTab passes over tab buttons and panels that are still null, so it has an effect
            // only once Body's nodes are bound.
            p.ShowTab(characters: true);
        });
    }

    private Node Body(Runtime runtime, List<ListSpriteBall> sets)
    {
        listSprites = sets;
        // The sprites are set before any cell, card or tab is built, because the builders copy
        // them into Icon at once. Built earlier, those buttons would start without a frame.
        SpriteBoderNormal = HubCollection.Art(runtime, "Cell");
        SpriteBoderGlow = HubCollection.Art(runtime, "CellGlow");
        SpriteNormal = runtime.Resources.LoadSprite("Sprites/BallSet/Card");
        SpriteGlow = runtime.Resources.LoadSprite("Sprites/BallSet/CardGlow");
        // Index 0 is the active look, index 1 the inactive one, as ShowTab picks them.
        SpriteTab = [HubCollection.Art(runtime, "TabOn"), HubCollection.Art(runtime, "TabOff")];

        // Read from the right in Arabic, Hebrew and Persian: the first character and the first tab on the right.
        bool rtl = LanguageHelper.IsRightAligned(Locale.PlayerLanguage);
        var cells = CellGrid(CellWidth, CellHeight, rtl);
        // Keep ascending order: CheckCharacterAndBallTypeInSpecialEvent finds the event characters
        // at positions 8 to 10 of ListCharacters, which grows as cells are bound.
        for (int i = 0; i < CharacterCount; i++) cells.Children.Add(CharacterCell(runtime, i));
        var skins = CellGrid(SkinSize, SkinSize, rtl);
        // The second bound keeps surplus sets from running past the button array; they simply get
        // no card. Ascending order matters here too, since listButtons is read by skin number.
        for (int set = 0; set < sets.Count && set < _skinButtons.Length; set++) skins.Children.Add(SkinButton(runtime, sets[set], set));

        return new Titled(Titled.Title("", "txt_collection"), Width,
            new Row
            {
                Name = "Tabs", Spacing = GridSpacing, RightToLeft = rtl,
                Children =
                {
                    Tab("TabCharacters", "txt_characters", 0, ClickTabCharacter, image => tabCharacters = image, badge: null),
                    Tab("TabBalls", "txt_ball_style", 1, ClickTabBall, image => tabBalls = image,
                        badge: new Picture(DailyMissionPopUp.Art(runtime, "Badge"))
                        {
                            Name = "New", Anchor = Anchor.TopRight, Size = new(40, 40), Offset = new(6, 6), Active = false,
                            BindRect = r => _tabBadge = r.Object,
                        }),
                },
            },
            new Box
            {
                Name = "Lists", Size = new(ListWidth, ListHeight),
                Children =
                {
                    List("PanelCharacters", cells, panel => panelCharacters = panel, _cells.Select(c => c.button)),
                    List("PanelBalls", skins, panel => panelBalls = panel, _skinButtons),
                },
            },
            new GameButton("OK", ClickOK) { Name = "OK", Key = "txt_ok", Look = "warm", MinSize = new(240, 88) },
            new GameButton(onPress: OnCloseButton)
            {
                Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true,
            })
        {
            Name = "Body", Spacing = 18, Padding = new Padding(40, 40, 110, 36), RibbonWidth = 600,
        };
    }

    private static Grid CellGrid(float width, float height, bool rtl) => new()
    {
        Name = "Grid", Columns = 3, CellSize = new(width, height), RightToLeft = rtl,
        Spacing = new(GridSpacing, GridSpacing), Padding = new Padding(0, 0, 8, 8),
    };

    /// <summary>A scrolled list: child 0 is its content; the buttons in it hand drags on to the list.</summary>
    private static ScrollList List(string name, Node grid, Action<SceneObject> bind, IEnumerable<UIButtonSimple?> buttons) => new()
    {
        Name = name, Anchor = Anchor.Stretch, Items = { grid },
        BindScroll = view =>
        {
            // The buttons are read only now, not when the list was described: the characters'
            // Select is lazy and the skins pass the array itself. Turning either into a copy in
            // Body would capture nulls, and drags starting on a button would no longer reach the
            // list.
            foreach (var button in buttons)
                if (button != null) button.draggableRoot = view;
        },
        BindRect = r => bind(r.Object),
    };

    private Node Tab(string name, string key, int slot, Action onPress, Action<Image> bind, Node? badge)
    {
        // The slot serves both as tab number and as index of the first picture, so the characters
        // tab starts with the active look and the skins tab with the inactive one.
        var tab = new GameButton("", onPress)
        {
            Name = name, Icon = SpriteTab[slot], Size = new(284, 84),
            Bind = b =>
            {
                _tabButtons[slot] = b;
                if (b.avatar != null) bind(b.avatar);
            },
            Children =
            {
                new Caption(LocalizeBase.GetLocalizedString(key), "caption.hud")
                {
                    Name = "Label", Anchor = Anchor.Stretch, Margin = new Padding(16, 16, 6, 10), FontSize = 28,
                    Bind = l =>
                    {
                        // A long translation may shrink from 28 down to 14 to fit the tab.
                        l.BestFit = true;
                        l.MinFontSize = 14;
                    },
                },
            },
        };
        if (badge != null) tab.Children.Add(badge);
        return tab;
    }

    /// <summary>
    /// The scale goes from 1 to the peak at 0.5 and back to 1, so the loop joins without a jump. A
    /// stop can fall in mid-pulse, which is why the highlight methods then set the scale back to
    /// one.
    /// </summary>
    private static AnimationClip Pulse(float scale) => new AnimationClip(HighlightAnimation, loop: true)
        .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.5f, scale).Key(ClipProperty.Scale, 1f, 1f);

    /// <summary>A character cell on its frame: the still (a silhouette until reached) over the figure, its level or event, and its locks.</summary>
    private Node CharacterCell(Runtime runtime, int index)
    {
        var cell = _cells[index];
        var entry = CharacterTable.Of(index);
        // Character 0 must be right as built, because CheckCharaterUnlock returns at once for it.
        // The others start locked and are opened from the saved state.
        bool open = index == 0;
        // Event characters take the event's name instead of a level. This also keeps 9 and 10 away
        // from levelUnlockCharacter, which ends at index 8.
        string? key = index switch { 8 => "txt_mid_autumn", 9 or 10 => "txt_halloween", _ => null };
        // Character 3, for example, has no key and shows the level text for 220.
        string label = key != null ? LocalizeBase.GetLocalizedString(key) : LocalizeBase.LevelText(levelUnlockCharacter[index]);
        return new GameButton("", () => ClickCharater(index))
        {
            Name = "Character" + index.ToString(CultureInfo.InvariantCulture), Icon = SpriteBoderNormal, Size = new(CellWidth, CellHeight),
            Bind = b =>
            {
                cell.button = b;
                // The animator sits on the button's own object, so the pulse scales the whole cell
                // with its lock and caption.
                cell.highlight = b.Object.AddComponent<ClipAnimator>().AddClip(Pulse(1.05f));
            },
            BindRect = r => ListCharacters.Add(r.Object),
            Children =
            {
                new Picture
                {
                    Name = "Avatar", Size = new(150, 165), Offset = new(0, 6), Color = open ? Color.White : LockedTint,
                    Bind = image => cell.avatar = image,
                    Children = { new Picture { Name = "Figure", Anchor = Anchor.Stretch, Active = open, Bind = image => SetFigure(cell, image, entry) } },
                    BindRect = r =>
                    {
                        if (cell.avatar == null) return;
                        // The still comes from SetFigure, run by the child picture's Bind, so that
                        // must have happened before this callback.
                        cell.avatar.Sprite = cell.still;
                        // The first character shows its moving figure from the start, so its still
                        // is switched off.
                        cell.avatar.Enabled = !open;
                    },
                },
                new Box
                {
                    Name = "Level", Anchor = Anchor.Bottom, Size = new(164, 50), Offset = new(0, 6), Look = "bar", Active = !open,
                    BindRect = r => cell.level = r.Object,
                    Children =
                    {
                        // The bar's height takes the tall lines of Arabic or Burmese at the full size; only a long name shrinks.
                        new Caption(label, "badge")
                        {
                            Name = "Text", Anchor = Anchor.Stretch, Margin = new Padding(8, 8, 0, 0), FontSize = LevelCaptionSize,
                            Bind = l =>
                            {
                                l.BestFit = true;
                                l.MinFontSize = 14;
                            },
                        },
                    },
                },
                new Picture(HubCollection.Art(runtime, "Lock")) { Name = "Lock", Size = new(76, 76), Offset = new(0, 20), Active = !open, BindRect = r => cell.lockMark = r.Object },
                new Picture(HubCollection.Art(runtime, "UnLock"))
                {
                    Name = "UnLock", Size = new(100, 100), Offset = new(0, 20), Active = false,
                    Bind = image =>
                    {
                        cell.unlock = image.Object;
                        cell.unlockImage = image;
                        cell.unlockAnimator = image.Object.AddComponent<ClipAnimator>()
                            .AddClip(new AnimationClip(LockVibrate, loop: true)
                                .Key(ClipProperty.Alpha, 0f, 1f).Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.15f, 1.08f).Key(ClipProperty.Scale, 0.3f, 1f)
                                .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.05f, -12f).Key(ClipProperty.Rotation, 0.1f, 12f)
                                .Key(ClipProperty.Rotation, 0.15f, -9f).Key(ClipProperty.Rotation, 0.2f, 9f).Key(ClipProperty.Rotation, 0.25f, -4f)
                                .Key(ClipProperty.Rotation, 0.3f, 0f).Key(ClipProperty.Rotation, 1.1f, 0f))
                            .AddClip(new AnimationClip(LockBreak)
                                .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.12f, 1.3f).Key(ClipProperty.Scale, 0.5f, 1.8f)
                                .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.5f, -24f)
                                .Key(ClipProperty.Alpha, 0f, 1f).Key(ClipProperty.Alpha, 0.15f, 1f).Key(ClipProperty.Alpha, 0.5f, 0f));
                    },
                },
            },
        };
    }

    /// <summary>The character's own figure and skin, drawn into the cell's picture; its first frame is the cell's still.</summary>
    private static void SetFigure(Cell cell, Image image, CharacterTable.Entry entry)
    {
        cell.figureObject = image.Object;
        var skeleton = image.Object.AddComponent<SkeletonAnimator>();
        // Each frame the skeleton yields is put into this picture, so the figure is drawn as an
        // ordinary UI image.
        skeleton.SpriteSetter = (_, sprite) => image.Sprite = sprite;
        var rig = image.Object.AddComponent<CharacterFigure>();
        // The figure is named before Skeleton is asked for the skin; keep this order.
        rig.figure = entry.Figure;
        cell.figure = rig.Skeleton(entry.Skin);
        cell.still = cell.figure.Data?.FindSkin(entry.Skin)?.SetupSprite;
    }

    /// <summary>A skin's card: its balls (child 0) and, while it is for sale, its lock with the price (child 1).</summary>
    private Node SkinButton(Runtime runtime, ListSpriteBall set, int index) => new GameButton("", () => ClickChooseBallType(index))
    {
        Name = "Skin" + index.ToString(CultureInfo.InvariantCulture), Icon = SpriteNormal, Size = new(SkinSize, SkinSize),
        Bind = b =>
        {
            _skinButtons[index] = b;
            // Not kept in a field: HighlightSkin finds this animator again with GetComponent on
            // the button.
            b.Object.AddComponent<ClipAnimator>().AddClip(Pulse(1.06f));
        },
        BindRect = r => listButtons.Add(r.Transform),
        Children =
        {
            SkinPreview(set, 46f),
            SkinLock(runtime, r => _skinLocks[index] = r.Object),
        },
    };

    /// <summary>The mark of a skin for sale, over its card: a padlock and the price. Hidden until the card says.</summary>
    public static Node SkinLock(Runtime runtime, Action<UIRect> bind) => new Box
    {
        Name = "Lock", Anchor = Anchor.Stretch, Active = false, BindRect = bind,
        Children =
        {
            new Picture(HubCollection.Art(runtime, "Lock")) { Name = "Padlock", Anchor = Anchor.TopRight, Size = new(54, 54), Offset = new(-4, -4) },
            new Row
            {
                Name = "Price", Anchor = Anchor.Bottom, Offset = new(0, 10), Spacing = 4, Look = "bar", Padding = new Padding(12, 16, 4, 4),
                Children =
                {
                    new Picture(MapArtSprites.Load(runtime, "Coin")) { Name = "Coin", Size = new(34, 34) },
                    new Caption(SkinPrice.ToString(CultureInfo.InvariantCulture), "badge") { Name = "Text" },
                },
            },
        },
    };

    /// <summary>A skin's six colours racked in a triangle, one row of one, two and three balls.</summary>
    public static Node SkinPreview(ListSpriteBall set, float ball)
    {
        // Less than a ball's height, so the rows overlap a little: a ball of 46 gives a step of
        // 40.48 and a rack of 138 by 126.96.
        float rowStep = ball * 0.88f;
        var rack = new Box { Name = "Balls", Size = new(ball * 3f, ball + 2f * rowStep) };
        // Counting starts at 1, so entry 0 is left out and entries 1 to 6 are used. A set with too
        // few sprites gives an empty picture, but PictureNames is indexed directly and must reach
        // 6.
        int colour = 1;
        // Each row is centred by taking off half its number as a float. With a ball of 46, row 0
        // sits at x 0, row 1 at -23 and 23, row 2 at -46, 0 and 46; integer division would push
        // row 1 to the right.
        for (int row = 0; row < 3; row++)
            for (int j = 0; j <= row; j++, colour++)
                rack.Children.Add(new Picture(set.sprites.ElementAtOrDefault(colour))
                {
                    Name = ListSpriteBall.PictureNames[colour], Size = new(ball, ball), Offset = new((j - row / 2f) * ball, (1 - row) * rowStep),
                });
        return rack;
    }
}
