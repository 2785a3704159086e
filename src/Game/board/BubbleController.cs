using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;

namespace Hexpop.Board;

/// <summary>
/// The board of the running level, reached through <see cref="Instance"/>: it builds the grid from the level
/// record, makes every bubble and ball through one factory, hangs bubbles and takes them out, drops what lost
/// its hold, scrolls the game camera after the lowest row, and keeps the counters the turn waits on.
/// </summary>
public sealed partial class BubbleController : Component
{
    /// <summary>After this long with a board effect still open, the open effects are logged once.</summary>
    public const float EffectWatchdogSeconds = 8f;
    public const string ComboTextPrefix = "Combo\nx";

    private static InstanceSlot<BubbleController> _instance;
    public static BubbleController? Instance => _instance.Get();

    public delegate void DelegateIncTotalBallDestroyed();

    /// <summary>Half the reference screen height less the top offset; copied into the next geometry.</summary>
    public float topBorder;
    public int initRows;
    /// <summary>Rows the board window shows.</summary>
    public int rowsOnScreen = 13;
    public int columns;
    public float cellSize = 60f;
    public float cellOffsetY = 7f;
    public float topOffset;
    public float leftOffset;
    public float rightOffset;
    /// <summary>The object whose local y is the grid's anchor point and whose world y is the top border line.</summary>
    public Transform? anchor;
    /// <summary>The parent of every hanging bubble; cell positions are local to it.</summary>
    public Transform? spawnField;
    public Transform? borderLeft;
    public Transform? borderRight;
    public Transform? borderTop;

    public BubbleMatrixGeometry? Geometry;
    public BubbleMatrix? Matrix;
    public BubbleColor NearestColor { get; set; }
    public bool IsComboActive { get; set; }
    public bool IsNewTurn { get; set; }
    public float SpawnFieldTopPosY;

    /// <summary>Bubbles destroyed since the power ball was last taken.</summary>
    public int totalBallDestroyed;
    public int totalBallDestroyedPerShot;
    public int totalBallDestroyedPerShotForCheckPowerFillSound;

    public bool isActiveCombo;
    public int comboScore;
    /// <summary>18 over the screen width in pixels.</summary>
    public float radiusBall;
    /// <summary>Dropped bubbles still falling.</summary>
    public int numBubbleFalling;
    /// <summary>The bubbles around a landing that play the spring shake.</summary>
    public List<BaseBubble> listBubblesEffSpring = new();
    /// <summary>The distinct colours of the colour bubbles placed at set-up, in order of first appearance.</summary>
    public List<BubbleColor> listColorsOnStage = new();
    /// <summary>Per row: how often it was the first empty row at the end of a shot.</summary>
    public Dictionary<int, int> mapTrackRowAnalyze = new();
    public DelegateIncTotalBallDestroyed? actIncTotalBallDestroyed;
    /// <summary>Every bubble now hanging in the grid, in the order it was hung.</summary>
    public List<BaseBubble> bubblesList = new();
    /// <summary>The per-index delay of pops and drops.</summary>
    public float clusterExplodeDelay = 0.02f;
    public float dropByConnectionDelay = 0.3f;
    public float defaultEffectDuration = 0.5f;
    /// <summary>Spawn field local y minus the game camera's local y, taken when the level starts.</summary>
    public float cameraDistance;
    public bool isMoving;

    public List<BaseBubble> listWarpBalls = new();
    public List<BaseBubble> listCloudBalls = new();
    public List<BaseBubble> listMineBalls = new();
    public List<BaseBubble> listBalloonBalls = new();
    public List<BaseBubble> listGlassBalls = new();
    public List<BaseBubble> listSwitchSpikeBalls = new();
    public List<BaseBubble> listMaskBalls = new();
    public List<BaseBubble> listDrainBooms = new();

    public int layerDefault;
    /// <summary>The layers "Hanging" and "Border" for the reach tests.</summary>
    public int layerMask = BoardLayers.HangingAndBorderMask;

    // Drop checks asked for while a drop is under way, run after it in order.
    private readonly Queue<Vector2> _dropChecks = new();
    private readonly List<BaseBubble> _isolated = new();
    private bool _dropping;
    // Bubbles of a large drop already out of the grid, falling over the next frames.
    private readonly Queue<(BubbleHandle Bubble, float Delay, bool Mass)> _waitingDrops = new();
    // The falling balls of mass drops, and whether the kill under way is one of theirs.
    private FallingBalls? _fallingBalls;
    private bool _massKill;
    private readonly HashSet<BaseBubble> _leavingList = new(ReferenceEqualityComparer.Instance);
    private long _dropFrame = -1;
    private int _dropsThisFrame;

    // Effect counters, with the reason each open effect gave, for the watchdog.
    private readonly EffectTally _effects = new();
    private readonly EffectTally _birds = new();
    private float _openSeconds;
    private bool _watchdogWarned;

    /// <summary>Board effects now running; raised and lowered through <see cref="RaiseCounter"/> and <see cref="LowerCounter"/>.</summary>
    public int _counter => _effects.Count;

    /// <summary>Freed creatures still flying to the target counter.</summary>
    public int _counterFlyingBird => _birds.Count;

