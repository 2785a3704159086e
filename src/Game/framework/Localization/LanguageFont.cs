using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>
/// A language's own font: the resource name the game asks for ("Fonts/Khmer") and the platform font
/// file behind it. The text engine shapes each script with its font, so a label shows it without more.
/// </summary>
public sealed record LanguageFont(string Name, string FileName)
{
    private static readonly Dictionary<string, string> Files = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Fonts/Khmer"] = "NotoSansKhmer-Regular",
        ["Fonts/Sinhala"] = "NotoSansSinhala-Regular",
        ["Fonts/Burmese"] = "NotoSansMyanmar-Regular",
        ["Fonts/Lao"] = "NotoSansLao-Regular",
    };

    /// <summary>The font of that resource name, or null (with a warning) when its file is not there.</summary>
    public static LanguageFont? Load(string name)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null || !Files.TryGetValue(name, out var file)) return null;
        if (runtime.Resources.Resolve("Fonts/" + file, [".ttf", ".otf"]) == null)
        {
            runtime.Log.Warn($"Font '{name}' not found.");
            return null;
        }
        return new LanguageFont(name, file);
    }
}
