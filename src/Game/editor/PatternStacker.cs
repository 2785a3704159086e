using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The generator scene's levels: pattern files (strips of the full width) drawn at random, with replacement,
/// and stacked one under another into one level record; their balls and star scores add up. A file that is
/// missing or empty, of another width than the first one taken, or that would take the level past 200 rows is
/// passed over with a log line; a file without star scores counts as zeros; a tile outside the pattern's rows or
/// its row's cells is left out.
/// </summary>
public sealed class PatternStacker
{
    /// <summary>The levels the batch writes.</summary>
    public const int FirstBatchLevel = 201, LastBatchLevel = 300;
    /// <summary>The batch stacks 5 to 8 of the pattern files 21 to 40.</summary>
    public const int BatchMinPatterns = 5, BatchMaxPatterns = 8, BatchFirstFile = 21, BatchFiles = 20;
    public const int MaxRows = 200;

    private readonly Action<string> _info;
    private readonly Action<string> _warn;

    public PatternStacker(PatternLibrary library, SeededRandom random, Action<string>? info = null, Action<string>? warn = null)
    {
        Library = library;
        Random = random;
        _info = info ?? (_ => { });
        _warn = warn ?? (_ => { });
    }

    public PatternLibrary Library { get; }
    public SeededRandom Random { get; set; }

    /// <summary>The number of pattern files <see cref="genLevel"/> draws from (1 to this).</summary>
    public int numPattern { get; set; } = 1;

    /// <summary>The patterns <see cref="genLevel"/> stacks.</summary>
    public int numPatternGenRandom { get; set; } = 10;

    /// <summary>The tiles of the last batch-made level.</summary>
    public List<XMLTile> listXmlTile { get; } = new();

    /// <summary>
    /// Counts the pattern files: the files named "Pattern" + a number + ".xml"; a missing folder counts 0, with a
    /// log line.
    /// </summary>
    public int CountPatternFiles()
    {
        var numbers = Library.FileNumbers();
        if (numbers == null)
        {
            _warn("no pattern folder: 0 pattern files");
            return numPattern = 0;
        }
        return numPattern = numbers.Count;
    }

    /// <summary>
    /// <see cref="numPatternGenRandom"/> pattern files drawn from 1 to <see cref="numPattern"/>, stacked: the
    /// record's rows, columns, star score sums and tiles (its balls stay 0, the scene keeps its own).
    /// </summary>
    public XMLLevel genLevel()
    {
        var picks = new List<int>();
        for (int i = 0; i < numPatternGenRandom; i++) picks.Add(numPattern < 1 ? 0 : Random.Range(1, numPattern + 1));
        return Stack(picks);
    }

    /// <summary>5 to 8 of the pattern files 21 to 40, stacked into a level with the sums of their balls and scores.</summary>
    public XMLLevel genLevelWith5to8Pattern()
    {
        int n = Random.Range(BatchMinPatterns, BatchMaxPatterns + 1);
        numPattern = BatchFiles;
        var picks = new List<int>();
        for (int i = 0; i < n; i++) picks.Add(Random.Range(1, BatchFiles + 1) + BatchFirstFile - 1);
        var level = Stack(picks);
        listXmlTile.Clear();
        listXmlTile.AddRange(level.Tiles);
        return level;
    }

    /// <summary>Draws <paramref name="count"/> files among <paramref name="files"/> (with replacement) and stacks them.</summary>
    public XMLLevel StackDrawn(int count, IReadOnlyList<int> files)
    {
        var picks = new List<int>();
        for (int i = 0; i < count && files.Count > 0; i++) picks.Add(files[Random.Range(0, files.Count)]);
        return Stack(picks);
    }

    /// <summary>The pattern files in this order, stacked top to bottom.</summary>
    public XMLLevel Stack(IEnumerable<int> files)
    {
        var level = new XMLLevel { RatingScores = [0, 0, 0] };
        int? width = null;
        foreach (int k in files)
        {
            string name = PatternLibrary.FileName(k);
            _info("path xml pattern " + name);
            var pattern = Library.File(k);
            if (pattern == null || pattern.Tiles.Count == 0)
            {
                _info((pattern == null ? "no pattern file " : "pattern file without tiles ") + name + "; skipped");
                continue;
            }
            if (width is { } w && pattern.Columns != w)
            {
                _warn($"{name} is {Text(pattern.Columns)} cells wide, the level {Text(w)}; skipped");
                continue;
            }
            if (level.Rows + pattern.Rows > MaxRows)
            {
                _warn($"{name} would take the level past {Text(MaxRows)} rows; skipped");
                continue;
            }
            width = pattern.Columns;
            level.Columns = pattern.Columns;
            level.TotalBalls += pattern.TotalBalls;
            for (int i = 0; i < 3; i++) level.RatingScores[i] += pattern.RatingScores is { } s && i < s.Count ? s[i] : 0;
            int outside = 0;
            foreach (var tile in pattern.Tiles)
            {
                if (tile.ID < 0) continue;
                int row = tile.X + level.Rows;
                // A strip with an odd number of rows puts the next one on rows of the other parity, whose last cell
                // an even row's last column does not have.
                if (tile.X < 0 || tile.X >= pattern.Rows || tile.Y < 0 || tile.Y > BubbleMatrixControllerHelper.LastColumn(row, pattern.Columns))
                {
                    outside++;
                    continue;
                }
                level.Tiles.Add(new XMLTile { ID = tile.ID, Color = tile.Color, X = row, Y = tile.Y });
            }
            if (outside > 0) _warn($"{name}: {Text(outside)} tiles outside the level's grid left out");
            level.Rows += pattern.Rows;
        }
        return level;
    }

    /// <summary>
    /// Levels 201 to 300, each of 5 to 8 pattern files: every record goes to <paramref name="save"/> (false: not
    /// written) unless the game would not play it as it stands.
    /// </summary>
    public BatchReport gen100Level(Func<int, XMLLevel, bool> save)
    {
        var report = new BatchReport();
        for (int level = FirstBatchLevel; level <= LastBatchLevel; level++)
        {
            var record = genLevelWith5to8Pattern();
            if (LevelContentCheck.Problem(record) is { } problem)
            {
                _warn($"level {Text(level)} not written: {problem}");
                report.Failed.Add(level);
            }
            else if (save(level, record)) report.Written.Add(level);
            else report.Failed.Add(level);
        }
        _info(report.ToString());
        return report;
    }

    /// <summary>The levels the batch writes, for the question before it overwrites any.</summary>
    public static IEnumerable<int> BatchLevels() => Enumerable.Range(FirstBatchLevel, LastBatchLevel - FirstBatchLevel + 1);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What a batch wrote and what it could not.</summary>
public sealed class BatchReport
{
    public List<int> Written { get; } = new();
    public List<int> Failed { get; } = new();

    public override string ToString() =>
        Written.Count.ToString(CultureInfo.InvariantCulture) + " written / " + Failed.Count.ToString(CultureInfo.InvariantCulture) + " failed";
}
