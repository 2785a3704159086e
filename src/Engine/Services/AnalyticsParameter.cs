using System.Globalization;

namespace Hexpop.Engine.Services;

/// <summary>One event parameter: a name with a 64-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, long? Number, string? Text)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, value, null);
    public static AnalyticsParameter Of(string name, string value) => new(name, null, value ?? "");

    public override string ToString() =>
        Name + "=" + (Number?.ToString(CultureInfo.InvariantCulture) ?? Text);
}
