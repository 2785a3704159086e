/*
 * Folds a column of pictures into the local origin and drops it out again. OnStart records where
 * each picture rests and collapses it; a click then runs Toggle, which picks Show or Hide by
 * whether content is active. The lists widgets and widgetPositions are paired by index, so they
 * must keep one order. isTweening is set only while folding, and until the last move ends both
 * Show and Hide return at once.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>
/// A slide-in panel: a column of buttons that drop out of a corner button one after another and fold
/// back into it. The component sits on the corner button and takes its clicks.
/// </summary>
public class ToggleField : Component, IPointerClickHandler
{
    public List<Image> widgets = new();
    public SceneObject? content;
    public List<float> widgetPositions = new();
    public bool isTweening;
    public event Action? OnToggle;
    public bool CanToggle = true;
    public SimplePopup? quitGame;

    public virtual void OnPointerClick(PointerEvent e)
    {
        Toggle();
        // Raised after the click even when Toggle ignored it, as with CanToggle off.
        OnToggle?.Invoke();
    }

    protected override void OnStart()
    {
        widgetPositions.Clear();
        foreach (var widget in widgets)
        {
            // The y must be saved before the position is zeroed, as Show has no other record of
            // it. Show brings back only y, so the column stays at x 0.
            var p = widget.Transform.LocalPosition;
            widgetPositions.Add(p.Y);
            widget.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            widget.Color = Engine.Rendering.Color.White with { A = 0f };
        }
    }

    public void Toggle()
    {
        if (!CanToggle || content == null) return;
        if (!content.ActiveSelf)
        {
            content.SetActive(true);
            Show();
        }
        else Hide();
    }

    public virtual void Show()
    {
        if (isTweening) return;
        for (int i = 0; i < widgets.Count && i < widgetPositions.Count; i++)
        {
            var widget = widgets[i];
            // Stops the picture's earlier fade and move, which would otherwise write the same
            // values as the new ones.
            Runtime.Tweens.Kill(widget);
            // Starts are 0.01 s apart: the fifth picture (i = 4) waits 0.04 s.
            Fade(widget, 1f, 0.02f, 0.01f * i);
            MoveY(widget, widgetPositions[i], 0.01f * i, Ease.OutBack);
        }
    }

    public virtual void Hide()
    {
        if (isTweening) return;
        int count = Math.Min(widgets.Count, widgetPositions.Count);
        if (count == 0)
        {
            // Nothing to fold away: close at once rather than wait for a motion that never ends.
            content?.SetActive(false);
            return;
        }
        isTweening = true;
        for (int i = 0; i < count; i++)
        {
            var widget = widgets[i];
            Runtime.Tweens.Kill(widget);
            Fade(widget, 0f, 0.2f, 0.1f * i);
            var move = MoveY(widget, 0f, 0.01f * i, Ease.InBack);
            // The last picture's move has the longest delay of the moves, so it closes the panel:
            // with five pictures, after 0.04 + 0.2 = 0.24 s.
            if (i == count - 1)
                move.OnComplete(() =>
                {
                    isTweening = false;
                    content?.SetActive(false);
                });
        }
    }

    /// <summary>Quits the application.</summary>
    public void btnOk() => Runtime.Quit();

    private void Fade(Image widget, float alpha, float time, float delay) =>
        Runtime.Tweens.To(() => widget.Color.A, a => widget.Color = widget.Color with { A = a }, alpha, time)
            .SetDelay(delay).SetTarget(widget);

    private FloatTween MoveY(Image widget, float y, float delay, Ease ease)
    {
        var t = widget.Transform;
        return Runtime.Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, 0.2f)
            .SetDelay(delay).SetEase(ease).SetTarget(widget);
    }
}
