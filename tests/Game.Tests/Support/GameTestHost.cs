using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;

namespace Hexpop.Game.Tests.Support;

/// <summary>A headless host with the game's process-wide values reset and every log line kept.</summary>
public sealed class GameTestHost : IDisposable
{
    /// <param name="dataDir">A data folder kept after the host (a later run reopens it); a fresh one by default.</param>
    /// <param name="maxFrames">The most frames the host may step in all (a run of several levels needs more than the default).</param>
    /// <param name="renderer">A back end that draws (the CPU one, for pictures of the screen); none draws nothing.</param>
    /// <param name="loginCollected">
    /// The day's login reward counts as collected already, so the map opens without it (unless a test is about it).
    /// </param>
    public GameTestHost(string? assetRoot = null, DateTime? start = null, string? dataDir = null,
        Engine.Audio.IAudioBackend? audio = null, int? maxFrames = null, bool loginCollected = true, Engine.Rendering.IRenderBackend? renderer = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetRoot = assetRoot,
            DataDir = dataDir,
            StartTime = start ?? new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Local),
            Audio = audio,
            Renderer = renderer,
            MaxFrames = maxFrames ?? new HeadlessOptions().MaxFrames,
        });
        // Service completions log from worker threads too.
        Host.Runtime.Log.Written += entry => { lock (Lines) Lines.Add(entry); };
        Global.Reset();
        if (loginCollected && !SaveKeys.LastTimeCheckReward.IsSet(Store)) SavedDate.Write(Store, SaveKeys.LastTimeCheckReward, Host.Clock.Now.Date);
        Constants.ScreenResolution = new(Constants.ScreenWidth, Constants.ScreenHeight);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Engine.Storage.SettingsStore Store => Host.Runtime.Settings!;
    public List<LogEntry> Lines { get; } = new();

    public static string FixtureRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public bool Logged(LogLevel level, string fragment)
    {
        lock (Lines) return Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Runs an action that must log an error containing the fragment, and nothing else at error level.</summary>
    public T ExpectingError<T>(string fragment, Func<T> action)
    {
        Host.ExpectError(fragment);
        var result = action();
        Assert.True(Logged(LogLevel.Error, fragment), $"expected an error containing '{fragment}'");
        Host.ThrowOnErrors();
        return result;
    }

    public T Make<T>(string name = "obj") where T : Component, new() => new SceneObject(Runtime, name).AddComponent<T>();

    public void Dispose()
    {
        Host.ThrowOnErrors();
        Host.Dispose();
    }
}
