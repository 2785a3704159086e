using Hexpop.Map;

namespace Hexpop.Game.Tests.Support;

/// <summary>Starting a level from the map as a player does: Play on the hub, then Play on the pre-level popup.</summary>
public static class MapPlay
{
    public const string PopupPlay = "Popups/LevelInfo/Body/Play";

    public static LevelInfo OpenCurrentLevel(GameTestHost t)
    {
        t.Host.Tap("Menu/Menu/Play");
        return WaitForPopup(t);
    }

    public static LevelInfo WaitForPopup(GameTestHost t)
    {
        t.Host.RunUntil(() => MapUIManager.Instance?.lvInfoPopup is { IsActive: true }, 120, "the pre-level popup");
        return MapUIManager.Instance!.lvInfoPopup!;
    }

    public static void PlayCurrentLevel(GameTestHost t)
    {
        OpenCurrentLevel(t);
        t.Host.Tap(PopupPlay);
    }
}
