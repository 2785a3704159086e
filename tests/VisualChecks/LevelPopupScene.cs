using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>A level with one of its popups open (saveme, replay, quit, rate, buy10, alert), or low on balls with its extra-ball buttons and settings open (hud).</summary>
internal static class LevelPopupScene
{
    public static readonly string[] Kinds = ["saveme", "replay", "quit", "rate", "hud", "buy10", "alert"];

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
                case "hud":
                    level.Game_!.CurrentBallCount = 3;
                    ui.UpdateTotalBallCount(3);
                    ui.CheckShowButtonAddMoreBall(3);
                    ui.clickSetting();
                    break;
                case "buy10": ui.CLickButtonBuy10Ball(); break;
                case "alert": ui.ShowAlert(LocalizeBase.GetLocalizedString("txt_check_connection")); break;
                default: ui.ShowRateGame(); break;
            }
        }
    }
}
