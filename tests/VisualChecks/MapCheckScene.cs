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
/// "mapsweep" flings the map from level 1 to its last level and back three times (--sweeps N) at 12,000 units a
/// second; before the first sweep and after each it rests on level 1 until the game's own periodic release of freed
/// native memory has run, logs the process's resident memory (anonymous and file-backed) and the managed heap
/// there, and at the end each later sweep's resident memory against the first's, then ends.
/// </summary>
internal static class MapCheckScene
{
    public static void Start(DesktopHost host, string kind, int? level, int? sweeps = null)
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
        CheckData.OpenMap<Driver>(runtime, "Map check", d => d.Set(kind, number, sweeps ?? 3));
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
            if (float.IsNaN(_home)) _home = y;
            if (y < _home - 6400f) _direction = 1f;
            else if (y > _home + 6400f) _direction = -1f;
            view.Velocity = new System.Numerics.Vector2(0f, _direction * 6000f);
        }

        private int _outFrames, _sweeps, _sweepsWanted = 3;
        private Hexpop.Engine.UI.ScrollView? _view;
        private bool _goingOut = true;
        // At rest on level 1 (before the first sweep and after each): the hand-backs done when it came to rest and the frames since.
        private bool _resting = true;
        private long _releasesAtRest = -1;
        private int _restFrames;
        private readonly List<double> _resident = [];

        // A reading waits at rest for the game's own next hand-back of freed native memory (every ten seconds of
        // play), then a second more; without one (not Linux) it is taken after 25 s.
        private const int FramesAfterRelease = 60, MostRestFrames = 1500;

        /// <summary>
        /// Out to the last level's piece and back to the first level: one sweep. Before the first sweep and after
        /// each, the map comes to rest on level 1 and memory is read there once the game's own periodic release of
        /// freed native memory has run, so every reading is taken at the same point after the same settle.
        /// </summary>
        private void Sweep()
        {
            _view ??= Runtime.FindActive("Scroll")?.GetComponent<Hexpop.Engine.UI.ScrollView>();
            if (_sweeps > _sweepsWanted || _frame <= 60 || _view is not { } view) return;
            float y = view.ContentPosition.Y;
            if (float.IsNaN(_home)) _home = y;
            if (_resting)
            {
                view.StopMovement();
                if (_releasesAtRest < 0) _releasesAtRest = DesktopHost.NativeMemoryReleases;
                bool released = DesktopHost.NativeMemoryReleases > _releasesAtRest;
                if (!released) _restFrames = 0;
                if ((!released || ++_restFrames < FramesAfterRelease) && _frame < _restStart + MostRestFrames) return;
                Measured(released);
                _resting = false;
                _goingOut = true;
                _outFrames = 0;
                _direction = -1f;
                return;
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
                view.StopMovement();
                _sweeps++;
                _resting = true;
                _releasesAtRest = -1;
                _restFrames = 0;
                _restStart = _frame;
                return;
            }
            view.Velocity = new System.Numerics.Vector2(0f, _direction * 12000f);
        }

        private int _restStart;

        private void Measured(bool released)
        {
            int length = ReadStatus();
            double resident = Megabytes(length, "VmRSS:"u8), anonymous = Megabytes(length, "RssAnon:"u8), files = Megabytes(length, "RssFile:"u8);
            var gc = GC.GetGCMemoryInfo();
            var c = System.Globalization.CultureInfo.InvariantCulture;
            string name = _sweeps == 0 ? "Map sweep 0 (before)" : "Map sweep " + _sweeps.ToString(c);
            string settle = released
                ? "at rest on level 1, read a second after the game's own release of freed native memory"
                : "at rest on level 1 for 25 s, no release of freed native memory seen";
            string line = string.Create(c,
                $"{name}: resident {resident:0.0} MB (anonymous {anonymous:0.0}, files {files:0.0}), managed objects {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, managed heap committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}; {settle}, frame {_frame}");
            Log.Info(line);
            Console.WriteLine(line);
            _resident.Add(resident);
            if (_sweeps < _sweepsWanted) return;
            // Every later sweep against the first: what a pass over the map leaves behind once the first one filled its caches.
            var after = new System.Text.StringBuilder("Map memory after each sweep against the first (resident at rest):");
            for (int i = 2; i < _resident.Count; i++) after.Append(c, $" sweep {i} {_resident[i] - _resident[1]:+0.0;-0.0;0.0} MB");
            Log.Info(after.ToString());
            Console.WriteLine(after.ToString());
            Runtime.Quit();
        }

        // The status file read into one buffer kept for the run: a reading adds next to nothing to the managed heap it reports.
        private readonly byte[] _status = new byte[16384];

        /// <summary>Reads /proc/self/status into the buffer; the bytes read (0 where there is none).</summary>
        private int ReadStatus()
        {
            try
            {
                using var file = new FileStream("/proc/self/status", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                int length = 0, read;
                while (length < _status.Length && (read = file.Read(_status, length, _status.Length - length)) > 0) length += read;
                return length;
            }
            catch (IOException) { return 0; }
            catch (UnauthorizedAccessException) { return 0; }
        }

        /// <summary>One of the status file's sizes ("VmRSS:" and the like, in kB there), in MB; 0 where it is missing.</summary>
        private double Megabytes(int length, ReadOnlySpan<byte> field)
        {
            var status = _status.AsSpan(0, length);
            int at = status.IndexOf(field);
            if (at < 0) return 0;
            long kb = 0;
            for (int i = at + field.Length; i < status.Length && status[i] != (byte)'\n'; i++)
                if (status[i] is >= (byte)'0' and <= (byte)'9') kb = kb * 10 + (status[i] - '0');
            return kb / 1024.0;
        }

        public void Set(string kind, int level, int sweeps)
        {
            _kind = kind;
            _level = level;
            _sweepsWanted = Math.Max(1, sweeps);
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
