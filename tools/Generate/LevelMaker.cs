using System.Globalization;
using Hexpop.Board;
using Hexpop.Editor;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Tools.Generate;

public enum OutputKind { Map, Variants, Weekend }

public enum Method { Strips, Shapes }

public sealed record MakeOptions
{
    public required PatternLibrary Library { get; init; }
    public int Seed { get; init; } = 1;
    public Method Method { get; init; } = Method.Strips;
    /// <summary>The pattern files the strips are drawn from.</summary>
    public IReadOnlyList<int> Files { get; init; } = Enumerable.Range(PatternStacker.BatchFirstFile, PatternStacker.BatchFiles).ToList();
    /// <summary>Boards drawn for a level before it is refused.</summary>
    public int Tries { get; init; } = 8;
    /// <summary>The colours of a map level; null takes <see cref="LevelMaker.MapColours"/>.</summary>
    public int? Colours { get; init; }
}

/// <summary>One level file made, or refused with the reason.</summary>
public sealed record Made(string Resource, XMLLevel? Level, string? Refusal, int Colours, int Tries)
{
    /// <summary>What the generators said while making it (patterns passed over, a colouring given up).</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];
}

/// <summary>
/// Makes the level files of the map, their skill variants and the weekend files from the patterns, a level at a
/// time: each from a random of its own drawn from the seed, its kind and its number, so a level comes out the same
/// whatever range it is made in. A board is drawn again when the game would not play it as it stands or some of
/// it hangs from nothing, and the level is refused when no draw passes.
/// </summary>
public static class LevelMaker
{
    /// <summary>The balls a skill variant keeps of its level's: "_3" and "_4".</summary>
    public static readonly (int Skill, double Balls)[] VariantBalls = [(3, 0.85), (4, 0.72)];
    /// <summary>The weekend levels whose win opens a chest: a step harder.</summary>
    public static readonly int[] ChestLevels = [3, 6, 10];
    public const int MinBalls = 20;

    public static IEnumerable<Made> Make(OutputKind kind, int number, MakeOptions o)
    {
        switch (kind)
        {
            case OutputKind.Map:
                yield return MapLevel(number, o);
                break;
            case OutputKind.Variants:
                var plain = MapLevel(number, o);
                foreach (var (skill, share) in VariantBalls)
                {
                    string resource = Constants.LevelData.Path + Text(number) + "_" + Text(skill);
                    if (plain.Level is not { } board)
                    {
                        yield return plain with { Resource = resource };
                        continue;
                    }
                    var variant = Copy(board);
                    variant.TotalBalls = Math.Max(MinBalls, (int)Math.Round(board.TotalBalls * share, MidpointRounding.AwayFromZero));
                    yield return Checked(resource, variant, plain.Colours, plain.Tries) with { Notes = plain.Notes };
                }
                break;
            case OutputKind.Weekend:
                yield return WeekendLevel(number, o);
                break;
        }
    }

    /// <summary>Colours of a map level: four up to level 149, five up to 499, then six.</summary>
    public static int MapColours(int level) => level < 150 ? 4 : level < 500 ? 5 : 6;

    /// <summary>Colours of weekend level 1 to 10 of a run: four, five from level 4, six from level 8.</summary>
    public static int WeekendColours(int weekendLevel) => 4 + (weekendLevel >= 4 ? 1 : 0) + (weekendLevel >= 8 ? 1 : 0);

    private static Made MapLevel(int number, MakeOptions o)
    {
        var random = new SeededRandom(SeedOf(o.Seed, 1, number));
        int colours = o.Colours ?? MapColours(number);
        return Draw(Constants.LevelData.Path + Text(number), o, random, colours, 1.0,
            () => random.Range(PatternStacker.BatchMinPatterns, PatternStacker.BatchMaxPatterns + 1));
    }

    private static Made WeekendLevel(int file, MakeOptions o)
    {
        string resource = Constants.LevelData.PathWKM + Text(file);
        if (file is < 21 or > 120) return new Made(resource, null, "weekend files are numbered 21 to 120", 0, 0);
        int group = (file - 11) / 10, level = file - 10 * group - 10;
        var random = new SeededRandom(SeedOf(o.Seed, 2, file));
        double balls = ChestLevels.Contains(level) ? 0.9 : 1.0;
        return Draw(resource, o, random, WeekendColours(level), balls, () => 4 + (level - 1) / 3);
    }

