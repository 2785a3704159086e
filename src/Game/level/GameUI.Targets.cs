using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Level;

// The target counter in the top bar: an icon ("TopBar/Target", a heart in a bubble; its first child "1" the piglet that
// creature levels show instead) with the targets freed and the targets in all. Freed creatures fly to it.
public sealed partial class GameUI
{
    public const string BlinkState = "Blink";

    /// <summary>Targets freed so far (the counter's left number).</summary>
    public Label? txtTotalTargetCount;
    /// <summary>Targets in all.</summary>
    public Label? txtSubTotalTargetCount;

    private ClipAnimator? _targetBlink;

    /// <summary>Builds the counter under the top bar; hidden until the level counts a target in.</summary>
    private void BuildTargetCounter(Transform topBar, Theme theme)
    {
        var goal = Runtime.Resources.LoadSprite("Sprites/UI/TargetGoal");
        var piglet = Runtime.Resources.LoadSprite("Sprites/Creatures/Piglet");
        new Picture(goal)
        {
            Name = "Target",
            Anchor = Anchor.Left,
            Size = new(60, 60),
            Offset = new(176, 0),
            Active = false,
            Children =
            {
                new Picture(piglet) { Name = "1", Anchor = Anchor.Stretch, Active = false },
                new Row
                {
                    Name = "Count", Anchor = Anchor.Right, Pivot = new(0f, 0.5f), Offset = new(4, 0), Spacing = 0,
                    Children =
                    {
                        new Caption("0", "level") { Name = "Freed", Bind = l => txtTotalTargetCount = l },
                        new Caption("/", "level") { Name = "Slash" },
                        new Caption("0", "level") { Name = "Total", Bind = l => txtSubTotalTargetCount = l },
                    },
                },
            },
        }.Build(topBar, theme);
        if (txtTotalTargetCount == null) return;
        _targetBlink = txtTotalTargetCount.Object.AddComponent<ClipAnimator>();
        _targetBlink.AddClip(new AnimationClip(BlinkState)
            .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.12f, 1.45f).Key(ClipProperty.Scale, 0.3f, 1f)
            .Key(ClipProperty.Alpha, 0f, 1f).Key(ClipProperty.Alpha, 0.1f, 0.35f).Key(ClipProperty.Alpha, 0.2f, 1f)
            .Key(ClipProperty.Alpha, 0.3f, 0.35f).Key(ClipProperty.Alpha, 0.4f, 1f));
        _targetBlink.Enabled = false;
    }

    /// <summary>The counter's frame: the icon the curved flights aim at.</summary>
    private SceneObject? TargetFrame => txtTotalTargetCount?.Object.Transform.Parent?.Parent?.Object;

    /// <summary>Writes the freed count (never below 0) and the total.</summary>
    public void UpdateTotalTargetCount(int current, int total)
    {
        if (txtTotalTargetCount != null) txtTotalTargetCount.Text = Math.Max(current, 0).ToString(CultureInfo.InvariantCulture);
        if (txtSubTotalTargetCount != null) txtSubTotalTargetCount.Text = total.ToString(CultureInfo.InvariantCulture);
        if (total > 0 && TargetFrame is { ActiveSelf: false } frame) frame.SetActive(true);
    }

    /// <summary>The same, and the freed count blinks.</summary>
    public void UpdateTotalTargetCountWithAnim(int current, int total)
    {
        UpdateTotalTargetCount(current, total);
        if (_targetBlink == null) return;
        _targetBlink.Enabled = true;
        _targetBlink.Play(BlinkState);
    }

    /// <summary>Creature targets: the frame's own picture gives way to its first child, the piglet.</summary>
    public void SetIconTargetIsPig()
    {
        var frame = TargetFrame;
        if (frame == null) return;
        var image = frame.GetComponent<Image>();
        if (image != null) image.Enabled = false;
        frame.GetChild(0)?.SetActive(true);
    }
}
