using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The tutorials' side of the screen: their covers (dark, with spotlight holes), the touch pad switch, the
/// tutorial popups and the scene tutorials each early level carries. Tutorials sit on the popup layer, so
/// the back key leaves them alone while their cover is up.
/// </summary>
public sealed partial class GameUI
{
    /// <summary>Board pictures a tutorial lifts above its cover go to the screen's layer at this order.</summary>
    public const string TutorialLayer = DrawOrder.Screen;
    public const int TutorialRaisedOrder = 12;
    public static readonly Color TutorialShade = new(0.02f, 0.04f, 0.16f, 0.74f);

    /// <summary>The scene tutorials and the levels that carry them.</summary>
    public static readonly IReadOnlyDictionary<int, string> SceneTutorials = new Dictionary<int, string>
    {
        [1] = nameof(Tuttorial4),
        [4] = nameof(Tuttorial5),
        [11] = nameof(Tuttorial2),
    };

    /// <summary>What a tutorial cover puts over a spotlit part of the screen (its button, its hand).</summary>
    public const int TutorialPointerOrder = 13;

    public SimplePopup? TutorialPopup;
    public SimplePopup? Tutorial3Popup;
    private SceneObject? _touchPad;

    /// <summary>The aiming touch pad.</summary>
    public SceneObject? touchPadGO
    {
        get => _touchPad ??= Transform.Find("TouchPad")?.Object;
        set => _touchPad = value;
    }

    public void setTouchPadEnable(bool flag) => touchPadGO?.SetActive(flag);

    /// <summary>A world point (the board's) as a point of the popup layer.</summary>
    public Vector2 LayerPointOfWorld(Vector3 world)
    {
        var camera = GameController.instance?.CameraGame;
        if (canvasPopUp == null || camera == null) return Vector2.Zero;
        var screen = camera.WorldToScreen(new Vector2(world.X, world.Y));
        return UIRect.Of(canvasPopUp.Object).ScreenToLocal(screen);
    }

    /// <summary>A point of another rectangle as a point of the popup layer.</summary>
    public Vector2 LayerPointOf(UIRect rect)
    {
        if (canvasPopUp == null) return Vector2.Zero;
        var corners = rect.GetScreenCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        return UIRect.Of(canvasPopUp.Object).ScreenToLocal(centre);
    }

    // Covers -----------------------------------------------------------------------------------

    /// <summary>
    /// A tutorial's root on the popup layer: a full-screen box that takes every tap, then a dark cover ("Cover")
    /// whose round spotlight hole is the first hole, then the holes themselves to place, each with its bright
    /// ring (what a later hole shows is lifted above the cover by the tutorial).
    /// </summary>
    public static UIRect BuildTutorialRoot(Transform layer, string name, params string[] holes)
    {
        var runtime = layer.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        var ring = runtime.Resources.LoadSprite("Sprites/Tutorial/Ring");
        var root = new Box { Name = name, Anchor = Anchor.Stretch, BlocksInput = true, Color = new Color(1f, 1f, 1f, 0f) }.Build(layer, theme);
        var cover = new Box { Name = "Cover", Anchor = Anchor.Stretch, BlocksInput = true, Color = TutorialShade }.Build(root.Transform, theme);
        for (int i = 0; i < holes.Length; i++)
        {
            var hole = new Box
            {
                Name = holes[i], Size = new(170, 170),
                Children = { new Picture(ring) { Name = "Ring", Anchor = Anchor.Stretch, Margin = Padding.All(-12) } },
            }.Build(root.Transform, theme);
            if (i > 0) continue;
            var mask = cover.AddComponent<Mask>();
            mask.Shape = MaskShape.Circle;
            mask.Inverse = true;
            mask.Area = hole;
        }
        return root;
    }

    /// <summary>A hand whose fingertip is its pivot, pointing up, bobbing a little away from that point and back.</summary>
    public static Node Hand(Runtime runtime, string name) => new Box
    {
        Name = name, Size = new(110, 138), Pivot = new(0.5f, 1f),
        Children = { new Picture(runtime.Resources.LoadSprite("Sprites/Tutorial/Hand")) { Name = "Picture", Anchor = Anchor.Stretch, BindRect = r => r.AddComponent<HandClickTween>().rise = -HandTap } },
    };

    /// <summary>
    /// A frame the size of what it points at, with a hand above it pointing down at its top edge: placed like
    /// the target (same pivot and size), the hand points at it.
    /// </summary>
    public static Node HandAbove(Runtime runtime, string name, Vector2 frame) => new Box
    {
        Name = name, Size = frame, Pivot = Vector2.Zero,
        Children =
        {
            new Box
            {
                Name = "Holder", Anchor = Anchor.Top, Size = new(90, 112), Offset = new(0, -30),
                BindRect = r => r.Transform.LocalRotation = 180f,
                Children = { new Picture(runtime.Resources.LoadSprite("Sprites/Tutorial/Hand")) { Name = "Picture", Anchor = Anchor.Stretch, BindRect = r => r.AddComponent<HandClickTween>().rise = -HandTap } },
            },
        },
    };

    /// <summary>How far a tutorial's hand taps toward what it points at.</summary>
    public const float HandTap = 16f;

