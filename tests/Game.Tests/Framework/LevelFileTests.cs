/*
 * Checks how level records are read from and written to XML: allowed forms, the exact output
 * layout, saves that fail half way, damaged text and paths outside the data folder. Each test
 * makes its own GameTestHost, which supplies the resources, a data folder and the log; with
 * FixtureRoot as argument, resources come from the fixture files. Failures appear as null or false
 * together with an error line, and ExpectingError runs a call, expects such a line and hands back
 * the call's result.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class LevelFileTests
{
    /// <summary>
    /// ReadAllText drops a byte order mark, so a comparison with this text cannot notice one;
    /// Writes_the_exact_layout therefore compares bytes as well.
    /// </summary>
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(GameTestHost.FixtureRoot, "Levels", name));

    /// <summary>
    /// Null scores and an empty list are different results: Minimal has no scores at all,
    /// EmptyLists has a list with nothing in it. Tiles and chains have no such difference, and
    /// their count is 0 in both cases.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int[]?, int, int> Forms => new()
    {
        // file, rows, columns, balls, type, scores, tiles, chains
        { "Bom", 3, 11, 25, 2, [1000, 2000, 3000], 2, 1 },
        { "Reordered", 9, 12, 40, 0, null, 2, 0 },
        { "EmptyLists", 1, 11, 10, 0, [], 0, 0 },
        { "Minimal", 2, 0, 0, 0, null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Reads_every_allowed_form_from_resources(string file, int rows, int columns, int balls, int type,
        int[]? scores, int tiles, int chains)
    {
        using var t = new GameTestHost(GameTestHost.FixtureRoot);
        var level = XMLLevel.LoadFromResources("Levels/" + file);

        Assert.NotNull(level);
        Assert.Equal((rows, columns, balls, type), (level.Rows, level.Columns, level.TotalBalls, level.LevelType));
        // The null-conditional call keeps null apart from empty, which a plain count would mix up.
        Assert.Equal(scores, level.RatingScores?.ToArray());
        Assert.Equal(tiles, level.Tiles.Count);
        Assert.Equal(chains, level.Chains.Count);
    }

    [Fact]
    public void Tiles_and_chains_keep_file_order_and_fields_found_by_name()
    {
        using var t = new GameTestHost(GameTestHost.FixtureRoot);
        var reordered = XMLLevel.LoadFromResources("Levels/Reordered")!;
        // The expected tiles are new objects, so this relies on XMLTile comparing by value. The
        // negative number shows that values are kept as read and not brought into a range.
        Assert.Equal([new XMLTile(52, 6, 2, 5), new XMLTile(53, -3, 2, 6)], reordered.Tiles);

        var bom = XMLLevel.LoadFromResources("Levels/Bom")!;
        Assert.Equal([new XMLTile(13, 1, 0, 0), new XMLTile(0, 0, 1, 4)], bom.Tiles);
        Assert.Equal([new XMLTile(13, 1, 0, 0), new XMLTile(13, 2, 1, 0)], bom.Chains[0].chains);
    }

    /// <summary>
    /// A resource that is not there is a normal answer, and the log stays empty. Loading a missing
    /// file by path is different: it also gives null but writes an error line, as the last test
    /// shows.
    /// </summary>
    [Fact]
    public void Missing_resource_gives_none_without_an_error()
    {
        using var t = new GameTestHost(GameTestHost.FixtureRoot);
        Assert.Null(XMLLevel.LoadFromResources("Levels/Level999999"));
        Assert.Null(XMLLevel.LoadFromResourcesStandAlone("Levels/Level999999"));
        Assert.Empty(t.Host.Errors);
    }

    /// <summary>
    /// Builds a new record on each call, so a test may change its copy, as two tests below do,
    /// without touching the others.
    /// </summary>
    private static XMLLevel GoldenRecord() => new()
    {
        Rows = 2,
        Columns = 11,
        TotalBalls = 30,
        RatingScores = [0, 1500, -7],
        Tiles = [new XMLTile(13, 3, 0, 0), new XMLTile(13, 3, 0, 1), new XMLTile(52, 4, 1, 0)],
        Chains = [new XMLChain { chains = [new XMLTile(13, 3, 0, 0), new XMLTile(13, 3, 0, 1)] }],
    };

    [Theory]
    [InlineData("Golden.xml", true)]
    [InlineData("GoldenNoScores.xml", false)]
    public void Writes_the_exact_layout(string golden, bool full)
    {
        using var t = new GameTestHost();
        var record = full ? GoldenRecord() : new XMLLevel();
        Assert.Equal(Fixture(golden), record.ToXml());

        string path = Path.Combine(t.Host.DataDir, "Level1.xml");
        Assert.True(record.Save(path));
        // Compares bytes, so the encoding and a possible byte order mark are part of the fixed
        // layout, not just the text.
        Assert.Equal(File.ReadAllBytes(Path.Combine(GameTestHost.FixtureRoot, "Levels", golden)), File.ReadAllBytes(path));
    }

    /// <summary>
    /// A failed save must be invisible afterwards: it returns false, the old bytes are still there
    /// and still load, and no half-written file is left beside them.
    /// </summary>
    [Fact]
    public void A_save_that_fails_part_way_keeps_the_old_file()
    {
        using var t = new GameTestHost();
        string path = Path.Combine(t.Host.DataDir, "Level1.xml");
        Assert.True(GoldenRecord().Save(path));
        var before = File.ReadAllBytes(path);
        var changed = GoldenRecord();
        changed.TotalBalls = 99;
        // Made absolute so that the prefix test below matches the full path given to the hook.
        string folder = Path.GetFullPath(t.Host.DataDir);
        // The disk fills half way through the new file.
        Engine.Storage.AtomicFile.FailPartWay = p => p.StartsWith(folder, StringComparison.Ordinal);
        try
        {
            Assert.False(t.ExpectingError("No space left on device", () => changed.Save(path)));
        }
        finally
        {
            Engine.Storage.AtomicFile.FailPartWay = null;
        }
        Assert.Equal(before, File.ReadAllBytes(path));
        // The changed record has 99 balls, so 30 proves that the old content was loaded.
        Assert.Equal(30, XMLLevel.Load(path)!.TotalBalls);
        // The pattern Level1* would also catch a temporary file named after the target.
        Assert.Equal(["Level1.xml"], Directory.GetFiles(folder, "Level1*").Select(Path.GetFileName));
    }

    [Fact]
    public void Round_trips_through_a_file_in_the_data_folder()
    {
        using var t = new GameTestHost();
        var record = GoldenRecord();
        record.LevelType = 4;
        // Save does not create folders; a missing one makes it fail, as the last test shows with
        // NoSuchFolder.
        Directory.CreateDirectory(Path.Combine(t.Host.DataDir, "LevelsTest"));
        string path = Constants.LevelData.PathTest + "7.xml";

        Assert.True(record.Save(path));
        var back = XMLLevel.Load(path)!;

        Assert.Equal((2, 11, 30, 4), (back.Rows, back.Columns, back.TotalBalls, back.LevelType));
        Assert.Equal(record.RatingScores, back.RatingScores);
        Assert.Equal(record.Tiles, back.Tiles);
        Assert.Equal(record.Chains[0].chains, back.Chains[0].chains);
        Assert.True(t.Logged(Engine.Core.LogLevel.Info, "Load from folder"));
    }

    /// <summary>
    /// Covers text that is not whole XML, a wrong root element and values that are no 32-bit
    /// integers: 2147483648 is one more than the largest int. An empty Rows element is an error and
    /// is not read as 0. The document type case must fail as a whole, so its entity is never
    /// expanded into a number.
    /// </summary>
    [Theory]
    [InlineData("<Level><Rows>3</Rows>", "not a level record")]
    [InlineData("<Board><Rows>3</Rows></Board>", "not 'Level'")]
    [InlineData("<Level><Rows>three</Rows></Level>", "not an integer")]
    [InlineData("<Level><Rows>2147483648</Rows></Level>", "not an integer")]
    [InlineData("<Level><Rows></Rows></Level>", "not an integer")]
    [InlineData("<Level><Tiles><Tile><ID>1.5</ID></Tile></Tiles></Level>", "not an integer")]
    [InlineData("<Level><Rows><X>1</X></Rows></Level>", "not an integer")]
    [InlineData("<!DOCTYPE Level [<!ENTITY e \"1\">]><Level><Rows>&e;</Rows></Level>", "not a level record")]
    [InlineData("", "not a level record")]
    public void Damaged_text_gives_none_and_an_error_line(string text, string fragment)
    {
        using var t = new GameTestHost();
        Assert.Null(t.ExpectingError(fragment, () => XMLLevel.Parse(text)));
    }

    [Fact]
    public void Files_outside_the_data_folder_are_refused()
    {
        using var t = new GameTestHost();
        string outside = Path.Combine(Path.GetTempPath(), "hexpop-outside-" + Guid.NewGuid().ToString("N") + ".xml");
        // Starts inside the data folder and leaves it through "..", so comparing the beginning of
        // the raw path would let it pass; the path has to be resolved before it is judged.
        string escape = Path.Combine(t.Host.DataDir, "..", Path.GetFileName(outside));

        Assert.False(t.ExpectingError("outside the data folder", () => GoldenRecord().Save(outside)));
        Assert.False(t.ExpectingError("outside the data folder", () => GoldenRecord().Save(escape)));
        Assert.False(File.Exists(outside));
        // Reading follows the same rule as writing, and gives null where Save gives false.
        Assert.Null(t.ExpectingError("outside the data folder", () => XMLLevel.Load("/etc/hostname")));
    }

    /// <summary>
    /// Callers get false from Save and null from Load and need no try block; the reason is in the
    /// log. Both paths here are relative, so they pass the folder rule and fail for their own
    /// reasons.
    /// </summary>
    [Fact]
    public void Save_and_load_failures_are_reported_not_thrown()
    {
        using var t = new GameTestHost();
        Assert.False(t.ExpectingError("cannot be written", () => GoldenRecord().Save("NoSuchFolder/Level1.xml")));
        Assert.Null(t.ExpectingError("File Missing.xml not found", () => XMLLevel.Load("Missing.xml")));
    }
}
