using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Tools.Soak;

/// <summary>How one soaked play of a level ended.</summary>
public sealed record SoakResult
{
    public required int Level { get; init; }
    public required int Seed { get; init; }
    /// <summary>
    /// "won", "lost", or what went wrong: "stranded" (no balls and no way on), "stuck", "revived" (a won level played
    /// on), "refused", "error".
    /// </summary>
    public required string Outcome { get; init; }
    public int Shots { get; init; }
    public int Swaps { get; init; }
    public int Boosters { get; init; }
    public int PowerBalls { get; init; }
    /// <summary>Out-of-balls offers taken for coins.</summary>
    public int Rescues { get; init; }
    public int Frames { get; init; }
    public string? Note { get; init; }
    public bool Ok => Outcome is "won" or "lost";
}

/// <summary>
/// Plays a level through the real game with a restless player: between shots it swaps the cannon's balls, fires
/// boosters from the bar and takes the power ball, each at random and at random moments (often before the last
/// turn has settled), and at the out-of-balls offer it sometimes buys more balls. Every path must end in the
/// out-of-balls offer or the level's end: a level left at 0 balls with nothing to tap, a cannon that never comes
/// back, or a logged error is reported.
/// </summary>
public static class SoakPlay
{
    /// <summary>Frames a level may take to start, and in all.</summary>
    public const int StartBound = 900, PlayBound = 60_000;
    /// <summary>How long the player may sit at 0 balls with no offer, or with balls and no cannon.</summary>
    public const int StrandFrames = 20 * 60, StuckFrames = 40 * 60;

    /// <param name="balls">When above 0, the level starts with this many balls, so plays reach their end sooner.</param>
    public static SoakResult Play(int levelNumber, int seed, int balls = 0, string? assetRoot = null)
    {
        using var host = Calibrate.LevelTrial.NewHost(assetRoot, seed, StartBound + PlayBound + 10);
        var runtime = host.Runtime;
        var store = runtime.Settings!;
        store.SetInt(Var.COINS, 100_000);
        foreach (var key in BulletSlot.CountKeys) key.SetInt(store, 99);
        SaveKeys.LevelPass.SetInt(store, levelNumber);
        // Every other seed plays with the third cannon ball and the start gifts.
        if (seed % 2 == 0)
        {
            SaveKeys.RewardHard.SetInt(store, 1);
            SaveKeys.NumPlus2Ball.SetInt(store, 1);
        }
        runtime.Random.Reseed(seed);
        var chance = new Random(seed);
        Global.Level = levelNumber;
        runtime.Scenes.Load(GameScene.SceneName);

        int shots = 0, swaps = 0, boosters = 0, powers = 0, rescues = 0;
        SoakResult Done(string outcome, string? note = null)
        {
            string? error = host.AllErrors.Select(e => e.Message).FirstOrDefault();
            if (error != null && outcome is "won" or "lost") (outcome, note) = ("error", error);
            return new SoakResult
            {
                Level = levelNumber,
                Seed = seed,
                Outcome = outcome,
                Shots = shots,
                Swaps = swaps,
                Boosters = boosters,
                PowerBalls = powers,
                Rescues = rescues,
                Frames = host.FramesStepped,
                Note = note == null ? null : Flat(note),
            };
        }

        var level = GameController.instance;
        if (level == null) return Done("refused", "scene Game made no level controller");
        level.showTutorials = false;
        for (int i = 0; !(level.isGameRunning || level.levelProblem != null); i++)
        {
            if (i >= StartBound) return Done("stuck", "the level did not start");
            host.Step();
        }
        if (level.levelProblem != null) return Done("refused", level.levelProblem);

        var game = level.Game_!;
        var ui = level.gameUI!;
        if (balls > 0)
        {
            game.CurrentBallCount = balls;
            level.UpdateCurrentBall(0);
        }
        int wait = 0, atZero = 0, idle = 0, ended = 0, endFrames = 0;
        while (host.FramesStepped < StartBound + PlayBound)
        {
            if (GameController.instance != level)
                return Done("stuck", $"the level left its scene for '{runtime.Scenes.ActiveName}' in state {game.State}");
            var cannon = CannonController.Instance!;
            var board = BubbleController.Instance!;
            if (game.State != GameState.Playing)
            {
                atZero = idle = 0;
                ended++;
                if (ui.victoryPopup is { IsDestroyed: false, IsActive: true } || ui.victoryPopupWKM is { IsDestroyed: false, IsActive: true })
                    return Done("won");
                if (ui.replayPopup is { IsDestroyed: false, IsActive: true } || ui.replayPopupWKM is { IsDestroyed: false, IsActive: true })
                    return Done("lost");
                if (ui.saveMePopup is { IsDestroyed: false, IsActive: true } offer && offer.Object.ActiveInHierarchy && ++endFrames > 40)
                {
                    endFrames = 0;
                    if (rescues < 2 && chance.NextDouble() < 0.5)
                    {
                        rescues++;
                        offer.Buy5Ball();
                    }
                    else offer.OnIgnore();
                }
                if (ended > StuckFrames) return Done("stranded", $"level {game.State} with no offer and no end screen: " + Describe(cannon, board, game));
                host.Step();
                continue;
            }
            endFrames = ended = 0;
            if (ui.victoryPopup is { IsDestroyed: false, IsActive: true } || ui.victoryPopupWKM is { IsDestroyed: false, IsActive: true })
                return Done("revived", "a won level is being played again: " + Describe(cannon, board, game));

            // Every way to 0 balls must end in the offer or the level's end.
            atZero = game.CurrentBallCount <= 0 ? atZero + 1 : 0;
            if (atZero > StrandFrames) return Done("stranded", Describe(cannon, board, game));

            bool ready = level.isGameRunning && cannon.isPrepareBallDone && !cannon.isSwitching && cannon.canShoot
                         && !cannon.lockShoot && cannon.CurrentBall != null && !ui.runningEffectFollowStoreBall;
            bool quiet = board._counter == 0 && board._counterFlyingBird == 0 && cannon.BallsInFlight == 0;
            idle = ready || !quiet || game.CurrentBallCount <= 0 ? 0 : idle + 1;
            if (idle > StuckFrames) return Done("stuck", "balls left but the cannon never came back: " + Describe(cannon, board, game));
            CloseStrayPopups(ui);
            // An impatient finger: now and then a tap on the cannon, a slot or the bar while a turn still runs.
            if (!ready && chance.Next(60) == 0)
            {
                Fidget(host, ui, chance.Next(4), chance, ref swaps, ref boosters, ref powers);
                host.Step();
                continue;
            }
            if (!ready || --wait > 0)
            {
                host.Step();
                continue;
            }
            wait = chance.Next(1, 40);
            double roll = chance.NextDouble();
            if (roll < 0.34) Fidget(host, ui, roll < 0.15 ? 0 : roll < 0.24 ? 1 : roll < 0.32 ? 2 : 3, chance, ref swaps, ref boosters, ref powers);
            else
            {
                float angle = Autoplay.AimAngle(cannon, wantBounce: chance.Next(2) == 0) + (float)(chance.NextDouble() * 6 - 3);
                var screen = level.CameraGame!.WorldToScreen(AimPoint(cannon, angle));
                int before = cannon.shotIndex;
                host.Tap(screen);
                if (cannon.shotIndex > before) shots++;
            }
            host.Step();
        }
        return Done("stuck", $"not over after {PlayBound} frames: " + Describe(CannonController.Instance!, BubbleController.Instance!, game));
    }

