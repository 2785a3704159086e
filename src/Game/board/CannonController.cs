using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// The cannon of the level scene, reached through <see cref="Instance"/>: it turns toward the pointer, fires
/// the ball it holds, keeps the stored balls and the aim guide lines, and runs the end of every turn with
/// the win and loss check. Its picture (the barrel) is the <see cref="AnimatedEntity.Avatar"/>.
/// </summary>
public sealed partial class CannonController : AnimatedEntity
{
    private static InstanceSlot<CannonController> _instance;
    public static CannonController? Instance => _instance.Get();

    /// <summary>The largest barrel angle either side of straight up, degrees.</summary>
    public float rotationLimit = 78f;
    /// <summary>Distance from the muzzle to the first point of each guide line (world units).</summary>
    public float guideStartPosOffset = 0.06f;
    /// <summary>Horizontal distance from the cannon to the right wall.</summary>
    public float borderX;
    /// <summary>The stored balls; the first is the ball on the cannon.</summary>
    public List<BaseBubble> storeBalls = new();
    /// <summary>Line 0 is the main line, lines 1 and 2 the side lines of the triple bomb.</summary>
    public GuideLinerController?[] guideLiners = new GuideLinerController?[3];
    /// <summary>Each line's angle relative to the barrel, degrees.</summary>
    public float[] guideLineAngles = [0f, 25f, -25f];
    public float shootingForce = 2.5f;
    public int numBallsRemain;
    public int checkShotIndex;
    public int shotIndex;
    public int numStoreBalls;
    public int currentBallIndex;
    /// <summary>The running end-of-turn routine.</summary>
    public Routine? mCoResetShot;
    public bool waitCamMoving;
    public bool canShoot = true;
    // Who holds the firing lock; it is free only when every holder has let go.
    private readonly HashSet<string> _lockOwners = ["start"];
    /// <summary>Nothing can be fired while anyone holds the lock (see <see cref="LockShoot"/>).</summary>
    public bool lockShoot => _lockOwners.Count > 0;
    public bool isPlayingGame;
    public BubbleColor lastShootBallColor;
    public int countShootBallSameColor = -1;
    public Game? game;
    public bool isSwitching;
    public bool isBallTweening;
    /// <summary>Callbacks run once when a fired shot is released.</summary>
    public Action? onMovingDone;
    public float ballJumpDuration = 0.3f;
    private bool isPending;
    /// <summary>The muzzle: the ball on the cannon sits there, and shots and guide lines start there.</summary>
    public Engine.Core.Transform? BulletBase;
    /// <summary>The storage point, parent of every ball made for the cannon.</summary>
    public Engine.Core.Transform? Storage;
    public bool IsOnRange = true;
    /// <summary>The barrel angle in degrees: 0 straight up, positive to the left.</summary>
    public float Angle;
    public bool IsPendingForcedDone;
    public bool isPrepareBallDone;
    public SceneObject? coverBGForTut;
    public Routine? coUnlockShoot;
    public Routine? coCheckWinLose;
    /// <summary>Seconds the win and loss check still waits; 1 after each shot.</summary>
    public float timeCounter;
    /// <summary>Where the second stored ball waits.</summary>
    public Engine.Core.Transform? posSecondStoreBall;
    public float guideLength;
    public int specialSpawnedCount;
    public BubbleColor nearestColorCluster;

    // Fired balls not yet at rest; the win and loss check waits for them.
    private readonly List<BubbleHandle> _inFlight = new();
    // Fired balls not yet counted in the row statistics; each is counted once, when a turn ends after it came to rest.
    private readonly List<BubbleHandle> _uncounted = new();

    /// <summary>How long the end of a turn waits for the board's effects before it goes on and says which are open.</summary>
    public const float TurnEffectsBoundSeconds = 20f;

    /// <summary>Raised when a turn's end has run its course and the board is quiet.</summary>
    public event Action? TurnSettled;

    public bool IsPendingReset
    {
        get => isPending;
        set => isPending = value;
    }

    private static BubbleController? Board => BubbleController.Instance;
    private static GameController? Level => GameController.instance;
    private bool LevelRuns => Level is { isGameRunning: true };

