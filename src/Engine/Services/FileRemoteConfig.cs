using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// The desktop's remote configuration: a fetch reads "remote-config.json" in the data folder (a JSON
/// object of keys to values) on a worker thread; a missing or damaged file, or no network, faults the fetch. Activated
/// values go to their own file, so editing the config file changes nothing until the next fetch and activation.
/// </summary>
public sealed class FileRemoteConfig : RemoteConfig
{
    public const string ConfigFileName = "remote-config.json";

    private readonly Func<bool> _online;

    /// <param name="online">Whether the device is online; a fetch while offline fails as a real one would.</param>
    public FileRemoteConfig(string dataDir, Log log, Func<bool>? online = null) : base(dataDir, log)
    {
        ConfigFilePath = Path.Combine(dataDir, ConfigFileName);
        _online = online ?? (() => true);
    }

    public string ConfigFilePath { get; }

    public override Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => DependencyStatus.Available);

    protected override Task FetchCore(TimeSpan cacheExpiration) => Task.Run(() =>
    {
        Dictionary<string, string> values;
        try
        {
            if (!_online()) throw new IOException("The device is offline.");
            if (!File.Exists(ConfigFilePath)) throw new FileNotFoundException($"No remote configuration file {ConfigFilePath}");
            values = LoadValues(ConfigFilePath, Log, "the configuration file")
                     ?? throw new InvalidDataException($"Remote configuration file {ConfigFilePath} cannot be read");
        }
        catch (Exception)
        {
            EndFetch(FetchInfo.Failed(FetchFailureReason.Error), null);
            throw;
        }
        EndFetch(FetchInfo.Success, values);
    });
}