    /// <summary>A swap (0), a booster slot (1), the power bar (2) or ten more balls for coins (3), tapped as a finger would.</summary>
    private static void Fidget(HeadlessHost host, GameUI ui, int what, Random chance, ref int swaps, ref int boosters, ref int powers)
    {
        if (what == 0)
        {
            host.Tap("Game UI/CannonZone");
            swaps++;
        }
        else if (what == 1)
        {
            var slot = ui.BottomBoosterBar?.SlotOf(chance.Next(0, 5));
            if (slot is { IsLocked: false } && slot.Transform.Find("ClickZone") is { } zone && zone.Object.ActiveInHierarchy)
            {
                host.Tap(UIRect.Of(zone.Object));
                boosters++;
            }
        }
        else if (what == 2)
        {
            if (ui.isFullPowerBallOfMonkey && ui.powerUpBar is { } bar && bar.Object.ActiveInHierarchy)
            {
                host.Tap(UIRect.Of(bar.Object));
                powers++;
            }
        }
        else if (ui.ButtonBuy10Ball is { ActiveInHierarchy: true } button && button.GetComponent<UIRect>() is { } rect)
        {
            host.Tap(rect);
            if (ui.Buy10BallPopup is { IsDestroyed: false } popup)
            {
                host.Step(20);
                popup.CLickBuy();
            }
        }
    }

    /// <summary>A point on the screen's touch pad along the barrel angle, as a finger would tap.</summary>
    private static Vector2 AimPoint(CannonController cannon, float angle)
    {
        var muzzle = cannon.BulletBase?.Position2 ?? cannon.Transform.Position2;
        float a = (angle + 90f) * MathF.PI / 180f;
        return muzzle + 0.45f * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A booster slot with nothing left opens its shop; the restless player closes what it opened by chance.</summary>
    private static void CloseStrayPopups(GameUI ui)
    {
        if (ui.BuyBoosterPopup is { IsDestroyed: false, IsActive: true, isHiding: false } shop) shop.Hide();
    }

    private static string Describe(CannonController cannon, BubbleController board, Board.Game game) =>
        $"balls {game.CurrentBallCount}, stored {cannon.storeBalls.Count}, switching {cannon.isSwitching}, pending {cannon.IsPendingReset}, "
        + $"prepared {cannon.isPrepareBallDone}, canShoot {cannon.canShoot}, lock {cannon.lockShoot}, in flight {cannon.BallsInFlight}, "
        + $"effects {board._counter} ({board.OpenEffects()}), creatures {board._counterFlyingBird}, falling {board.numBubbleFalling}, "
        + $"running {GameController.instance?.isGameRunning}, bubbles {board.bubblesList.Count}, shot index {cannon.shotIndex}/{cannon.checkShotIndex}, "
        + $"on range {cannon.IsOnRange}, popups [{string.Join(", ", Popups())}]";

    private static IEnumerable<string> Popups() =>
        GameController.instance?.gameUI?.canvasPopUp?.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name) ?? [];

    private static string Flat(string text)
    {
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= 400 ? line : line[..400] + "...";
    }
}
