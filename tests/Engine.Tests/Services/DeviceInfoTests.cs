/*
 * Checks what DeviceInfo reports about memory, language, screen, network, focus, system bars and
 * install identity. The two theories build a private DeviceInfo through Device, which swaps in a
 * temporary meminfo file and a dictionary for the environment, so results don't depend on the
 * machine. The long test instead uses the device a running host offers and opens several hosts in
 * turn, because the install id has to outlive the host that first read it. FocusLog is the
 * component that records focus changes reaching the scene.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;

namespace Hexpop.Engine.Tests.Services;

public class DeviceInfoTests
{
    /// <summary>
    /// A null meminfo writes no file, so the device gets a path where nothing exists. Names missing
    /// from env come back as null, the way an unset variable does, and the real environment is not
    /// consulted.
    /// </summary>
    private static DeviceInfo Device(HeadlessHost host, Dictionary<string, string> env, string? meminfo)
    {
        string path = Path.Combine(host.DataDir, "meminfo");
        if (meminfo != null) File.WriteAllText(path, meminfo);
        return new DeviceInfo(host.Runtime, new DeviceInfoOptions
        {
            MemInfoPath = path,
            Environment = name => env.GetValueOrDefault(name),
            InstallIdPath = Path.Combine(host.DataDir, DeviceInfo.InstallIdFileName),
        });
    }

    /// <summary>
    /// The total is divided by 1024 and cut down to whole MB: 3911096 / 1024 = 3819.4, so 3819. The
    /// available figure stays in KiB. In the second row it is the sum 100 + 20 + 3 = 123.
    /// Unreadable text and a missing file both give zeros instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:        3911096 kB\nMemFree:          215324 kB\nMemAvailable:    2048000 kB\n", 3819, 2048000)]
    // An old kernel without MemAvailable: free + buffers + cached.
    [InlineData("MemTotal: 2097152 kB\nMemFree: 100 kB\nBuffers: 20 kB\nCached: 3 kB\n", 2048, 123)]
    [InlineData("garbage\n", 0, 0)]
    [InlineData(null, 0, 0)]
    public void Memory_comes_from_meminfo_in_MB_total_and_KiB_available(string? meminfo, long totalMb, long availableKiB)
    {
        using var host = new HeadlessHost();
        var device = Device(host, new(), meminfo);
        Assert.Equal((totalMb, availableKiB), (device.TotalMemoryMb, device.AvailableMemoryKiB));
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the @ are dropped, and the underscore
    /// becomes a hyphen: pt_BR.UTF-8 gives pt-BR with code pt. A value that is no language, such as
    /// C or a path, falls back to en.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", null, "pt-BR", "pt")]
    [InlineData("en_US.UTF-8", "de_DE@euro", "de-DE", "de")]     // LC_ALL wins over LANG
    [InlineData("C", null, "en", "en")]
    [InlineData(null, null, "en", "en")]
    [InlineData("km_KH", "", "km-KH", "km")]                     // an empty LC_ALL is not set
    [InlineData("../../etc", null, "en", "en")]
    public void Language_comes_from_the_environment(string? lang, string? lcAll, string tag, string code)
    {
        using var host = new HeadlessHost();
        var env = new Dictionary<string, string>();
        if (lang != null) env["LANG"] = lang;
        if (lcAll != null) env["LC_ALL"] = lcAll;
        var device = Device(host, env, null);
        Assert.Equal((tag, code), (device.LanguageTag, device.LanguageCode));
    }

    [Fact]
    public void Screen_reachability_identity_focus_and_system_bars()
    {
        // The folder is named here, not left to the host, so that a second host can open it after
        // the first is disposed.
        var dataDir = Path.Combine(Path.GetTempPath(), "hexpop-device-" + Guid.NewGuid().ToString("N"));
        string firstId;
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataDir = dataDir }))
            {
                var device = host.Runtime.Services.Device;
                device.SetScreenSize(1080, 1920);
                device.Dpi = 0;
                device.SafeArea = (0, 60, 1080, 1800);
                Assert.Equal((1080, 1920, 0f), (device.ScreenWidth, device.ScreenHeight, device.Dpi));
                Assert.Equal((0f, 60f, 1080f, 1800f), device.SafeArea);

                var seen = new List<bool>();
                // Assigning the value already held raises no event, so false, false, true is seen
                // as only false, true.
                device.OnlineChanged += seen.Add;
                Assert.True(device.IsOnline);
                device.IsOnline = false;
                device.IsOnline = false;
                device.IsOnline = true;
                Assert.Equal([false, true], seen);

                var focus = new SceneObject(host.Runtime, "Focus").AddComponent<FocusLog>();
                host.Step();
                // The flag reaches components of the running scene as OnApplicationFocus, in call
                // order.
                device.SetFocus(false);
                device.SetFocus(true);
                Assert.Equal([false, true], focus.Seen);

                device.SetSystemBars(StatusBarState.Hidden, NavigationBarState.Translucent);
                Assert.Equal(new SystemBars(StatusBarState.Hidden, NavigationBarState.Translucent, false), device.SystemBarRequests.Single());
                Assert.True(device.VersionCode >= 44);

                firstId = device.InstallId;
                Assert.Matches("^[0-9a-f]{32}$", firstId);
            }
            using (var again = new HeadlessHost(new HeadlessOptions { DataDir = dataDir }))
                Assert.Equal(firstId, again.Runtime.Services.Device.InstallId);   // the same install
            // A host without a given DataDir doesn't share this folder, so its id must differ.
            using (var other = new HeadlessHost())
                Assert.NotEqual(firstId, other.Runtime.Services.Device.InstallId);  // another install
        }
        finally
        {
            // Runs after a failed assertion too, so the folder isn't left behind in the temp
            // directory.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private sealed class FocusLog : Component
    {
        public readonly List<bool> Seen = new();
        protected internal override void OnApplicationFocus(bool focused) => Seen.Add(focused);
    }
}
