using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>
/// A level with one of its popups open (saveme, replay, quit, rate, buy10, alert, boostershop; victory with three stars
/// on a hard level and the double-coins countdown, gift, the weekend victorywkm and replaywkm), or low on balls with its extra-ball
/// buttons and the settings open (hud), the confetti and a combo text (praise), or with its power bar full (powerbar) or a booster loaded from the bar beside a
/// free and an endless slot (booster).
/// </summary>
internal static class LevelPopupScene
{
    public static void Start(DesktopHost host, string kind, int? level)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var driver = new SceneObject(runtime, "Popup check");
        driver.AddComponent<Driver>().Kind = kind;
        driver.KeepAcrossLoads();
        // A level decides its mode as it starts: the weekend popups are shown over a weekend level, which plays
        // the map's file of its number while the weekend files are not there.
        bool weekend = kind is "victorywkm" or "replaywkm";
        if (weekend && MissionManager.Instance is { } missions) missions.inWeekendMission = true;
        int number = level ?? kind switch { "rate" or "gift" => 10, "victory" => 12, "powerbar" or "powerflight" or "booster" or "boostershop" => 20, _ => 3 };
        HexpopGame.PlayLevel(runtime, number);
        if (weekend && GameController.instance is { } game)
            game.levelData = GameController.LoadLevelFile(GameController.LevelFileCandidates(number, weekend: false, group: 1, eloIndex: 2));
    }

    private sealed class Driver : Component
    {
        public string Kind = "saveme";
        private int _frame;

        protected override void OnUpdate()
        {
            if (GameController.instance is not { gameUI: { } ui } level) return;
            if (++_frame == 150 && Kind == "gift") ui.victoryPopup?.NextLevel();
            if (_frame != 90) return;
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
                case "victory":
                case "gift":
                case "victorywkm":
                    if (Kind == "victory" && Runtime.Settings is { } store)
                    {
                        SavedDate.Write(store, SaveKeys.TimeX2CoinWin, Runtime.Clock.Now.AddSeconds(3 * 3600 + 5 * 60 + 7));
                        Global.mode = ModeOfLevels.Hard;
                    }
                    level.Game_!.Score = 45210;
                    level.Game_.Rate = 3;
                    level.Game_.CurrentBallCount = 0;
                    level.EndGame(GameState.Win);
                    break;
                case "replaywkm":
                    level.Game_!.CurrentBallCount = 0;
                    ui.ShowReplayPopupWKM(fromSetting: false);
                    break;
                case "powerbar":
                case "powerflight":
                    for (int i = 0; i < GameUI.PopsToFill; i++) ui.incPowerBar();
                    if (Kind == "powerflight") ui.clickPowerBallOfMonkey();
                    break;
                case "booster":
                    var saved = Runtime.Settings!;
                    SaveKeys.BoosterLightning.SetInt(saved, 4);
                    SavedDate.Write(saved, SaveKeys.TimeBoosters[3], Runtime.Clock.Now.AddSeconds(300));
                    var bar = ui.BottomBoosterBar!;
                    bar.SetUpSlots();
                    bar.SlotOf(4)!.SetUp(-1, 0);
                    bar.SlotOf(1)!.OnSelect();
                    break;
                case "boostershop":
                    ui.ShowBoosterPopUp(ui.BottomBoosterBar!.SlotOf(4)!, 4);
                    break;
                case "praise":
                    ui.showConfettiEffect();
                    ui.showTextEffect(2);
                    ui.showTextEffectCombo(BubbleController.ComboText(4), new System.Numerics.Vector2(120f, -300f));
                    break;
                default: ui.ShowRateGame(); break;
            }
        }
    }
}
