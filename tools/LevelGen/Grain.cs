using Hexpop.Board;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// Breaks a painted board's colour regions into bunches of half <c>maxGroup</c> to <c>maxGroup</c> cells (fewer where a
/// region runs out), each bunch keeping its
/// region's colour where no bunch beside it has that colour and taking another of the level's colours otherwise.
/// A picture of wide bands falls to one shot a band; in bunches every few cells ask for an aimed ball. A death
/// bubble's ring keeps its one colour.
/// </summary>
public static class Grain
{
    public static void Apply(LevelBoard board, int maxGroup, Random random)
    {
        if (maxGroup <= 0) return;
        var colours = board.Colours().ToList();
        if (colours.Count < 2) return;
        bool Recolourable((int Row, int Col) cell) =>
            board.Cells.TryGetValue(cell, out var t) && BubbleTemplates.FactsOf(t.Kind).TakesColour && t.Kind != BubbleType.ColorTarget
            && !HexGrid.Neighbours(cell.Row, cell.Col).Any(n => board.Cells.TryGetValue(n, out var m) && m.Kind == BubbleType.Death);
        var cells = board.Cells.Keys.Where(Recolourable).ToList();
        for (int i = cells.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cells[i], cells[j]) = (cells[j], cells[i]);
        }
        var done = new HashSet<(int Row, int Col)>();
        foreach (var start in cells)
        {
            if (done.Contains(start)) continue;
            int original = board.Cells[start].Value;
            int size = (maxGroup + 1) / 2 + random.Next(maxGroup - (maxGroup + 1) / 2 + 1);
            var bunch = new List<(int Row, int Col)> { start };
            done.Add(start);
            for (int i = 0; i < bunch.Count && bunch.Count < size; i++)
                foreach (var n in HexGrid.Neighbours(bunch[i].Row, bunch[i].Col))
                    if (bunch.Count < size && !done.Contains(n) && Recolourable(n) && board.Cells[n].Value == original)
                    {
                        bunch.Add(n);
                        done.Add(n);
                    }
            var beside = bunch.SelectMany(b => HexGrid.Neighbours(b.Row, b.Col)).Where(n => !bunch.Contains(n) && board.Cells.ContainsKey(n))
                .Select(n => board.Cells[n].Value).ToHashSet();
            var open = colours.Where(c => !beside.Contains(c)).ToList();
            int colour = open.Contains(original) ? original : open.Count > 0 ? open[random.Next(open.Count)] : colours[random.Next(colours.Count)];
            foreach (var b in bunch) board.Cells[b] = (board.Cells[b].Kind, colour);
        }
    }
}
