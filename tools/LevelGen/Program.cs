using System.Globalization;
using System.Text;
using Hexpop.Editor;
using Hexpop.Framework;
using Hexpop.Tools.LevelGen;

// Writes the level content into assets/: the map levels up to 52 and every level that brings in a kind
// (authored.txt, and the plan's "early" list for the others), the other map levels up to 1050 (MapLevels, from the
// plan's ranges), the skill variants "_3" and "_4" of every map level from the plan's first variant level on, and
// the weekend files, Levels_WKM/Level21 .. Level120. A file whose board is unchanged keeps its balls and star
// scores, which the calibration sets. Deterministic: the same run gives the same files.
//   LevelGen                 all of the above
//   LevelGen --last N        the map levels (and their variants) up to N only
//   LevelGen variants        only the variants, from the plain files in assets/Levels
//   LevelGen --tall ROWS FILE   one full board of ROWS rows of random colours (a load test, kept out of assets/)
const int ColorKind = 13;

if (args.Length > 0 && args[0] == "--tall")
{
    if (args.Length != 3 || !int.TryParse(args[1], out int tallRows) || tallRows is < 1 or > 200)
    {
        Console.Error.WriteLine("usage: LevelGen --tall ROWS(1-200) FILE");
        return 2;
    }
    var tall = new HexGrid(tallRows);
    var pick = new Random(tallRows * 31);
    for (int r = 0; r < tallRows; r++)
        for (int c = 0; c < HexGrid.Width(r); c++)
            tall.Set(r, c, 1 + pick.Next(6));
    var tallTiles = tall.Cells.Select(kv => new LevelTile(ColorKind, kv.Value, kv.Key.Row, kv.Key.Col)).ToList();
    File.WriteAllBytes(args[2], LevelWriter.Write(tallRows, HexGrid.Columns, 500, 0, [1000, 2000, 3000], tallTiles, []));
    Console.WriteLine($"{args[2]}: {tallRows} rows, {tallTiles.Count} bubbles");
    return 0;
}
bool variantsOnly = args.Length == 1 && args[0] == "variants";
int last = Constants.LevelLimit;
if (args.Length == 2 && args[0] == "--last" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int upTo) && upTo is >= 1 and <= Constants.LevelLimit)
    last = upTo;
else if (args.Length > 0 && !variantsOnly)
{
    Console.Error.WriteLine("usage: LevelGen [variants | --last N] | LevelGen --tall ROWS FILE");
    return 2;
}

string root = FindRoot();
string tool = Path.Combine(root, "tools", "LevelGen");
var plan = ContentPlan.Load(Path.Combine(tool, ContentPlan.FileName));
string dir = Path.Combine(root, "assets", "Levels");
string weekendDir = Path.Combine(root, "assets", "Levels_WKM");
Directory.CreateDirectory(dir);
int written = 0, kept = 0;

void Put(string file, LevelBoard board, string what)
{
    // An unchanged board keeps the balls and stars the calibration gave it.
    if (File.Exists(file) && XMLLevel.Parse(File.ReadAllText(file), file) is { } old && LevelBoard.FromRecord(old) is var before && before.SameBoard(board))
    {
        board.TotalBalls = before.TotalBalls;
        board.Stars = before.Stars;
    }
    if (board.TotalBalls <= 0) board.TotalBalls = Math.Max(25, (int)Math.Round(board.Cells.Count * 0.7));
    var bytes = new UTF8Encoding(false).GetBytes(board.ToRecord().ToXml());
    Console.WriteLine($"{Path.GetFileNameWithoutExtension(file)}: {board.Rows} rows, {board.Cells.Count} bubbles, {board.Colours().Count} colours, "
                      + $"{board.Chains.Count} chains, {board.TotalBalls} balls{what}");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) { kept++; return; }
    File.WriteAllBytes(file, bytes);
    written++;
}

