namespace Hexpop.Framework;

/// <summary>The difficulty of each level (0 normal, 1 hard, 2 super hard), entry 0 for level 1.</summary>
public sealed class ModeOfLevels
{
    public List<int> mode = new();

    /// <summary>The mode of a (looped) level number; 0 for a level the list does not cover.</summary>
    public int ModeOf(int level) => level >= 1 && level <= mode.Count ? mode[level - 1] : 0;
}
