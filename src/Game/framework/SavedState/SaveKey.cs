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
/// the one type it is written with and the default its readers pass. Game code reads and writes
/// the store through these, so a key's name, type and default are written only in <see cref="SaveKeys"/>.
/// </summary>
public sealed record SaveKey(string Name, SettingType Type, object? Default, SaveKeyOwner Owner,
    bool Numbered = false, SaveKeyUse Use = SaveKeyUse.ReadWithDefault)
{
    /// <summary>The lowest and highest value an int key may hold; a saved value outside is brought into range when the store is opened.</summary>
    public int Min { get; init; } = int.MinValue;
    public int Max { get; init; } = int.MaxValue;

    public bool IsRanged => Type == SettingType.Int && (Min != int.MinValue || Max != int.MaxValue);

    /// <summary>
    /// Brings the stored value of this key, or of the member of its family named <paramref name="concrete"/>, into
    /// range; what it was and what is kept when it moved, else null. No flush.
    /// </summary>
    public (int Was, int Kept)? BringIntoRange(SettingsStore store, string concrete)
    {
        int value = store.GetInt(concrete, 0);
        int kept = Math.Clamp(value, Min, Max);
        if (kept == value) return null;
        store.SetInt(concrete, kept);
        return (value, kept);
    }

    /// <summary>The concrete key of a numbered family ("ratelevel" + 5 gives "ratelevel5").</summary>
    public string For(int number) => Numbered
        ? Name + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : throw new InvalidOperationException($"'{Name}' is not a numbered key");

    // Reads take a store that may be missing (not open yet, or a test without one) and give the default then.

    public int GetInt(SettingsStore? store) => Read(store, Plain(SettingType.Int), IntDefault);
    public int GetInt(SettingsStore? store, int number) => Read(store, Of(SettingType.Int, number), IntDefault);
    public void SetInt(SettingsStore store, int value) => store.SetInt(Plain(SettingType.Int), value);
    public void SetInt(SettingsStore store, int number, int value) => store.SetInt(Of(SettingType.Int, number), value);

    /// <summary>The stored value, or <paramref name="missing"/> for a reader that deliberately differs from the default.</summary>
    public int GetIntOr(SettingsStore? store, int missing) => Read(store, Plain(SettingType.Int), missing);

    public float GetFloat(SettingsStore? store) => Read(store, Plain(SettingType.Float), (float)Readable()!);
    public float GetFloat(SettingsStore? store, int number) => Read(store, Of(SettingType.Float, number), (float)Readable()!);
    public void SetFloat(SettingsStore store, float value) => store.SetFloat(Plain(SettingType.Float), value);
    public void SetFloat(SettingsStore store, int number, float value) => store.SetFloat(Of(SettingType.Float, number), value);

    public string GetString(SettingsStore? store) => Read(store, Plain(SettingType.Text), (string)Readable()!);
    public string GetString(SettingsStore? store, int number) => Read(store, Of(SettingType.Text, number), (string)Readable()!);
    public void SetString(SettingsStore store, string value) => store.SetString(Plain(SettingType.Text), value);
    public void SetString(SettingsStore store, int number, string value) => store.SetString(Of(SettingType.Text, number), value);

    private static int Read(SettingsStore? store, string key, int missing) => store?.GetInt(key, missing) ?? missing;
    private static float Read(SettingsStore? store, string key, float missing) => store?.GetFloat(key, missing) ?? missing;
    private static string Read(SettingsStore? store, string key, string missing) => store?.GetString(key, missing) ?? missing;

    /// <summary>Adds to a stored count (negative to use some) with a floor of 0, writes and flushes; the new count.</summary>
    public int AddFloored(SettingsStore store, int value)
    {
        int count = Math.Max(0, GetInt(store) + value);
        SetInt(store, count);
        store.Flush();
        return count;
    }

    /// <summary>Whether the numbered key has been written (for keys whose presence is their value).</summary>
    public bool IsSet(SettingsStore store, int number) => store.HasKey(For(number));

    /// <summary>Whether the key has been written (for keys whose absence means something).</summary>
    public bool IsSet(SettingsStore store) => store.HasKey(Plain(Type));

    private int IntDefault => (int)Readable()!;

    private object? Readable() => Use is SaveKeyUse.ReadWithDefault
        ? Default
        : throw new InvalidOperationException($"'{Name}' has no default to read with ({Use})");

    private string Plain(SettingType type)
    {
        Check(type);
        return Numbered ? throw new InvalidOperationException($"'{Name}' is numbered: pass the number") : Name;
    }

    private string Of(SettingType type, int number)
    {
        Check(type);
        return For(number);
    }

    private void Check(SettingType type)
    {
        if (type != Type) throw new InvalidOperationException($"'{Name}' holds {Type}, not {type}");
    }
}