    // Life cycle ---------------------------------------------------------------------------

    protected override void OnCreate()
    {
        base.OnCreate();
        _instance.Set(this);
        IsOnRange = true;
    }

    protected override void OnDestroy() => _instance.Clear(this);

    protected override void OnUpdate()
    {
        var ball = CurrentBall;
        if (ball != null && !isBallTweening && BulletBase != null) ball.Transform.Position = BulletBase.Position;
        if (isSwitching || !LevelRuns) return;
        for (int i = 0; i < guideLiners.Length; i++)
        {
            var line = guideLiners[i];
            if (line != null && line.Object.ActiveSelf) line.UpdateDirectionGuide(Angle + guideLineAngles[i] + 90f);
        }
    }

    /// <summary>The ball on the cannon, or null.</summary>
    public BaseBubble? CurrentBall => storeBalls.Count > currentBallIndex ? storeBalls[currentBallIndex] : null;

    /// <summary>
    /// Fired balls that have not come to rest: still flying, or landed with their landing not yet decided.
    /// A ball is at rest once it hangs or has left play in any way: killed, back in the pool, destroyed,
    /// switched off, or started another life.
    /// </summary>
    public int BallsInFlight
    {
        get
        {
            for (int i = _inFlight.Count - 1; i >= 0; i--)
                if (!InPlay(_inFlight[i])) _inFlight.RemoveAt(i);
            return _inFlight.Count;
        }
    }

    private bool InPlay(BubbleHandle h) =>
        h.IsCurrent && !h.Bubble!.IsHanging && h.Bubble.Object.ActiveInHierarchy && !Runtime.Pool.IsPooled(h.Bubble.Object);

    // Level start --------------------------------------------------------------------------

    /// <summary>Takes the level record at level start and after extra balls.</summary>
    public void SetUpGame(Game game)
    {
        this.game = game;
        isSwitching = false;
        canShoot = true;
        isPlayingGame = true;
        _lockOwners.Clear();
        numBallsRemain = game.CurrentBallCount;
        checkShotIndex = shotIndex;
        numStoreBalls = game.StoreBallCount;
        guideLength = game.GuideLength;
    }

    // Aiming -------------------------------------------------------------------------------

    /// <summary>Turns the barrel toward a world position, seen from the aiming pivot.</summary>
    public void Rotate(Vector2 worldPos)
    {
        var pivot = Object.GetChild(1)?.Transform ?? Transform;
        Rotate(Utility.GetAngleBetweenPos(pivot.Position2, worldPos));
    }

    public void Rotate(float angle)
    {
        Angle = GetRotationLimit(angle);
        if (Avatar != null) Avatar.Transform.LocalRotation = Angle;
    }

    /// <summary>The angle clamped to the allowed range (25 degrees less for the triple bomb).</summary>
    public float GetRotationLimit(float angle)
    {
        var ball = CurrentBall;
        if (storeBalls.Count == 0 || ball == null) return angle;
        float limit = ball.GetDataType() == BubbleType.Bomb3 ? rotationLimit - 25f : rotationLimit;
        if (MathF.Abs(angle) > limit) return angle > 0f ? limit : -limit;
        return angle;
    }

    // Firing -------------------------------------------------------------------------------

