using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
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
        [45] = nameof(Tuttorial2),
    };

    public SimplePopup? TutorialPopup;
    public SimplePopup? Tutorial3Popup;
    /// <summary>A plain dark cover over the whole screen.</summary>
    public SceneObject? coverBlackBG;
    /// <summary>A dark cover whose first child is a button inside its spotlight hole, with a "Hand" child.</summary>
    public SceneObject? CoverBGForTut;
    private SceneObject? _touchPad;
    private readonly TutorialRaise _raisedByScreen = new();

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
    /// A tutorial's root on the popup layer: a full-screen box that takes every tap, a dark cover with one
    /// round spotlight hole per name, and the holes themselves (each with its bright ring) to place.
    /// </summary>
    public static UIRect BuildTutorialRoot(Transform layer, string name, params string[] holes)
    {
        var runtime = layer.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        var ring = runtime.Resources.LoadSprite("Sprites/Tutorial/Ring");
        var root = new Box { Name = name, Anchor = Anchor.Stretch, BlocksInput = true, Color = new Color(1f, 1f, 1f, 0f) }.Build(layer, theme);
        // Each hole is a nested inverse circle, so the shade inside all of them keeps what lies outside every hole.
        Transform parent = root.Transform;
        var masks = new List<Mask>();
        for (int i = 0; i < holes.Length; i++)
        {
            var clip = new Box { Name = i == 0 ? "Cover" : "Clip" + i, Anchor = Anchor.Stretch }.Build(parent, theme);
            var mask = clip.AddComponent<Mask>();
            mask.Shape = MaskShape.Circle;
            mask.Inverse = true;
            masks.Add(mask);
            parent = clip.Transform;
        }
        new Picture(runtime.Resources.LoadSprite("Sprites/Tutorial/Cover"))
        {
            Name = holes.Length == 0 ? "Cover" : "Shade", Anchor = Anchor.Stretch, PreserveAspect = false, BlocksInput = true, Color = TutorialShade,
        }.Build(parent, theme);
        for (int i = 0; i < holes.Length; i++)
        {
            var hole = new Box
            {
                Name = holes[i], Size = new(170, 170),
                Children = { new Picture(ring) { Name = "Ring", Anchor = Anchor.Stretch, Margin = Padding.All(-12) } },
            }.Build(root.Transform, theme);
            masks[i].Area = hole;
        }
        return root;
    }

    /// <summary>A hand that bobs towards the point its fingertip is placed on.</summary>
    public static Node Hand(Runtime runtime, string name, bool fromAbove = false) => new Picture(runtime.Resources.LoadSprite("Sprites/Tutorial/Hand"))
    {
        Name = name, Size = new(110, 138), Pivot = new(0.5f, 1f),
        BindRect = r =>
        {
            if (fromAbove) r.Transform.LocalRotation = 180f;
            r.Transform.LocalMoveBy(new Vector3(0f, fromAbove ? 18f : -18f, 0f), 0.5f).SetEase(Engine.Tweening.Ease.InOutQuad)
                .SetLoops(-1, Engine.Tweening.LoopMode.Yoyo);
        },
    };

    /// <summary>A card with a localised hint, at the top of the screen.</summary>
    public static Node HintCard(string key, float y = -260f) => new Box
    {
        Name = "Hint", Anchor = Anchor.Top, Look = "card", Size = new(600, 170), Offset = new(0, y),
        Children = { new Caption(LocalizeBase.GetLocalizedString(key), "body") { Name = "Text", Width = 540, Bind = l => Localize.Attach(l, key) } },
    };

    /// <summary>The screen's two covers, made on first use on the popup layer.</summary>
    private void EnsureCovers()
    {
        if (canvasPopUp == null || coverBlackBG != null) return;
        var theme = GameTheme.Install(Runtime);
        coverBlackBG = new Picture(Runtime.Resources.LoadSprite("Sprites/Tutorial/Cover"))
        {
            Name = "CoverBlackBG", Anchor = Anchor.Stretch, PreserveAspect = false, BlocksInput = true, Color = TutorialShade, Active = false,
        }.Build(canvasPopUp, theme).Object;
        var root = BuildTutorialRoot(canvasPopUp, "CoverBGForTut", "Button");
        var hole = root.Transform.Find("Button")!;
        hole.Object.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        hole.Object.GetComponent<Image>()!.RaycastTarget = true;
        hole.Object.AddComponent<UIButtonSimple>();
        hole.SetAsFirstSibling();
        Hand(Runtime, "Hand", fromAbove: true).Build(root.Transform, theme).Object.SetActive(false);
        CoverBGForTut = root.Object;
        CoverBGForTut.SetActive(false);
    }

    /// <summary>The cover's button and hand over a rectangle of the screen (a slot, the power ball).</summary>
    public void PlaceCoverButtonOn(UIRect target)
    {
        EnsureCovers();
        if (CoverBGForTut == null) return;
        var at = LayerPointOf(target);
        var button = UIRect.Of(CoverBGForTut.Transform.GetChild(0)!.Object);
        button.AnchoredPosition = at;
        if (CoverBGForTut.Transform.Find("Hand") is { } hand)
        {
            UIRect.Of(hand.Object).AnchoredPosition = at + new Vector2(0f, button.Size.Y * 0.5f + 20f);
            hand.Object.SetActive(true);
        }
    }

    /// <summary>Shows or hides the screen's plain dark cover.</summary>
    public void ShowCoverBlackBG(bool show)
    {
        EnsureCovers();
        coverBlackBG?.SetActive(show);
    }

    public void ShowCoverBGForTut(bool show)
    {
        EnsureCovers();
        CoverBGForTut?.SetActive(show);
        if (!show) _raisedByScreen.LowerAll();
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
