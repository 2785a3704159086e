using Hexpop.Engine.Storage;

namespace Hexpop.Framework;

/// <summary>How readers treat a key that is missing.</summary>
public enum SaveKeyUse
{
    /// <summary>Read with <see cref="SaveKey.Default"/> when missing.</summary>
    ReadWithDefault,
    /// <summary>Written and never read back.</summary>
    WrittenOnly,
    /// <summary>Only its presence is tested.</summary>
    PresenceOnly,
    /// <summary>Missing means "take the device's value" (the language).</summary>
    DeviceDefault,
}

/// <summary>
/// One saved key: its name (or the base of a numbered family, the number appended in decimal),
/// the one type it is written with and the default its readers pass.
/// </summary>
public sealed record SaveKey(string Name, SettingType Type, object? Default, SaveKeyOwner Owner,
    bool Numbered = false, SaveKeyUse Use = SaveKeyUse.ReadWithDefault)
{
    /// <summary>The concrete key of a numbered family ("ratelevel" + 5 gives "ratelevel5").</summary>
    public string For(int number) => Numbered
        ? Name + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : throw new InvalidOperationException($"'{Name}' is not a numbered key");
}
