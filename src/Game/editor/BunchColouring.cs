using Hexpop.Engine.Core;

namespace Hexpop.Editor;

/// <summary>
/// Colours groups of cells painted alike (bunches) so that no two touching bunches share a colour: a graph of
/// the bunches, an edge where a cell of one lies next to a cell of another, and a randomised backtracking search
/// over the colour numbers 1 to <see cref="numOfColors"/>. The search visits at most a budget of nodes; a graph it
/// cannot colour in that many (or at all) keeps what it had, and the bunches without a colour take a random one.
/// </summary>
public sealed class BunchColouring
{
    /// <summary>Search nodes allowed by default: far more than a board of bunches that can be coloured needs.</summary>
    public const int DefaultBudget = 200_000;

    private readonly SeededRandom _random;
    private readonly int _budget;
    private int _nodes;

    /// <param name="neighbours">The cells next to a cell (the grid's neighbour table).</param>
    public BunchColouring(IReadOnlyList<IReadOnlyList<EditorTile>> bunches, int colours, Func<EditorTile, IEnumerable<EditorTile>> neighbours,
        SeededRandom random, int budget = DefaultBudget)
    {
        _random = random;
        _budget = Math.Max(1, budget);
        V = bunches.Count;
        numOfColors = Math.Max(0, colours);
        arrayGraph = new int[V, V];
        color = new int[V];
        var bunchOf = new Dictionary<EditorTile, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < V; i++)
            foreach (var cell in bunches[i]) bunchOf.TryAdd(cell, i);
        for (int i = 0; i < V; i++)
            foreach (var cell in bunches[i])
                foreach (var n in neighbours(cell))
                    if (bunchOf.TryGetValue(n, out int j) && j != i) arrayGraph[i, j] = arrayGraph[j, i] = 1;
    }

    /// <summary>The number of bunches.</summary>
    public int V { get; }
    public int numOfColors { get; }
    /// <summary>1 where two bunches touch.</summary>
    public int[,] arrayGraph { get; }
    /// <summary>Each bunch's colour number, 1 to <see cref="numOfColors"/>; 0 for none.</summary>
    public int[] color { get; }
    /// <summary>The colour numbers 1 to <see cref="numOfColors"/>.</summary>
    public List<int> listcol { get; } = new();

    /// <summary>The search found a colouring of every bunch.</summary>
    public bool Found { get; private set; }

    /// <summary>The search used up its budget before it could tell.</summary>
    public bool GaveUp { get; private set; }

    public int NodesVisited => _nodes;

    /// <summary>Runs the search; true when every bunch has a colour no neighbour shares.</summary>
    public bool graphColor()
    {
        listcol.Clear();
        for (int c = 1; c <= numOfColors; c++) listcol.Add(c);
        Array.Clear(color);
        _nodes = 0;
        GaveUp = false;
        Found = V == 0 || (numOfColors > 0 && solve(0));
        return Found;
    }

    /// <summary>Colours bunch v and the ones after it; true when the whole graph is coloured (the search ends).</summary>
    private bool solve(int v)
    {
        if (v == V) return true;
        if (++_nodes > _budget)
        {
            GaveUp = true;
            return false;
        }
        var order = new List<int>(listcol);
        for (int i = order.Count - 1; i > 0; i--)
        {
            int j = _random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (int c in order)
        {
            if (!isPossible(v, c)) continue;
            color[v] = c;
            if (solve(v + 1)) return true;
            if (GaveUp) return false;
            color[v] = 0;
        }
        return false;
    }

    /// <summary>No bunch touching bunch v has colour c yet.</summary>
    public bool isPossible(int v, int c)
    {
        for (int i = 0; i < V; i++)
            if (arrayGraph[v, i] == 1 && color[i] == c) return false;
        return true;
    }
}
