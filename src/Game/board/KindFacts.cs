using System.Globalization;

namespace Hexpop.Board;

/// <summary>The picture that stands for a kind in the level editor.</summary>
public enum KindIcon
{
    /// <summary>The picture of the kind's pooled template.</summary>
    Template,
    /// <summary>The ball of the colour its number names.</summary>
    ColourSprite,
}

/// <summary>A shape that spans cells: the main bubble's kind and the kind of the cells round it.</summary>
public readonly record struct MultiCell(BubbleType Main, BubbleType Support);

/// <summary>
/// What the level editor shows of a kind, on the kind's line of the table: whether a cell's number is a colour,
/// which picture stands for it, the short text its cell shows on the counter, and the shape it belongs to.
/// </summary>
public sealed record KindFacts(bool TakesColour = false, KindIcon Icon = KindIcon.Template, string? CellText = null, MultiCell? Shape = null)
{
    public static readonly KindFacts Plain = new();

    /// <summary>The palette's key of a kind with a number (colour, icon or counter): the kind's name, then the number.</summary>
    public static string PaletteKey(BubbleType kind, int number) => kind.ToString() + number.ToString(CultureInfo.InvariantCulture);
}
