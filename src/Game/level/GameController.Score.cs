/*
 * Keeps a level's score, star rating, ball count and target count, and shows their changes through
 * gameUI. setRatingScore has to fill ratingScores before points are paid, because both rating
 * rules divide by its third entry. A gain first updates game.Score and game.Rate through one of
 * those rules, then draws the result. Ball losses lead to EndGame, directly or through a delayed
 * check, while freeing the last target clears the board. AddMoreBall and OnSaveMeDone put a level
 * back into play. isGameRunning ties these paths together: while it is false, neither the delayed
 * loss check nor the target clearing acts.
 */
using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Level;

public sealed partial class GameController
{
    /// <summary>
    /// The star thresholds: the file's three scores when they are positive and ascending, else derived from the
    /// number of bubbles placed (60 %, 80 % and all of 150 points each).
    /// </summary>
    public void setRatingScore()
    {
        var scores = levelData?.RatingScores;
        float[] marks;
        // Equal neighbours are accepted. A positive first score in ascending order also makes the
        // third positive, so it can serve as divisor.
        if (scores is { Count: >= 3 } && scores[0] > 0 && scores[0] <= scores[1] && scores[1] <= scores[2])
        {
            ratingScores = [scores[0], scores[1], scores[2]];
            // The float divisor avoids integer division: scores 3000, 6000 and 10000 give marks
            // 0.3, 0.6 and 1.
            float r2 = scores[2];
            marks = [scores[0] / r2, scores[1] / r2, 1f];
        }
        else
        {
            ratingScores = DerivedThresholds(BubbleController?.bubblesList.Count ?? 0);
            marks = [0.6f, 0.8f, 1f];
        }
        gameUI?.SetUpRatingScores(marks);
    }

    /// <summary>Thresholds from a bubble count: 60 % and 80 % of the whole (truncated), the whole, and 1 for an empty board.</summary>
    public static List<int> DerivedThresholds(int bubbles)
    {
        // 40 bubbles give 6000, hence thresholds 3600, 4800 and 6000. The 1 for an empty board
        // keeps the rating rules from dividing by zero.
        int r2 = bubbles * 150;
        return [(int)(bubbles * 150 * 0.6f), (int)(bubbles * 150 * 0.8f), r2 == 0 ? 1 : r2];
    }

    /// <summary>Adds score; below the two-star score the rating is one star (the rule for pops and bonuses).</summary>
    public void UpdateScore(Vector3 position, int value, float delay)
    {
        var game = Game_;
        if (game == null) return;
        // The rule runs while the arguments are evaluated, so ShowGain already reads the raised
        // game.Score.
        ShowGain(game, position, value, RateByRuleA(game, value), delay);
    }

    /// <summary>Shows a gain: the new score, the rating bar at <paramref name="fraction"/> and the score text where it was won.</summary>
    private void ShowGain(Game game, Vector3 position, int value, float fraction, float delay)
    {
        gameUI?.UpdateScore(game.Score, value, delay);
        gameUI?.UpdateRating(fraction, delay);
        gameUI?.ShowScoreText(position, value, delay);
    }

    /// <summary>
    /// Adds the points, sets the stars and returns the bar's fill from 0 to 1 for non-negative
    /// scores. With thresholds 3600, 4800 and 6000, going from 4500 to 4800 gives two stars and
    /// 0.8. Unlike RateByRuleB, it gives one star even below the first threshold.
    /// </summary>
    private float RateByRuleA(Game game, int value)
    {
        game.Score += value;
        if (game.Score < ratingScores[2])
        {
            game.Rate = game.Score >= ratingScores[1] ? 2 : 1;
            return game.Score / (float)ratingScores[2];
        }
        game.Rate = 3;
        return 1f;
    }

