/*
 * Lays a thin picture under a label's text, as a child object. Begin waits a frame after the
 * start, creates the line and calls Draw, which measures the laid-out glyphs and places it. Draw
 * returns at once until Begin has found the label and made the line.
 */
using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>Draws a line under the characters from <see cref="underlineStart"/> to <see cref="underlineEnd"/> of its label.</summary>
public sealed class Underline : Component
{
    public int underlineStart;
    public int underlineEnd;
    public Label? text;
    public UIRect? textRect;
    public SceneObject? line;
    public Image? lineImage;
    public UIRect? lineRect;

    protected override void OnStart() => StartRoutine(Begin(), nameof(Begin));

    private IEnumerator Begin()
    {
        yield return Wait.NextFrame;
        text = GetComponent<Label>();
        textRect = GetComponent<UIRect>();
        if (text == null || textRect == null) yield break;
        lineRect = UIRect.Create("Underline", Transform);
        line = lineRect.Object;
        lineImage = line.AddComponent<Image>();
        lineImage.Color = text.Color with { A = 0.8f };
        lineImage.RaycastTarget = false;
        // Glyph positions are in the label's local space, whose origin is its pivot, so Draw can
        // use them as anchored positions unchanged.
        lineRect.AnchorMin = lineRect.AnchorMax = textRect.Pivot;
        // This is one past the last character, and Draw clamps it: ten laid-out characters turn 10
        // into 9. The field keeps the clamped value, so a text made longer later needs it set
        // again.
        underlineEnd = text.Text.Length;
        Draw();
    }

    public void Draw()
    {
        if (text == null || lineRect == null) return;
        text.UpdateLayout();
        var layout = text.Layout;
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0 || layout.LineCount == 0)
        {
            line?.SetActive(false);
            return;
        }
        // Both ends stay on characters that were laid out.
        underlineEnd = Math.Clamp(underlineEnd, 0, glyphs.Count - 1);
        int start = Math.Clamp(underlineStart, 0, glyphs.Count - 1);
        float h = layout.LineHeight;
        var a = text.GlyphLocalPosition(glyphs[start]);
        var b = text.GlyphLocalPosition(glyphs[underlineEnd]);
        // With ends at x -60 and 40 and a line height of 40, the line goes to x -10, 100 wide and
        // 2 thick.
        lineRect.AnchoredPosition = new Vector2((a.X + b.X) * 0.5f, a.Y - h);
        lineRect.SizeDelta = new Vector2(MathF.Abs(a.X - b.X), h / 20f);
        line?.SetActive(true);
    }
}
