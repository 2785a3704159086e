using System.Text.Json;

namespace Hexpop.Tools.Calibrate;

/// <summary>One piece of work for a worker: play a level file with a seed, or only start it (the content check).</summary>
/// <param name="ProbeBalls">When above 0, the level is played with this many balls instead of its own (a probe of the balls it needs).</param>
public sealed record Job(string Level, int Seed, bool BuildOnly = false, string? FileHash = null, int ProbeBalls = 0);

/// <summary>
/// A worker process: it reads one job a line on its standard input and answers each with one result line on its
/// standard output, until its input ends. Each play runs in a headless host of its own.
/// </summary>
public static class Worker
{
    public const string ResultMark = "RESULT ";

    public static int Run(string assetRoot, TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            var job = JsonSerializer.Deserialize<Job>(line)!;
            output.WriteLine(ResultMark + Journal.Write(Execute(assetRoot, job)));
            output.Flush();
        }
        return 0;
    }

    /// <summary>Runs one job in this process; a file name that is no level file, or a crash of the play, is a failed result.</summary>
    public static TrialResult Execute(string assetRoot, Job job)
    {
        var entry = LevelSet.FromPath(job.Level);
        TrialResult result;
        if (entry == null) result = new TrialResult { Level = job.Level, Seed = job.Seed, Failed = true, Note = "not a level file name" };
        else
        {
            try
            {
                result = job.BuildOnly ? LevelTrial.Build(assetRoot, entry) : LevelTrial.Play(assetRoot, entry, job.Seed, job.ProbeBalls);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                result = new TrialResult { Level = job.Level, Seed = job.Seed, Failed = true, Note = "crashed: " + ex.GetType().Name + ": " + ex.Message };
            }
        }
        return result with { FileHash = job.FileHash };
    }
}