    /// <summary>Below the one-star score the rating stays as it was (the rule for balls that fall off the board).</summary>
    private float RateByRuleB(Game game, int value)
    {
        game.Score += value;
        // Tested from the highest threshold down, so the first match is the best rating reached.
        if (game.Score >= ratingScores[2]) game.Rate = 3;
        else if (game.Score >= ratingScores[1]) game.Rate = 2;
        else if (game.Score >= ratingScores[0]) game.Rate = 1;
        // Three stars pin the bar at full, since the quotient passes 1 once the score exceeds the
        // third threshold.
        return game.Rate == 3 ? 1f : game.Score / (float)ratingScores[2];
    }

    /// <summary>Pays popped (100 each) or dropped (150 each) bubbles.</summary>
    public void GainBubbleScore(int count, bool exploded, Vector3 position, float delay)
    {
        var game = Game_;
        if (game == null) return;
        // Popped and dropped bubbles alike are rated by rule A here, through UpdateScore; only the
        // points per bubble differ.
        UpdateScore(new Vector3(position.X, position.Y, 0f), count * (exploded ? game.ScoreExplosion : game.ScoreDrop), delay);
    }

    /// <summary>Pays a falling ball that reached the floor.</summary>
    public void AddScoreAtBallCollideGround(Vector3 position, int value, float delay)
    {
        var game = Game_;
        if (game == null) return;
        ShowGain(game, position, value, RateByRuleB(game, value), delay);
    }

    /// <summary>Pays a falling ball caught by a scoring bag at the bag's x position.</summary>
    public void UpdateScoreBallHitBag(float x, float bagY, int value, float delay)
    {
        var game = Game_;
        if (game == null) return;
        _ = bagY;
        // Must come before the display calls, because it adds the value to the game.Score they
        // show.
        float fraction = RateByRuleB(game, value);
        gameUI?.UpdateScore(game.Score, value, delay);
        gameUI?.UpdateRating(fraction, delay);
        gameUI?.ShowScoreTextOnBag(x, value, delay);
    }

    // Balls --------------------------------------------------------------------------------

    public void UpdateCurrentBall(int value)
    {
        // A value of 0 only refreshes the display, as the resume methods use it; a negative one
        // takes balls without starting a loss check.
        if (Game_ == null) return;
        Game_.CurrentBallCount += value;
        gameUI?.UpdateTotalBallCount(Game_.CurrentBallCount);
    }

    public void plus3Ball() => PlusBalls(3);

    public void plus5Ball() => PlusBalls(5);

