namespace Hexpop.Level;

/// <summary>The stored "character" value to the figure shown beside the cannon, its skin and its reported name.</summary>
public static class CharacterTable
{
    public readonly record struct Entry(int Figure, string Skin, string Name);

    public const int FigureCount = 7;

    public static readonly Entry[] Entries =
    [
        new(0, "bear_01", "Bear_01"),
        new(1, "skin 1", "Rabit_01"),
        new(2, "skin 1", "Wolf_01"),
        new(0, "bear_02", "Bear_02"),
        new(1, "skin 2", "Rabit_02"),
        new(3, "deer_01", "Deer_01"),
        new(2, "skin 2", "Wolf_02"),
        new(3, "deer_02", "Deer_02"),
        new(4, "bear_03", "bear_03"),
        new(5, "bear_03", "bear_03"),
        new(6, "skin halloween", "bear_03"),
        new(6, "bear_03", "bear_03"),
    ];

    /// <summary>The entry of a stored value; a value with no figure counts as the first character.</summary>
    public static Entry Of(int character) => character >= 0 && character < Entries.Length ? Entries[character] : Entries[0];

    /// <summary>The skins each figure carries, in the order of first use.</summary>
    public static IEnumerable<string> SkinsOf(int figure) => Entries.Where(e => e.Figure == figure).Select(e => e.Skin).Distinct();
}
