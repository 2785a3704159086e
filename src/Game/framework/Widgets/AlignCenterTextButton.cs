using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>
/// A price label whose "@" marks the coin icon's place: the icon is sized to the character and put on
/// it. Glyph positions are already in the label's local units.
/// </summary>
public sealed class AlignCenterTextButton : Component
{
    public UIRect? iconCoin;
    public Label? textEdit;

    protected override void OnEnable()
    {
        if (textEdit == null || iconCoin == null) return;
        textEdit.Text = LocalizeBase.GetLocalizedString("txt_edit") + " 3 @";
        StartRoutine(Place(), nameof(Place));
    }

    private IEnumerator Place()
    {
        yield return Wait.EndOfFrame;
        if (textEdit == null || iconCoin == null) yield break;
        textEdit.UpdateLayout();
        var glyphs = textEdit.Layout.Glyphs;
        int at = textEdit.IndexOfChar('@');
        Log.Info("index " + at + " charactor info lenght " + glyphs.Count);
        if (glyphs.Count == 0) yield break;
        // A text cut short by its box may have no "@" laid out: the icon goes on the last character shown.
        if (at < 0 || at >= glyphs.Count) at = glyphs.Count - 1;
        var glyph = glyphs[at];
        float w = glyph.Advance;
        iconCoin.SizeDelta = new Vector2(1.5f * w, 1.5f * w);
        var rect = textEdit.GetComponent<UIRect>()!;
        iconCoin.AnchorMin = iconCoin.AnchorMax = rect.Pivot;
        yield return Wait.EndOfFrame;
        if (textEdit == null || iconCoin == null) yield break;
        var p = textEdit.GlyphLocalPosition(glyph);
        iconCoin.AnchoredPosition = new Vector2(p.X + w * 0.5f, p.Y - w / 1.42f);
    }
}
