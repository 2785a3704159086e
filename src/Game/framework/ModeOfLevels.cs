namespace Hexpop.Framework;

/// <summary>The difficulty of each level (0 normal, 1 hard, 2 super hard), entry 0 for level 1.</summary>
public sealed class ModeOfLevels
{
    public const int Normal = 0, Hard = 1, SuperHard = 2;

    /// <summary>The game's table, for screens that read it without an open map (the weekend map).</summary>
    public static readonly ModeOfLevels Authored = new();

    public List<int> mode;

    /// <summary>A copy of the game's table.</summary>
    public ModeOfLevels() => mode = [.. Table(Constants.LevelLimit)];

    /// <summary>
    /// The mode of a level: the entry of its (looped) level file, wrapping over the table. An empty
    /// table makes every level normal.
    /// </summary>
    public int ModeOf(int level)
    {
        if (mode.Count == 0) return Normal;
        int index = (Constants.GetLevelForLooping(level) - 1) % mode.Count;
        return mode[index < 0 ? index + mode.Count : index];
    }

    /// <summary>
    /// The rhythm of the map: in every ten levels the seventh is hard, and every twentieth level is super
    /// hard; the first ten levels are all normal.
    /// </summary>
    public static int[] Table(int count)
    {
        var table = new int[count];
        for (int level = 11; level <= count; level++)
            table[level - 1] = level % 20 == 0 ? SuperHard : level % 10 == 7 ? Hard : Normal;
        return table;
    }
}
