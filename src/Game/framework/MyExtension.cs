namespace Hexpop.Framework;

/// <summary>List helpers.</summary>
public static class MyExtension
{
    /// <summary>Shuffles the list in place (Fisher-Yates) with a fresh system generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = new Random();
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A new list holding a clone of each item.</summary>
    public static List<T> Clone<T>(this IList<T> list) where T : ICloneable =>
        list.Select(item => (T)item.Clone()).ToList();
}
