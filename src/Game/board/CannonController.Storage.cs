using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

// The stored balls: the refill after each shot, the colour of each new ball, switching, loading a booster
// and recolouring the ball on the cannon when its colour can no longer reach the board.
public sealed partial class CannonController
{
    private int CarryIndex => currentBallIndex + 1 < storeBalls.Count ? currentBallIndex + 1 : 0;
    private int PendingIndex => storeBalls.Count - 1;

    // Refill -------------------------------------------------------------------------------

    /// <summary>
    /// Refills the storage and brings the first ball onto the cannon. It stores as many balls as the level has
    /// left, at most the number of places, so a level with balls left always has one to fire.
    /// </summary>
    public void PrepareBall()
    {
        int c = game?.CurrentBallCount ?? 0;
        if (c <= 0)
        {
            setActiveGuilines(false);
            return;
        }
        numBallsRemain = c;
        int wanted = Math.Min(c, numStoreBalls);
        while (storeBalls.Count < wanted)
        {
            if (SpawnBallAtStorage(BubbleType.Color, ChooseNewBallColor()) == null) break;
        }
        numBallsRemain = c - storeBalls.Count;
        CharacterToCannon();
        Level?.gameUI?.CheckShowButtonAddMoreBall(numBallsRemain);
    }

    /// <summary>The refill after the out-of-balls continue: every free place gets a reachable colour.</summary>
    public void PrepareBallWhenSaveMe()
    {
        int c = game?.CurrentBallCount ?? 0;
        if (c <= 0)
        {
            setActiveGuilines(false);
            return;
        }
        numBallsRemain = c;
        Log.Info("numBallsRemain " + c);
        var board = Board;
        while (storeBalls.Count < Math.Min(c, numStoreBalls))
        {
            numBallsRemain--;
            var reach = board?.getAllColorInRectViewCanShoot() ?? new List<BubbleColor>();
            var colour = reach.Count > 0 ? reach[Runtime.Random.Range(0, reach.Count)] : board?.GetNearestColorSingle() ?? BubbleColor.None;
            if (colour == BubbleColor.None) colour = BubbleColor.Red;
            if (SpawnBallAtStorage(BubbleType.Color, colour) == null) break;
        }
        CharacterToCannon();
        Level?.gameUI?.CheckShowButtonAddMoreBall(numBallsRemain);
    }

    public void checkPrepareWhenPlus3Ball() => PrepareBall();

    /// <summary>The colour of a new stored ball.</summary>
    private BubbleColor ChooseNewBallColor()
    {
        var board = Board;
        if (board == null) return BubbleColor.Red;
        var colour = board.GetColorOnStage();
        var reach = board.getAllColorInRectViewCanShoot();
        if (reach.Count == 0)
        {
            Log.Info("cant find any ball ");
            colour = board.GetNearestColorSingle();
            if (colour == BubbleColor.None) colour = board.GetColorOnStage();
            return colour;
        }
        if (countShootBallSameColor >= 1)
        {
            reach.Remove(lastShootBallColor);
            if (reach.Count > 0) colour = reach[Runtime.Random.Range(0, reach.Count)];
            if (colour == lastShootBallColor)
            {
                var others = board.listColorsOnStage.Where(c => c != lastShootBallColor).ToList();
                if (others.Count > 0) colour = others[Runtime.Random.Range(0, others.Count)];
            }
        }
        return colour;
    }

    /// <summary>The same-colour streak of fired colour balls.</summary>
    public void CountSameColorLastShoot(BubbleColor color)
    {
        countShootBallSameColor = countShootBallSameColor < 0 || color == lastShootBallColor ? countShootBallSameColor + 1 : 0;
        Log.Info("shoot same color " + countShootBallSameColor);
        lastShootBallColor = color;
    }

    /// <summary>Makes one ball at the storage point; it grows and hops into place, then counts as ready.</summary>
    public BaseBubble? SpawnBallAtStorage(BubbleType kind, BubbleColor colour)
    {
        var ball = Board?.SpawnBubbleOfType(kind, true);
        if (ball == null) return null;
        if (Storage != null) ball.Transform.Position = Storage.Position;
        var avatar = ball.Avatar;
        if (avatar != null)
        {
            avatar.Color = new Color(1f, 1f, 1f, 0f);
            avatar.Transform.LocalScale = Vector3.Zero;
            avatar.FadeTo(1f, 0.1f);
            avatar.Transform.ScaleTo(ball.InitAvatarScale, 0.3f).SetEase(Ease.OutBack);
            avatar.Transform.LocalJumpTo(Vector3.Zero, 10f, 1, 0.2f).SetEase(Ease.OutBounce)
                .OnComplete(() => isPrepareBallDone = true);
        }
        else isPrepareBallDone = true;
        if (kind == BubbleType.Color) ball.SetColor((int)colour);
        storeBalls.Add(ball);
        return ball;
    }

