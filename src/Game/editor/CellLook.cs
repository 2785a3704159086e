using System.Globalization;
using Hexpop.Board;

namespace Hexpop.Editor;

/// <summary>What a grid cell shows for its content: the kind's picture (or the filler mark), one overlay and its text.</summary>
public readonly record struct CellLook(bool Empty, bool Filler, BubbleType Kind, int Color, EditorOverlay Overlay, string? Text)
{
    public static readonly CellLook Nothing = new(true, false, BubbleType.Target, 0, EditorOverlay.None, null);

    /// <summary>The look of a cell holding kind <paramref name="id"/> with number <paramref name="color"/> (-1: empty).</summary>
    public static CellLook For(int id, int color)
    {
        if (id < 0 || !Enum.IsDefined((BubbleType)id)) return Nothing;
        var kind = (BubbleType)id;
        if (kind == BubbleType.Filler) return new CellLook(false, true, kind, color, EditorOverlay.None, null);
        var (overlay, text) = kind switch
        {
            BubbleType.ColorIce => (EditorOverlay.Ice, null),
            BubbleType.Warp => (EditorOverlay.Symbol, null),
            BubbleType.Target2 => (EditorOverlay.Bubble, null),
            BubbleType.ColorTarget => (EditorOverlay.Target, null),
            BubbleType.Fairy => (EditorOverlay.Fairy, null),
            BubbleType.ColorPlus => (EditorOverlay.SymbolPlus, null),
            BubbleType.ColorMinus => (EditorOverlay.SymbolMinus, null),
            BubbleType.ColorVine => (EditorOverlay.Vine, null),
            BubbleType.Cloud => (EditorOverlay.CountDown, null),
            BubbleType.Mine => (EditorOverlay.Mine, null),
            BubbleType.JailDino => (EditorOverlay.Jail, null),
            BubbleType.Fill => (EditorOverlay.Crystal, null),
            BubbleType.Gift => (EditorOverlay.Booster, null),
            BubbleType.Mask => (EditorOverlay.Mask, null),
            BubbleType.DrainBoom => (EditorOverlay.CountDown, color.ToString(CultureInfo.InvariantCulture)),
            _ when CellText(kind) is { } t => (EditorOverlay.CountDown, t),
            _ => (EditorOverlay.None, (string?)null),
        };
        return new CellLook(false, false, kind, color, overlay, text);
    }

    /// <summary>The short text a cell of a kind shows on its counter, or none.</summary>
    public static string? CellText(BubbleType kind) => BubbleTemplates.FactsOf(kind).CellText;
}