    /// <summary>Aims at the position and fires when allowed.</summary>
    public void Shoot(Vector2 worldPos)
    {
        Rotate(worldPos);
        if (!canShoot) return;
        var ui = Level?.gameUI;
        if (ui is { runningEffectFollowStoreBall: true } || lockShoot) return;
        ui?.enablePowrerBar(!IsOnRange);
        var ball = CurrentBall;
        if (storeBalls.Count < 1 || ball == null || !IsOnRange || isSwitching || checkShotIndex != shotIndex || !isPrepareBallDone)
            return;

        var board = Board;
        if (board != null)
        {
            board.totalBallDestroyedPerShot = 0;
            board.totalBallDestroyedPerShotForCheckPowerFillSound = 0;
        }
        isSwitching = true;
        isBallTweening = true;
        isPending = true;
        shotIndex++;
        timeCounter = 1f;

        var kind = ball.GetDataType();
        int count = Math.Clamp(ball.quantity, 1, 3);
        for (int i = 0; i < count; i++)
        {
            var line = guideLiners[i];
            float a = (line?.Angle ?? Angle + guideLineAngles[i] + 90f) * 0.017453292f;
            var v = shootingForce * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var impulse = v.Length() > 0.00001f ? shootingForce * v / v.Length() : Vector2.Zero;
            BaseBubble? shot = ball;
            if (i == 0)
            {
                ball.Collider2D.Radius = BoardLayers.RadiusFlying;
                ball.Move(impulse);
                if (ball.Avatar != null)
                {
                    Runtime.Tweens.Kill(ball.Avatar.Transform, complete: false);
                    Runtime.Tweens.Kill(ball.Avatar, complete: false);
                    ball.Avatar.Transform.LocalScale = ball.InitAvatarScale;
                    ball.Avatar.Color = ball.Avatar.Color.WithAlpha(1f);
                }
            }
            else
            {
                shot = board?.SpawnBubbleOfType(kind, true);
                if (shot == null) continue;
                if (BulletBase != null) shot.Transform.Position = BulletBase.Position;
                shot.Collider2D.Radius = BoardLayers.RadiusFlying;
                shot.Move(impulse);
            }
            _inFlight.Add(shot.Handle);
            _uncounted.Add(shot.Handle);
            if (shot.GetDataType() == BubbleType.Color) CountSameColorLastShoot((BubbleColor)shot.GetColor());
            PlaySingle(kind == BubbleType.Color ? GameSfxController.Instance?.SfxBallShot : GameSfxController.Instance?.SfxPowerupShot);
        }

        if (kind != BubbleType.Color && game != null)
        {
            game.numBallSpecUsed++;
            board?.DarkenBackground();
        }
        if (game != null) game.TotalBallShootedInLevel++;
        Level?.UpdateCurrentBall(-1);
        if (game is { CurrentBallCount: <= 0 }) StartRoutine(CoLastBallWatch(shotIndex), nameof(CoLastBallWatch));
        Global.data_collect_ev.data_collect_ev_level_shots++;

        IsPendingForcedDone = true;
        OnMovingDone();

        isPrepareBallDone = false;
        storeBalls.RemoveAt(currentBallIndex);
        PrepareBall();
        ui?.CheckShowButtonAddMoreBall(game?.CurrentBallCount ?? 0);
    }

    /// <summary>Releases a fired shot; the camera's moves call it too, for the colliders only.</summary>
    public void OnMovingDone()
    {
        Board?.enableBallCollidersInCamera();
        if (!IsPendingForcedDone) return;
        IsPendingForcedDone = false;
        if (!LevelRuns || !isPending) return;
        isSwitching = false;
        isPending = false;
        checkShotIndex++;
        var callbacks = onMovingDone;
        onMovingDone = null;
        callbacks?.Invoke();
    }

    public void AddActionToOnMovingDone(Action action) => onMovingDone += action;

    public void RemoveActionToOnMovingDone(Action action) => onMovingDone -= action;

    // End of turn --------------------------------------------------------------------------

    /// <summary>The end of a turn, called by every kind and shot when its reaction is over.</summary>
    public void myResetShot()
    {
        // The row statistics count every fired ball once: a landing may end its turn more than once, and a
        // ball still flying is counted at a later turn end, when it has landed too.
        var board = Board;
        for (int i = _uncounted.Count - 1; i >= 0; i--)
        {
            var h = _uncounted[i];
            if (h.IsCurrent && h.Bubble!.IsMoving) continue;
            _uncounted.RemoveAt(i);
            if (board == null) continue;
            int r = getFarestRow();
            if (board.mapTrackRowAnalyze.TryGetValue(r, out int n)) board.mapTrackRowAnalyze[r] = n + 1;
        }
        ResetShot(0f);
    }

    /// <summary>The first row counted from the top that is empty or beyond the statistics.</summary>
    public int getFarestRow()
    {
        var board = Board;
        if (board?.Matrix == null) return 0;
        int r = 0;
        while (r < board.mapTrackRowAnalyze.Count && !board.Matrix.IsRowEmpty(r)) r++;
        return r;
    }

