using Hexpop.Engine.Core;

namespace Hexpop.Engine.Storage;

public enum SettingType
{
    Int,
    Float,
    Text,
}

/// <summary>
/// Typed key-value settings kept in one JSON file in the data folder. A read of another type
/// than the one written gives the default; writes are visible at once and durable after Flush.
/// </summary>
public sealed class SettingsStore
{
    // Placeholder body: an in-memory map with the final API; the file format and recovery come next.
    private readonly Dictionary<string, (SettingType Type, object Value)> _values = new(StringComparer.Ordinal);

    private SettingsStore(string folder, Log log)
    {
        Folder = folder;
        _ = log;
    }

    public const string FileName = "settings.json";

    public string Folder { get; }

    /// <summary>Opens (or creates) the store in a folder; never throws for a damaged file.</summary>
    public static SettingsStore Open(string folder, Log log) => new(folder, log);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? (int)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Text ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => _values[key] = (SettingType.Int, value);
    public void SetFloat(string key, float value) => _values[key] = (SettingType.Float, value);
    public void SetString(string key, string value) => _values[key] = (SettingType.Text, value ?? "");

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>Every key with the type it holds (for the key-registry check).</summary>
    public IReadOnlyDictionary<string, SettingType> Keys() =>
        _values.ToDictionary(kv => kv.Key, kv => kv.Value.Type, StringComparer.Ordinal);

    /// <summary>Writes the file atomically; returns false (and logs) on failure.</summary>
    public bool Flush() => true;
}