    /// <summary>A card with a localised hint, at the top of the screen.</summary>
    public static Node HintCard(string key, float y = -760f, float width = 600f) => new Column
    {
        Name = "Hint", Anchor = Anchor.Top, Pivot = new(0.5f, 0.5f), Look = "card", Width = width, Offset = new(0, y), Padding = new Padding(30, 30, 30, 30),
        Children = { new Caption(LocalizeBase.GetLocalizedString(key), "body") { Name = "Text", Width = width - 60f, Bind = l => Localize.Attach(l, key) } },
    };

    /// <summary>
    /// The screen's two covers, made on first use on the popup layer: the plain dark one, and the one the
    /// booster and power-ball tutorials spotlight through (its picture takes taps; its first child is the
    /// button over the spotlit part and it has a "Hand"; both are drawn above what the tutorial raises).
    /// </summary>
    public void EnsureCovers()
    {
        if (canvasPopUp == null || (coverBlackBG != null && CoverBGForTut != null)) return;
        var theme = GameTheme.Install(Runtime);
        coverBlackBG ??= new Box { Name = "CoverBlackBG", Anchor = Anchor.Stretch, BlocksInput = true, Color = TutorialShade, Active = false }
            .Build(canvasPopUp, theme).Object;
        if (CoverBGForTut != null) return;
        var cover = new Box
        {
            Name = "CoverBGForTut", Anchor = Anchor.Stretch, BlocksInput = true, Color = TutorialShade,
            Children =
            {
                new Box
                {
                    Name = "Button", Size = new(SlotSize, SlotSize), Pivot = Vector2.Zero, Color = new Color(1f, 1f, 1f, 0f), BlocksInput = true,
                    Children = { new Picture(Runtime.Resources.LoadSprite("Sprites/Tutorial/Ring")) { Name = "Ring", Size = new(SlotSize + 56, SlotSize + 56) } },
                },
                HandAbove(Runtime, "Hand", new Vector2(SlotSize, SlotSize)),
            },
        }.Build(canvasPopUp, theme);
        var button = cover.Transform.GetChild(0)!.Object;
        button.AddComponent<UIButtonSimple>();
        var hand = cover.Transform.Find("Hand")!.Object;
        foreach (var part in new[] { button, hand })
        {
            var canvas = part.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortOrder = TutorialPointerOrder;
        }
        hand.SetActive(false);
        CoverBGForTut = cover.Object;
        CoverBGForTut.SetActive(false);
        if (BottomBoosterBar != null)
        {
            BottomBoosterBar.MaskButton = button.Transform;
            BottomBoosterBar.Hand = hand.Transform;
        }
    }

    /// <summary>The cover's button over a rectangle of the screen (its size), and its hand above, pointing down at it.</summary>
    public UIButtonSimple? PlaceCoverButtonOn(UIRect target)
    {
        EnsureCovers();
        if (CoverBGForTut == null) return null;
        var at = LayerPointOf(target);
        var size = target.Size;
        var button = UIRect.Of(CoverBGForTut.Transform.GetChild(0)!.Object);
        foreach (var part in new[] { button, CoverBGForTut.Transform.Find("Hand") is { } h ? UIRect.Of(h.Object) : null })
        {
            if (part == null) continue;
            part.SizeDelta = size;
            part.AnchoredPosition = at + (part.Pivot - new Vector2(0.5f)) * size;
            part.Object.SetActive(true);
        }
        if (button.Transform.Find("Ring") is { } ring) UIRect.Of(ring.Object).SizeDelta = new Vector2(MathF.Max(size.X, size.Y) + 40f);
        return button.Object.GetComponent<UIButtonSimple>();
    }

    // Tutorial popups -------------------------------------------------------------------------

    /// <summary>The booster tutorial for a booster (0 hammer, 1 lightning, 2 rainbow, 3 fidget spinner, 4 triple bomb).</summary>
    public void ShowTutUsingBoosterPopup(int type)
    {
        if (canvasPopUp == null) return;
        EnsureCovers();
        if (TutorialPopup is not TutorialInGame { IsDestroyed: false } popup) TutorialPopup = popup = TutorialInGame.Make(this);
        popup.Object.SetActive(true);
        popup.SetBoosterType(type);
        popup.ShowUp("", isYesNo: true);
    }

    /// <summary>The power-ball tutorial; a second after it shows, the power bar is drawn above its cover.</summary>
    public void ShowTutLevel3Popup()
    {
        if (canvasPopUp == null) return;
        EnsureCovers();
        if (Tutorial3Popup is not TutorialLevel3 { IsDestroyed: false } popup) Tutorial3Popup = popup = TutorialLevel3.Make(this);
        popup.Object.SetActive(true);
        popup.ShowUp("", isYesNo: true, isStatus: true);
        popup.CallEffect();
    }

    // Scene tutorials --------------------------------------------------------------------------

    /// <summary>Starts the scene tutorial the level carries, if any; it runs from its first frame.</summary>
    public Component? StartSceneTutorial(int level)
    {
        if (canvasPopUp == null || !SceneTutorials.TryGetValue(level, out var kind)) return null;
        return kind switch
        {
            nameof(Tuttorial4) => Tuttorial4.Make(this),
            nameof(Tuttorial5) => Tuttorial5.Make(this),
            nameof(Tuttorial2) => Tuttorial2.Make(this),
            _ => null,
        };
    }
}
