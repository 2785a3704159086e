using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;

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
    /// <summary>The combo text: the localised "Combo", a line break and "x" with the count.</summary>
    public static string ComboText(int count) =>
        LocalizeBase.GetLocalizedString("txt_combo") + "\nx" + count.ToString(CultureInfo.InvariantCulture);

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
    private readonly CellQueue _dropChecks = new();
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
        if (bubble.iLock != 2) DestroyBubble(bubble, explodes: explodes, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    /// <summary>Destroys by the hammer: immune kinds fall too, chain heads always explode.</summary>
    public void HammerDestroyBubble(BaseBubble? bubble, bool explodes, bool selfKill, bool dropByChecking, float effectDelay,
        float dropForce, Transform? dropFromObject, Action? act)
    {
        if (bubble == null || bubble.Reactions.Hammered(this, bubble, explodes)) return;
        if (bubble.iLock != 2) DestroyBubble(bubble, explodes: explodes || bubble.iLock == 1, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    /// <summary>DestroyBubble3 on the cell's bubble unless it is missing or chained.</summary>
    public void DestroyBubbleAtCell3(int row, int column, bool explode, bool selfKill)
    {
        _ = selfKill;
        var bubble = Matrix?.GetBubble(row, column);
        if (bubble == null || bubble.iLock == 2) return;
        DestroyBubble3(bubble, explodes: explode, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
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
        Level?.gameUI?.showTextEffectCombo(ComboText(comboScore),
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