static string Kinds(LevelBoard b) =>
    string.Join(", ", b.Cells.Values.Where(t => t.Kind != Hexpop.Board.BubbleType.Color).GroupBy(t => t.Kind).Select(g => $"{g.Count()} {g.Key}"));

if (!variantsOnly)
{
    var authored = AuthoredLevels.Read(Path.Combine(tool, AuthoredLevels.FileName));
    foreach (var intro in plan.Intros)
        if (!authored.Any(a => a.Level == intro.Level && a.Brings == intro.Kind))
            throw new FormatException($"{AuthoredLevels.FileName} has no board for level {intro.Level}, which brings in {intro.Kind}");
    foreach (var a in authored)
        Put(Path.Combine(dir, $"Level{a.Level}.xml"), a.Board, $", brings in {a.Brings}; {Kinds(a.Board)}");
    foreach (var e in plan.Early)
    {
        var board = EarlyLevels.Make(e);
        Put(Path.Combine(dir, $"Level{e.Level}.xml"), board, board.Cells.Count > 0 ? $"; {Kinds(board)}" : "");
    }

    var maps = new MapLevels(plan, new FolderPatternLibrary(Path.Combine(root, "assets", PatternLibrary.FolderName), p => Console.WriteLine("pattern problem: " + p)));
    var introduced = plan.Intros.Select(i => i.Level).ToHashSet();
    int firstMade = plan.Early.Max(e => e.Level) + 1;
    for (int level = firstMade; level <= last; level++)
    {
        if (introduced.Contains(level)) continue;
        var board = maps.Make(level);
        Put(Path.Combine(dir, $"Level{level}.xml"), board, $", {maps.LastStyle}; {Kinds(board)}");
    }

    Directory.CreateDirectory(weekendDir);
    for (int i = 0; i < WeekendLevels.Count; i++)
    {
        int number = WeekendLevels.First + i;
        var (rows, tiles, chains, balls, scores) = WeekendLevels.Make(i, ColorKind);
        var record = XMLLevel.Parse(Encoding.UTF8.GetString(LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, chains)))!;
        Put(Path.Combine(weekendDir, $"Level{number}.xml"), LevelBoard.FromRecord(record), "");
    }
    // The later groups: level n of group g plays like map level "asMap"[n - 1] plus "groupStep" for each group
    // after the first, on a board of its own.
    for (int number = WeekendLevels.First + WeekendLevels.Count; number <= WeekendLevels.Last; number++)
    {
        int group = (number - 11) / 10, inGroup = number - 10 * group - 10;
        int asMap = plan.Weekend.AsMap[inGroup - 1] + plan.Weekend.GroupStep * (group - 1);
        var board = maps.Make(asMap, seed: number, name: $"Levels_WKM/Level{number}");
        Put(Path.Combine(weekendDir, $"Level{number}.xml"), board, $", as map level {asMap}, {maps.LastStyle}; {Kinds(board)}");
    }
}

// The variants of every plain map file from the first variant level on.
foreach (var file in Directory.EnumerateFiles(dir, "Level*.xml").Order(StringComparer.Ordinal))
{
    string name = Path.GetFileNameWithoutExtension(file);
    if (!int.TryParse(name["Level".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < plan.Variants.From || level > last) continue;
    var plain = LevelBoard.FromRecord(XMLLevel.Parse(File.ReadAllText(file), file) ?? throw new FormatException($"{file} does not read"));
    foreach (int skill in new[] { 3, 4 })
    {
        var variant = SkillVariants.Make(plain, level, skill, plan);
        variant.Stars = null;
        Put(Path.Combine(dir, $"Level{level}_{skill}.xml"), variant, $"; {Kinds(variant)}");
    }
}
Console.WriteLine($"{written} written, {kept} unchanged, under {dir} and {weekendDir}");
return 0;

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hexpop.slnx"))) return d.FullName;
    }
    throw new DirectoryNotFoundException("Run the tool inside the repository (no Hexpop.slnx found).");
}
