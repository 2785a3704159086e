using Hexpop.Engine.Core;

namespace Hexpop.Engine.Physics;

/// <summary>
/// A cheap fingerprint of a transform chain (the pose version of every link, in order), so the
/// world can tell whether anything moved, re-parented or rescaled without computing poses.
/// Re-parenting bumps the moved transform's version, so versions alone tell a new chain apart.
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

    private static ulong Mix(ulong h, Transform t) => (h ^ (uint)t.Version) * Prime + 0x9E3779B97F4A7C15UL;
}