    private static Made Draw(string resource, MakeOptions o, SeededRandom random, int colours, double balls, Func<int> strips)
    {
        string? last = null;
        for (int attempt = 1; attempt <= o.Tries; attempt++)
        {
            var notes = new List<string>();
            var level = o.Method == Method.Shapes ? Shapes(o, random, colours, notes) : Strips(o, random, strips(), notes);
            Recolour(level, random, colours);
            level.TotalBalls = Math.Max(MinBalls, (int)Math.Round(level.TotalBalls * balls, MidpointRounding.AwayFromZero));
            last = Refusal(level);
            if (last == null) return new Made(resource, level, null, colours, attempt) { Notes = notes };
        }
        return new Made(resource, null, last + $" (in each of {Text(o.Tries)} draws; the last shown)", colours, o.Tries);
    }

    private static XMLLevel Strips(MakeOptions o, SeededRandom random, int count, List<string> notes)
    {
        var stacker = new PatternStacker(o.Library, random, null, notes.Add);
        return stacker.StackDrawn(count, o.Files);
    }

    /// <summary>Shapes packed from the top of a grid of 12 to 19 rows by the stacking generator, coloured apart.</summary>
    private static XMLLevel Shapes(MakeOptions o, SeededRandom random, int colours, List<string> notes)
    {
        var model = new MapEditorModel();
        model.SetShape(12 + random.Range(0, 8), ArtReader.Columns);
        model.SetUpTileMap();
        var generator = new LevelGenerator(new PatternTools(model, o.Library), random, null, notes.Add);
        var shapes = new List<int>();
        for (int n = 1; n <= GenLevelEditor.MaxShapes && o.Library.Shape(n) != null; n++) shapes.Add(n - 1);
        var palette = Enumerable.Range(1, colours).Select(c => (BubbleColor)c).ToList();
        LevelGenerator.RunToEnd(generator.coGenLevel(true, true, palette, shapes, false));
        var record = model.BuildRecord();
        record.Rows = record.Tiles.Count == 0 ? 1 : record.Tiles.Max(t => t.X) + 1;
        record.Chains = [];
        record.TotalBalls = (int)Math.Round(record.Tiles.Count * ArtReader.BallsPerBubble, MidpointRounding.AwayFromZero);
        record.RatingScores = ArtReader.Scores(record.Tiles.Count);
        return record;
    }

    /// <summary>
    /// The level's colours: the colour slots 1 to 6 of the patterns become <paramref name="colours"/> colours in an
    /// order drawn for the level, slot s taking the ((s - 1) mod colours)th of them.
    /// </summary>
    public static void Recolour(XMLLevel level, SeededRandom random, int colours)
    {
        var order = Enumerable.Range(1, 6).ToArray();
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (var tile in level.Tiles)
            if (BubbleTemplates.FactsOf((BubbleType)tile.ID).TakesColour && tile.Color is >= 1 and <= 6)
                tile.Color = order[(tile.Color - 1) % colours];
    }

    private static Made Checked(string resource, XMLLevel level, int colours, int tries) =>
        Refusal(level) is { } why ? new Made(resource, null, why, colours, tries) : new Made(resource, level, null, colours, tries);

    /// <summary>Why the level may not be written: the game would not play it as it stands, or some of it hangs from nothing.</summary>
    public static string? Refusal(XMLLevel level)
    {
        if (level.Tiles.Count == 0) return "no tiles";
        if (LevelContentCheck.Problem(level) is { } problem) return problem;
        int floating = LevelContentCheck.Floating(level);
        return floating > 0 ? $"{Text(floating)} bubbles hang from nothing" : null;
    }

    private static XMLLevel Copy(XMLLevel l) => new()
    {
        Rows = l.Rows,
        Columns = l.Columns,
        TotalBalls = l.TotalBalls,
        LevelType = l.LevelType,
        RatingScores = l.RatingScores is { } s ? [.. s] : null,
        Tiles = l.Tiles.Select(t => new XMLTile { ID = t.ID, Color = t.Color, X = t.X, Y = t.Y }).ToList(),
        Chains = [],
    };

    /// <summary>One number from the seed, the kind of file and its number, each step mixed so near seeds differ.</summary>
    public static int SeedOf(int seed, int kind, int number)
    {
        ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)kind << 40 ^ (ulong)(uint)number;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
