using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Support;

/// <summary>
/// Reaching the map and starting a level from it as a player does: start-up to the map, Play on the hub, then
/// Play on the pre-level popup.
/// </summary>
public static class MapPlay
{
    public const string PopupPlay = "Popups/LevelInfo/Body/Play";

    /// <summary>Start-up to the map offline, as a player launches the game.</summary>
    public static MapUIManager Launch(GameTestHost t)
    {
        t.Runtime.Services.Device.IsOnline = false;
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.FirstScene);
        t.Host.RunUntil(() => MapUIManager.Instance != null, 600, "the map");
        t.Host.Step(2);
        return MapUIManager.Instance!;
    }

    /// <summary>The map opened straight away (no start-up screen) with the player's state loaded at a highest level.</summary>
    public static MapUIManager Open(GameTestHost t, int levelPass = 12)
    {
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        SaveKeys.LevelPass.SetInt(t.Store, levelPass);
        DataController.Instance!.LoadLocal();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        return MapUIManager.Instance!;
    }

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
