/*
 * Reads the shipped level XML directly, without the game's own parser, and checks that each file
 * can be played as a board. One test asks that a fixed set of files exists; the other runs once
 * per file that the folder listing finds. It checks the header first, then collects the tiles by
 * cell, matches the chains against those cells, and last walks the neighbours from the top row to
 * find floating bubbles. The later checks rely on the cell table the tile loop fills.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Hexpop.Game.Tests.Assets;

/// <summary>Checks the shipped level files against the level file layout and the board's rules.</summary>
public class LevelFileTests
{
    /// <summary>
    /// Tile IDs run from 0 to KindCount - 1, so a new kind in the files needs this raised.
    /// </summary>
    private const int KindCount = 58;
    private const int ColorKind = 13;

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");
    private static string LevelFolder => Path.Combine(Assets, "Levels");

    /// <summary>The map's and the weekend mode's level files, as paths under the assets.</summary>
    public static TheoryData<string> LevelFiles()
    {
        // The ordinal sort keeps the order of the cases independent of the file system and the
        // culture. A folder that is missing throws here, before any case runs.
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Levels", "Levels_WKM" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, folder), "Level*.xml").Order(StringComparer.Ordinal))
                data.Add(folder + "/" + Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void TheFirstTwentyLevelsAndTheFirstWeekendGroupExist()
    {
        for (int level = 1; level <= 20; level++)
            Assert.True(File.Exists(Path.Combine(LevelFolder, $"Level{level}.xml")), $"Level{level}.xml is missing");
        for (int file = 21; file <= 30; file++)
            Assert.True(File.Exists(Path.Combine(Assets, "Levels_WKM", $"Level{file}.xml")), $"Levels_WKM/Level{file}.xml is missing");
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void LevelFileFollowsTheLayout(string name)
    {
        var root = XDocument.Load(Path.Combine(Assets, name)).Root!;
        Assert.Equal("Level", root.Name.LocalName);
        // Compares names and order together, so a missing, extra or swapped element fails.
        Assert.Equal(["Rows", "Columns", "TotalBalls", "LevelType", "RatingScores", "Tiles", "Chains"],
            root.Elements().Select(e => e.Name.LocalName).ToArray());
        int rows = Int(root.Element("Rows")!), columns = Int(root.Element("Columns")!);
        Assert.InRange(rows, 1, 200);
        Assert.InRange(columns, 2, 12);
        Assert.True(Int(root.Element("TotalBalls")!) > 0);

        var scores = root.Element("RatingScores")!.Elements().Select(e => { Assert.Equal("RatingScores", e.Name.LocalName); return Int(e); }).ToList();
        Assert.Equal(3, scores.Count);
        Assert.True(scores[0] > 0 && scores[0] < scores[1] && scores[1] < scores[2], "star scores must rise");

        var cells = new Dictionary<(int, int), (int Id, int Color)>();
        foreach (var tile in root.Element("Tiles")!.Elements())
        {
            Assert.Equal("Tile", tile.Name.LocalName);
            var (id, color, row, col) = ReadTile(tile);
            Assert.InRange(id, 0, KindCount - 1);
            // The colour is checked for this kind alone; other kinds may carry any number.
            if (id == ColorKind) Assert.InRange(color, 1, 6);
            Assert.InRange(row, 0, rows - 1);
            // Odd rows are one cell shorter. With 11 columns, even rows allow 0 to 10 and odd rows
            // 0 to 9.
            Assert.InRange(col, 0, (row % 2 == 0 ? columns : columns - 1) - 1);
            Assert.True(cells.TryAdd((row, col), (id, color)), $"two tiles in cell {row},{col}");
        }
        Assert.NotEmpty(cells);

        var chained = new HashSet<(int, int)>();
        foreach (var chain in root.Element("Chains")!.Elements())
        {
            Assert.Equal("Chain", chain.Name.LocalName);
            var members = chain.Element("chains")!.Elements().ToList();
            Assert.True(members.Count >= 2, "a chain needs a head and a chained bubble");
            foreach (var entry in members)
            {
                Assert.Equal("XMLTile", entry.Name.LocalName);
                var (id, color, row, col) = ReadTile(entry);
                // A chain repeats tiles already listed under Tiles. Each entry must name a filled
                // cell, that cell must hold a coloured bubble, and both copies must agree on kind
                // and colour.
                Assert.True(cells.TryGetValue((row, col), out var tile), $"chain names empty cell {row},{col}");
                Assert.Equal(ColorKind, tile.Id);
                Assert.Equal((tile.Id, tile.Color), (id, color));
                Assert.True(chained.Add((row, col)), $"cell {row},{col} is in two chains");
            }
        }

        // Every bubble must hang from the top row, or it would float in the air at the start.
        var reached = new HashSet<(int, int)>(cells.Keys.Where(k => k.Item1 == 0));
        // Starts from the filled cells of row 0 and spreads to filled neighbours. A cell is queued
        // only when first reached, so the walk ends.
        var queue = new Queue<(int, int)>(reached);
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            // Picks the two neighbours in the rows above and below, as odd rows sit half a cell to
            // the right. From (2,4) they are columns 3 and 4; from (3,4) they are columns 4 and 5.
            int shift = r % 2 == 0 ? -1 : 0;
            foreach (var n in new[] { (r, c - 1), (r, c + 1), (r - 1, c + shift), (r - 1, c + shift + 1), (r + 1, c + shift), (r + 1, c + shift + 1) })
                if (cells.ContainsKey(n) && reached.Add(n)) queue.Enqueue(n);
        }
        // Reached cells are a subset of the filled ones, so equal counts mean that nothing floats.
        Assert.Equal(cells.Count, reached.Count);
    }

    private static (int Id, int Color, int Row, int Col) ReadTile(XElement tile)
    {
        Assert.Equal(["ID", "Color", "X", "Y"], tile.Elements().Select(e => e.Name.LocalName).ToArray());
        // X holds the row and Y the column, the reverse of what the names suggest.
        return (Int(tile.Element("ID")!), Int(tile.Element("Color")!), Int(tile.Element("X")!), Int(tile.Element("Y")!));
    }

    /// <summary>
    /// Allows a minus sign but no spaces or separators, so a badly written number throws and fails
    /// the test.
    /// </summary>
    private static int Int(XElement e) => int.Parse(e.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
