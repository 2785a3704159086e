/*
 * Makes levels with LevelMaker from the pattern files beside the test binaries and checks them as
 * XML text, as refusals and as levels the game can play. LevelMaker.Make yields results that carry
 * a resource name and either a level or the reason it was refused. Most tests look at these
 * results in memory. The last one writes them into a temporary asset root and has Worker load and
 * play them from there. Tests that write files use a folder with a fresh Guid in its name and
 * delete it in a finally block.
 */
using Hexpop.Editor;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Tools.Calibrate;
using Hexpop.Tools.Generate;

namespace Hexpop.Game.Tests.Tools;

/// <summary>The headless generator's levels from the shipped patterns, and the patterns as drawn.</summary>
public class GenerateCommandTests
{
    private static readonly string Patterns = Path.Combine(AppContext.BaseDirectory, "assets", PatternLibrary.FolderName);

    /// <summary>
    /// Each call builds new options and a new library, so two makes can agree only through the seed
    /// and the pattern files, not through a shared object.
    /// </summary>
    private static MakeOptions Options(int seed = 5) => new() { Library = new FolderPatternLibrary(Patterns), Seed = seed };

    private static string Xml(Made made) => made.Level!.ToXml();

    [Fact]
    public void A_level_is_the_same_for_its_seed_whatever_range_it_is_made_in_and_the_game_plays_it_as_it_stands()
    {
        // Makes levels 53 to 64, so level 60 sits at index 60 - 53 = 7. Made again by itself with
        // seed 5 it must give the same text, and with seed 6 a different one.
        var range = Enumerable.Range(53, 12).SelectMany(n => LevelMaker.Make(OutputKind.Map, n, Options())).ToList();
        var again = LevelMaker.Make(OutputKind.Map, 60, Options()).Single();
        Assert.Equal(Xml(range[60 - 53]), Xml(again));
        Assert.NotEqual(Xml(again), Xml(LevelMaker.Make(OutputKind.Map, 60, Options(6)).Single()));
        Assert.All(range, m =>
        {
            Assert.Null(m.Refusal);
            Assert.Null(LevelContentCheck.Problem(m.Level!));
            Assert.Equal(0, LevelContentCheck.Floating(m.Level!));
            Assert.InRange(m.Level!.Rows, 5 * 2, 8 * 6);
            // The colour count is asked for level 53 only, so this holds while levels 53 to 64
            // share one count. Moving the range may need a count per level.
            Assert.Equal(LevelMaker.MapColours(53), m.Level.Tiles.Where(t => t.ID == 13).Select(t => t.Color).Distinct().Count());
        });
        Assert.Equal(Enumerable.Range(53, 12).Select(n => "Levels/Level" + n), range.Select(m => m.Resource));
    }

    [Fact]
    public void Variants_keep_their_levels_board_with_fewer_balls_and_weekend_files_keep_to_their_numbers()
    {
        var plain = LevelMaker.Make(OutputKind.Map, 400, Options()).Single().Level!;
        var variants = LevelMaker.Make(OutputKind.Variants, 400, Options()).ToList();
        Assert.Equal(["Levels/Level400_3", "Levels/Level400_4"], variants.Select(v => v.Resource));
        // Zip pairs _3 with 0.85 and _4 with 0.72, relying on the order asserted just above.
        // Halves round up: a level of 50 balls would give 42.5, so 43, and 36.
        foreach (var (made, share) in variants.Zip(new[] { 0.85, 0.72 }))
        {
            Assert.Equal(plain.Tiles.Select(t => (t.ID, t.Color, t.X, t.Y)), made.Level!.Tiles.Select(t => (t.ID, t.Color, t.X, t.Y)));
            Assert.Equal((int)Math.Round(plain.TotalBalls * share, MidpointRounding.AwayFromZero), made.Level.TotalBalls);
        }
        Assert.Equal("Levels_WKM/Level31", LevelMaker.Make(OutputKind.Weekend, 31, Options()).Single().Resource);
        // 121 is one past the last weekend number. The refusal comes back as a result with a null
        // level, not as an exception.
        var outside = LevelMaker.Make(OutputKind.Weekend, 121, Options()).Single();
        Assert.Null(outside.Level);
        Assert.Equal("weekend files are numbered 21 to 120", outside.Refusal);
    }