    public void ResetShot(float delay)
    {
        _ = delay;
        if (mCoResetShot != null) StopRoutine(mCoResetShot);
        mCoResetShot = StartRoutine(nameof(CoResetShot));
    }

    public IEnumerator CoResetShot()
    {
        yield return Wait.Seconds(0.1f);
        var ui = Level?.gameUI;
        if (game is { State: GameState.Playing, CurrentBallCount: > 0 })
        {
            canShoot = true;
            ui?.enablePowrerBar(true);
        }
        else
        {
            canShoot = false;
            ui?.enablePowrerBar(false);
        }
        if (LevelRuns)
        {
            if (coCheckWinLose != null) StopRoutine(coCheckWinLose);
            coCheckWinLose = StartRoutine(nameof(waitCheckCheckWinLose));
        }
        var board = Board;
        board?.changeColorAllWarpBalls();
        float waited = 0f;
        while (board != null && board._counter > 0)
        {
            if (waited >= TurnEffectsBoundSeconds)
            {
                // An effect that never ended must not hold every later turn back.
                Log.Warn($"turn end went on after {TurnEffectsBoundSeconds:0} s with board effects open: {board.OpenEffects()}");
                break;
            }
            waited += Time.Delta;
            yield return FrameWait.Of(Time.Delta);
        }
        yield return Wait.Seconds(0.25f);
        board?.ChangeStateAllMaskBalls();
        board?.ChangeStateAllSwithSpikeBalls();
        TurnSettled?.Invoke();
    }

    /// <summary>
    /// The win and loss check: no decision before a second after the latest shot, while a board effect runs
    /// or while a fired ball is still in the air.
    /// </summary>
    public IEnumerator waitCheckCheckWinLose()
    {
        var board = Board;
        board?.CheckToMoveDownAllRow();
        var bound = new WaitBound(this, "the win and loss check");
        while (timeCounter > 0f || (((board?._counter ?? 0) > 0 || BallsInFlight > 0) && bound.Waiting()))
        {
            timeCounter -= Time.Delta;
            yield return FrameWait.Of(Time.Delta);
        }
        board?.CheckAllBalloonAndGlassConnections();
        board?.checkEffectWithTotalBallDestroyedPerShot();
        while (waitCamMoving && bound.Waiting()) yield return FrameWait.Of(Time.Delta);
        board?.CheckToMoveDownAllRow();
        var ui = Level?.gameUI;
        if (board != null && !board.checkNoMoreBubbleOnStage())
        {
            if (game == null || game.State != GameState.Playing || game.CurrentBallCount <= 0)
            {
                ui?.enablePowrerBar(false);
                Level?.EndGame(GameState.Lose);
            }
            yield break;
        }
        while (board != null && board.numBubbleFalling > 0 && bound.Waiting()) yield return FrameWait.Of(Time.Delta);
        ui?.enablePowrerBar(false);
        Level?.EndGame(GameState.Win);
    }

    /// <summary>Seconds after the last ball has come to rest that its turn end must have started the level's check.</summary>
    public const float LastBallGraceSeconds = 3f;

    /// <summary>
    /// With the last ball fired, the level is decided at that ball's turn end. Should its reaction never end the
    /// turn (or the check stop short), the player would sit at 0 balls with nothing to tap: this starts the end of
    /// the turn itself, a few seconds after the ball has come to rest.
    /// </summary>
    private IEnumerator CoLastBallWatch(int shot)
    {
        var bound = new WaitBound(this, "the last ball");
        while (BallsInFlight > 0 && bound.Waiting()) yield return FrameWait.Of(Time.Delta);
        yield return Wait.Seconds(LastBallGraceSeconds);
        while (true)
        {
            if (game is not { State: GameState.Playing, CurrentBallCount: <= 0 } || shotIndex != shot || !LevelRuns) yield break;
            if (mCoResetShot is not { IsDone: false } && coCheckWinLose is not { IsDone: false }) break;
            yield return Wait.Seconds(LastBallGraceSeconds);
        }
        Log.Warn("the last ball's turn never ended; the level's check starts now");
        myResetShot();
    }

