namespace Hexpop.Framework;

/// <summary>One filled cell of a level file: the kind, its number, the row (X) and the column (Y).</summary>
public sealed class XMLTile : IEquatable<XMLTile>
{
    /// <summary>A <see cref="Hexpop.Board.BubbleType"/> value.</summary>
    public int ID;
    /// <summary>A colour for the coloured kinds, the prize of a gift, the countdown of a drain bomb.</summary>
    public int Color;
    /// <summary>The row, 0 at the top.</summary>
    public int X;
    /// <summary>The column, 0 at the left.</summary>
    public int Y;

    public XMLTile() { }

    public XMLTile(int id, int color, int x, int y)
    {
        ID = id;
        Color = color;
        X = x;
        Y = y;
    }

    public bool Equals(XMLTile? other) =>
        other is not null && ID == other.ID && Color == other.Color && X == other.X && Y == other.Y;

    public override bool Equals(object? obj) => Equals(obj as XMLTile);
    public override int GetHashCode() => HashCode.Combine(ID, Color, X, Y);
    public override string ToString() => $"Tile(ID {ID}, Color {Color}, {X}-{Y})";
}
