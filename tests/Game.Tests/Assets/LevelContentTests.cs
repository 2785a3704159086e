using System.Globalization;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Tools.LevelGen;

namespace Hexpop.Game.Tests.Assets;

/// <summary>
/// The shipped map levels against the content plan: each kind first appears on the level that brings it in (and
/// no level before it holds it), the chains on theirs, a variant holds only kinds its level has brought in, and the
/// scene tutorials sit on the levels the plan gives them.
/// </summary>
public class LevelContentTests
{
    private static readonly ContentPlan Plan = ContentPlan.Load(Path.Combine(AppContext.BaseDirectory, ContentPlan.FileName));
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "Levels");

    /// <summary>The map's level files by number and skill (2 for the plain file).</summary>
    private static readonly Lazy<List<(int Level, int Skill, XMLLevel Record)>> Files = new(() =>
        Directory.EnumerateFiles(Folder, "Level*.xml").Select(f =>
        {
            var name = Path.GetFileNameWithoutExtension(f)["Level".Length..].Split('_');
            return (int.Parse(name[0], CultureInfo.InvariantCulture), name.Length > 1 ? int.Parse(name[1], CultureInfo.InvariantCulture) : 2,
                XMLLevel.Parse(File.ReadAllText(f), f)!);
        }).OrderBy(f => f.Item1).ToList());

    /// <summary>The kinds a record holds, a multi-cell support counted as its piece.</summary>
    private static IEnumerable<string> Kinds(XMLLevel level) =>
        level.Tiles.Select(t => (BubbleType)t.ID switch
        {
            BubbleType.JellyDinoSupport => BubbleType.JellyDino,
            BubbleType.PlasticSupport => BubbleType.Plastic,
            BubbleType.Color => (BubbleType?)null,
            var k => k,
        }).OfType<BubbleType>().Select(k => k.ToString()).Distinct();

    [Fact]
    public void Every_kind_first_appears_on_the_level_that_brings_it_in()
    {
        var plain = Files.Value.Where(f => f.Skill == 2).ToList();
        var first = new Dictionary<string, int>();
        foreach (var (level, _, record) in plain)
        {
            foreach (var kind in Kinds(record)) first.TryAdd(kind, level);
            if (record.Chains.Count > 0) first.TryAdd(ContentPlan.ChainKind, level);
        }
        foreach (var (kind, level) in first)
            Assert.True(Plan.IntroOf(kind) == level, $"{kind} first appears on level {level}, but the plan brings it in on {Plan.IntroOf(kind)}");
        foreach (var intro in Plan.Intros.Where(i => plain.Any(f => f.Level == i.Level)))
            Assert.True(first.GetValueOrDefault(intro.Kind) == intro.Level, $"level {intro.Level} does not hold {intro.Kind}");
    }

    [Fact]
    public void A_variant_holds_only_kinds_its_level_has_brought_in()
    {
        foreach (var (level, skill, record) in Files.Value.Where(f => f.Skill != 2))
            foreach (var kind in Kinds(record))
                Assert.True(Plan.IntroOf(kind) <= level, $"Level{level}_{skill} holds {kind}, which level {Plan.IntroOf(kind)} brings in");
    }

    [Fact]
    public void The_scene_tutorials_sit_on_the_levels_that_bring_in_their_kinds()
    {
        foreach (var intro in Plan.Intros.Where(i => i.Tutorial != null))
            Assert.Equal(intro.Tutorial, GameUI.SceneTutorials.GetValueOrDefault(intro.Level));
        // The target tutorial points at two targets.
        var level = Files.Value.Single(f => f.Level == Plan.IntroOf(nameof(BubbleType.Target)) && f.Skill == 2).Record;
        Assert.True(level.Tiles.Count(t => t.ID == (int)BubbleType.Target) >= 2);
    }
}
