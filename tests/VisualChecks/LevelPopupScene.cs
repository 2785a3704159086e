using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>A level with one of its popups open: saveme, replay, quit or rate.</summary>
internal static class LevelPopupScene
{
    public static void Start(DesktopHost host, string kind, int? level)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var driver = new SceneObject(runtime, "Popup check");
        driver.AddComponent<Driver>().Kind = kind;
        driver.KeepAcrossLoads();
        HexpopGame.PlayLevel(runtime, level ?? (kind == "rate" ? 10 : 3));
    }

    private sealed class Driver : Component
    {
        public string Kind = "saveme";
        private int _frame;

        protected override void OnUpdate()
        {
            if (++_frame != 90 || GameController.instance is not { gameUI: { } ui } level) return;
            switch (Kind)
            {
                case "saveme":
                    level.Game_!.CurrentBallCount = 0;
                    level.EndGame(GameState.Lose);
                    break;
                case "replay": ui.ShowReplayPopup(); break;
                case "quit": ui.ClickShowQuitPopUp(); break;
                default: ui.ShowRateGame(); break;
            }
        }
    }
}