    // Moving the stored balls --------------------------------------------------------------

    /// <summary>Moves the ball at position 0 onto the cannon in 0.3 s; the next one then hops beside it.</summary>
    public void CharacterToCannon()
    {
        isSwitching = true;
        var ball = CurrentBall;
        if (ball == null || game is not { State: GameState.Playing } || BulletBase == null) return;
        ball.Avatar?.Object.SetActive(true);
        var parent = ball.Transform.Parent;
        var world = BulletBase.Position;
        var local = parent != null ? new Vector3(parent.InverseTransformPoint(new Vector2(world.X, world.Y)), 0f) : world;
        ball.Transform.LocalMoveTo(local, 0.3f).SetEase(Ease.Linear).OnComplete(() => ArrivedOnCannon(ball, pulse: true));
    }

    public void CharacterToCannonNoEffect()
    {
        isSwitching = true;
        var ball = CurrentBall;
        if (ball == null || game is not { State: GameState.Playing } || BulletBase == null) return;
        ball.Avatar?.Object.SetActive(true);
        ball.Transform.Position = BulletBase.Position;
        ArrivedOnCannon(ball, pulse: false);
    }

    private void ArrivedOnCannon(BaseBubble ball, bool pulse)
    {
        isBallTweening = false;
        if (storeBalls.Count >= 2) StartRoutine(coJumpToCharacter(), nameof(coJumpToCharacter));
        else if (!isPending) isSwitching = false;
        if (pulse && ball.Avatar != null && ReferenceEquals(CurrentBall, ball))
            ball.Avatar.Transform.ScaleTo(ball.InitAvatarScale * 1.1f, ballJumpDuration).SetLoops(-1, LoopMode.Yoyo);
        isPrepareBallDone = true;
        ResetGuideLiners();
    }

    /// <summary>The ball at the carry place hops to the second place over five frames.</summary>
    public IEnumerator coJumpToCharacter()
    {
        var ball = storeBalls.Count > CarryIndex ? storeBalls[CarryIndex] : null;
        if (ball != null && posSecondStoreBall != null && !ReferenceEquals(ball, CurrentBall))
        {
            var target = posSecondStoreBall.Position;
            float dx = (target.X - ball.Transform.Position.X) / 5f;
            for (int i = 0; i < 5; i++)
            {
                var p = ball.Transform.Position;
                ball.Transform.Position = new Vector3(p.X + dx, target.Y + MathF.Sin(i * MathF.PI / 5f) * 0.025f, target.Z);
                yield return FrameWait.Of(Time.Delta);
            }
            ball.Transform.Position = target;
        }
        if (!isPending) isSwitching = false;
    }

    /// <summary>
    /// The common start of a switch: ignored while switching or when the level does not run; while a shot
    /// is pending the switch is retried once the shot is released.
    /// </summary>
    private bool BeginSwitch(Action retry)
    {
        if (isSwitching || !LevelRuns) return false;
        isSwitching = true;
        isBallTweening = true;
        if (isPending)
        {
            onMovingDone = retry;
            return false;
        }
        if (storeBalls.Count < 2)
        {
            isSwitching = false;
            return false;
        }
        return true;
    }

    /// <summary>Rotates the stored balls: the next ball comes onto the cannon, the current one goes back.</summary>
    public void SwitchBall()
    {
        if (!BeginSwitch(SwitchBall)) return;
        var current = storeBalls[currentBallIndex];
        StopPulse(current);
        if (Storage != null)
        {
            var parent = current.Transform.Parent;
            var world = Storage.Position;
            var local = parent != null ? new Vector3(parent.InverseTransformPoint(new Vector2(world.X, world.Y)), 0f) : world;
            current.Transform.LocalMoveTo(local, 0.3f).SetEase(Ease.Linear);
        }
        Rotate3();
        CharacterToCannon();
    }

    public void SwitchBallNoEffect()
    {
        if (!BeginSwitch(SwitchBallNoEffect)) return;
        var current = storeBalls[currentBallIndex];
        StopPulse(current);
        if (Storage != null) current.Transform.Position = Storage.Position;
        Rotate3();
        CharacterToCannonNoEffect();
    }

    /// <summary>[a, b, c] becomes [b, c, a]; [a, b] becomes [b, a].</summary>
    private void Rotate3()
    {
        var former = storeBalls[currentBallIndex];
        int carry = CarryIndex;
        storeBalls[currentBallIndex] = storeBalls[carry];
        if (storeBalls.Count >= 3)
        {
            storeBalls[carry] = storeBalls[PendingIndex];
            storeBalls[PendingIndex] = former;
        }
        else storeBalls[carry] = former;
    }

