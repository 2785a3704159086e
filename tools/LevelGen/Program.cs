using Hexpop.Tools.LevelGen;

// Writes the sample levels assets/Levels/Level1.xml .. Level20.xml: plain colour bubbles and chains,
// each level a pattern, growing in size and colours; then Level21.xml .. Level28.xml, which bring in the
// obstacle and hazard kinds, and so on for the other kinds up to Level52 (the targets, then the multi-cell pieces);
// then the weekend mission's first group, assets/Levels_WKM/Level21.xml .. Level30.xml. Deterministic: the same run gives the same files.
// "--tall ROWS FILE" instead writes one full board of ROWS rows of random colours (a load test, kept
// out of assets/).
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

(int Rows, Pattern Pattern, int[] Colors, int Chains)[] plans =
[
    (4, Patterns.Stripes, [1, 2, 4], 0),
    (6, Patterns.Pyramid, [3, 5, 1], 0),
    (5, Patterns.ZigZag, [2, 4, 6], 0),
    (8, Patterns.Heart, [1, 3, 6, 2], 0),
    (9, Patterns.Diamond, [2, 4, 3, 1], 0),
    (8, Patterns.Flowers, [5, 1, 4, 3], 1),
    (9, Patterns.Diagonals, [6, 3, 2, 4], 1),
    (9, Patterns.Waves, [1, 5, 3, 4], 1),
    (10, Patterns.Wings, [2, 6, 4, 1, 3], 2),
    (10, Patterns.Pillars, [4, 2, 6, 3, 1], 2),
    (11, Patterns.Cross, [1, 2, 5, 6, 3], 2),
    (11, Patterns.Flower, [1, 3, 6, 4, 5], 2),
    (10, Patterns.Target, [1, 3, 4, 5, 2], 2),
    (11, Patterns.Blocks, [6, 5, 4, 3, 2], 3),
    (13, Patterns.Hourglass, [2, 4, 6, 1, 3, 5], 3),
    (12, Patterns.Rainbow, [1, 3, 4, 5, 2, 6], 3),
    (13, Patterns.Stars, [3, 6, 4, 1, 2, 5], 3),
    (13, Patterns.Spiral, [1, 2, 3, 4, 5, 6], 3),
    (14, Patterns.Triangles, [5, 3, 1, 6, 4, 2], 3),
    (15, Patterns.BigHeart, [1, 3, 6, 2, 4, 5], 4),
];

string root = FindRoot();
string dir = Path.Combine(root, "assets", "Levels");
Directory.CreateDirectory(dir);
int written = 0;
for (int i = 0; i < plans.Length; i++)
{
    int level = i + 1;
    var (rows, pattern, colors, chainCount) = plans[i];
    var grid = new HexGrid(rows);
    for (int r = 0; r < rows; r++)
    {
        for (int c = 0; c < HexGrid.Width(r); c++)
        {
            var (x, y) = HexGrid.Centre(r, c);
            int slot = pattern(r, c, x, y, colors.Length);
            if (slot >= 0) grid.Set(r, c, colors[slot % colors.Length]);
        }
    }
    grid.KeepAnchored();
    var tiles = grid.Cells.Select(kv => new LevelTile(ColorKind, kv.Value, kv.Key.Row, kv.Key.Col)).ToList();
    var chains = Chains.Make(grid, chainCount, new Random(level * 977));
    int n = tiles.Count;
    double ballFactor = 0.8 - i * 0.018;
    int balls = Math.Max(20, (int)Math.Round(n * ballFactor));
    int[] scores = [Round50(n * 80), Round50(n * 115), Round50(n * 150)];
    var bytes = LevelWriter.Write(grid.Rows, HexGrid.Columns, balls, 0, scores, tiles, chains);
    string file = Path.Combine(dir, $"Level{level}.xml");
    Console.WriteLine($"Level{level}: {grid.Rows} rows, {n} bubbles, {colors.Length} colours, {chains.Count} chains, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
for (int i = 0; i < ObstacleLevels.Count; i++)
{
    int level = ObstacleLevels.First + i;
    var (rows, tiles, balls, scores) = ObstacleLevels.Make(i, ColorKind);
    var bytes = LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, []);
    string file = Path.Combine(dir, $"Level{level}.xml");
    Console.WriteLine($"Level{level}: {rows} rows, {tiles.Count} bubbles, {tiles.Count(t => t.Id != ColorKind)} obstacles, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
for (int i = 0; i < SpecialLevels.Count; i++)
{
    int level = SpecialLevels.First + i;
    var (rows, tiles, balls, scores) = SpecialLevels.Make(i, ColorKind);
    var bytes = LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, []);
    string file = Path.Combine(dir, $"Level{level}.xml");
    Console.WriteLine($"Level{level}: {rows} rows, {tiles.Count} bubbles, {tiles.Count(t => t.Id != ColorKind)} special bubbles, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
for (int i = 0; i < VariantLevels.Count; i++)
{
    int level = VariantLevels.First + i;
    var (rows, tiles, balls, scores) = VariantLevels.Make(i, ColorKind);
    var bytes = LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, []);
    string file = Path.Combine(dir, $"Level{level}.xml");
    Console.WriteLine($"Level{level}: {rows} rows, {tiles.Count} bubbles, {tiles.Count(t => t.Id != ColorKind)} variants, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
for (int i = 0; i < TargetLevels.Count; i++)
{
    int level = TargetLevels.First + i;
    var (rows, tiles, balls, scores) = TargetLevels.Make(i, ColorKind);
    var bytes = LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, []);
    string file = Path.Combine(dir, $"Level{level}.xml");
    Console.WriteLine($"Level{level}: {rows} rows, {tiles.Count} bubbles, {tiles.Count(t => t.Id != ColorKind)} targets, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
for (int i = 0; i < MultiCellLevels.Count; i++)
{
    int level = MultiCellLevels.First + i;
    var (rows, tiles, balls, scores) = MultiCellLevels.Make(i, ColorKind);
    var bytes = LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, []);
    string file = Path.Combine(dir, $"Level{level}.xml");
    Console.WriteLine($"Level{level}: {rows} rows, {tiles.Count} bubbles, {tiles.Count(t => t.Id is 38 or 43)} multi-cell pieces, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
string weekendDir = Path.Combine(root, "assets", "Levels_WKM");
Directory.CreateDirectory(weekendDir);
for (int i = 0; i < WeekendLevels.Count; i++)
{
    int number = WeekendLevels.First + i;
    var (rows, tiles, chains, balls, scores) = WeekendLevels.Make(i, ColorKind);
    var bytes = LevelWriter.Write(rows, HexGrid.Columns, balls, 0, scores, tiles, chains);
    string file = Path.Combine(weekendDir, $"Level{number}.xml");
    Console.WriteLine($"Levels_WKM/Level{number}: {rows} rows, {tiles.Count} bubbles, {tiles.Count(t => t.Id != ColorKind)} other kinds, {chains.Count} chains, {balls} balls");
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    File.WriteAllBytes(file, bytes);
    written++;
}
Console.WriteLine($"{plans.Length + ObstacleLevels.Count + SpecialLevels.Count + VariantLevels.Count + TargetLevels.Count + MultiCellLevels.Count + WeekendLevels.Count} levels, {written} written, under {dir} and {weekendDir}");
return 0;

static int Round50(double v) => (int)(Math.Round(v / 50) * 50);

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hexpop.slnx"))) return d.FullName;
    }
    throw new DirectoryNotFoundException("Run the tool inside the repository (no Hexpop.slnx found).");
}
