using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The level controller of scene "Game", reached through <see cref="instance"/>: it loads the level file,
/// makes the level's <see cref="Game"/> record, has the board built at the end of the first frame, runs the
/// opening camera pass, keeps the score, the stars and the ball count, and ends the level once.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Seconds the level-end banner waits after the level is decided.</summary>
    public const float EndStateDelay = 0.5f;
    /// <summary>Balls the cannon holds.</summary>
    public const int StoreBallCount = 2;

    private static InstanceSlot<GameController> _instance;
    public static GameController? instance => _instance.Get();

    public BubbleController? BubbleController;
    /// <summary>The in-level screen.</summary>
    public GameUI? gameUI;
    /// <summary>The camera of the board; the opening pass moves it and the cannon rides on it once the level is ready.</summary>
    public Camera? CameraGame;
    /// <summary>The easing of the opening camera pass on 0..1.</summary>
    public Func<float, float> curveMovingCamera = t => t * t * (3f - 2f * t);
    /// <summary>The level record; a record handed over before the start is played instead of the file.</summary>
    public XMLLevel? levelData;
    public List<int> ratingScores = [0, 0, 1];
    /// <summary>The record of the level being played.</summary>
    public Game? Game_;
    /// <summary>The level number being played (not looped).</summary>
    public int Level;
    public bool isGameRunning;
    public bool isMoveCameraDone;
    public DateTime timeStartGame;
    /// <summary>1 before the level is ready and after a win, 100 while it runs, 0 after a loss.</summary>
    public int isPlayerWin = 1;
    public int totalBallForShoot;
    public int totalBallInLevel;
    public int bestScore;
    public int coinRewardVictory;

    protected override void OnCreate()
    {
        Runtime.Time.TimeScale = 1f;
        _instance.Set(this);
    }

    protected override void OnDestroy() => _instance.Clear(this);

    // Level start --------------------------------------------------------------------------

    protected override void OnStart()
    {
        Level = Global.Level;
        gameUI?.SetLevel(Level);
        gameUI?.UpdateScore(0, 0, 0f);
        gameUI?.UpdateTotalBallCount(0);
        var music = Runtime.Resources.Exists("Sounds/MusicLevel") ? Runtime.Resources.LoadSound("Sounds/MusicLevel") : null;
        SoundController.Instance?.fadeInVolume4s();
        SoundController.Instance?.PlayMusic(music);

        levelData ??= LoadLevel(Level);
        if (levelData == null)
        {
            Log.Warn($"level {Level.ToString(CultureInfo.InvariantCulture)} has no level file");
            gameUI?.ShowAlert($"Level {Level.ToString(CultureInfo.InvariantCulture)} cannot be played.");
            CallLater(nameof(BackToHome), 3f);
            return;
        }

        if (CameraGame != null)
        {
            var p = CameraGame.Transform.LocalPosition;
            CameraGame.Transform.LocalPosition = p with { Y = p.Y + 10000f };
        }
        var data = DataController.Instance;
        int balls = levelData.TotalBalls + (data?.numGiftBall ?? 0);
        if (data != null) data.numGiftBall = 0;
        Game_ = new Game(Global.Level, Character.Stegosaurus, balls, StoreBallCount);
        var sprites = GeneralController.Instance?.spritesBallSet;
        if (sprites is { Length: > 0 } && BubbleColorHelper.Instance is { } helper) helper.colorSprites = sprites;
        StartRoutine(CoStartGame(), nameof(CoStartGame));
    }

    /// <summary>The level file of a level number (looped above the last file), with the skill variant when one exists.</summary>
    public static XMLLevel? LoadLevel(int level)
    {
        int n = Constants.GetLevelForLooping(level);
        string path = Constants.LevelData.Path + n.ToString(CultureInfo.InvariantCulture);
        if (Global.eloIndex is not (0 or 2))
        {
            var variant = XMLLevel.LoadFromResources(path + "_" + Global.eloIndex.ToString(CultureInfo.InvariantCulture));
            if (variant != null) return variant;
        }
        return XMLLevel.LoadFromResources(path);
    }

    /// <summary>True when the level number has a level file to play.</summary>
    public bool HasLevelFile(int level) =>
        Runtime.Resources.Exists(Constants.LevelData.Path + Constants.GetLevelForLooping(level).ToString(CultureInfo.InvariantCulture));

    private IEnumerator CoStartGame()
    {
        yield return Wait.EndOfFrame;
        BubbleController?.SetUpLevel(levelData!);
        StartGame();
    }

    public void StartGame()
    {
        bestScore = SaveKeys.ScoreLevel.GetInt(Runtime.Settings, Level);
        isMoveCameraDone = false;
        SetUpStage();
    }

    public void SetUpStage()
    {
        Global.data_collect_ev.ResetInNewLevel();
        var cannon = CannonController.Instance;
        if (cannon != null && Game_ != null)
        {
            cannon.SetUpGame(Game_);
            cannon.PrepareBall();
        }
        Runtime.UI.InputEnabled = false;
        MoveCamera(OnReady);
    }

    public void MoveCamera(Action callback) => StartRoutine(CoMovingCamera(callback), nameof(CoMovingCamera));

    /// <summary>The opening pass: from the top of a tall grid down to the normal view, rows popping in as they come into view.</summary>
    public IEnumerator CoMovingCamera(Action callback)
    {
        var camera = CameraGame?.Transform;
        var board = BubbleController;
        if (camera == null || board?.Matrix == null)
        {
            callback();
            yield break;
        }
        camera.LocalPosition = Vector3.Zero;
        int columns = board.GetNumColumns();
        int last = board.Matrix.FarthestRow;
        int shown = board.rowsOnScreenFix();
        int extra = last - shown;
        if (extra >= 1)
        {
            board.SetCameraUp(extra);
            for (int r = shown + 1; r <= last; r++)
                for (int c = 0; c < columns; c++)
                    if (board.Matrix.GetBubble(r, c) is { } b) b.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }
        float t = 0f;
        float duration = extra * 0.06f;
        float y0 = camera.LocalPosition.Y;
        while (t < duration)
        {
            camera.LocalPosition = new Vector3(0f, (1f - curveMovingCamera(t / duration)) * y0, 0f);
            yield return Wait.PhysicsStep;
            t += Runtime.Time.FixedStep;
            int scanFrom = shown + 1;
            float limit = camera.Position.Y - 0.2f;
            for (int r = scanFrom; r <= last; r++)
            {
                bool popped = false;
                for (int c = 0; c < columns; c++)
                {
                    if (board.Matrix.GetBubble(r, c) is not { } b || b.Transform.Position.Y <= limit) continue;
                    b.Transform.LocalScale = new Vector3(0f, 0f, 1f);
                    b.Transform.ScaleTo(1f, 0.1f);
                    popped = true;
                }
                if (popped) shown++;
            }
        }
        camera.LocalPosition = Vector3.Zero;
        // Rows the pass did not reach still show up.
        foreach (var b in board.bubblesList)
            if (b.Transform.LocalScale.X <= 0f && !Runtime.Tweens.IsTweening(b.Transform)) b.Transform.LocalScale = Vector3.One;
        yield return Wait.EndOfFrame;
        callback();
    }

    /// <summary>The opening pass is over: the level is ready for the first shot.</summary>
    private void OnReady()
    {
        var board = BubbleController;
        board?.enableBallCollidersInCamera();
        isGameRunning = true;
        OnCannonReady();
        board?.SetCameraDistance();
        isPlayerWin = 100;
        isMoveCameraDone = true;
        Runtime.UI.InputEnabled = true;
        CannonController.Instance?.FixBallColor();
    }

    public void OnCannonReady()
    {
        var cannon = CannonController.Instance;
        if (cannon == null) return;
        cannon.IsPendingReset = false;
        cannon.SetUpStats();
        if (CameraGame != null) cannon.Transform.SetParent(CameraGame.Transform, keepWorldPose: true);
        cannon.ResetGuideLiners();
        UpdateCurrentBall(0);
        totalBallForShoot = Game_?.CurrentBallCount ?? 0;
        timeStartGame = Runtime.Clock.Now;
    }

    // Score, stars and balls ---------------------------------------------------------------

    /// <summary>The star thresholds from the level file, or from the number of bubbles placed when the file gives none.</summary>
    public void setRatingScore()
    {
        var scores = levelData?.RatingScores;
        float[] marks;
        if (scores is { Count: >= 3 } && scores[0] > 0)
        {
            ratingScores = [scores[0], scores[1], scores[2]];
            float r2 = Math.Max(1, scores[2]);
            marks = [scores[0] / r2, scores[1] / r2, 1f];
        }
        else
        {
            int n = BubbleController?.bubblesList.Count ?? 0;
            int r2 = n * 150;
            ratingScores = [(int)(n * 150 * 0.6f), (int)(n * 150 * 0.8f), r2 == 0 ? 1 : r2];
            marks = [0.6f, 0.8f, 1f];
        }
        gameUI?.SetUpRatingScores(marks);
    }

    /// <summary>Adds score; below the two-star score the rating is one star (score rule for pops and bonuses).</summary>
    public void UpdateScore(Vector3 position, int value, float delay)
    {
        var game = Game_;
        if (game == null) return;
        game.Score += value;
        float fraction;
        if (game.Score < ratingScores[2])
        {
            game.Rate = game.Score >= ratingScores[1] ? 2 : 1;
            fraction = game.Score / (float)ratingScores[2];
        }
        else
        {
            game.Rate = 3;
            fraction = 1f;
        }
        gameUI?.UpdateScore(game.Score, value, delay);
        gameUI?.UpdateRating(fraction, delay);
        gameUI?.ShowScoreText(position, value, delay);
    }

    /// <summary>Pays popped (100 each) or dropped (150 each) bubbles.</summary>
    public void GainBubbleScore(int count, bool exploded, Vector3 position, float delay)
    {
        var game = Game_;
        if (game == null) return;
        UpdateScore(new Vector3(position.X, position.Y, 0f), count * (exploded ? game.ScoreExplosion : game.ScoreDrop), delay);
    }

    /// <summary>Pays a falling ball that reached the floor; below the one-star score the rating stays.</summary>
    public void AddScoreAtBallCollideGround(Vector3 position, int value, float delay)
    {
        var game = Game_;
        if (game == null) return;
        game.Score += value;
        if (game.Score >= ratingScores[2]) game.Rate = 3;
        else if (game.Score >= ratingScores[1]) game.Rate = 2;
        else if (game.Score >= ratingScores[0]) game.Rate = 1;
        float fraction = game.Rate == 3 ? 1f : game.Score / (float)ratingScores[2];
        gameUI?.UpdateScore(game.Score, value, delay);
        gameUI?.UpdateRating(fraction, delay);
        gameUI?.ShowScoreText(position, value, delay);
    }

    public void UpdateCurrentBall(int value)
    {
        if (Game_ == null) return;
        Game_.CurrentBallCount += value;
        gameUI?.UpdateTotalBallCount(Game_.CurrentBallCount);
    }

    /// <summary>Changes the number of targets left; the last one freed wins the level.</summary>
    public void UpdateTargetBall(int value)
    {
        var game = Game_;
        if (game == null) return;
        game.TargetBallCount += value;
        if (game.TargetBallCount > game.TargetBallTotalCount) game.TargetBallTotalCount = game.TargetBallCount;
        if (game.TargetBallCount <= 0 && isGameRunning)
        {
            isGameRunning = false;
            BubbleController?.DestroyAllTheRest();
            CannonController.Instance?.waitBallEffectWhenNoMoreTarget();
        }
        gameUI?.UpdateTotalTargetCount(game.TargetBallTotalCount - game.TargetBallCount, game.TargetBallTotalCount);
    }

    public bool IsBallAvailable() => Game_ is { State: GameState.Playing, CurrentBallCount: > 0 };

    public void ChangeBgBrightness(bool isDark) => gameUI?.ChangeBgBrightness(isDark);

    public void showConfettiEffect() => gameUI?.showConfettiEffect();

    public void showTextEffect(int indexText)
    {
        var voices = UISfxController.Instance?.SfxVoiceVictory;
        if (voices is { Count: > 0 }) SoundController.Instance?.PlaySingle(voices[Runtime.Random.Range(0, voices.Count)]);
        gameUI?.showTextEffect(indexText);
    }

    // Level end ----------------------------------------------------------------------------

    /// <summary>Ends the level with a win or a loss; a level ends once.</summary>
    public void EndGame(GameState state)
    {
        var game = Game_;
        if (game == null || game.State != GameState.Playing) return;
        isGameRunning = false;
        game.State = state;
        game.timePlayGame = (int)(Runtime.Clock.Now - timeStartGame).TotalSeconds;
        var cannon = CannonController.Instance;
        if (state == GameState.Win)
        {
            isPlayerWin = 1;
            game.numBallRemain = game.CurrentBallCount;
            cannon?.HideOnWin();
            SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxLevelComplete);
        }
        else
        {
            isPlayerWin = 0;
            SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxFailed);
        }
        StartRoutine(CoShowGameEndState(state), nameof(CoShowGameEndState));
    }

    private IEnumerator CoShowGameEndState(GameState state)
    {
        yield return Wait.Seconds(EndStateDelay);
        var game = Game_!;
        gameUI?.ShowGameEndState(state, state == GameState.Win ? game.Rate : 0, game.Score, game.Score > bestScore);
    }

    // Leaving the level --------------------------------------------------------------------

    public void NextLevel()
    {
        Global.Level = Level + 1;
        Runtime.Scenes.Load(GameScene.SceneName);
    }

    public void Restart() => Runtime.Scenes.Load(GameScene.SceneName);

    public void BackToHome() => Runtime.Scenes.Load(HexpopGame.StartScene);
}
