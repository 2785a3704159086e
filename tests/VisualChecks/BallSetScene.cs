using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.VisualChecks;

/// <summary>
/// "ballset": the map's ball-set popup, opened at frame 10 with set --level N (0 to 10, default 9) stored;
/// the set before it is chosen at frame 40, so its card glows. Screenshot at --frames 120.
/// </summary>
internal static class BallSetScene
{
    public static void Start(DesktopHost host, int? set)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        CheckData.Load(runtime);
        CheckData.OpenMap<Driver>(runtime, "Ball set check", d => d.set = set ?? 9);
    }

    private sealed class Driver : Component
    {
        public int set;
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            if (MapUIManager.Instance is not { } hub) return;
            if (_frame == 10)
            {
                SaveKeys.IndexBallSet.SetInt(Runtime.Settings!, set);
                hub.ClickShowPopUpBall();
            }
            if (_frame == 40) hub.SelectBallPopUp?.ClickChooseBallType(set == 0 ? 1 : set - 1);
        }
    }
}
