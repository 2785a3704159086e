using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>List helpers.</summary>
public static class MyExtension
{
    /// <summary>Shuffles the list in place (Fisher-Yates) with the runtime's seeded random (a fixed seed without a runtime).</summary>
    public static void Shuffle<T>(this IList<T> list, SeededRandom? random = null)
    {
        random ??= Runtime.Current?.Random ?? new SeededRandom(0);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A new list holding a clone of each item.</summary>
    public static List<T> Clone<T>(this IList<T> list) where T : ICloneable =>
        list.Select(item => (T)item.Clone()).ToList();
}
