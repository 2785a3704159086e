using Hexpop.Engine.Core;

namespace Hexpop.Engine.Storage;

/// <summary>Typed key-value settings kept in one JSON file.</summary>
public sealed class SettingsStore
{
    public static SettingsStore Open(string folder, Log log)
    {
        _ = folder;
        _ = log;
        return new SettingsStore();
    }

    public void Flush() { }
}
