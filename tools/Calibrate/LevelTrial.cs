using System.Diagnostics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;

namespace Hexpop.Tools.Calibrate;

/// <summary>How one play of a level file ended.</summary>
public sealed record TrialResult
{
    public required string Level { get; init; }
    public required int Seed { get; init; }
    public bool Won { get; init; }
    /// <summary>The level was refused, logged an error or broke down before its end (see <see cref="Note"/>).</summary>
    public bool Failed { get; init; }
    /// <summary>Balls the level gave at its start.</summary>
    public int Balls { get; init; }
    /// <summary>Balls the scripted player fired.</summary>
    public int Shots { get; init; }
    /// <summary>Balls left at the end (at a win, before they turn into points): the balls a play used are <see cref="Balls"/> less these, plus and minus bubbles counted.</summary>
    public int BallsLeft { get; init; }
    /// <summary>Played with this many balls instead of the file's (a probe), or 0.</summary>
    public int ProbeBalls { get; init; }
    public int Score { get; init; }
    /// <summary>Stars against the file's own star scores.</summary>
    public int Stars { get; init; }
    public int Frames { get; init; }
    public int Warnings { get; init; }
    public int Errors { get; init; }
    public double CpuSeconds { get; init; }
    /// <summary>The first problem logged, or why the play failed.</summary>
    public string? Note { get; init; }
    /// <summary>Which version of the file was played (see <see cref="Journal.HashOf"/>).</summary>
    public string? FileHash { get; init; }
}

/// <summary>
/// Plays a level file through the real game in a headless host of its own (a fresh store, the runtime seeded
/// with the seed), with the scripted player aiming, until the level is won or out of balls.
/// </summary>
public static class LevelTrial
{
    /// <summary>Frames a level may take to start, to end, and to show its end screen after a win.</summary>
    public const int StartBound = 900, PlayBound = 90_000, EndBound = 1_800;

    /// <param name="probeBalls">When above 0, the level starts with this many balls instead of its own.</param>
    public static TrialResult Play(string assetRoot, LevelEntry entry, int seed, int probeBalls = 0)
    {
        var cpuBefore = CpuTime();
        var result = Run(assetRoot, entry, seed, buildOnly: false, probeBalls);
        return result with { CpuSeconds = (CpuTime() - cpuBefore).TotalSeconds };
    }

    /// <summary>Starts the level as the game does and stops once it is ready for the first shot (or refused).</summary>
    public static TrialResult Build(string assetRoot, LevelEntry entry) => Run(assetRoot, entry, 1, buildOnly: true);

    private static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>
    /// A headless host for one play: a fresh store, the game booted with the managers that start-up makes before
    /// any level (in its order, kept as they keep themselves), errors kept rather than thrown.
    /// </summary>
    public static HeadlessHost NewHost(string? assetRoot, int seed, int maxFrames)
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetRoot = assetRoot, Seed = seed, FailOnError = false, MaxFrames = maxFrames });
        var runtime = host.Runtime;
        Global.Reset();
        Constants.ScreenResolution = new(Constants.ScreenWidth, Constants.ScreenHeight);
        HexpopGame.Boot(runtime);
        new SceneObject(runtime, "SoundController").AddComponent<SoundController>().Object.KeepAcrossLoads();
        new SceneObject(runtime, "GeneralController").AddComponent<GeneralController>().Object.KeepAcrossLoads();
        return host;
    }

    private static TrialResult Run(string assetRoot, LevelEntry entry, int seed, bool buildOnly, int probeBalls = 0)
    {
        using var host = NewHost(assetRoot, seed, StartBound + PlayBound + EndBound + 10);
        var runtime = host.Runtime;
        runtime.Random.Reseed(seed);
        var player = new SceneObject(runtime, "Autoplay").AddComponent<Autoplay>();
        player.Object.KeepAcrossLoads();

        bool weekend = entry.Kind == LevelKind.Weekend;
        if (weekend) SaveKeys.GroupLevelWkm.SetInt(runtime.Settings!, entry.WeekendGroup);
        Global.mode = entry.Mode;
        Global.eloIndex = entry.Kind == LevelKind.Variant ? entry.Skill : 2;
        Global.Level = entry.PlayedAs;
        runtime.Scenes.Load(GameScene.SceneName);
        if (weekend) MissionManager.Instance!.inWeekendMission = true;

        var level = GameController.instance;
        TrialResult Done(bool won, bool failed, string? why = null)
        {
            var game = level?.Game_;
            string? first = why ?? host.AllErrors.Select(e => e.Message).Concat(host.Warnings.Select(w => w.Message)).FirstOrDefault();
            return new TrialResult
            {
                Level = entry.Resource,
                Seed = seed,
                Won = won,
                // An error logged on the way is a fault of the game or the file, whatever the outcome.
                Failed = failed || host.AllErrors.Count > 0,
                Balls = level?.totalBallForShoot ?? 0,
                Shots = player.Shots,
                BallsLeft = won ? game?.numBallRemain ?? 0 : game?.CurrentBallCount ?? 0,
                ProbeBalls = probeBalls,
                Score = game?.Score ?? 0,
                Stars = won ? game?.Rate ?? 0 : 0,
                Frames = host.FramesStepped,
                Warnings = host.Warnings.Count,
                Errors = host.AllErrors.Count,
                Note = first == null ? null : Flat(first),
            };
        }

        if (level == null) return Done(false, true, "scene Game made no level controller");
        if (!Until(host, () => level.isGameRunning || level.levelProblem != null, StartBound))
            return Done(false, true, "the level did not start");
        if (level.levelProblem != null) return Done(false, true, "refused: " + level.levelProblem);
        if (buildOnly) return Done(false, false);

        var game = level.Game_!;
        if (probeBalls > 0)
        {
            game.CurrentBallCount = probeBalls;
            level.totalBallForShoot = probeBalls;
            level.UpdateCurrentBall(0);
        }
        if (!Until(host, () => game.State != GameState.Playing, PlayBound))
            return Done(false, true, $"not over after {PlayBound} frames");
        if (game.State != GameState.Win) return Done(false, false);
        // The balls left turn into points before the end screen shows the final score.
        var ui = level.gameUI;
        if (!Until(host, () => ui == null || ui.victoryPopup != null || ui.victoryPopupWKM != null, EndBound))
            return Done(true, true, "won, but no end screen came");
        return Done(true, false);
    }

    private static bool Until(HeadlessHost host, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.Step();
        }
        return condition();
    }

    private static string Flat(string text)
    {
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= 300 ? line : line[..300] + "...";
    }
}
