using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

public sealed partial class GameController
{
    public const string DeathEffectTemplate = "DeathEffect";

    /// <summary>
    /// The most the level's end waits for its fireworks (at most 20 of them, under 4 s) and for the death bubble's
    /// flight and count (under a second each): past it a warning is logged and the end goes on.
    /// </summary>
    public const float FireworksBoundSeconds = 15f, DeathEffectBoundSeconds = 5f;

    /// <summary>Ends the level with a win or a loss; a level ends once.</summary>
    public void EndGame(GameState state)
    {
        gameUI?.ForceHideQuitAndSettingPopUp();
        var game = Game_;
        if (game == null || game.State != GameState.Playing) return;
        isGameRunning = false;
        game.State = state;
        game.timePlayGame = Runtime.Clock.SecondsSince(timeStartGame);
        var cannon = CannonController.Instance;
        if (state == GameState.Win)
        {
            // More balls are no use to a won level.
            if (gameUI?.Buy10BallPopup is { IsDestroyed: false, IsActive: true } offer) offer.Hide();
            if (Mode.AdvancesMap)
            {
                isPlayerWin = 1;
                var store = Runtime.Settings;
                if (store != null && SaveKeys.LevelPass.GetInt(store) < Level + 1)
                {
                    var data = DataController.Instance;
                    if (data != null)
                    {
                        data.Player.CurrentLevel = Level + 1;
                        data.NextLevel = true;
                        data.IsWin = true;
                    }
                    SaveKeys.LevelPass.SetInt(store, Level + 1);
                    store.Flush();
                }
            }
            cannon?.HideOnWin();
            gameUI?.handPowerBall?.SetActive(false);
            gameUI?.LockAllButtonBottomBarWhenWinLevel();
            SetStateCharacter("win");
            if (Mode.AdvancesMap) Global.data_collect_ev.logEventFirebase(1);
            game.numBallRemain = game.CurrentBallCount;
            if (game.numBallRemain > 0) StartRoutine(SumUpScore(game.numBallRemain), nameof(SumUpScore));
            else StartRoutine(CoShowGameEndState(GameState.Win), nameof(CoShowGameEndState));
            if (Mode.CountsFirstTry)
            {
                var store = Runtime.Settings;
                show1stEffect = SaveKeys.LevelFirstTry.GetInt(store, Level) == 0;
                if (show1stEffect && store != null) SaveKeys.LevelFirstTry.SetInt(store, Level, 1);
            }
            if (Mode.AdvancesMap) SaveData();
        }
        else
        {
            isPlayerWin = 0;
            isGameRunning = true;
            SetStateCharacter("worry");
            if (gameUI != null) gameUI.ShowSaveMe(10f, OnSaveMeDone, OnSaveMeRefused);
            else OnSaveMeRefused();
        }
    }

    public void EndGameWithNoShowSaveMe(GameState state) => EndGame(state);

    /// <summary>The save-me offer was refused: the level is lost with nothing earned.</summary>
    private void OnSaveMeRefused()
    {
        var game = Game_;
        if (game == null) return;
        game.Score = 0;
        game.Rate = 0;
        SaveData();
        gameUI?.ShowGameEndState(GameState.Lose, 0, 0, 0 > bestScore);
    }

    /// <summary>The balls left become fireworks worth points; a win with as many balls as at the start is worth three stars.</summary>
    private IEnumerator SumUpScore(int balls)
    {
        yield return Wait.Seconds(0.5f);
        bool done = false;
        if (BubbleController != null) BubbleController.ShowBubbleSpamEffect(balls, () => done = true);
        else done = true;
        yield return Wait.Until(() => done, FireworksBoundSeconds, "the level-end fireworks");
        if (Game_ is not { } game) yield break;
        if (game.numBallRemain >= totalBallForShoot)
        {
            game.Rate = 3;
            gameUI?.UpdateRating(1f, 0.2f);
        }
        SaveData();
        gameUI?.ShowGameEndState(GameState.Win, game.Rate, game.Score, game.Score > bestScore);
    }

    private IEnumerator CoShowGameEndState(GameState state)
    {
        yield return Wait.Seconds(EndStateDelay);
        SaveData();
        var game = Game_!;
        gameUI?.ShowGameEndState(state, game.Rate, game.Score, game.Score > bestScore);
    }

