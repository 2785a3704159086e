/*
 * Holds one logged event and looks its parameters up by name; the first match wins if a name
 * repeats.
 */
namespace Hexpop.Engine.Services;

/// <summary>A sent analytics event with its parameters in order.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime Time)
{
    /// <summary>
    /// A missing name gives a default struct, so null, just as a text parameter does.
    /// </summary>
    public long? Number(string parameter) => Parameters.FirstOrDefault(p => p.Name == parameter).Number;
    public string? Text(string parameter) => Parameters.FirstOrDefault(p => p.Name == parameter).Text;
    public IEnumerable<string> ParameterNames => Parameters.Select(p => p.Name);
}