    [Fact]
    public void A_level_that_cannot_hang_from_the_top_is_refused_after_its_draws()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexpop-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // One strip whose second row has nothing to hang from.
            var strip = new XMLLevel { Rows = 4, Columns = 11, TotalBalls = 10, RatingScores = [1, 2, 3] };
            strip.Tiles.Add(new XMLTile { ID = 13, Color = 1, X = 0, Y = 0 });
            strip.Tiles.Add(new XMLTile { ID = 13, Color = 2, X = 2, Y = 8 });
            File.WriteAllText(Path.Combine(folder, "Pattern21.xml"), strip.ToXml());
            // Files limits the draw to number 21, the only pattern in the folder, so none of the
            // three tries can find a strip that hangs. The refusal must give the reason and the
            // number of draws.
            var made = LevelMaker.Make(OutputKind.Map, 53, new MakeOptions { Library = new FolderPatternLibrary(folder), Files = [21], Tries = 3 }).Single();
            Assert.Null(made.Level);
            Assert.Contains(" bubbles hang from nothing", made.Refusal);
            Assert.EndsWith("(in each of 3 draws; the last shown)", made.Refusal);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_shipped_patterns_are_the_drawn_ones()
    {
        // Compares whole texts, so a change in the XML's spacing or line ends fails too. File
        // names count from 1 and the arrays from 0: Shapes[0] is Level1.xml.
        void Same(string name, XMLLevel drawn) => Assert.Equal(drawn.ToXml(), File.ReadAllText(Path.Combine(Patterns, name)));
        for (int i = 0; i < PatternArt.Shapes.Length; i++) Same($"Level{i + 1}.xml", ArtReader.Shape(PatternArt.Shapes[i]));
        for (int i = 0; i < PatternArt.Pieces.Length; i++) Same($"Plastic_{i + 1}.xml", ArtReader.Shape(PatternArt.Pieces[i]));
        for (int i = 0; i < PatternArt.Strips.Length; i++) Same(PatternLibrary.FileName(i + 1), ArtReader.Strip(PatternArt.Strips[i]));
        // The loops look only at names that have a drawing; this also fixes how many numbers the
        // library finds in the folder.
        Assert.Equal(40, new FolderPatternLibrary(Patterns).FileNumbers()!.Count);
    }

    [Fact]
    public void Made_levels_of_every_kind_start_in_the_game_without_a_warning_and_the_scripted_player_wins_them()
    {
        // The level folders get the made files.
        string root = Path.Combine(Path.GetTempPath(), "hexpop-made-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelAssets.LinkAllButLevels(root);
            // Four colours, six colours, the variant with the fewest balls, a weekend chest level of six colours.
            var made = new[] { (OutputKind.Map, 60), (OutputKind.Map, 700), (OutputKind.Variants, 300), (OutputKind.Weekend, 30) }
                .SelectMany(k => LevelMaker.Make(k.Item1, k.Item2, Options())).Where(m => !m.Resource.EndsWith("_3", StringComparison.Ordinal)).ToList();
            foreach (var m in made)
            {
                // The resource name holds its folder, as in Levels/Level60, so the directory is
                // created for each file before writing.
                string file = Path.Combine(root, m.Resource + ".xml");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, Xml(m));
            }
            foreach (var m in made)
            {
                // Builds the level without playing it. The ball count shows that the game took its
                // numbers from the file just written.
                var start = Worker.Execute(root, new Job(m.Resource, 1, BuildOnly: true));
                Assert.True(start is { Failed: false, Warnings: 0, Errors: 0 }, start.ToString());
                Assert.Equal(m.Level!.TotalBalls, start.Balls);
                var plays = new List<TrialResult>();
                // Stops at the first win and gives up after seed 3, so the last entry is the win
                // if there was one. Earlier losses are allowed.
                for (int seed = 1; seed <= 3 && !plays.Any(p => p.Won); seed++) plays.Add(Worker.Execute(root, new Job(m.Resource, seed)));
                Assert.True(plays[^1] is { Won: true, Failed: false, Warnings: 0 }, string.Join("; ", plays));
            }
        }
        finally { Directory.Delete(root, true); }
    }
}
