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

    /// <summary>
    /// The map opened straight away (no start-up screen) with the player's state loaded at a highest level, after
    /// that level was won through its next-level button when asked, and the given frames run.
    /// </summary>
    public static MapUIManager Open(GameTestHost t, int levelPass = 12, bool wonLevel = false, int frames = 2)
    {
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        SaveKeys.LevelPass.SetInt(t.Store, levelPass);
        var data = DataController.Instance!;
        data.LoadLocal();
        if (wonLevel)
        {
            data.NextLevel = true;
            data.Player.CurrentLevel = levelPass;
            Global.Level = levelPass;
        }
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(frames);
        return MapUIManager.Instance!;
    }

    /// <summary>The current level's button on the map, in view once the map has jumped to it.</summary>
    public static LevelNode CurrentLevelButton(GameTestHost t)
    {
        int current = MapScene.CurrentLevel(t.Runtime);
        var scroll = t.Runtime.FindActive("Scroll")!.GetComponent<UI_InfiniteScroll>()!;
        return scroll.items.Where(p => p.index >= 0).SelectMany(p => p.nodes).First(n => n.Object.ActiveInHierarchy && n.Level == current);
    }

    /// <summary>A tap on the current level's button, as a player opens the level to play.</summary>
    public static void TapCurrentLevel(GameTestHost t) => t.Host.Tap(Engine.UI.UIRect.Of(CurrentLevelButton(t).buttonLevel!.Object));

    public static LevelInfo OpenCurrentLevel(GameTestHost t)
    {
        TapCurrentLevel(t);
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