    private static GameController? Level => GameController.instance;
    private static CannonController? Cannon => CannonController.Instance;

    // Creation -----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _instance.Set(this);
        if (borderLeft != null) borderLeft.LocalPosition = new Vector3(-5.6f * cellSize, 0f, 0f);
        if (borderRight != null) borderRight.LocalPosition = new Vector3(5.6f * cellSize, 0f, 0f);
        radiusBall = 18f / Math.Max(1, Runtime.Screen.Width);
        totalBallDestroyed = 0;
        layerDefault = 0;
        actIncTotalBallDestroyed = incTotalBallDestroyedWithMonkey;
        _fallingBalls = new SceneObject(Runtime, "FallingBalls", Transform).AddComponent<FallingBalls>();
        _fallingBalls.Board = this;
    }

    /// <summary>The list of falling balls of a mass drop, while one of its bubbles is being killed; null otherwise.</summary>
    public FallingBalls? MassFalls => _massKill ? _fallingBalls : null;

    /// <summary>Every ball of mass drops still falling (tests and tools).</summary>
    public FallingBalls? FallingBalls => _fallingBalls;

    protected override void OnDestroy() => _instance.Clear(this);

    // Effect counters ----------------------------------------------------------------------

    /// <summary>A board effect starts; the turn end and the win and loss check wait until every one has ended.</summary>
    public void RaiseCounter(string reason) => _effects.Raise(reason);

    /// <summary>The board effect raised with the same reason has ended.</summary>
    public void LowerCounter(string reason)
    {
        if (!_effects.Lower(reason)) Log.Warn($"board effect '{reason}' ended with no effect open");
    }

    public void RaiseFlyingBird(string reason) => _birds.Raise(reason);

    public void LowerFlyingBird(string reason)
    {
        if (!_birds.Lower(reason)) Log.Warn($"flying creature '{reason}' landed with none flying");
    }

    /// <summary>The effects now open, as "reason x count" joined by ", ".</summary>
    public string OpenEffects() => string.Join(", ", _effects.Describe("").Concat(_birds.Describe("flying ")));

    protected override void OnUpdate()
    {
        DropWaiting();
        if (numBubbleFalling > 0 && Time.Total - _floorFoundAt >= FloorLookupSeconds) FloorTopThisFrame();
        if (_counter <= 0 && _counterFlyingBird <= 0)
        {
            _openSeconds = 0f;
            _watchdogWarned = false;
            return;
        }
        _openSeconds += Time.Delta;
        if (_watchdogWarned || _openSeconds < EffectWatchdogSeconds) return;
        _watchdogWarned = true;
        Log.Warn($"board effects still open after {EffectWatchdogSeconds:0} s: {OpenEffects()}");
    }

    // Set-up -------------------------------------------------------------------------------

    /// <summary>Builds the level's grid; called once at the end of the level's first frame.</summary>
    public void SetUpLevel(XMLLevel levelData)
    {
        initRows = levelData.Rows;
        columns = levelData.Columns;
        Matrix = new BubbleMatrix(initRows, columns);
        bubblesList = new List<BaseBubble>();
        PlaceTopLineUnderTopBar();

        if (columns == 12)
        {
            if (borderLeft != null) borderLeft.LocalPosition = new Vector3(-6f * cellSize, 0f, 0f);
            if (borderRight != null) borderRight.LocalPosition = new Vector3(6f * cellSize, 0f, 0f);
        }

        Geometry = new BubbleMatrixGeometry
        {
            topBorder = topBorder,
            depth = 0f,
            Rows = initRows,
            Columns = columns,
            CellSize = cellSize,
            AnchorPoint = anchor?.LocalPosition.Y ?? 0f,
            RowsOnScreen = rowsOnScreen,
            CellOffsetY = cellOffsetY,
        };
        topBorder = Constants.ScreenResolution.Y * 0.5f - topOffset;

        listWarpBalls = new List<BaseBubble>();
        listCloudBalls = new List<BaseBubble>();
        listMineBalls = new List<BaseBubble>();
        listColorsOnStage ??= new List<BubbleColor>();
        listColorsOnStage.Clear();

        foreach (var tile in levelData.Tiles) PlaceTile(tile);

        // A flower clears its centre cell, which takes a bubble out of the list: the shapes are found after the pass.
        _shapesToFind.Clear();
        foreach (var b in bubblesList) b.Reactions.BoardBuilt(this, b);
        foreach (var b in _shapesToFind)
            if (!b.isKilled) b.getAllCellSupport();
        _shapesToFind.Clear();

        if (Level != null) Level.totalBallInLevel = bubblesList.Count;
        changeColorAllWarpBalls();

        foreach (var chain in levelData.Chains) PlaceChain(chain);

        if (Matrix.IsRowEmpty(0))
        {
            Matrix.AnchorRow--;
            foreach (var b in bubblesList)
                if (!b.Reactions.AnchorsItself) b.IsAnchor = false;
        }

        float pitch = Geometry.RowPitch;
        int n = Matrix.FarthestRow + 1 < rowsOnScreen
            ? rowsOnScreen - initRows
            : Matrix.FarthestRow + Matrix.AnchorRow - initRows + 1;
        if (spawnField != null)
        {
            spawnField.LocalPosition = new Vector3(columns == 12 ? 30f : 0f, pitch * n, 0f);
            float firstChildY = spawnField.ChildCount > 0
                ? spawnField.GetChild(0)!.LocalPosition.Y
                : BubbleMatrixControllerHelper.PositionForCell(Vector2.Zero, Geometry).Y;
            SpawnFieldTopPosY = spawnField.LocalPosition.Y + firstChildY;
        }

        if (borderTop != null)
        {
            float y = SpawnFieldTopPosY + cellSize * 0.5f + (Matrix.IsRowEmpty(0) ? cellSize : 0f);
            borderTop.LocalPosition = new Vector3(0f, y, 0f);
            if (spawnField != null)
            {
                borderTop.SetParent(spawnField, keepWorldPose: true);
                borderTop.SetAsLastSibling();
            }
        }

        disableBallColliders();
        ReserveFallingBalls();
        ReserveRoomForADrop();
        Level?.setRatingScore();
        mapTrackRowAnalyze = new Dictionary<int, int>();
        for (int r = 0; r < initRows; r++) mapTrackRowAnalyze[r] = 0;
    }

    /// <summary>
    /// The top bar's height in screen pixels; on a screen with a notch the top line of the board (the anchor)
    /// goes just under the bar, below the safe area's top.
    /// </summary>
    private void PlaceTopLineUnderTopBar()
    {
        var screen = Runtime.Screen;
        float uiHeight = Level?.gameUI?.GetComponent<Canvas>()?.Size.Y ?? 0f;
        if (uiHeight > 0f) Global.heightTopBarInGame = 34f / uiHeight * screen.Height;
        if (!Global.isNortchScreen || anchor == null) return;
        var camera = Camera.Main(Runtime);
        if (camera == null) return;
        var safe = screen.SafeArea;
        // The safe area counts up from the bottom; screen points here count down from the top.
        float fromBottom = safe.Y + safe.Height - Global.heightTopBarInGame;
        var world = camera.ScreenToWorld(new Vector2(0f, screen.Height - fromBottom));
        anchor.Position = new Vector3(world.X, world.Y, anchor.Position.Z);
    }

    /// <summary>Falling balls kept ready in the pool at level start, so the drop of a group makes none.</summary>
    public const int FallingBallReserve = 64;

    private void ReserveFallingBalls()
    {
        if (!Runtime.Templates.Has(BaseBubble.FallingBallTemplate)) return;
        int missing = FallingBallReserve - Runtime.Pool.CountFree(BaseBubble.FallingBallTemplate);
        if (missing > 0) Runtime.Pool.Prefill(BaseBubble.FallingBallTemplate, missing);
    }

    /// <summary>
    /// The whole board may fall at once: its falling balls, their splashes and the pool's room for every bubble
    /// coming back are made now, so the drop itself allocates nothing for them.
    /// </summary>
    private void ReserveRoomForADrop()
    {
        int bubbles = bubblesList.Count;
        _fallingBalls?.Reserve(bubbles);
        _isolated.EnsureCapacity(bubbles);
        _leavingList.EnsureCapacity(bubbles);
        _waitingDrops.EnsureCapacity(bubbles);
        var kinds = new Dictionary<string, int>();
        foreach (var b in bubblesList)
        {
            var name = b.Object.TemplateName ?? b.Object.Name;
            kinds[name] = kinds.GetValueOrDefault(name) + 1;
        }
        foreach (var (name, count) in kinds) Runtime.Pool.ReserveRoom(name, count);
    }

    /// <summary>Makes and hangs one level tile; a tile of an unknown kind or outside the grid is skipped.</summary>
    private void PlaceTile(XMLTile tile)
    {
        if (!Enum.IsDefined(typeof(BubbleType), tile.ID))
        {
            Log.Warn($"level tile {tile.X}-{tile.Y}: ID {tile.ID} is not a bubble kind; skipped");
            return;
        }
        if (!Matrix!.IsInside(tile.X, tile.Y))
        {
            Log.Warn($"level tile {tile.X}-{tile.Y} lies outside the {columns}-column grid; skipped");
            return;
        }
        if (Matrix.HasBubble(tile.X, tile.Y))
        {
            Log.Warn($"level tile {tile.X}-{tile.Y}: the cell is already filled; skipped");
            return;
        }
        var type = (BubbleType)tile.ID;
        var bubble = SpawnBubbleOfType(type, false);
        if (bubble == null)
        {
            Log.Warn($"level tile {tile.X}-{tile.Y}: no template for {type}; skipped");
            return;
        }
        bubble.Reactions.Placed(this, bubble, tile);
        ArrangeBubbleCell(bubble, tile.X, tile.Y, true);
    }

    private readonly List<BaseBubble> _shapesToFind = new();

    /// <summary>A creature kind on the board: the target counter shows the pig.</summary>
    internal void ShowPigTargetIcon() => Level?.gameUI?.SetIconTargetIsPig();

    /// <summary>A bubble spanning several cells finds them once the board is built.</summary>
    internal void FindShapeAfterBuild(BaseBubble main) => _shapesToFind.Add(main);

    /// <summary>A colour the level brings in, counted once (the cannon's colours).</summary>
    internal void AddColorOnStage(int color)
    {
        var c = (BubbleColor)color;
        if (!listColorsOnStage.Contains(c)) listColorsOnStage.Add(c);
    }

    private void PlaceChain(XMLChain chain)
    {
        BubbleNormalColor? head = null;
        for (int i = 0; i < chain.chains.Count; i++)
        {
            var tile = chain.chains[i];
            BubbleNormalColor? found = null;
            foreach (var b in bubblesList)
            {
                if (b.GetDataType() != BubbleType.Color || b is not BubbleNormalColor c) continue;
                if (b.CellKey.Row == tile.X && b.CellKey.Col == tile.Y) { found = c; break; }
            }
            if (found == null) continue;
            if (i == 0)
            {
                found.SetLocked(true);
                Log.Info("Lock bubble " + found.Name);
                head = found;
            }
            else
            {
                found.SetLocked(false);
                head?.AddChainConnected(found);
            }
        }
        head?.CalculationRotateChain();
    }

    // Factory ------------------------------------------------------------------------------

    /// <summary>Makes a bubble of the kind from its pooled template, on the cannon or for the grid, off the grid.</summary>
    public BaseBubble? SpawnBubbleOfType(BubbleType type, bool isOnCannonBase)
    {
        var parent = isOnCannonBase ? Cannon?.Storage : spawnField;
        var obj = Runtime.Pool.Spawn(type.ToString(), parent);
        var bubble = obj?.GetComponent<BaseBubble>();
        if (bubble == null)
        {
            if (obj != null) Runtime.Pool.Recycle(obj);
            return null;
        }
        obj!.Layer = isOnCannonBase ? BoardLayers.Ball : BoardLayers.Hanging;
        if (!isOnCannonBase && type is BubbleType.Target or BubbleType.Target2 or BubbleType.ColorTarget
                or BubbleType.JellyDino or BubbleType.JailDino)
            Level?.UpdateTargetBall(1);
        bubble.IsHanging = !isOnCannonBase;
        bubble.IsMoving = false;
        if (bubble.Avatar != null) bubble.Avatar.SortingLayer = isOnCannonBase ? DrawOrder.Cannon : DrawOrder.Board;
        bubble.Transform.LocalRotation = 0f;
        bubble.SetUpData(new BaseBubbleData(), false);
        bubble.SetType(type);
        bubble.SetUpPos(BaseBubbleData.OffGrid);
        bubble.Radius = Geometry?.CellSize ?? cellSize;
        return bubble;
    }

    // Hanging ------------------------------------------------------------------------------

    /// <summary>Puts the bubble at the cell's position and hangs it there; false when the grid refuses the cell.</summary>
    public bool ArrangeBubbleCell(BaseBubble bubble, int row, int column, bool init)
    {
        bubble.Transform.LocalPosition = BubbleMatrixControllerHelper.PositionForCell(new Vector2(row, column), Geometry);
        return HangBubble(bubble, new Vector2(row, column), init);
    }

    /// <summary>Stores the bubble in the grid and marks it hanging; false when the grid refuses the cell.</summary>
    public bool HangBubble(BaseBubble bubble, Vector2 cell, bool isInit)
    {
        if (Matrix == null) return false;
        if (!Matrix.Insert(bubble, (int)cell.X, (int)cell.Y, true, isInit)) return false;
        bubble.IsHanging = true;
        bubble.Object.Layer = BoardLayers.Hanging;
        if (bubble.Avatar != null) bubble.Avatar.SortingLayer = DrawOrder.Board;
        if (!bubblesList.ContainsSame(bubble)) bubblesList.Add(bubble);
        return true;
    }

    /// <summary>Moves a landed shot under the spawn field, keeping where it is.</summary>
    public void CollectBubble(BaseBubble bubble)
    {
        if (spawnField != null) bubble.Transform.SetParent(spawnField, keepWorldPose: true);
    }

    // Taking bubbles out -------------------------------------------------------------------

    /// <summary>
    /// The common steps before a kill; false for a missing bubble and for one already killed in this life,
    /// whose cell and list place may by now belong to another bubble.
    /// </summary>
    private bool TakeOut(BaseBubble? bubble, bool fromListNow = true)
    {
        if (bubble == null || bubble.Object.IsDestroyed || bubble.isKilled) return false;
        bubble.Collider2D.Enabled = false;
        if (bubble.Avatar != null) bubble.Avatar.SortingLayer = DrawOrder.Popping;
        Matrix?.Remove(bubble);
        if (fromListNow) bubblesList.RemoveSame(bubble);
        else _leavingList.Add(bubble);
        return true;
    }

    private static void AfterKill(BaseBubble bubble, bool wasHanging, bool dropByChecking = false)
    {
        if (wasHanging) bubble.IsHanging = false;
        bubble.OnLeftGrid(dropByChecking);
    }

    public void DestroyBubble(BaseBubble? bubble)
    {
        if (!TakeOut(bubble)) return;
        bool hanging = bubble!.IsHanging;
        bubble.Kill();
        AfterKill(bubble, hanging);
    }

    public void DestroyBubble2(BaseBubble? bubble)
    {
        if (!TakeOut(bubble)) return;
        bool hanging = bubble!.IsHanging;
        bubble.Kill2();
        AfterKill(bubble, hanging);
    }

    public void DestroyBubble2WithoutCheckTarget(BaseBubble? bubble)
    {
        if (!TakeOut(bubble)) return;
        bool hanging = bubble!.IsHanging;
        bubble.KillWithoutCheckTarget();
        AfterKill(bubble, hanging);
    }

    /// <summary>Takes the bubble out and, when selfKill, runs its full kill.</summary>
    public void DestroyBubble(BaseBubble? bubble, bool explodes, bool selfKill, bool dropByChecking, float effectDelay,
        float dropForce, Transform? dropFromObject, Action? act)
    {
        _ = act;
        if (!TakeOut(bubble)) return;
        bool hanging = bubble!.IsHanging;
        if (selfKill) bubble.Kill(explodes, effectDelay, dropForce, dropFromObject, dropByChecking);
        AfterKill(bubble, hanging, dropByChecking);
    }

    /// <summary>Destroys by a special effect: each kind reacts its own way, the rest pop unless chained.</summary>
    public void DestroyBubble3(BaseBubble? bubble, bool explodes, bool selfKill, bool dropByChecking, float effectDelay,
        float dropForce, Transform? dropFromObject, Action? act)
    {
        if (bubble == null || bubble.Reactions.Struck(this, bubble, explodes)) return;
        if (bubble.iLock != 2) DestroyBubble(bubble, explodes, true, false, 0f, 1f, null, null);
    }

    /// <summary>Destroys by the hammer: immune kinds fall too, chain heads always explode.</summary>
    public void HammerDestroyBubble(BaseBubble? bubble, bool explodes, bool selfKill, bool dropByChecking, float effectDelay,
        float dropForce, Transform? dropFromObject, Action? act)
    {
        if (bubble == null || bubble.Reactions.Hammered(this, bubble, explodes)) return;
        if (bubble.iLock != 2) DestroyBubble(bubble, explodes || bubble.iLock == 1, true, false, 0f, 1f, null, null);
    }

    /// <summary>DestroyBubble3 on the cell's bubble unless it is missing or chained.</summary>
    public void DestroyBubbleAtCell3(int row, int column, bool explode, bool selfKill)
    {
        _ = selfKill;
        var bubble = Matrix?.GetBubble(row, column);
        if (bubble == null || bubble.iLock == 2) return;
        DestroyBubble3(bubble, explode, true, false, 0f, 1f, null, null);
    }

    // Drops --------------------------------------------------------------------------------

    /// <summary>
    /// Drops every bubble next to the cell that lost its hold, with all that hangs from it. Each dropped
    /// bubble checks its own cell again; while a drop is under way those checks wait in a queue and run
    /// after it, one after another, so a falling board never nests one check inside another.
    /// </summary>
    public void CheckBubbleConnections(Vector2 cell)
    {
        if (Matrix == null) return;
        _dropChecks.Enqueue(cell);
        if (_dropping) return;
        _dropping = true;
        try
        {
            while (_dropChecks.Count > 0)
            {
                var next = _dropChecks.Dequeue();
                // One list for every check: nothing below runs another check while this one is read.
                var isolated = _isolated;
                isolated.Clear();
                Matrix.GetIsolatedBubbles(next, isolated);
                bool mass = isolated.Count >= MassDropFrom;
                for (int i = 0; i < isolated.Count; i++)
                {
                    var b = isolated[i];
                    if (!b.IsHanging) continue;
                    Drop(b, clusterExplodeDelay * i, mass);
                }
            }
        }
        finally
        {
            _dropping = false;
            _dropChecks.Clear();
            _isolated.Clear();
            if (_leavingList.Count > 0)
            {
                bubblesList.RemoveAll(_leavingList.Contains);
                _leavingList.Clear();
            }
        }
    }

    /// <summary>
    /// Bubbles that start to fall in one frame. A larger drop takes the rest out of the grid at once, so every
    /// later check sees the board as it is, and lets them fall over the next frames.
    /// </summary>
    public const int DropsPerFrame = 150;
    /// <summary>A drop of this many bubbles or more falls as one list the board draws, not as objects of their own.</summary>
    public const int MassDropFrom = 16;
    private const string WaitingDrops = "bubbles waiting to fall";

    private void Drop(BaseBubble bubble, float delay, bool mass)
    {
        CountDropFrame();
        if (_waitingDrops.Count == 0 && _dropsThisFrame < DropsPerFrame)
        {
            _dropsThisFrame++;
            _massKill = mass;
            try { DestroyBubble(bubble, false, true, false, delay, 1f, null, null); }
            finally { _massKill = false; }
            return;
        }
        // Off the bubble list all together when the drop is over: one pass instead of one search each.
        if (!TakeOut(bubble, fromListNow: false)) return;
        bubble.IsHanging = false;
        if (_waitingDrops.Count == 0) RaiseCounter(WaitingDrops);
        _waitingDrops.Enqueue((bubble.Handle, delay, mass));
    }

    private void CountDropFrame()
    {
        long frame = Time.FrameCount;
        if (frame == _dropFrame) return;
        _dropFrame = frame;
        _dropsThisFrame = 0;
    }

    /// <summary>The next bubbles of a large drop start to fall.</summary>
    private void DropWaiting()
    {
        if (_waitingDrops.Count == 0) return;
        CountDropFrame();
        while (_waitingDrops.Count > 0 && _dropsThisFrame < DropsPerFrame)
        {
            var (handle, delay, mass) = _waitingDrops.Dequeue();
            if (!handle.IsCurrent) continue;
            _dropsThisFrame++;
            _massKill = mass;
            try { handle.Bubble!.Kill(false, delay, 1f, null, false); }
            finally { _massKill = false; }
        }
        if (_waitingDrops.Count == 0) LowerCounter(WaitingDrops);
    }

    private static readonly int FloorMask = Hexpop.Engine.Physics.PhysicsLayers.MaskOf(BoardLayers.Ground);
    /// <summary>How often what falling balls land on under the camera is looked up again.</summary>
    public const float FloorLookupSeconds = 1f;
    private float _floorAboveCamera = float.NaN;
    private double _floorFoundAt = double.NegativeInfinity;
    // What falling balls land on (the floor and the bags, which move with the camera): horizontal extent,
    // top over the camera, the object and whether it is a catching trigger.
    private readonly List<(float Left, float Right, float Top, SceneObject Object, bool Trigger)> _landings = new();

    /// <summary>
    /// The highest top of what falling balls land on (the floor and the bags, which move with the camera)
    /// in and just below the view; infinite when there is no camera or nothing there. Looked up at most once
    /// a second and kept as a height over the camera.
    /// </summary>
    public float FloorTopThisFrame()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null) return float.PositiveInfinity;
        var c = camera.Transform.Position2;
        if (float.IsNaN(_floorAboveCamera) || Time.Total - _floorFoundAt >= FloorLookupSeconds) FindLandings(camera);
        return c.Y + _floorAboveCamera;
    }

    /// <summary>
    /// The highest surface under the world x that a falling ball lands on: its top (world), its object and
    /// whether it is a trigger that catches balls; false when nothing lies under x.
    /// </summary>
    public bool LandingUnder(float x, out float top, out SceneObject? landing, out bool trigger)
    {
        top = float.NegativeInfinity;
        landing = null;
        trigger = false;
        var camera = Camera.Main(Runtime);
        if (camera == null) return false;
        if (float.IsNaN(_floorAboveCamera) || Time.Total - _floorFoundAt >= FloorLookupSeconds) FindLandings(camera);
        float cx = camera.Transform.Position.X, cy = camera.Transform.Position.Y;
        foreach (var l in _landings)
        {
            if (x < cx + l.Left || x > cx + l.Right || l.Object.IsDestroyed || cy + l.Top <= top) continue;
            top = cy + l.Top;
            landing = l.Object;
            trigger = l.Trigger;
        }
        return landing != null;
    }

    private void FindLandings(Camera camera)
    {
        _floorFoundAt = Time.Total;
        _landings.Clear();
        var c = camera.Transform.Position2;
        float half = camera.OrthographicSize;
        float highest = float.NegativeInfinity;
        // The lower part of the view and what lies under it: few other colliders to sort out there.
        var below = new Vector2(c.X, c.Y - 1.25f * half);
        foreach (var collider in Runtime.Physics.OverlapBox(below, new Vector2(4f * camera.HalfWidth, 1.5f * half), 0f, FloorMask))
        {
            var (left, right, top) = ExtentOf(collider);
            highest = MathF.Max(highest, top);
            _landings.Add((left - c.X, right - c.X, top - c.Y, collider.Object, collider.IsTrigger));
        }
        _floorAboveCamera = float.IsNegativeInfinity(highest) ? float.PositiveInfinity : highest - c.Y;
    }

    /// <summary>A collider's left, right and top in the world (its shape upright, as the floor and the bags are).</summary>
    private static (float Left, float Right, float Top) ExtentOf(Hexpop.Engine.Physics.Collider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Offset);
        var scale = t.LossyScale;
        var half = collider switch
        {
            Hexpop.Engine.Physics.BoxCollider box => new Vector2(box.Size.X * 0.5f * MathF.Abs(scale.X), box.Size.Y * 0.5f * MathF.Abs(scale.Y)),
            Hexpop.Engine.Physics.CircleCollider circle => new Vector2(circle.Radius * MathF.Abs(scale.X), circle.Radius * MathF.Abs(scale.Y)),
            _ => Vector2.Zero,
        };
        return (centre.X - half.X, centre.X + half.X, centre.Y + half.Y);
    }

    /// <summary>Adds to the list every bubble connected to the cell.</summary>
    public void GetBubblesConnection(Vector2 cell, List<BaseBubble> list)
    {
        if (Matrix == null) return;
        var queue = new Queue<Vector2>();
        queue.Enqueue(cell);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            foreach (var b in Matrix.GetNeighbors(current, 1))
            {
                if (list.Contains(b)) continue;
                list.Add(b);
                queue.Enqueue(b.GetMatrixPos());
            }
        }
    }

    /// <summary>Drops the balloons (and in the weekend mode the glass bubbles) that hold only their own kind.</summary>
    public void CheckAllBalloonAndGlassConnections()
    {
        var drop = new List<BaseBubble>();
        CollectHoldingOnlyItself(listBalloonBalls, BubbleType.Balloon, drop);
        if (PlayMode.Current.DropsLoneGlass) CollectHoldingOnlyItself(listGlassBalls, BubbleType.Glass, drop);
        foreach (var b in drop) DestroyBubble(b, false, true, false, 0f, 1f, null, null);
    }

    private void CollectHoldingOnlyItself(List<BaseBubble> kinds, BubbleType type, List<BaseBubble> drop)
    {
        foreach (var b in kinds.ToArray())
        {
            if (!b.IsHanging) continue;
            var connected = new List<BaseBubble>();
            GetBubblesConnection(b.GetMatrixPos(), connected);
            if (connected.All(c => c.GetDataType() == type)) drop.Add(b);
        }
    }

    public bool checkNoMoreBubbleOnStage() => bubblesList.Count == 0;

    // Camera -------------------------------------------------------------------------------

    private Transform? CameraTransform => Level?.CameraGame?.Transform;

    private float RowPitch => (Geometry?.CellSize ?? cellSize) - (Geometry?.CellOffsetY ?? cellOffsetY);

    /// <summary>The camera's local y that puts row x at the bottom of the window.</summary>
    private float CameraGoal(int x) =>
        cameraDistance - RowPitch * (x + (Matrix?.AnchorRow ?? 0) - initRows + 1);

    private void ScrollCamera(int row, Action? onDone)
    {
        var camera = CameraTransform;
        if (camera == null)
        {
            onDone?.Invoke();
            return;
        }
        Runtime.Tweens.Kill(camera);
        camera.LocalMoveY(CameraGoal(row), 300f).SetSpeedBased().SetEase(Ease.OutQuad).OnComplete(onDone);
    }

    /// <summary>Scrolls the camera down to a new lowest row.</summary>
    public void MoveUp(Action? onMoveFinished)
    {
        if (Matrix == null) return;
        var cannon = Cannon;
        if (cannon != null) cannon.waitCamMoving = true;
        if (Matrix.FarthestRow < rowsOnScreen) Matrix.FarthestRow = rowsOnScreen;
        ScrollCamera(Matrix.FarthestRow, () =>
        {
            isMoving = false;
            var c = Cannon;
            if (c != null)
            {
                c.OnMovingDone();
                c.waitCamMoving = false;
            }
            onMoveFinished?.Invoke();
        });
    }

    /// <summary>After a turn: scrolls the camera when a row below the window is empty.</summary>
    public void CheckToMoveDownAllRow()
    {
        if (Matrix == null || Geometry == null) return;
        if (Geometry.Rows < Matrix.FarthestRow)
        {
            CheckToMoveDown(Matrix.FarthestRow + 1);
            return;
        }
        int limit = Math.Min(rowsOnScreen, Matrix.FarthestRow + 1) - 1;
        for (int r = 0; r < Geometry.Rows; r++)
        {
            if (r - Matrix.AnchorRow <= limit || !Matrix.IsRowEmpty(r)) continue;
            ScrollToLowest(null);
            return;
        }
    }

    /// <summary>Scrolls the camera when the given row is below the window and empty.</summary>
    public void CheckToMoveDown(int rowIndex)
    {
        if (Level is not { isGameRunning: true } || Matrix == null) return;
        int limit = Math.Min(rowsOnScreen, Matrix.FarthestRow + 1) - 1;
        if (rowIndex - Matrix.AnchorRow <= limit || !Matrix.IsRowEmpty(rowIndex))
        {
            isMoving = false;
            Cannon?.OnMovingDone();
            return;
        }
        ScrollToLowest(() => Cannon?.updateGuideLineAndStoreBallPos());
    }

    private void ScrollToLowest(Action? then)
    {
        isMoving = true;
        var cannon = Cannon;
        if (cannon != null) cannon.waitCamMoving = true;
        ScrollCamera(Math.Max(Matrix!.FarthestRow, rowsOnScreen - 1), () =>
        {
            isMoving = false;
            var c = Cannon;
            if (c != null)
            {
                c.waitCamMoving = false;
                c.OnMovingDone();
            }
            then?.Invoke();
        });
    }

    public IEnumerator CoCheckToMoveDown(int row)
    {
        yield return Wait.Seconds(0.01f);
        CheckToMoveDown(row);
    }

    internal void StartCoCheckToMoveDown(int row) => StartRoutine(CoCheckToMoveDown(row), nameof(CoCheckToMoveDown));

    public void SetCameraDistance()
    {
        var camera = CameraTransform;
        if (spawnField != null && camera != null) cameraDistance = spawnField.LocalPosition.Y - camera.LocalPosition.Y;
    }

    public void SetCameraUp(int numRow)
    {
        var camera = CameraTransform;
        if (camera == null) return;
        var p = camera.LocalPosition;
        camera.LocalPosition = p with { Y = p.Y + numRow * RowPitch };
    }

    public int rowsOnScreenFix() => Math.Min(rowsOnScreen, (Matrix?.FarthestRow ?? 0) + 1);

    /// <summary>World y of the top border line; bubbles above it are out of view.</summary>
    public float getWorldTopBorderY() => anchor?.Position.Y ?? float.PositiveInfinity;

    public float getTopBorderY() => anchor?.LocalPosition.Y ?? 0f;

    public int GetNumColumns() => columns;

    public float GetDistanceRow(int numRow) => numRow * RowPitch;

    public void disableBallColliders()
    {
        foreach (var b in bubblesList) b.Collider2D.Enabled = false;
    }

    /// <summary>Colliders on for the hanging bubbles below the top border line, off for the others.</summary>
    public void enableBallCollidersInCamera()
    {
        float top = getWorldTopBorderY();
        foreach (var b in bubblesList) b.Collider2D.Enabled = b.Transform.Position.Y < top;
    }

    // Combo, praise and counts -------------------------------------------------------------

    public void activeCombo(bool flag)
    {
        isActiveCombo = flag;
        if (!flag) comboScore = 0;
    }

    public void incCombo(Vector2 pos)
    {
        if (!isActiveCombo) return;
        comboScore++;
        float cameraY = CameraTransform?.LocalPosition.Y ?? 0f;
        Level?.gameUI?.showTextEffectCombo(ComboTextPrefix + comboScore.ToString(CultureInfo.InvariantCulture),
            new Vector2(pos.X, pos.Y - (cameraY - 60f)));
    }

    public void incTotalBallDestroyed() => actIncTotalBallDestroyed?.Invoke();

    /// <summary>From level 3 on, counts a destroyed bubble for the power bar and the praise.</summary>
    public void incTotalBallDestroyedWithMonkey()
    {
        if (Global.Level < 3) return;
        totalBallDestroyed++;
        totalBallDestroyedPerShot++;
        totalBallDestroyedPerShotForCheckPowerFillSound++;
    }

    public void resetTotalBallDestroyedPerShot()
    {
        totalBallDestroyedPerShot = 0;
        totalBallDestroyedPerShotForCheckPowerFillSound = 0;
    }

    /// <summary>The praise after a shot: confetti from 20 bubbles, texts from 6; below 6 the count keeps adding up.</summary>
    public void checkEffectWithTotalBallDestroyedPerShot()
    {
        int n = totalBallDestroyedPerShot;
        var level = Level;
        if (n >= 20)
        {
            level?.showConfettiEffect();
            var voices = UISfxController.Instance?.SfxVoiceVictory;
            if (voices is { Count: > 0 }) SoundController.Instance?.PlaySingle(voices[Runtime.Random.Range(0, voices.Count)]);
        }
        else if (n >= 15) level?.showTextEffect(2);
        else if (n >= 10) level?.showTextEffect(1);
        else if (n >= 6) level?.showTextEffect(0);
        else return;
        resetTotalBallDestroyedPerShot();
    }

    /// <summary>The row statistics as "row-count;" for every row counted at least once (empty when none).</summary>
    public string getStringTrackRowAnalyze()
    {
        var text = new StringBuilder();
        for (int row = 0; row < mapTrackRowAnalyze.Count; row++)
        {
            if (!mapTrackRowAnalyze.TryGetValue(row, out int count) || count <= 0) continue;
            text.Append(row.ToString(CultureInfo.InvariantCulture)).Append('-')
                .Append(count.ToString(CultureInfo.InvariantCulture)).Append(';');
        }
        var result = text.ToString();
        Log.Info("getStringTrackRowAnalyze " + result);
        return result;
    }

    public void resetLayerOrderSortAllBubble() { }

    // Per-turn board effects ---------------------------------------------------------------

    /// <summary>Darkens the background while a special shot starts.</summary>
    public void DarkenBackground() => StartRoutine(nameof(CoChangeBgBrightness));

    public IEnumerator CoChangeBgBrightness()
    {
        Level?.ChangeBgBrightness(true);
        yield return Wait.Seconds(defaultEffectDuration);
        Level?.ChangeBgBrightness(false);
    }

    /// <summary>Frees the chained bubbles one after another, 0.04 s apart.</summary>
    public void BreakChains(List<BubbleNormalColor> listChains)
    {
        if (listChains.Count == 0) return;
        var lives = new List<BubbleHandle>(listChains.Count);
        foreach (var m in listChains) lives.Add(m.Handle);
        StartRoutine(CoBreakChains(lives), nameof(CoBreakChains));
    }

    private IEnumerator CoBreakChains(List<BubbleHandle> chains)
    {
        foreach (var h in chains)
        {
            // A member popped meanwhile may already be a new bubble of the pool: that one is not chained.
            (h.SameLife as BubbleNormalColor)?.BreakChain();
            yield return Wait.Seconds(0.04f);
        }
        yield return FrameWait.Of(Time.Delta);
    }
}
