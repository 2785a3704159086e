using Hexpop.Engine.Core;

namespace Hexpop.Progression;

/// <summary>The weekend map's hub; level play sets its two statics before returning to it.</summary>
public sealed class MapUIWeekendMission : Component
{
    /// <summary>Start the weekend map at the last checkpoint reached.</summary>
    public static bool checkCheckPoint;
    /// <summary>Open the current weekend level's pre-level popup shortly after the map opens.</summary>
    public static bool nextLevelShowPopup;
}
