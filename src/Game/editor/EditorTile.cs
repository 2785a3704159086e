using System.Numerics;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// One grid cell of the editor: the level record it holds (<see cref="Data"/>, an empty cell has ID -1),
/// its place, and its chain marks. Saving and chains hold references to the cell's own record.
/// </summary>
public sealed class EditorTile
{
    public EditorTile(int row, int column, Vector2 localPosition)
    {
        SetTilePos(row, column);
        LocalPosition = localPosition;
        Erase();
    }

    public XMLTile Data { get; private set; } = null!;

    /// <summary>The row, 0 at the top.</summary>
    public int X => Data.X;

    /// <summary>The column, 0 at the left.</summary>
    public int Y => Data.Y;

    public int ID => Data.ID;
    public int Color => Data.Color;

    public bool IsEmpty => Data.ID < 0;

    /// <summary>Where the cell sits in the grid's content, canvas units, y up.</summary>
    public Vector2 LocalPosition { get; }

    /// <summary>The pointer is inside the cell during a painting press: one entry paints once.</summary>
    public bool isTouch { get; set; }

    public bool InChain { get; private set; }
    public bool IsHead { get; private set; }
    public bool IsSelectedChain { get; private set; }

    public CellLook Look => CellLook.For(Data.ID, Data.Color);

    /// <summary>Raised after the content or a mark changes (the view redraws the cell).</summary>
    public event Action<EditorTile>? Changed;

    /// <summary>Raised after the content changes with the change of filled cells, -1, 0 or 1 (the editor's count).</summary>
    internal Action<int>? ContentChanged { get; set; }

    public void SetTilePos(int x, int y)
    {
        Data ??= new XMLTile();
        Data.X = x;
        Data.Y = y;
    }

    /// <summary>Paints the entry; none erases. An entry the cell already holds changes nothing.</summary>
    public void SetTileValue(EditorBall? ball)
    {
        if (ball == null) { Erase(); return; }
        if ((int)ball.ID == Data.ID && ball.Color == Data.Color) return;
        Set((int)ball.ID, ball.Color);
    }

    /// <summary>Paints by number: the kind and its number as a level file holds them.</summary>
    public void SetTileValue(int id, int color) => Set(id, color);

    public void Erase() => Set(-1, 0);

    /// <summary>Shows the chain mark; hiding it hides the head mark too. A mark shown without the head leaves the head as it was.</summary>
    public void SetChain(bool flag, bool isHead)
    {
        InChain = flag;
        if (!flag) IsHead = false;
        else if (isHead) IsHead = true;
        Changed?.Invoke(this);
    }

    public void SelectedChain(bool flag)
    {
        if (IsSelectedChain == flag) return;
        IsSelectedChain = flag;
        Changed?.Invoke(this);
    }

    private void Set(int id, int color)
    {
        int delta = (id >= 0 ? 1 : 0) - (Data.ID >= 0 ? 1 : 0);
        Data.ID = id;
        Data.Color = color;
        Changed?.Invoke(this);
        ContentChanged?.Invoke(delta);
    }

    public override string ToString() => $"Tile {X}-{Y}: {Data.ID}/{Data.Color}";
}