    /// <summary>A wait of the end of a turn that goes on, with one warning naming what was still open, after its bound.</summary>
    private sealed class WaitBound(CannonController cannon, string what)
    {
        private float _waited;
        private bool _over;

        public bool Waiting()
        {
            if (_over) return false;
            _waited += cannon.Time.Delta;
            if (_waited < TurnEffectsBoundSeconds) return true;
            _over = true;
            var board = Board;
            cannon.Log.Warn($"{what} went on after {TurnEffectsBoundSeconds:0} s: board effects {board?.OpenEffects() ?? "none"}, "
                            + $"balls in flight {cannon.BallsInFlight}, camera moving {cannon.waitCamMoving}, falling {board?.numBubbleFalling ?? 0}");
            return false;
        }
    }

    /// <summary>The last target is freed: the rest of the board falls and the level is won.</summary>
    public void waitBallEffectWhenNoMoreTarget()
    {
        if (coCheckWinLose != null) StopRoutine(coCheckWinLose);
        coCheckWinLose = StartRoutine(nameof(coWaitBallEffectWhenNoMoreTarget));
    }

    public IEnumerator coWaitBallEffectWhenNoMoreTarget()
    {
        var board = Board;
        var bound = new WaitBound(this, "the win after the last target");
        while (timeCounter > 0f || (((board?._counter ?? 0) > 0 || waitCamMoving || (board?.numBubbleFalling ?? 0) > 0
               || BallsInFlight > 0) && bound.Waiting()))
        {
            timeCounter -= Time.Delta;
            yield return FrameWait.Of(Time.Delta);
        }
        board?.DestroyAllTheRest();
        while (board != null && board.numBubbleFalling > 0 && bound.Waiting()) yield return FrameWait.Of(Time.Delta);
        Level?.EndGame(GameState.Win);
    }

    // Locks --------------------------------------------------------------------------------

    public const string BrickLock = "magic brick";
    public const string DeathLock = "death";

    /// <summary>Holds the firing lock for an owner; a second hold by the same owner changes nothing.</summary>
    public void LockShoot(string owner) => _lockOwners.Add(owner);

    /// <summary>Lets go of an owner's hold; the lock stays while another owner holds it.</summary>
    public void UnlockShoot(string owner) => _lockOwners.Remove(owner);

    public void LockShoot0point6s()
    {
        if (!_lockOwners.Add(BrickLock)) return;
        coUnlockShoot = StartRoutine(nameof(CoUnlockShoot));
    }

    public void UnlockShoot0point6s() => coUnlockShoot = StartRoutine(nameof(CoUnlockShoot));

    public IEnumerator CoUnlockShoot()
    {
        yield return Wait.Seconds(0.6f);
        UnlockShoot(BrickLock);
    }

    public void LockShootFornever() => LockShoot(DeathLock);

    /// <summary>Frees the lock of every owner (a new start after extra balls).</summary>
    public void UnlockShootImmediate() => _lockOwners.Clear();

    public bool canClickButtonPlus10Ball() => canShoot && !lockShoot;

    public bool IsAvailable() => !isSwitching && !isPending;

    /// <summary>On a win: no more lines, no more balls on show.</summary>
    public void HideOnWin()
    {
        isPlayingGame = false;
        Level?.gameUI?.enablePowrerBar(false);
        foreach (var b in storeBalls) b.Object.SetActive(false);
        disableAllGuideLines();
    }

    public void setTimeCounter() => timeCounter = 1f;

    public void setStoreToFront() { }

    public void resetLayerAllBubble()
    {
        var board = Board;
        if (board == null) return;
        foreach (var b in board.bubblesList)
            if (b.Object.GetChild(0)?.GetComponent<Engine.Rendering.SpriteRenderer>() is { } sprite) sprite.OrderInLayer = 2;
    }

    private static void PlaySingle(Engine.Audio.SoundClip? clip) => SoundController.Instance?.PlaySingle(clip);
}