    /// <summary>
    /// Stores the level's result: in the normal mode a higher star rating, the stars and coins it earns, the sound
    /// switches; in the weekend mode the play's rating. Flushed at once.
    /// </summary>
    public void SaveData()
    {
        var store = Runtime.Settings;
        var game = Game_;
        if (store == null || game == null) return;
        if (!Mode.AdvancesMap)
        {
            Mode.RatingKey.SetInt(store, Level, game.Rate);
            store.Flush();
            return;
        }
        int old = SaveKeys.RateLevel.GetInt(store, Level);
        int now = game.Rate;
        if (now > old)
        {
            SaveKeys.RateLevel.SetInt(store, Level, now);
            int before = SaveKeys.StarOfLevel.GetInt(store, Level);
            coinRewardVictory = before + now - old;
            SaveKeys.StarOfLevel.SetInt(store, Level, coinRewardVictory);
            DataController.Instance?.AddStars(now - old);
            SpecialEventManager.Instance?.CollectStar(now - old);
        }
        else
        {
            SaveKeys.StarOfLevel.SetInt(store, Level, 0);
        }
        DataController.Instance?.SaveLocal();
        store.Flush();
        Log.Info($"level {Level.ToString(System.Globalization.CultureInfo.InvariantCulture)} results saved: rating {now.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>The cloud's countdown ran out: the level is lost at once, with no offer of more balls.</summary>
    public void GameOver()
    {
        var game = Game_;
        if (game == null || game.State != GameState.Playing) return;
        isGameRunning = false;
        game.State = GameState.Lose;
        game.timePlayGame = Runtime.Clock.SecondsSince(timeStartGame);
        game.Score = 0;
        game.Rate = 0;
        SaveData();
        isPlayerWin = 0;
        gameUI?.ShowGameEndState(GameState.Lose, 0, 0, 0 > bestScore);
    }

    /// <summary>The death bubble was hit: its effect flies to the cannon and takes every ball left.</summary>
    public void DeathBallCallGameOver(Vector3 position)
    {
        _ = position;
        StartRoutine(CoDeathBall(), nameof(CoDeathBall));
    }

    private IEnumerator CoDeathBall()
    {
        yield return Wait.Seconds(0.4f);
        var board = BubbleController;
        board?.RaiseCounter("death bubble");
        int balls = Game_?.CurrentBallCount ?? 0;
        var cannon = CannonController.Instance;
        var camera = CameraGame?.Transform;
        var target = (cannon?.Transform.Position ?? Vector3.Zero) - (camera?.Position ?? Vector3.Zero);
        var effect = Runtime.Templates.Instantiate(DeathEffectTemplate, null);
        if (effect != null) effect.Transform.Position = new Vector3(0f, 0.2f, 0f);
        yield return Wait.Seconds(2.35f);
        bool arrived = false;
        if (effect != null)
        {
            var from = effect.Transform.Position;
            var mid = (from + target) * 0.5f;
            effect.Transform.PathTo([from, mid, target], 0.2f).OnComplete(() => arrived = true);
            effect.GetChild(1)?.Transform.MoveY(0f, 0.1f);
            effect.Destroy(4f);
        }
        else arrived = true;
        yield return Wait.Until(() => arrived, DeathEffectBoundSeconds, "the death effect's flight to the cannon");
        effect?.GetChild(0)?.GetChild(1)?.GetComponentInChildren<Engine.Rendering.ParticleEmitter>()?.Stop();
        bool counted = false;
        Runtime.Tweens.To(() => (float)balls, v => gameUI?.UpdateTotalBallCount((int)MathF.Round(v)), 0f, 0.5f)
            .SetTarget(this).OnComplete(() => counted = true);
        yield return Wait.Until(() => counted, DeathEffectBoundSeconds, "the death effect's count of the balls");
        board?.LowerCounter("death bubble");
        if (Game_ is not { } game) yield break;
        game.CurrentBallCount = 0;
        // With no target left the level ends as a loss too, rather than leaving the cannon locked for good.
        EndGame(GameState.Lose);
    }

    // Leaving the level --------------------------------------------------------------------

    public void NextLevel() => GoToNextLevel(SwitchToMap);

    /// <summary>The level counts as passed, the way to the map is taken, then the sound stops for the next-button sound.</summary>
    private void GoToNextLevel(Action toMap)
    {
        FirebaseAnalytic.Instance?.LevelUp(isPlayerWin, 1, charracterName);
        Global.Level += 1;
        var data = DataController.Instance;
        if (data != null)
        {
            data.NextLevel = true;
            data.Player.CurrentLevel = Global.Level;
        }
        toMap();
        var sound = SoundController.Instance;
        sound?.StopMusic();
        sound?.StopSoundEffect();
        sound?.PlaySingle(UISfxController.Instance?.SfxNextButton);
    }

    public void Restart()
    {
        FirebaseAnalytic.Instance?.LevelUp(isPlayerWin, 2, charracterName);
        SwitchTo(GameScene.SceneName);
    }

    public void BackToHome()
    {
        var data = DataController.Instance;
        int levelPass = SaveKeys.LevelPass.GetInt(Runtime.Settings);
        if (levelPass == Global.Level + 1 || data is { NextLevel: true } || data is { IsWin: true })
        {
            Global.Level += 1;
            if (data != null) data.Player.CurrentLevel = Global.Level;
        }
        SwitchToMap();
    }

    public void QuitGame()
    {
        DataController.Instance?.SaveLocal();
        BackToHome();
    }

    public void OnReplayButton() => SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);

    /// <summary>A level that cannot be played: back where the player came from, nothing changed.</summary>
    public void ReturnToMap() => SwitchToMap();

    /// <summary>The level map is the start screen until the map exists.</summary>
    private void SwitchToMap() => SwitchTo(HexpopGame.StartScene);

    /// <summary>Every way out of the level goes behind the loading screen (tip, sound, one switch at a time).</summary>
    private void SwitchTo(string scene)
    {
        if (UIController.instance is { } switcher) switcher.SwitchScene(scene);
        else Runtime.Scenes.Load(scene);
    }
}
