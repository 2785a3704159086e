using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Map;

/// <summary>
/// Puts a coin picture over the "@" of a price text ("Buy now @ 40") and hides the character: the
/// label is laid out first, so the glyph's place and width are those drawn.
/// </summary>
public static class CoinAtPrice
{
    public const char Mark = '@';
    /// <summary>The coin's side as a multiple of the "@" glyph's width.</summary>
    public const float SizeOfGlyph = 1.8f;
    private const string Hidden = "<color=#00000000>@</color>";

    /// <summary>Sets the text and places the icon (a child of the label); without an "@" the icon hides.</summary>
    public static void Show(Label label, UIRect icon, string text)
    {
        label.RichText = true;
        label.Text = text.Replace(Mark.ToString(), Hidden, StringComparison.Ordinal);
        label.Object.Runtime.UI.ForceLayout();
        label.UpdateLayout();
        int at = label.IndexOfChar(Mark);
        icon.Object.SetActive(at >= 0);
        if (at < 0) return;
        var glyph = label.Layout.Glyphs[at];
        float w = glyph.Advance;
        float h = label.Layout.Height / Math.Max(1, label.Layout.Glyphs[^1].Line + 1);
        var p = label.GlyphLocalPosition(glyph);
        icon.AnchorMin = icon.AnchorMax = label.Rect.Pivot;
        icon.SizeDelta = new Vector2(SizeOfGlyph * w, SizeOfGlyph * w);
        icon.AnchoredPosition = new Vector2(p.X + w * 0.5f, p.Y - h * 0.5f);
    }
}
