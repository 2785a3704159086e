using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The first-shot tutorial: a dark cover with a spotlight on the lowest target and one on the cannon's
/// ball; the cannon turns to the target, a tap in its spotlight fires there, a tap on the ball swaps it
/// (the bubbles of the new colour light up). After the shot the screen is the player's.
/// </summary>
public sealed class Tuttorial4 : Component
{
    public bool touched = true;
    public SceneObject? buttonClickTarget;
    public SceneObject? coverBGForTut;
    public GameUI? ui;
    public UIRect? targetHole, switchHole, switchZone, hand, hint;
    /// <summary>The hint card's width: half the screen, so it fits beside the guide line.</summary>
    private const float HintWidth = 320f;
    /// <summary>The bubble the first shot goes to.</summary>
    public BubbleHandle target;
    private Vector3 _aim;
    private readonly TutorialRaise _raised = new();

    public static Tuttorial4 Make(GameUI ui)
    {
        var runtime = ui.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        var root = GameUI.BuildTutorialRoot(ui.canvasPopUp!, nameof(Tuttorial4), "TargetHole", "SwitchHole");
        var obj = root.Object;
        obj.SetActive(false);
        var clear = new Color(1f, 1f, 1f, 0f);
        new Box { Name = "ButtonClickTarget", Size = new(150, 150), Color = clear, BlocksInput = true }.Build(root.Transform, theme);
        new Box { Name = "SwitchZone", Size = new(150, 150), Color = clear, BlocksInput = true }.Build(root.Transform, theme);
        GameUI.Hand(runtime, "Hand").Build(root.Transform, theme);
        var hint = GameUI.HintCard("txt_tut_first_shot", width: HintWidth).Build(root.Transform, theme);
        var self = obj.AddComponent<Tuttorial4>();
        self.ui = ui;
        self.coverBGForTut = root.Transform.Find("Cover")?.Object;
        self.targetHole = UIRect.Of(root.Transform.Find("TargetHole")!.Object);
        self.switchHole = UIRect.Of(root.Transform.Find("SwitchHole")!.Object);
        self.buttonClickTarget = root.Transform.Find("ButtonClickTarget")!.Object;
        self.switchZone = UIRect.Of(root.Transform.Find("SwitchZone")!.Object);
        self.hand = UIRect.Of(root.Transform.Find("Hand")!.Object);
        self.hint = hint;
        self.buttonClickTarget.AddComponent<UIButtonSimple>().onPress.Add(self.clickShootTarget);
        self.switchZone.Object.AddComponent<UIButtonSimple>().onPress.Add(self.clickZoneSwitchBall);
        obj.SetActive(true);
        return self;
    }

    protected override void OnStart() => StartEffect();

    protected override void OnDisable() => _raised.LowerAll();

    public void StartEffect()
    {
        ui?.setTouchPadEnable(false);
        var cannon = CannonController.Instance;
        if (cannon?.guideLiners.Length > 0 && cannon.guideLiners[0]?.liner is { } line) _raised.Raise(line);
        RaiseStore();
        StartRoutine(CoShowTarget(), nameof(CoShowTarget));
    }

    /// <summary>The lowest target; on a board without targets, the lowest bubble of the cannon ball's colour.</summary>
    public static BaseBubble? PickTarget(BubbleController board, BubbleColor colour)
    {
        var live = board.bubblesList.Where(b => b != null && !b.isKilled && b.Object.ActiveInHierarchy).ToList();
        var targets = live.Where(b => b.GetDataType() == BubbleType.Target).OrderBy(b => b.Transform.Position.Y).ToList();
        if (targets.Count > 0) return targets[0];
        return live.Where(b => b.GetDataType() == BubbleType.Color && (BubbleColor)b.GetColor() == colour && colour != BubbleColor.None)
            .OrderBy(b => b.Transform.Position.Y).FirstOrDefault();
    }

