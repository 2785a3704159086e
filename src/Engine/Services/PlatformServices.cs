using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

/// <summary>
/// The device services one runtime talks to: ads, analytics, remote configuration, notifications and
/// device information. Hosts choose the stand-ins; the headless host gets the scriptable fakes.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(Runtime runtime, Func<Runtime, AdNetwork>? ads = null, Func<Runtime, RemoteConfig>? remoteConfig = null,
        string? analyticsFile = null, DeviceInfoOptions? device = null)
    {
        Device = new DeviceInfo(runtime, device);
        Notifications = new LocalNotifications(runtime.Log);
        AnalyticsRecorder = new AnalyticsRecorder(runtime.Log, analyticsFile, () => runtime.Clock.Now);
        Ads = ads?.Invoke(runtime) ?? new NullAdNetwork(runtime);
        RemoteConfig = remoteConfig?.Invoke(runtime) ?? new FakeRemoteConfig(runtime.DataDir, runtime.Log);
    }

    public AdNetwork Ads { get; }
    public IAnalyticsClient Analytics => AnalyticsRecorder;
    /// <summary>Every event and user property sent this run (the client writes its file too, when it has one).</summary>
    public AnalyticsRecorder AnalyticsRecorder { get; }
    public RemoteConfig RemoteConfig { get; }
    public LocalNotifications Notifications { get; }
    public DeviceInfo Device { get; }

    /// <summary>
    /// The headless set: the scriptable fakes, no files but the activated remote values, and a device with
    /// memory to spare (4 GB, 2 GB free) whatever machine runs the tests.
    /// </summary>
    public static PlatformServices CreateDefault(Runtime runtime)
    {
        var services = new PlatformServices(runtime,
            ads: r => new FakeAdNetwork(r),
            remoteConfig: r => new FakeRemoteConfig(r.DataDir, r.Log),
            device: new DeviceInfoOptions { InstallIdPath = Path.Combine(runtime.DataDir, DeviceInfo.InstallIdFileName) });
        services.Device.SetMemory(HeadlessMemoryMb, HeadlessAvailableKiB);
        return services;
    }

    public const long HeadlessMemoryMb = 4096, HeadlessAvailableKiB = 2 * 1024 * 1024;

    /// <summary>The fake network of a headless runtime (tests script it).</summary>
    public FakeAdNetwork FakeAds => Ads as FakeAdNetwork
        ?? throw new InvalidOperationException($"The ad network is '{Ads.Name}', not the fake.");

    public FakeRemoteConfig FakeRemoteConfig => RemoteConfig as FakeRemoteConfig
        ?? throw new InvalidOperationException("The remote configuration is not the fake.");
}
