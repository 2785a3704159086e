namespace Hexpop.Board;

/// <summary>List operations on bubbles; membership is by cell, as <see cref="BaseBubble.Equals(BaseBubble)"/> defines, except in the two identity helpers.</summary>
public static class ListExtension
{
    public static void AddNotNull(this List<BaseBubble> list, BaseBubble? bubble)
    {
        if (bubble != null) list.Add(bubble);
    }

    /// <summary>Removes in place every bubble whose cell occurs in sourceList, keeping the order.</summary>
    public static void Exclusive(this List<BaseBubble> list, IEnumerable<BaseBubble> sourceList)
    {
        var source = sourceList.ToList();
        list.RemoveAll(b => source.Contains(b));
    }

    /// <summary>A new list keeping the first bubble of each cell, in order.</summary>
    public static List<BaseBubble> Distinct(this List<BaseBubble> list)
    {
        var result = new List<BaseBubble>(list.Count);
        var seen = new HashSet<(int, int)>();
        foreach (var b in list)
            if (seen.Add(b.CellKey)) result.Add(b);
        return result;
    }

    /// <summary>Appends each bubble whose cell is not yet in the list (compared with the list as it grows).</summary>
    public static void AddRangeExclusive(this List<BaseBubble> list, IEnumerable<BaseBubble> listToAdd)
    {
        foreach (var b in listToAdd)
            if (!list.Contains(b)) list.Add(b);
    }

    /// <summary>Membership by identity: another bubble on the same cell is another bubble.</summary>
    public static bool ContainsSame(this List<BaseBubble> list, BaseBubble bubble)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], bubble)) return true;
        return false;
    }

    /// <summary>Removes this very bubble, not another one on its cell; looks from both ends at once.</summary>
    public static bool RemoveSame(this List<BaseBubble> list, BaseBubble bubble)
    {
        for (int i = 0, j = list.Count - 1; i <= j; i++, j--)
        {
            if (ReferenceEquals(list[j], bubble))
            {
                list.RemoveAt(j);
                return true;
            }
            if (ReferenceEquals(list[i], bubble))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
