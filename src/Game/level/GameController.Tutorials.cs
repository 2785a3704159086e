using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Level;

public sealed partial class GameController
{
    /// <summary>The booster each booster-tutorial level introduces: the slot index of the bar.</summary>
    public static readonly IReadOnlyDictionary<int, int> BoosterTutorials = new Dictionary<int, int>
    {
        [2] = 0,
        [5] = 3,
        [10] = 1,
        [15] = 2,
        [20] = 4,
    };

    public const int PowerBallTutorialLevel = 3;

    /// <summary>Cleared by tests and check scenes that play a tutorial level without its tutorial.</summary>
    public bool showTutorials = true;

    /// <summary>The tutorials of the level number played (not the looped file's), in the normal mode only.</summary>
    public void ShowTutorials()
    {
        if (!showTutorials || !Mode.ShowsTutorials || gameUI == null) return;
        int level = Global.Level;
        if (BoosterTutorials.TryGetValue(level, out int booster)) gameUI.ShowTutUsingBoosterPopup(booster);
        else if (level == PowerBallTutorialLevel) gameUI.ShowTutLevel3Popup();
        gameUI.StartSceneTutorial(level);
    }
}
