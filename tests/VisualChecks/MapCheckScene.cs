using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.VisualChecks;

/// <summary>
/// Level map checks: "map" shows the map with the player at --level N (default 1); "levelinfo" opens the
/// pre-level popup of level N (default 17, a hard level, with the debug network's native ad) at frame 10 ("buybooster" then opens the purchase of slot 2 at frame 40); "chest" opens that popup for level N
/// (default 27) with a stored x3 upgrade and opens its chest at frame 40 with a roll of 3 coins. Screenshot
/// at --frames 150. "mapscroll" flings the map up and down over five pieces at 6000 units a second for
/// the frame-timing line of the log. "bannerlevel" (with --ads debug) shows the map until the banner is up,
/// then plays level N (default 1), which keeps the banner and lays itself out above it; "quitgame" opens the
/// leave-the-game question at frame 30. "stars" flies three awarded stars from the current level to the counter at frame 30; "busy" puts the busy overlay up at frame 10.
/// "mapsweep" flings the map from level 1 to its last level and back three times at 12,000 units a second and
/// logs the process's resident memory and managed heap after each sweep, then ends.
/// </summary>
internal static class MapCheckScene
{
    public static void Start(DesktopHost host, string kind, int? level)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        int number = level ?? (kind is "map" or "stars" or "busy" or "bannerlevel" or "mapsweep" ? 1 : kind == "mapscroll" ? 500 : kind == "chest" ? 27 : 17);
        var store = runtime.Settings!;
        SaveKeys.LevelPass.SetInt(store, number);
        for (int l = 1; l < number && l < 4000; l++)
            if (store.GetInt("ratelevel" + l, 0) == 0) SaveKeys.RateLevel.SetInt(store, l, 1 + l * 7 % 3);
        if (kind == "chest") SaveKeys.NumX3ChestReward.SetInt(store, 1);
        CheckData.Load(runtime);
        // The debug network's placeholder fills the popup's native ad.
        if (kind is "levelinfo" or "quitgame") Global.AB_NativeAds_Option = 2;
        CheckData.OpenMap<Driver>(runtime, "Map check", d => d.Set(kind, number));
    }

    private sealed class Driver : Component
    {
        private string _kind = "map";
        private int _level;
        private int _frame;
        private LevelInfo? _popup;
        private float _home = float.NaN, _direction = -1f;

        private void Fling()
        {
            if (Runtime.FindActive("Scroll")?.GetComponent<Hexpop.Engine.UI.ScrollView>() is not { } view) return;
            float y = view.ContentPosition.Y;
            if (float.IsNaN(_home))
            {
                _home = y;
                string start = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Map sweep 0 (before): resident {ResidentMb():0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB at frame {_frame}");
                Log.Info(start);
                Console.WriteLine(start);
            }
            if (y < _home - 6400f) _direction = 1f;
            else if (y > _home + 6400f) _direction = -1f;
            view.Velocity = new System.Numerics.Vector2(0f, _direction * 6000f);
        }

        private int _outFrames, _sweeps;
        private Hexpop.Engine.UI.ScrollView? _view;
        private bool _goingOut = true;

        /// <summary>Out to the last level's piece and back to the first level: one sweep.</summary>
        private void Sweep()
        {
            _view ??= Runtime.FindActive("Scroll")?.GetComponent<Hexpop.Engine.UI.ScrollView>();
            if (_sweeps >= 3 || _frame <= 60 || _view is not { } view) return;
            float y = view.ContentPosition.Y;
            if (float.IsNaN(_home))
            {
                _home = y;
                string start = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Map sweep 0 (before): resident {ResidentMb():0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB at frame {_frame}");
                Log.Info(start);
                Console.WriteLine(start);
            }
            float travelled = MathF.Abs(y - _home);
            // Each piece of the map holds ten levels.
            const float span = Hexpop.Framework.Constants.LevelLimit / 10f * UI_InfiniteScroll.PieceHeight;
            if (_goingOut)
            {
                // The first level sits at one end: flung against it, the map does not move, so go the other way.
                if (++_outFrames == 15 && travelled < 100f) _direction = -_direction;
                if (travelled >= span)
                {
                    _goingOut = false;
                    _direction = -_direction;
                }
            }
            else if (travelled <= 200f)
            {
                Measured();
                _goingOut = true;
                _outFrames = 15;
                _direction = -_direction;
            }
            view.Velocity = new System.Numerics.Vector2(0f, _direction * 12000f);
        }

        private void Measured()
        {
            _sweeps++;
            long heap = GC.GetTotalMemory(forceFullCollection: false);
            string line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Map sweep {_sweeps}: resident {ResidentMb():0.0} MB, managed heap {heap / 1048576.0:0.0} MB at frame {_frame}");
            Log.Info(line);
            Console.WriteLine(line);
            if (_sweeps == 3) Runtime.Quit();
        }

        private static double ResidentMb()
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
                if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
            return 0;
        }

        public void Set(string kind, int level)
        {
            _kind = kind;
            _level = level;
        }

        protected override void OnUpdate()
        {
            _frame++;
            if (_kind == "mapscroll") Fling();
            if (_kind == "mapsweep") Sweep();
            if (_kind == "stars" && _frame == 30 && Runtime.FindFirst<UI_InfiniteScroll>() is { currentNode: { } node })
                node.ShowEffectReceivedStar(3);
            if (_kind == "busy" && _frame == 10) MapUIManager.Instance?.ShowProcessingEffect();
            if (_kind == "bannerlevel" && _frame == 60) HexpopGame.PlayLevel(Runtime, _level);
            if (_kind == "quitgame" && _frame == 30) MapUIManager.Instance?.showQuitPopup();
            if (_kind is "map" or "mapscroll" or "mapsweep" or "stars" or "busy" or "bannerlevel" or "quitgame" || MapUIManager.Instance is not { } hub) return;
            if (_frame == 10)
            {
                hub.OnLevelSelect(_level, 2);
                _popup = hub.lvInfoPopup;
            }
            if (_frame == 40 && _kind == "buybooster" && _popup != null) _popup.ClickBuyBooster(2);
            if (_frame == 40 && _kind == "chest" && _popup != null)
            {
                _popup.Roll = max => max == 100 ? 70 : 0;
                _popup.OpenChest();
            }
        }
    }
}
