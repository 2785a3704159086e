using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The bat tutorial: a bat perches above the scoring bag, drawn above a dark cover with a pulsing arrow and
/// a card saying what the bag is for. A tap on the bat after the first second, or nine seconds, gives the
/// screen back; the bat stays on its perch under the screen.
/// </summary>
public sealed class Tuttorial5 : Component
{
    public const float ClickDelay = 1f;
    public const float AutoDelay = 8f;
    public const int BatRaisedOrder = 12;

    public SceneObject? bat;
    public SceneObject? arrow;
    /// <summary>The bag's own button, when the screen has one; nothing in this screen does.</summary>
    public UIButtonSimple? buttonBag;
    public bool canClick;
    public bool done;
    public GameUI? ui;

    public static Tuttorial5 Make(GameUI ui)
    {
        var runtime = ui.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        var root = GameUI.BuildTutorialRoot(ui.canvasPopUp!, nameof(Tuttorial5), "BatHole");
        root.Object.SetActive(false);
        GameUI.HintCard("txt_tut_bat", -560f).Build(root.Transform, theme).Transform.SiblingIndex = 1;
        new Box
        {
            Name = "Bat", Size = new(200, 134),
            Children = { new Picture(runtime.Resources.LoadSprite("Sprites/Tutorial/Bat")) { Name = "Picture", Anchor = Anchor.Stretch, BlocksInput = true } },
        }.Build(root.Transform, theme);
        new Picture(runtime.Resources.LoadSprite("Sprites/Tutorial/Arrow")) { Name = "Arrow", Size = new(84, 105), Pivot = new(0.5f, 0f), Active = false }
            .Build(root.Transform, theme);
        var self = root.Object.AddComponent<Tuttorial5>();
        self.ui = ui;
        self.bat = root.Transform.Find("Bat")!.Object;
        var canvas = self.bat.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        self.bat.AddComponent<UIButtonSimple>().onPress.Add(self.clickBat);
        self.arrow = root.Transform.Find("Arrow")!.Object;
        // Above the bag, which sits in the camera's bottom right corner.
        var bag = runtime.FindActive("ScoreBag");
        var at = bag != null ? ui.LayerPointOfWorld(bag.Transform.Position) + new Vector2(0f, 170f) : new Vector2(250f, -420f);
        // The bag sits in the corner: the bat stays on the screen, leaning in over it.
        at.X = Math.Min(at.X, (ui.GetComponent<CanvasScaler>()?.ReferenceResolution.X ?? 720f) / 2f - 120f);
        UIRect.Of(self.bat).AnchoredPosition = at;
        UIRect.Of(self.arrow).AnchoredPosition = at + new Vector2(0f, 80f);
        UIRect.Of(root.Transform.Find("BatHole")!.Object).AnchoredPosition = at;
        root.Object.SetActive(true);
        return self;
    }

    /// <summary>The card that pops in: the second child.</summary>
    private SceneObject? PopIn => Transform.ChildCount > 1 ? Transform.GetChild(1)!.Object : null;

    protected override void OnStart()
    {
        if (buttonBag != null)
        {
            if (buttonBag.avatar != null) buttonBag.avatar.RaycastTarget = false;
            buttonBag.Enabled = false;
        }
        ui?.setTouchPadEnable(false);
        if (PopIn is { } card)
        {
            card.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            card.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.Linear).SetTarget(this).OnComplete(ShowArrow);
        }
        else ShowArrow();
        canClick = false;
        StartRoutine(CoTimer(), nameof(CoTimer));
    }

    private void ShowArrow()
    {
        if (arrow == null) return;
        arrow.SetActive(true);
        if (bat?.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = BatRaisedOrder;
        arrow.Transform.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopMode.Yoyo).SetTarget(this);
    }

    private IEnumerator CoTimer()
    {
        yield return Wait.Seconds(ClickDelay);
        canClick = true;
        yield return Wait.Seconds(AutoDelay);
        clickBat();
    }

    public void clickBat()
    {
        if (!canClick || done) return;
        done = true;
        StopRoutine(nameof(CoTimer));
        if (buttonBag != null)
        {
            if (buttonBag.avatar != null) buttonBag.avatar.RaycastTarget = true;
            buttonBag.Enabled = true;
        }
        if (bat?.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = 0;
        ui?.setTouchPadEnable(true);
        // The cover, the card and the arrow go; the bat stays on its perch.
        Runtime.Tweens.Kill(this);
        if (Transform.ChildCount > 0) Transform.GetChild(0)!.Object.SetActive(false);
        PopIn?.SetActive(false);
        arrow?.SetActive(false);
        if (Transform.Find("BatHole") is { } hole) hole.Object.SetActive(false);
        if (Object.GetComponent<Image>() is { } blocker) blocker.RaycastTarget = false;
    }
}
