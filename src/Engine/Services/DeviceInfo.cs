using System.Globalization;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Services;

public sealed class DeviceInfoOptions
{
    /// <summary>Where memory figures are read; a test points it at a fixture.</summary>
    public string MemInfoPath { get; init; } = MemInfo.DefaultPath;
    /// <summary>Reads an environment variable (language); the process environment when null.</summary>
    public Func<string, string?>? Environment { get; init; }
    public bool Online { get; init; } = true;
    public int VersionCode { get; init; } = DeviceInfo.BuildVersionCode;
    /// <summary>File that keeps the random install id; none (a new id each run) when null.</summary>
    public string? InstallIdPath { get; init; }
}

/// <summary>
/// What the game asks of the device: screen, density and safe area, language, memory, reachability, a
/// random per-install id, the version code, focus changes, and system bars (recorded only).
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>The installed version code of this build.</summary>
    public const int BuildVersionCode = 44;

    public const string InstallIdFileName = "install-id";

    private readonly Runtime _runtime;
    private readonly Func<string, string?> _env;
    private readonly List<SystemBars> _systemBars = new();
    private readonly object _gate = new();
    private bool _online;
    private string? _installId;
    private MemInfo? _memOverride;
    private string _memInfoPath = MemInfo.DefaultPath;
    private string? _languageOverride;

    public DeviceInfo(Runtime runtime, DeviceInfoOptions? options = null)
    {
        options ??= new DeviceInfoOptions();
        _runtime = runtime;
        _env = options.Environment ?? System.Environment.GetEnvironmentVariable;
        MemInfoPath = options.MemInfoPath;
        _online = options.Online;
        VersionCode = options.VersionCode;
        InstallIdPath = options.InstallIdPath;
    }

    /// <summary>The memory figures' file; setting it drops figures a test pinned with <see cref="SetMemory"/>.</summary>
    public string MemInfoPath
    {
        get => _memInfoPath;
        set
        {
            _memInfoPath = value;
            _memOverride = null;
        }
    }
    public string? InstallIdPath { get; }

    // Screen -------------------------------------------------------------------------------

    public int ScreenWidth => _runtime.Screen.Width;
    public int ScreenHeight => _runtime.Screen.Height;

    /// <summary>Dots per inch; 0 when the device does not know.</summary>
    public float Dpi
    {
        get => _runtime.Screen.Dpi;
        set => _runtime.Screen.Dpi = Math.Max(0f, value);
    }

    public (float X, float Y, float Width, float Height) SafeArea
    {
        get => _runtime.Screen.SafeArea;
        set => _runtime.Screen.SafeArea = value;
    }

    public void SetScreenSize(int width, int height) => _runtime.Screen.Resize(width, height);

    // Language -----------------------------------------------------------------------------

    /// <summary>
    /// The device language as a tag ("pt-BR", "en"), from LC_ALL, then LC_MESSAGES, then LANG; "en" when
    /// none is set or the locale is "C" or "POSIX".
    /// </summary>
    public string LanguageTag
    {
        get => _languageOverride ?? FromEnvironment();
        set => _languageOverride = value;
    }

    /// <summary>The language alone, lower case ("pt").</summary>
    public string LanguageCode
    {
        get
        {
            var tag = LanguageTag;
            int dash = tag.IndexOf('-');
            return (dash > 0 ? tag[..dash] : tag).ToLowerInvariant();
        }
    }

    private string FromEnvironment()
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = _env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return ParseLocale(value) ?? "en";
        }
        return "en";
    }

    /// <summary>"pt_BR.UTF-8@euro" → "pt-BR"; null for "C", "POSIX" or text that is no locale.</summary>
    public static string? ParseLocale(string locale)
    {
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        if (s is "" or "C" or "POSIX") return null;
        var parts = s.Split('_', '-');
        var lang = parts[0].ToLowerInvariant();
        if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetterLower)) return null;
        if (parts.Length > 1 && parts[1].Length == 2 && parts[1].All(char.IsAsciiLetter))
            return lang + "-" + parts[1].ToUpperInvariant();
        return lang;
    }

    // Memory -------------------------------------------------------------------------------

    /// <summary>Total device memory in MB; 0 when it cannot be read.</summary>
    public long TotalMemoryMb => (Memory?.TotalKiB ?? 0) / 1024;

    /// <summary>Available memory in KiB; 0 when it cannot be read.</summary>
    public long AvailableMemoryKiB => Memory?.AvailableKiB ?? 0;

    /// <summary>Sets the figures a test wants instead of the file's (total in MB, available in KiB).</summary>
    public void SetMemory(long totalMb, long availableKiB) => _memOverride = new MemInfo(totalMb * 1024, availableKiB);

    private MemInfo? Memory => _memOverride ?? MemInfo.Read(MemInfoPath);

    // Reachability -------------------------------------------------------------------------

    /// <summary>Whether the internet can be reached; a setting here, switchable at any moment.</summary>
    public bool IsOnline
    {
        get { lock (_gate) return _online; }
        set
        {
            bool changed;
            lock (_gate)
            {
                changed = _online != value;
                _online = value;
            }
            if (changed) OnlineChanged?.Invoke(value);
        }
    }

    public event Action<bool>? OnlineChanged;

    // Identity -----------------------------------------------------------------------------

    /// <summary>A random id made once per install (kept in its file), never a hardware identifier.</summary>
    public string InstallId
    {
        get
        {
            lock (_gate) return _installId ??= LoadOrMakeInstallId();
        }
        set
        {
            lock (_gate) _installId = value;
        }
    }

    private string LoadOrMakeInstallId()
    {
        if (InstallIdPath != null)
        {
            try
            {
                if (File.Exists(InstallIdPath))
                {
                    var kept = File.ReadAllText(InstallIdPath).Trim();
                    if (kept.Length is > 0 and <= 64 && kept.All(char.IsAsciiLetterOrDigit)) return kept;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        var id = Guid.NewGuid().ToString("N");
        if (InstallIdPath != null)
        {
            try { File.WriteAllText(InstallIdPath, id); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _runtime.Log.Warn($"Install id not kept in {InstallIdPath}: {ex.Message}");
            }
        }
        return id;
    }

    /// <summary>The installed version code (a build constant).</summary>
    public int VersionCode { get; set; }

    // Focus --------------------------------------------------------------------------------

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raises focus lost or gained to every component, as the window does.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        _runtime.RaiseFocus(focused);
    }

    // System bars --------------------------------------------------------------------------

    /// <summary>The operating system's API level; 0 on the desktop, which has none.</summary>
    public int SystemLevel { get; set; }

    /// <summary>Every system-bar preset asked for, in order.</summary>
    public IReadOnlyList<SystemBars> SystemBarRequests
    {
        get { lock (_gate) return _systemBars.ToArray(); }
    }

    /// <summary>Applies a status and navigation bar preset; there are no bars here, so it is only recorded.</summary>
    public void SetSystemBars(StatusBarState status, NavigationBarState navigation, bool dimmed = false)
    {
        lock (_gate) _systemBars.Add(new SystemBars(status, navigation, dimmed));
        _runtime.Log.Info($"System bars: status {status}, navigation {navigation}{(dimmed ? ", dimmed" : "")}");
    }
}
