using System.Globalization;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Tools.Calibrate;

namespace Hexpop.Game.Tests.Tools;

/// <summary>
/// The calibration tool and the level-content check on small level sets: an assets folder whose level folders
/// hold fixture files and whose other folders are the game's own.
/// </summary>
public sealed class CalibrationTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hexpop-calibrate-" + Guid.NewGuid().ToString("N"));
    private string Assets => Path.Combine(_root, "assets");

    public CalibrationTests() => LevelAssets.LinkAllButLevels(Assets);

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private const string RedRow = "RRRRRRRRRRR";

    private void Level(string path, XMLLevel level) => Text(path, level.ToXml());

    private void Text(string path, string text)
    {
        string file = Path.Combine(Assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    private static XMLLevel Won(int balls = 20) => GameHarness.Fixture(balls, RedRow);
    private static XMLLevel Lost() => GameHarness.MixedBoard(1, 8);

    private static XMLLevel With(XMLLevel level, params (int Id, int Color, int Row, int Col)[] tiles)
    {
        foreach (var (id, color, row, col) in tiles) level.Tiles.Add(new XMLTile { ID = id, Color = color, X = row, Y = col });
        return level;
    }

    [Theory]
    [InlineData("Levels/Level12", LevelKind.Map, 12, 2, 12)]
    [InlineData("Levels/Level12_3.xml", LevelKind.Variant, 12, 3, 12)]
    [InlineData("Levels/Level1050_4", LevelKind.Variant, 1050, 4, 1050)]
    [InlineData("Levels_WKM/Level21", LevelKind.Weekend, 21, 2, 1)]
    [InlineData("Levels_WKM/Level30", LevelKind.Weekend, 30, 2, 10)]
    [InlineData("Levels_WKM/Level31", LevelKind.Weekend, 31, 2, 1)]
    [InlineData("Levels_WKM/Level120", LevelKind.Weekend, 120, 2, 10)]
    public void A_level_file_is_played_as_the_game_reaches_it(string path, LevelKind kind, int number, int skill, int playedAs)
    {
        var entry = LevelSet.FromPath(path)!;
        Assert.Equal((kind, number, skill, playedAs), (entry.Kind, entry.Number, entry.Skill, entry.PlayedAs));
        Assert.Null(entry.Unreachable);
        // The level the tool starts loads this very file first.
        var candidates = GameController.LevelFileCandidates(entry.PlayedAs, kind == LevelKind.Weekend, entry.WeekendGroup, skill);
        Assert.Equal(entry.Resource, candidates[0]);
    }

    [Theory]
    [InlineData("Levels/Level12_2")]
    [InlineData("Levels/Level12_5")]
    [InlineData("Levels_WKM/Level21_3")]
    [InlineData("Levels/level12")]
    [InlineData("Levels/Level0")]
    [InlineData("Patterns/Level12")]
    public void Names_the_game_never_asks_for_are_not_level_files(string path) => Assert.Null(LevelSet.FromPath(path));

    [Theory]
    [InlineData("Levels/Level1051")]
    [InlineData("Levels_WKM/Level20")]
    [InlineData("Levels_WKM/Level121")]
    public void Numbers_outside_the_map_and_the_weekend_groups_are_never_loaded(string path) =>
        Assert.NotNull(LevelSet.FromPath(path)!.Unreachable);

    [Fact]
    public void Ranges_pick_map_levels_and_weekend_files_apart()
    {
        foreach (var p in new[] { "Levels/Level1", "Levels/Level21", "Levels/Level21_3", "Levels/Level30", "Levels_WKM/Level21", "Levels_WKM/Level40" })
            Level(p + ".xml", Won());
        var set = LevelSet.Find(Assets);
        Assert.Equal(["Levels/Level1", "Levels/Level21", "Levels/Level21_3", "Levels/Level30", "Levels_WKM/Level21", "Levels_WKM/Level40"],
            set.Entries.Select(e => e.Resource));
        Assert.Equal(["Levels/Level21", "Levels/Level21_3", "Levels_WKM/Level40"], set.Select("21-29", "35-45").Select(e => e.Resource));
        Assert.Equal(["Levels/Level21"], set.Select("21", "none", variants: false).Select(e => e.Resource));
        Assert.Throws<FormatException>(() => set.Select("30-21"));
    }

    public static TheoryData<int[], int[]?> WinScores => new()
    {
        { [], null },
        { [5000, 6000, 7000, 8000, 9000, 10000, 11000, 12000], [5000, 7500, 10000] },
        // One win, or wins too close to spread: 60 and 80 % of the clean score, as the game derives them.
        { [10000], [6000, 8000, 10000] },
        { [10040, 10020], [6000, 8000, 10000] },
        { [300], [150, 200, 300] },
    };

    [Theory]
    [MemberData(nameof(WinScores))]
    public void Star_scores_give_one_star_to_a_scrape_and_three_to_a_clean_win(int[] wins, int[]? expected)
    {
        var stars = StarScores.FromWins(wins);
        Assert.Equal(expected, stars);
        if (stars == null) return;
        Assert.True(stars[0] < stars[1] && stars[1] < stars[2]);
        Assert.True(wins.Count(w => w >= stars[2]) * 4 >= wins.Length, "a quarter of the wins reach three stars");
    }

    [Fact]
    public void The_journal_keeps_finished_plays_of_the_file_as_it_was_across_a_torn_line()
    {
        string folder = Path.Combine(_root, "out");
        var a = new TrialResult { Level = "Levels/Level1", Seed = 1, Won = true, Score = 900, FileHash = "aa" };
        var b = new TrialResult { Level = "Levels/Level1", Seed = 2, Won = false, FileHash = "aa" };
        using (var journal = new Journal(folder))
        {
            journal.Add(a);
            journal.Add(b);
        }
        // An interrupt cut the next line short.
        File.AppendAllText(Path.Combine(folder, Journal.FileName), "{\"Level\":\"Levels/Level2\",\"Se");
        var c = new TrialResult { Level = "Levels/Level2", Seed = 1, Won = true, FileHash = "bb" };
        using (var journal = new Journal(folder))
        {
            Assert.Equal(2, journal.Count);
            Assert.Equal(a, journal.Find("Levels/Level1", 1, "aa"));
            Assert.Null(journal.Find("Levels/Level1", 1, "changed"));
            journal.Add(c);
        }
        using (var journal = new Journal(folder)) Assert.Equal(c, journal.Find("Levels/Level2", 1, "bb"));
    }

    [Fact]
    public void A_play_reports_the_win_or_loss_the_balls_and_the_score_and_what_the_level_logged()
    {
        Level("Levels/Level1.xml", Won());
        Level("Levels/Level2.xml", Lost());
        Level("Levels/Level3.xml", With(Won(), (13, 2, 0, 11)));
        Level("Levels_WKM/Level25.xml", Won(15));
        Text("Levels/Level1_4.xml", "<Level><Rows>2");
        TrialResult Play(string level) => Worker.Execute(Assets, new Job(level, 1));

        var won = Play("Levels/Level1");
        Assert.True(won is { Won: true, Failed: false, Balls: 20, Warnings: 0, Errors: 0 }, won.ToString());
        Assert.InRange(won.Shots, 1, 3);
        Assert.True(won.Score > 11 * 100, "the popped row and the balls left count");
        Assert.InRange(won.Stars, 1, 3);

        var lost = Play("Levels/Level2");
        Assert.True(lost is { Won: false, Failed: false, Shots: 1, Balls: 1 }, lost.ToString());

        // A tile past the end of its row is skipped by the board with a warning.
        var warned = Play("Levels/Level3");
        Assert.True(warned.Won && warned.Warnings > 0, warned.ToString());
        Assert.Contains("outside", warned.Note);

        // A variant that does not read is played as its plain file: won, but the error fails the play.
        var broken = Play("Levels/Level1_4");
        Assert.True(broken is { Won: true, Failed: true, Errors: > 0 }, broken.ToString());

        // A weekend file is played in the weekend mode by its level of its group (group 1, level 5).
        var weekend = Play("Levels_WKM/Level25");
        Assert.True(weekend is { Won: true, Balls: 15, Errors: 0 }, weekend.ToString());
    }

    [Fact]
    public void A_probe_plays_with_balls_of_its_own_and_counts_the_balls_its_win_used()
    {
        Level("Levels/Level2.xml", GameHarness.MixedBoard(1, 4));
        Assert.False(Worker.Execute(Assets, new Job("Levels/Level2", 1)).Won);
        var probe = Worker.Execute(Assets, new Job("Levels/Level2", 1, ProbeBalls: 150));
        Assert.True(probe is { Won: true, Failed: false, Balls: 150, ProbeBalls: 150 }, probe.ToString());
        Assert.InRange(probe.Shots, 2, 149);
        Assert.Equal(probe.Shots, probe.Balls - probe.BallsLeft);

        // The probe stands for the board whatever balls the file holds; a play of the file does not.
        string file = Path.Combine(Assets, "Levels", "Level2.xml");
        string board = Journal.HashOf(file, withoutBalls: true), played = Journal.HashOf(file);
        Level("Levels/Level2.xml", GameHarness.MixedBoard(30, 4));
        Assert.Equal(board, Journal.HashOf(file, withoutBalls: true));
        Assert.NotEqual(played, Journal.HashOf(file));
    }

    private static readonly WinTargets Flat = new()
    {
        Points = [[1, 0.5], [1050, 0.5]], Hard = -0.1, SuperHard = -0.2, Skill3 = -0.2, Skill4 = -0.4, Floor = 0.1,
        Weekend = [[1, 0.9], [10, 0.45]], WeekendChest = -0.1, Slack = [[1, 0.5], [11, 0.0]],
    };

    [Theory]
    [InlineData("Levels/Level30", 0.5)]
    [InlineData("Levels/Level37", 0.4)]      // hard
    [InlineData("Levels/Level40", 0.3)]      // super hard
    [InlineData("Levels/Level40_3", 0.1)]
    [InlineData("Levels/Level40_4", 0.1)]    // at the floor
    [InlineData("Levels_WKM/Level31", 0.9)]  // the first level of group 2
    [InlineData("Levels_WKM/Level33", 0.7)]  // its first chest
    [InlineData("Levels_WKM/Level40", 0.35)] // its last, a chest
    public void A_file_aims_at_its_level_s_rate_lowered_for_hard_levels_variants_and_chests(string path, double rate) =>
        Assert.Equal(rate, Flat.For(LevelSet.FromPath(path)!), 6);

    private static List<TrialResult> Probe(params int[] used) =>
        used.Select((u, i) => new TrialResult { Level = "x", Seed = i + 1, Won = u > 0, Balls = 300, Shots = u, BallsLeft = 300 - u }).ToList();

    [Theory]
    [InlineData(12, 12, 12)] // a ball a shot
    [InlineData(10, 4, 10)]  // plus bubbles gave balls back, but only after the shots that won them
    [InlineData(9, 18, 19)]  // minus bubbles took balls: the last one taken loses the level
    public void A_won_probe_play_needs_its_shots_or_one_more_than_the_balls_taken(int shots, int spent, int needed) =>
        Assert.Equal(needed, BallCounts.BallsNeeded(new TrialResult { Level = "x", Seed = 1, Won = true, Balls = 300, Shots = shots, BallsLeft = 300 - spent }));

    [Fact]
    public void Ball_counts_win_the_target_share_of_seeds_and_each_variant_fewer_than_its_plain_file()
    {
        LevelEntry E(string path) => LevelSet.FromPath(path)!;
        var probes = new Dictionary<string, List<TrialResult>>
        {
            // Rate 0.5 of 9 seeds' places: the 5th smallest of the balls the wins used; 0.3: the 3rd.
            ["Levels/Level30"] = Probe(10, 12, 14, 16, 18, 20, 22, 24),
            ["Levels/Level30_3"] = Probe(3, 4, 5, 6, 7, 8, 9, 10),
            // The probe won level 32 twice only: its variants must stay below that, yet be won once.
            ["Levels/Level32"] = Probe(30, 35, 0, 0, 0, 0, 0, 0),
            ["Levels/Level32_3"] = Probe(5, 6, 7, 8, 9, 10, 11, 12),
            ["Levels/Level1"] = Probe(10, 10, 11, 12, 12, 13, 13, 14),
            ["Levels/Level31"] = Probe(0, 0, 0, 0, 0, 0, 0, 0),
        };
        var choices = BallCounts.Choose(probes.Keys.Select(E).ToList(), e => probes[e.Resource], Flat).ToDictionary(c => c.Entry.Resource);
        (int, int) Of(string level) => (choices[level].Balls, choices[level].Wins);
        Assert.Equal((18, 5), Of("Levels/Level30"));
        Assert.Equal((5, 3), Of("Levels/Level30_3"));
        Assert.Equal((35, 2), Of("Levels/Level32"));
        Assert.Equal((5, 1), Of("Levels/Level32_3"));
        // Level 1 takes half again as many balls as its rate calls for; a board never won keeps its balls.
        Assert.Equal((18, 8), Of("Levels/Level1"));
        Assert.Equal((0, 0), Of("Levels/Level31"));
    }

    [Fact]
    public void A_variant_whose_wins_tie_is_still_won_on_some_seed()
    {
        var plain = LevelSet.FromPath("Levels/Level30")!;
        var three = LevelSet.FromPath("Levels/Level30_3")!;
        var choices = BallCounts.Choose([plain, three], e => e == plain ? Probe(10, 12, 14, 16, 18, 20, 22, 24) : Probe(9, 9, 9, 9, 9, 9, 9, 30), Flat);
        Assert.Equal((9, 7), (choices[1].Balls, choices[1].Wins));
    }

    [Fact]
    public void The_content_check_names_every_file_the_game_refuses_warns_about_or_never_loads()
    {
        Level("Levels/Level1.xml", Won());
        Level("Levels/Level1_3.xml", Won(25));
        Level("Levels_WKM/Level21.xml", Won());
        Level("Levels/Level2.xml", Lost());
        var refused = Won();
        refused.RatingScores = [100, 200];
        Level("Levels/Level3.xml", refused);
        Level("Levels/Level4.xml", With(Won(), (13, 1, 1, 10)));
        Level("Levels/Level5.xml", With(Won(), (12, 0, 1, 3)));
        Text("Levels/Level6.xml", "<Level><Rows>2</Rows>");
        // The level falls back to its plain file; the error it logs on the way counts.
        Text("Levels/Level1_4.xml", "<Level><Rows>2");
        Level("Levels/level7.xml", Won());
        Level("Levels/Level8_2.xml", Won());
        Level("Levels_WKM/Level5.xml", Won());

        var problems = ContentCheck.Run(new CheckOptions { Levels = LevelSet.Find(Assets), Workers = 2, Every = 1, Tries = 2 }, TextWriter.Null);

        string Named(string level) => string.Join(" | ", problems.Where(p => p.StartsWith(level + ":", StringComparison.Ordinal)));
        Assert.Contains("not won", Named("Levels/Level2"));
        Assert.Contains("refused", Named("Levels/Level3"));
        Assert.Contains("star scores", Named("Levels/Level3"));
        Assert.Contains("warnings", Named("Levels/Level4"));
        Assert.Contains("kinds the board does not build: BulletStart", Named("Levels/Level5"));
        Assert.Contains("does not read", Named("Levels/Level6"));
        Assert.Contains("not a level record", Named("Levels/Level1_4"));
        Assert.Contains("not a level file name", Named("Levels/level7.xml"));
        Assert.Contains("not a level file name", Named("Levels/Level8_2.xml"));
        Assert.Contains("never loaded", Named("Levels_WKM/Level5"));
        foreach (var good in new[] { "Levels/Level1", "Levels/Level1_3", "Levels_WKM/Level21" }) Assert.Equal("", Named(good));
        var files = new[] { "Levels/Level1_4", "Levels/Level2", "Levels/Level3", "Levels/Level4", "Levels/Level5", "Levels/Level6", "Levels/level7.xml", "Levels/Level8_2.xml", "Levels_WKM/Level5" };
        Assert.All(problems, p => Assert.Contains(files, f => p.StartsWith(f + ":", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_full_set_is_asked_for_only_when_required()
    {
        Level("Levels/Level1.xml", Won());
        var set = LevelSet.Find(Assets);
        Assert.Equal(
            ["1049 map levels missing: Levels/Level2, Levels/Level3, Levels/Level4, Levels/Level5, Levels/Level6, ...",
             "2060 variants missing: Levels/Level21_3, Levels/Level21_4, Levels/Level22_3, Levels/Level22_4, Levels/Level23_3, ...",
             "100 weekend files missing: Levels_WKM/Level21, Levels_WKM/Level22, Levels_WKM/Level23, Levels_WKM/Level24, Levels_WKM/Level25, ..."],
            ContentCheck.Missing(set));
    }

    [Fact]
    public void A_calibration_run_resumes_replays_changed_files_and_writes_star_scores()
    {
        Level("Levels/Level1.xml", Won());
        Level("Levels/Level2.xml", Lost());
        string output = Path.Combine(_root, "out");
        CalibrationSummary Calibrate(bool write = false)
        {
            var set = LevelSet.Find(Assets);
            return Calibration.Run(new CalibrationOptions { Levels = set, Entries = set.Entries, OutDir = output, Seeds = 2, Workers = 2, WriteStars = write },
                TextWriter.Null);
        }

        var first = Calibrate();
        Assert.Equal(4, first.Played);
        Assert.True(first.CpuSeconds > 0);
        var csv = File.ReadAllLines(Path.Combine(output, Calibration.TableFile));
        Assert.Equal(LevelStats.Columns, csv[0].Split(','));
        var rows = csv.Skip(1).Select(l => l.Split(',')).ToDictionary(r => r[0]);
        string Cell(string level, string column) => rows[level][Array.IndexOf(LevelStats.Columns, column)];
        Assert.Equal(("2", "2", "1.000"), (Cell("Levels/Level1", "plays"), Cell("Levels/Level1", "wins"), Cell("Levels/Level1", "win_rate")));
        Assert.Equal(("2", "0", "0.000", ""), (Cell("Levels/Level2", "plays"), Cell("Levels/Level2", "wins"), Cell("Levels/Level2", "win_rate"), Cell("Levels/Level2", "stars_set")));
        Assert.Equal("1000 2000 3000", Cell("Levels/Level1", "stars_file"));
        Assert.True(new FileInfo(Path.Combine(output, Calibration.PlotFile)).Length > 1000);

        // An interrupted run lost its last play: only that one is played again.
        string journal = Path.Combine(output, Journal.FileName);
        var lines = File.ReadAllLines(journal).Where(l => l.Length > 0).ToArray();
        File.WriteAllLines(journal, lines[..^1]);
        Assert.Equal(1, Calibrate().Played);
        Assert.Equal(0, Calibrate().Played);

        // A changed file is a new level: its plays start over, and the wins set its star scores.
        Level("Levels/Level1.xml", Won(24));
        var written = Calibrate(write: true);
        Assert.Equal(2, written.Played);
        Assert.Equal(1, written.StarsWritten);
        var stars = written.Table.Single(r => r.Entry.Number == 1).Stars!;
        Assert.Equal(stars, LevelStats.StarsInFile(Path.Combine(Assets, "Levels/Level1.xml")));
        Assert.Equal([1000, 2000, 3000], LevelStats.StarsInFile(Path.Combine(Assets, "Levels/Level2.xml"))!);
        Assert.Equal(24, XMLLevel.Parse(File.ReadAllText(Path.Combine(Assets, "Levels/Level1.xml")))!.TotalBalls);
        // New star scores alone do not call for new plays.
        Assert.Equal(0, Calibrate().Played);
    }

    [Fact]
    public void Stopping_the_pool_reports_only_finished_plays()
    {
        Level("Levels/Level1.xml", Won());
        var pool = new WorkerPool(Assets, 1);
        var results = new List<TrialResult>();
        var jobs = Enumerable.Range(1, 6).Select(s => new Job("Levels/Level1", s)).ToList();
        pool.Run(jobs, (_, r) =>
        {
            results.Add(r);
            if (results.Count == 1) pool.Stop();
        });
        Assert.InRange(results.Count, 1, 2);
        Assert.All(results, r => Assert.True(r.Won && !r.Failed, r.ToString()));
    }

    [Fact]
    public void Progress_tells_the_time_left_at_the_rate_of_this_run()
    {
        var progress = new Progress("plays", total: 400, before: 100);
        Assert.Equal("plays 160/400 (40 %), 2.0 a second, about 2 min 0 s left", progress.Line(160, 400, 60, TimeSpan.FromSeconds(30)));
        Assert.Equal("plays 100/400 (25 %), 0.0 a second, time left unknown", progress.Line(100, 400, 0, TimeSpan.Zero));
        Assert.Equal("1 h 5 min", Progress.Duration(TimeSpan.FromMinutes(65.5)));
    }
}
