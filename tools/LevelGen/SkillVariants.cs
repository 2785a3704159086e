using Hexpop.Board;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The skill variants of a level ("_3" and "_4"): its board with more colours, up to six, and more of the
/// obstacles the map has brought in by that level, as the plan's "variants" rules give them. A new colour takes
/// small bunches of cells (up to three alike) until it holds its share of the coloured cells; a death bubble's
/// ring keeps its one colour. The balls stay the plain file's until the calibration sets them.
/// </summary>
public static class SkillVariants
{
    public const int MaxColours = 6;
    private const int BunchCells = 3;

    public static LevelBoard Make(LevelBoard plain, int level, int skill, ContentPlan plan)
    {
        var rules = skill == 3 ? plan.Variants.Skill3 : plan.Variants.Skill4;
        if (skill == 4 && plan.Variants.Milder.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var milder)) rules = milder;
        var board = plain.Copy();
        int redraw = plan.Redraw.GetValueOrDefault($"Level{level}_{skill}");
        var random = new Random(level * 1009 + skill * 17 + redraw * 7919);
        AddColours(board, rules.ExtraColours, random);
        AddObstacles(board, level, rules.ExtraObstacles, plan, random);
        return board;
    }

    private static bool Recolourable(LevelBoard board, (int Row, int Col) cell) =>
        board.Cells.TryGetValue(cell, out var t) && BubbleTemplates.FactsOf(t.Kind).TakesColour
        && !HexGrid.Neighbours(cell.Row, cell.Col).Any(n => board.Cells.TryGetValue(n, out var m) && m.Kind == BubbleType.Death);

    private static void AddColours(LevelBoard board, int extra, Random random)
    {
        var used = board.Colours();
        var unused = Enumerable.Range(1, MaxColours).Where(c => !used.Contains(c)).OrderBy(_ => random.Next()).ToList();
        int adding = Math.Min(extra, unused.Count);
        if (adding == 0 || used.Count == 0) return;
        var cells = board.Cells.Keys.Where(c => Recolourable(board, c)).ToList();
        int share = cells.Count / (used.Count + adding);
        for (int n = 0; n < adding; n++)
        {
            int colour = unused[n];
            int taken = 0;
            for (int attempt = 0; taken < share && attempt < 20 * cells.Count; attempt++)
            {
                var seed = cells[random.Next(cells.Count)];
                int old = board.Cells[seed].Value;
                if (old == colour || !used.Contains(old)) continue;
                // A small bunch of the seed's colour, grown from it.
                var bunch = new List<(int Row, int Col)> { seed };
                for (int i = 0; i < bunch.Count && bunch.Count < BunchCells; i++)
                    foreach (var nb in HexGrid.Neighbours(bunch[i].Row, bunch[i].Col))
                        if (bunch.Count < BunchCells && !bunch.Contains(nb) && Recolourable(board, nb) && board.Cells[nb].Value == old)
                            bunch.Add(nb);
                foreach (var cell in bunch)
                {
                    board.Cells[cell] = (board.Cells[cell].Kind, colour);
                    taken++;
                }
            }
        }
    }

    private static void AddObstacles(LevelBoard board, int level, int count, ContentPlan plan, Random random)
    {
        if (count <= 0) return;
        var present = board.Cells.Values.Select(t => t.Kind).ToHashSet();
        var allowed = plan.Variants.Obstacles.Select(ContentPlan.KindOf)
            .Where(k => plan.IntroOf(k.ToString()) <= level && !present.Any(p => plan.KeptApart(p, k)))
            .ToList();
        if (allowed.Count == 0) return;
        // The level's own obstacles first, then one more of those brought in by then.
        var kinds = allowed.Where(present.Contains).ToList();
        var other = allowed.Where(k => !present.Contains(k)).ToList();
        if (other.Count > 0) kinds.Add(other[random.Next(other.Count)]);
        var mix = new KindMix(board, random);
        for (int i = 0, left = count; left > 0 && i < 4 * count; i++)
            left -= mix.Place(kinds[i % kinds.Count], 1);
    }
}
