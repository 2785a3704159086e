namespace Hexpop.Tools.Calibrate;

/// <summary>
/// A level's three star scores from the final scores of its won plays: one star at the lowest win, so a scrape
/// earns it; three stars at the upper quartile, so a clean win reaches them; two halfway between. Scores are
/// whole fifties and strictly rising.
/// </summary>
public static class StarScores
{
    public const int Step = 50;

    /// <summary>The three scores, or null when no play was won.</summary>
    public static int[]? FromWins(IEnumerable<int> winScores)
    {
        var sorted = winScores.Where(s => s > 0).Order().ToArray();
        if (sorted.Length == 0) return null;
        int top = Down(Percentile(sorted, 0.75));
        int low = Down(sorted[0]);
        // Wins too close together to spread: the proportions the game uses for a file without scores.
        if (top - low < 2 * Step) low = Down(top * 0.6);
        int middle = Down((low + top) / 2.0);
        low = Math.Max(Step, low);
        middle = Math.Max(middle, low + Step);
        top = Math.Max(top, middle + Step);
        return [low, middle, top];
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static int Percentile(IReadOnlyList<int> sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    private static int Down(double score) => (int)Math.Floor(score / Step) * Step;
}