    private void PlusBalls(int count)
    {
        var game = Game_;
        if (game == null) return;
        game.CurrentBallCount += count;
        gameUI?.CheckShowButtonAddMoreBall(game.CurrentBallCount);
        gameUI?.UpdateTotalBallCount(game.CurrentBallCount);
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxPlus);
        gameUI?.scaleEffectTotalBall();
        // A second gain during the wait replaces the pending routine, so the cannon is prepared
        // once, after the latest gain.
        if (coCheckCurrentBallCount != null) StopRoutine(coCheckCurrentBallCount);
        coCheckCurrentBallCount = StartRoutine(CoPrepareAfterGain(), nameof(CoPrepareAfterGain));
        var cannon = CannonController.Instance;
        cannon?.setActiveMainGuiline();
        cannon?.myResetShot();
    }

    /// <summary>
    /// Waits 1.2 seconds, then until the board's _counter is back to zero, before the cannon
    /// prepares its balls. A missing board counts as zero, so the loop cannot hang on it.
    /// </summary>
    private IEnumerator CoPrepareAfterGain()
    {
        yield return Wait.Seconds(1.2f);
        while ((BubbleController?._counter ?? 0) > 0) yield return Wait.Seconds(Runtime.Time.Delta);
        CannonController.Instance?.checkPrepareWhenPlus3Ball();
    }

    /// <summary>
    /// Takes three balls. With three or fewer left the level is lost at once, whereas minus5Ball
    /// leaves that decision to CoLoseCheck.
    /// </summary>
    public void minus3Ball()
    {
        var game = Game_;
        if (game == null) return;
        int n = game.CurrentBallCount - 3;
        game.CurrentBallCount = n;
        var cannon = CannonController.Instance;
        if (n <= 0)
        {
            game.CurrentBallCount = 0;
            cannon?.removeAllBallFromStoreCannon();
            EndGame(GameState.Lose);
            return;
        }
        // Reached with four balls before the loss: 4 - 3 leaves one, so the cannon has to give up
        // a stored ball.
        if (n == 1) cannon?.remove1BallFromStoreCannon();
        AfterLoss(game, n);
    }

    public void minus5Ball()
    {
        var game = Game_;
        if (game == null) return;
        int n = game.CurrentBallCount - 5;
        game.CurrentBallCount = n;
        // Receives the unclamped result, for example -2 when three balls were left; the count
        // itself is set to 0 just below.
        gameUI?.CheckShowButtonAddMoreBall(n);
        if (n <= 0)
        {
            game.CurrentBallCount = 0;
            CannonController.Instance?.removeAllBallFromStoreCannon();
        }
        gameUI?.UpdateTotalBallCount(game.CurrentBallCount);
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxMinus);
        gameUI?.scaleEffectTotalBall();
        // The loss is only checked later, so balls gained during the wait still keep the level
        // going.
        StartRoutine(CoLoseCheck(), nameof(CoLoseCheck));
    }

    private void AfterLoss(Game game, int n)
    {
        gameUI?.CheckShowButtonAddMoreBall(n);
        gameUI?.UpdateTotalBallCount(game.CurrentBallCount);
        SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxMinus);
        gameUI?.scaleEffectTotalBall();
        StartRoutine(CoLoseCheck(), nameof(CoLoseCheck));
    }

    /// <summary>
    /// Decides a loss after 1.2 seconds and once both board counters are down. Several checks may
    /// overlap; EndGame ignores a call when the state is no longer Playing.
    /// </summary>
    private IEnumerator CoLoseCheck()
    {
        yield return Wait.Seconds(1.2f);
        while ((BubbleController?._counter ?? 0) > 0 || (BubbleController?._counterFlyingBird ?? 0) > 0)
            yield return Wait.Seconds(Runtime.Time.Delta);
        // Count and flag are read after the wait: new balls cancel the loss, and a cleared
        // isGameRunning stops it once the last target is gone.
        if (Game_ is { CurrentBallCount: <= 0 } game && isGameRunning)
        {
            game.CurrentBallCount = 0;
            EndGame(GameState.Lose);
        }
    }

    /// <summary>Changes the number of targets left; the last one freed wins the level.</summary>
    public void UpdateTargetBall(int value) => ChangeTargetCount(value, blink: false);

    /// <summary>The same, and the target counter blinks.</summary>
    public void UpdateTargetBallWithAnim(int value) => ChangeTargetCount(value, blink: true);

    private void ChangeTargetCount(int value, bool blink)
    {
        var game = Game_;
        if (game == null) return;
        game.TargetBallCount += value;
        // Targets added during play raise the total too, so the freed number never turns negative:
        // 5 of 5 plus one becomes 6 of 6, with 0 freed.
        if (game.TargetBallCount > game.TargetBallTotalCount) game.TargetBallTotalCount = game.TargetBallCount;
        // Clearing the flag makes this run once and blocks CoLoseCheck. The state stays Playing
        // here, which EndGame needs in order to accept the win.
        if (game.TargetBallCount <= 0 && isGameRunning)
        {
            isGameRunning = false;
            BubbleController?.DestroyAllTheRest();
            CannonController.Instance?.waitBallEffectWhenNoMoreTarget();
        }
        int freed = game.TargetBallTotalCount - game.TargetBallCount;
        if (blink) gameUI?.UpdateTotalTargetCountWithAnim(freed, game.TargetBallTotalCount);
        else gameUI?.UpdateTotalTargetCount(freed, game.TargetBallTotalCount);
    }

    // Resuming with more balls -------------------------------------------------------------

    /// <summary>Balls bought or watched for, during play or to go on after running out; a won level takes none and stays won.</summary>
    public void AddMoreBall(int numBall)
    {
        var game = Game_;
        if (game == null || game.State == GameState.Win) return;
        // Turns a lost level back to Playing, without which IsBallAvailable stays false and
        // EndGame would ignore the next end.
        game.State = GameState.Playing;
        isPlayerWin = 100;   // running again: a later Replay then Close does not leave it
        game.CurrentBallCount += numBall;
        gameUI?.CheckShowButtonAddMoreBall(game.CurrentBallCount);
        game.SaveMeBallCount += numBall;
        gameUI?.UpdateTotalBallCount(game.CurrentBallCount);
        var cannon = CannonController.Instance;
        if (cannon != null)
        {
            cannon.SetUpGame(game);
            cannon.IsPendingReset = false;
            // Keeping the world pose stops the cannon from jumping when its parent changes.
            if (CameraGame != null) cannon.Transform.SetParent(CameraGame.Transform, keepWorldPose: true);
            cannon.PrepareBall();
            cannon.UnlockShootImmediate();
        }
        UpdateCurrentBall(0);
        CallLater(nameof(EnableTouchDelay), 0.2f);
        cannon?.ResetGuideLiners();
        cannon?.setActiveGuideLine0();
        PlayLevelMusic();
    }

    /// <summary>
    /// Accept callback that EndGame hands to ShowSaveMe. It resumes much like AddMoreBall, but with
    /// a fixed three balls and the cannon's own save-me preparation.
    /// </summary>
    public void OnSaveMeDone()
    {
        var game = Game_;
        if (game == null) return;
        game.State = GameState.Playing;
        isPlayerWin = 100;   // running again: a later Replay then Close does not leave it
        game.CurrentBallCount += 3;
        gameUI?.CheckShowButtonAddMoreBall(game.CurrentBallCount);
        game.SaveMeBallCount += 3;
        gameUI?.UpdateTotalBallCount(game.CurrentBallCount);
        var cannon = CannonController.Instance;
        if (cannon != null)
        {
            cannon.SetUpGame(game);
            cannon.IsPendingReset = false;
            if (CameraGame != null) cannon.Transform.SetParent(CameraGame.Transform, keepWorldPose: true);
            cannon.PrepareBallWhenSaveMe();
        }
        UpdateCurrentBall(0);
        CallLater(nameof(EnableTouchDelay), 0.2f);
        cannon?.ResetGuideLiners();
        cannon?.setActiveGuideLine0();
        PlayLevelMusic();
        // Undoes the "worry" animation that EndGame started with the loss.
        SetStateCharacter("idle");
    }

    /// <summary>
    /// Scheduled by name 0.2 seconds after a resume; from then on target clearing and loss checks
    /// work again.
    /// </summary>
    public void EnableTouchDelay() => isGameRunning = true;

    private void PlayLevelMusic()
    {
        // An index outside the list starts no music instead of throwing.
        if (bgmIndex >= 0 && bgmIndex < bgms.Count) SoundController.Instance?.PlayMusic(bgms[bgmIndex]);
    }

    /// <summary>
    /// False as well when there is no game, since the pattern does not match null.
    /// </summary>
    public bool IsBallAvailable() => Game_ is { State: GameState.Playing, CurrentBallCount: > 0 };

    public void SetStateCharacter(string state) => skeletonCharacter?.SetAnimation(state, true);

    public void ChangeBgBrightness(bool isDark) => gameUI?.ChangeBgBrightness(isDark);

    public void showConfettiEffect() => gameUI?.showConfettiEffect();

    public void showTextEffect(int indexText)
    {
        var voices = UISfxController.Instance?.SfxVoiceVictory;
        // An empty or missing voice list skips only the sound; the text effect still shows.
        if (voices is { Count: > 0 }) SoundController.Instance?.PlaySingle(voices[Runtime.Random.Range(0, voices.Count)]);
        gameUI?.showTextEffect(indexText);
    }

    public void GainCombo() { }
}