    private void StopPulse(BaseBubble ball)
    {
        if (ball.Avatar == null) return;
        Runtime.Tweens.Complete(ball.Avatar.Transform);
        Runtime.Tweens.Kill(ball.Avatar.Transform);
        ball.Avatar.Transform.LocalScale = ball.InitAvatarScale;
    }

    /// <summary>A tap on the cannon switches the balls.</summary>
    public void OnCannonClicked()
    {
        SwitchBall();
        PlaySingle(GameSfxController.Instance?.SfxSwitchBubble);
    }

    public void clickSwitchBall()
    {
        if (storeBalls.Count < 2) return;
        SwitchBall();
        PlaySingle(GameSfxController.Instance?.SfxSwitchBubble);
    }

    /// <summary>Loads a booster shot onto the cannon; it costs no level ball.</summary>
    public void SwitchToSpecialBall(BubbleType kind)
    {
        Level?.UpdateCurrentBall(1);
        Level?.gameUI?.CheckShowButtonAddMoreBall(game?.CurrentBallCount ?? 0);
        var b = SpawnBallAtStorage(kind, BubbleColor.None);
        if (b == null) return;
        // [a, n] + b becomes [a, b, n]; the switch then puts b on the cannon: [b, n, a].
        int carry = CarryIndex;
        var x = storeBalls[carry];
        storeBalls[carry] = b;
        storeBalls[PendingIndex] = x;
        SwitchBallNoEffect();
    }

    /// <summary>Recolours the colour ball on the cannon when its colour can no longer be reached.</summary>
    public void FixBallColor()
    {
        var board = Board;
        var ball = CurrentBall;
        if (board == null || ball == null || ball.GetDataType() != BubbleType.Color || !board.HasColorBubble()) return;
        foreach (var b in board.getAllBubbleSameColorInRectView((BubbleColor)ball.GetColor()))
            if (board.checkArroundCanMoveToCannonBall(b)) return;
        foreach (var b in board.getAllBubbleInRectView())
        {
            if (!board.checkArroundCanMoveToCannonBall(b)) continue;
            ball.SetColor(b.GetColor());
            ResetGuideLiners();
            return;
        }
        var colour = board.GetNearestColorCluster();
        if (colour == BubbleColor.None) colour = board.GetNearestColorSingle();
        if (colour == BubbleColor.None) colour = Utility.GetRandomEnum<BubbleColor>(1, -1);
        ball.SetColor((int)colour);
        ResetGuideLiners();
    }

    // Removing and showing -----------------------------------------------------------------

    public void removeAllBallFromStoreCannon()
    {
        setActiveGuilines(false);
        var board = Board;
        foreach (var b in storeBalls) board?.DestroyBubble2(b);
        storeBalls.Clear();
    }

    public void remove1BallFromStoreCannon()
    {
        var board = Board;
        while (storeBalls.Count > 1)
        {
            var b = storeBalls[^1];
            storeBalls.RemoveAt(storeBalls.Count - 1);
            board?.DestroyBubble2(b);
        }
    }

    public void ActiveNormalBall(bool flag)
    {
        for (int i = 1; i < storeBalls.Count; i++) storeBalls[i].Object.SetActive(flag);
        Level?.gameUI?.SetActiveButtonSwitchBall(flag);
    }

    public int getNumBallInStore() => storeBalls.Count;

    public BubbleColor getCurrentBubbleColor() =>
        CurrentBall is { } b && b.GetDataType() == BubbleType.Color ? (BubbleColor)b.GetColor() : BubbleColor.None;

    public Vector3 GetStoragePos() => Storage?.Position ?? Transform.Position;

    public void ReleaseSwitchingState() => isSwitching = false;

    public BaseBubble? GetBubble(int index) => index >= 0 && index < storeBalls.Count ? storeBalls[index] : null;

    /// <summary>True when the ball on the cannon has the colour of the nearest colour group (or there is none).</summary>
    public bool IsStoringRightColor()
    {
        var board = Board;
        if (board == null || !board.HasColorBubble()) return true;
        nearestColorCluster = board.GetNearestColorCluster();
        if (nearestColorCluster == BubbleColor.None) return true;
        return CurrentBall is { } b && b.GetDataType() == BubbleType.Color && b.GetColor() == (int)nearestColorCluster;
    }

    public void updateInfoGameWhenPlus3Ball()
    {
        isSwitching = true;
        checkShotIndex = shotIndex;
        if (game != null) numStoreBalls = game.StoreBallCount;
    }
}
