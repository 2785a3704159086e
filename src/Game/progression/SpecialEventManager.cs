using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The running seasonal event. The event windows are read from the local clock; the stages, stars and stories
/// are filled in with the event model (until then no event with stages runs, so stars are not collected).
/// </summary>
public sealed class SpecialEventManager : Singleton<SpecialEventManager>
{
    public enum SPECIAL_EVENT
    {
        None = 0,
        Mid_Autum = 1,
        Halloween = 2,
    }

    public SPECIAL_EVENT special_event = SPECIAL_EVENT.None;

    public bool CheckInMidAutumnEvent() => special_event == SPECIAL_EVENT.Mid_Autum;

    public DateTime GetTimeStartHallowen() => new(Runtime.Clock.Now.Year, 10, 15, 0, 0, 0, DateTimeKind.Local);
    public DateTime GetTimeEndHallowen() => new(Runtime.Clock.Now.Year, 11, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The local clock lies in the Halloween window (15 October to the end of 31 October).</summary>
    public bool InHalloween()
    {
        var now = Runtime.Clock.Now;
        return GetTimeStartHallowen() <= now && now < GetTimeEndHallowen();
    }

    /// <summary>Adds stars to the running event's stage; nothing without a running event.</summary>
    public void CollectStar(int stars) => _ = stars;
}