    private IEnumerator CoShowTarget()
    {
        coverBGForTut?.SetActive(true);
        var cannon = CannonController.Instance;
        var board = BubbleController.Instance;
        var picked = board != null ? PickTarget(board, cannon?.getCurrentBubbleColor() ?? BubbleColor.None) : null;
        if (picked == null || ui == null)
        {
            // Nothing to shoot at: the screen is handed back at once.
            HandBack();
            yield break;
        }
        target = new BubbleHandle(picked);
        _aim = picked.Transform.Position;
        _raised.Raise(picked.Object);
        var at = ui.LayerPointOfWorld(_aim);
        if (targetHole != null) targetHole.AnchoredPosition = at;
        if (buttonClickTarget != null) UIRect.Of(buttonClickTarget).AnchoredPosition = at;
        if (hand != null) hand.AnchoredPosition = at + new Vector2(0f, -40f);
        if (cannon != null)
        {
            cannon.Rotate(new Vector2(_aim.X, _aim.Y));
            if (cannon.CurrentBall is { } ball)
            {
                var ballAt = ui.LayerPointOfWorld(ball.Transform.Position);
                if (switchHole != null) switchHole.AnchoredPosition = ballAt;
                if (switchZone != null) switchZone.AnchoredPosition = ballAt;
                // The guide line runs from the ball to the target: the card goes on the other side.
                if (hint != null) hint.AnchoredPosition = hint.AnchoredPosition with { X = at.X < ballAt.X ? HintWidth / 2f : -HintWidth / 2f };
            }
        }
        yield return Wait.Seconds(1f);
    }

    public void clickShootTarget()
    {
        Log.Info("click shoot target");
        if (buttonClickTarget != null) buttonClickTarget.Destroy();
        var cannon = CannonController.Instance;
        if (cannon != null)
        {
            cannon.IsOnRange = true;
            cannon.Shoot(new Vector2(_aim.X, _aim.Y));
        }
        HandBack();
    }

    public void clickZoneSwitchBall()
    {
        if (!touched) return;
        CannonController.Instance?.SwitchBall();
        HighlightSameColor();
        RaiseStore();
    }

    private void HandBack()
    {
        ui?.HideTutorialCover();
        ui?.setTouchPadEnable(true);
        HighlightSameColor();
        RaiseStore();
        Object.SetActive(false);
    }

    /// <summary>Lights the bubbles of the cannon ball's colour and the targets; every other bubble goes back under the cover.</summary>
    public void HighlightSameColor()
    {
        var board = BubbleController.Instance;
        if (board == null) return;
        foreach (var b in board.bubblesList) _raised.Lower(b.Object);
        var colour = CannonController.Instance?.getCurrentBubbleColor() ?? BubbleColor.None;
        foreach (var b in board.bubblesList)
        {
            if (b.GetDataType() == BubbleType.Target) _raised.Raise(b.Object);
            else if (colour != BubbleColor.None && (BubbleColor)b.GetColor() == colour) _raised.Raise(b.Object);
        }
        if (target.IsCurrent) _raised.Raise(target.Bubble!.Object);
    }

    /// <summary>The cannon's balls are drawn above the cover.</summary>
    private void RaiseStore()
    {
        var cannon = CannonController.Instance;
        if (cannon?.Storage == null) return;
        foreach (var child in cannon.Storage.Children)
        {
            if (child.Object.GetComponent<BaseBubble>() is not { } ball) continue;
            Log.Info("ball in storeage " + ball.Name);
            _raised.Raise(ball.Avatar);
        }
        foreach (var ball in cannon.storeBalls) _raised.Raise(ball.Avatar);
    }

    /// <summary>Not started by the game: a moment later, the touch pad and the highlights.</summary>
    public IEnumerator showEffectTut()
    {
        yield return Wait.Seconds(2f);
        ui?.setTouchPadEnable(true);
        HighlightSameColor();
        RaiseStore();
    }
}
