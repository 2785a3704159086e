namespace Hexpop.Engine.Services;

/// <summary>
/// The analytics client: named events with ordered parameters (a 64-bit integer or a text each) and
/// user properties. Fire and forget: an implementation never throws into the game.
/// </summary>
public interface IAnalyticsClient
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
    void SetUserProperty(string name, string value);
}
