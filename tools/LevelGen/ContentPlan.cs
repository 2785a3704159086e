using System.Text.Json;
using System.Text.Json.Serialization;
using Hexpop.Board;

namespace Hexpop.Tools.LevelGen;

/// <summary>
/// The level content plan (content-plan.json beside this tool): where each kind first appears, the early
/// levels' patterns, the generator's inputs by range of levels, the kinds kept apart, the skill variants' rules
/// and the weekend groups. The win-rate targets in the same file are read by the calibration tool.
/// </summary>
public sealed class ContentPlan
{
    public const string FileName = "content-plan.json";
    /// <summary>The pseudo kind of the level that brings in the chains.</summary>
    public const string ChainKind = "Chain";

    public List<Intro> Intros { get; init; } = [];
    public List<EarlyLevel> Early { get; init; } = [];
    public List<Range> Ranges { get; init; } = [];
    public List<string[]> Apart { get; init; } = [];
    /// <summary>Generated files and variants ("Level102", "Level182_4", "Levels_WKM/Level37") drawn again so many times.</summary>
    public Dictionary<string, int> Redraw { get; init; } = [];
    /// <summary>The most of a kind one generated level holds.</summary>
    public Dictionary<string, int> Most { get; init; } = [];
    public VariantPlan Variants { get; init; } = new();
    public WeekendPlan Weekend { get; init; } = new();

    public sealed record Intro(int Level, string Kind, string? Tutorial = null);

    public sealed record EarlyLevel
    {
        public int Level { get; init; }
        public string Pattern { get; init; } = "";
        public int Rows { get; init; }
        public int[] Colours { get; init; } = [];
        /// <summary>Full rows of mixed colours over the pattern.</summary>
        public int Ceiling { get; init; }
        public int Chains { get; init; }
        /// <summary>The largest bunch of one colour the painted regions are broken into; 0 keeps the picture.</summary>
        public int Grain { get; init; }
        public Dictionary<string, int> Kinds { get; init; } = [];
    }

    public sealed record Range
    {
        public int From { get; init; }
        public int To { get; init; }
        public int[] Colours { get; init; } = [4, 4];
        public int[] Rows { get; init; } = [10, 14];
        public int[] Mix { get; init; } = [1, 2];
        public int[] Count { get; init; } = [3, 6];
        public int[] Chains { get; init; } = [0, 2];
        public int TargetEvery { get; init; } = 4;
        public int HardExtra { get; init; } = 2;
    }

    public sealed record Skill
    {
        public int ExtraColours { get; init; }
        public int ExtraObstacles { get; init; }
    }

    public sealed record VariantPlan
    {
        public int From { get; init; } = 21;
        public Skill Skill3 { get; init; } = new();
        public Skill Skill4 { get; init; } = new();
        /// <summary>Levels whose "_4" follows milder rules (their kinds are hard enough as they are).</summary>
        public Dictionary<string, Skill> Milder { get; init; } = [];
        public string[] Obstacles { get; init; } = [];
    }

    public sealed record WeekendPlan
    {
        public int[] AsMap { get; init; } = [];
        public int GroupStep { get; init; }
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static ContentPlan Load(string file)
    {
        var plan = JsonSerializer.Deserialize<ContentPlan>(File.ReadAllText(file), Json)
                   ?? throw new FormatException($"{file}: no plan");
        plan.Validate(file);
        return plan;
    }

    /// <summary>The kind a plan names; a name that is no kind is an error.</summary>
    public static BubbleType KindOf(string name) =>
        Enum.TryParse<BubbleType>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind)
            ? kind
            : throw new FormatException($"'{name}' is not a bubble kind");

    /// <summary>The level that brings in the kind; int.MaxValue for a kind the plan never brings in.</summary>
    public int IntroOf(string kind) => Intros.FirstOrDefault(i => i.Kind == kind)?.Level ?? int.MaxValue;

    /// <summary>The kinds brought in on or before the level, in the order they came.</summary>
    public IEnumerable<BubbleType> KindsBy(int level) =>
        Intros.Where(i => i.Level <= level && i.Kind != ChainKind).OrderBy(i => i.Level).Select(i => KindOf(i.Kind));

    public bool KeptApart(BubbleType a, BubbleType b) =>
        Apart.Any(p => (p[0] == a.ToString() && p[1] == b.ToString()) || (p[0] == b.ToString() && p[1] == a.ToString()));

    public Range? RangeOf(int level) => Ranges.FirstOrDefault(r => level >= r.From && level <= r.To);

    private void Validate(string file)
    {
        var seen = new HashSet<int>();
        foreach (var intro in Intros)
        {
            if (!seen.Add(intro.Level)) throw new FormatException($"{file}: level {intro.Level} brings in two kinds");
            if (intro.Kind != ChainKind) KindOf(intro.Kind);
        }
        if (Intros.Select(i => i.Kind).Distinct().Count() != Intros.Count) throw new FormatException($"{file}: a kind is brought in twice");
        foreach (var e in Early)
        {
            if (seen.Contains(e.Level)) throw new FormatException($"{file}: early level {e.Level} is also an introduction");
            foreach (var k in e.Kinds.Keys)
                if (IntroOf(k) > e.Level) throw new FormatException($"{file}: level {e.Level} holds {k} before level {IntroOf(k)} brings it in");
        }
        foreach (var pair in Apart)
        {
            if (pair.Length != 2) throw new FormatException($"{file}: \"apart\" takes pairs of kinds");
            KindOf(pair[0]);
            KindOf(pair[1]);
        }
        foreach (var k in Variants.Obstacles) KindOf(k);
        foreach (var k in Most.Keys) KindOf(k);
    }

    /// <summary>The plan beside the tool's sources, found from the repository root.</summary>
    public static string DefaultFile(string repoRoot) => Path.Combine(repoRoot, "tools", "LevelGen", FileName);
}
