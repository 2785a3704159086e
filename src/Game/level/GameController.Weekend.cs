using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

// Leaving a level of the weekend mission mode, towards the weekend map.
public sealed partial class GameController
{
    public const string WeekendMapScene = "SelectLevelWeekendMission";

    public void NextLevelWKM() => GoToNextLevel(() =>
    {
        MapUIWeekendMission.checkCheckPoint = false;
        SwitchToWeekendMap();
    });

    public void RestartWKM()
    {
        FirebaseAnalytic.Instance?.LevelUp(isPlayerWin, 3, charracterName);
        SwitchTo(GameScene.SceneName);
    }

    public void BackToSelectLevelWKM()
    {
        MapUIWeekendMission.checkCheckPoint = true;
        SwitchToWeekendMap();
    }

    public void QuitGameInWeekendMission()
    {
        DataController.Instance?.SaveLocal();
        BackToSelectLevelWKM();
    }

    /// <summary>The weekend map, or the level map while no weekend map is registered.</summary>
    private void SwitchToWeekendMap()
    {
        if (!Runtime.Scenes.IsRegistered(WeekendMapScene))
        {
            Log.Warn("no weekend map scene: back to the level map");
            SwitchToMap();
            return;
        }
        SwitchTo(WeekendMapScene);
    }
}
