using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The target tutorial: for a few seconds the board goes dark but for its targets, two hands point at the
/// first two, then the cover fades and the targets go back to the board. A board with fewer targets shows
/// a hand for each one it has.
/// </summary>
public sealed class Tuttorial2 : Component
{
    public const float ShowTime = 4f;
    public const float FadeTime = 0.8f;

    public SceneObject? hand1, hand2;
    public List<BaseBubble> listTarget = new();
    public GameUI? ui;
    private readonly TutorialRaise _raised = new();
    private UIRect? _hole1, _hole2;

    public static Tuttorial2 Make(GameUI ui)
    {
        var runtime = ui.Object.Runtime;
        var theme = GameTheme.Install(runtime);
        var root = GameUI.BuildTutorialRoot(ui.canvasPopUp!, nameof(Tuttorial2), "Hole1", "Hole2");
        root.Object.SetActive(false);
        GameUI.Hand(runtime, "Hand1").Build(root.Transform, theme);
        GameUI.Hand(runtime, "Hand2").Build(root.Transform, theme);
        GameUI.HintCard("txt_tut_targets").Build(root.Transform, theme);
        var self = root.Object.AddComponent<Tuttorial2>();
        self.ui = ui;
        self.hand1 = root.Transform.Find("Hand1")!.Object;
        self.hand2 = root.Transform.Find("Hand2")!.Object;
        self._hole1 = UIRect.Of(root.Transform.Find("Hole1")!.Object);
        self._hole2 = UIRect.Of(root.Transform.Find("Hole2")!.Object);
        root.Object.SetActive(true);
        return self;
    }

    /// <summary>The cover: the first child, and everything drawn inside it.</summary>
    private SceneObject? Cover => Transform.ChildCount > 0 ? Transform.GetChild(0)!.Object : null;

    protected override void OnStart()
    {
        listTarget.Clear();
        var shade = Cover?.GetComponentsInChildren<Engine.UI.Image>().FirstOrDefault();
        if (shade != null)
        {
            float alpha = shade.Color.A;
            shade.Color = shade.Color with { A = 0f };
            shade.ColorTo(shade.Color with { A = alpha }, 0.2f).SetTarget(this);
        }
        if (BubbleController.Instance is { } board)
            foreach (var b in board.bubblesList)
            {
                if (b.GetDataType() != BubbleType.Target) continue;
                _raised.Raise(b.Object);
                listTarget.Add(b);
            }
        // Only as many hands and spotlights as there are targets.
        Point(hand1, _hole1, 0, new Vector3(0f, -0.03f, 0f));
        Point(hand2, _hole2, 1, new Vector3(0f, -0.03f, 0f));
        StartRoutine(CoShow(), nameof(CoShow));
    }

    private void Point(SceneObject? hand, UIRect? hole, int index, Vector3 offset)
    {
        bool has = index < listTarget.Count && ui != null;
        hand?.SetActive(has);
        hole?.Object.SetActive(has);
        if (!has) return;
        var at = ui!.LayerPointOfWorld(listTarget[index].Transform.Position + offset);
        if (hand != null) UIRect.Of(hand).AnchoredPosition = at;
        if (hole != null) hole.AnchoredPosition = ui.LayerPointOfWorld(listTarget[index].Transform.Position);
    }

    private IEnumerator CoShow()
    {
        yield return Wait.Seconds(ShowTime);
        var group = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.FadeTo(0f, FadeTime).SetTarget(this);
        yield return Wait.Seconds(FadeTime);
        // A picture goes back only if it is still where the tutorial put it (a popped target has moved on).
        _raised.LowerAll();
        Object.SetActive(false);
    }

    protected override void OnDisable() => _raised.LowerAll();
}
