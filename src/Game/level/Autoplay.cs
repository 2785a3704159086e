using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// A debug player for screenshots and demos: it sweeps the cannon toward a shot that meets a bubble of the
/// ball's colour (every other shot by a wall bounce when one exists), holds the aim a moment so the guide
/// lines show, and fires; on the level-end banner it presses the banner's main button. Like a person, it
/// waits for each turn to settle (the ball at rest, the board quiet and the win and loss check decided)
/// before it aims again, so a cleared board ends the level instead of taking another shot.
/// </summary>
public sealed class Autoplay : Component
{
    private const int SweepFrames = 36;
    private const int HoldFrames = 14;
    // A turn that has not settled after this long is logged and played on, so the player never stalls.
    private const int TurnBoundFrames = 900;

    private enum Phase { Waiting, Sweeping, Holding }

    private Phase _phase;
    private int _frame;
    private float _from;
    private float _to;
    private int _shots;
    private int _endFrames;
    private CannonController? _watched;
    private bool _turnOpen;
    private bool _settledSinceShot;
    private int _turnFrames;

    /// <summary>Balls fired so far.</summary>
    public int Shots => _shots;

    protected override void OnUpdate()
    {
        var level = GameController.instance;
        var cannon = CannonController.Instance;
        // The scripted player plays the early levels without their tutorials.
        if (level != null) level.showTutorials = false;
        if (level?.Game_ == null || cannon == null) return;
        if (level.Game_.State != GameState.Playing)
        {
            PressBannerLater(level);
            return;
        }
        _endFrames = 0;
        Watch(cannon);
        if (!level.isGameRunning) return;
        switch (_phase)
        {
            case Phase.Waiting:
                if (_turnOpen && !TurnOver(cannon)) return;
                if (!cannon.isPrepareBallDone || cannon.isSwitching || !cannon.canShoot || cannon.CurrentBall == null) return;
                _from = cannon.Angle;
                _to = ChooseAngle(cannon);
                _frame = 0;
                _phase = Phase.Sweeping;
                break;
            case Phase.Sweeping:
                _frame++;
                float t = Math.Clamp(_frame / (float)SweepFrames, 0f, 1f);
                t = t * t * (3f - 2f * t);
                cannon.Rotate(_from + (_to - _from) * t);
                if (_frame >= SweepFrames)
                {
                    _frame = 0;
                    _phase = Phase.Holding;
                }
                break;
            case Phase.Holding:
                if (++_frame < HoldFrames) return;
                cannon.Shoot(PointAt(cannon, _to));
                _shots++;
                _turnOpen = true;
                _settledSinceShot = false;
                _turnFrames = 0;
                _phase = Phase.Waiting;
                break;
        }
    }

    // Each level makes its own cannon; the player listens to the one in play.
    private void Watch(CannonController cannon)
    {
        if (_watched == cannon) return;
        if (_watched != null) _watched.TurnSettled -= OnTurnSettled;
        _watched = cannon;
        cannon.TurnSettled += OnTurnSettled;
        _turnOpen = false;
    }

    private void OnTurnSettled() => _settledSinceShot = true;

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.TurnSettled -= OnTurnSettled;
        _watched = null;
    }

    /// <summary>The last shot's turn has settled and its win and loss check has decided.</summary>
    private bool TurnOver(CannonController cannon)
    {
        var board = BubbleController.Instance;
        var check = cannon.coCheckWinLose;
        bool over = _settledSinceShot && (check == null || check.IsDone) && cannon.BallsInFlight == 0
                    && (board == null || (board._counter == 0 && board.numBubbleFalling == 0));
        if (!over && ++_turnFrames >= TurnBoundFrames)
        {
            Log.Warn($"Autoplay: the turn of shot {_shots} has not settled after {TurnBoundFrames} frames; playing on");
            over = true;
        }
        if (over) _turnOpen = false;
        return over;
    }

    private void PressBannerLater(GameController level)
    {
        if (++_endFrames % 150 != 0 || level.gameUI is not { } ui) return;
        if (ui.saveMePopup is { IsDestroyed: false, IsActive: true } saveMe) saveMe.OnIgnore();
        else if (ui.GiftPopup is { IsDestroyed: false, IsActive: true } gift) gift.ClickClose();
        else if (ui.victoryPopup is { IsDestroyed: false, IsActive: true } won)
        {
            if (level.HasLevelFile(level.Level + 1)) won.NextLevel();
            else won.Replay();
        }
        else if (ui.replayPopup is { IsDestroyed: false, IsActive: true } replay) replay.Replay();
        else if (ui.victoryPopupWKM is { IsDestroyed: false, IsActive: true } weekendWon)
        {
            if (weekendWon.btnNext is { ActiveSelf: true }) weekendWon.NextLevel();
            else weekendWon.BackToSelectLevel();
        }
        else if (ui.replayPopupWKM is { IsDestroyed: false, IsActive: true } weekendReplay)
        {
            if (DataController.Instance is { Coins: >= ReplayPopupWKM.ReplayPrice }) weekendReplay.ReplayCurrentLevel();
            else weekendReplay.Restart();
        }
    }

    /// <summary>A point one unit from the aiming pivot along a barrel angle: aiming there turns the barrel to it.</summary>
    public static Vector2 PointAt(CannonController cannon, float barrelAngle)
    {
        var pivot = cannon.Object.GetChild(1)?.Transform.Position2 ?? cannon.Transform.Position2;
        float a = (barrelAngle + 90f) * MathF.PI / 180f;
        return pivot + new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private float ChooseAngle(CannonController cannon) => AimAngle(cannon, wantBounce: _shots % 2 == 1);

    /// <summary>The barrel angle whose guide line ends on a bubble of the ball's colour, by a wall bounce or not as asked.</summary>
    public static float AimAngle(CannonController cannon, bool wantBounce)
    {
        var board = BubbleController.Instance;
        var line = cannon.guideLiners[0];
        var ball = cannon.CurrentBall;
        if (board == null || line?.liner == null || ball == null) return 0f;
        int colour = ball.GetColor();
        float best = 0f, bestScore = float.MinValue;
        for (float a = -74f; a <= 74f; a += 1.5f)
        {
            line.UpdateDirectionGuide(a + 90f);
            var p = line.liner.Points;
            var end = p[2];
            bool bounced = Vector2.Distance(p[1], p[2]) > 0.01f;
            BaseBubble? hit = null;
            float nearest = 0.1f;
            foreach (var b in board.bubblesList)
            {
                float d = Vector2.Distance(b.Transform.Position2, end);
                if (d < nearest)
                {
                    nearest = d;
                    hit = b;
                }
            }
            if (hit == null) continue;
            float score = hit.GetColor() == colour ? 10f : 0f;
            if (bounced == wantBounce) score += 3f;
            score -= hit.Transform.Position.Y; // lower bubbles first, as a player would
            score -= MathF.Abs(a) * 0.005f;
            if (score > bestScore)
            {
                bestScore = score;
                best = a;
            }
        }
        line.UpdateDirectionGuide(cannon.Angle + 90f);
        return best;
    }
}
