using System.Runtime.CompilerServices;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>
/// A cheap fingerprint of a transform chain (identity and pose version of every link), so the
/// world can tell whether anything moved, re-parented or rescaled without computing poses.
/// </summary>
internal static class PoseStamp
{
    private const ulong Seed = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>Stamp of the transform and all its ancestors.</summary>
    public static long Chain(Transform transform)
    {
        ulong h = Seed;
        for (var t = transform; t != null; t = t.Parent) h = Mix(h, t);
        return (long)h;
    }

    /// <summary>Stamp of the links from <paramref name="transform"/> up to, not including, <paramref name="top"/>.</summary>
    public static long Between(Transform transform, Transform top, out bool isUnder)
    {
        ulong h = Seed;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t == top)
            {
                isUnder = true;
                return (long)h;
            }
            h = Mix(h, t);
        }
        isUnder = false;
        return 0;
    }

    private static ulong Mix(ulong h, Transform t)
    {
        h = (h ^ (uint)RuntimeHelpers.GetHashCode(t)) * Prime;
        return (h ^ (uint)t.Version) * Prime;
    }
}
